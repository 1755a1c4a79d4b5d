namespace Sinkhole.Engine.UI;

/// <summary>Where a canvas sits: over the whole screen, or pinned to its object's place in the world.</summary>
public enum CanvasMode
{
    ScreenOverlay,
    WorldSpace,
}
