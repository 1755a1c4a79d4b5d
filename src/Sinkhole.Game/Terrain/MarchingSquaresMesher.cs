using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Turns a density map into the cave's floor triangles, the closed outlines of the solid area and the
/// walls hanging below them. A held pointer rebuilds a chunk every frame, so nothing here is an object
/// per sample or per square: flat buffers kept between rebuilds hold the vertex each node got and the
/// outline neighbours of each vertex, and what it hands out lives in buffers of its own too, so a
/// warm rebuild allocates nothing. A rebuild after a dig triangulates only the columns the dig changed
/// (MarchingSquaresMesher.Reuse.cs) and still comes out exactly as a rebuild from scratch.
/// </summary>
public sealed partial class MarchingSquaresMesher
{
    // Every sample owns three nodes that can become vertices: the sample itself, the crossing on the
    // edge to the sample above (+z) and the crossing on the edge to the sample to its right (+x).
    private const int NodesPerSample = 3;
    private const int SampleNode = 0;
    private const int AboveNode = 1;
    private const int RightNode = 2;

    // The points a square's corners and edges offer, in the order the tables below use.
    private const byte TopLeft = 0;
    private const byte TopRight = 1;
    private const byte BottomRight = 2;
    private const byte BottomLeft = 3;
    private const byte CentreTop = 4;
    private const byte CentreRight = 5;
    private const byte CentreBottom = 6;
    private const byte CentreLeft = 7;

    // Sides of a square as bits, for telling which side two points of a square lie on together.
    private const int Top = 1;
    private const int Right = 2;
    private const int Bottom = 4;
    private const int Left = 8;

    // An outline vertex has two outline neighbours (one each way round); the spare slots are headroom.
    private const int NeighbourSlots = 4;

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    // For each case, the piece edges (bit e: point e to the next, the last back to the first) that
    // cross the square rather than run along one of its sides. These always bound the floor.
    private static readonly byte[] CrossingEdgesByCase = FindCrossingEdges();

    private readonly int[] pointOffsets = new int[8];
    private readonly CaveMeshData data = new();

    private int columns;
    private int rows;
    private byte[] configurations = [];
    private int[] nodeVertex = [];
    private Vector3[] vertexBuffer = [];
    private Vector2[] uvBuffer = [];
    private int[] triangleBuffer = [];
    private int vertexCount;
    private int triangleIndexCount;

    // For each vertex, the vertices it shares an outline edge with, ordered as the outline walk meets
    // them: by the triangle the edge belongs to (oldest first), then by that neighbour's corner in it.
    private int[] neighbours = [];
    private int[] neighbourKeys = [];
    private byte[] neighbourCount = [];
    private bool[] checkedVertices = [];

    // The map's first and last samples, whose coordinates every corner and crossing on its edge shares.
    private Vector3 edgeLow;
    private Vector3 edgeHigh;
    private bool edgeWallsDrawn;
    private MapEdges lonelyEdges;

    /// <summary>
    /// Rebuilds everything from <paramref name="map"/> (at least 2 × 2 samples) with samples
    /// <paramref name="squareSize"/> apart, centred on the local origin. Walls are left empty when
    /// <paramref name="withWalls"/> is false (the outlines are made either way), and so is the floor
    /// with its solid squares gathered (<see cref="CaveMeshData.DrawnTriangles"/>) unless
    /// <paramref name="gatherSolid"/> is set. With <paramref name="hideEdgeWalls"/> the walls drawn
    /// (<see cref="CaveMeshData.ShownWallTriangles"/>) leave out those along the map's own edge, for a
    /// map whose edges something else always covers; the walls' collider keeps them. Along the
    /// <paramref name="lonelyEdges"/>, edges no neighbour's floor meets, the gathered floor keeps no more
    /// corners than it needs for itself. The returned object is the same on every call, and so are the
    /// buffers behind it: read it before the next call.
    /// </summary>
    public CaveMeshData Generate(
        float[,] map, float squareSize, float isoLevel, float wallHeight, bool withWalls, bool gatherSolid = false, bool hideEdgeWalls = false,
        MapEdges lonelyEdges = MapEdges.None)
    {
        int x = map.GetLength(0);
        int y = map.GetLength(1);
        if (x < 2 || y < 2)
        {
            throw new ArgumentException($"A cave map needs at least 2 × 2 samples, not {x} × {y}.", nameof(map));
        }

        PrepareGrid(x, y);

        // Sample (x, y) of a [X, Y] array is element x·Y + y: the flat view walks it without a
        // bounds check per index pair.
        ReadOnlySpan<float> values = MemoryMarshal.CreateReadOnlySpan(
            ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);
        float threshold = -isoLevel;

        if (!TryRebuildChangedColumns(values, squareSize, threshold, out int firstNewVertex))
        {
            ForgetEverything();
            Triangulate(values, squareSize, threshold, 0, columns - 2, 0);
            firstNewVertex = 0;
        }

        Remember(values, squareSize, threshold);

        data.VertexBuffer = vertexBuffer;
        data.TriangleBuffer = triangleBuffer;
        data.UvBuffer = uvBuffer;
        data.VertexCount = vertexCount;
        data.TriangleIndexCount = triangleIndexCount;
        data.KeptHeadIndices = keptHeadIndices;
        data.KeptTailIndices = keptTailIndices;
        TextureCoordinates(vertexBuffer.AsSpan(firstNewVertex, vertexCount - firstNewVertex), uvBuffer.AsSpan(firstNewVertex), x, squareSize);

        edgeWallsDrawn = withWalls && !hideEdgeWalls;
        this.lonelyEdges = lonelyEdges;
        var placement = new GridPlacement(columns, rows, squareSize, threshold);
        edgeLow = placement.NodePosition(values, 0, 0, SampleNode);
        edgeHigh = placement.NodePosition(values, columns - 1, rows - 1, SampleNode);
        if (gatherSolid)
        {
            GatherSolidSquares();
        }
        else
        {
            data.DrawnTriangleIndexCount = 0;
        }

        CalculateOutlines();
        if (withWalls)
        {
            BuildWalls(wallHeight);
        }
        else
        {
            data.WallVertexCount = 0;
            data.WallTriangleIndexCount = 0;
        }

        return data;
    }

    /// <summary>Case (0..15) of the square whose bottom-left sample is (x, y), as of the last rebuild.</summary>
    public int GetConfiguration(int x, int y) => configurations[x * (rows - 1) + y];

    private void PrepareGrid(int x, int y)
    {
        if (x != columns || y != rows)
        {
            columns = x;
            rows = y;
            int samples = x * y;
            PrepareReuse(samples);
            configurations = new byte[(x - 1) * (y - 1)];
            nodeVertex = new int[samples * NodesPerSample];

            // At most one vertex per node, and four triangles (a hexagon's fan) per square.
            vertexBuffer = new Vector3[samples * NodesPerSample];
            uvBuffer = new Vector2[vertexBuffer.Length];
            triangleBuffer = new int[(x - 1) * (y - 1) * 12];
            neighbours = new int[samples * NodesPerSample * NeighbourSlots];
            neighbourKeys = new int[samples * NodesPerSample * NeighbourSlots];
            neighbourCount = new byte[samples * NodesPerSample];
            checkedVertices = new bool[samples * NodesPerSample];

            // Sample (x, y) is at index x·rows + y, so its upper neighbour is one sample on and its
            // right neighbour one column (rows samples) on. Squares share these nodes with their
            // neighbours, which is what makes shared corners and crossings one vertex each.
            int column = NodesPerSample * y;
            pointOffsets[TopLeft] = NodesPerSample + SampleNode;
            pointOffsets[TopRight] = column + NodesPerSample + SampleNode;
            pointOffsets[BottomRight] = column + SampleNode;
            pointOffsets[BottomLeft] = SampleNode;
            pointOffsets[CentreTop] = NodesPerSample + RightNode;
            pointOffsets[CentreRight] = column + AboveNode;
            pointOffsets[CentreBottom] = RightNode;
            pointOffsets[CentreLeft] = AboveNode;
        }

    }

    private void ForgetEverything()
    {
        nodeVertex.AsSpan().Fill(-1);
        vertexCount = 0;
        triangleIndexCount = 0;
    }

    // Square columns firstColumn..lastColumn, carrying on from index t of the triangle buffer.
    private void Triangulate(ReadOnlySpan<float> values, float s, float threshold, int firstColumn, int lastColumn, int t)
    {
        ReadOnlySpan<byte> starts = CaseStarts;
        ReadOnlySpan<byte> points = CasePoints;
        ReadOnlySpan<byte> sides = PointSides;
        ReadOnlySpan<byte> crossingEdges = CrossingEdgesByCase;
        ReadOnlySpan<byte> pointX = PointSampleX;
        ReadOnlySpan<byte> pointY = PointSampleY;
        ReadOnlySpan<byte> pointKind = PointNodeKind;
        ReadOnlySpan<int> offsets = pointOffsets;
        Span<int> vertexOfNode = nodeVertex;
        Span<int> tris = triangleBuffer;
        Span<byte> cases = configurations;
        Span<int> ids = stackalloc int[6];
        Span<byte> codes = stackalloc byte[6];
        var grid = new GridPlacement(columns, rows, s, threshold);
        int lastX = columns - 2;
        int lastY = rows - 2;
        int triangle = t / 3;

        // Squares are visited column by column (x outer); vertex and triangle numbering follow that order.
        for (int x = firstColumn; x <= lastColumn; x++)
        {
            columnVertexStart[x] = vertexCount;
            columnTriangleStart[x] = t;
            int borderX = (x == 0 ? Left : 0) | (x == lastX ? Right : 0);
            int sample = x * rows;

            // Walking up a column, a square's bottom corners are the top corners of the one below.
            bool bottomLeft = values[sample] >= threshold;
            bool bottomRight = values[sample + rows] >= threshold;
            for (int y = 0; y <= lastY; y++, sample++)
            {
                bool topLeft = values[sample + 1] >= threshold;
                bool topRight = values[sample + rows + 1] >= threshold;
                int configuration = (topLeft ? 8 : 0) | (topRight ? 4 : 0) | (bottomRight ? 2 : 0) | (bottomLeft ? 1 : 0);
                bottomLeft = topLeft;
                bottomRight = topRight;
                cases[x * (rows - 1) + y] = (byte)configuration;
                if (configuration == 0)
                {
                    continue;
                }

                int origin = sample * NodesPerSample;
                if (configuration == 15 && borderX == 0 && y != 0 && y != lastY)
                {
                    // Solid ground away from the map's edge, by far the commonest square: two
                    // triangles and no outline.
                    int tl = Vertex(vertexOfNode, values, ref grid, origin + offsets[TopLeft], x, y + 1, SampleNode);
                    int tr = Vertex(vertexOfNode, values, ref grid, origin + offsets[TopRight], x + 1, y + 1, SampleNode);
                    int br = Vertex(vertexOfNode, values, ref grid, origin + offsets[BottomRight], x + 1, y, SampleNode);
                    int bl = Vertex(vertexOfNode, values, ref grid, origin + offsets[BottomLeft], x, y, SampleNode);
                    tris[t] = tl;
                    tris[t + 1] = tr;
                    tris[t + 2] = br;
                    tris[t + 3] = tl;
                    tris[t + 4] = br;
                    tris[t + 5] = bl;
                    t += 6;
                    triangle += 2;
                    continue;
                }

                int first = starts[configuration];
                int count = starts[configuration + 1] - first;
                for (int k = 0; k < count; k++)
                {
                    byte point = points[first + k];
                    codes[k] = point;
                    ids[k] = Vertex(vertexOfNode, values, ref grid, origin + offsets[point], x + pointX[point], y + pointY[point], pointKind[point]);
                }

                // Which sides of the square's piece bound the floor: the crossings always do; a side
                // only where it is the map's own border, since a square beyond shares it otherwise.
                int outlineEdges = crossingEdges[configuration];
                int border = borderX | (y == 0 ? Bottom : 0) | (y == lastY ? Top : 0);
                if (border != 0)
                {
                    outlineEdges |= BorderEdges(sides, codes[..count], border);
                }

                // A fan from the first point; the table lists the points clockwise seen from above.
                // Piece edge e runs from point e to point e + 1 (the last one back to point 0).
                for (int k = 1; k + 1 < count; k++)
                {
                    tris[t] = ids[0];
                    tris[t + 1] = ids[k];
                    tris[t + 2] = ids[k + 1];
                    t += 3;

                    if (outlineEdges != 0)
                    {
                        if (k == 1 && (outlineEdges & 1) != 0)
                        {
                            LinkOutline(triangle, 0, ids[0], 1, ids[1]);
                        }

                        if ((outlineEdges & (1 << k)) != 0)
                        {
                            LinkOutline(triangle, 1, ids[k], 2, ids[k + 1]);
                        }

                        if (k + 2 == count && (outlineEdges & (1 << (count - 1))) != 0)
                        {
                            LinkOutline(triangle, 2, ids[k + 1], 0, ids[0]);
                        }
                    }

                    triangle++;
                }
            }
        }

        columnVertexStart[lastColumn + 1] = vertexCount;
        columnTriangleStart[lastColumn + 1] = t;
        triangleIndexCount = t;
    }

    // The piece edges that run along one of the given border sides: two points on a common side
    // that is the map's border.
    private static int BorderEdges(ReadOnlySpan<byte> sides, ReadOnlySpan<byte> piece, int border)
    {
        int edges = 0;
        for (int e = 0; e < piece.Length; e++)
        {
            byte next = piece[e + 1 == piece.Length ? 0 : e + 1];
            if ((sides[piece[e]] & sides[next] & border) != 0)
            {
                edges |= 1 << e;
            }
        }

        return edges;
    }

    private void LinkOutline(int triangle, int cornerA, int a, int cornerB, int b)
    {
        AddNeighbour(a, b, triangle * 3 + cornerB);
        AddNeighbour(b, a, triangle * 3 + cornerA);
    }

    private void AddNeighbour(int vertex, int neighbour, int key)
    {
        int count = neighbourCount[vertex];
        if (count == NeighbourSlots)
        {
            throw new InvalidOperationException($"Vertex {vertex} has more outline edges than a marching-squares floor can give.");
        }

        // Keys arrive nearly sorted (triangles in order; within one triangle maybe not), so a short
        // insertion keeps the slots in the order the walk must try them.
        int slot = vertex * NeighbourSlots + count;
        int start = vertex * NeighbourSlots;
        while (slot > start && neighbourKeys[slot - 1] > key)
        {
            neighbourKeys[slot] = neighbourKeys[slot - 1];
            neighbours[slot] = neighbours[slot - 1];
            slot--;
        }

        neighbourKeys[slot] = key;
        neighbours[slot] = neighbour;
        neighbourCount[vertex] = (byte)(count + 1);
    }

    private static byte[] FindCrossingEdges()
    {
        var masks = new byte[16];
        for (int configuration = 1; configuration < 16; configuration++)
        {
            ReadOnlySpan<byte> piece = CasePoints[CaseStarts[configuration]..CaseStarts[configuration + 1]];
            masks[configuration] = (byte)~BorderEdges(PointSides, piece, Top | Right | Bottom | Left);
            masks[configuration] &= (byte)((1 << piece.Length) - 1);
        }

        return masks;
    }

    // The vertex of a node, given one (placed where the node sits) the first time a square uses it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Vertex(Span<int> vertexOfNode, ReadOnlySpan<float> values, ref GridPlacement grid, int node, int x, int y, int kind)
    {
        ref int vertex = ref vertexOfNode[node];
        if (vertex == -1)
        {
            vertex = vertexCount++;
            vertexNode[vertex] = node;
            vertexBuffer[vertex] = grid.NodePosition(values, x, y, kind);
            neighbourCount[vertex] = 0;
        }

        return vertex;
    }

    /// <summary>Where a map's samples and crossings sit, worked out the same way for every node.</summary>
    private readonly struct GridPlacement(int columns, int rows, float s, float threshold)
    {
        private readonly float left = -(columns * s) / 2f;
        private readonly float bottom = -(rows * s) / 2f;
        private readonly float half = s / 2f;

        public Vector3 NodePosition(ReadOnlySpan<float> values, int x, int y, int kind)
        {
            var position = new Vector3(left + x * s + half, 0f, bottom + y * s + half);
            if (kind == SampleNode)
            {
                return position;
            }

            // Crossings are only ever used on edges inside the map, so the neighbour always exists.
            int sample = x * rows + y;
            float value = values[sample];
            if (kind == AboveNode)
            {
                float tUp = Math.Clamp((threshold - value) / (values[sample + 1] - value), 0f, 1f);
                return position + new Vector3(0f, 0f, s) * tUp;
            }

            float tRight = Math.Clamp((threshold - value) / (values[sample + rows] - value), 0f, 1f);
            return position + new Vector3(s, 0f, 0f) * tRight;
        }
    }

    private static void TextureCoordinates(ReadOnlySpan<Vector3> floor, Span<Vector2> uvs, int mapWidth, float squareSize)
    {
        // Both axes are measured against the map's width, so the texture stays square on a
        // rectangular map.
        float h = mapWidth / 2 * squareSize;
        for (int i = 0; i < floor.Length; i++)
        {
            uvs[i] = new Vector2(InverseLerp(-h, h, floor[i].X) * 10f, InverseLerp(-h, h, floor[i].Z) * 10f);
        }
    }

    private void CalculateOutlines()
    {
        Array.Clear(checkedVertices, 0, vertexCount);
        data.ClearOutlines();

        // Interior vertices have no outline edge and are never marked, so each one is simply
        // tried and passed over.
        for (int v = 0; v < vertexCount; v++)
        {
            if (checkedVertices[v])
            {
                continue;
            }

            int next = ConnectedOutlineVertex(v);
            if (next == -1)
            {
                continue;
            }

            checkedVertices[v] = true;
            data.BeginOutline();
            data.AppendToOutline(v);
            while (next != -1)
            {
                data.AppendToOutline(next);
                checkedVertices[next] = true;
                next = ConnectedOutlineVertex(next);
            }

            data.AppendToOutline(v);
        }
    }

    // The first outline neighbour of v, in the walk's order, that is not on an outline yet; −1 when
    // the walk has come round.
    private int ConnectedOutlineVertex(int v)
    {
        int start = v * NeighbourSlots;
        int end = start + neighbourCount[v];
        for (int slot = start; slot < end; slot++)
        {
            int w = neighbours[slot];
            if (!checkedVertices[w])
            {
                return w;
            }
        }

        return -1;
    }

    private void BuildWalls(float wallHeight)
    {
        // Every outline of n entries has n − 1 segments; each gets its own four vertices.
        int segments = data.OutlineEntryCount - data.OutlineCount;
        if (data.WallVertexBuffer.Length < segments * 4)
        {
            // Grown with headroom: digging lengthens the outlines a little at a time.
            data.WallVertexBuffer = new Vector3[segments * 4 * 3 / 2 + 64];
            data.WallTriangleBuffer = new int[data.WallVertexBuffer.Length * 3];
            data.WallNormalBuffer = new Vector3[data.WallVertexBuffer.Length];
            data.ShownWallTriangleBuffer = new int[data.WallTriangleBuffer.Length];
        }

        Vector3[] wallVertices = data.WallVertexBuffer;
        Vector3[] wallNormals = data.WallNormalBuffer;
        int[] wallTriangles = data.WallTriangleBuffer;
        int[] shown = data.ShownWallTriangleBuffer;
        ReadOnlySpan<Vector3> floor = data.Vertices;
        Vector3 drop = Down * wallHeight;

        int s = 0;
        int t = 0;
        int w = 0;
        for (int k = 0; k < data.OutlineCount; k++)
        {
            ReadOnlySpan<int> outline = data.GetOutline(k);
            for (int i = 0; i < outline.Length - 1; i++)
            {
                Vector3 a = floor[outline[i]];
                Vector3 b = floor[outline[i + 1]];
                wallVertices[s] = a;
                wallVertices[s + 1] = b;
                wallVertices[s + 2] = a + drop;
                wallVertices[s + 3] = b + drop;

                // The quad in both windings, so the wall stops a ball from inside and outside the cave.
                wallTriangles[t] = s;
                wallTriangles[t + 1] = s + 2;
                wallTriangles[t + 2] = s + 3;
                wallTriangles[t + 3] = s + 3;
                wallTriangles[t + 4] = s + 1;
                wallTriangles[t + 5] = s;
                wallTriangles[t + 6] = s;
                wallTriangles[t + 7] = s + 3;
                wallTriangles[t + 8] = s + 2;
                wallTriangles[t + 9] = s + 3;
                wallTriangles[t + 10] = s;
                wallTriangles[t + 11] = s + 1;
                if (!edgeWallsDrawn && AlongEdge(a, b))
                {
                    wallNormals.AsSpan(s, 4).Fill(Vector3.UnitY);
                }
                else
                {
                    w = ShowWall(outline[i], outline[i + 1], a, b, drop, s, shown, wallNormals, w);
                }

                s += 4;
                t += 12;
            }
        }

        data.WallVertexCount = segments * 4;
        data.WallTriangleIndexCount = segments * 12;
        data.ShownWallTriangleIndexCount = w;
    }

    // Both ends on the same side of the map: corners and crossings there keep that side's coordinate exactly.
    private bool AlongEdge(Vector3 a, Vector3 b) => (a.X == b.X && (a.X == edgeLow.X || a.X == edgeHigh.X)) || (a.Z == b.Z && (a.Z == edgeLow.Z || a.Z == edgeHigh.Z));

    /// <summary>
    /// The wall's face turned away from the floor it hangs from: the other one lies under that floor and
    /// can only be seen from below the ground, so drawing it would only cost. Which way is away comes
    /// from the floor triangle along the segment.
    /// </summary>
    private int ShowWall(int u, int v, Vector3 a, Vector3 b, Vector3 drop, int s, int[] shown, Vector3[] normals, int w)
    {
        Vector3 facing = Vector3.Cross(drop, b - a);
        int inside = FloorCornerBeside(u, v);
        if (inside < 0)
        {
            // Not found (never, for an outline the walk made): both faces, as before.
            shown[w] = s; shown[w + 1] = s + 2; shown[w + 2] = s + 3;
            shown[w + 3] = s + 3; shown[w + 4] = s + 1; shown[w + 5] = s;
            shown[w + 6] = s; shown[w + 7] = s + 3; shown[w + 8] = s + 2;
            shown[w + 9] = s + 3; shown[w + 10] = s; shown[w + 11] = s + 1;
            normals.AsSpan(s, 4).Fill(Vector3.UnitY);
            return w + 12;
        }

        bool away = Vector3.Dot(facing, vertexBuffer[inside] - a) < 0f;
        if (away)
        {
            shown[w] = s; shown[w + 1] = s + 2; shown[w + 2] = s + 3;
            shown[w + 3] = s + 3; shown[w + 4] = s + 1; shown[w + 5] = s;
        }
        else
        {
            shown[w] = s; shown[w + 1] = s + 3; shown[w + 2] = s + 2;
            shown[w + 3] = s + 3; shown[w + 4] = s; shown[w + 5] = s + 1;
            facing = -facing;
        }

        Vector3 normal = facing.LengthSquared() > 1e-20f ? Vector3.Normalize(facing) : Vector3.UnitY;
        normals.AsSpan(s, 4).Fill(normal);
        return w + 6;
    }

    // The third corner of the floor triangle whose outline edge joins u and v, or −1.
    private int FloorCornerBeside(int u, int v)
    {
        int start = u * NeighbourSlots;
        int end = start + neighbourCount[u];
        for (int slot = start; slot < end; slot++)
        {
            if (neighbours[slot] != v)
            {
                continue;
            }

            int first = neighbourKeys[slot] / 3 * 3;
            for (int corner = first; corner < first + 3; corner++)
            {
                int c = triangleBuffer[corner];
                if (c != u && c != v)
                {
                    return c;
                }
            }
        }

        return -1;
    }

    private static float InverseLerp(float a, float b, float value) => a != b ? Math.Clamp((value - a) / (b - a), 0f, 1f) : 0f;

    // For each case (bit 8 top-left, 4 top-right, 2 bottom-right, 1 bottom-left solid) the points of
    // the solid part, clockwise seen from above; CaseStarts[c] .. CaseStarts[c + 1] indexes CasePoints.
    // The two saddles (5 and 10) join their solid corners through the middle as one hexagon.
    private static ReadOnlySpan<byte> CasePoints =>
    [
        CentreLeft, CentreBottom, BottomLeft,                                  // 1
        BottomRight, CentreBottom, CentreRight,                                // 2
        CentreRight, BottomRight, BottomLeft, CentreLeft,                      // 3
        TopRight, CentreRight, CentreTop,                                      // 4
        CentreTop, TopRight, CentreRight, CentreBottom, BottomLeft, CentreLeft, // 5
        CentreTop, TopRight, BottomRight, CentreBottom,                        // 6
        CentreTop, TopRight, BottomRight, BottomLeft, CentreLeft,              // 7
        TopLeft, CentreTop, CentreLeft,                                        // 8
        TopLeft, CentreTop, CentreBottom, BottomLeft,                          // 9
        TopLeft, CentreTop, CentreRight, BottomRight, CentreBottom, CentreLeft, // 10
        TopLeft, CentreTop, CentreRight, BottomRight, BottomLeft,              // 11
        TopLeft, TopRight, CentreRight, CentreLeft,                            // 12
        TopLeft, TopRight, CentreRight, CentreBottom, BottomLeft,              // 13
        TopLeft, TopRight, BottomRight, CentreBottom, CentreLeft,              // 14
        TopLeft, TopRight, BottomRight, BottomLeft,                            // 15
    ];

    private static ReadOnlySpan<byte> CaseStarts => [0, 0, 3, 6, 10, 13, 19, 23, 28, 31, 35, 41, 46, 50, 55, 60, 64];

    // Which sample owns each point's node, as an offset from the square's bottom-left sample, and
    // which of the sample's three nodes it is.
    private static ReadOnlySpan<byte> PointSampleX => [0, 1, 1, 0, 0, 1, 0, 0];

    private static ReadOnlySpan<byte> PointSampleY => [1, 1, 0, 0, 1, 0, 0, 0];

    private static ReadOnlySpan<byte> PointNodeKind =>
    [
        SampleNode, SampleNode, SampleNode, SampleNode, RightNode, AboveNode, RightNode, AboveNode,
    ];

    // The sides of its square each point lies on, in point order.
    private static ReadOnlySpan<byte> PointSides =>
    [
        Top | Left, Top | Right, Bottom | Right, Bottom | Left, Top, Right, Bottom, Left,
    ];
}
