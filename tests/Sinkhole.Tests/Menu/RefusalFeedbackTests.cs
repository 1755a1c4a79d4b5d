/*
 * Sets a balance just below or exactly at a price, tries to buy, and watches the price label frame
 * by frame. The label's place and colour are recorded before the attempt, as they are what it must
 * return to.
 */
using Sinkhole.Engine.UI;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Menu;

namespace Sinkhole.Tests.Menu;

/// <summary>A purchase the balance cannot cover is answered: a buzz, and its price shakes and flashes red, then settles.</summary>
public sealed class RefusalFeedbackTests
{
    /// <summary>
    /// Each balance is one coin short: the timer upgrade costs 250 and skin 1 costs 300.
    /// </summary>
    [Theory]
    [InlineData("upgrade", 249)]
    [InlineData("skin", 299)]
    public void AnUnaffordablePurchaseBuzzesShakesAndFlashesItsPrice(string what, int balance)
    {
        var screen = MenuScreen.Open();
        CoinsController.SetBalance(balance);
        screen.Shop.Refresh();
        screen.Step();
        var feedback = screen.World.FindComponent<RefusalFeedback>()!;
        var price = what == "upgrade" ? screen.World.FindComponent<UpgradeElement>()!.timerPrice! : screen.Shop.priceLabels[1]!;
        var rect = price.GetComponent<UiRect>()!;
        var home = rect.AnchoredPosition;
        var colour = price.Color;

        if (what == "upgrade") screen.Press("BuyTimer");
        else screen.Shop.Choose(1);
        var offsets = new List<float>();
        // The colour must hold in all ten frames, while the offsets are gathered and judged
        // together, because a shake passes through the middle and needs only to reach more than 1
        // to either side at some point.
        for (var frame = 0; frame < 10; frame++)
        {
            screen.Step();
            offsets.Add(rect.AnchoredPosition.X - home.X);
            Assert.Equal(feedback.flashColor, price.Color);
        }

        Assert.True(screen.Sounds.RefuseSource!.IsPlaying);
        Assert.Contains(offsets, x => x > 1f);
        Assert.Contains(offsets, x => x < -1f);
        screen.Step(60);
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal(colour, price.Color);
        Assert.Null(feedback.Shaking);
        Assert.Equal(balance, CoinsController.GetBalance());
    }

    [Fact]
    public void AnAffordablePurchaseIsNotRefused()
    {
        var screen = MenuScreen.Open();
        // Exactly the price, so the purchase must go through and leave 0.
        CoinsController.SetBalance(250);
        screen.Step();

        screen.Press("BuyTimer");

        Assert.Null(screen.World.FindComponent<RefusalFeedback>()!.Shaking);
        Assert.False(screen.Sounds.RefuseSource!.IsPlaying);
        Assert.Equal(0, CoinsController.GetBalance());
    }
}
