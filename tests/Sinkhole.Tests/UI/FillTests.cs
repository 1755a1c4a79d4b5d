/*
 * Checks how a fill amount becomes a drawn part of a picture, and how a slider turns its value
 * into such an amount. The bar test needs a laid-out rectangle, so it builds an interface and
 * steps it once before asking for the fill. The ring and slider tests work on bare objects,
 * because their results depend on properties alone.
 */
using System.Numerics;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class FillTests
{
    // A 200×100 px image at (100, 100); the fill's rectangle on screen and the picture part it shows.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.25f, 100f, 100f, 50f, 100f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250f, 100f, 50f, 100f, 0.75f, 0f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.25f, 100f, 175f, 200f, 25f, 0f, 0.75f)]   // grows up from the bottom
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 100f, 100f, 200f, 25f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 3f, 100f, 100f, 200f, 100f, 0f, 0f)]        // clamps to full
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, float.NaN, 100f, 100f, 0f, 100f, 0f, 0f)]   // 0/0 reads as empty
    public void A_bar_fills_from_its_origin_side(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h, float u, float v)
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas("hud");
        var rect = ui.AddRect("bar", canvas, Vector2.Zero, new Vector2(200f, 100f));
        // The pinned position is the rectangle's centre here: 200 - 200 / 2 and 150 - 100 / 2 put
        // its top-left corner at (100, 100).
        rect.ScreenPosition = new Vector2(200f, 150f);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        ui.Host.Step();

        // Filled to 0.25 from the right, the bar is 200 * 0.25 = 50 px wide, starts at 300 - 50 =
        // 250 and shows the picture from u = 0.75, so the picture is cut rather than squeezed.
        image.GetLinearFill(out var screen, out var uv);

        Assert.Equal(new PixelRect(x, y, w, h), screen);
        Assert.Equal(u, uv.X, 4);
        Assert.Equal(v, uv.Y, 4);
    }

    // Screen degrees: 0 = right, 90 = down; a clock ring starts at twelve and runs clockwise.
    [Theory]
    [InlineData(FillOrigin.Default, true, 0.5f, 270f, 180f)]
    [InlineData(FillOrigin.Bottom, true, 1f, 90f, 360f)]
    [InlineData(FillOrigin.Left, false, 0.25f, 180f, -90f)]
    [InlineData(FillOrigin.Default, true, -1f, 270f, 0f)]
    public void A_ring_sweeps_from_its_origin_in_its_direction(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var image = new UiImage { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };

        // The sweep is 360 degrees times the amount held to 0..1, negative when counter-clockwise:
        // 0.25 gives -90, and -1 gives 0.
        image.GetRadialFill(out var startDegrees, out var sweepDegrees);

        Assert.Equal(start, startDegrees);
        Assert.Equal(sweep, sweepDegrees, 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 7f, 1f, 1f)]
    [InlineData(10f, 20f, 15f, 15f, 0.5f)]
    [InlineData(10f, 20f, 0f, 10f, 0f)]
    [InlineData(10f, 20f, float.NaN, 10f, 0f)]
    [InlineData(5f, 5f, 5f, 5f, 1f)]          // an empty range reads as full rather than dividing by zero
    public void A_slider_keeps_its_value_in_range(float min, float max, float set, float value, float normalized)
    {
        // Initializers assign in written order, so both limits stand before the value is set: with
        // 10..20, 15 reads (15 - 10) / 10 = 0.5 and 0 is raised to 10.
        var slider = new UiSlider { MaxValue = max, MinValue = min, Value = set };

        Assert.Equal(value, slider.Value);
        Assert.Equal(normalized, slider.NormalizedValue, 4);
    }

    [Fact]
    public void A_slider_with_a_fill_picture_shows_its_value_through_it()
    {
        var bar = new UiImage();
        // FillImage comes last, so the 1 / 4 = 0.25 below shows that attaching a picture passes on
        // the value already set.
        var slider = new UiSlider { MinValue = 0f, MaxValue = 4f, Value = 1f, FillImage = bar };
        Assert.Equal(0.25f, bar.FillAmount);

        slider.Value = 3f;
        Assert.Equal(0.75f, bar.FillAmount);
    }
}
