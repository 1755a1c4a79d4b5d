using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Benchmarks;

/// <summary>
/// One swallow in the shipped town, whole: a standing figure or crate is put in the main hole's reach,
/// the eater lets it fall, and the frames run until the catcher has counted and removed it. The match
/// is quiet otherwise (not started, so the bots rest), and the live panel is off: its rows rebuild their
/// text on every change of points, which is the panel's cost, not the swallow's. Allocated is the
/// garbage of one swallow.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 6, invocationCount: 8)]
public class SwallowBenchmark
{
    private readonly List<SceneObject> standing = new();
    private HeadlessHost host = null!;
    private Player hole = null!;
    private PlayerEater eater = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        GameLog.EchoToConsole = false;
        GameOptions.Autoplay = false;
        var world = new World(seed: 11);
        GameScenes.Register(world);
        world.LoadSceneNow(GameScenes.Arena);
        host = new HeadlessHost(world);
        host.Step(2);
        world.FindComponent<LeaderboardUI>()!.SceneObject.SetActive(false);
        hole = Player.One!;
        eater = hole.GetComponent<PlayerEater>()!;
        var widest = PlayerEater.FootprintFactor * hole.GetSize();
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed || o.GetComponent<EatableObject>() is not { rig: null }) continue;
            if (o.GetComponent<MeshRenderer>() is { } look && PlayerEater.Footprint(look.Bounds) <= widest) standing.Add(o);
        }
    }

    [Benchmark]
    public int Swallow()
    {
        // Enough standing props for every invocation BenchmarkDotNet makes; it says so if not.
        if (next >= standing.Count) throw new InvalidOperationException($"only {standing.Count} props fit the hole");
        var prop = standing[next++];
        prop.Transform.Position = hole.Transform.Position;
        eater.DetectEatableObjects();
        var frames = 0;
        for (; frames < 600 && !prop.IsDestroyed; frames++) host.Step();
        host.Step();
        return frames;
    }
}
