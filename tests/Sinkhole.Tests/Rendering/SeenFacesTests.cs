using System.Numerics;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class SeenFacesTests
{
    // A unit box at the origin; eyes behind it (−z), above it and no wider than it, so its sides are
    // seen only edge-on at best.
    private static readonly Bounds BehindAndAbove = Bounds.FromMinMax(new Vector3(-0.2f, 5f, -10f), new Vector3(0.2f, 6f, -5f));
    private static readonly Bounds BehindAndWide = Bounds.FromMinMax(new Vector3(-3f, 5f, -10f), new Vector3(3f, 6f, -5f));

    public static TheoryData<string, string, string> Cases => new()
    {
        // eyes, poses, the faces kept (by the way they face before any pose)
        { "behind", "still", "-z +y" },
        { "behind", "turned", "+z +y" },
        { "behind", "still turned", "-z +z +y" },
        // Lifted over the eyes, its top turns away and its underside shows.
        { "behind", "lifted", "-z -y" },
        { "wide", "still", "-x +x -z +y" },
        // A quarter turn brings a side round to the back; the tilted top still faces up.
        { "behind", "quarter", "+x +y" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_faces_turned_towards_some_eye_in_some_pose_are_kept(string eyes, string poses, string expected)
    {
        var box = MeshBuilder.Box(Vector3.One, Color.White);

        var kept = SeenFaces.Keep(box, eyes == "wide" ? BehindAndWide : BehindAndAbove, Poses(poses));

        var sides = new SortedSet<string>();
        var v = kept.VertexView;
        var t = kept.TriangleView;
        for (var i = 0; i < t.Length; i += 3) sides.Add(Side(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]])));
        Assert.Equal(new SortedSet<string>(expected.Split(' ')), sides);
        // Every side is whole: both of its triangles or neither.
        Assert.Equal(sides.Count * 2, t.Length / 3);
    }

    [Fact]
    public void Kept_faces_carry_their_corners_unchanged_and_the_model_keeps_its_box()
    {
        var builder = new MeshBuilder()
            .Add(MeshBuilder.Box(Vector3.One, new Color(1f, 0f, 0f, 1f)), Vector3.Zero, Color.White)
            .Add(MeshBuilder.Sphere(0.4f, 8, new Color(0f, 0f, 1f, 1f)), new Vector3(0f, 0.9f, 0f), Color.White);
        var model = builder.Build("model");

        var kept = SeenFaces.Keep(model, BehindAndAbove, [Matrix4x4.Identity]);

        Assert.InRange(kept.IndexCount, 3, model.IndexCount - 3);
        Assert.Equal(model.Bounds.Min, kept.Bounds.Min);
        Assert.Equal(model.Bounds.Max, kept.Bounds.Max);
        var used = new HashSet<int>(kept.TriangleView.ToArray());
        Assert.Equal(kept.VertexCount, used.Count);
        var original = new HashSet<(Vector3, Vector3, Color)>();
        for (var i = 0; i < model.VertexCount; i++) original.Add((model.Vertices[i], model.Normals![i], model.Colors![i]));
        for (var i = 0; i < kept.VertexCount; i++) Assert.Contains((kept.Vertices[i], kept.Normals![i], kept.Colors![i]), original);
        // Trimmed, a mesh whose faces are lit from their last corner still is.
        Assert.False(kept.ShadesFromLastCorner);
        Assert.True(SeenFaces.Keep(SharedCorners.Share(model), BehindAndAbove, [Matrix4x4.Identity]).ShadesFromLastCorner);
    }

    private static Matrix4x4[] Poses(string names) => names.Split(' ').Select(name => name switch
    {
        "turned" => Matrix4x4.CreateRotationY(MathF.PI),
        "quarter" => Matrix4x4.CreateRotationY(MathF.PI / 2f),
        "lifted" => Matrix4x4.CreateTranslation(0f, 10f, 0f),
        _ => Matrix4x4.Identity,
    }).ToArray();

    private static string Side(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        if (MathF.Abs(n.X) > 0.9f) return n.X > 0 ? "+x" : "-x";
        if (MathF.Abs(n.Y) > 0.9f) return n.Y > 0 ? "+y" : "-y";
        return n.Z > 0 ? "+z" : "-z";
    }
}
