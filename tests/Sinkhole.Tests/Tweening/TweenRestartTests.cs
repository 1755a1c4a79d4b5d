/*
 * Checks that restarting a finished tween plays out just like running a new one. Play logs the
 * same short scene in a fresh world once per mode, and the theory compares the two logs entry by
 * entry, so order counts too.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Sinkhole.Tests.Tweening;

public sealed class TweenRestartTests
{
    /// <summary>
    /// Three tweens: "trip" runs again each time it completes (restarted or made anew), "other" runs all
    /// along, and "late" joins in frame 4. Returns every applied value and completion in order.
    /// </summary>
    private static List<string> Play(bool restart, float tripSeconds)
    {
        var world = new World();
        var tweens = world.Tweens;
        var log = new List<string>();
        Tween? trip = null;
        void StartTrip()
        {
            // The first call finds trip null, so both modes begin with Run; later calls come from
            // the completion callback, in the middle of a frame.
            if (restart && trip is not null) tweens.Restart(trip);
            else trip = tweens.Run(tripSeconds, Ease.Linear, p => log.Add($"trip {p:F3}"), () =>
            {
                log.Add("trip done");
                StartTrip();
            });
        }
        StartTrip();
        tweens.Run(0.5f, Ease.Linear, p => log.Add($"other {p:F3}"), () => log.Add("other done"));
        for (var frame = 1; frame <= 12; frame++)
        {
            if (frame == 4) tweens.Run(0.05f, Ease.Linear, p => log.Add($"late {p:F3}"));
            world.Frame(1 / 60f);
            log.Add($"-- {tweens.Count}");
        }
        world.Shutdown();
        return log;
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.05f)]
    public void A_tween_run_again_plays_as_a_new_tween_would(float tripSeconds)
    {
        var made = Play(restart: false, tripSeconds);

        var restarted = Play(restart: true, tripSeconds);

        Assert.Equal(made, restarted);
        // Without a completion the two logs could match although nothing had been run again.
        Assert.Contains("trip done", made);
    }

    [Fact]
    public void Only_a_finished_or_killed_tween_runs_again()
    {
        var tweens = new World().Tweens;
        var applied = 0;
        var tween = tweens.Run(1f, Ease.Linear, _ => applied++);

        Assert.Throws<InvalidOperationException>(() => tweens.Restart(tween));

        tween.Kill();
        tweens.Restart(tween);
        // Restart throws for a running tween and no frame is stepped here, so a zero-length tween
        // has to finish inside Run itself.
        tweens.Restart(tweens.Run(0f, Ease.Linear, _ => applied++));
        Assert.True(tween.IsRunning);
        Assert.Equal(2, applied);
    }
}
