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
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            triangles.Add(baseIndex + tris[t]);
            triangles.Add(baseIndex + (mirrored ? tris[t + 2] : tris[t + 1]));
            triangles.Add(baseIndex + (mirrored ? tris[t + 1] : tris[t + 2]));
        }
        return this;
    }

    public MeshBuilder Add(Mesh mesh, Vector3 position, Color tint) => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Shorthand for a placed part: scale, then rotate, then move.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh Build(string name = "combined")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Triangles = [.. triangles],
            Normals = [.. normals],
            Colors = [.. colors],
            Uv = [.. uvs],
        };
        // Faces are flat, but the two triangles of a quad still share their diagonal's corners.
        MeshWelding.Weld(mesh);
        return mesh;
    }

    public void Clear()
    {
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
