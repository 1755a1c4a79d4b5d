/*
 * Checks what the player sees of coins and time: the balance label, the clock text and the coin
 * flight into the counter. The label tests build a small world through BalanceLabel, change the
 * balance through the static CoinsController and read the label text back. The flight test drives
 * its own world with a headless host and counts the callbacks of ParticleControl.
 */
using System.Globalization;
using System.Numerics;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Economy;

namespace Sinkhole.Tests.Economy;

public sealed class CoinDisplayTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void BalanceLabelGroupsThousandsWithCommasAndFollowsEveryChange(string culture)
    {
        // The culture belongs to the running thread, so it is put back in the finally block, or
        // later tests on that thread would format differently.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var (_, label) = BalanceLabel();
            Assert.Equal("100", label.Text);

            CoinsController.SetBalance(1000);
            // SetBalance raises no event, so this credit is what brings the label to 1000 + 500.
            // No frame runs in between: the label has to follow the event itself.
            CoinsController.CreditBalance(500);
            Assert.Equal("1,500", label.Text);

            // One coin short of the price: the debit is refused whole and the label stays as it
            // was.
            Assert.False(CoinsController.DebitBalance(1501));
            Assert.Equal("1,500", label.Text);
            Assert.True(CoinsController.DebitBalance(1500));
            Assert.Equal("0", label.Text);

            CoinsController.CreditBalance(1_234_567);
            Assert.Equal("1,234,567", label.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void DestroyedLabelStopsListening()
    {
        var (world, label) = BalanceLabel();
        world.Destroy(label.SceneObject);
        // Runs a frame after Destroy so the removal has taken effect before the credit. A label
        // still listening would show 105.
        world.Frame(1f / 60f);

        CoinsController.CreditBalance(5);

        Assert.Equal("100", label.Text);
    }

    /// <summary>
    /// Hours are dropped, not carried into minutes: 3725 s is 1 h 2 min 5 s and shows as 02:05.
    /// </summary>
    [Theory]
    [InlineData("", 75, "01:15")]
    [InlineData("", 3725, "02:05")]
    [InlineData("Next in ", 9, "Next in 00:09")]
    [InlineData("", 0, "00:00")]
    public void TimeTextShowsMinutesAndSecondsWithoutHours(string prefix, int seconds, string shown)
    {
        var world = new World();
        var label = world.CreateObject("Clock").AddComponent<UiText>();

        CExtension.SetTimeText(label, prefix, seconds);

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void CoinFlightLandsEveryCoinOnTheTargetOnce()
    {
        var world = new World();
        ParticleControl? control = null;
        AudioSource? coinSound = null;
        SceneObject? target = null;
        world.Build(() =>
        {
            var burst = world.CreateObject("CoinBurst");
            var particles = burst.AddComponent<ParticleSystem>();
            particles.StartSpeed = 0f;
            particles.StartLifetime = 10f;
            particles.Duration = 10f;
            control = burst.AddComponent<ParticleControl>();
            control.pTime = 0.5f;
            control.waitBeforeMove = 0.2f;
            coinSound = world.CreateObject("CoinSound").AddComponent<AudioSource>();
            coinSound.Clip = Synth.Coin;
            control.coinSound = coinSound;
            target = world.CreateObject("Counter");
            target.Transform.Position = new Vector3(300f, 0f, 0f);
        });
        var added = 0;
        var ended = 0;
        control!.onCoinAdded += () => added++;
        control.onControlledParticlesEnded += () => ended++;
        var host = new Sinkhole.Engine.Hosting.HeadlessHost(world);
        var playsBefore = world.Audio.PlaysRequested;

        control.PlayControlledParticles(Vector2.Zero, target!.Transform, 12);
        // Covers the 0.2 s wait and the 0.5 s flight at 60 frames a second, with three frames to
        // spare.
        host.Step((int)((0.2f + 0.5f) * 60f) + 3);

        Assert.Equal(12, added);
        // Twelve coins land but the sound is requested once for the burst.
        Assert.Equal(1, world.Audio.PlaysRequested - playsBefore);
        Assert.True(host.StepUntil(() => ended == 1, 120));
        Assert.Equal(0f, control.timer);
        Assert.Equal(12, added);
    }

    /// <summary>
    /// Runs one frame before returning, so callers start from a label that already shows the
    /// default balance of 100.
    /// </summary>
    private static (World World, UiText Label) BalanceLabel()
    {
        var world = new World();
        UiText? label = null;
        world.Build(() =>
        {
            var obj = world.CreateObject("Balance");
            label = obj.AddComponent<UiText>();
            obj.AddComponent<CoinsBallance>();
        });
        world.Frame(1f / 60f);
        return (world, label!);
    }
}
