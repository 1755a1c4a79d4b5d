/*
 * Turns a grid of densities into floor triangles, texture coordinates, outlines and walls, as the
 * expected result for the mesher tests. GenerateMesh builds a SquareGrid, whose ControlNodes
 * decide what is solid and where the level is crossed, then triangulates square by square and
 * records the triangles round each vertex. CreateWallMesh walks those records to find the outlines
 * and hangs a quad from each segment. The tests compare numbering and float bits, so the order of
 * loops, corners and arithmetic is part of the result.
 */
using System.Numerics;

namespace Sinkhole.Tests.Terrain;

/// <summary>
/// The terrain rebuild done the plain way, one object per node and per square, a dictionary of
/// triangles per vertex and a set of visited vertices. Slow and allocation-heavy on purpose: it is
/// the yardstick the game's mesher has to match output for output.
/// </summary>
internal sealed class ReferenceCaveMesher
{
    /// <summary>
    /// Numbered in the order the squares first use them. The triangles, outlines and uvs all go by
    /// these indices.
    /// </summary>
    public readonly List<Vector3> vertices = [];
    public readonly List<int> triangles = [];
    /// <summary>
    /// The triangles round each vertex. The outline search counts in it how many triangles share an
    /// edge.
    /// </summary>
    public readonly Dictionary<int, List<Triangle>> triangleDictionary = [];
    public readonly List<List<int>> outlines = [];
    /// <summary>
    /// Vertices already on an outline. The walk skips them, which keeps it from turning back and
    /// makes it end.
    /// </summary>
    public readonly HashSet<int> checkedVertices = [];
    public readonly List<Vector3> wallVertices = [];
    public readonly List<int> wallTriangles = [];
    public Vector2[] uvs = [];
    public SquareGrid? squareGrid;

    /// <summary>
    /// The lists are cleared first, so one instance can be used again. The later steps depend on
    /// the earlier ones: texture coordinates need the finished vertices, and walls need the
    /// triangles recorded per vertex.
    /// </summary>
    public void GenerateMesh(float[,] map, float squareSize, float isoLevel, float wallHeight)
    {
        triangleDictionary.Clear();
        outlines.Clear();
        checkedVertices.Clear();
        squareGrid = new SquareGrid(map, squareSize, isoLevel);
        vertices.Clear();
        triangles.Clear();

        // Goes column by column with y running fastest. This fixes the vertex numbers, and through
        // them the triangle order and the vertex each outline starts from.
        for (int x = 0; x < squareGrid.squares.GetLength(0); x++)
        {
            for (int y = 0; y < squareGrid.squares.GetLength(1); y++)
            {
                TriangulateSquare(squareGrid.squares[x, y]);
            }
        }

        // The division is between whole numbers: 5 columns of size 1 give h = 2, 4 columns give 2
        // as well. Both axes are measured against the width, so on a map deeper than wide the far
        // rows are clamped to 0 or 10.
        float h = map.GetLength(0) / 2 * squareSize;
        uvs = new Vector2[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
        {
            float u = InverseLerp(-h, h, vertices[i].X) * 10f;
            float v = InverseLerp(-h, h, vertices[i].Z) * 10f;
            uvs[i] = new Vector2(u, v);
        }

        CreateWallMesh(wallHeight);
    }

    /// <summary>
    /// Hangs one quad from each outline segment, with four vertices of its own. The floor vertices
    /// must be complete, as the outlines point into them.
    /// </summary>
    private void CreateWallMesh(float wallHeight)
    {
        CalculateMeshOutlines();
        wallVertices.Clear();
        wallTriangles.Clear();
        foreach (List<int> outline in outlines)
        {
            // The last entry of an outline repeats the first, so stopping one short covers the
            // closing segment without going past the end.
            for (int i = 0; i < outline.Count - 1; i++)
            {
                int start = wallVertices.Count;
                wallVertices.Add(vertices[outline[i]]);
                wallVertices.Add(vertices[outline[i + 1]]);
                wallVertices.Add(vertices[outline[i]] + new Vector3(0, -1, 0) * wallHeight);
                wallVertices.Add(vertices[outline[i + 1]] + new Vector3(0, -1, 0) * wallHeight);

                // With start at 4, the first side is 4, 6, 7 and 7, 5, 4: top first, bottom first,
                // bottom second, then back over the top.
                wallTriangles.Add(start);
                wallTriangles.Add(start + 2);
                wallTriangles.Add(start + 3);

                wallTriangles.Add(start + 3);
                wallTriangles.Add(start + 1);
                wallTriangles.Add(start);

                // The same two triangles with the winding turned round, so the wall is solid seen
                // from either side.
                wallTriangles.Add(start);
                wallTriangles.Add(start + 3);
                wallTriangles.Add(start + 2);

                wallTriangles.Add(start + 3);
                wallTriangles.Add(start);
                wallTriangles.Add(start + 1);
            }
        }
    }

    /// <summary>
    /// Lists the corners of the solid part for each pattern, clockwise with X to the right and Z up
    /// the page. The first corner matters as well: the fan starts there and new vertices are
    /// numbered in this order. A crossing is listed only on an edge with one solid and one empty
    /// end.
    /// </summary>
    private void TriangulateSquare(Square square)
    {
        switch (square.configuration)
        {
            case 0:
                break;
            case 1:
                MeshFromPoints(square.centreLeft, square.centreBottom, square.bottomLeft);
                break;
            case 2:
                MeshFromPoints(square.bottomRight, square.centreBottom, square.centreRight);
                break;
            case 4:
                MeshFromPoints(square.topRight, square.centreRight, square.centreTop);
                break;
            case 8:
                MeshFromPoints(square.topLeft, square.centreTop, square.centreLeft);
                break;
            case 3:
                MeshFromPoints(square.centreRight, square.bottomRight, square.bottomLeft, square.centreLeft);
                break;
            case 6:
                MeshFromPoints(square.centreTop, square.topRight, square.bottomRight, square.centreBottom);
                break;
            case 9:
                MeshFromPoints(square.topLeft, square.centreTop, square.centreBottom, square.bottomLeft);
                break;
            case 12:
                MeshFromPoints(square.topLeft, square.topRight, square.centreRight, square.centreLeft);
                break;
            // Only two opposite corners are solid here. They are joined across the middle into one
            // six-cornered shape and not left as two separate triangles; case 10 does the same for
            // the other diagonal.
            case 5:
                MeshFromPoints(square.centreTop, square.topRight, square.centreRight, square.centreBottom, square.bottomLeft, square.centreLeft);
                break;
            case 10:
                MeshFromPoints(square.topLeft, square.centreTop, square.centreRight, square.bottomRight, square.centreBottom, square.centreLeft);
                break;
            case 7:
                MeshFromPoints(square.centreTop, square.topRight, square.bottomRight, square.bottomLeft, square.centreLeft);
                break;
            case 11:
                MeshFromPoints(square.topLeft, square.centreTop, square.centreRight, square.bottomRight, square.bottomLeft);
                break;
            case 13:
                MeshFromPoints(square.topLeft, square.topRight, square.centreRight, square.centreBottom, square.bottomLeft);
                break;
            case 14:
                MeshFromPoints(square.topLeft, square.topRight, square.bottomRight, square.centreBottom, square.centreLeft);
                break;
            case 15:
                MeshFromPoints(square.topLeft, square.topRight, square.bottomRight, square.bottomLeft);
                break;
        }
    }

    /// <summary>
    /// Cuts the shape into a fan from points[0], which gives two triangles fewer than corners: five
    /// corners make 0 1 2, 0 2 3 and 0 3 4. That works because the shapes passed in have no inward
    /// bends.
    /// </summary>
    private void MeshFromPoints(params Node[] points)
    {
        AssignVertices(points);
        if (points.Length >= 3)
        {
            CreateTriangle(points[0], points[1], points[2]);
        }

        if (points.Length >= 4)
        {
            CreateTriangle(points[0], points[2], points[3]);
        }

        if (points.Length >= 5)
        {
            CreateTriangle(points[0], points[3], points[4]);
        }

        if (points.Length >= 6)
        {
            CreateTriangle(points[0], points[4], points[5]);
        }
    }

    private void AssignVertices(Node[] points)
    {
        foreach (Node point in points)
        {
            // -1 means no square has used the node yet. Neighbouring squares hold the same node
            // objects, so a shared corner keeps its first number and the floor stays joined.
            if (point.vertexIndex == -1)
            {
                point.vertexIndex = vertices.Count;
                vertices.Add(point.position);
            }
        }
    }

    /// <summary>
    /// Needs the vertex numbers from AssignVertices. The triangle is filed under each of its three
    /// corners, so it can be found from any of them.
    /// </summary>
    private void CreateTriangle(Node a, Node b, Node c)
    {
        triangles.Add(a.vertexIndex);
        triangles.Add(b.vertexIndex);
        triangles.Add(c.vertexIndex);
        var triangle = new Triangle(a.vertexIndex, b.vertexIndex, c.vertexIndex);
        AddTriangleToDictionary(triangle.vertexIndexA, triangle);
        AddTriangleToDictionary(triangle.vertexIndexB, triangle);
        AddTriangleToDictionary(triangle.vertexIndexC, triangle);
    }

    private void AddTriangleToDictionary(int vertexIndexKey, Triangle triangle)
    {
        if (triangleDictionary.TryGetValue(vertexIndexKey, out List<Triangle>? list))
        {
            list.Add(triangle);
        }
        else
        {
            triangleDictionary.Add(vertexIndexKey, [triangle]);
        }
    }

    /// <summary>
    /// Starts an outline at the lowest vertex that is on none yet and has an outline edge. For one
    /// solid square the vertices 0 1 2 3 give the ring 0 1 2 3 0. Inner vertices find no such edge
    /// and are passed over.
    /// </summary>
    private void CalculateMeshOutlines()
    {
        for (int vertexIndex = 0; vertexIndex < vertices.Count; vertexIndex++)
        {
            if (!checkedVertices.Contains(vertexIndex))
            {
                int newOutlineVertex = GetConnectedOutlineVertex(vertexIndex);
                if (newOutlineVertex != -1)
                {
                    // Has to happen before the walk, or the second vertex would find the start
                    // free and step straight back to it.
                    checkedVertices.Add(vertexIndex);
                    outlines.Add([vertexIndex]);
                    FollowOutline(newOutlineVertex, outlines.Count - 1);
                    outlines[^1].Add(vertexIndex);
                }
            }
        }
    }

    /// <summary>
    /// Appends and marks one vertex per turn until no free neighbour is left. Each turn uses up a
    /// vertex, so the loop ends; the caller then adds the start again to close the ring.
    /// </summary>
    private void FollowOutline(int vertexIndex, int outlineIndex)
    {
        while (true)
        {
            outlines[outlineIndex].Add(vertexIndex);
            checkedVertices.Add(vertexIndex);
            vertexIndex = GetConnectedOutlineVertex(vertexIndex);
            if (vertexIndex == -1)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Returns the first free vertex joined by an outline edge, or -1. Triangles are tried in the
    /// order they were made and corners as stored, which decides the direction the outline takes.
    /// The lookup cannot miss, as each numbered vertex belongs to at least one triangle.
    /// </summary>
    private int GetConnectedOutlineVertex(int vertexIndex)
    {
        foreach (Triangle triangle in triangleDictionary[vertexIndex])
        {
            for (int j = 0; j < 3; j++)
            {
                int vertexB = triangle[j];
                if (vertexB != vertexIndex && !checkedVertices.Contains(vertexB) && IsOutlineEdge(vertexIndex, vertexB))
                {
                    return vertexB;
                }
            }
        }

        return -1;
    }

    /// <summary>
    /// An edge on the rim belongs to one triangle, an inner one to two. In a solid square 0 1 2, 0
    /// 2 3 the diagonal from 0 to 2 is counted twice and is no outline edge. The two vertices must
    /// differ.
    /// </summary>
    private bool IsOutlineEdge(int vertexA, int vertexB)
    {
        int sharedTriangleCount = 0;
        foreach (Triangle triangle in triangleDictionary[vertexA])
        {
            if (triangle.Contains(vertexB))
            {
                sharedTriangleCount++;
                if (sharedTriangleCount > 1)
                {
                    break;
                }
            }
        }

        return sharedTriangleCount == 1;
    }

    /// <summary>
    /// NaN passes through, since both comparisons are false for it.
    /// </summary>
    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>
    /// Equal ends would divide by zero, so they give 0.
    /// </summary>
    private static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    public readonly struct Triangle
    {
        public readonly int vertexIndexA;
        public readonly int vertexIndexB;
        public readonly int vertexIndexC;
        public readonly int[] vertices;

        public Triangle(int a, int b, int c)
        {
            vertexIndexA = a;
            vertexIndexB = b;
            vertexIndexC = c;
            vertices = [a, b, c];
        }

        /// <summary>
        /// Lets the outline search go through the corners in the order they were given.
        /// </summary>
        public int this[int i] => vertices[i];

        public bool Contains(int vertexIndex) =>
            vertexIndex == vertexIndexA || vertexIndex == vertexIndexB || vertexIndex == vertexIndexC;
    }

    /// <summary>
    /// Builds all nodes first and the squares after them, so that neighbouring squares can hold the
    /// same node objects.
    /// </summary>
    public sealed class SquareGrid
    {
        public readonly Square[,] squares;

        public SquareGrid(float[,] map, float squareSize, float isoLevel)
        {
            int nodeCountX = map.GetLength(0);
            int nodeCountY = map.GetLength(1);
            float mapWidth = nodeCountX * squareSize;
            float mapHeight = nodeCountY * squareSize;

            var controlNodes = new ControlNode[nodeCountX, nodeCountY];
            for (int x = 0; x < nodeCountX; x++)
            {
                for (int y = 0; y < nodeCountY; y++)
                {
                    // Centres the samples on the origin: five of size 1 lie at -2.5 + 0.5 = -2 up
                    // to 2.
                    var position = new Vector3(
                        -mapWidth / 2 + x * squareSize + squareSize / 2,
                        0,
                        -mapHeight / 2 + y * squareSize + squareSize / 2);
                    float value = map[x, y];
                    float upValue;
                    float rightValue;
                    // Samples on the far borders have no neighbour above or to the right, so
                    // another value is put in its place. Squares take only the crossings that lie
                    // between two samples, so these picks do not move any floor vertex. The corner
                    // looks one sample back both ways and needs a map of at least 2 × 2.
                    if (x == nodeCountX - 1 && y == nodeCountY - 1)
                    {
                        upValue = map[x, y - 1] * 0.99f;
                        rightValue = map[x - 1, y];
                    }
                    else if (x == nodeCountX - 1)
                    {
                        upValue = map[x, y + 1];
                        rightValue = value * 0.99f;
                    }
                    else if (y == nodeCountY - 1)
                    {
                        upValue = value * 0.99f;
                        rightValue = map[x + 1, y];
                    }
                    else
                    {
                        upValue = map[x, y + 1];
                        rightValue = map[x + 1, y];
                    }

                    controlNodes[x, y] = new ControlNode(position, value, upValue, rightValue, isoLevel, squareSize);
                }
            }

            squares = new Square[nodeCountX - 1, nodeCountY - 1];
            for (int x = 0; x < nodeCountX - 1; x++)
            {
                for (int y = 0; y < nodeCountY - 1; y++)
                {
                    // The order is top left, top right, bottom right, bottom left, with y + 1 as
                    // the top.
                    squares[x, y] = new Square(controlNodes[x, y + 1], controlNodes[x + 1, y + 1], controlNodes[x + 1, y], controlNodes[x, y]);
                }
            }
        }
    }

    public sealed class Square
    {
        public readonly ControlNode topLeft;
        public readonly ControlNode topRight;
        public readonly ControlNode bottomRight;
        public readonly ControlNode bottomLeft;
        public readonly Node centreTop;
        public readonly Node centreRight;
        public readonly Node centreBottom;
        public readonly Node centreLeft;
        public readonly int configuration;

        public Square(ControlNode topLeft, ControlNode topRight, ControlNode bottomRight, ControlNode bottomLeft)
        {
            this.topLeft = topLeft;
            this.topRight = topRight;
            this.bottomRight = bottomRight;
            this.bottomLeft = bottomLeft;
            // Each sample owns the crossings above and to the right of it. A square's right
            // crossing is therefore the same object as the left crossing of the next square.
            centreTop = topLeft.right;
            centreRight = bottomRight.above;
            centreBottom = bottomLeft.right;
            centreLeft = bottomLeft.above;
            // Each solid corner adds its own power of two, so the sum from 0 to 15 names the
            // pattern. Top left and bottom left alone give 8 + 1 = 9.
            if (topLeft.active)
            {
                configuration += 8;
            }

            if (topRight.active)
            {
                configuration += 4;
            }

            if (bottomRight.active)
            {
                configuration += 2;
            }

            if (bottomLeft.active)
            {
                configuration += 1;
            }
        }
    }

    public class Node
    {
        public Vector3 position;
        /// <summary>
        /// Stays -1 until a triangle first needs the node. A new grid makes new nodes, so no number
        /// carries over from an earlier rebuild.
        /// </summary>
        public int vertexIndex = -1;

        public Node(Vector3 position) => this.position = position;
    }

    public sealed class ControlNode : Node
    {
        public readonly bool active;
        public readonly Node above;
        public readonly Node right;

        public ControlNode(Vector3 position, float value, float upValue, float rightValue, float isoLevel, float squareSize)
            : base(position)
        {
            // Densities fall as ground is dug, so the level lies at minus isoLevel, and a sample
            // exactly on it is solid. NaN compares as false and counts as empty.
            float target = -isoLevel;
            active = value >= target;
            // The share of the way to the neighbour at which the level is met: from 0 to -1 with
            // target -0.5 it is -0.5 / -1 = 0.5. When both ends are on the same side the result
            // can be clamped or NaN, but no square then uses that crossing.
            float tUp = Clamp01((target - value) / (upValue - value));
            float tRight = Clamp01((target - value) / (rightValue - value));
            above = new Node(position + new Vector3(0, 0, squareSize) * tUp);
            right = new Node(position + new Vector3(squareSize, 0, 0) * tRight);
        }
    }
}
