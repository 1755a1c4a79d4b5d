using System.Numerics;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's local space. Front faces wind so that cross(b − a, c − a) points
/// out of the surface (the same rule <see cref="RecalculateNormals"/> uses). The arrays are handed out
/// as they are; whoever edits one in place calls <see cref="MarkChanged"/> so the host re-uploads it.
/// A mesh rebuilt often can instead show the front of buffers its maker keeps and refills
/// (<see cref="ShowBuffers"/>): its arrays are then longer than its counts, so readers go by the views
/// (<see cref="VertexView"/>, <see cref="TriangleView"/> and the rest).
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector3[]? normals;
    private Color[]? colors;
    private Vector2[]? uv;
    private Bounds bounds;
    private int vertexCount;
    private int indexCount;
    private int keptFromShape = -1;
    private int keptToShape = -1;
    private int keptHeadIndices;
    private int keptTailIndices;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>
    /// True for a closed convex shape (the builder's boxes, cylinders, cones and balls): whatever of
    /// another part lies inside it can never be seen.
    /// </summary>
    public bool IsConvexSolid { get; internal set; }

    /// <summary>
    /// True when each triangle is lit by its last corner alone (see <see cref="SharedCorners"/>): its
    /// other corners are shared with neighbouring faces and only say where they stand, so the host draws
    /// it holding the last corner's shading across the face.
    /// </summary>
    public bool ShadesFromLastCorner { get; internal set; }

    /// <summary>Bumps on every change (bounds included), so the host's upload cache and renderer bounds know when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Bumps when vertices, triangles or bounds change, not for colours, normals or uvs: a collider only cares about these.</summary>
    public int ShapeVersion { get; private set; }

    /// <summary>Local axis-aligned box around the vertices; refreshed when vertices are assigned.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set { bounds = value; MarkChanged(); }
    }

    public int VertexCount => vertexCount;

    /// <summary>Indices in use: three per triangle.</summary>
    public int IndexCount => indexCount;

    /// <summary>The vertex array; after <see cref="ShowBuffers"/> only its first <see cref="VertexCount"/> are the mesh.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; vertexCount = vertices.Length; RecalculateBounds(); MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle; after <see cref="ShowBuffers"/> only the first <see cref="IndexCount"/> are the mesh.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; indexCount = triangles.Length; MarkChanged(); }
    }

    public ReadOnlySpan<Vector3> VertexView => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<int> TriangleView => triangles.AsSpan(0, indexCount);

    /// <summary>One normal per vertex, or empty when the mesh has none (or too few).</summary>
    public ReadOnlySpan<Vector3> NormalView => PerVertex(normals);

    public ReadOnlySpan<Color> ColorView => PerVertex(colors);

    public ReadOnlySpan<Vector2> UvView => PerVertex(uv);

    /// <summary>
    /// Shows the first counts of buffers the caller keeps and refills for every rebuild, so a mesh that
    /// changes each frame costs no new arrays. The mesh holds on to them: refill them only for the next
    /// call (or call <see cref="MarkChanged"/>). A maker that knows its rebuild left the two ends alone can
    /// say so: the first <paramref name="keptHeadIndices"/> and the last <paramref name="keptTailIndices"/>
    /// indices then name triangles with the same corners, in the same order, as the first and last ones
    /// shown before (though the vertex numbers may differ), and a collider rebuilding from them need
    /// only look at what lies between.
    /// </summary>
    public void ShowBuffers(
        Vector3[] vertexBuffer, int vertices, int[] triangleBuffer, int indices, Vector3[]? normalBuffer = null, Vector2[]? uvBuffer = null,
        int keptHeadIndices = 0, int keptTailIndices = 0)
    {
        ArgumentNullException.ThrowIfNull(vertexBuffer);
        ArgumentNullException.ThrowIfNull(triangleBuffer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)vertices, (uint)vertexBuffer.Length, nameof(vertices));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)indices, (uint)triangleBuffer.Length, nameof(indices));
        this.vertices = vertexBuffer;
        vertexCount = vertices;
        triangles = triangleBuffer;
        indexCount = indices;
        normals = normalBuffer;
        uv = uvBuffer;
        var shownBefore = ShapeVersion;
        RecalculateBounds();
        MarkChanged();
        keptFromShape = shownBefore;
        keptToShape = ShapeVersion;
        this.keptHeadIndices = Math.Clamp(keptHeadIndices, 0, indices);
        this.keptTailIndices = Math.Clamp(keptTailIndices, 0, indices - this.keptHeadIndices);
    }

    /// <summary>
    /// The ends the last <see cref="ShowBuffers"/> said it kept, when the mesh has not changed shape
    /// since and the caller last saw it at <paramref name="sinceShapeVersion"/>, just before that call.
    /// </summary>
    internal bool TryGetKeptEnds(int sinceShapeVersion, out int headIndices, out int tailIndices)
    {
        var valid = sinceShapeVersion == keptFromShape && ShapeVersion == keptToShape;
        headIndices = valid ? keptHeadIndices : 0;
        tailIndices = valid ? keptTailIndices : 0;
        return valid;
    }

    private ReadOnlySpan<T> PerVertex<T>(T[]? values) => values is not null && values.Length >= vertexCount ? values.AsSpan(0, vertexCount) : ReadOnlySpan<T>.Empty;

    public Vector3[]? Normals
    {
        get => normals;
        set { normals = value; Version++; }
    }

    /// <summary>Vertex colours; white where missing.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    public Vector2[]? Uv
    {
        get => uv;
        set { uv = value; Version++; }
    }

    public void MarkChanged()
    {
        Version++;
        ShapeVersion++;
    }

    public void Clear()
    {
        vertices = [];
        triangles = [];
        vertexCount = 0;
        indexCount = 0;
        normals = null;
        colors = null;
        uv = null;
        bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        var view = VertexView;
        if (view.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = view[0];
        var max = view[0];
        for (var i = 1; i < view.Length; i++)
        {
            min = Vector3.Min(min, view[i]);
            max = Vector3.Max(max, view[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals: each vertex takes the area-weighted average of the faces that use it, so shared
    /// vertices round the surface and unshared ones (the low-poly builder's) stay faceted.
    /// </summary>
    public void RecalculateNormals()
    {
        var verts = VertexView;
        var tris = TriangleView;
        var result = normals is { Length: var n } && n == verts.Length ? normals : new Vector3[verts.Length];
        Array.Clear(result);
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (var i = 0; i < result.Length; i++)
        {
            var len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        Normals = result;
    }

    /// <summary>True when every index names a vertex and the index count is a whole number of triangles.</summary>
    public bool IsWellFormed()
    {
        var tris = TriangleView;
        if (tris.Length % 3 != 0) return false;
        for (var i = 0; i < tris.Length; i++)
            if ((uint)tris[i] >= (uint)vertexCount) return false;
        // Per-vertex arrays match the vertex array itself, shown buffers included (they grow together).
        if (normals is not null && normals.Length != vertices.Length) return false;
        if (colors is not null && colors.Length != vertices.Length) return false;
        return uv is null || uv.Length == vertices.Length;
    }
}
