using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class LayoutTests
{
    // Rectangles in pixels (x, y from the top-left, width, height) for a 1080-unit-high layout.
    [Theory]
    // Pinned to the top-left corner by its own top-left, 20 units in and down.
    [InlineData(1920, 1080, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 300f, 100f, 20f, 20f, 300f, 100f)]
    [InlineData(1280, 720, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 300f, 100f, 13.333f, 13.333f, 200f, 66.667f)]
    // Pinned to the bottom-right corner, pivot at its own bottom-right.
    [InlineData(1920, 1080, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 200f, 50f, 1710f, 1020f, 200f, 50f)]
    [InlineData(2400, 1080, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 200f, 50f, 2190f, 1020f, 200f, 50f)]
    // Stretched across the top edge with a 40-unit inset on each side: width follows the window.
    [InlineData(1920, 1080, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, -80f, 120f, 40f, 0f, 1840f, 120f)]
    [InlineData(1280, 720, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, -80f, 120f, 26.667f, 0f, 1226.667f, 80f)]
    // Centre anchor, pivot at the centre, moved up by 100 units.
    [InlineData(1600, 900, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 100f, 400f, 200f, 633.333f, 283.333f, 333.333f, 166.667f)]
    public void Anchors_pivot_and_size_place_the_rectangle_for_the_window(
        float screenW, float screenH, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var ui = new UiFixture(screenW, screenH);
        var canvas = ui.AddCanvas("hud");
        var rect = ui.AddRect("panel", canvas, new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);

        ui.Host.Step();

        AssertRect(new PixelRect(x, y, w, h), rect.ScreenRect);
    }

    // The smaller side against 1920×1080 decides: a 4:3 or 5:4 window is scaled by its width, so
    // panels pinned to its left and right edges keep their 16:9 proportions to each other.
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1600, 900, 0.8333f)]
    [InlineData(1200, 900, 0.625f)]
    [InlineData(1000, 800, 0.5208f)]
    [InlineData(1024, 768, 0.5333f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(0, 0, 1f)]
    public void The_interface_scales_by_the_windows_smaller_side(float width, float height, float scale)
    {
        var ui = new UiFixture(width, height);
        ui.Host.Step();

        Assert.Equal(scale, ui.World.Ui.Scale, 3);
    }

    [Fact]
    public void Local_scale_shrinks_a_rectangle_about_its_pivot_and_carries_to_children()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var parent = ui.AddRect("parent", canvas, Vector2.Zero, new Vector2(400f, 200f));
        parent.Pivot = new Vector2(0f, 1f);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        var child = ui.AddRect("child", parent, new Vector2(100f, 0f), new Vector2(100f, 100f));
        var label = child.SceneObject.AddComponent<UiText>();

        ui.Host.Step();

        // Pivot at the top-left stays at the screen centre; the rectangle halves towards the bottom-right.
        AssertRect(new PixelRect(960f, 540f, 200f, 100f), parent.ScreenRect);
        // The child's offset and size are halved too, so it sits 50 px right of the parent's centre.
        AssertRect(new PixelRect(1085f, 565f, 50f, 50f), child.ScreenRect);
        Assert.Equal(0.5f, label.ToPixels(1f), 3);
    }

    [Fact]
    public void A_pinned_screen_position_overrides_the_anchors_and_the_transform_offset_moves_the_rest()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var marker = ui.AddRect("marker", canvas, new Vector2(500f, 500f), new Vector2(40f, 40f));
        marker.ScreenPosition = new Vector2(100f, 50f);
        var ribbon = ui.AddRect("ribbon", canvas, new Vector2(0f, 250f), new Vector2(100f, 100f));
        ribbon.Transform.LocalPosition = new Vector3(0f, -250f, 0f);

        ui.Host.Step();

        AssertRect(new PixelRect(80f, 30f, 40f, 40f), marker.ScreenRect);
        AssertRect(new PixelRect(910f, 490f, 100f, 100f), ribbon.ScreenRect);
    }

    [Fact]
    public void A_faded_out_group_hides_everything_under_it_and_fading_multiplies_down()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var outer = ui.AddRect("outer", canvas, Vector2.Zero, new Vector2(500f, 500f)).SceneObject.AddComponent<PanelGroup>();
        var inner = ui.AddRect("inner", outer, Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<PanelGroup>();
        var image = inner.SceneObject.AddComponent<UiImage>();
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        ui.Host.Step();
        Assert.True(image.IsShown);
        Assert.Equal(0.25f, image.DrawAlpha, 4);

        outer.Alpha = 0f;
        ui.Host.Step();
        Assert.False(image.IsShown);
        Assert.DoesNotContain(image, canvas.Elements);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_a_disabled_canvas_is_not_drawn()
    {
        var ui = new UiFixture();
        var top = ui.AddCanvas("top", sortOrder: 5);
        var bottom = ui.AddCanvas("bottom", sortOrder: -1);
        var middle = ui.AddCanvas("middle");

        ui.Host.Step();
        Assert.Equal(new[] { bottom, middle, top }, ui.World.Ui.Canvases);

        middle.Enabled = false;
        top.SortOrder = -5;
        ui.Host.Step();
        Assert.Equal(new[] { top, bottom }, ui.World.Ui.Canvases);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(20f, true)]
    [InlineData(-10f, false)]     // behind the camera: hidden
    public void A_world_space_canvas_hangs_at_its_object_and_shrinks_with_distance(float depth, bool shown)
    {
        var ui = new UiFixture();
        ui.World.CreateObject("camera").AddComponent<Camera>();
        var canvas = ui.AddCanvas("name-tag");
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Transform.Position = new Vector3(0f, 0f, depth);
        canvas.SceneObject.AddComponent<UiRect>().Size = new Vector2(200f, 50f);
        var bar = ui.AddImage("bar", canvas, Vector2.Zero, new Vector2(100f, 20f));

        ui.Host.Step();

        Assert.Equal(shown, canvas.IsShown);
        Assert.Equal(shown, bar.IsShown);
        if (!shown) return;
        Assert.Equal(960f, bar.ScreenRect.Center.X, 1);
        Assert.Equal(540f, bar.ScreenRect.Center.Y, 1);
        // 200 units at 100 per world unit are 2 m wide; the default camera sees 50 degrees of the 1080 px height.
        var expectedWidth = 2f * 540f / MathF.Tan(25f * MathF.PI / 180f) / depth;
        Assert.Equal(expectedWidth, canvas.ScreenRect.Width, 1);
        Assert.Equal(expectedWidth / 2f, bar.ScreenRect.Width, 1);
        Assert.Null(ui.World.Ui.HitTest(bar.ScreenRect.Center));
    }

    private static void AssertRect(PixelRect expected, PixelRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
