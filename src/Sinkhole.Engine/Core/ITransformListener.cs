namespace Sinkhole.Engine.Core;

/// <summary>An engine system that mirrors a transform and wants to hear when it moves.</summary>
internal interface ITransformListener
{
    void TransformChanged();
}
