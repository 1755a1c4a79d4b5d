/*
 * Drives presses, moves and releases at known points of a small interface and checks which widget
 * receives them. Each test builds its own UiFixture, places widgets by offset from the canvas
 * centre, and then either asks HitTest directly or sends pointer input through the host and counts
 * clicks. Host.PointerDown, PointerMove and PointerUp need a Host.Step after them before a result
 * is read, while Tap runs its own frames. ButtonMaker is the one component here, used to create a
 * button from inside a running frame.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class PointerTests
{
    [Fact]
    public void The_front_canvas_and_the_last_drawn_sibling_take_the_pointer()
    {
        var ui = new UiFixture();
        var front = ui.AddCanvas("front", sortOrder: 1);
        var back = ui.AddCanvas("back", sortOrder: 0);
        var backImage = ui.AddImage("back-image", back, Vector2.Zero, new Vector2(400f, 400f));
        var frontLower = ui.AddImage("front-lower", front, Vector2.Zero, new Vector2(200f, 200f));
        var frontUpper = ui.AddImage("front-upper", front, new Vector2(50f, 0f), new Vector2(200f, 200f));

        ui.Host.Step();
        var ui2 = ui.World.Ui;

        // The upper picture covers x from -50 to 150 and the lower one -100 to 100, so 60 lies in
        // both and drawing order decides. Next, -80 is only in the lower one, -180 only in the
        // back image, and -250 is past the back image's edge at -200.
        Assert.Same(frontUpper, ui2.HitTest(ui.ScreenPoint(new Vector2(60f, 0f))));
        Assert.Same(frontLower, ui2.HitTest(ui.ScreenPoint(new Vector2(-80f, 0f))));
        Assert.Same(backImage, ui2.HitTest(ui.ScreenPoint(new Vector2(-180f, 0f))));
        Assert.Null(ui2.HitTest(ui.ScreenPoint(new Vector2(-250f, 0f))));

        // Pictures that are not raycast targets let the pointer through to what lies below.
        frontUpper.RaycastTarget = false;
        frontLower.RaycastTarget = false;
        // The point at 60 is inside both front pictures, so the back image is reached only because
        // both were switched off.
        Assert.Same(backImage, ui2.HitTest(ui.ScreenPoint(new Vector2(60f, 0f))));
    }

    // A group over a button on the front canvas; a back button lies underneath the same spot.
    [Theory]
    [InlineData(1f, true, true, "front")]
    [InlineData(1f, false, true, "none")]    // locked: it still shields what is below
    [InlineData(1f, true, false, "back")]    // does not block: the press goes through
    [InlineData(0f, true, true, "back")]     // faded out: hidden, so not in the way
    [InlineData(0.5f, true, true, "front")]
    public void Panel_groups_decide_whether_widgets_below_them_are_hit_and_usable(
        float alpha, bool interactable, bool blocks, string clicked)
    {
        var ui = new UiFixture();
        var back = ui.AddCanvas("back");
        var backButton = ui.AddButton("back-button", back, Vector2.Zero, new Vector2(300f, 300f));
        var front = ui.AddCanvas("front", sortOrder: 1);
        var group = ui.AddRect("panel", front, Vector2.Zero, new Vector2(600f, 600f)).SceneObject.AddComponent<PanelGroup>();
        // The button is a child of the group, which is how the group's alpha and flags come to
        // govern it; the back button has no group above it.
        var frontButton = ui.AddButton("front-button", group, Vector2.Zero, new Vector2(300f, 300f));
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksPointer = blocks;
        // Both buttons write to one list, so the final comparison also fails if the two are
        // clicked by one press or one is clicked twice.
        var clicks = new List<string>();
        backButton.AddListener(() => clicks.Add("back"));
        frontButton.AddListener(() => clicks.Add("front"));

        ui.Host.PointerDown(ui.ScreenPoint(Vector2.Zero));
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();

        Assert.Equal(clicked == "none" ? Array.Empty<string>() : new[] { clicked }, clicks);
    }

    // Positions in UI units from the centre; the button covers ±100.
    [Theory]
    [InlineData(0f, 0f, 1)]        // press and release on it
    [InlineData(0f, 400f, 0)]      // pressed on it, slid off before release
    [InlineData(400f, 0f, 0)]      // pressed elsewhere, released on it
    [InlineData(400f, 400f, 0)]
    public void A_click_needs_both_the_press_and_the_release_on_the_button(float pressX, float releaseY, int expected)
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var button = ui.AddButton("play", canvas, Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        button.OnClick += () => clicks++;

        // The press varies along x and the release along y, and 400 is well outside the button's
        // 100. In the third case the press is at (400, 0) and the move brings the pointer to (0,
        // 0) while still held.
        ui.Host.PointerDown(ui.ScreenPoint(new Vector2(pressX, 0f)));
        ui.Host.Step(2);
        // Read while the pointer is still down: the button counts as pressed only if the press
        // began on it.
        Assert.Equal(pressX == 0f, button.IsPressed);
        ui.Host.PointerMove(ui.ScreenPoint(new Vector2(0f, releaseY)));
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();

        Assert.Equal(expected, clicks);
        // The pressed state must clear even when the release landed off the button.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_cannot_be_used_neither_clicks_nor_lets_the_press_through()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var button = ui.AddButton("buy", canvas, Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        // The delegate is kept in a variable so that RemoveListener is given the same one that
        // AddListener got; a second lambda would not be equal to it.
        Action count = () => clicks++;
        button.AddListener(count);

        button.Interactable = false;
        ui.Tap(Vector2.Zero);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledTint, button.GetComponent<UiImage>()!.Tint);

        button.Interactable = true;
        ui.Tap(Vector2.Zero);
        button.RemoveListener(count);
        ui.Tap(Vector2.Zero);
        // Of the three taps only the middle one counts: the first meets a locked button, the third
        // a button whose listener is gone.
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_press_on_a_picture_inside_a_button_clicks_it_unless_a_group_locks_it(bool groupInteractable, int expected)
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var group = ui.AddRect("panel", canvas, Vector2.Zero, new Vector2(600f, 600f)).SceneObject.AddComponent<PanelGroup>();
        // Built from a bare rectangle rather than with AddButton, so the fixture gives the button
        // no picture of its own. The tap lands on the icon, and the click has to find its way up
        // to the parent button.
        var button = ui.AddRect("buy", group, Vector2.Zero, new Vector2(300f, 100f)).SceneObject.AddComponent<UiButton>();
        ui.AddImage("coin-icon", button, Vector2.Zero, new Vector2(80f, 80f));
        group.Interactable = groupInteractable;
        var clicks = 0;
        button.AddListener(() => clicks++);

        ui.Tap(Vector2.Zero);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_press_that_starts_on_the_interface_keeps_the_pointer_until_it_is_released()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        ui.AddImage("panel", canvas, Vector2.Zero, new Vector2(200f, 200f));

        ui.Host.PointerDown(ui.ScreenPoint(Vector2.Zero));
        ui.Host.Step();
        ui.Host.PointerMove(ui.ScreenPoint(new Vector2(600f, 0f)));
        ui.Host.Step();
        // The panel ends at x = 100 and the pointer is now at 600, so this holds only because the
        // press began on the panel.
        Assert.True(ui.World.Input.PointerOverUi);

        ui.Host.PointerUp();
        ui.Host.Step(2);
        Assert.False(ui.World.Input.PointerOverUi);
    }

    [Fact]
    public void A_widget_made_during_the_frame_can_be_hit_on_the_next_press()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        // This frame runs before the button exists, so a hit test working from what that frame saw
        // would miss it.
        ui.Host.Step();
        var button = ui.AddButton("late", canvas, Vector2.Zero, new Vector2(200f, 200f));
        var clicks = 0;
        button.AddListener(() => clicks++);

        ui.Tap(Vector2.Zero);

        Assert.Equal(1, clicks);
    }
    // Made by a hook in the middle of a frame, as the shop or the end banner makes its buttons.
    private sealed class ButtonMaker : Component
    {
        /// <summary>
        /// Must be set before the first frame, because the first Update builds the button through
        /// it.
        /// </summary>
        public UiFixture Ui = null!;
        public UiButton? Made;
        public int Clicks;
        /// <summary>
        /// Overwritten on each Update after the one that makes the button, so it ends up with the
        /// latest reading.
        /// </summary>
        public bool ShownWhenNextUpdated;

        protected override void Update()
        {
            // The first Update creates the button and later ones only look at it, so a single
            // button is made however many frames run.
            if (Made is null)
            {
                Made = Ui.AddButton("made", GetComponent<Canvas>()!, Vector2.Zero, new Vector2(200f, 200f));
                Made.OnClick += () => Clicks++;
            }
            else if (Made.GetComponent<UiImage>() is { } graphic)
            {
                ShownWhenNextUpdated = graphic.IsShown;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_widget_made_in_play_is_shown_and_clicked_on_the_next_frames_whether_or_not_frames_are_laid_out_for_drawing(bool laysOutForDrawing)
    {
        var ui = new UiFixture();
        ui.World.Ui.LaysOutForDrawing = laysOutForDrawing;
        var maker = ui.AddCanvas("hud").SceneObject.AddComponent<ButtonMaker>();
        maker.Ui = ui;

        ui.Host.Step();
        Assert.NotNull(maker.Made);
        // The tap also supplies the later frames in which ButtonMaker reads whether its button is
        // shown.
        ui.Tap(Vector2.Zero);

        Assert.True(maker.ShownWhenNextUpdated);
        Assert.Equal(1, maker.Clicks);
    }
}
