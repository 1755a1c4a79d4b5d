/*
 * Plays timed dig rounds in a headless dig site and checks the phase, clock, save and HUD at each
 * stage. Every test builds its own DigSiteFixture, moves time on by stepping the host, digs
 * through real pointer presses and sinks balls by moving them, then reads the round, the UI texts,
 * the log and the saved best. A round goes from Ready to Playing on the first dig, then to Won or
 * Lost, and Retry brings it back to Ready. Time here is counted in host steps, about sixty to a
 * second, so the step counts decide which side of a limit a test lands on.
 */
using System.Text.RegularExpressions;
using Sinkhole.Engine.Input;
using Sinkhole.Game.DigSite;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

public class DigRoundTests
{
    [Fact]
    public void ClockWaitsForTheFirstDigThenRunsDownOnTheHud()
    {
        using var site = new DigSiteFixture();
        // Two seconds' worth of steps with no dig must leave the clock at its full 45 seconds.
        site.Host.Step(120);

        Assert.Equal(DigRoundPhase.Ready, site.Round.Phase);
        Assert.Equal("0:45", site.Text("ClockText"));
        Assert.Equal("0/7", site.Text("SunkText"));
        Assert.True(site.Shown("Goal"));
        Assert.True(site.Shown("First dig"));
        Assert.False(site.Shown("Result"));

        site.DigOnce();
        site.Host.Step(120);

        Assert.Equal(DigRoundPhase.Playing, site.Round.Phase);
        // The 120 steps give two seconds and the dig's own three steps may add a little, hence a
        // range. With about 2.05 s gone, 42.95 s remain and the clock shows them rounded up, as
        // 0:43.
        Assert.InRange(site.Round.Elapsed, 2f, 2.2f);
        Assert.Equal("0:43", site.Text("ClockText"));
        Assert.False(site.Shown("First dig"));
    }

    [Fact]
    public void BetweenDigsARunningRoundAllocatesNothingAFrameClockTicksIncluded()
    {
        using var site = new DigSiteFixture();
        site.DigOnce();
        // The balls settle and the walls the dig opened stop changing.
        site.Host.Step(240);

        // Each slice of a second and a half turns the clock at least once; many slices, because under a
        // busy suite the runtime swaps in optimised code over several of them.
        var least = Allocations.Least(() => site.Host.Step(90), rounds: 6);

        // The slices must have measured a live round: some 780 steps, or 13 seconds, are well
        // inside the 45, so the clock was still running in all of them.
        Assert.Equal(DigRoundPhase.Playing, site.Round.Phase);
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Columns are the best saved beforehand, whether the win should replace it, and the line the
    /// result panel then shows.
    /// </summary>
    public static TheoryData<float?, bool, string> Wins => new()
    {
        // No best yet, a slower one, a faster one: only beating it (or having none) writes.
        { null, true, DigRoundHud.NewBestText },
        { 30f, true, DigRoundHud.NewBestText },
        { 0.5f, false, "Best 0.5 s" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void SinkingEveryBallWinsAndOnlyABetterTimeIsSaved(float? savedBest, bool newBest, string bestLine)
    {
        using var site = new DigSiteFixture(savedBest: savedBest);
        site.DigOnce();
        site.SinkBalls(6);
        // Six of seven is not a win, so the round must still be running here.
        Assert.Equal(DigRoundPhase.Playing, site.Round.Phase);
        Assert.Equal("6/7", site.Text("SunkText"));
        // The extra second makes the winning time about 1.1 s: slower than the saved 0.5 s, which
        // must survive, and faster than the saved 30 s, which must be replaced.
        site.Host.Step(60);

        site.SinkBalls(1);
        site.Host.Step();

        Assert.Equal(DigRoundPhase.Won, site.Round.Phase);
        Assert.Equal(newBest, site.Round.NewBest);
        // When the old best stands, the save must still hold exactly that value, not the slower
        // time of this round.
        Assert.Equal(newBest ? site.Round.Elapsed : savedBest, site.SavedBest);
        // Comparing the whole filtered list also proves the result was logged once, not again on
        // each frame after the win.
        Assert.Equal(["dig result: WON " + DigRound.FormatSeconds(site.Round.Elapsed)], site.Log.Where(l => l.StartsWith("dig result", StringComparison.Ordinal)));
        Assert.True(site.Shown("Result"));
        Assert.Equal(DigRoundHud.WonTitle, site.Text("Outcome"));
        Assert.Equal("Time " + DigRound.FormatSeconds(site.Round.Elapsed) + " s", site.Text("Score"));
        Assert.Equal(bestLine, site.Text("Best"));
        // The digger is switched off with the win, so the finished field can't be dug further.
        Assert.False(site.World.FindComponent<Digger>()!.Enabled);
    }

    [Fact]
    public void RunningOutOfTimeLosesWritesNothingAndRetryStartsAFreshRound()
    {
        using var site = new DigSiteFixture();
        // Shortening the round after the scene has loaded works because the limit is read while
        // the round runs; the 70 steps below then outlast it.
        site.Round.RoundSeconds = 1f;
        // The dig is needed to start the clock; without it the round would wait in Ready and could
        // not be lost.
        site.DigOnce(-4f, -4f);
        site.SinkBalls(2);
        site.Host.Step(70);

        Assert.Equal(DigRoundPhase.Lost, site.Round.Phase);
        // Only a win may write a best, so a lost round leaves the key unset.
        Assert.Null(site.SavedBest);
        Assert.Equal(["dig result: LOST"], site.Log.Where(l => l.StartsWith("dig result", StringComparison.Ordinal)));
        Assert.Equal(DigRoundHud.LostTitle, site.Text("Outcome"));
        Assert.Equal("2 of 7 balls sunk", site.Text("Score"));
        Assert.Equal(DigRoundHud.NoBestText, site.Text("Best"));
        Assert.Equal("0:00", site.Text("ClockText"));

        // A click behind the panel digs nothing: the round is over.
        site.DigOnce(6f, 6f);
        Assert.Equal(DigRoundPhase.Lost, site.Round.Phase);

        site.Button("Retry").Click();
        // The wait gives the two sunk balls time to be back above ground, which is checked below.
        site.Host.Step(90);

        Assert.Equal(DigRoundPhase.Ready, site.Round.Phase);
        Assert.Equal(0, site.Round.Sunk);
        Assert.False(site.Shown("Result"));
        // Retry has to restore the ground too: no chunk may keep a dug sample from the lost round.
        Assert.All(site.Terrain.GetGeneratedChunks(), c => Assert.Empty(TerrainFixture.Dug(c)));
        Assert.All(site.Balls.Balls, b => Assert.True(b.Transform.Position.Y > 0f, $"a ball is still down at {b.Transform.Position}"));
        // Digging once more proves the digger was switched on again and that the new round starts
        // in the usual way.
        site.DigOnce();
        Assert.Equal(DigRoundPhase.Playing, site.Round.Phase);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(46f)] // slower than a round can last
    [InlineData(float.PositiveInfinity)]
    public void ASavedBestNoRoundCouldHaveTakenIsIgnoredAndReplacedByTheNextWin(float saved)
    {
        using var site = new DigSiteFixture(savedBest: saved);

        // A rejected value counts as no best at all, so the next win is a new best whatever its
        // time; 46 fails because a round ends at 45.
        Assert.Null(site.Round.Best);
        Assert.Contains(site.Log, l => l.StartsWith("warning: ignoring the saved dig site best", StringComparison.Ordinal));

        site.DigOnce();
        site.SinkBalls(7);
        site.Host.Step();
        Assert.True(site.Round.NewBest);
        Assert.Equal(site.Round.Elapsed, site.SavedBest);
    }

    [Fact]
    public void AVisitThatEndsNoRoundLeavesTheSaveAsItWas()
    {
        using var site = new DigSiteFixture();
        site.DigOnce();
        site.Host.Step(60);
        // Leaving while the round is still running ends it neither as won nor lost, so nothing may
        // be written.
        site.Button("Back").Click();
        site.Host.Step(2);

        Assert.Equal(GameScenes.Arena, site.World.CurrentSceneIndex);
        Assert.Null(site.SavedBest);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugViewsWaitForF3OrTheDebugOptionAndHidingThemBringsBackTheWalls(bool debugOption)
    {
        using var site = new DigSiteFixture(debug: debugOption);
        Assert.Equal(debugOption, site.Shown("Readout"));
        Assert.Equal(debugOption, site.Shown("Mode toggle"));

        if (!debugOption)
        {
            site.Host.PressKey(Key.F3);
            site.Host.Step();
            Assert.True(site.Shown("Readout"));
        }

        // The chunks are put into outline mode first, so that hiding the views has something to
        // undo.
        site.Button("Mode toggle").Click();
        site.Host.Step();
        Assert.All(site.Terrain.GetGeneratedChunks(), c => Assert.True(c.GetComponent<MeshGenerator>()!.Is2D));

        site.Host.PressKey(Key.F3);
        site.Host.Step();

        Assert.False(site.Shown("Readout"));
        Assert.False(site.Shown("Mode toggle"));
        Assert.All(site.Terrain.GetGeneratedChunks(), c => Assert.False(c.GetComponent<MeshGenerator>()!.Is2D));
    }

    [Fact]
    public void AutoplayPlaysEachRoundToItsEndAndRetries()
    {
        using var site = new DigSiteFixture(autoplay: true);
        var results = new List<string>();

        // Two full rounds of 45 seconds take 5400 steps; the limit leaves 600 more for first digs
        // and retries, and the loop stops as soon as two results are logged.
        for (int frame = 0; frame < 6000 && results.Count < 2; frame++)
        {
            site.Host.Step();
            results = site.Log.Where(l => l.StartsWith("dig result", StringComparison.Ordinal)).ToList();
        }

        Assert.Equal(2, results.Count);
        // Either outcome is accepted, since the test is about rounds ending and restarting; a win
        // must carry its time with one decimal.
        Assert.All(results, r => Assert.Matches(new Regex(@"^dig result: (WON \d+\.\d|LOST)$"), r));
    }
}
