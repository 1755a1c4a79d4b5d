namespace Sinkhole.Engine.Rendering;

/// <summary>The live renderers, cameras and lights the host draws. (Placeholder until rendering lands.)</summary>
public sealed class RenderRegistry
{
}
