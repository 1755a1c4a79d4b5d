using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Benchmarks;

/// <summary>
/// A whole first match as the built-in player plays it, headless: the arena is built, the pre-match
/// screen pressed, the clock run out and the end banner shown. A match is 60 s of game time at most,
/// so the median divided into that says how many times faster than real time a match runs (the
/// frames played are printed once so the figure can be checked).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10)]
public class FirstMatchBenchmark
{
    private const int FrameBudget = 60 * 90;
    private bool printed;

    [GlobalSetup]
    public void Setup() => GameLog.EchoToConsole = false;

    [GlobalCleanup]
    public void Cleanup() => GameOptions.Autoplay = false;

    [Benchmark]
    public long PlayFirstMatch()
    {
        GameOptions.Autoplay = true;
        var world = new World(seed: 11);
        GameScenes.Register(world);
        world.LoadSceneNow(GameScenes.Arena);
        var host = new HeadlessHost(world);
        // As the headless game runs it: nothing is drawn, so no frame is laid out for a painter.
        world.Ui.LaysOutForDrawing = false;
        world.Rendering.IsDrawn = false;
        host.StepUntil(() => MatchFlow.one?.EndText is not null, FrameBudget);
        if (!printed)
        {
            printed = true;
            Console.WriteLine($"// first match: {host.FramesRun} frames ({host.FramesRun / 60.0:F1} s of game time), ended with {MatchFlow.one?.EndText ?? "no end"}");
        }
        world.Shutdown();
        return host.FramesRun;
    }
}
