/*
 * Fills the progress bar and checks that the match ends a single time, with the COMPLETE banner, a
 * stopped clock and one result line in the log. The constructor hooks static events of GameLog and
 * TimersManager, which outlive the test, so Dispose has to unhook them and turn the console echo
 * back on.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.MatchHud;

public sealed class MatchCompletionTests : IDisposable
{
    private readonly List<string> lines = new();
    private readonly World world = new();
    private readonly HeadlessHost host;
    private int pauses;

    public MatchCompletionTests()
    {
        host = new HeadlessHost(world);
        GameLog.EchoToConsole = false;
        GameLog.LineWritten += lines.Add;
        TimersManager.OnGameTimerPause += CountPause;
    }

    public void Dispose()
    {
        GameLog.LineWritten -= lines.Add;
        TimersManager.OnGameTimerPause -= CountPause;
        GameLog.EchoToConsole = true;
    }

    private void CountPause() => pauses++;

    [Fact]
    public void Filling_the_bar_completes_the_match_once_with_the_complete_banner_and_a_frozen_clock()
    {
        world.Prefs.SetInt("timer", 30);
        var parts = new ArenaSceneParts();
        Player main = null!;
        // The hole and the game manager go into parts before the HUD is built, because Build
        // receives them through parts.
        world.Build(() =>
        {
            var hole = world.CreateObject("main");
            hole.AddComponent(new VarnCharacter { characterType = VarnCharacter.CharacterType.Player });
            main = hole.AddComponent(new Player { playerName = "Me" });
            hole.Transform.LocalScale = new Vector3(3.5f);
            parts.MainHole = hole;
            parts.GameManager = world.CreateObject("game").AddComponent(new GameManager { totalProgressBar = 100f });
            MatchHudBuilder.Build(world, parts);
        });
        var timers = TimersManager.instance!;
        timers.StartGame();
        // Half a point short of totalProgressBar, so 70 frames must pass without completion.
        main.PlayerScore = 99.5f;
        host.Step(70);
        Assert.NotEqual("COMPLETE", parts.GameManager!.progressBarText!.Text);
        var frozenAt = timers.GameTimer.timer;

        // 99.5 + 1 = 100.5 passes 100, and a single frame must be enough to notice it.
        main.PlayerScore += 1f;
        host.Step();

        Assert.Equal("COMPLETE", parts.GameManager.progressBarText.Text);
        Assert.Equal("COMPLETE", timers.bannerText!.Text);
        Assert.Equal(TimersManager.BannerInState, timers.timeEnd!.CurrentState);
        Assert.False(timers.GameTimer.timerIsActive);
        host.Step(65);
        Assert.Equal(TimersManager.BannerOutState, timers.timeEnd.CurrentState);

        // 40 seconds outlast the 30-second match, so a clock that still ran would reach time up
        // here and add a second ending.
        host.Step(60 * 40);
        Assert.Equal(1, pauses);
        Assert.Equal(frozenAt, timers.GameTimer.timer);
        Assert.Equal(new[] { "match ended: COMPLETE points=100.5 size=3.5" }, lines.FindAll(l => l.StartsWith("match ended", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Contains("TIME UP!", StringComparison.Ordinal));
    }
}
