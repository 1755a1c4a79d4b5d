/*
 * Checks the text of the pop-up labels: how points are formatted, and what PlayPlus and PlayTimeUp
 * leave on their labels.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.MatchHud;

public sealed class PopUpTextManagerTests
{
    /// <summary>
    /// 0.25 is an exact half in binary, so it tells rounding up (+0.3) from rounding to even
    /// (+0.2). A tiny gain such as 0.04 still gives +0.0.
    /// </summary>
    [Theory]
    [InlineData(1f, "+1.0")]
    [InlineData(3f, "+3.0")]
    [InlineData(2.5f, "+2.5")]
    [InlineData(12.34f, "+12.3")]
    [InlineData(0.04f, "+0.0")]
    [InlineData(0.25f, "+0.3")]
    [InlineData(1234.5f, "+1234.5")]
    public void Points_show_with_one_decimal_rounding_halves_up(float points, string expected) =>
        Assert.Equal(expected, PopUpTextManager.FormatPlus(points));

    [Fact]
    public void A_second_swallow_overwrites_the_label_and_a_time_pop_up_shows_its_text_as_given()
    {
        var world = new World();
        var manager = world.CreateObject("pop-ups").AddComponent<PopUpTextManager>();
        manager.plusText = world.CreateObject("plus").AddComponent<UiText>();
        manager.plusTimeText = world.CreateObject("plus time").AddComponent<UiText>();

        PopUpTextManager.one!.PlayPlus(2f);
        PopUpTextManager.one.PlayPlus(0.5f);
        PopUpTextManager.one.PlayTimeUp("+2s");

        Assert.Same(manager, PopUpTextManager.one);
        // The label holds the last gain alone, not the sum of 2.5.
        Assert.Equal("+0.5", manager.PlusText!.Text);
        Assert.Equal("+2s", manager.plusTimeText.Text);
    }
}
