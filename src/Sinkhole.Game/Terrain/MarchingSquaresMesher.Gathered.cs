namespace Sinkhole.Game.Terrain;

/// <summary>
/// The floor as drawn: solid squares gathered into rectangles, each drawn with a few broad faces. The floor is
/// flat and nothing about it changes from corner to corner, so a rectangle looks exactly as its
/// squares did; a software rasteriser pays per triangle, and untouched ground is most of the floor.
/// </summary>
public sealed partial class MarchingSquaresMesher
{
    private const int Solid = 15;

    private int[] drawnTriangleBuffer = [];
    private bool[] gathered = [];

    // Squares that are not wholly solid keep the triangles the rebuild gave them; solid ones are gathered
    // into rectangles, grown up a column first and then across while every square is solid. Where walls
    // are drawn along the map's edge, the squares along it stay as they are too: those walls meet the
    // floor there, and a long face's depth, worked out from corners far away, can round past a wall's top
    // and let a speck of it through.
    private void GatherSolidSquares()
    {
        if (drawnTriangleBuffer.Length != triangleBuffer.Length)
        {
            drawnTriangleBuffer = new int[triangleBuffer.Length];
            gathered = new bool[configurations.Length];
        }

        int d = KeepPartSquares();
        gathered.AsSpan().Clear();
        int squaresUp = rows - 1;
        int margin = EdgeMargin;
        for (int x = margin; x < columns - 1 - margin; x++)
        {
            for (int y = margin; y < squaresUp - margin; y++)
            {
                if (!IsFreeSolid(x, y))
                {
                    continue;
                }

                int h = 1;
                while (y + h < squaresUp - margin && IsFreeSolid(x, y + h))
                {
                    h++;
                }

                int w = 1;
                while (x + w < columns - 1 - margin && IsFreeSolidColumn(x + w, y, h))
                {
                    w++;
                }

                for (int i = 0; i < w; i++)
                {
                    gathered.AsSpan((x + i) * squaresUp + y, h).Fill(true);
                }

                d = Rectangle(x, y, w, h, d);
            }
        }

        data.DrawnTriangleBuffer = drawnTriangleBuffer;
        data.DrawnTriangleIndexCount = d;
    }

    // Squares were triangulated column by column, bottom to top, each with as many triangles as its
    // case's piece has corners less two.
    private int KeepPartSquares()
    {
        ReadOnlySpan<byte> starts = CaseStarts;
        int t = 0;
        int d = 0;
        int squaresUp = rows - 1;
        int margin = EdgeMargin;
        for (int square = 0; square < configurations.Length; square++)
        {
            int configuration = configurations[square];
            if (configuration == 0)
            {
                continue;
            }

            int indices = (starts[configuration + 1] - starts[configuration] - 2) * 3;
            if (configuration != Solid || (margin > 0 && IsOnEdge(square / squaresUp, square % squaresUp)))
            {
                triangleBuffer.AsSpan(t, indices).CopyTo(drawnTriangleBuffer.AsSpan(d));
                d += indices;
            }

            t += indices;
        }

        return d;
    }

    // Squares left out of gathering along each side of the map.
    private int EdgeMargin => edgeWallsDrawn ? 1 : 0;

    private bool IsOnEdge(int x, int y) => x == 0 || y == 0 || x == columns - 2 || y == rows - 2;

    private bool IsFreeSolid(int x, int y)
    {
        int square = x * (rows - 1) + y;
        return configurations[square] == Solid && !gathered[square];
    }

    private bool IsFreeSolidColumn(int x, int y, int h)
    {
        for (int k = 0; k < h; k++)
        {
            if (!IsFreeSolid(x, y + k))
            {
                return false;
            }
        }

        return true;
    }

    // Each coarser ring keeps a corner every RingGrowth times as many samples as the one outside it.
    private const int RingGrowth = 4;

    // The most corners a side of a rectangle can carry: every sample along a chunk's side.
    private const int MaxSideCorners = 256;

    // The rectangle's outline keeps a corner at every sample along it, so the squares beside it meet it
    // corner to corner and no crack opens along a side. Inside, it is drawn as rings, each with corners
    // further apart than the one outside it and mitred at the corners, round a core of a few large faces:
    // long thin faces across the whole rectangle cost a software rasteriser far more than their area, in
    // every tile and every block of pixels they cross.
    private int Rectangle(int x0, int y0, int w, int h, int d)
    {
        int inset = 0;
        int spacing = 1;
        while (w < MaxSideCorners && h < MaxSideCorners)
        {
            int nextSpacing = spacing * RingGrowth;
            int nextInset = inset + nextSpacing / 2;
            if (w - 2 * nextInset < 1 || h - 2 * nextInset < 1)
            {
                break;
            }

            d = Ring(new Frame(x0, y0, w, h), inset, inset == 0 ? LonelySides(x0, y0, w, h) : MapEdges.None, spacing, nextInset, nextSpacing, d);
            inset = nextInset;
            spacing = nextSpacing;
        }

        return inset == 0 ? Stitch(x0, y0, w, h, d) : Core(new Frame(x0, y0, w, h), inset, spacing, d);
    }

    // Where a rectangle lies, in samples: the rings and the core are laid out relative to its corner.
    private readonly record struct Frame(int X, int Y, int Width, int Height);

    // The sides of a rectangle that lie along an edge of the map no neighbour's floor meets.
    private MapEdges LonelySides(int x0, int y0, int w, int h) =>
        MapEdgeSet.Of(x0 == 0, x0 + w == columns - 1, y0 == 0, y0 + h == rows - 1) & lonelyEdges;

    // The band between two rings, side by side: each side's corners zipped to the next ring's along it.
    // Nothing meets a lonely side from beyond, so its outline needs no corner at every sample: it keeps the
    // next ring's spacing, and the band along it is a row of broad faces.
    private int Ring(Frame f, int inset, MapEdges lonely, int spacing, int nextInset, int nextSpacing, int d)
    {
        Span<int> outer = stackalloc int[MaxSideCorners];
        Span<int> inner = stackalloc int[MaxSideCorners];
        int n = SideCorners(nextInset, f.Width - nextInset, nextSpacing, inner);
        int m = SideCorners(inset, f.Width - inset, Spacing(lonely, MapEdges.Bottom), outer);
        d = Zip(f, outer[..m], inset, inner[..n], nextInset, alongX: true, d);
        m = SideCorners(inset, f.Width - inset, Spacing(lonely, MapEdges.Top), outer);
        d = Zip(f, outer[..m], f.Height - inset, inner[..n], f.Height - nextInset, alongX: true, d);
        n = SideCorners(nextInset, f.Height - nextInset, nextSpacing, inner);
        m = SideCorners(inset, f.Height - inset, Spacing(lonely, MapEdges.Left), outer);
        d = Zip(f, outer[..m], inset, inner[..n], nextInset, alongX: false, d);
        m = SideCorners(inset, f.Height - inset, Spacing(lonely, MapEdges.Right), outer);
        return Zip(f, outer[..m], f.Width - inset, inner[..n], f.Width - nextInset, alongX: false, d);

        int Spacing(MapEdges sides, MapEdges side) => (sides & side) != 0 ? nextSpacing : spacing;
    }

    // The innermost ring's inside: zipped across where two opposite sides carry no corners between their
    // ends, otherwise fanned from a sample near its middle.
    private int Core(Frame f, int inset, int spacing, int d)
    {
        Span<int> alongX = stackalloc int[MaxSideCorners];
        Span<int> alongY = stackalloc int[MaxSideCorners];
        int right = f.Width - inset;
        int top = f.Height - inset;
        int m = SideCorners(inset, right, spacing, alongX);
        int n = SideCorners(inset, top, spacing, alongY);
        if (n == 2)
        {
            return Zip(f, alongX[..m], inset, alongX[..m], top, alongX: true, d);
        }

        if (m == 2)
        {
            return Zip(f, alongY[..n], inset, alongY[..n], right, alongX: false, d);
        }

        int cx = (inset + right) / 2;
        int cy = (inset + top) / 2;
        for (int i = 0; i + 1 < m; i++)
        {
            d = Face(f, cx, cy, alongX[i], inset, alongX[i + 1], inset, d);
            d = Face(f, cx, cy, alongX[i], top, alongX[i + 1], top, d);
        }

        for (int j = 0; j + 1 < n; j++)
        {
            d = Face(f, cx, cy, inset, alongY[j], inset, alongY[j + 1], d);
            d = Face(f, cx, cy, right, alongY[j], right, alongY[j + 1], d);
        }

        return d;
    }

    // The corners along one side from lo to hi: both ends and every multiple of the spacing between.
    private static int SideCorners(int lo, int hi, int spacing, Span<int> into)
    {
        int n = 0;
        into[n++] = lo;
        for (int at = (lo / spacing + 1) * spacing; at < hi; at += spacing)
        {
            into[n++] = at;
        }

        into[n++] = hi;
        return n;
    }

    // Faces between two rows of corners on parallel lines, taking whichever row's next corner comes first.
    private int Zip(Frame f, ReadOnlySpan<int> outer, int outerLine, ReadOnlySpan<int> inner, int innerLine, bool alongX, int d)
    {
        int i = 0;
        int j = 0;
        while (i + 1 < outer.Length || j + 1 < inner.Length)
        {
            bool stepOuter = j + 1 == inner.Length || (i + 1 < outer.Length && outer[i + 1] <= inner[j + 1]);
            int a = outer[i];
            int b = inner[j];
            int c = stepOuter ? outer[++i] : inner[++j];
            int cLine = stepOuter ? outerLine : innerLine;
            d = alongX
                ? Face(f, a, outerLine, b, innerLine, c, cLine, d)
                : Face(f, outerLine, a, innerLine, b, cLine, c, d);
        }

        return d;
    }

    // One face on three samples of the rectangle, wound as the squares are.
    private int Face(Frame f, int ax, int ay, int bx, int by, int cx, int cy, int d)
    {
        Span<int> tris = drawnTriangleBuffer;
        bool turned = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax) > 0;
        tris[d] = SampleVertex(f.X + ax, f.Y + ay);
        tris[d + (turned ? 2 : 1)] = SampleVertex(f.X + bx, f.Y + by);
        tris[d + (turned ? 1 : 2)] = SampleVertex(f.X + cx, f.Y + cy);
        return d + 3;
    }

    // A rectangle too small for rings: two chains run from its bottom-left corner to its top-right one,
    // up the left side and along the top, and along the bottom and up the right side; point k of each
    // lies k samples from the start, and stitching them pair by pair gives 2·(w + h) − 2 triangles, none
    // flat, wound as the squares are.
    private int Stitch(int x0, int y0, int w, int h, int d)
    {
        Span<int> tris = drawnTriangleBuffer;
        tris[d] = SampleVertex(x0, y0);
        tris[d + 1] = UpLeftThenTop(x0, y0, w, h, 1);
        tris[d + 2] = AlongBottomThenRight(x0, y0, w, h, 1);
        d += 3;
        int last = w + h;
        for (int k = 1; k < last; k++)
        {
            int a = UpLeftThenTop(x0, y0, w, h, k);
            int nextA = UpLeftThenTop(x0, y0, w, h, k + 1);
            int b = AlongBottomThenRight(x0, y0, w, h, k);
            tris[d] = a;
            tris[d + 1] = nextA;
            tris[d + 2] = b;
            d += 3;
            if (k + 1 < last)
            {
                tris[d] = nextA;
                tris[d + 1] = AlongBottomThenRight(x0, y0, w, h, k + 1);
                tris[d + 2] = b;
                d += 3;
            }
        }

        return d;
    }

    private int UpLeftThenTop(int x0, int y0, int w, int h, int k) =>
        k <= h ? SampleVertex(x0, y0 + k) : SampleVertex(x0 + k - h, y0 + h);

    private int AlongBottomThenRight(int x0, int y0, int w, int h, int k) =>
        k <= w ? SampleVertex(x0 + k, y0) : SampleVertex(x0 + w, y0 + k - w);

    private int SampleVertex(int x, int y) => nodeVertex[(x * rows + y) * NodesPerSample + SampleNode];
}
