/*
 * Checks the rewriting of faceted meshes so that neighbouring faces share corners, with a face's
 * normal and colour read from its last corner. Make supplies the meshes, and the first test
 * compares them triangle by triangle with the result of Share. The second test covers meshes that
 * Share must hand back untouched.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class SharedCornersTests
{
    public static TheoryData<string> Faceted => new() { "box", "ball", "cylinder", "cone", "model" };

    /// <summary>
    /// The names come from Faceted, and "model" is built by the last arm.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f), new Color(1f, 0f, 0f, 1f)),
        "ball" => MeshBuilder.Sphere(0.5f, 10, new Color(0f, 1f, 0f, 1f)),
        "cylinder" => MeshBuilder.Cylinder(0.4f, 1f, 8, new Color(0f, 0f, 1f, 1f)),
        "cone" => MeshBuilder.Cone(0.4f, 1f, 7, Color.White),
        // Parts of two colours touching: corners where they meet must not mix their looks.
        _ => new MeshBuilder()
            .Add(MeshBuilder.Box(Vector3.One, new Color(1f, 0f, 0f, 1f)), Vector3.Zero, Color.White)
            .Add(MeshBuilder.Box(Vector3.One, new Color(0f, 0f, 1f, 1f)), new Vector3(1f, 0f, 0f), Color.White)
            .Add(MeshBuilder.Sphere(0.3f, 8, new Color(1f, 1f, 0f, 1f)), new Vector3(0f, 0.8f, 0f), Color.White)
            .Build("model"),
    };

    [Theory]
    [MemberData(nameof(Faceted))]
    public void Every_face_keeps_its_corners_winding_and_look_in_its_last_corner_with_far_fewer_corners(string shape)
    {
        var mesh = Make(shape);

        var shared = SharedCorners.Share(mesh);

        Assert.True(shared.ShadesFromLastCorner);
        Assert.Equal(mesh.IndexCount, shared.IndexCount);
        Assert.Equal(mesh.Bounds.Min, shared.Bounds.Min);
        Assert.Equal(mesh.Bounds.Max, shared.Bounds.Max);
        // Sharing must at least halve the vertices, so a result that merely reorders them fails.
        Assert.True(shared.VertexCount * 2 < mesh.VertexCount, $"{shape}: {shared.VertexCount} corners from {mesh.VertexCount}");
        var before = mesh.TriangleView;
        var after = shared.TriangleView;
        for (var t = 0; t < before.Length; t += 3)
        {
            // The input is faceted, so its first corner speaks for the whole face. In the result
            // only the last corner has to carry that look, as the other two may hold the look of
            // another face.
            var last = after[t + 2];
            Assert.Equal(mesh.Normals![before[t]], shared.Normals![last]);
            Assert.Equal(mesh.Colors![before[t]], shared.Colors![last]);
            // The same three points in the same turn, starting anywhere.
            Vector3[] was = [mesh.Vertices[before[t]], mesh.Vertices[before[t + 1]], mesh.Vertices[before[t + 2]]];
            Vector3[] now = [shared.Vertices[after[t]], shared.Vertices[after[t + 1]], shared.Vertices[after[t + 2]]];
            // Triangle A B C may come back as B C A, matched at k = 1, or as C A B at k = 2. A
            // flipped A C B matches no k and fails.
            Assert.Contains(Enumerable.Range(0, 3), k => now[0] == was[k] && now[1] == was[(k + 1) % 3] && now[2] == was[(k + 2) % 3]);
        }
    }

    [Theory]
    [InlineData("smooth")]
    [InlineData("blended")]
    [InlineData("shared already")]
    public void A_mesh_whose_faces_are_not_lit_alike_at_every_corner_is_left_as_it_is(string kind)
    {
        var mesh = MeshBuilder.Sphere(0.5f, 8, Color.White);
        if (kind == "smooth")
        {
            // One corner's normal is tilted away from the other two of its face, so no single
            // corner can stand for that face any more.
            var n = mesh.Normals!.ToArray();
            n[mesh.Triangles[0]] = Vector3.Normalize(n[mesh.Triangles[0]] + Vector3.UnitY);
            mesh.Normals = n;
        }
        if (kind == "blended")
        {
            // Changes the colour of one corner only, which breaks the face's even look in the same
            // way.
            var c = mesh.Colors!.ToArray();
            c[mesh.Triangles[1]] = new Color(0f, 0f, 0f, 1f);
            mesh.Colors = c;
        }
        if (kind == "shared already") mesh = SharedCorners.Share(mesh);

        // Compares references, so returning an equal copy would fail. In the last case the mesh is
        // itself a product of Share, which must not be worked over twice.
        Assert.Same(mesh, SharedCorners.Share(mesh));
    }
}
