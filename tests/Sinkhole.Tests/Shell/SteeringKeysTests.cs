using System.Numerics;
using Sinkhole.Engine.Input;
using Sinkhole.Game.Shell;

namespace Sinkhole.Tests.Shell;

public sealed class SteeringKeysTests
{
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("W D", 0.7071f, 0.7071f)]   // a diagonal is no faster than straight on
    [InlineData("A D", 0f, 0f)]
    [InlineData("I", 0f, 1f)]               // the rebound key steers...
    [InlineData("W", 0f, 0f, true)]         // ...and the key it replaced no longer does
    [InlineData("Up", 0f, 1f, true)]        // the arrows always steer
    public void Held_keys_steer_through_the_bindings(string held, float x, float y, bool upOnI = false)
    {
        var keys = new KeyBindings();
        if (upOnI || held == "I") keys.Bind(ShellAction.SteerUp, Key.I);
        var input = new InputState();
        foreach (var key in held.Split(' ')) input.SetKey(Enum.Parse<Key>(key), true);

        var axes = SteeringKeys.Axes(input, keys, Vector2.Zero);

        Assert.Equal(x, axes.X, 3);
        Assert.Equal(y, axes.Y, 3);
    }

    [Theory]
    [InlineData(0.15f, 0f, 0f)]       // inside the dead zone: a resting stick drifts nowhere
    [InlineData(0.6f, 0.6f, 0f)]
    [InlineData(1f, 1f, 0f)]
    public void The_stick_adds_beyond_its_dead_zone(float stickX, float x, float y)
    {
        var axes = SteeringKeys.Axes(new InputState(), new KeyBindings(), new Vector2(stickX, 0f));

        Assert.Equal(new Vector2(x, y), axes);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_reads_as_pressed_for_that_frame_only()
    {
        var input = new InputState();
        input.BeginFrame();
        input.Tap(Key.Escape);
        input.SetKey(Key.Escape, false);   // already let go when the frame began

        Assert.True(input.IsKeyPressed(Key.Escape));
        Assert.False(input.IsKeyHeld(Key.Escape));
        input.BeginFrame();
        Assert.False(input.IsKeyPressed(Key.Escape));
    }
}
