using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Low-poly shapes with vertex colours, and a combiner that welds placed parts into one mesh (one draw
/// per building instead of one per box). Every shape is flat shaded: each face has its own vertices and
/// normal, which gives the faceted look; corners a face's triangles share are one vertex. Shapes are
/// centred on the origin.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();
    private readonly List<Part> parts = new();

    // Where a placed part's triangles start, and for a convex solid the planes of its faces.
    private readonly record struct Part(int FirstIndex, int EndIndex, Plane[]? Faces);

    public int VertexCount => vertices.Count;

    /// <summary>Places a copy of <paramref name="mesh"/> with <paramref name="transform"/>, its colours tinted by <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring transform turns faces inside out; swapping two corners turns them back.
        var mirrored = transform.GetDeterminant() < 0f;
        var source = mesh.VertexView;
        var baseIndex = vertices.Count;
        for (var i = 0; i < source.Length; i++)
        {
            vertices.Add(Vector3.Transform(source[i], transform));
            var n = mesh.Normals is { } ns && i < ns.Length ? Vector3.TransformNormal(ns[i], normalMatrix) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Color.White;
            colors.Add(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
            uvs.Add(mesh.Uv is { } us && i < us.Length ? us[i] : Vector2.Zero);
        }
        var tris = mesh.TriangleView;
        var first = triangles.Count;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            triangles.Add(baseIndex + tris[t]);
            triangles.Add(baseIndex + (mirrored ? tris[t + 2] : tris[t + 1]));
            triangles.Add(baseIndex + (mirrored ? tris[t + 1] : tris[t + 2]));
        }
        parts.Add(new Part(first, triangles.Count, mesh.IsConvexSolid ? FacePlanes(first, triangles.Count) : null));
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 position, Color tint) => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Shorthand for a placed part: scale, then rotate, then move.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>
    /// The combined mesh. With <paramref name="dropBuried"/> every face that lies inside another part
    /// (a leg's top inside the body, a slat's inner side inside its crate) is left out: it could never
    /// be seen on a model drawn opaque, but would still be lit, clipped and set up. A model that may be
    /// drawn see-through keeps them.
    /// </summary>
    public Mesh Build(string name = "combined", bool dropBuried = false)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Triangles = dropBuried ? Unburied() : [.. triangles],
            Normals = [.. normals],
            Colors = [.. colors],
            Uv = [.. uvs],
        };
        // Faces are flat, but the two triangles of a quad still share their diagonal's corners.
        MeshWelding.Weld(mesh);
        return mesh;
    }

    private Plane[] FacePlanes(int first, int end)
    {
        var planes = new List<Plane>((end - first) / 3);
        for (var t = first; t < end; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-20f) continue;
            n = Vector3.Normalize(n);
            planes.Add(new Plane(n, -Vector3.Dot(n, a)));
        }
        return [.. planes];
    }

    // Distances below which a corner counts as on a face, and how far past its own face a triangle is
    // probed to tell a face lying on a part's skin facing in (never seen) from one facing out (seen).
    private const float OnFace = 1e-4f;
    private const float Probe = 1e-3f;

    private int[] Unburied()
    {
        var kept = new List<int>(triangles.Count);
        for (var p = 0; p < parts.Count; p++)
        {
            for (var t = parts[p].FirstIndex; t < parts[p].EndIndex; t += 3)
            {
                if (Buried(p, t)) continue;
                kept.Add(triangles[t]);
                kept.Add(triangles[t + 1]);
                kept.Add(triangles[t + 2]);
            }
        }
        return [.. kept];
    }

    private bool Buried(int part, int t)
    {
        Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return false;
        var probe = (a + b + c) / 3f + Vector3.Normalize(n) * Probe;
        for (var q = 0; q < parts.Count; q++)
        {
            if (q == part || parts[q].Faces is not { } faces) continue;
            if (Within(faces, a, OnFace) && Within(faces, b, OnFace) && Within(faces, c, OnFace) && Within(faces, probe, -OnFace)) return true;
        }
        return false;
    }

    private static bool Within(Plane[] faces, Vector3 point, float slack)
    {
        foreach (var f in faces)
            if (Plane.DotCoordinate(f, point) > slack) return false;
        return true;
    }

    public void Clear()
    {
        parts.Clear();
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        triangles.Clear();
    }

    // ---- shape writing: one flat face at a time ----

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (var k = 0; k < 3; k++)
        {
            normals.Add(normal);
            colors.Add(color);
        }
        uvs.Add(ua);
        uvs.Add(ub);
        uvs.Add(uc);
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
    }

    /// <summary>A flat four-cornered face; corners go round so that the face looks along cross(b − a, c − a).</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0));
        Triangle(a, c, d, color, new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1));
    }
}
