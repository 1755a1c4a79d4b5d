using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;

namespace Sinkhole.Benchmarks;

/// <summary>
/// One frame of the shipped arena without drawing: physics, the floor grid, every eater, the bots'
/// steering, the HUD and menu components. The match runs with the built-in player and never ends (no
/// clock, no completion) and the holes keep their size, so every measured frame is a frame of play
/// with the same holes. Density 5 is the same town with
/// five times the props: the grid and the eaters only touch what is near a hole, so it should cost
/// well under one and a half times as much.
/// </summary>
[MemoryDiagnoser]
public class ArenaFrameBenchmark
{
    private HeadlessHost host = null!;

    [Params(1, 5)]
    public int PropDensity { get; set; }

    /// <summary>
    /// Off: the holes roam but let nothing fall, which leaves out the bodies falling into the pit (their
    /// number follows how much there is to swallow) and shows what the rest of the frame costs.
    /// </summary>
    [Params(true, false)]
    public bool Swallowing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = EndlessArena.Start(PropDensity);
        if (Swallowing) return;
        var roster = PlayersManager.Current!;
        for (var i = 0; i < roster.Transform.ChildCount; i++)
            roster.Transform.GetChild(i).SceneObject.GetComponent<PlayerEater>()!.Enabled = false;
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => EndlessArena.Reset();

    [Benchmark]
    public void ArenaFrame() => host.Step();
}
