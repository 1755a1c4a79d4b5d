using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A picture painted in code: RGBA bytes, row 0 at the top. The painting calls blend over what is there
/// with soft (anti-aliased) edges; each bumps <see cref="Version"/> so the host re-uploads the texture.
/// </summary>
public sealed partial class Sprite
{
    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A sprite needs a positive size, not {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes per pixel (r, g, b, a), rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>
    /// Sampled with wrap-around instead of clamped at the edge: for a picture laid over a surface whose
    /// texture coordinates run past 0..1 (a ground that repeats its texture). Off by default.
    /// </summary>
    public bool Repeats { get; set; }

    /// <summary>
    /// Sampled as the nearest pixel instead of a blend of the four nearest: for a picture already finer
    /// than anything it shows changes, where blending would cost a software rasteriser time and show
    /// nothing. Off by default.
    /// </summary>
    public bool Blocky { get; set; }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Overwrites one pixel (no blending); outside the picture does nothing.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Write((y * Width + x) * 4, color);
        MarkChanged();
    }

    public void Fill(Color color)
    {
        for (var i = 0; i < Pixels.Length; i += 4) Write(i, color);
        MarkChanged();
    }

    /// <summary>Blends <paramref name="color"/> over one pixel with the given coverage 0..1.</summary>
    public void BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        BlendAt((y * Width + x) * 4, color, coverage);
    }

    private void BlendAt(int i, Color color, float coverage)
    {
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        var dstA = Pixels[i + 3] / 255f;
        var outA = a + dstA * (1f - a);
        if (outA <= 0f) return;
        for (var c = 0; c < 3; c++)
        {
            var src = c == 0 ? color.R : c == 1 ? color.G : color.B;
            var dst = Pixels[i + c] / 255f;
            Pixels[i + c] = ToByte((src * a + dst * dstA * (1f - a)) / outA);
        }
        Pixels[i + 3] = ToByte(outA);
    }

    private void Write(int i, Color color)
    {
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Paints every pixel whose centre lies inside a shape given as a signed distance (negative inside,
    /// in pixels); the last pixel of edge is blended by coverage so curves come out smooth.
    /// </summary>
    public void FillShape(Func<Vector2, float> signedDistance, Color color) =>
        FillShapeWithin(signedDistance, color, Vector2.Zero, new Vector2(Width, Height));

    /// <summary>
    /// As <see cref="FillShape"/>, asking the distance only for pixels whose centre lies between
    /// <paramref name="min"/> and <paramref name="max"/>. The pictures are painted at every scene load,
    /// headless runs too, and most of their shapes cover a sliver of the picture: asking every pixel made
    /// painting a tenth of start-up. The caller's box must hold every pixel the shape reaches.
    /// </summary>
    private void FillShapeWithin(Func<Vector2, float> signedDistance, Color color, Vector2 min, Vector2 max)
    {
        // Saturating casts: a box running off the picture, to infinity or NaN, clamps to the picture or to nothing.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var coverage = Math.Clamp(0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) BlendAt((y * Width + x) * 4, color, coverage);
            }
        }
        MarkChanged();
    }

    /// <summary>
    /// The box a shape lying within <paramref name="reach"/> of the box from <paramref name="a"/> to
    /// <paramref name="b"/> can paint: a pixel is touched while its centre is under half a pixel outside the
    /// shape, and a whole pixel of slack keeps rounding in the distance from ever clipping an edge.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Reach(Vector2 a, Vector2 b, float reach)
    {
        var slack = new Vector2(reach + 1f);
        return (Vector2.Min(a, b) - slack, Vector2.Max(a, b) + slack);
    }

    public void FillRect(float x, float y, float width, float height, Color color) =>
        FillRoundedRect(x, y, width, height, 0f, color);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var (min, max) = Reach(centre - half, centre + half, 0f);
        FillShapeWithin(p => RoundedBoxDistance(p - centre, half, radius), color, min, max);
    }

    public void FillCircle(float centreX, float centreY, float radius, Color color)
    {
        var centre = new Vector2(centreX, centreY);
        var (min, max) = Reach(centre, centre, radius);
        FillShapeWithin(p => Vector2.Distance(p, centre) - radius, color, min, max);
    }

    /// <summary>A ring between two radii, as a hole's rim.</summary>
    public void FillRing(float centreX, float centreY, float outerRadius, float innerRadius, Color color)
    {
        var centre = new Vector2(centreX, centreY);
        var mid = (outerRadius + innerRadius) * 0.5f;
        var halfWidth = MathF.Abs(outerRadius - innerRadius) * 0.5f;
        var (min, max) = Reach(centre, centre, mid + halfWidth);
        FillShapeWithin(p => MathF.Abs(Vector2.Distance(p, centre) - mid) - halfWidth, color, min, max);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var half = thickness * 0.5f;
        var (min, max) = Reach(from, to, half);
        FillShapeWithin(p => SegmentDistance(p, from, to) - half, color, min, max);
    }

    /// <summary>A filled polygon (either winding; convex or not), with soft edges.</summary>
    public void FillPolygon(Vector2[] points, Color color)
    {
        if (points.Length < 3) return;
        var (low, high) = (points[0], points[0]);
        foreach (var point in points) (low, high) = (Vector2.Min(low, point), Vector2.Max(high, point));
        var (min, max) = Reach(low, high, 0f);
        FillShapeWithin(p => PolygonDistance(p, points), color, min, max);
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] points)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            nearest = MathF.Min(nearest, SegmentDistance(p, points[j], points[i]));
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }
}
