namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Hands out rectangles of one big picture and takes them back, so many small pictures can share one
/// texture and be drawn without switching textures between them. Pictures of about the same height share
/// a shelf; a shelf is free again, for any height it can hold, once every picture on it is given back,
/// and an emptied shelf at the bottom gives its rows back altogether.
/// </summary>
public sealed class ShelfPacker
{
    private sealed class Shelf
    {
        public int Y, Height, Used, Live;
    }

    private readonly List<Shelf> shelves = new();
    private readonly HashSet<PackedRect> handedOut = new();
    private readonly int gutter;
    private int top;

    /// <param name="gutter">Pixels kept clear right of and below every rectangle, so neighbours never touch.</param>
    public ShelfPacker(int width, int height, int gutter = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(gutter);
        Width = width;
        Height = height;
        this.gutter = gutter;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> picture; false when there is none.</summary>
    public bool TryAdd(int width, int height, out PackedRect place)
    {
        place = default;
        if (width <= 0 || height <= 0) return false;
        var w = width + gutter;
        var h = height + gutter;
        if (w > Width + gutter || h > Height + gutter) return false;
        var shelf = BestShelf(w, h) ?? NewShelf(h) ?? EmptyShelf(h);
        if (shelf is null) return false;
        place = new PackedRect(shelf.Used, shelf.Y, width, height);
        handedOut.Add(place);
        shelf.Used += w;
        shelf.Live++;
        return true;
    }

    /// <summary>Gives a rectangle back; one not handed out (or given back already) changes nothing.</summary>
    public void Remove(in PackedRect place)
    {
        if (!handedOut.Remove(place)) return;
        var shelf = ShelfAt(place.Y);
        shelf.Live--;
        if (shelf.Live > 0) return;
        shelf.Used = 0;
        // Empty shelves at the bottom give their rows back, so a taller picture can use them.
        while (shelves.Count > 0 && shelves[^1].Live == 0)
        {
            top = shelves[^1].Y;
            shelves.RemoveAt(shelves.Count - 1);
        }
    }

    public void Clear()
    {
        shelves.Clear();
        handedOut.Clear();
        top = 0;
    }

    // A shelf not much taller than the picture, so short labels do not use up tall shelves.
    private Shelf? BestShelf(int w, int h)
    {
        Shelf? best = null;
        foreach (var shelf in shelves)
        {
            if (shelf.Height < h || shelf.Height > h * 2 || shelf.Used + w > Width + gutter) continue;
            if (best is null || shelf.Height < best.Height) best = shelf;
        }
        return best;
    }

    private Shelf? NewShelf(int h)
    {
        if (top + h > Height + gutter) return null;
        var shelf = new Shelf { Y = top, Height = h };
        shelves.Add(shelf);
        top += h;
        return shelf;
    }

    private Shelf? EmptyShelf(int h)
    {
        Shelf? best = null;
        foreach (var shelf in shelves)
            if (shelf.Live == 0 && shelf.Height >= h && (best is null || shelf.Height < best.Height)) best = shelf;
        return best;
    }

    private Shelf ShelfAt(int y)
    {
        foreach (var shelf in shelves)
            if (shelf.Y == y) return shelf;
        throw new InvalidOperationException("A rectangle handed out has no shelf.");
    }
}
