using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;
using Sinkhole.Tests.UI;

namespace Sinkhole.Tests.Hosting;

public sealed class PauseSwitchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the game had stopped time itself (a banner, a menu): resuming must not start it
    public void Resuming_gives_back_the_games_own_pause_state(bool gameHadPaused)
    {
        var world = new World();
        world.Time.Paused = gameHadPaused;
        var pause = new PauseSwitch();

        pause.Pause(world.Time);
        pause.Pause(world.Time);   // a second pause must not take the player's pause for the game's
        world.Frame(1f / 60f);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, world.Time.Time);

        pause.Resume(world.Time);
        pause.Resume(world.Time);
        Assert.False(pause.IsPaused);
        Assert.Equal(gameHadPaused, world.Time.Paused);
        world.Frame(1f / 60f);
        Assert.Equal(gameHadPaused ? 0f : 1f / 60f, world.Time.Time);
    }

    [Theory]
    [InlineData(false, true)]    // the pause key pauses the running game
    [InlineData(true, false)]    // the key while typing belongs to the text field
    public void The_pause_key_pauses_unless_a_text_field_is_being_typed_in(bool typing, bool pauses)
    {
        var (world, field) = WorldWithNameField();
        if (typing) field.Focus();
        var pause = new PauseSwitch();

        pause.PressPauseKey(world);

        Assert.Equal(pauses, pause.IsPaused);
        Assert.Equal(pauses, world.Time.Paused);
    }

    [Fact]
    public void The_pause_key_resumes_even_with_a_text_field_focused()
    {
        var (world, field) = WorldWithNameField();
        var pause = new PauseSwitch();
        pause.PressPauseKey(world);
        field.Focus();

        pause.PressPauseKey(world);

        Assert.False(pause.IsPaused);
        Assert.False(world.Time.Paused);
    }

    private static (World World, UiTextField Field) WorldWithNameField()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("menu");
        var field = ui.AddRect("name", canvas, Vector2.Zero, new Vector2(500f, 100f)).SceneObject.AddComponent<UiTextField>();
        ui.Host.Step();
        return (ui.World, field);
    }
}
