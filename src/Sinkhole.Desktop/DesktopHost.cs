using System.Diagnostics;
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
            Raylib.SetTargetFPS(Math.Max(30, world.Time.TargetFrameRate));
            return Loop(world, options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(World world, DesktopRunOptions options)
    {
        var input = new InputReader();
        var overlay = new PauseOverlay();
        var scene = new SceneRenderer();
        UiPainter.Load();
        AudioPlayback.Start();
        overlay.Load();
        var pause = new PauseSwitch();
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var exitCode = 0;
        long updateTicks = 0, drawTicks = 0, sceneTicks = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                // Esc first leaves a text field being typed in; only then does it pause.
                if (Raylib.IsKeyPressed(KeyboardKey.Escape) && (pause.IsPaused || !world.Ui.IsTyping)) pause.Toggle(world.Time);

                var started = Stopwatch.GetTimestamp();
                input.Read(world.Input, pause.IsPaused);
                world.Frame(Raylib.GetFrameTime());
                AudioPlayback.Update(world);
                var updated = Stopwatch.GetTimestamp();
                updateTicks += updated - started;

                frames++;
                var last = options.Frames is { } budget && frames >= budget;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(SceneRenderer.ToRl(world.Rendering.MainCamera?.BackgroundColor ?? new Engine.Rendering.Color(0.08f, 0.09f, 0.12f)));
                scene.Draw(world);
                var sceneDrawn = Stopwatch.GetTimestamp();
                sceneTicks += sceneDrawn - updated;
                UiPainter.Draw(world);
                if (pause.IsPaused) overlay.Draw();
                if (last && options.ScreenshotPath is { } path && !FrameCapture.Save(path))
                {
                    Console.Error.WriteLine($"Could not save the screenshot to {Path.GetFullPath(path)}.");
                    exitCode = 1;
                }
                drawTicks += Stopwatch.GetTimestamp() - updated;
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            overlay.Unload();
            AudioPlayback.Stop();
            UiPainter.Unload();
            scene.Unload();
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (options.Frames.HasValue && seconds > 0 && frames > 0)
        {
            var update = Stopwatch.GetElapsedTime(0, updateTicks).TotalMilliseconds / frames;
            var draw = Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds / frames;
            var scene3D = Stopwatch.GetElapsedTime(0, sceneTicks).TotalMilliseconds / frames;
            Console.WriteLine($"{frames} frames in {seconds:F1} s ({frames / seconds:F1} fps; {update:F2} ms update, {draw:F2} ms draw calls a frame, {scene3D:F2} ms of them 3D)");
        }
        return exitCode;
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
