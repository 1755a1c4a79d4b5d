using Raylib_cs;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Scenes;
using EngineColor = Sinkhole.Engine.Rendering.Color;

namespace Sinkhole.Desktop;

/// <summary>One frame after another in the open window: keys the host answers itself, input, the world's frame, sound, drawing.</summary>
internal sealed class WindowLoop
{
    private static readonly EngineColor NoCameraBackground = new(0.08f, 0.09f, 0.12f);

    private readonly World world;
    private readonly DesktopRunOptions options;
    private readonly InputReader input = new();
    private readonly PauseOverlay overlay = new();
    private readonly PauseSwitch pause = new();
    private readonly FrameStats stats;
    private SceneRenderer? scene;
    private int exitCode;
    private bool captured;

    public WindowLoop(World world, DesktopRunOptions options)
    {
        this.world = world;
        this.options = options;
        stats = new FrameStats { Report = options.PerfReport ? new FrameTimeReport() : null };
    }

    /// <summary>Runs until the window closes or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        scene = new SceneRenderer { RenderScale = options.RenderScale };
        if (stats.Report is not null) FloorProbe.Measure(stats.Report);
        UiPainter.Load();
        AudioPlayback.Start();
        overlay.Load();
        try
        {
            while (!Raylib.WindowShouldClose() && Step())
            {
            }
            // Closed by the player before any frame budget ran out: the picture asked for is the last one seen.
            if (options.ScreenshotPath is not null && !captured) Draw(capture: true);
        }
        finally
        {
            overlay.Unload();
            AudioPlayback.Stop();
            UiPainter.Unload();
            scene.Unload();
        }
        if (options.Frames.HasValue || options.PerfReport) stats.Print();
        return exitCode;
    }

    /// <summary>One frame; false once the frame budget is spent.</summary>
    private bool Step()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) pause.PressPauseKey(world);

        stats.BeginFrame();
        input.Read(world.Input, pause.IsPaused);
        world.Frame(Raylib.GetFrameTime());
        AudioPlayback.Update(world);
        stats.EndUpdate();

        var last = options.Frames is { } budget && stats.Frames >= budget;
        Draw(capture: last && options.ScreenshotPath is not null);
        stats.EndFrame(PlayStage.Of(world), scene!.DrawCalls, scene.Triangles);
        return !last;
    }

    private void Draw(bool capture)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToRl(world.Rendering.MainCamera?.BackgroundColor ?? NoCameraBackground));
        scene!.Draw(world);
        stats.SceneDrawn();
        UiPainter.Draw(world);
        if (pause.IsPaused) overlay.Draw();
        if (capture) Capture(options.ScreenshotPath!);
        stats.UiDrawn();
        Raylib.EndDrawing();
    }

    private void Capture(string path)
    {
        captured = true;
        if (FrameCapture.Save(path)) return;
        Console.Error.WriteLine($"Could not save the screenshot to {Path.GetFullPath(path)}.");
        exitCode = 1;
    }
}
