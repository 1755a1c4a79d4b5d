using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Benchmarks;

/// <summary>
/// The CPU side of drawing one arena frame, before any call reaches the GPU: culling every renderer
/// against the camera, sorting what is in view and gathering it into instanced batches with each copy's
/// placement. Between measured frames the endless match plays on (holes roam and swallow), so moving
/// props are placed afresh as in play. Density 5 is the same town with five times the props: they join the same
/// batches, and a prop at rest keeps its placement, so it should cost well under twice as much.
/// </summary>
[MemoryDiagnoser]
public class ArenaSubmissionBenchmark
{
    private readonly DrawList list = new();
    private HeadlessHost host = null!;
    private World world = null!;

    [Params(1, 5)]
    public int PropDensity { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = EndlessArena.Start(PropDensity);
        world = host.World;
        list.Build(world.Rendering, world.Rendering.MainCamera!);
    }

    [GlobalCleanup]
    public void Cleanup() => EndlessArena.Reset();

    [IterationSetup]
    public void PlayOn() => host.Step();

    [Benchmark]
    public int Submission()
    {
        list.Build(world.Rendering, world.Rendering.MainCamera!);
        return list.Opaque.Count;
    }
}
