/*
 * Covers the boss at the end of the road: how much health it gets, how the fight spends runners
 * against health, and what the bars and the game-over text show. The health tests call the
 * calculations directly, and the best count is walked over gate pairs placed in the world. The
 * fight tests build a squad and a boss in the stage's world, step the host until a condition
 * holds, then read the stage's log and game-over count. AddBoss and AddBar assemble the objects
 * they need.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.UI;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes.Runner;
using static Sinkhole.Game.RunnerStage.GateChoice;

namespace Sinkhole.Tests.RunnerStage;

public sealed class BossFightTests : IDisposable
{
    private readonly RunningStage stage = new(5);

    private readonly World world;
    private readonly HeadlessHost host;

    public BossFightTests()
    {
        // World and host belong to the stage and are kept here just for shorter access; disposing
        // the stage is this class's only clean-up.
        world = stage.World;
        host = stage.Host;
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 190)]
    [InlineData(5, 350)]
    [InlineData(20, 420)]
    public void BossHealthRisesWithTheLevelUpToItsCap(int levelIndex, int health)
    {
        // Health is 150 plus 40 per level index, held at 420: index 5 gives 350, while index 20
        // would give 950 and is cut to the cap.
        Assert.Equal(health, Boss.HealthForLevel(levelIndex, 150, 40, 420));
    }

    [Theory]
    // The road leaves room: the level's own health stands.
    [InlineData(150, 0, 500, 150)]
    // A thin road holds the boss to its share of it; the share rises with the level...
    [InlineData(420, 0, 400, 200)]
    [InlineData(420, 2, 400, 240)]
    // ...up to its cap.
    [InlineData(420, 30, 400, 280)]
    // A road that leaves nothing still gives a boss to fight.
    [InlineData(420, 30, 0, 1)]
    public void BossHealthIsHeldToItsShareOfWhatTheRoadsBetterGatesGive(int levelHealth, int levelIndex, int bestCount, int health)
    {
        // The share of the best count starts at 0.5, grows by 0.05 per level index and stops at
        // 0.7; the result is the smaller of that and the level's health, but at least 1. Index 2
        // with a best count of 400 gives 0.6 * 400 = 240.
        Assert.Equal(health, Boss.HealthForRoad(levelHealth, levelIndex, bestCount, 0.5f, 0.05f, 0.7f));
    }

    /// <summary>
    /// Each row lists gate sides two by two, left then right, followed by the starting count and
    /// the best final count. In the third row 180 becomes 240 by +60 and 480 by doubling; from 20
    /// the same road gives 80, and then +40 wins with 120 against... 160 by doubling.
    /// </summary>
    public static TheoryData<GateChoice[], int, int> Roads => new()
    {
        { Array.Empty<GateChoice>(), 180, 180 },
        // Either side may be the better one, and which one it is depends on the head count so far.
        { new[] { Plus(30), Minus(20), Times(2), Minus(40) }, 180, 420 },
        { new[] { Over(2), Plus(60), Plus(40), Times(2) }, 180, 480 },
        { new[] { Over(2), Plus(60), Plus(40), Times(2) }, 20, 160 },
        // The cap stops growth part-way down the road.
        { new[] { Times(2), Minus(10), Plus(50), Over(2) }, 300, 500 },
        // Nothing but losses: the lesser loss each time.
        { new[] { Minus(30), Over(2), Minus(100), Minus(200) }, 50, 0 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void TheBestARunCanDoIsTheBetterGateOfEveryPairInTurn(GateChoice[] sides, int start, int best)
    {
        var road = world.CreateObject("road");
        // Made back to front: the squad meets them by z, not by the order they were made.
        for (var i = sides.Length - 2; i >= 0; i -= 2)
        {
            var pair = world.CreateObject("pair", road.Transform).AddComponent<GatePair>();
            // The distance follows the index in the array, so the pair listed first is met first
            // although it is created last.
            pair.Transform.Position = new Vector3(0f, 0f, 10f * i);
            (pair.left, pair.right) = (sides[i], sides[i + 1]);
        }

        // The count is capped at 500. Choosing the better side pair by pair is enough here, as a
        // larger count never ends up worse at a later gate.
        Assert.Equal(best, GateRoad.BestCount(GateRoad.PairsAlong(road.Transform), start, 500));
    }

    /// <summary>
    /// One runner is spent for one point of health: 12 runners against 5 health leave 7 runners,
    /// and 5 against 12 leave the boss 7 health.
    /// </summary>
    [Theory]
    [InlineData(12, 5, BossOutcome.DEFEATED, 7, 0, 0)]
    [InlineData(5, 12, BossOutcome.WON, 0, 7, 1)]
    // The last runner's blow fells the boss, but nobody is left to walk on: the run is lost all the same.
    [InlineData(6, 6, BossOutcome.DEFEATED, 0, 0, 1)]
    public void RunnersRushTheBossOneByOneUntilOneSideIsSpent(int runners, int health, BossOutcome outcome, int left, int healthLeft, int expectedGameovers)
    {
        // The array holds a kind per runner, so its length sets the squad's size and its zeros
        // make the runners alike.
        var squad = SquadFixture.Build(world, new int[runners]);
        var boss = AddBoss(health, z: 14f);
        float? heldAt = null;
        var fightFrames = 0;

        Assert.True(host.StepUntil(() =>
        {
            if (boss.IsFighting)
            {
                // Remembers where the squad stood on the first frame of the fight; on later
                // fighting frames it must be at exactly that z, so the squad may not creep
                // forward.
                heldAt ??= squad.Transform.Position.Z;
                Assert.Equal(heldAt.Value, squad.Transform.Position.Z);
                fightFrames++;
            }
            // Before the fight the boss is not fighting either, so heldAt is needed to tell
            // "ended" from "not begun".
            return heldAt is not null && !boss.IsFighting;
        }, 60 * 20));

        // The whole list is compared, so a second start or end message would fail the test too.
        Assert.Equal(new[] { "boss started: health " + health, "boss ended: " + outcome }, stage.Lines("boss"));
        Assert.Equal(left, SquadFixture.Ranks(squad).ChildCount);
        Assert.Equal(healthLeft, boss.health);
        Assert.Equal(expectedGameovers, stage.Gameovers);
        // One by one: no faster than the rush rate allows.
        Assert.True(fightFrames >= Math.Min(runners, health) * 60 / RunnerTuning.BossRushesPerSecond - 1);
    }

    [Fact]
    public void AFallenBossLetsTheSquadWalkOnWithTheRunnersThatWereStillOnTheirWay()
    {
        // Thirty runners against 4 health: more can be on their way than the boss has health left,
        // and those must survive. Four are spent and 26 remain.
        var squad = SquadFixture.Build(world, new int[30]);
        var boss = AddBoss(4, z: 14f);
        Assert.True(host.StepUntil(() => boss.IsDefeated, 60 * 20));
        // Taken at the moment of defeat, to show below that the squad moves on by more than 5
        // within the next 60 frames.
        var z = squad.Transform.Position.Z;

        host.Step(60);

        Assert.Equal(26, SquadFixture.Ranks(squad).ChildCount);
        Assert.True(squad.Transform.Position.Z > z + 5f);
        Assert.False(boss.model!.Enabled);
        var ranks = SquadFixture.Ranks(squad);
        // A runner sent at the boss is marked as targeted. If the mark outlived the fight, a later
        // hunter would pass that runner over.
        for (var i = 0; i < ranks.ChildCount; i++) Assert.False(ranks.GetChild(i).SceneObject.GetComponent<Runner>()!.IsTargeted());
    }

    [Fact]
    public void TheHeadBarShowsOnTheWayInAndTheScreenBarFollowsTheFightToTheEnd()
    {
        SquadFixture.Build(world, new int[10]);
        var boss = AddBoss(8, z: 14f);
        // The head bar is given its boss, while the screen bar gets null and has to follow the
        // fight without one being set.
        var head = AddBar(boss);
        var screen = AddBar(null);
        host.Step();
        Assert.Equal((1f, 0f), (head.group!.Alpha, screen.group!.Alpha));
        Assert.Equal("8", head.label!.Text);

        // Stops in mid-fight, with 3 of the 8 health gone, where the two bars must have changed
        // places.
        Assert.True(host.StepUntil(() => boss.health == 5, 60 * 20));
        Assert.Equal((0f, 1f), (head.group.Alpha, screen.group.Alpha));
        Assert.Equal(5f / 8f, screen.bar!.Value, 4);
        Assert.Equal("5", screen.label!.Text);

        Assert.True(host.StepUntil(() => boss.IsDefeated, 60 * 20));
        // The bars are read one frame after the defeat, when both must be hidden and the number
        // must have reached 0.
        host.Step();
        Assert.Equal((0f, 0f), (head.group.Alpha, screen.group.Alpha));
        Assert.Equal("0", screen.label.Text);
    }

    [Theory]
    [InlineData(BossOutcome.WON, GameOverReason.BossWon)]
    [InlineData(BossOutcome.DEFEATED, GameOverReason.SquadLost)]
    public void TheGameOverScreenSaysWhetherTheBossOrTheRoadTookTheSquad(BossOutcome outcome, string reason)
    {
        // The boss stands far up the road and there is no squad, so the outcome comes from the
        // event raised by hand below.
        var boss = AddBoss(3, z: 50f);
        UiText label = null!;
        world.Build(() =>
        {
            label = world.CreateObject("subtitle").AddComponent<UiText>();
            label.SceneObject.AddComponent<GameOverReason>().label = label;
        });
        host.Step();
        // The text starts out blaming the road. A defeated boss must leave it so, and only a boss
        // that won changes it.
        Assert.Equal(GameOverReason.SquadLost, label.Text);

        Boss.onFightEnded?.Invoke(boss, outcome);

        Assert.Equal(reason, label.Text);
    }

    /// <summary>
    /// Builds the group, slider and number on one object tree and hands them to the bar. A null
    /// boss leaves the bar without one of its own.
    /// </summary>
    private BossHealthBar AddBar(Boss? boss)
    {
        BossHealthBar bar = null!;
        world.Build(() =>
        {
            var o = world.CreateObject("bar");
            bar = o.AddComponent<BossHealthBar>();
            bar.boss = boss;
            bar.group = o.AddComponent<PanelGroup>();
            bar.bar = world.CreateObject("slider", o.Transform).AddComponent<UiSlider>();
            bar.label = world.CreateObject("number", o.Transform).AddComponent<UiText>();
        });
        return bar;
    }

    /// <summary>
    /// Distances, speeds and the rush rate come from RunnerTuning, so the fights run at the tuned
    /// pace and tests vary just health and place. The local is filled inside the Build callback,
    /// which has run by the time Build returns.
    /// </summary>
    private Boss AddBoss(int health, float z)
    {
        Boss boss = null!;
        world.Build(() =>
        {
            var o = world.CreateObject("boss");
            o.Transform.Position = new Vector3(0f, 0f, z);
            boss = o.AddComponent<Boss>();
            boss.baseHealth = health;
            boss.runnersLayer = Layers.Mask(RunnerTuning.RunnerLayer);
            boss.engageDistance = RunnerTuning.BossEngageDistance;
            boss.rushesPerSecond = RunnerTuning.BossRushesPerSecond;
            boss.rushSpeed = RunnerTuning.BossRushSpeed;
            boss.hitDistance = RunnerTuning.BossHitDistance;
            boss.model = ArtKit.AddModel(world, "model", o.Transform, RunnerModels.Body(2));
        });
        return boss;
    }
}
