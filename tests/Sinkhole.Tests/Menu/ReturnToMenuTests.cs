/*
 * Runs the game's own registered scenes and reloads the arena, to check what survives a scene
 * change. The skin keeper lives on as the same object, while the menu, the player's hole and the
 * timers are looked up again after each load because they must take their state from the save.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.Menu;

public sealed class ReturnToMenuTests
{
    [Fact]
    public void ComingBackFromTheRunnerStageRedressesTheMenuFromTheSave()
    {
        var world = new World(seed: 11);
        GameScenes.Register(world);
        var host = new HeadlessHost(world);
        world.LoadSceneNow(GameScenes.Arena);
        host.Step(3);
        var keeper = Customization.instance!;
        CoinsController.SetBalance(5000);
        MenuUIManager.instance!.playerNameInputField!.Text = "Ace";
        world.FindComponent<SkinPicker>()!.Choose(3);
        // Taken before the scenes change, to compare with what the rebuilt menu shows.
        var chosen = keeper.GetSkins()[3];

        world.LoadSceneNow(GameScenes.Runner);
        host.Step(3);
        world.LoadSceneNow(GameScenes.Arena);
        host.Step(3);

        Assert.Same(keeper, Customization.instance);
        var keepers = 0;
        foreach (var obj in world.Objects)
        {
            // Loading the arena again may bring a second keeper. Destroyed objects can still be
            // listed, so only live ones count, and one must remain.
            if (!obj.IsDestroyed && obj.GetComponent<Customization>() is not null) keepers++;
        }

        Assert.Equal(1, keepers);
        Assert.Equal("Ace", MenuUIManager.instance!.playerNameInputField!.Text);
        Assert.Same(chosen.sprite, world.FindComponent<MenuPlayer>()!.contourSpriteRenderer!.Sprite);
        Assert.Equal(chosen.color, Player.One!.GetColor());
        Assert.Equal(5000 - chosen.price, CoinsController.GetBalance());
    }

    [Fact]
    public void BoughtUpgradesShapeTheNextMatch()
    {
        var world = new World(seed: 11);
        GameScenes.Register(world);
        var host = new HeadlessHost(world);
        world.LoadSceneNow(GameScenes.Arena);
        host.Step(3);
        CoinsController.SetBalance(10_000);
        var panel = world.FindComponent<UpgradeElement>()!;
        panel.TimerUp();
        panel.TimerUp();
        panel.SizeUp();
        panel.SizeUp();

        // The upgrades were bought in a running arena; the reload makes a new hole and timer that
        // start from the bought values.
        world.LoadSceneNow(GameScenes.Arena);
        host.Step(3);

        Assert.Equal(3.0f, Player.One!.Transform.LocalScale.X);
        Assert.Equal("0:23", Sinkhole.Game.MatchHud.TimersManager.instance!.gameTimerText!.Text);
        world.FindComponent<MenuPlayControl>()!.Play();
        Assert.True(host.StepUntil(() => Sinkhole.Game.MatchHud.TimersManager.instance!.GameTimer.timerIsActive, 600));
        // Read in the first frame in which the timer runs, so it still holds the full 23 seconds
        // that the menu showed.
        Assert.Equal(23, Sinkhole.Game.MatchHud.TimersManager.instance!.GameTimer.timer);
    }
}
