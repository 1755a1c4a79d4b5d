/*
 * Plays the runner stage in a headless world, from the arena's counts to the return to the arena,
 * with scene 0 as a bare arena object and scene 1 as the real stage. A typical test fills the
 * counters with Seed, loads scene 1, steps frames and sends taps, keys or drags through the host,
 * or leaves the playing to the autoplayer. The outcome is read from logged lines, the game state,
 * the coin balance and the saved level. Seeding has to come before the load, because the squad is
 * made from the counts. The log event and the autoplay switch are static, so Dispose resets both.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Scenes.Runner;

namespace Sinkhole.Tests.RunnerStage;

public sealed class RunnerSceneTests : IDisposable
{
    private readonly World world = new(11);
    private readonly HeadlessHost host;
    private readonly List<string> log = new();
    private readonly GameManager counters;

    public RunnerSceneTests()
    {
        // The indices matter: leaving the stage leads to scene 0, and the tests take a current
        // index of 0 as the sign that the run has been left.
        world.Scenes.Register(0, w => w.CreateObject("arena"));
        world.Scenes.Register(1, RunnerScene.Build);
        // The arena's counters outlive its scene; a stand-in holds them here.
        counters = world.CreateObject("arena-counters").AddComponent<GameManager>();
        // The counts must outlast two loads: they are seeded before scene 1 comes in and read
        // again after scene 0 is back.
        counters.SceneObject.MarkSurvivesSceneLoads();
        host = new HeadlessHost(world);
        GameLog.LineWritten += log.Add;
    }

    public void Dispose()
    {
        // Delegates made from the same list and method compare equal, so this removes the handler
        // the constructor added.
        GameLog.LineWritten -= log.Add;
        GameOptions.Autoplay = false;
    }

    /// <summary>
    /// The array index is the kind: { 2, 0, 0, 0, 1, 0, 0, 3 } is two of kind 0, one of kind 4 and
    /// three of kind 7, hence two "A", one "Jeepwithgun" and three "Cube.006". The names are
    /// compared in order, so the children must stand by rising kind.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 0, 0, 1, 0, 0, 3 }, new[] { "A", "A", "Jeepwithgun", "Cube.006", "Cube.006", "Cube.006" })]
    [InlineData(new[] { 0, 1, 1, 1, 0, 1, 1, 0 }, new[] { "B", "C", "D", "tank", "Heli" })]
    // Nothing swallowed: a starter squad of five, so the stage can still be played.
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { "A", "A", "A", "A", "A" })]
    public void TheSquadHoldsOneRunnerOfTheMatchingLookPerCountedThing(int[] counts, string[] runners)
    {
        Seed(counts);
        world.LoadSceneNow(1);
        host.Step();

        var formation = world.FindComponent<SquadFormation>()!;
        var names = Enumerable.Range(0, formation.Transform.ChildCount).Select(i => formation.Transform.GetChild(i).SceneObject.Name);
        Assert.Equal(runners, names);
        Assert.All(Enumerable.Range(0, formation.Transform.ChildCount), i =>
            Assert.NotNull(formation.Transform.GetChild(i).SceneObject.GetComponent<Runner>()));
    }

    [Fact]
    public void TapRunCompleteNext_LogsTheRunCreditsFiveHundredAdvancesTheLevelAndGoesBackToTheArena()
    {
        // The saved level counts from zero, so 2 is logged and shown as level 3. The 6 and 1
        // seeded below make the 7 runners.
        PrefsManager.SaveLevel(2);
        CoinsController.SetBalance(40);
        Seed(new[] { 6, 0, 0, 0, 0, 0, 0, 1 });
        world.LoadSceneNow(1);
        host.Step(30);
        Assert.Equal(UIManager.GameState.MENU, UIManager.gameState);

        host.Tap(world.Input.ScreenSize / 2f);
        Assert.Equal(UIManager.GameState.GAME, UIManager.gameState);
        Assert.Contains("runner started: level 3 runners 7", log);
        Assert.Equal("Level 3", world.FindComponent<UIManager>()!.levelText!.Text);
        host.Step(60);
        Assert.InRange(world.FindComponent<UIManager>()!.progressBar!.Value, 0.01f, 0.1f);

        // The C key ends the run as won at once, so this test need not travel the road.
        host.PressKey(Engine.Input.Key.C);
        host.Step();
        Assert.Equal(UIManager.GameState.LEVELCOMPLETE, UIManager.gameState);
        Assert.Equal("runner ended: LEVELCOMPLETE", log.Last(l => l.StartsWith("runner", StringComparison.Ordinal)));
        // The level moves on only with its reward, at NEXT: leaving here must replay it, not skip its coins.
        Assert.Equal(2, PrefsManager.GetLevel());
        Assert.Equal(40, CoinsController.GetBalance());

        host.Step(150); // the entrance ends with the next button popping in
        TapButton("next");
        host.Step();

        Assert.Equal(0, world.CurrentSceneIndex);
        Assert.Equal(540, CoinsController.GetBalance());
        // Only kinds 0 and 7 were seeded, so a zero sum shows that going back emptied the
        // counters.
        Assert.Equal(0, counters.mobA + counters.mobH);
        Assert.Equal(3, PrefsManager.GetLevel());
    }

    [Fact]
    public void LosingTheLastRunnerShowsGameOverAndRetryGoesBackWithoutCoinsOrANewLevel()
    {
        CoinsController.SetBalance(40);
        // A single runner, so that one explosion empties the squad and ends the run.
        Seed(new[] { 0, 0, 0, 0, 0, 0, 1, 0 });
        world.LoadSceneNow(1);
        host.Step(30);
        host.Tap(world.Input.ScreenSize / 2f);

        world.FindComponent<Runner>()!.Explode();
        host.Step(150);
        Assert.Equal(UIManager.GameState.GAMEOVER, UIManager.gameState);
        Assert.Equal("runner ended: GAMEOVER", log.Last(l => l.StartsWith("runner", StringComparison.Ordinal)));

        TapButton("retry");
        host.Step();
        Assert.Equal(0, world.CurrentSceneIndex);
        Assert.Equal(40, CoinsController.GetBalance());
        Assert.Equal(0, counters.mobG);
        Assert.Equal(0, PrefsManager.GetLevel());
    }

    [Fact]
    public void DraggingSteersTheSquadSidewaysButNeverPastTheRoadEdge()
    {
        Seed(new[] { 16, 0, 0, 0, 0, 0, 0, 0 });
        world.LoadSceneNow(1);
        host.Step(70);
        var squad = world.FindComponent<SquadController>()!;
        // The limit holds for the squad's centre: half the road less the squad's radius, so that
        // the outermost runners stay on the road too.
        var edge = RunnerTuning.PlatformWidth / 2f - squad.squadFormation!.GetSquadRadius();

        var centre = world.Input.ScreenSize / 2f;
        host.PointerDown(centre);
        host.Step();
        host.PointerMove(centre + new Vector2(world.Input.ScreenSize.X * 0.15f, 0));
        host.Step(20);
        // The shift follows the drag since the press as a share of the screen width, here 0.15,
        // times the coefficient.
        Assert.Equal(0.15f * RunnerTuning.MoveCoefficient, squad.Transform.Position.X, 2);
        // This is half a screen width from the press, enough to ask for a place beyond the edge,
        // so the squad has to stop at the limit.
        host.PointerMove(new Vector2(world.Input.ScreenSize.X, centre.Y));
        host.Step(30);
        Assert.Equal(edge, squad.Transform.Position.X, 3);
        // The pointer is held down throughout, so no tap has started the run and steering alone
        // must not carry the squad forward.
        Assert.Equal(RunnerTuning.SquadStartZ, squad.Transform.Position.Z);
    }

    [Fact]
    public void TheAutoplayerRunsTheStageAndPressesOnBackToTheArena()
    {
        GameOptions.Autoplay = true;
        CoinsController.SetBalance(0);
        // Big enough for the first boss, as an arena match's squad is.
        Seed(new[] { 60, 60, 30, 30, 0, 0, 0, 0 });
        world.LoadSceneNow(1);

        // The autoplayer has to start, steer and press the last button itself within 3600 frames,
        // as the test sends no input.
        Assert.True(host.StepUntil(() => world.CurrentSceneIndex == 0, 60 * 60));
        var lines = log.Where(l => l.StartsWith("runner", StringComparison.Ordinal)).ToArray();
        // Exactly one start and one end: a second run begun by the autoplayer, or an end logged
        // twice, would fail here.
        Assert.Equal(2, lines.Length);
        Assert.Equal("runner started: level 1 runners 180", lines[0]);
        Assert.Equal("runner ended: LEVELCOMPLETE", lines[1]);
        Assert.Equal(500, CoinsController.GetBalance());
        Assert.Equal(1, PrefsManager.GetLevel());
    }

    [Theory]
    [InlineData(false, "runner ended: GAMEOVER")]
    [InlineData(true, "runner ended: LEVELCOMPLETE")]
    public void ASquadLeftToRunDownTheMiddleLosesTheLevelThatASteeredOneWins(bool steered, string ending)
    {
        GameOptions.Autoplay = steered;
        // Both cases get the same 280 runners, so steering alone decides between winning and
        // losing.
        Seed(new[] { 100, 80, 40, 30, 10, 10, 5, 5 });
        world.LoadSceneNow(1);
        host.Step(100);
        // With autoplay off nothing else starts the run. The tap leaves the squad in the middle,
        // as no drag follows it.
        if (!steered) host.Tap(world.Input.ScreenSize / 2f);

        Assert.True(host.StepUntil(() => log.Any(l => l.StartsWith("runner ended", StringComparison.Ordinal)), 60 * 60));

        Assert.Equal(ending, log.Last(l => l.StartsWith("runner", StringComparison.Ordinal)));
    }

    [Theory]
    // Past the authored levels, a squad as big as the strongest bots leave and the better gates win every road...
    [InlineData(0, true, 180, "runner ended: LEVELCOMPLETE")]
    [InlineData(1, true, 180, "runner ended: LEVELCOMPLETE")]
    [InlineData(2, true, 180, "runner ended: LEVELCOMPLETE")]
    [InlineData(3, true, 180, "runner ended: LEVELCOMPLETE")]
    [InlineData(4, true, 180, "runner ended: LEVELCOMPLETE")]
    [InlineData(5, true, 180, "runner ended: LEVELCOMPLETE")]
    // ...while a weak arena run steered just as well falls short on the hardest roads,
    [InlineData(4, true, 100, "runner ended: GAMEOVER")]
    [InlineData(5, true, 100, "runner ended: GAMEOVER")]
    // and a big squad that is never steered loses on the easiest ones.
    [InlineData(0, false, 250, "runner ended: GAMEOVER")]
    [InlineData(1, false, 250, "runner ended: GAMEOVER")]
    public void LateBossesAreBeatenByAGoodRunOnEveryRoadButNotByAWeakOrCarelessOne(int road, bool steered, int runners, string ending)
    {
        GameOptions.Autoplay = steered;
        PrefsManager.SaveLevel(30);
        Seed(new[] { runners, 0, 0, 0, 0, 0, 0, 0 });
        RunRoadToItsEnd(road, steered);

        // A steered squad must get as far as the boss even when it then loses. A careless one may
        // fall before that, so nothing is asked of it.
        if (steered) Assert.Contains(log, l => l.StartsWith("boss started", StringComparison.Ordinal));
        Assert.Equal(ending, log.Last(l => l.StartsWith("runner", StringComparison.Ordinal)));
    }

    [Theory]
    // Practice from the menu starts with the small starter squad: its boss is measured against that
    // squad, so good gates win it on the easiest and the hardest road alike...
    [InlineData(0, true, "runner ended: LEVELCOMPLETE")]
    [InlineData(5, true, "runner ended: LEVELCOMPLETE")]
    // ...and a squad left to run down the middle still loses.
    [InlineData(0, false, "runner ended: GAMEOVER")]
    public void APracticeRunWithNothingFromTheArenaCanBeWonWithTheBetterGates(int road, bool steered, string ending)
    {
        GameOptions.Autoplay = steered;
        // Eight zeros count as nothing swallowed, which brings in the starter squad checked below.
        Seed(new int[8]);
        RunRoadToItsEnd(road, steered);

        Assert.Contains($"runners {RunnerTuning.StarterSquadSize}", log.First(l => l.StartsWith("runner started", StringComparison.Ordinal)));
        Assert.Equal(ending, log.Last(l => l.StartsWith("runner", StringComparison.Ordinal)));
    }

    /// <summary>Plays the given authored road from the start; a careless squad is sent off and never steered.</summary>
    private void RunRoadToItsEnd(int road, bool steered)
    {
        world.LoadSceneNow(1);
        var roads = world.FindComponent<RoadManager>()!;
        // The road is picked after the load, which creates the RoadManager, but before the first
        // step; with DEBUG on, levelToPlay decides the layout instead of the saved level.
        roads.DEBUG = true;
        roads.levelToPlay = road;
        host.Step(100);
        if (!steered) host.Tap(world.Input.ScreenSize / 2f);

        // Waiting for the end line, and not for a scene change, lets won and lost runs finish
        // alike, and callers can rely on the line being in the log.
        Assert.True(host.StepUntil(() => log.Any(l => l.StartsWith("runner ended", StringComparison.Ordinal)), 60 * 60));
    }

    [Fact]
    public void AGateAheadSwingsOpenBeforeTheSquadReachesIt()
    {
        GameOptions.Autoplay = true;
        Seed(new[] { 12, 0, 0, 0, 0, 0, 0, 0 });
        world.LoadSceneNow(1);
        host.Step();
        var gate = world.FindComponent<DoorSwing>()!.animator!;
        var gateZ = gate.Transform.Position.Z;
        var squad = world.FindComponent<SquadController>()!;
        Assert.Equal(0, gate.GetInteger("Action"));

        // Stops at the first frame in which the squad is less than 1.5 units short of the gate, so
        // the swing must be finished by then, not merely begun.
        Assert.True(host.StepUntil(() => squad.Transform.Position.Z > gateZ - 1.5f, 60 * 30));

        Assert.Equal(1, gate.GetInteger("Action"));
        var leaf = gate.Transform.GetChild(1);
        // Forward has length one, so 0.9 means within about 26 degrees of the X axis, on either
        // side.
        Assert.True(MathF.Abs(leaf.Forward.X) > 0.9f, "the left leaf has swung round towards the road's direction");
    }

    [Fact]
    public void EveryAuthoredRoadIsAtLeastFiveLevelsLongAndEndsAtTheProgressFinish()
    {
        var levels = LevelLayouts.Build();
        Assert.True(levels.Length >= 5);
        var road = world.CreateObject("road").AddComponent<RoadManager>();
        road.finishChunk = RoadPieces.Finish;
        road.levelSequences = levels;
        // With DEBUG on, SpawnLevel takes the layout at levelToPlay, so the loop can go through
        // them without touching the saved level.
        road.DEBUG = true;
        for (var i = 0; i < levels.Length; i++)
        {
            road.levelToPlay = i;
            road.SpawnLevel();
            // FinishZ is one constant for all roads, so a layout of another length would put its
            // finish line out of step with it.
            Assert.Equal(SquadController.FinishZ, road.GetFinishLineZ(), 3);
        }
    }

    /// <summary>
    /// Resets the counters, then counts things in one at a time, with the array index as the kind.
    /// Since it starts from zero, a second call replaces the first one's counts, and an array of
    /// zeros leaves the counters empty.
    /// </summary>
    private void Seed(int[] counts)
    {
        counters.ResetMob();
        for (var kind = 0; kind < counts.Length; kind++)
            for (var i = 0; i < counts[kind]; i++) counters.CountKind(kind);
    }

    /// <summary>
    /// Presses a button as a player would, with a tap at the centre of its rectangle on the screen,
    /// so the button must already be in place when this is called. Fails if no object of that name
    /// carries a UiButton; if several do, the last one found is tapped.
    /// </summary>
    private void TapButton(string name)
    {
        UiButton? button = null;
        foreach (var o in world.Objects)
            if (o.Name == name && o.GetComponent<UiButton>() is { } b) button = b;
        Assert.NotNull(button);
        var rect = button!.GetComponent<UiRect>()!.ScreenRect;
        host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }
}
