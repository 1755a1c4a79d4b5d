using Raylib_cs;
using Sinkhole.Engine.Core;

namespace Sinkhole.Desktop;

/// <summary>The window: runs the world's frames, draws them and feeds it mouse, keys and sound.</summary>
public static class DesktopHost
{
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
            FitToMonitor();
            Raylib.SetWindowMinSize(640, 360);
            // Esc pauses the game here; it must not close the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            // A timed report wants what each frame costs, not the wait for the next display tick.
            Raylib.SetTargetFPS(options.PerfReport ? 0 : Math.Max(30, world.Time.TargetFrameRate));
            return new WindowLoop(world, options).Run();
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

    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (mw >= DefaultWidth && mh >= DefaultHeight)) return;
        // Leave room for the title bar and task bar on a small screen.
        var scale = MathF.Min(mw * 0.9f / DefaultWidth, mh * 0.85f / DefaultHeight);
        Raylib.SetWindowSize((int)(DefaultWidth * scale), (int)(DefaultHeight * scale));
    }
}
