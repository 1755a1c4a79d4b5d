using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop;

/// <summary>
/// A soft dark band on the ground round every hole's mouth, reading as the ground falling away: black
/// fading to clear, blended over the ground. Every band is one copy of a unit ring stretched to its
/// hole, and the fall-off is worked out per pixel, so a band is one strip of triangles however smooth.
/// </summary>
internal sealed class HoleLips
{
    /// <summary>How dark the ground gets at the very edge of a hole.</summary>
    private const float EdgeDarkness = 0.45f;

    private const int Segments = PitMesh.Segments;
    public const int TrianglesPerHole = Segments * 2;

    // The ring's corners lie on the unit circle, inner ones at u = 0 and outer ones at u = 1.
    private const string Placement = """
            vec3 world = markPlace.xyz + vertexPosition * mix(markReach.x, markReach.y, vertexTexCoord.x);
        """;

    // The darkness falls off along a smoothstep from the rim outwards.
    private const string Shade = """
            float t = clamp(fragTexCoord.x, 0.0, 1.0);
            float alpha = fragAlpha * (1.0 - t * t * (3.0 - 2.0 * t));
        """;

    private readonly GroundMark[] marks = new GroundMark[GroundHoles.DrawLimit];

    public HoleLips()
    {
        var vertices = new Vector3[Segments * 2];
        var uv = new Vector2[Segments * 2];
        for (var s = 0; s < Segments; s++)
        {
            var angle = MathF.PI * 2f * s / Segments;
            vertices[s] = vertices[s + Segments] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            uv[s + Segments] = new Vector2(1f, 0f);
        }
        var triangles = new int[TrianglesPerHole * 3];
        var at = 0;
        for (var s = 0; s < Segments; s++)
        {
            var inner0 = s;
            var inner1 = (s + 1) % Segments;
            // Corners go round so the band faces up.
            triangles[at++] = inner0;
            triangles[at++] = inner1 + Segments;
            triangles[at++] = inner0 + Segments;
            triangles[at++] = inner0;
            triangles[at++] = inner1;
            triangles[at++] = inner1 + Segments;
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        Ring = new Mesh("hole lip") { Vertices = vertices, Uv = uv, Normals = normals, Triangles = triangles };
    }

    /// <summary>The unit ring every band is a copy of.</summary>
    public Mesh Ring { get; }

    public GroundMark[] Marks => marks;

    public int Count { get; private set; }

    public static GroundMarkShader CreateShader() => new(Placement, Shade);

    public void Begin() => Count = 0;

    /// <summary>Adds the band round one hole; it starts on the pit's rim and ends a little beyond a fifth of the radius out.</summary>
    public void Add(HoleCircle hole, float groundY)
    {
        if (Count == GroundHoles.DrawLimit) return;
        var inner = hole.Radius * PitMesh.RadiusScale;
        var outer = MathF.Max(inner + 0.02f, hole.Radius * 1.18f + 0.05f);
        marks[Count++] = new GroundMark(new Vector3(hole.Center.X, groundY, hole.Center.Y), EdgeDarkness, new Vector4(inner, outer, 0f, 0f));
    }
}
