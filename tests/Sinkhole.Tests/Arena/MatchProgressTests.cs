/*
 * Checks the end of a match by a full progress bar, and the counters that survive a scene change.
 * The constructor builds a main hole, a timer with its banner and a GameManager with a bar of 100
 * points, then steps once, starts the timer and steps again. Pauses are counted from then on. The
 * tests set the score or count kinds directly, with nothing being swallowed.
 */
using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.Arena;

public sealed class MatchProgressTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly GameManager game;
    private readonly TimersManager timers;
    private readonly Player main;
    private int pauses;

    public MatchProgressTests()
    {
        var world = PropFixture.NewWorld();
        GameManager? g = null;
        TimersManager? t = null;
        Player? m = null;
        world.Build(() =>
        {
            // The hole is built standing still, so its later movement comes from the timer's
            // start.
            m = PropFixture.SwallowingHole(world, 2f, running: false);
            t = world.CreateObject("timers").AddComponent<TimersManager>();
            t.bannerText = world.CreateObject("banner").AddComponent<UiText>();
            t.timeEnd = world.CreateObject("bannerAnimator").AddComponent<Animator>();
            g = world.CreateObject("game").AddComponent<GameManager>();
            g.totalProgressBar = 100f;
            g.progressBar = world.CreateObject("bar").AddComponent<UiImage>();
            g.progressBarText = world.CreateObject("label").AddComponent<UiText>();
        });
        (game, timers, main) = (g!, t!, m!);
        host = new HeadlessHost(world);
        host.Step();
        timers.StartGame();
        host.Step();
        // A static event, so Dispose has to take the handler off again.
        TimersManager.OnGameTimerPause += CountPause;
    }

    public void Dispose() => TimersManager.OnGameTimerPause -= CountPause;

    private void CountPause() => pauses++;

    [Fact]
    public void FillingTheBarCompletesTheMatchOnceAndStopsTheHole()
    {
        // 99.5 of 100 fills the bar to 0.995, which must not complete the match even after several
        // frames.
        main.PlayerScore = 99.5f;
        host.Step(3);
        Assert.False(game.complete);
        Assert.Equal(0.995f, game.progressBar!.FillAmount, 4);
        Assert.True(PlayerController.One!.CanMove);

        // The score is now 100.5, past the total, and a single step has to end the match, show
        // both texts and stop the hole.
        main.PlayerScore += 1f;
        host.Step();

        Assert.True(game.complete);
        Assert.Equal("COMPLETE", game.progressBarText!.Text);
        Assert.Equal("COMPLETE", timers.bannerText!.Text);
        Assert.Equal(TimersManager.BannerInState, timers.timeEnd!.CurrentState);
        Assert.False(PlayerController.One.CanMove);

        // The score stays above the total during these steps, so a completion that ran each frame
        // would raise the pause count above 1. They also give the banner time to move from its in
        // state to its out state.
        host.Step(70);
        Assert.Equal(TimersManager.BannerOutState, timers.timeEnd.CurrentState);
        Assert.Equal(1, pauses);
        Assert.Equal("COMPLETE", game.progressBarText.Text);
    }

    [Fact]
    public void CountersOutliveTheArenaUntilCleared()
    {
        game.CountKind(5);
        game.CountKind(5);
        game.CountKind(7);
        game.CountKind(8);
        // A kind below zero must neither throw nor change a counter. Of the others, the two 5s
        // show in MobF, the 7 in MobH, and the 8 must leave MobA at 0.
        game.CountKind(-1);

        host.World.Scenes.Register(1, w => w.CreateObject("elsewhere"));
        host.World.LoadSceneNow(1);

        // Loading another scene must keep the same manager, not make a new one with empty
        // counters.
        Assert.Same(game, GameManager.One);
        Assert.Equal((2, 1, 0), (GameManager.One!.MobF, GameManager.One.MobH, GameManager.One.MobA));
        GameManager.One.ResetMob();
        for (var kind = 0; kind < PropKinds.Count; kind++) Assert.Equal(0, GameManager.One.GetKindCount(kind));
    }
}
