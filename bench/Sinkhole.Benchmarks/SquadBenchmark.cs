using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Storage;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes.Runner;

namespace Sinkhole.Benchmarks;

/// <summary>
/// One frame of a squad on the run: 50 or 500 runners of every look pulled towards their spiral
/// slots, each checking for obstacles and playing its run cycle, while a drag steers the squad.
/// The allocation column should read 0 B: nothing per frame may feed the collector.
/// </summary>
[MemoryDiagnoser]
public class SquadBenchmark
{
    private World world = null!;
    private SquadController squad = null!;
    private SquadFormation formation = null!;
    private float drag;

    [Params(50, 500)]
    public int Runners { get; set; }

    /// <summary>Builds the squad in a world beside the current one, so two sizes can be stepped in turn in one process.</summary>
    internal bool BesideCurrent { get; init; }

    [GlobalSetup]
    public void Setup()
    {
        world = BesideCurrent ? World.Beside(KeyValueStore.OpenInMemory()) : new World(5);
        // As the runner stage does: the runners stay out of the simulation.
        world.Physics.KeepOutOfSimulation(RunnerTuning.RunnerLayer);
        world.Build(() =>
        {
            var root = world.CreateObject("squad");
            squad = root.AddComponent<SquadController>();
            squad.moveSpeed = RunnerTuning.MoveSpeed;
            squad.moveCoefficient = RunnerTuning.MoveCoefficient;
            squad.platformWidth = RunnerTuning.PlatformWidth;
            formation = world.CreateObject("formation", root.Transform).AddComponent<SquadFormation>();
            formation.radiusFactor = RunnerTuning.RadiusFactor;
            formation.angleFactor = RunnerTuning.AngleFactor;
            squad.squadFormation = formation;
            for (var i = 0; i < Runners; i++) world.Instantiate(RunnerTemplates.Runner(i % 8), formation.Transform);
        });
        UIManager.gameState = UIManager.GameState.GAME;
        for (var i = 0; i < 120; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();

    [Benchmark]
    public void FormAndSteerOneFrame() => OneFrame();

    private void OneFrame()
    {
        // Keep the squad forming (it would settle after a second) and keep the finger moving.
        formation.isFormation = false;
        drag = drag > 0.4f ? -0.4f : drag + 0.01f;
        world.Frame(1f / 60f);
        squad.GetSlideValue(new Vector2(drag, 0f));
        if (squad.Transform.Position.Z > 200f) squad.Transform.Position = squad.Transform.Position.With(z: 0f);
    }
}
