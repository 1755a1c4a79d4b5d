/*
 * Paints a small ground from overlapping rectangles and checks the meshes built from it. Paint
 * lays the rectangles, and they are built either whole through Fixture or cut into tiles by
 * BuildTiles. LastLaidAt restates the same layout as plain ranges and so gives the expected colour
 * without asking the code under test. The point lookups rest on Inside, which finds the triangle
 * over a spot in plan view. A change to Paint must be repeated in LastLaidAt and in the expected
 * area.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Tests.Rendering;

public sealed class GroundPaintTests
{
    /// <summary>
    /// The three colours differ from one another, so a wrong layer on top shows up as a wrong
    /// colour.
    /// </summary>
    private static readonly Color Grass = new(0f, 1f, 0f);
    private static readonly Color Road = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Line = new(1f, 1f, 1f);

    // A road across a field with a marking on it, and a second field laid over the road's end and past the first field's corner.
    private static GroundPaint Paint() => new GroundPaint()
        .Rect(0f, 0f, 10f, 10f, Grass)
        .Rect(0f, 0f, 2f, 10f, Road)
        .Rect(0f, 1f, 0.2f, 1f, Line)
        .Rect(3f, 4f, 8f, 4f, Grass);

    private static Mesh Fixture() => Paint().Build("test ground", 0.5f);

    /// <summary>
    /// Later entries overwrite earlier ones, so the last rectangle holding the point wins, and null
    /// means bare ground. The ranges are Paint's centre and size worked out: centre (3, 4) and size
    /// 8 by 4 give x from -1 to 7 and z from 2 to 6. The comparisons are strict, so a point exactly
    /// on a border belongs to no rectangle there.
    /// </summary>
    private static Color? LastLaidAt(Vector2 p)
    {
        (float X0, float Z0, float X1, float Z1, Color C)[] laid =
        [
            (-5f, -5f, 5f, 5f, Grass), (-1f, -5f, 1f, 5f, Road), (-0.1f, 0.5f, 0.1f, 1.5f, Line), (-1f, 2f, 7f, 6f, Grass),
        ];
        Color? colour = null;
        foreach (var r in laid)
            if (p.X > r.X0 && p.X < r.X1 && p.Y > r.Z0 && p.Y < r.Z1) colour = r.C;
        return colour;
    }

    /// <summary>
    /// No cuts means one undivided ground. In the last set the outer cuts fall beyond the paint,
    /// while 0.05 splits the marking, which spans only -0.1 to 0.1 in x.
    /// </summary>
    public static TheoryData<float[]> Cuts => new() { Array.Empty<float>(), new[] { 0f, 3f }, new[] { -20f, 0.05f, 20f } };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Tiled_or_whole_every_spot_is_covered_once_in_the_last_colour_laid_and_tiles_keep_to_their_area(float[] cuts)
    {
        var tiles = Paint().BuildTiles("test ground", 0.5f, cuts);
        // A lattice that never meets a grid line, so each spot lies inside exactly one face.
        for (var x = -7.93f; x < 8f; x += 0.173f)
        {
            // The lattice runs past the paint, which ends at -5 on two sides and at 7 and 6 on the
            // others, so spots with no face are checked too: there both colours must be null.
            for (var z = -7.91f; z < 8f; z += 0.181f)
            {
                var p = new Vector2(x, z);
                var expected = LastLaidAt(p);
                Color? found = null;
                foreach (var tile in tiles)
                {
                    var v = tile.Vertices;
                    var t = tile.Triangles;
                    for (var i = 0; i < t.Length; i += 3)
                    {
                        // The search goes on after a hit, because a second triangle over the same
                        // spot is what the next assertion looks for.
                        if (!Inside(p, v[t[i]], v[t[i + 1]], v[t[i + 2]])) continue;
                        Assert.True(found is null, $"two faces lie over {p}");
                        found = tile.Colors![t[i]];
                    }
                }
                Assert.Equal(expected, found);
            }
        }
        foreach (var tile in tiles)
        {
            var box = tile.Bounds;
            foreach (var cut in cuts)
            {
                // A tile may touch a cut but not lie on both sides of it. The margin of 1e-4
                // absorbs rounding, and the same cuts hold for x and z.
                Assert.False(box.Min.X < cut - 1e-4f && box.Max.X > cut + 1e-4f, $"a tile reaches across x = {cut}");
                Assert.False(box.Min.Z < cut - 1e-4f && box.Max.Z > cut + 1e-4f, $"a tile reaches across z = {cut}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void No_corner_of_one_face_lies_along_another_faces_edge(float[] cuts)
    {
        // A corner part-way along a neighbour's edge is where a software rasteriser opens a one-pixel crack.
        var tiles = Paint().BuildTiles("test ground", 0.5f, cuts);
        // Corners are pooled from the whole set of tiles, so a mismatch along the seam between two
        // tiles is found as well as one inside a tile.
        var points = new List<Vector3>();
        foreach (var tile in tiles) points.AddRange(tile.Vertices);
        foreach (var tile in tiles)
        {
            var v = tile.Vertices;
            var t = tile.Triangles;
            for (var i = 0; i < t.Length; i++)
            {
                var a = v[t[i]];
                // The edge runs to the next corner of the same triangle and wraps after the third:
                // index 4 pairs with 5, and 5 goes back to 3.
                var b = v[t[i % 3 == 2 ? i - 2 : i + 1]];
                foreach (var p in points)
                {
                    // Neighbouring faces repeat corners at equal positions, and meeting end to end
                    // is allowed.
                    if (p == a || p == b) continue;
                    // This is the corner's projection on the edge as a fraction, 0 at a and 1 at
                    // b. Only a value strictly between them, with almost no distance left over,
                    // means the corner sits part-way along.
                    var along = Vector3.Dot(p - a, b - a) / (b - a).LengthSquared();
                    var off = Vector3.Distance(a + (b - a) * along, p);
                    Assert.False(along > 0f && along < 1f && off < 1e-5f, $"corner {p} lies on the edge {a} – {b}");
                }
            }
        }
    }

    [Theory]
    // Off the field's exact middle, which lies on the edge its two faces share.
    [InlineData(-3.5f, -1f, "grass")]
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
        // Half the upward part of the cross product is a level triangle's area. The sum should
        // reach 100 + 8 + 6 = 114; overlapping faces would push it higher and gaps lower.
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

    /// <summary>
    /// Fails when no face or more than one lies over the point. The colour is read from the
    /// triangle's first corner only.
    /// </summary>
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

    /// <summary>
    /// Works in plan, with the point's Y standing for world z. The point is inside when it is on
    /// the same side of the three edges, whichever way the triangle winds. Zero counts as inside,
    /// so a point on a shared edge belongs to both faces and would trip the callers' overlap check.
    /// </summary>
    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Z) - (b.Z - a.Z) * (p.X - a.X);
        var (s1, s2, s3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        return (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
    }
}
