/*
 * Runs Timer on a clock the test controls: now is the time source passed to it, so a test moves
 * now forward and then calls ManageTimer. NewTimer records the reports and counts the endings, and
 * RunFrames does the stepping in small frames. The last theory checks the minutes and seconds text
 * of TimersManager.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Game.MatchHud;
using Timer = Sinkhole.Game.MatchHud.Timer;

namespace Sinkhole.Tests.MatchHud;

public sealed class TimerTests
{
    private float now;
    private readonly List<float> reported = new();
    private int ended;

    private Timer NewTimer()
    {
        var timer = new Timer(() => now);
        timer.OnTimerUpdatedEvent += reported.Add;
        timer.OnTimerEndedEvent += () => ended++;
        return timer;
    }

    // Frames of 1/60 s, the way the game steps; returns how many frames it took.
    private int RunFrames(Timer timer, float seconds)
    {
        // Rounds because a bare cast would lose a frame whenever the float product falls just
        // below a whole number.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            now += 1f / 60f;
            if (timer.timerIsActive) timer.ManageTimer();
        }
        return frames;
    }

    [Fact]
    public void A_count_of_n_reports_n_then_counts_down_to_minus_one_over_n_plus_one_ticks_and_ends_once()
    {
        var timer = NewTimer();
        timer.StartTimer(3);
        Assert.Equal(new[] { 3f }, reported);
        Assert.True(timer.timerIsActive);

        // Ticks at 1, 2 and 3 seconds bring the count from 3 to 0. It is still active at 0; the
        // fourth tick takes it to -1 and ends it.
        RunFrames(timer, 3.9f);
        Assert.Equal(new[] { 3f, 2f, 1f, 0f }, reported);
        Assert.Equal(0, ended);
        Assert.True(timer.timerIsActive);

        RunFrames(timer, 3f);
        Assert.Equal(new[] { 3f, 2f, 1f, 0f, -1f }, reported);
        Assert.Equal(1, ended);
        Assert.False(timer.timerIsActive);
        Assert.Equal(-1f, timer.GetTimer());
    }

    [Fact]
    public void A_long_frame_gives_one_tick_and_the_next_tick_comes_a_full_second_after_it()
    {
        var timer = NewTimer();
        timer.StartTimer(10);

        // 2.5 seconds give one tick, not two, and the next second is measured from 2.5: nothing
        // happens at 3.49, and the count drops to 8 at 3.5.
        now += 2.5f;
        timer.ManageTimer();
        Assert.Equal(new[] { 10f, 9f }, reported);

        now += 0.99f;
        timer.ManageTimer();
        Assert.Equal(9, timer.timer);

        now += 0.01f;
        timer.ManageTimer();
        Assert.Equal(8, timer.timer);
    }

    [Fact]
    public void Starting_a_running_count_logs_and_leaves_the_count_alone()
    {
        var lines = new List<string>();
        GameLog.LineWritten += lines.Add;
        try
        {
            var timer = NewTimer();
            var started = 0;
            timer.OnTimerStartedEvent += () => started++;
            timer.StartTimer(5);
            now += 1.2f;
            timer.ManageTimer();

            // The count stands at 4 after one tick. This call must raise no started event and
            // report no 30.
            timer.StartTimer(30);

            Assert.Contains("Timer is already active", lines);
            Assert.Equal(4, timer.timer);
            Assert.Equal(1, started);
            Assert.Equal(new[] { 5f, 4f }, reported);
        }
        finally
        {
            GameLog.LineWritten -= lines.Add;
        }
    }

    /// <summary>
    /// Minutes do not roll over into hours: 6000 / 60 is 100 with nothing left, so the text is
    /// 100:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(5, "0:05")]
    [InlineData(9, "0:09")]
    [InlineData(10, "0:10")]
    [InlineData(20, "0:20")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(65, "1:05")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void Whole_seconds_read_as_minutes_and_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, TimersManager.FormatSeconds(seconds));
}
