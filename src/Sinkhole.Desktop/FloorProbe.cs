using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Desktop;

/// <summary>
/// The cheapest frame this window can show: a clear and one textured quad over the whole of it, swapped.
/// Timed before the game draws anything, it is the yardstick the scenes' frame times are divided by.
/// </summary>
internal static class FloorProbe
{
    public const int Frames = 120;

    public static void Measure(FrameTimeReport report)
    {
        var image = Raylib.GenImageChecked(256, 256, 32, 32, Color.DarkGreen, Color.Beige);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        try
        {
            for (var i = 0; i < Frames && !Raylib.WindowShouldClose(); i++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                var screen = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), screen, Vector2.Zero, 0f, Color.White);
                Raylib.EndDrawing();
                report.AddFloor(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
