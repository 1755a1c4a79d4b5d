using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, GameBootstrap.SceneIndices, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return DisplayCheck.NoDisplayExitCode;
        }

        var world = GameBootstrap.CreateWorld(options);
        try
        {
            world.LoadSceneNow(options.Scene);
            if (options.Headless) RunHeadless(world, options);
            else return DesktopHost.Run(world, WindowOptions(options));
        }
        finally
        {
            world.Shutdown();
            world.Prefs.Dispose();
            GameLog.CloseFile();
        }

        return 0;
    }

    private static DesktopRunOptions WindowOptions(LaunchOptions options) => new()
    {
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        PerfReport = options.PerfReport,
        FixedStep = options.FixedStep,
        RenderScale = options.RenderScale ?? RenderScaleFromEnvironment(),
    };

    /// <summary>SINKHOLE_RENDER_SCALE sets the 3D resolution where no command line is at hand; a bad value is said and ignored.</summary>
    private static float RenderScaleFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable("SINKHOLE_RENDER_SCALE");
        if (string.IsNullOrEmpty(text)) return 1f;
        if (LaunchOptions.TryRenderScale(text, out var scale)) return scale;
        Console.Error.WriteLine($"SINKHOLE_RENDER_SCALE={text} is not a number from {LaunchOptions.MinRenderScale} to 1; drawing at full resolution.");
        return 1f;
    }

    private static void RunHeadless(World world, LaunchOptions options)
    {
        var host = new HeadlessHost(world);
        // Nothing is drawn, so the layout a painter would read at the end of each frame is not made.
        world.Ui.LaysOutForDrawing = false;
        world.Rendering.IsDrawn = false;
        var summary = new RunSummary();
        // Without a frame budget a headless run is one simulated minute: it has no window to close.
        var frames = options.Frames ?? 3600;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            summary.FrameDone();
        }
        if (options.Frames is not null) GameLog.Print(summary.HeadlessLine(host.FrameSeconds));
        // A given frame budget makes the run a replay; its fingerprint lets two runs be compared.
        if (options.Frames is not null) GameLog.Write("state hash " + StateHash.Hex(StateHash.Of(world)));
    }
}
