/*
 * Checks how MeshGenerator passes the mesher's result on to the scene: meshes for drawing, mesh
 * colliders for the solid mode and edge colliders for the flat one. Build wires a generator to a
 * floor slot and a wall slot, a test calls GenerateMesh one or more times, and the expected values
 * are read from the generator's own Result. The geometry itself is therefore taken as given here.
 * What counts is which list reaches which mesh, and that rebuilds reuse or clear what the last one
 * left.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

public class MeshGeneratorTests
{
    /// <summary>
    /// Cave and Walls are the slots on the child objects that the generator fills.
    /// </summary>
    private sealed record Rig(World World, MeshGenerator Mesher, MeshFilter Cave, MeshFilter Walls);

    /// <summary>
    /// Makes a parent object with the generator and a child each for floor and walls. Nothing is
    /// generated yet, so a test can still change settings before its first GenerateMesh.
    /// </summary>
    private static Rig Build(bool is2D = false)
    {
        var world = new World();
        SceneObject root = world.CreateObject("chunk");
        MeshGenerator mesher = root.AddComponent<MeshGenerator>();
        MeshFilter cave = world.CreateObject("cave", root.Transform).AddComponent<MeshFilter>();
        MeshFilter walls = world.CreateObject("walls", root.Transform).AddComponent<MeshFilter>();
        mesher.Cave = cave;
        mesher.Walls = walls;
        mesher.WallHeight = 1.5f;
        mesher.Is2D = is2D;
        return new Rig(world, mesher, cave, walls);
    }

    // A 5 × 4 map with a carved column down the middle: two floor pieces, two outlines.
    private static float[,] Split()
    {
        var map = new float[5, 4];
        for (int y = 0; y < 4; y++)
        {
            map[2, y] = -1f;
        }

        return map;
    }

    /// <summary>
    /// Leaves out colliders whose removal has been requested, so the tests count only those meant
    /// to stay.
    /// </summary>
    private static List<EdgeCollider2D> EdgeColliders(MeshGenerator mesher)
    {
        var found = new List<EdgeCollider2D>();
        mesher.SceneObject.GetComponents(found);
        return found.Where(c => !c.DestroyRequested).ToList();
    }

    [Fact]
    public void FloorAndWallsGoToTheirSlotsWithCollidersOnTheSameObjects()
    {
        Rig rig = Build();

        rig.Mesher.GenerateMesh(Split(), 1f, 0.5f);

        CaveMeshData data = rig.Mesher.Result!;
        Mesh floor = rig.Cave.Mesh!;
        Assert.Equal(data.Vertices.ToArray(), floor.VertexView.ToArray());
        Assert.Equal(data.Triangles.ToArray(), floor.TriangleView.ToArray());
        Assert.Equal(data.Uvs.ToArray(), floor.UvView.ToArray());
        Assert.All(floor.NormalView.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.True(floor.IsWellFormed());
        // The walls show only their seen faces; their collider keeps both, on the same vertices.
        Mesh walls = rig.Walls.Mesh!;
        Assert.Equal(data.WallVertices.ToArray(), walls.VertexView.ToArray());
        Assert.Equal(data.ShownWallTriangles.ToArray(), walls.TriangleView.ToArray());
        Assert.Equal(data.WallNormals.ToArray(), walls.NormalView.ToArray());
        Assert.True(walls.IsWellFormed());
        Assert.NotEmpty(walls.VertexView.ToArray());
        Assert.Same(rig.Cave.SceneObject, rig.Mesher.CaveCollider!.SceneObject);
        // Without GatherSolidFloor the collider uses the very mesh that is drawn, so a refill of
        // one is a refill of both.
        Assert.Same(floor, rig.Mesher.CaveCollider.Mesh);
        Assert.Same(rig.Walls.SceneObject, rig.Mesher.WallsCollider!.SceneObject);
        Mesh wallShape = rig.Mesher.WallsCollider.Mesh!;
        Assert.Equal(data.WallVertices.ToArray(), wallShape.VertexView.ToArray());
        Assert.Equal(data.WallTriangles.ToArray(), wallShape.TriangleView.ToArray());
        Assert.Empty(EdgeColliders(rig.Mesher));
    }

    /// <summary>
    /// The map is dug only at samples away from its border, so the walls round the holes and those
    /// along the map's edge are separate outlines.
    /// </summary>
    [Fact]
    public void A_gathered_floor_and_hidden_edge_walls_are_drawn_lighter_while_the_colliders_keep_every_square_and_wall()
    {
        Rig rig = Build();
        rig.Mesher.GatherSolidFloor = true;
        rig.Mesher.HideEdgeWalls = true;
        var map = new float[9, 9];
        map[4, 4] = -1f;

        // The second round has another hole, dug at the end of the first, so meshes that are
        // refilled get the same checks as new ones.
        for (int rebuild = 0; rebuild < 2; rebuild++)
        {
            rig.Mesher.GenerateMesh(map, 1f, 0.5f);

            CaveMeshData data = rig.Mesher.Result!;
            Mesh drawn = rig.Cave.Mesh!;
            Mesh shape = rig.Mesher.CaveCollider!.Mesh!;
            // The two floors have different triangle lists here, so they cannot share a mesh.
            Assert.NotSame(drawn, shape);
            Assert.Equal(data.Triangles.ToArray(), shape.TriangleView.ToArray());
            Assert.Equal(data.DrawnTriangles.ToArray(), drawn.TriangleView.ToArray());
            Assert.True(drawn.TriangleView.Length < shape.TriangleView.Length);
            Assert.Equal(shape.VertexView.ToArray(), drawn.VertexView.ToArray());
            Assert.Equal(data.Uvs.ToArray(), drawn.UvView.ToArray());
            Assert.All(drawn.NormalView.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
            Assert.True(drawn.IsWellFormed());

            // Only the walls round the dug samples are drawn; the collider still closes the map's edge.
            Assert.Equal(data.ShownWallTriangles.ToArray(), rig.Walls.Mesh!.TriangleView.ToArray());
            Assert.Equal(data.WallTriangles.ToArray(), rig.Mesher.WallsCollider!.Mesh!.TriangleView.ToArray());
            // A wall has 12 indices in the collider and 6 when drawn. With all walls drawn the two
            // sides would be equal, so less means that some are hidden.
            Assert.True(data.ShownWallTriangles.Length * 2 < data.WallTriangles.Length);
            Assert.NotEmpty(data.ShownWallTriangles.ToArray());
            map[1, 1] = -1f;
        }
    }

    [Fact]
    public void RebuildsRefillTheSameMeshesAndColliders()
    {
        Rig rig = Build();
        rig.Mesher.GenerateMesh(new float[4, 4], 1f, 0.5f);
        MeshCollider caveCollider = rig.Mesher.CaveCollider!;
        MeshCollider wallsCollider = rig.Mesher.WallsCollider!;
        // Has to be read before the second rebuild, which refills the floor and raises its
        // Version.
        int floorVersion = rig.Cave.Mesh!.Version;

        rig.Mesher.GenerateMesh(Split(), 1f, 0.5f);

        Assert.Same(caveCollider, rig.Mesher.CaveCollider);
        Assert.Same(wallsCollider, rig.Mesher.WallsCollider);
        Assert.Single(rig.Cave.SceneObject.GetComponentsInChildren<MeshCollider>());
        Assert.True(rig.Cave.Mesh.Version > floorVersion);
        Assert.Equal(rig.Mesher.Result!.Vertices.ToArray(), rig.Cave.Mesh.VertexView.ToArray());
    }

    /// <summary>
    /// The carved column leaves two floor pieces, so two closed chains of points are expected, in
    /// the order of the outlines.
    /// </summary>
    [Fact]
    public void FlatModeGivesOneEdgeColliderPerOutlineWithTheOutlinesPoints()
    {
        Rig rig = Build(is2D: true);

        rig.Mesher.GenerateMesh(Split(), 1f, 0.5f);

        CaveMeshData data = rig.Mesher.Result!;
        List<EdgeCollider2D> edges = EdgeColliders(rig.Mesher);
        Assert.Equal(2, data.OutlineCount);
        Assert.Equal(2, edges.Count);
        for (int k = 0; k < 2; k++)
        {
            Assert.Equal(data.GetOutlinePoints(k), edges[k].Points);
            Assert.Equal(edges[k].Points[0], edges[k].Points[^1]);
        }

        // Flat mode needs no walls. A slot without a mesh and one with an empty mesh are both
        // accepted.
        Assert.True(rig.Walls.Mesh is null || rig.Walls.Mesh.VertexCount == 0);
        Assert.NotEmpty(rig.Cave.Mesh!.VertexView.ToArray());
    }

    /// <summary>
    /// Goes from two outlines to one and then to none, and the colliders have to follow each time.
    /// </summary>
    [Fact]
    public void FlatModeRebuildsLeaveNoStaleEdgeColliders()
    {
        Rig rig = Build(is2D: true);
        SceneObject owner = rig.Mesher.SceneObject;
        // Added by hand and not by the generator. The rebuild removes it as well, so other code
        // cannot keep an EdgeCollider2D of its own on this object.
        EdgeCollider2D foreign = owner.AddComponent<EdgeCollider2D>();
        rig.Mesher.GenerateMesh(Split(), 1f, 0.5f);
        Assert.True(foreign.DestroyRequested);

        rig.Mesher.GenerateMesh(new float[5, 4], 1f, 0.5f);
        Assert.Single(EdgeColliders(rig.Mesher));

        float[,] gone = new float[5, 4];
        for (int x = 0; x < 5; x++)
        {
            for (int y = 0; y < 4; y++)
            {
                gone[x, y] = -1f;
            }
        }

        // With no solid sample left, the floor mesh has to be emptied too, or the old floor would
        // stay in view.
        rig.Mesher.GenerateMesh(gone, 1f, 0.5f);
        Assert.Empty(EdgeColliders(rig.Mesher));
        Assert.Empty(rig.Cave.Mesh!.VertexView.ToArray());
    }

    /// <summary>
    /// The mode is read at each GenerateMesh, so a switch has to clear what the other mode left
    /// behind.
    /// </summary>
    [Fact]
    public void SwitchingModesSwapsWallsForEdgeCollidersAndBack()
    {
        Rig rig = Build();
        rig.Mesher.GenerateMesh(Split(), 1f, 0.5f);
        // Each floor piece has an outline of 10 segments, so 20 segments with 4 vertices each make
        // 80. The way back to solid mode must reach this count again.
        int wallVertices = rig.Walls.Mesh!.VertexCount;

        rig.Mesher.Is2D = true;
        rig.Mesher.GenerateMesh(Split(), 1f, 0.5f);
        Assert.Equal(0, rig.Walls.Mesh.VertexCount);
        Assert.Equal(2, EdgeColliders(rig.Mesher).Count);

        rig.Mesher.Is2D = false;
        rig.Mesher.GenerateMesh(Split(), 1f, 0.5f);
        Assert.Equal(wallVertices, rig.Walls.Mesh.VertexCount);
        Assert.Empty(EdgeColliders(rig.Mesher));
    }
}
