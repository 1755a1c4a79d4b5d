using System.Numerics;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// What one rebuild of a chunk produced, in the chunk's local space (floor at y = 0). The arrays are
/// fresh on every rebuild and may be handed to meshes as they are; the outlines live in storage the
/// mesher reuses, so read them before the next rebuild.
/// </summary>
public sealed class CaveMeshData
{
    private readonly List<int> outlineVertices = [];
    private readonly List<int> outlineStarts = [];

    /// <summary>Floor vertices, one per distinct corner or edge crossing.</summary>
    public Vector3[] Vertices { get; internal set; } = [];

    /// <summary>Floor triangles, three indices each, clockwise seen from above.</summary>
    public int[] Triangles { get; internal set; } = [];

    /// <summary>Floor texture coordinates: the texture repeats ten times across the map's width.</summary>
    public Vector2[] Uvs { get; internal set; } = [];

    /// <summary>Four vertices per outline segment (top pair, then the pair hanging below).</summary>
    public Vector3[] WallVertices { get; internal set; } = [];

    /// <summary>Twelve indices per outline segment: the quad in both windings, so it shows from either side.</summary>
    public int[] WallTriangles { get; internal set; } = [];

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

    internal void ClearOutlines()
    {
        outlineVertices.Clear();
        outlineStarts.Clear();
    }

    internal void BeginOutline() => outlineStarts.Add(outlineVertices.Count);

    internal void AppendToOutline(int vertex) => outlineVertices.Add(vertex);

    internal int OutlineEntryCount => outlineVertices.Count;
}
