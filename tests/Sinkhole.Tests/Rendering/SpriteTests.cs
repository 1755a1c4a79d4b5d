/*
 * Checks the ready-made sprites, the pixel and fill calls, and the rule that a sprite needs a
 * positive width and height. The ready-made and blending tests read single pixels back through
 * GetPixel. The shape test paints two copies of one backdrop, one through the shape's own fill
 * call and one through FillShape with a signed distance written out here, then compares the copies
 * pixel by pixel. SegmentDistance and BoxDistance supply distances for that reference; negative
 * means inside the shape.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class SpriteTests
{
    /// <summary>
    /// Each shape has one covered and one uncovered pixel. The ring is empty at its centre (32, 32)
    /// but filled at (32, 2), inside its 8-wide band. The rounded rectangle is empty at (1, 1),
    /// because that pixel's centre lies about 14.8 from the corner arc's centre at (12, 12), beyond
    /// the radius of 12.
    /// </summary>
    [Theory]
    [InlineData("circle", 32, 32, true)]
    [InlineData("circle", 1, 1, false)]
    [InlineData("ring", 32, 32, false)]
    [InlineData("ring", 32, 2, true)]
    [InlineData("arrow", 32, 12, true)]
    [InlineData("arrow", 32, 60, false)]
    [InlineData("rounded", 32, 32, true)]
    [InlineData("rounded", 1, 1, false)]
    public void Ready_made_pictures_cover_what_their_shape_covers(string shape, int x, int y, bool covered)
    {
        var color = new Color(1f, 0.5f, 0f);
        var sprite = shape switch
        {
            "circle" => Sprite.Circle(64, color),
            "ring" => Sprite.Ring(64, 8f, color),
            "arrow" => Sprite.Arrow(64, color),
            _ => Sprite.RoundedRect(64, 64, 12f, color),
        };
        var pixel = sprite.GetPixel(x, y);
        Assert.Equal(covered ? 1f : 0f, pixel.A, 2);
        // Green is compared to one decimal place, so the rounding of a stored 0.5 does not matter.
        // An uncovered pixel is judged by its alpha alone.
        if (covered) Assert.Equal(0.5f, pixel.G, 1);
    }

    [Fact]
    public void Painting_blends_soft_edges_and_ignores_pixels_outside_the_picture()
    {
        // Black is the base so that red after a white fill equals the fill's share: 0.5 where a
        // pixel is wholly covered.
        var sprite = Sprite.Solid(8, 8, Color.Black);
        var version = sprite.Version;
        // These two writes miss the picture on either side: x = -1 lies before the first column,
        // and x = 8 is one past the last. Neither may throw.
        sprite.SetPixel(-1, 3, Color.White);
        sprite.SetPixel(8, 0, Color.White);
        // The fill runs from x = 2 to 4.5 and y = 2 to 4, so columns 2 and 3 are wholly covered
        // and column 4 half covered.
        sprite.FillRect(2, 2, 2.5f, 2, new Color(1, 1, 1, 0.5f));

        Assert.True(sprite.Version > version);
        Assert.Equal(0.5f, sprite.GetPixel(2, 2).R, 1);
        Assert.Equal(1f, sprite.GetPixel(2, 2).A, 2);
        // Half a pixel of a half-transparent fill: a quarter of the way to white.
        Assert.InRange(sprite.GetPixel(4, 2).R, 0.24f, 0.26f);
        Assert.Equal(Color.Black, sprite.GetPixel(5, 5));
        // Reading outside the picture gives Clear, not an exception and not the white that was
        // written to the same place above.
        Assert.Equal(Color.Clear, sprite.GetPixel(-1, 3));
    }

    public static TheoryData<string> Shapes => new() { "circle", "ring", "line", "rounded", "polygon" };

    // Each shape sits at a fractional place, one across the picture's edge, and is drawn over a backdrop so
    // its soft rim blends: painted only near the shape, it must give the picture that asking every pixel gives.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_paint_the_same_pixels_as_asking_every_pixel(string shape)
    {
        var color = new Color(0.9f, 0.3f, 0.1f, 0.8f);
        var painted = Backdrop();
        var reference = Backdrop();
        switch (shape)
        {
            case "circle":
                // The centre at x = 3.3 with a radius of 6.2 reaches x = -2.9, so this circle is
                // cut by the left edge.
                painted.FillCircle(3.3f, 20.6f, 6.2f, color);
                reference.FillShape(p => Vector2.Distance(p, new Vector2(3.3f, 20.6f)) - 6.2f, color);
                break;
            case "ring":
                painted.FillRing(15.4f, 12.7f, 9.1f, 6.6f, color);
                // The band between radii 6.6 and 9.1 is restated as a distance from its middle
                // radius: (9.1 + 6.6) / 2 = 7.85, with half the width, 1.25, taken off.
                reference.FillShape(p => MathF.Abs(Vector2.Distance(p, new Vector2(15.4f, 12.7f)) - 7.85f) - 1.25f, color);
                break;
            case "line":
                painted.DrawLine(new Vector2(26.2f, 2.5f), new Vector2(4.7f, 29.1f), 3.4f, color);
                reference.FillShape(p => SegmentDistance(p, new Vector2(26.2f, 2.5f), new Vector2(4.7f, 29.1f)) - 1.7f, color);
                break;
            case "rounded":
                // A corner radius of 0 makes this a plain box, which BoxDistance can describe. It
                // runs from (20.3, -2.6) to (34.5, 7.1) and so leaves the 32-pixel picture at the
                // top and the right.
                painted.FillRoundedRect(20.3f, -2.6f, 14.2f, 9.7f, 0f, color);
                reference.FillShape(p => BoxDistance(p, new Vector2(20.3f, -2.6f), new Vector2(34.5f, 7.1f)), color);
                break;
            default:
                // A square as a polygon is the same shape as the square box.
                painted.FillPolygon([new(6.4f, 6.2f), new(17.9f, 6.2f), new(17.9f, 17.5f), new(6.4f, 17.5f)], color);
                reference.FillShape(p => BoxDistance(p, new Vector2(6.4f, 6.2f), new Vector2(17.9f, 17.5f)), color);
                break;
        }

        for (var y = 0; y < painted.Height; y++)
        {
            for (var x = 0; x < painted.Width; x++)
            {
                var (got, want) = (painted.GetPixel(x, y), reference.GetPixel(x, y));
                // The two ways may differ by rounding, so one and a half steps of 1/255 are
                // allowed in red and alpha.
                Assert.True(MathF.Abs(got.R - want.R) <= 1.5f / 255f && MathF.Abs(got.A - want.A) <= 1.5f / 255f,
                    $"{shape} at ({x}, {y}): {got} against {want}");
            }
        }
    }

    /// <summary>
    /// Only rows 16 to 31 are filled, and half transparent, so a shape that crosses y = 16 is
    /// blended over two different backgrounds.
    /// </summary>
    private static Sprite Backdrop()
    {
        var sprite = new Sprite("backdrop", 32, 32);
        sprite.FillRect(0f, 16f, 32f, 16f, new Color(0.2f, 0.6f, 0.9f, 0.5f));
        return sprite;
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment, which gives
    /// rounded ends. The two ends must differ, because their squared distance is the divisor.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (b - a) * t);
    }

    /// <summary>
    /// Outside the box the distance is the length of the per-axis gaps; inside it is the negative
    /// gap to the nearest side. For a box from (0, 0) to (10, 10), the point (13, 14) gives 5 and
    /// the point (2, 5) gives -2.
    /// </summary>
    private static float BoxDistance(Vector2 p, Vector2 min, Vector2 max)
    {
        var outside = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero);
        var inside = MathF.Min(MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), MathF.Max(min.Y - p.Y, p.Y - max.Y)), 0f);
        return outside.Length() + inside;
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_sprite_without_area_is_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("bad", width, height));
}
