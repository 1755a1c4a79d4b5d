using Raylib_cs;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Shell;

namespace Sinkhole.Desktop;

/// <summary>The window: runs the world's frames, draws them and feeds it mouse, keys and sound.</summary>
public static class DesktopHost
{
    // The size before the settings apply theirs; it fits a 1080p screen with room to spare.
    private const int DefaultWidth = 1600;
    private const int DefaultHeight = 900;

    /// <summary>Runs until the window closes or the frame budget is spent; returns the process exit code.</summary>
    public static int Run(World world, DesktopRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WantsMultisampling() ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Sinkhole");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (no display?). Use --headless to run without one.");
            return 1;
        }
        try
        {
            Raylib.SetWindowMinSize(640, 360);
            // Esc is the pause menu's key here; it must not close the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            var settings = new GameSettings(world.Prefs);
            // A timed report wants what each frame costs, not the wait for the next display tick.
            var window = new WindowSettings { Uncapped = options.PerfReport };
            window.Apply(settings);
            return new WindowLoop(world, options, settings, window).Run();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Smoothed edges where a GPU does them; a Linux machine without a GPU device draws with Mesa's
    /// software rasteriser, where 4× multisampling halves the frame rate. SINKHOLE_MSAA=0 turns it off anywhere.
    /// </summary>
    private static bool WantsMultisampling()
    {
        if (Environment.GetEnvironmentVariable("SINKHOLE_MSAA") == "0") return false;
        return !OperatingSystem.IsLinux() || Directory.Exists("/dev/dri");
    }
}
