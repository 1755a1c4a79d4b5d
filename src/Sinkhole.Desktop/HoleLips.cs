using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>
/// A soft dark band on the ground round every hole's mouth, reading as the ground falling away: black
/// fading to clear, blended over the ground. All bands live in one mesh refilled each frame.
/// </summary>
internal sealed class HoleLips
{
    /// <summary>How dark the ground gets at the very edge of a hole.</summary>
    private const float EdgeDarkness = 0.45f;

    // Rings of the band from the edge out; more rings follow the smooth fall-off more closely.
    private const int Rings = 5;

    private const int Segments = PitMesh.Segments;
    private const int VerticesPerHole = Rings * Segments;
    public const int TrianglesPerHole = (Rings - 1) * Segments * 2;

    private readonly Vector3[] vertices = new Vector3[VerticesPerHole * GroundHoles.DrawLimit];
    private readonly Color[] colors = new Color[VerticesPerHole * GroundHoles.DrawLimit];
    private readonly Vector3[] circle = new Vector3[Segments];
    private int count, previousCount;

    public HoleLips()
    {
        for (var s = 0; s < Segments; s++)
        {
            var angle = MathF.PI * 2f * s / Segments;
            circle[s] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
        var triangles = new int[TrianglesPerHole * 3 * GroundHoles.DrawLimit];
        var at = 0;
        for (var h = 0; h < GroundHoles.DrawLimit; h++)
        {
            for (var ring = 0; ring + 1 < Rings; ring++)
            {
                for (var s = 0; s < Segments; s++)
                {
                    var inner0 = h * VerticesPerHole + ring * Segments + s;
                    var inner1 = h * VerticesPerHole + ring * Segments + (s + 1) % Segments;
                    // Corners go round so the band faces up.
                    triangles[at++] = inner0;
                    triangles[at++] = inner1 + Segments;
                    triangles[at++] = inner0 + Segments;
                    triangles[at++] = inner0;
                    triangles[at++] = inner1;
                    triangles[at++] = inner1 + Segments;
                }
            }
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        Mesh = new Mesh("hole lips") { Vertices = vertices, Colors = colors, Normals = normals, Triangles = triangles };
    }

    public Mesh Mesh { get; }

    public Material Material { get; } = new("hole lip") { Transparent = true, Unlit = true };

    public int Count => count;

    public void Begin()
    {
        previousCount = count;
        count = 0;
    }

    /// <summary>Adds the band round one hole; it starts on the pit's rim and ends a little beyond a fifth of the radius out.</summary>
    public void Add(HoleCircle hole, float groundY)
    {
        if (count == GroundHoles.DrawLimit) return;
        var inner = hole.Radius * PitMesh.RadiusScale;
        var outer = MathF.Max(inner + 0.02f, hole.Radius * 1.18f + 0.05f);
        var centre = new Vector3(hole.Center.X, groundY, hole.Center.Y);
        var at = count * VerticesPerHole;
        for (var ring = 0; ring < Rings; ring++)
        {
            var t = ring / (float)(Rings - 1);
            var radius = inner + (outer - inner) * t;
            var shade = new Color(0f, 0f, 0f, EdgeDarkness * (1f - t * t * (3f - 2f * t)));
            for (var s = 0; s < Segments; s++)
            {
                vertices[at] = centre + circle[s] * radius;
                colors[at++] = shade;
            }
        }
        count++;
    }

    /// <summary>Folds the unused bands away to nothing and marks the mesh for upload.</summary>
    public void End()
    {
        if (previousCount > count) Array.Clear(vertices, count * VerticesPerHole, (previousCount - count) * VerticesPerHole);
        Mesh.MarkChanged();
    }
}
