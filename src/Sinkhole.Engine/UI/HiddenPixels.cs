using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Whole pixels a box drawn over another hides. Raised buttons stack a face on a darker slab of the same
/// width, and a software rasteriser blends every pixel of the slab under the face for nothing: knowing the
/// face's solid middle, the slab can be drawn around it, pixel for pixel the same on screen.
/// </summary>
public static class HiddenPixels
{
    /// <summary>
    /// The largest band of whole pixels lying wholly inside <paramref name="box"/> with its corners rounded
    /// by <paramref name="radius"/>: the band between the corners across the box's width or down its
    /// height, whichever holds more. Empty when neither holds a pixel.
    /// </summary>
    public static PackedRect SolidCore(PixelRect box, float radius)
    {
        var r = Math.Clamp(float.IsFinite(radius) ? radius : 0f, 0f, MathF.Min(box.Width, box.Height) * 0.5f);
        var across = Inside(box.X, box.Y + r, box.Right, box.Bottom - r);
        var down = Inside(box.X + r, box.Y, box.Right - r, box.Bottom);
        return Area(across) >= Area(down) ? across : down;
    }

    /// <summary>
    /// Splits <paramref name="outer"/> into at most four rectangles that cover all of it but
    /// <paramref name="hole"/>: bands above and below the hole, then pieces left and right of it. Returns
    /// how many it wrote into <paramref name="pieces"/>, which holds at least four.
    /// </summary>
    public static int Around(PackedRect outer, PackedRect hole, Span<PackedRect> pieces)
    {
        var left = Math.Max(outer.X, hole.X);
        var top = Math.Max(outer.Y, hole.Y);
        var right = Math.Min(outer.X + outer.Width, hole.X + hole.Width);
        var bottom = Math.Min(outer.Y + outer.Height, hole.Y + hole.Height);
        if (outer.Width <= 0 || outer.Height <= 0) return 0;
        if (left >= right || top >= bottom)
        {
            pieces[0] = outer;
            return 1;
        }
        var n = 0;
        var outerRight = outer.X + outer.Width;
        var outerBottom = outer.Y + outer.Height;
        n = Add(pieces, n, outer.X, outer.Y, outerRight, top);
        n = Add(pieces, n, outer.X, bottom, outerRight, outerBottom);
        n = Add(pieces, n, outer.X, top, left, bottom);
        return Add(pieces, n, right, top, outerRight, bottom);
    }

    // Pixels whose whole square lies between the edges; their centres are then at least half a pixel in,
    // where any rasterising rule paints them.
    private static PackedRect Inside(float left, float top, float right, float bottom)
    {
        var x0 = (int)MathF.Ceiling(left);
        var y0 = (int)MathF.Ceiling(top);
        var x1 = (int)MathF.Floor(right);
        var y1 = (int)MathF.Floor(bottom);
        return x1 > x0 && y1 > y0 ? new PackedRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static long Area(PackedRect r) => (long)r.Width * r.Height;

    private static int Add(Span<PackedRect> pieces, int n, int left, int top, int right, int bottom)
    {
        if (right <= left || bottom <= top) return n;
        pieces[n] = new PackedRect(left, top, right - left, bottom - top);
        return n + 1;
    }
}
