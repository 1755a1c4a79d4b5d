using System.Numerics;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// What one rebuild of a chunk produced, in the chunk's local space (floor at y = 0). Everything lives in
/// buffers the chunk's mesher keeps and refills on every rebuild: the views are valid until the next
/// one, and a mesh shown the buffers (<see cref="Engine.Rendering.Mesh.ShowBuffers"/>) follows each
/// rebuild without a new array. Copy what must outlive a rebuild.
/// </summary>
public sealed class CaveMeshData
{
    private readonly List<int> outlineVertices = [];
    private readonly List<int> outlineStarts = [];

    /// <summary>Floor vertices, one per distinct corner or edge crossing.</summary>
    public ReadOnlySpan<Vector3> Vertices => VertexBuffer.AsSpan(0, VertexCount);

    /// <summary>Floor triangles, three indices each, clockwise seen from above.</summary>
    public ReadOnlySpan<int> Triangles => TriangleBuffer.AsSpan(0, TriangleIndexCount);

    /// <summary>
    /// The floor to draw, on the same vertices: every square that is not wholly solid as in
    /// <see cref="Triangles"/>, the solid ones gathered into rectangles of one face each, with a corner
    /// at every sample along their sides. Empty unless the rebuild was asked to gather them.
    /// </summary>
    public ReadOnlySpan<int> DrawnTriangles => DrawnTriangleBuffer.AsSpan(0, DrawnTriangleIndexCount);

    /// <summary>Floor texture coordinates: the texture repeats ten times across the map's width.</summary>
    public ReadOnlySpan<Vector2> Uvs => UvBuffer.AsSpan(0, VertexCount);

    /// <summary>Four vertices per outline segment (top pair, then the pair hanging below).</summary>
    public ReadOnlySpan<Vector3> WallVertices => WallVertexBuffer.AsSpan(0, WallVertexCount);

    /// <summary>Twelve indices per outline segment: the quad in both windings, so it shows from either side.</summary>
    public ReadOnlySpan<int> WallTriangles => WallTriangleBuffer.AsSpan(0, WallTriangleIndexCount);

    /// <summary>
    /// Six indices per outline segment (twelve where the floor beside it was not found): the quad wound to
    /// face away from the floor it hangs from, the only side anything above the ground can see.
    /// </summary>
    public ReadOnlySpan<int> ShownWallTriangles => ShownWallTriangleBuffer.AsSpan(0, ShownWallTriangleIndexCount);

    /// <summary>Per wall vertex, the way its segment's shown face looks.</summary>
    public ReadOnlySpan<Vector3> WallNormals => WallNormalBuffer.AsSpan(0, WallVertexCount);

    /// <summary>The floor's buffers; only the first <see cref="VertexCount"/> (and <see cref="TriangleIndexCount"/>) are this rebuild's.</summary>
    public Vector3[] VertexBuffer { get; internal set; } = [];

    public int[] TriangleBuffer { get; internal set; } = [];

    /// <summary>As long as <see cref="VertexBuffer"/>.</summary>
    public Vector2[] UvBuffer { get; internal set; } = [];

    public int VertexCount { get; internal set; }

    public int[] DrawnTriangleBuffer { get; internal set; } = [];

    public int DrawnTriangleIndexCount { get; internal set; }

    public int TriangleIndexCount { get; internal set; }

    /// <summary>
    /// Floor indices at the start that name the same triangles (same corners, same order) as after the
    /// rebuild before; 0 when the whole floor was made anew.
    /// </summary>
    public int KeptHeadIndices { get; internal set; }

    /// <summary>Floor indices at the end that name the same triangles as the end did after the rebuild before, though renumbered.</summary>
    public int KeptTailIndices { get; internal set; }

    public Vector3[] WallVertexBuffer { get; internal set; } = [];

    public int[] WallTriangleBuffer { get; internal set; } = [];

    public int WallVertexCount { get; internal set; }

    public int WallTriangleIndexCount { get; internal set; }

    /// <summary>As long as <see cref="WallVertexBuffer"/>.</summary>
    public Vector3[] WallNormalBuffer { get; internal set; } = [];

    public int[] ShownWallTriangleBuffer { get; internal set; } = [];

    public int ShownWallTriangleIndexCount { get; internal set; }

    public int OutlineCount => outlineStarts.Count;

    /// <summary>
    /// Vertex indices of one closed outline: the last entry repeats the first.
    /// </summary>
    public ReadOnlySpan<int> GetOutline(int index)
    {
        int start = outlineStarts[index];
        int end = index + 1 < outlineStarts.Count ? outlineStarts[index + 1] : outlineVertices.Count;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outlineVertices)[start..end];
    }

    /// <summary>
    /// The outline flattened onto the map plane, (x, z) per entry, closing repeat included: the point
    /// list of a 2D edge collider. A new array each call, since the collider keeps it.
    /// </summary>
    public Vector2[] GetOutlinePoints(int index)
    {
        ReadOnlySpan<int> outline = GetOutline(index);
        var points = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            Vector3 v = Vertices[outline[i]];
            points[i] = new Vector2(v.X, v.Z);
        }

        return points;
    }

    // A mesher handed to another chunk keeps the buffers but none of what they showed.
    internal void ForgetAll()
    {
        Array.Clear(WallVertexBuffer);
        Array.Clear(WallTriangleBuffer);
        Array.Clear(WallNormalBuffer);
        Array.Clear(ShownWallTriangleBuffer);
        VertexCount = 0;
        TriangleIndexCount = 0;
        DrawnTriangleIndexCount = 0;
        KeptHeadIndices = 0;
        KeptTailIndices = 0;
        WallVertexCount = 0;
        WallTriangleIndexCount = 0;
        ShownWallTriangleIndexCount = 0;
        ClearOutlines();
    }

    internal void ClearOutlines()
    {
        outlineVertices.Clear();
        outlineStarts.Clear();
    }

    internal void BeginOutline() => outlineStarts.Add(outlineVertices.Count);

    internal void AppendToOutline(int vertex) => outlineVertices.Add(vertex);

    internal int OutlineEntryCount => outlineVertices.Count;
}
