/*
 * Drives the on-screen stick with simulated pointer and key input and checks the direction it
 * reports. Input set on the host is followed by a Step before the stick is read, since the stick
 * takes it up during a frame. The cases cover dragging, keys, which of the two wins, presses that
 * belong to the interface, and the shared instance.
 */
using System.Numerics;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class JoystickTests
{
    /// <summary>
    /// The radius of 100 units makes the expected deflections easy to read: a 50-unit drag is 0.5.
    /// </summary>
    private static (UiFixture Ui, Joystick Stick) Stick(float deadZone = 0f)
    {
        var ui = new UiFixture();
        var stick = ui.World.CreateObject("stick").AddComponent<Joystick>();
        stick.Radius = 100f;
        stick.DeadZone = deadZone;
        return (ui, stick);
    }

    // Drag offsets in UI units (y up); the stick's radius is 100 units.
    [Theory]
    [InlineData(50f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, 100f, 0f, 0f, 1f)]
    [InlineData(-300f, 0f, 0f, -1f, 0f)]           // beyond the rim: clamped to full deflection
    [InlineData(300f, 300f, 0f, 0.7071f, 0.7071f)]
    [InlineData(5f, 0f, 0.1f, 0f, 0f)]             // inside the dead zone
    public void Dragging_from_the_press_point_deflects_the_stick(float dx, float dy, float deadZone, float h, float v)
    {
        var (ui, stick) = Stick(deadZone);
        var start = new Vector2(-500f, -200f);
        ui.Host.PointerDown(ui.ScreenPoint(start));
        ui.Host.Step();
        // The press had a frame of its own, so the base already sits at the start point. An offset
        // of (300, 300) is cut to length 1, giving 0.7071 on each axis, while 5 / 100 = 0.05 falls
        // below the 0.1 dead zone and reads zero.
        ui.Host.PointerMove(ui.ScreenPoint(start + new Vector2(dx, dy)));
        ui.Host.Step();

        Assert.True(stick.IsVisible);
        Assert.Equal(ui.ScreenPoint(start), stick.BaseScreenPosition);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.Equal(new Vector2(stick.Horizontal, stick.Vertical), stick.Direction);

        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.False(stick.IsVisible);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]   // diagonal keys are no faster than one key
    public void Steering_keys_drive_the_stick_when_it_is_not_dragged(float x, float y, float h, float v)
    {
        var (ui, stick) = Stick();
        ui.Host.SetSteering(x, y);
        ui.Host.Step();

        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.False(stick.IsVisible);
    }

    [Fact]
    public void A_deflected_drag_wins_over_the_keys()
    {
        var (ui, stick) = Stick();
        ui.Host.SetSteering(0f, 1f);
        ui.Host.PointerDown(ui.ScreenPoint(Vector2.Zero));
        ui.Host.Step();
        // A press without movement has no deflection yet, so the held key still steers.
        Assert.Equal(1f, stick.Vertical, 3);

        ui.Host.PointerMove(ui.ScreenPoint(new Vector2(100f, 0f)));
        ui.Host.Step();
        // The key is still held up, so a vertical part of zero shows that the drag replaces the
        // keys instead of adding to them.
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);
    }

    [Fact]
    public void A_press_on_the_interface_does_not_grab_the_stick_even_when_dragged_off_it()
    {
        var (ui, stick) = Stick();
        var canvas = ui.AddCanvas("hud");
        ui.AddButton("upgrade", canvas, Vector2.Zero, new Vector2(200f, 200f));

        // The button reaches 100 units each way from the centre, so the press lands on it and the
        // later move to 600 ends well outside.
        ui.Host.PointerDown(ui.ScreenPoint(Vector2.Zero));
        ui.Host.Step();
        ui.Host.PointerMove(ui.ScreenPoint(new Vector2(600f, 0f)));
        ui.Host.Step();

        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void The_last_enabled_stick_is_the_instance_and_a_disabled_one_reads_zero()
    {
        var (ui, stick) = Stick();
        Assert.Same(stick, Joystick.Instance);
        ui.Host.SetSteering(1f, 0f);
        ui.Host.Step();

        // The steering stays at (1, 0), so the zero read below comes from disabling the stick and
        // not from released keys.
        stick.Enabled = false;
        ui.Host.Step();

        Assert.Null(Joystick.Instance);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
