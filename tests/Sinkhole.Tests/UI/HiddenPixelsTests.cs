using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class HiddenPixelsTests
{
    // Boxes as buttons lie on screen: fractional places and sizes, corners up to a pill's.
    [Theory]
    [InlineData(604.17566f, 537.61383f, 391.64874f, 105.57488f, 37.2f)]  // the menu's wide button
    [InlineData(1303.3334f, 203.33334f, 80f, 80f, 28.8f)]                // a round-cornered square
    [InlineData(10.5f, 20.25f, 60f, 30f, 100f)]                          // corners past half the height: a pill
    [InlineData(0f, 0f, 50f, 40f, 0f)]                                   // square corners, whole pixels
    [InlineData(-20.7f, 5.3f, 40f, 12f, 3f)]                             // partly off the screen's left
    public void A_solid_core_holds_only_pixels_wholly_inside_the_rounded_box(float x, float y, float width, float height, float radius)
    {
        var box = new PixelRect(x, y, width, height);

        var core = HiddenPixels.SolidCore(box, radius);

        Assert.True(core.Width > 0 && core.Height > 0, "a box this size hides some pixels for certain");
        var r = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        for (var px = core.X; px < core.X + core.Width; px++)
            for (var py = core.Y; py < core.Y + core.Height; py++)
            {
                Assert.True(Inside(box, r, px, py) && Inside(box, r, px + 1, py) && Inside(box, r, px, py + 1) && Inside(box, r, px + 1, py + 1),
                    $"pixel ({px}, {py}) of the core pokes out of the box");
            }
    }

    [Fact]
    public void A_solid_core_takes_the_band_that_hides_more_and_nothing_when_the_box_is_thinner_than_a_pixel()
    {
        // Wide and low: the band down the middle between the corners holds more than the one across.
        var wide = HiddenPixels.SolidCore(new PixelRect(0f, 0f, 300f, 60f), 20f);
        Assert.Equal(new PackedRect(20, 0, 260, 60), wide);

        var tall = HiddenPixels.SolidCore(new PixelRect(0f, 0f, 60f, 300f), 20f);
        Assert.Equal(new PackedRect(0, 20, 60, 260), tall);

        Assert.Equal(default, HiddenPixels.SolidCore(new PixelRect(3.2f, 3.2f, 0.7f, 50f), 0f));
        // A radius that is not a number draws square corners, as the painter does.
        Assert.Equal(new PackedRect(0, 0, 40, 40), HiddenPixels.SolidCore(new PixelRect(0f, 0f, 40f, 40f), float.NaN));
    }

    // Outer and hole as (x, y, width, height); the shadow-under-a-face case is the first.
    [Theory]
    [InlineData(600, 544, 400, 107, 636, 538, 328, 105)]  // face's core over the slab's top: a band below, pieces either side
    [InlineData(0, 0, 100, 100, 25, 25, 50, 50)]          // hole in the middle
    [InlineData(0, 0, 100, 100, -10, -10, 200, 200)]      // hole over everything
    [InlineData(0, 0, 100, 100, 100, 0, 20, 100)]         // hole only touching the right edge
    [InlineData(0, 0, 100, 100, 30, 30, 0, 0)]            // no hole
    [InlineData(0, 0, 100, 100, 0, 90, 100, 30)]          // hole across the bottom
    public void Pieces_around_a_hole_cover_the_rest_once(int ox, int oy, int ow, int oh, int hx, int hy, int hw, int hh)
    {
        var outer = new PackedRect(ox, oy, ow, oh);
        var hole = new PackedRect(hx, hy, hw, hh);
        Span<PackedRect> pieces = stackalloc PackedRect[4];

        var n = HiddenPixels.Around(outer, hole, pieces);

        var drawn = new int[ow, oh];
        for (var i = 0; i < n; i++)
        {
            var p = pieces[i];
            Assert.True(p.Width > 0 && p.Height > 0, $"piece {i} is empty");
            for (var x = p.X; x < p.X + p.Width; x++)
                for (var y = p.Y; y < p.Y + p.Height; y++)
                {
                    Assert.True(x >= ox && x < ox + ow && y >= oy && y < oy + oh, $"piece {i} reaches ({x}, {y}), outside the box");
                    drawn[x - ox, y - oy]++;
                }
        }
        for (var x = 0; x < ow; x++)
            for (var y = 0; y < oh; y++)
            {
                var inHole = x + ox >= hx && x + ox < hx + hw && y + oy >= hy && y + oy < hy + hh;
                Assert.True(drawn[x, y] == (inHole ? 0 : 1), $"pixel ({x + ox}, {y + oy}) drawn {drawn[x, y]} times, in the hole: {inHole}");
            }
    }

    // A point of the box with corners rounded by r; its edges count as inside.
    private static bool Inside(PixelRect box, float r, float x, float y)
    {
        if (x < box.X || x > box.Right || y < box.Y || y > box.Bottom) return false;
        var cx = Math.Clamp(x, box.X + r, box.Right - r);
        var cy = Math.Clamp(y, box.Y + r, box.Bottom - r);
        var dx = x - cx;
        var dy = y - cy;
        return dx * dx + dy * dy <= r * r + 1e-3f;
    }
}
