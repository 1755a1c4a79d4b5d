/*
 * Checks gate pairs from the sum on a single gate to a squad running through them. The arithmetic
 * and label tests use GateChoice alone. The others build a squad and a pair of gates 4 ahead in
 * the stage's world, step 90 frames so that the squad passes them, then read the ranks, the gate
 * lines in the log and the game-over count. Which gate applies depends on the x of the squad's
 * centre.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.RunnerStage.GateChoice;

namespace Sinkhole.Tests.RunnerStage;

public sealed class GatePairTests : IDisposable
{
    private readonly RunningStage stage = new(3);

    private readonly World world;
    private readonly HeadlessHost host;

    public GatePairTests()
    {
        world = stage.World;
        host = stage.Host;
    }

    /// <summary>
    /// The stage owns both the world and the host, so disposing it is enough.
    /// </summary>
    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Each row gives the gate, the count before and the count after, with the cap at 500. Division
    /// drops the remainder (7 over 2 is 3), a loss stops at 0, and amounts that make no sense, such
    /// as a zero factor, a zero divisor or a negative loss, leave the count as it was.
    /// </summary>
    public static TheoryData<GateChoice, int, int> Arithmetic => new()
    {
        { Plus(10), 20, 30 },
        { Plus(10), 495, 500 },
        // Already past the cap (the arena raised more): a gain never takes runners away.
        { Plus(10), 600, 600 },
        { Times(3), 7, 21 },
        { Times(2), 300, 500 },
        { Minus(15), 40, 25 },
        { Minus(15), 10, 0 },
        { Over(2), 7, 3 },
        { Over(3), 2, 0 },
        { Over(0), 7, 7 },
        { Times(0), 7, 7 },
        { Minus(-5), 7, 7 },
    };

    [Theory]
    [MemberData(nameof(Arithmetic))]
    public void AGateGrowsUpToTheCapAndShrinksDownToNothing(GateChoice choice, int before, int after)
    {
        Assert.Equal(after, choice.Apply(before, 500));
    }

    /// <summary>
    /// The signs are the typographic multiplication, minus and division characters, so a plain
    /// hyphen or letter x would not match.
    /// </summary>
    [Theory]
    [InlineData(GateOperation.Add, 10, "+10")]
    [InlineData(GateOperation.Multiply, 2, "\u00D72")]
    [InlineData(GateOperation.Subtract, 15, "\u221215")]
    [InlineData(GateOperation.Divide, 2, "\u00F72")]
    public void TheGateShowsItsSignAndNumber(GateOperation operation, int amount, string label)
    {
        Assert.Equal(label, new GateChoice(operation, amount).Label);
    }

    [Theory]
    // Left of the pair's centre takes the left gate; the centre itself and right of it take the right one.
    [InlineData(-1.5f, 9, "gate: +6 runners 9", 0)]
    [InlineData(0f, 1, "gate: \u22122 runners 1", 0)]
    [InlineData(1.5f, 1, "gate: \u22122 runners 1", 0)]
    public void TheSquadRunsThroughTheGateItsCentreIsOnOnce(float x, int runners, string line, int expectedGameovers)
    {
        // Three runners make the two sides easy to tell apart: +6 leaves 9, and the loss of 2
        // leaves 1.
        var squad = SquadFixture.Build(world, 0, 0, 5);
        squad.Transform.Position = new Vector3(x, 0f, 0f);
        var pair = SquadFixture.Gates(world, 4f, Plus(6), Minus(2));
        Assert.All(pair.signs, sign => Assert.True(sign!.ActiveSelf));

        // At 60 frames a second this is 1.5 seconds, long enough to reach the gates and get past
        // them.
        host.Step(90);

        Assert.Equal(runners, SquadFixture.Ranks(squad).ChildCount);
        // The numbers go once the squad is through, before the camera behind it runs into them.
        Assert.All(pair.signs, sign => Assert.False(sign!.ActiveSelf));
        // Exactly one line is expected; a gate applied on two frames would log twice and give 15
        // runners instead of 9.
        Assert.Equal(new[] { line }, stage.Lines("gate"));
        Assert.Equal(expectedGameovers, stage.Gameovers);
    }

    [Fact]
    public void NewRunnersRepeatTheSquadsMixOfKindsAndRunWithIt()
    {
        var squad = SquadFixture.Build(world, 0, 0, 5);
        // Left of the centre, so the tripling gate is the one that counts.
        squad.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        SquadFixture.Gates(world, 4f, Times(3), Minus(2));

        host.Step(90);

        // Three runners become nine. The six newcomers copy the kinds 0, 0, 5 in the squad's
        // order, twice over.
        Assert.Equal(new[] { 0, 0, 5, 0, 0, 5, 0, 0, 5 }, SquadFixture.Kinds(squad));
        var ranks = SquadFixture.Ranks(squad);
        // Old and new runners alike must stand within the radius the formation reports for its
        // present size, give or take 0.05.
        for (var i = 0; i < ranks.ChildCount; i++)
            Assert.True(ranks.GetChild(i).LocalPosition.Length() <= squad.squadFormation!.GetSquadRadius() + 0.05f);
        // The first three were never told to run here; the newcomers fall in with the run on their own.
        for (var i = 3; i < ranks.ChildCount; i++)
            Assert.Equal(Runner.Running, ranks.GetChild(i).SceneObject.GetComponent<Runner>()!.animator!.GetInteger(Runner.StateParameter));
    }

    [Fact]
    public void AGateThatTakesTheWholeSquadEndsTheRunOnce()
    {
        var squad = SquadFixture.Build(world, 0, 5, 5);
        // The loss of 5 is larger than the squad of 3, so the count must stop at 0 and not go
        // below it.
        SquadFixture.Gates(world, 4f, Plus(6), Minus(5));

        host.Step(90);

        Assert.Equal(0, SquadFixture.Ranks(squad).ChildCount);
        // The squad stays in the world with no runners for the rest of the 90 frames, and the end
        // of the run must still be reported a single time.
        Assert.Equal(1, stage.Gameovers);
        Assert.Contains("gate: \u22125 runners 0", stage.Log);
    }
}
