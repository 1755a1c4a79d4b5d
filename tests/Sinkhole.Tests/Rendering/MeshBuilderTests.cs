/*
 * Checks the meshes that MeshBuilder makes and combines, along with recalculated normals, welding
 * and the removal of buried faces. Make turns a shape name into a mesh for the theories that run
 * over Shapes. Winding is tested by comparing a triangle's cross product with the direction away
 * from the solid's centre, which is valid because the shapes are convex. Corners lists what the
 * triangles show, independent of how vertices are numbered, so meshes can be compared across a
 * weld.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// A name added here needs its own arm in Make, since an unknown name falls through to the
    /// sphere.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 4, 6), Color.White),
        "cylinder" => MeshBuilder.Cylinder(1.5f, 3f, 8, Color.White),
        "cone" => MeshBuilder.Cone(1.5f, 3f, 7, Color.White),
        _ => MeshBuilder.Sphere(2f, 12, Color.White),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_wind_every_face_outward_with_matching_normals(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.IsWellFormed());
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The corner order sets the direction of this cross product. The shapes are convex and
            // surround the origin, so an outward face points the same way as its centroid and the
            // dot product is positive.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // Both vectors have unit length, so 0.999 allows a difference of about two and a half
            // degrees, enough for rounding but not for a neighbouring face's normal.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals![t[i]]) > 0.999f, $"{shape}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    /// <summary>
    /// The sizes follow from Make: a cylinder of radius 1.5 and height 3 measures 3 each way, and a
    /// sphere of radius 2 measures 4. Their 8 and 12 sides are multiples of four, so corners can
    /// land on both horizontal axes and reach the full width.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 4f, 6f)]
    [InlineData("cylinder", 3f, 3f, 3f)]
    [InlineData("sphere", 4f, 4f, 4f)]
    public void Shapes_are_centred_with_bounds_of_their_size(string shape, float x, float y, float z)
    {
        var bounds = Make(shape).Bounds;
        Assert.True(Vector3.Distance(Vector3.Zero, bounds.Center) < 1e-4f, $"centre {bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(x, y, z), bounds.Size) < 0.01f, $"size {bounds.Size}");
    }

    [Fact]
    public void Combined_parts_are_placed_tinted_and_a_mirrored_part_still_faces_out()
    {
        var box = MeshBuilder.Box(1f, new Color(1f, 0.5f, 1f));
        // The second part is scaled by -1 in x, which turns its triangles inside out unless the
        // builder reverses their order. In this matrix order the scale comes before the move, so
        // the part stays centred on (5, 1, 0).
        var mesh = new MeshBuilder()
            .Add(box, new Vector3(0, 0.5f, 0), Color.White)
            .Add(box, Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateTranslation(5, 1, 0), new Color(0.5f, 1f, 1f))
            .Build();

        // The first box spans -0.5 to 0.5 in x and 0 to 1 in y. The second is 1 wide and 2 high,
        // spanning 4.5 to 5.5 and 0 to 2, so the pair reaches from -0.5 to 5.5.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0f, -0.5f), mesh.Bounds.Min) < 1e-4f, $"min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(5.5f, 2f, 0.5f), mesh.Bounds.Max) < 1e-4f, $"max {mesh.Bounds.Max}");
        // Skipping the first box's vertices lands on the second part. Its tint multiplies the
        // box's own colour channel by channel: (1, 0.5, 1) times (0.5, 1, 1) is (0.5, 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1f), mesh.Colors![box.VertexCount]);

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var centre = new Vector3(5, 1, 0);
        // Starts after the first box's indices, so only the mirrored part is examined, measured
        // from its own centre and not from the origin.
        for (var i = box.Triangles.Length; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, v[t[i]] - centre) > 0f, $"mirrored triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals![t[i]]) > 0.999f);
        }
    }

    [Fact]
    public void Editing_a_mesh_bumps_its_version_and_smooth_normals_follow_shared_corners()
    {
        // Corners 1 and 2 belong to both triangles, corner 0 only to the first and corner 3 only
        // to the second.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 1, 1)],
            Triangles = [0, 2, 1, 1, 2, 3],
        };
        var before = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > before);
        // The first triangle lies flat facing up; the shared corners lean towards the second one.
        Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals![0]) < 1e-5f);
        // The second triangle's cross product is (-1, 1, -1), so mixing it with straight up leaves
        // a normal that still rises but is no longer vertical.
        Assert.True(mesh.Normals[1].Y is > 0f and < 1f);

        mesh.Vertices[3] = new Vector3(1, 5, 1);
        // Read after the corner is moved, so the rise checked below can only come from
        // RecalculateBounds.
        var edited = mesh.Version;
        mesh.RecalculateBounds();
        Assert.True(mesh.Version > edited);
        Assert.Equal(5f, mesh.Bounds.Max.Y, 4);
    }

    // Two triangles of one quad, and a fifth corner that matches the quad's first in position only,
    // differing in whichever attribute the case names.
    public static TheoryData<string, int> Twins => new()
    {
        { "exact twin", 4 },
        { "normal", 5 },
        { "colour", 5 },
        { "uv", 5 },
    };

    [Theory]
    [MemberData(nameof(Twins))]
    public void Welding_merges_only_corners_that_agree_in_everything_and_keeps_what_each_triangle_shows(string differs, int expected)
    {
        var up = Vector3.UnitY;
        var white = Color.White;
        // Corner 6 shares its position with corners 0 and 3. The nine corners stand on four
        // positions, so four remain if it agrees with them in full and five if its normal, colour
        // or uv differs.
        var odd = new Vector3(0, 0, 0);
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(1, 0, 0), odd, new(1, 0, 0), new(0, 0, 1)],
            Normals = [up, up, up, up, up, up, differs == "normal" ? -up : up, up, up],
            Colors = [white, white, white, white, white, white, differs == "colour" ? new Color(1f, 0f, 0f) : white, white, white],
            Uv = [default, default, default, default, default, default, differs == "uv" ? Vector2.One : default, default, default],
            Triangles = [0, 1, 2, 3, 4, 5, 6, 7, 8],
        };
        // Taken before the weld because Weld changes the mesh in place. The entries are values, so
        // the list keeps the old state.
        var before = Corners(mesh);

        MeshWelding.Weld(mesh);

        Assert.Equal(expected, mesh.VertexCount);
        Assert.True(mesh.IsWellFormed());
        // The lists follow triangle order, so vertices may be renumbered but no triangle may be
        // lost, reordered or given another look.
        Assert.Equal(before, Corners(mesh));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_shapes_share_corners_yet_keep_their_faceted_corners_apart(string shape)
    {
        // The negative z mirrors the shape and the uneven x stretches it. Slanted faces change
        // direction under such a stretch, so normals carried along by the plain matrix would fail
        // the check against the face below.
        var mesh = new MeshBuilder().Add(Make(shape), Matrix4x4.CreateScale(2f, 1f, -1f), new Color(0.5f, 1f, 1f)).Build();
        // The set merges equal entries, so a count equal to the number of vertices proves that no
        // two vertices agree in position, normal, colour and uv.
        var distinct = new HashSet<(Vector3, Vector3, Color, Vector2)>();
        for (var i = 0; i < mesh.VertexCount; i++) distinct.Add((mesh.Vertices[i], mesh.Normals![i], mesh.Colors![i], mesh.Uv![i]));
        Assert.Equal(mesh.VertexCount, distinct.Count);
        // Each face keeps its own normal: every triangle's corners all point along it.
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals![t[i + k]]) > 0.999f, $"{shape}: corner {k} of triangle {i / 3} is shaded as another face");
        }
        Assert.True(mesh.VertexCount < t.Length, $"{shape}: no corner is shared");
    }

    /// <summary>
    /// Walks the index list, so a vertex used by several triangles appears once per use. Normals,
    /// colours and uv must be present.
    /// </summary>
    private static List<(Vector3, Vector3, Color, Vector2)> Corners(Mesh mesh)
    {
        var corners = new List<(Vector3, Vector3, Color, Vector2)>();
        foreach (var i in mesh.TriangleView) corners.Add((mesh.Vertices[i], mesh.Normals![i], mesh.Colors![i], mesh.Uv![i]));
        return corners;
    }

    // Each case places parts and names how many triangles must remain once buried faces go.
    public static TheoryData<string, int> Burials => new()
    {
        // A leg under a body: only the leg's top, pressed against the body's underside, goes.
        { "leg under body", 12 + 10 },
        // Side by side, each box's face against the other is inside the other.
        { "boxes side by side", 10 + 10 },
        // A slab on a block: the slab's underside goes, the block's top (wider than the slab) stays.
        { "slab on block", 12 + 10 },
        // Two boxes in one place: every face lies on the other's skin facing out, so both stay whole.
        { "one box twice", 24 },
        { "box inside box", 12 },
        // A ball sunk to its equator in a box keeps its upper two bands (8 + 16 triangles).
        { "ball in box", 12 + 24 },
        // An open tube is no solid: what stands inside it still shows through its ends.
        { "box in tube", 12 + 16 },
    };

    [Theory]
    [MemberData(nameof(Burials))]
    public void Faces_buried_inside_another_solid_part_are_left_out_and_the_bounds_stay(string placed, int remaining)
    {
        var builder = new MeshBuilder();
        var unit = MeshBuilder.Box(1f, Color.White);
        switch (placed)
        {
            case "leg under body":
                // The body spans y from 0.5 to 1.5 and the leg from -0.5 to 0.5, so they meet at
                // 0.5. The body's underside is wider than the leg and therefore stays.
                builder.Add(unit, new Vector3(0, 1, 0), Color.White).Add(MeshBuilder.Box(new Vector3(0.3f, 1f, 0.3f), Color.White), Vector3.Zero, Color.White);
                break;
            case "boxes side by side":
                // The boxes meet in the plane x = 0.5 with faces of equal size, so both lose one.
                builder.Add(unit, Vector3.Zero, Color.White).Add(unit, Vector3.UnitX, Color.White);
                break;
            case "slab on block":
                // The block's top is at 0.5 and the slab, 0.1 thick and centred at 0.55, starts
                // exactly there.
                builder.Add(unit, Vector3.Zero, Color.White).Add(MeshBuilder.Box(new Vector3(0.5f, 0.1f, 0.5f), Color.White), new Vector3(0, 0.55f, 0), Color.White);
                break;
            case "one box twice":
                builder.Add(unit, Vector3.Zero, Color.White).Add(unit, Vector3.Zero, Color.White);
                break;
            case "box inside box":
                // The outer box reaches 1 from the centre and the inner one 0.5, so the inner box
                // disappears altogether.
                builder.Add(MeshBuilder.Box(2f, Color.White), Vector3.Zero, Color.White).Add(unit, Vector3.Zero, Color.White);
                break;
            case "ball in box":
                // 8 around, 4 bands: the two lower bands sit inside the box.
                builder.Add(MeshBuilder.Box(new Vector3(3f, 2f, 3f), Color.White), new Vector3(0, -1f, 0), Color.White)
                    .Add(MeshBuilder.Sphere(1f, 8, Color.White), Vector3.Zero, Color.White);
                break;
            default:
                // The tube's 16 triangles and the box's 12 must survive although the box lies
                // within the tube's radius.
                builder.Add(MeshBuilder.Tube(1f, 2f, 8, Color.White), Vector3.Zero, Color.White).Add(MeshBuilder.Box(0.5f, Color.White), Vector3.Zero, Color.White);
                break;
        }
        // Both meshes come from one builder, so the first Build must leave the parts in place for
        // the second. The unpruned mesh supplies the bounds to compare with.
        var whole = builder.Build("whole");
        var pruned = builder.Build("pruned", dropBuried: true);

        Assert.Equal(remaining, pruned.Triangles.Length / 3);
        Assert.True(pruned.IsWellFormed());
        Assert.Equal(whole.Bounds.Min, pruned.Bounds.Min);
        Assert.Equal(whole.Bounds.Max, pruned.Bounds.Max);
    }
}
