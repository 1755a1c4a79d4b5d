using Sinkhole.Engine.Core;

namespace Sinkhole.Desktop;

/// <summary>Draws the world's canvases and their widgets over the 3D frame.</summary>
internal static class UiPainter
{
    /// <summary>Loads the font; called once after the window opens.</summary>
    public static void Load() { }

    /// <summary>Draws every active canvas; called between BeginDrawing and EndDrawing after the 3D pass.</summary>
    public static void Draw(World world) { }

    /// <summary>Frees the font; called before the window closes.</summary>
    public static void Unload() { }
}
