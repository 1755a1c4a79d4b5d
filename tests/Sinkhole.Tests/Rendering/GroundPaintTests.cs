using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Tests.Rendering;

public sealed class GroundPaintTests
{
    private static readonly Color Grass = new(0f, 1f, 0f);
    private static readonly Color Road = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Line = new(1f, 1f, 1f);

    // A road across a field with a marking on it, and a second field laid over the road's end and past the first field's corner.
    private static Mesh Fixture() => new GroundPaint()
        .Rect(0f, 0f, 10f, 10f, Grass)
        .Rect(0f, 0f, 2f, 10f, Road)
        .Rect(0f, 1f, 0.2f, 1f, Line)
        .Rect(3f, 4f, 8f, 4f, Grass)
        .Build("test ground", 0.5f);

    [Theory]
    [InlineData(-3f, 0f, "grass")]
    [InlineData(0.5f, -2f, "road")]
    [InlineData(0f, 1.2f, "line")]
    [InlineData(0f, 0.4f, "road")]
    [InlineData(0.5f, 4f, "grass")]
    [InlineData(6.5f, 5.5f, "grass")]
    public void Every_point_shows_the_last_colour_laid_over_it(float x, float z, string expected)
    {
        var colour = ColourAt(Fixture(), new Vector2(x, z));
        Assert.Equal(expected switch { "grass" => Grass, "road" => Road, _ => Line }, colour);
    }

    [Fact]
    public void The_faces_cover_the_painted_area_once_level_and_facing_up()
    {
        var mesh = Fixture();
        var area = 0f;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var up = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(up.Y > 0f, $"triangle {i / 3} faces down");
            area += up.Y * 0.5f;
        }
        // The 10 × 10 field plus the L of the second field hanging over two of its edges, each square metre once.
        Assert.Equal(100f + 8f * 1f + 2f * 3f, area, 3);
        Assert.All(v, p => Assert.Equal(0.5f, p.Y));
        Assert.All(mesh.Normals!, n => Assert.Equal(Vector3.UnitY, n));
    }

    private static Color ColourAt(Mesh mesh, Vector2 p)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Color? found = null;
        for (var i = 0; i < t.Length; i += 3)
        {
            if (!Inside(p, v[t[i]], v[t[i + 1]], v[t[i + 2]])) continue;
            Assert.True(found is null, $"two faces lie over {p}");
            found = mesh.Colors![t[i]];
        }
        Assert.True(found.HasValue, $"no face lies over {p}");
        return found.Value;
    }

    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Z) - (b.Z - a.Z) * (p.X - a.X);
        var (s1, s2, s3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        return (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
    }
}
