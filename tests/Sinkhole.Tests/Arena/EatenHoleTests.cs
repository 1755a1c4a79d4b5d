/*
 * Checks what being eaten does to a bot and to the main hole. Both tests build the same pair of
 * holes, call GetEaten on one, and look at its visibility and at the events raised. Two lists
 * record those events from the constructor on, so anything raised during setup is recorded as
 * well. The bot's exit must leave the main hole running, while the main hole's own exit stops
 * movement.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Arena;

public sealed class EatenHoleTests : IDisposable
{
    private readonly List<bool> eaten = new();
    private readonly List<bool> movement = new();

    public EatenHoleTests()
    {
        Player.OnPlayerGotEaten += eaten.Add;
        PlayerController.OnPlayerMovementChanged += movement.Add;
    }

    public void Dispose()
    {
        // The events are static and would keep this instance listening into later tests. Removal
        // works although eaten.Add makes a new delegate here, because delegates with the same
        // target and method compare equal.
        Player.OnPlayerGotEaten -= eaten.Add;
        PlayerController.OnPlayerMovementChanged -= movement.Add;
    }

    /// <summary>A running main hole and one bot, each with a collider, a rim, a label and a steering component.</summary>
    private static (Player Main, Player Bot) TwoHoles()
    {
        var world = PropFixture.NewWorld();
        Player? main = null, bot = null;
        world.Build(() =>
        {
            main = PropFixture.SwallowingHole(world, 2f);
            // The controller is set by hand for both holes, as these are put together without the
            // arena scene.
            main.controller = main.GetComponent<PlayerController>();
            bot = HoleFixture.Hole(world, 2f, main: false, ratio: 17f).GetComponent<Player>();
            bot!.playerName = "Rumble";
            bot.controller = bot.SceneObject.AddComponent<BotPilot>();
            foreach (var hole in new[] { main, bot })
            {
                hole.SceneObject.AddComponent<SphereCollider>();
                world.CreateObject("Rim", hole.Transform).AddComponent<SpriteRenderer>();
                world.CreateObject("Label", hole.Transform).AddComponent<Canvas>().Mode = CanvasMode.WorldSpace;
            }
        });
        world.Frame(1f / 60f);
        return (main!, bot!);
    }

    /// <summary>
    /// Searches the hole and its children for both kinds of drawing, since the rim is a renderer
    /// and the label a canvas; one still enabled is enough to count as showing.
    /// </summary>
    private static bool AnythingShows(Player hole) =>
        hole.SceneObject.GetComponentsInChildren<Renderer>().Any(r => r.Enabled)
        || hole.SceneObject.GetComponentsInChildren<Canvas>().Any(c => c.Enabled);

    [Fact]
    public void AnEatenBotLeavesPlayButTheMainHoleKeepsMoving()
    {
        var (main, bot) = TwoHoles();
        GameLog.ClearRecent();

        bot.GetEaten();

        // The event's flag tells whether the main hole was eaten: false for a bot, true in the
        // test below.
        Assert.Equal(new[] { false }, eaten);
        Assert.Contains("<color=yellow>Rumble</color> just got eaten", GameLog.RecentLines);
        Assert.False(bot.controller!.Enabled);
        Assert.False(bot.GetComponent<Collider>()!.Enabled);
        Assert.False(AnythingShows(bot));
        // The bot is hidden and switched off but its object stays alive.
        Assert.False(bot.SceneObject.IsDestroyed);
        Assert.True(PlayerController.One!.CanMove);
        // Empty also shows that setup raised no movement event, so the single false in the next
        // test comes from GetEaten.
        Assert.Empty(movement);
        // Guards against hiding that reaches beyond the eaten hole, and proves that the helper can
        // return true.
        Assert.True(AnythingShows(main));
    }

    [Fact]
    public void AnEatenMainHoleStopsAndSaysSo()
    {
        var (main, _) = TwoHoles();

        main.GetEaten();

        Assert.False(PlayerController.One!.CanMove);
        Assert.Equal(new[] { false }, movement);
        Assert.Equal(new[] { true }, eaten);
        Assert.False(AnythingShows(main));
    }
}
