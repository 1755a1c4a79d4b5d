namespace Sinkhole.Game.Terrain;

/// <summary>
/// The floor as drawn: solid squares gathered into rectangles, each drawn as one face. The floor is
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

    // The rectangle's outline keeps a corner at every sample along it, so the squares beside it meet it
    // corner to corner and no crack opens along a side. Two chains run from its bottom-left corner to its
    // top-right one, up the left side and along the top, and along the bottom and up the right side;
    // point k of each lies k samples from the start, and stitching them pair by pair gives
    // 2·(w + h) − 2 triangles, none flat, wound as the squares are.
    private int Rectangle(int x0, int y0, int w, int h, int d)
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
