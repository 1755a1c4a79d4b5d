/*
 * Checks which UiKit widgets stop a tap and which part of a raised button responds. Both tests
 * build widgets on a UiFixture canvas, step a frame, tap through the host and compare a press
 * count kept by a listener.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Tests.UI;

public sealed class UiKitTests
{
    private static readonly Vector2 Size = new(200f, 120f);

    // HUD cards and labels lie over play and over other controls: only a box may take the pointer.
    [Theory]
    [InlineData("panel", true)]
    [InlineData("card", true)]
    [InlineData("label", true)]
    [InlineData("icon", true)]
    [InlineData("box", false)]
    public void Only_a_box_keeps_a_tap_from_the_button_under_it(string widget, bool reachesButton)
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("screen");
        var presses = 0;
        // The button is added first and the widget second, under the same parent and centre, so
        // the widget is drawn over it and gets the first chance at the tap.
        ui.AddButton("under", canvas, Vector2.Zero, Size).AddListener(() => presses++);
        var world = ui.World;
        var parent = canvas.Transform;
        // A name without a case here would add nothing, and the tap would then reach the button,
        // so a new InlineData row needs its own case.
        switch (widget)
        {
            case "panel": UiKit.Panel(world, parent, widget, Centre, Vector2.Zero, Size, Color.White, 10f); break;
            case "card": UiKit.Card(world, parent, widget, Centre, Vector2.Zero, Size, Color.White, 10f); break;
            case "label": UiKit.Label(world, parent, widget, Centre, Vector2.Zero, Size, "HI", 40f, Color.White); break;
            case "icon": UiKit.Icon(world, parent, widget, Centre, Vector2.Zero, Size.Y, new Sprite("dot", 4, 4), Color.White); break;
            case "box": UiKit.Box(world, parent, widget, Centre, Vector2.Zero, Size, Color.White, 10f); break;
        }
        ui.Host.Step();

        ui.Tap(Vector2.Zero);
        ui.Host.Step();

        Assert.Equal(reachesButton ? 1 : 0, presses);
    }

    [Fact]
    public void A_raised_button_presses_on_its_face_not_on_the_slab_showing_under_it()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("screen");
        var presses = 0;
        UiKit.RaisedButton(ui.World, canvas.Transform, "play", Centre, Vector2.Zero, Size, Color.White, Color.Black, () => presses++);
        ui.Host.Step();

        // The whole button is the face plus a slab strip below it, centred on the canvas.
        ui.Tap(new Vector2(0f, 0f));
        ui.Host.Step();
        // With y pointing up this is -120 / 2 - 2 = -62, near the bottom edge of the button where
        // the slab shows.
        ui.Tap(new Vector2(0f, -Size.Y / 2f - 2f));
        ui.Host.Step();

        // One press from two taps: the centre counts and the strip does not.
        Assert.Equal(1, presses);
    }
}
