/*
 * Checks what the HUD shows when holes grow in a full match: the bot's own label line, the main
 * hole's banner, and a name that keeps its size on screen. Each test builds an ArenaMatch without
 * autoplay, so growth comes from Grow or a direct size change.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.Arena;

public sealed class HoleLabelTests
{
    /// <summary>
    /// The loop has no upper bound, so the match must hold at least one bot.
    /// </summary>
    private static Player FirstBot(ArenaMatch match)
    {
        for (var i = 0; ; i++)
            if (!match.Roster.Player(i).IsMainPlayer()) return match.Roster.Player(i);
    }

    private static void Grow(Player hole)
    {
        // One thing per unit of the ratio brings a counter that starts at zero up to the ratio,
        // which gives one growth step.
        for (var i = 0; i < hole.scoreToSizeRatio; i++) hole.IncreaseScore(1f);
    }

    [Fact]
    public void ABotsGrowthShowsAtTheBotInItsColourAndTheBigBannerIsTheMainHolesOwn()
    {
        using var match = new ArenaMatch(3, autoplay: false);
        var popUps = PopUpTextManager.one!;
        var bot = FirstBot(match);
        var botLabel = bot.GetComponentInChildren<HoleLabel>()!;

        Grow(bot);

        // Checked before the main hole grows, so the banner seen playing later can only come from
        // the main hole.
        Assert.False(popUps.animSizeUp!.IsPlaying);
        Assert.True(botLabel.ShowsGrowth);
        Assert.Equal(HoleLabel.GrowthText, botLabel.growth!.Text);
        Assert.Equal(bot.playerColor, botLabel.growth.Color);

        Grow(match.Main);

        Assert.True(popUps.animSizeUp.IsPlaying);
        Assert.False(match.Main.GetComponentInChildren<HoleLabel>()!.ShowsGrowth);
        // The bot's line goes again once it has been read.
        match.Host.Step(120);
        Assert.False(botLabel.ShowsGrowth);
    }

    [Fact]
    public void AfterTheEndNoSizeUpBannerTakesTheEndBannersPlace()
    {
        using var match = new ArenaMatch(3, autoplay: false);
        match.Start();
        TimersManager.instance!.StartGame();
        // Pausing a started timer puts the match past its end, and the main hole's growth after
        // that must not start the banner.
        TimersManager.instance.Pause();

        Grow(match.Main);

        Assert.False(PopUpTextManager.one!.animSizeUp!.IsPlaying);
    }

    [Fact]
    public void ANameKeepsItsSizeOnScreenWhateverTheSizeOfItsHole()
    {
        using var match = new ArenaMatch(3, autoplay: false);
        var bot = FirstBot(match);
        var label = bot.GetComponentInChildren<HoleLabel>()!.Transform;
        var camera = match.World.Rendering.MainCamera!.Transform;
        match.Host.Step();
        // Scale divided by distance to the camera stands for the size on screen. The step after
        // the growth lets label and camera follow before it is measured again.
        var small = label.LossyScale.X / Vector3.Distance(camera.Position, label.Position);

        bot.increaseHoleSize(11f, 11f, 11f);
        match.Host.Step();
        var big = label.LossyScale.X / Vector3.Distance(camera.Position, label.Position);

        Assert.Equal(small, big, 3);
    }
}
