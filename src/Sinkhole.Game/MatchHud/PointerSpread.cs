using System.Numerics;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Keeps the arrows on one screen edge from covering each other: rivals in nearly the same
/// direction would otherwise stack their arrows and names into one blot. Only where the arrows are
/// drawn moves; the points the manager worked out stay as they are.
/// </summary>
internal sealed class PointerSpread
{
    private PointerIcon[] icons = new PointerIcon[8];
    private float[] along = new float[8];
    private int count;

    public void Clear() => count = 0;

    public void Add(PointerIcon icon)
    {
        if (!icon.IsDrawn || icon.PinnedPosition is null) return;
        if (count == icons.Length)
        {
            // Grows with the roster only, never frame by frame.
            Array.Resize(ref icons, count * 2);
            Array.Resize(ref along, count * 2);
        }
        icons[count++] = icon;
    }

    /// <summary>
    /// Pushes apart arrows closer than the gap (pixels: x along the top and bottom edges, y along the
    /// sides) and keeps them between the given limits.
    /// </summary>
    public void Apply(Vector2 gap, Vector2 min, Vector2 max)
    {
        for (var edge = 0; edge < 4; edge++)
        {
            var vertical = edge < 2;
            var n = Gather(edge, vertical);
            if (n < 2) continue;
            Sort(n);
            Separate(n, vertical ? gap.Y : gap.X, vertical ? min.Y : min.X, vertical ? max.Y : max.X);
            for (var i = 0; i < n; i++) Write(icons[i], along[i], vertical);
        }
    }

    // Moves this edge's arrows to the front of the buffer, with their place along the edge.
    private int Gather(int edge, bool vertical)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (EdgeOf(icons[i].InwardDirection) != edge) continue;
            (icons[n], icons[i]) = (icons[i], icons[n]);
            var pinned = icons[n].PinnedPosition!.Value;
            along[n] = vertical ? pinned.Y : pinned.X;
            n++;
        }
        return n;
    }

    // 0 left, 1 right (arrows spread up and down), 2 bottom, 3 top (spread sideways).
    private static int EdgeOf(Vector2 inward)
    {
        if (MathF.Abs(inward.X) >= MathF.Abs(inward.Y)) return inward.X > 0f ? 0 : 1;
        return inward.Y < 0f ? 2 : 3;
    }

    // Insertion sort: a handful of arrows, and no comparer to allocate.
    private void Sort(int n)
    {
        for (var i = 1; i < n; i++)
        {
            var icon = icons[i];
            var at = along[i];
            var j = i - 1;
            for (; j >= 0 && along[j] > at; j--)
            {
                icons[j + 1] = icons[j];
                along[j + 1] = along[j];
            }
            icons[j + 1] = icon;
            along[j + 1] = at;
        }
    }

    private void Separate(int n, float gap, float min, float max)
    {
        along[0] = MathF.Max(along[0], min);
        for (var i = 1; i < n; i++) along[i] = MathF.Max(along[i], along[i - 1] + gap);
        along[n - 1] = MathF.Min(along[n - 1], max);
        for (var i = n - 2; i >= 0; i--) along[i] = MathF.Min(along[i], along[i + 1] - gap);
    }

    private static void Write(PointerIcon icon, float at, bool vertical)
    {
        var pinned = icon.PinnedPosition!.Value;
        icon.PinnedPosition = vertical ? new Vector2(pinned.X, at) : new Vector2(at, pinned.Y);
    }
}
