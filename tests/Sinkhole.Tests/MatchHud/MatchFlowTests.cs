/*
 * Drives MatchFlow through a HUD-only scene: the play press, the count, the clock, the final
 * panel, and the continue press that loads scene 1. BuildHud sets autoplay and the match length
 * before it builds, then steps one frame and returns MatchFlow.one. The tests follow progress
 * mainly through the log lines gathered in lines. The log hook, the echo and the autoplay option
 * are static, so Dispose resets them for later tests.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.MatchHud;

public sealed class MatchFlowTests : IDisposable
{
    private readonly List<string> lines = new();
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly ArenaSceneParts parts = new();

    public MatchFlowTests()
    {
        host = new HeadlessHost(world);
        GameLog.EchoToConsole = false;
        GameLog.LineWritten += lines.Add;
        GameScenes.Register(world);
    }

    public void Dispose()
    {
        GameLog.LineWritten -= lines.Add;
        GameLog.EchoToConsole = true;
        GameOptions.Autoplay = false;
    }

    private MatchFlow BuildHud(int duration, bool autoplay = false)
    {
        GameOptions.Autoplay = autoplay;
        world.Prefs.SetInt("timer", duration);
        world.Build(() => MatchHudBuilder.Build(world, parts));
        host.Step();
        return MatchFlow.one!;
    }

    /// <summary>
    /// Matches a whole line exactly; lines that carry numbers are searched by their start instead.
    /// </summary>
    private bool StepUntilLogged(string line, int frames) => host.StepUntil(() => lines.Contains(line), frames);

    [Fact]
    public void Play_counts_three_two_one_then_starts_the_clock_and_the_count_runs_once()
    {
        var flow = BuildHud(5);
        var count = flow.countdownText!;
        var display = TimersManager.instance!.beforeGameTimerParent!;

        flow.BeginPreGame();
        Assert.Equal("3", count.Text);
        host.Step(50);
        Assert.Equal("2", count.Text);
        flow.BeginPreGame();
        // A second press must not restart the count: after 98 frames in all it shows 1, while a
        // count begun anew 48 frames ago would be no further than 2.
        host.Step(48);
        Assert.Equal("1", count.Text);
        Assert.DoesNotContain("match started", lines);
        Assert.True(display.ActiveSelf);

        Assert.True(StepUntilLogged("match started", 60));
        Assert.False(display.ActiveSelf);
        Assert.Single(lines.FindAll(l => l == "match started"));
        Assert.Equal(MatchFlow.Phase.Playing, flow.CurrentPhase);
    }

    [Fact]
    public void Without_a_press_nothing_starts_and_the_clock_waits()
    {
        BuildHud(5);

        // Ten seconds, twice the length of the match, so a clock that started without a press
        // would be noticed.
        host.Step(600);

        Assert.DoesNotContain("match started", lines);
        Assert.False(TimersManager.instance!.GameTimer.timerIsActive);
    }

    [Fact]
    public void Time_up_logs_the_result_shows_the_ranking_and_waits_for_continue_before_the_runner_stage()
    {
        var flow = BuildHud(1);
        flow.BeginPreGame();

        // The counters belong to the arena's match progress, which this HUD-only scene lacks.
        Assert.True(host.StepUntil(() => lines.Exists(l => l.StartsWith("counts: A=", StringComparison.Ordinal)), 60 * 8));
        // No main hole was put into parts, so the result line has zero points and zero size.
        Assert.Contains("match ended: TIME UP! points=0.0 size=0", lines);
        Assert.Equal("TIME UP!", flow.EndText);
        // Ten seconds without a click leave the panel up and the scene unchanged, which shows that
        // the click below is what moves the game on.
        host.Step(60 * 10);
        Assert.Equal(1f, flow.finalPanel!.Alpha);
        Assert.DoesNotContain("scene 1 loaded", lines);

        flow.continueButton!.Click();

        Assert.True(StepUntilLogged("scene 1 loaded", 60 * 3));
    }

    [Fact]
    public void Attract_mode_presses_play_and_continue_by_itself_and_reaches_the_runner_stage()
    {
        BuildHud(2, autoplay: true);

        Assert.True(StepUntilLogged("scene 1 loaded", 60 * 15));

        var started = lines.IndexOf("match started");
        var ended = lines.FindIndex(l => l.StartsWith("match ended: TIME UP!", StringComparison.Ordinal));
        var counts = lines.FindIndex(l => l.StartsWith("counts: ", StringComparison.Ordinal));
        // The counts line must come directly after the result line, with nothing logged between
        // them.
        Assert.True(started >= 0 && started < ended && ended + 1 == counts && counts < lines.IndexOf("scene 1 loaded"));
    }

    [Fact]
    public void A_completed_match_ends_once_even_when_the_clock_would_have_run_out_later()
    {
        var flow = BuildHud(3);
        flow.BeginPreGame();
        Assert.True(StepUntilLogged("match started", 60 * 4));

        // Pausing the clock ends the match as COMPLETE. The second call must not log a second
        // result, and neither may the six seconds that follow, which outlast the three-second
        // clock.
        TimersManager.instance!.Pause();
        TimersManager.instance.Pause();
        host.Step(60 * 6);

        Assert.Equal(new[] { "match ended: COMPLETE points=0.0 size=0" }, lines.FindAll(l => l.StartsWith("match ended", StringComparison.Ordinal)));
        Assert.Equal("COMPLETE", flow.EndText);
        Assert.Equal(1f, flow.finalPanel!.Alpha);
    }
}
