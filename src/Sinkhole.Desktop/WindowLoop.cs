using Raylib_cs;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Shell;
using EngineColor = Sinkhole.Engine.Rendering.Color;

namespace Sinkhole.Desktop;

/// <summary>
/// One frame after another in the open window: keys the window answers itself (pause, help,
/// fullscreen), input for whichever world has it, the shell's frame and the game's, sound, drawing.
/// </summary>
internal sealed class WindowLoop
{
    private static readonly EngineColor NoCameraBackground = new(0.08f, 0.09f, 0.12f);

    private readonly World world;
    private readonly DesktopRunOptions options;
    private readonly GameSettings settings;
    private readonly WindowSettings window;
    private readonly InputReader input = new();
    private readonly FrameStats stats;

    // Whether handing draws over part-way pays on this machine as loaded now: timed both ways in turn.
    private readonly TimedChoice handOver = new();
    private ShellHost shell = null!;
    private SceneRenderer? scene;
    private int exitCode;
    private bool captured;
    private WindowKeys windowKeys = null!;

    public WindowLoop(World world, DesktopRunOptions options, GameSettings settings, WindowSettings window)
    {
        this.world = world;
        this.options = options;
        this.settings = settings;
        this.window = window;
        stats = new FrameStats { Report = options.PerfReport ? new FrameTimeReport(options.Frames) : null };
    }

    /// <summary>Runs until the window closes, the player quits or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        scene = new SceneRenderer { RenderScale = RenderScale(), HandOverEarly = handOver.Second };
        if (stats.Report is not null) FloorProbe.Measure(stats.Report);
        UiPainter.Load();
        SoundsButton.LoadSavedState();
        AudioPlayback.Start(settings);
        var shellWorld = World.Beside(world.Prefs);
        shell = new ShellHost(world, shellWorld, settings);
        settings.Changed += Apply;
        ShellRequests.ScreenRequested += shell.Open;
        ShellRequests.QuitRequested += shell.QuitGame;
        windowKeys = new WindowKeys(Raylib.IsWindowFocused());
        try
        {
            input.Gather();
            Update();
            stats.BeginFrame();
            while (Step())
            {
            }
            // Closed by the player before any frame budget ran out: the picture asked for is the newest one.
            if (options.ScreenshotPath is not null && !captured)
            {
                Draw(capture: true);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            ShellRequests.ScreenRequested -= shell.Open;
            ShellRequests.QuitRequested -= shell.QuitGame;
            settings.Changed -= Apply;
            shellWorld.Shutdown();
            AudioPlayback.Stop();
            UiPainter.Unload();
            scene.Unload();
        }
        if (options.Frames.HasValue || options.PerfReport) stats.Print();
        return exitCode;
    }

    private const float FixedStep = 1f / 60f;

    /// <summary>
    /// Draws the frame the world was last updated to and hands it all to the GL; while the rasteriser
    /// works on it, hears the input and updates the world to the next frame; then swaps. The update
    /// reads input polled after the draws were sent, so it lags the screen by no more than the
    /// rasteriser's share of a frame. False once the frame budget is spent or the window is to close.
    /// </summary>
    private bool Step()
    {
        var last = options.Frames is { } budget && stats.Frames >= budget;
        Draw(capture: last && options.ScreenshotPath is not null);
        var stage = PlayStage.Of(world);
        var more = !last && !Raylib.WindowShouldClose() && !shell.QuitAsked;
        if (more)
        {
            Raylib.PollInputEvents();
            input.Gather();
            Update();
        }
        Raylib.EndDrawing();
        input.Gather();
        var frame = stats.EndFrame(stage, scene!.DrawCalls, scene.Triangles);
        handOver.Record(frame);
        scene.HandOverEarly = handOver.Second;
        return more;
    }

    /// <summary>The window's own keys, then the next frame of the shell and the game, and what it will draw sorted.</summary>
    private void Update()
    {
        AnswerWindowKeys();
        var shellOpen = shell.Menu.IsOpen;
        input.Fill(shell.ShellWorld.Input, shellOpen, settings.Keys);
        input.Fill(world.Input, !shellOpen, settings.Keys);
        input.Clear();
        var dt = options.FixedStep ? FixedStep : Raylib.GetFrameTime();
        shell.ShellWorld.Frame(dt);
        world.Frame(dt);
        shell.AfterGameFrame();
        AudioPlayback.Update(world);
        scene!.Prepare(world);
        stats.EndUpdate();
    }

    /// <summary>Pause, help and fullscreen belong to the window, whichever screen is up.</summary>
    private void AnswerWindowKeys()
    {
        var keys = settings.Keys;
        var menu = shell.Menu;
        // A key being bound is the binding's, even the fullscreen key.
        if (menu.Capturing is null && Take(keys[ShellAction.Fullscreen]))
            settings.SetWindowMode(settings.WindowMode == WindowMode.Fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen);
        var action = windowKeys.Answer(menu.Current, menu.Capturing is not null, world.Ui.IsTyping && !menu.IsOpen,
            input.WasPressed(Key.F1) || input.QuestionTyped, input.WasPressed(keys[ShellAction.Pause]), input.StartPressed, Raylib.IsWindowFocused());
        if ((action & WindowKeyAction.CloseHelp) != 0) menu.Back();
        if ((action & WindowKeyAction.OpenHelp) != 0) shell.Open(ShellScreen.Help);
        if ((action & WindowKeyAction.Resume) != 0) shell.Resume();
        if ((action & WindowKeyAction.OpenPause) != 0) shell.Open(ShellScreen.Pause);
        if ((action & (WindowKeyAction.OpenHelp | WindowKeyAction.CloseHelp)) != 0) input.Consume(Key.F1);
        if ((action & WindowKeyAction.PauseKeyTaken) != 0) input.Consume(keys[ShellAction.Pause]);
    }

    private bool Take(Key key)
    {
        if (!input.WasPressed(key)) return false;
        input.Consume(key);
        return true;
    }

    private void Apply(GameSettings changed)
    {
        window.Apply(changed);
        AudioPlayback.Apply(changed);
        scene!.RenderScale = RenderScale();
    }

    /// <summary>The command line's render scale, for measuring, wins over the player's setting.</summary>
    private float RenderScale() => options.RenderScale != 1f ? options.RenderScale : settings.RenderScale;

    /// <summary>Draws the whole frame and hands it to the GL to rasterise; the swap is left to the caller.</summary>
    private void Draw(bool capture)
    {
        Raylib.BeginDrawing();
        UiPainter.BakePending();
        FrameClear.Now(SceneRenderer.ToRl(world.Rendering.MainCamera?.BackgroundColor ?? NoCameraBackground));
        scene!.Draw(world);
        stats.SceneDrawn();
        UiPainter.Draw(world);
        if (shell.Menu.IsOpen) UiPainter.Draw(shell.ShellWorld);
        UiPainter.EndFrame();
        if (capture) Capture(options.ScreenshotPath!);
        GlFlush.Now();
        stats.UiDrawn();
    }

    private void Capture(string path)
    {
        captured = true;
        if (FrameCapture.Save(path)) return;
        Console.Error.WriteLine($"Could not save the screenshot to {Path.GetFullPath(path)}.");
        exitCode = 1;
    }
}
