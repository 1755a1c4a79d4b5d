namespace Sinkhole.Engine.Core;

/// <summary>An engine system that mirrors a transform and wants to hear when it moves.</summary>
internal interface ITransformListener
{
    /// <summary>Returns true while it is waiting to read the transform (hearing again would change nothing).</summary>
    bool TransformChanged();
}
