using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>
/// Wipes the window for a new frame: colour, depth and stencil together. Nothing draws with the stencil,
/// but it shares its words with the depth, and a software rasteriser told to clear the depth alone keeps
/// each pixel's stencil bits, a read and a masked write for every pixel of the window instead of a plain fill.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");

    public static void Now(Color background)
    {
        if (Clear == null)
        {
            Raylib.ClearBackground(background);
            return;
        }
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Clear(ColorBit | DepthBit | StencilBit);
    }
}
