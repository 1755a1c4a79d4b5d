using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes.Runner;

namespace Sinkhole.Tests.RunnerStage;

/// <summary>A running squad of real runners (their kinds given in rank order) that can spawn more and sense gates.</summary>
internal static class SquadFixture
{
    public static SquadController Build(World world, params int[] kinds)
    {
        SquadController controller = null!;
        world.Build(() =>
        {
            var root = world.CreateObject("squad");
            controller = root.AddComponent<SquadController>();
            controller.moveSpeed = RunnerTuning.MoveSpeed;
            controller.platformWidth = RunnerTuning.PlatformWidth;
            var formation = world.CreateObject("formation", root.Transform).AddComponent<SquadFormation>();
            formation.radiusFactor = 0.3f;
            formation.angleFactor = 1f;
            controller.squadFormation = formation;
            var spawner = formation.SceneObject.AddComponent<RunnerSpawnner>();
            spawner.runnerATemplate = RunnerTemplates.Runner(0);
            spawner.runnerFTemplate = RunnerTemplates.Runner(5);
            spawner.spawnArea = formation.Transform;
            // Only gates spawn here: a stale arena counter left by another test must not raise a squad at start.
            spawner.Enabled = false;
            var gates = root.AddComponent<SquadGateSensor>();
            gates.squadFormation = formation;
            gates.gateLayer = Layers.Mask(RunnerTuning.GateLayer);
            foreach (var kind in kinds) world.Instantiate(RunnerTemplates.Runner(kind), formation.Transform);
        });
        return controller;
    }

    public static Transform Ranks(SquadController squad) => squad.squadFormation!.Transform;

    public static int[] Kinds(SquadController squad)
    {
        var ranks = Ranks(squad);
        return Enumerable.Range(0, ranks.ChildCount).Select(i => ranks.GetChild(i).SceneObject.GetComponent<Runner>()!.kind).ToArray();
    }

    /// <summary>A gate pair across the road at <paramref name="z"/>, built as the stage builds it (under <paramref name="road"/> if given, at its origin).</summary>
    public static GatePair Gates(World world, float z, GateChoice left, GateChoice right, Transform? road = null)
    {
        var piece = world.Instantiate(ChoiceGates.Pair(left, right), road);
        piece.Transform.Position = new Vector3(0f, 0f, z - 11f);
        return piece.GetComponentInChildren<GatePair>()!;
    }
}
