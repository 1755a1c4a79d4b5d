using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.RunnerStage.GateChoice;

namespace Sinkhole.Tests.RunnerStage;

/// <summary>
/// A host that draws nothing leaves out the bodies' run cycles; the run itself must not notice: the same
/// gates taken, the same runners lost, every object where a drawn run leaves it.
/// </summary>
public sealed class UndrawnRunTests
{
    [Fact]
    public void A_squad_nobody_draws_runs_through_gates_exactly_as_a_drawn_one_but_keeps_its_bodies_still()
    {
        var drawn = Play(drawn: true);
        var undrawn = Play(drawn: false);

        Assert.Equal(drawn.Hash, undrawn.Hash);
        // The seeded source is where a drawn run leaves it, so whatever comes next plays the same too.
        Assert.Equal(drawn.NextRandom, undrawn.NextRandom);
        Assert.Equal(drawn.Log, undrawn.Log);
        Assert.Contains("gate:", drawn.Log);
        Assert.True(drawn.BodiesMoved, "a drawn squad shows its run cycle");
        Assert.False(undrawn.BodiesMoved, "nobody sees an undrawn squad's bodies");
    }

    private static (ulong Hash, float NextRandom, string Log, bool BodiesMoved) Play(bool drawn)
    {
        using var stage = new RunningStage(5);
        stage.World.Rendering.IsDrawn = drawn;
        // A person, a vehicle and the helicopter: each kind has its own cycle.
        var squad = SquadFixture.Build(stage.World, 0, 5, 6, 0, 5, 6);
        squad.Transform.Position = new Vector3(1.5f, 0f, 0f);
        SquadFixture.Gates(stage.World, 4f, Minus(2), Times(2));
        var ranks = SquadFixture.Ranks(squad);
        for (var i = 0; i < ranks.ChildCount; i++) ranks.GetChild(i).SceneObject.GetComponent<Runner>()!.StartRunning();

        stage.Host.Step(120);

        var moved = false;
        for (var i = 0; i < ranks.ChildCount; i++)
        {
            var body = ranks.GetChild(i).SceneObject.GetComponent<RunnerMotion>()!.model!;
            moved |= body.LocalPosition != Vector3.Zero || body.LocalRotation != Quaternion.Identity;
        }
        return (StateHash.Of(stage.World), stage.World.Random.Range(0f, 1f), string.Join("\n", stage.Log), moved);
    }
}
