using System.Numerics;
using System.Runtime.InteropServices;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Turns a density map into the cave's floor triangles, the closed outlines of the solid area and the
/// walls hanging below them. A held pointer rebuilds a chunk every frame, so the per-sample and
/// per-square storage lives in flat struct arrays kept between rebuilds of the same map size, and the
/// working lists keep their capacity: once warm, a rebuild allocates only the arrays it hands out.
/// </summary>
public sealed class MarchingSquaresMesher
{
    // Every sample owns three nodes that can become vertices: the sample itself, the crossing on the
    // edge to the sample above (+z) and the crossing on the edge to the sample to its right (+x).
    private const int NodesPerSample = 3;
    private const int AboveNode = 1;
    private const int RightNode = 2;

    // The points a square's corners and edges offer, in the order the offsets table below uses.
    private const int TopLeft = 0;
    private const int TopRight = 1;
    private const int BottomRight = 2;
    private const int BottomLeft = 3;
    private const int CentreTop = 4;
    private const int CentreRight = 5;
    private const int CentreBottom = 6;
    private const int CentreLeft = 7;

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private readonly List<Vector3> vertices = [];
    private readonly List<int> triangles = [];
    private readonly int[] pointOffsets = new int[8];
    private readonly CaveMeshData data = new();

    private int columns;
    private int rows;
    private Node[] nodes = [];
    private bool[] active = [];
    private Square[] squares = [];

    // Which triangles touch each vertex, laid out compactly: the triangles of vertex v are
    // adjacency[adjacencyStart[v] .. adjacencyStart[v + 1]], in the order they were made.
    private int[] adjacencyStart = [];
    private int[] adjacencyCursor = [];
    private int[] adjacency = [];

    // Whether the edge from a vertex to the j-th corner of its k-th triangle is used by that
    // triangle alone, at [3k + j] of the vertex's adjacency slots; and whether a vertex has any such
    // edge. Worked out once per rebuild, so the outline walk never rescans triangle lists.
    private bool[] outlineEdge = [];
    private bool[] onOutline = [];
    private int[] sharedCount = [];
    private bool[] checkedVertices = [];

    /// <summary>
    /// Rebuilds everything from <paramref name="map"/> (at least 2 × 2 samples) with samples
    /// <paramref name="squareSize"/> apart, centred on the local origin. Walls are left empty when
    /// <paramref name="withWalls"/> is false (the outlines are made either way). The returned object
    /// is the same on every call; its arrays are new.
    /// </summary>
    public CaveMeshData Generate(float[,] map, float squareSize, float isoLevel, float wallHeight, bool withWalls)
    {
        int x = map.GetLength(0);
        int y = map.GetLength(1);
        if (x < 2 || y < 2)
        {
            throw new ArgumentException($"A cave map needs at least 2 × 2 samples, not {x} × {y}.", nameof(map));
        }

        PrepareGrid(x, y);
        BuildControlNodes(map, squareSize, isoLevel);
        Triangulate();

        data.Vertices = vertices.ToArray();
        data.Triangles = triangles.ToArray();
        data.Uvs = TextureCoordinates(data.Vertices, x, squareSize);

        BuildAdjacency();
        CalculateOutlines();
        if (withWalls)
        {
            BuildWalls(wallHeight);
        }
        else
        {
            data.WallVertices = [];
            data.WallTriangles = [];
        }

        return data;
    }

    /// <summary>Case (0..15) of the square whose bottom-left sample is (x, y), as of the last rebuild.</summary>
    public int GetConfiguration(int x, int y) => squares[x * (rows - 1) + y].Configuration;

    private void PrepareGrid(int x, int y)
    {
        if (x == columns && y == rows)
        {
            return;
        }

        columns = x;
        rows = y;
        nodes = new Node[x * y * NodesPerSample];
        active = new bool[x * y];
        squares = new Square[(x - 1) * (y - 1)];

        // Sample (x, y) is at index x * rows + y, so its upper neighbour is one sample on, its
        // right neighbour one column (rows samples) on. Squares share these nodes with their
        // neighbours, which is what makes shared corners and crossings one vertex each.
        int column = NodesPerSample * y;
        pointOffsets[TopLeft] = NodesPerSample;
        pointOffsets[TopRight] = column + NodesPerSample;
        pointOffsets[BottomRight] = column;
        pointOffsets[BottomLeft] = 0;
        pointOffsets[CentreTop] = NodesPerSample + RightNode;
        pointOffsets[CentreRight] = column + AboveNode;
        pointOffsets[CentreBottom] = RightNode;
        pointOffsets[CentreLeft] = AboveNode;

        for (int i = 0; i < x - 1; i++)
        {
            for (int j = 0; j < y - 1; j++)
            {
                squares[i * (y - 1) + j].Origin = (i * y + j) * NodesPerSample;
            }
        }
    }

    private void BuildControlNodes(float[,] map, float s, float isoLevel)
    {
        int lastX = columns - 1;
        int lastY = rows - 1;
        float mapWidth = columns * s;
        float mapHeight = rows * s;
        float threshold = -isoLevel;
        Vector3 upStep = new(0f, 0f, s);
        Vector3 rightStep = new(s, 0f, 0f);

        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                float value = map[x, y];
                float upper;
                float right;

                // The far column and row have no neighbour to cross to; their crossings are never
                // used by a square, so any value that keeps the division finite will do.
                if (x < lastX && y < lastY)
                {
                    upper = map[x, y + 1];
                    right = map[x + 1, y];
                }
                else if (y < lastY)
                {
                    upper = map[x, y + 1];
                    right = value * 0.99f;
                }
                else if (x < lastX)
                {
                    upper = value * 0.99f;
                    right = map[x + 1, y];
                }
                else
                {
                    upper = map[lastX, lastY - 1] * 0.99f;
                    right = map[lastX - 1, lastY];
                }

                var position = new Vector3(-mapWidth / 2f + x * s + s / 2f, 0f, -mapHeight / 2f + y * s + s / 2f);
                float tUp = Clamp01((threshold - value) / (upper - value));
                float tRight = Clamp01((threshold - value) / (right - value));

                int sample = x * rows + y;
                int node = sample * NodesPerSample;
                active[sample] = value >= threshold;
                nodes[node] = new Node(position);
                nodes[node + AboveNode] = new Node(position + upStep * tUp);
                nodes[node + RightNode] = new Node(position + rightStep * tRight);
            }
        }

        for (int x = 0; x < lastX; x++)
        {
            for (int y = 0; y < lastY; y++)
            {
                int sample = x * rows + y;
                int configuration = 0;
                if (active[sample + 1])
                {
                    configuration += 8;
                }

                if (active[sample + rows + 1])
                {
                    configuration += 4;
                }

                if (active[sample + rows])
                {
                    configuration += 2;
                }

                if (active[sample])
                {
                    configuration += 1;
                }

                squares[x * lastY + y].Configuration = configuration;
            }
        }
    }

    private void Triangulate()
    {
        vertices.Clear();
        triangles.Clear();
        ReadOnlySpan<byte> starts = CaseStarts;
        ReadOnlySpan<byte> points = CasePoints;
        Span<int> ids = stackalloc int[6];

        // Squares are visited column by column (x outer); vertex numbering follows that order.
        foreach (ref readonly Square square in squares.AsSpan())
        {
            int first = starts[square.Configuration];
            int count = starts[square.Configuration + 1] - first;
            for (int k = 0; k < count; k++)
            {
                int id = square.Origin + pointOffsets[points[first + k]];
                ref Node node = ref nodes[id];
                if (node.VertexIndex == -1)
                {
                    node.VertexIndex = vertices.Count;
                    vertices.Add(node.Position);
                }

                ids[k] = node.VertexIndex;
            }

            // A fan from the first point; the table lists the points clockwise seen from above.
            for (int k = 1; k + 1 < count; k++)
            {
                triangles.Add(ids[0]);
                triangles.Add(ids[k]);
                triangles.Add(ids[k + 1]);
            }
        }
    }

    private static Vector2[] TextureCoordinates(Vector3[] floor, int mapWidth, float squareSize)
    {
        // Both axes are measured against the map's width, so the texture stays square on a
        // rectangular map.
        float h = mapWidth / 2 * squareSize;
        var uvs = new Vector2[floor.Length];
        for (int i = 0; i < floor.Length; i++)
        {
            uvs[i] = new Vector2(InverseLerp(-h, h, floor[i].X) * 10f, InverseLerp(-h, h, floor[i].Z) * 10f);
        }

        return uvs;
    }

    private void BuildAdjacency()
    {
        int vertexCount = vertices.Count;
        ReadOnlySpan<int> tris = CollectionsMarshal.AsSpan(triangles);
        Grow(ref adjacencyStart, vertexCount + 1);
        Grow(ref adjacencyCursor, vertexCount);
        Grow(ref adjacency, tris.Length);
        Grow(ref outlineEdge, tris.Length * 3);
        Grow(ref onOutline, vertexCount);
        Grow(ref sharedCount, vertexCount);
        Grow(ref checkedVertices, vertexCount);

        Span<int> start = adjacencyStart.AsSpan(0, vertexCount + 1);
        start.Clear();
        foreach (int v in tris)
        {
            start[v + 1]++;
        }

        for (int v = 0; v < vertexCount; v++)
        {
            start[v + 1] += start[v];
        }

        start[..vertexCount].CopyTo(adjacencyCursor);
        for (int i = 0; i < tris.Length; i++)
        {
            adjacency[adjacencyCursor[tris[i]]++] = i / 3;
        }

        // The corners of one triangle are distinct, so the number of v's triangles that contain w
        // is the number of times w turns up among their corners; once means a boundary edge.
        for (int v = 0; v < vertexCount; v++)
        {
            int first = start[v];
            int end = start[v + 1];
            for (int k = first; k < end; k++)
            {
                int t = adjacency[k] * 3;
                sharedCount[tris[t]]++;
                sharedCount[tris[t + 1]]++;
                sharedCount[tris[t + 2]]++;
            }

            bool any = false;
            for (int k = first; k < end; k++)
            {
                int t = adjacency[k] * 3;
                for (int j = 0; j < 3; j++)
                {
                    int w = tris[t + j];
                    bool edge = w != v && sharedCount[w] == 1;
                    outlineEdge[k * 3 + j] = edge;
                    any |= edge;
                }
            }

            onOutline[v] = any;
            for (int k = first; k < end; k++)
            {
                int t = adjacency[k] * 3;
                sharedCount[tris[t]] = 0;
                sharedCount[tris[t + 1]] = 0;
                sharedCount[tris[t + 2]] = 0;
            }
        }
    }

    private void CalculateOutlines()
    {
        int vertexCount = vertices.Count;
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

    // The first neighbour of v, in triangle order, across an edge that only one triangle uses and
    // that is not on an outline yet; −1 when the walk has come round.
    private int ConnectedOutlineVertex(int v)
    {
        if (!onOutline[v])
        {
            return -1;
        }

        ReadOnlySpan<int> tris = CollectionsMarshal.AsSpan(triangles);
        int end = adjacencyStart[v + 1];
        for (int k = adjacencyStart[v]; k < end; k++)
        {
            int t = adjacency[k] * 3;
            for (int j = 0; j < 3; j++)
            {
                int w = tris[t + j];
                if (outlineEdge[k * 3 + j] && !checkedVertices[w])
                {
                    return w;
                }
            }
        }

        return -1;
    }

    private void BuildWalls(float wallHeight)
    {
        // Every outline of n entries has n − 1 segments; each gets its own four vertices.
        int segments = data.OutlineEntryCount - data.OutlineCount;
        var wallVertices = new Vector3[segments * 4];
        var wallTriangles = new int[segments * 12];
        Vector3[] floor = data.Vertices;
        Vector3 drop = Down * wallHeight;

        int s = 0;
        int t = 0;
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

                // The quad in both windings, so the wall shows from inside and outside the cave.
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
                s += 4;
                t += 12;
            }
        }

        data.WallVertices = wallVertices;
        data.WallTriangles = wallTriangles;
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new T[Math.Max(length, buffer.Length * 2)];
        }
    }

    private static float Clamp01(float value)
    {
        if (value < 0f)
        {
            return 0f;
        }

        return value > 1f ? 1f : value;
    }

    private static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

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

    private struct Node(Vector3 position)
    {
        public readonly Vector3 Position = position;
        public int VertexIndex = -1;
    }

    private struct Square
    {
        // Node id of the square's bottom-left sample; its other points sit at fixed offsets from it.
        public int Origin;
        public int Configuration;
    }
}
