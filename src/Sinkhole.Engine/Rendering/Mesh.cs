using System.Numerics;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's local space. Front faces wind so that cross(b − a, c − a) points
/// out of the surface (the same rule <see cref="RecalculateNormals"/> uses). The arrays are handed out
/// as they are; whoever edits one in place calls <see cref="MarkChanged"/> so the host re-uploads it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector3[]? normals;
    private Color[]? colors;
    private Vector2[]? uv;
    private Bounds bounds;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumps on every change (bounds included), so the host's upload cache and renderer bounds know when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Local axis-aligned box around the vertices; refreshed when vertices are assigned.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set { bounds = value; MarkChanged(); }
    }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; RecalculateBounds(); MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; MarkChanged(); }
    }

    public Vector3[]? Normals
    {
        get => normals;
        set { normals = value; MarkChanged(); }
    }

    /// <summary>Vertex colours; white where missing.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; MarkChanged(); }
    }

    public Vector2[]? Uv
    {
        get => uv;
        set { uv = value; MarkChanged(); }
    }

    public void MarkChanged() => Version++;

    public void Clear()
    {
        vertices = [];
        triangles = [];
        normals = null;
        colors = null;
        uv = null;
        bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals: each vertex takes the area-weighted average of the faces that use it, so shared
    /// vertices round the surface and unshared ones (the low-poly builder's) stay faceted.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = normals is { Length: var n } && n == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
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
        if (triangles.Length % 3 != 0) return false;
        for (var i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length) return false;
        if (normals is not null && normals.Length != vertices.Length) return false;
        if (colors is not null && colors.Length != vertices.Length) return false;
        return uv is null || uv.Length == vertices.Length;
    }
}
