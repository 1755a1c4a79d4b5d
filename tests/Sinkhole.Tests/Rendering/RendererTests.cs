/*
 * Checks what the world's rendering side knows about its objects: renderer bounds, the list of
 * active renderers and the holes cut in the ground. Each test builds a small world, changes
 * transforms, meshes or states, and reads the result back. Where a change is taken up by the frame
 * loop, a HeadlessHost steps the world first.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class RendererTests
{
    [Fact]
    public void World_bounds_follow_the_transform_the_parent_and_the_mesh()
    {
        var world = new World();
        var parent = world.CreateObject("block");
        var prop = world.CreateObject("prop", parent.Transform);
        var mesh = MeshBuilder.Box(new Vector3(2, 1, 4), Color.White);
        prop.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = prop.AddComponent<MeshRenderer>();

        VectorAssert.Near(new Vector3(2, 1, 4), renderer.Bounds.Size);
        parent.Transform.Position = new Vector3(10, 0, 0);
        prop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        prop.Transform.LocalScale = new Vector3(2);
        VectorAssert.Near(new Vector3(10, 0, 0), renderer.Bounds.Center);
        // The quarter turn swaps the 2 and the 4, and the scale of 2 doubles the result: (4, 1, 2)
        // becomes (8, 2, 4).
        VectorAssert.Near(new Vector3(8, 2, 4), renderer.Bounds.Size);

        // The mesh is edited in place: the bounds follow once it says so.
        mesh.Vertices[0] = new Vector3(0, 3, 0);
        mesh.RecalculateBounds();
        // The raised corner is at 3 in the mesh, and the object's scale of 2 puts it at 6 in the
        // world.
        Assert.Equal(6f, renderer.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active_and_leave_when_destroyed()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var objects = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            objects[i] = world.CreateObject($"o{i}");
            objects[i].AddComponent<MeshRenderer>();
        }
        var sprite = objects[0].AddComponent<SpriteRenderer>();
        // Three mesh renderers and the sprite, which shares an object with the first of them.
        Assert.Equal(4, world.Rendering.Renderers.Count);

        sprite.Enabled = false;
        objects[1].SetActive(false);
        world.Destroy(objects[2]);
        host.Step();
        // The sprite is disabled, the second object inactive and the third destroyed, which leaves
        // the first object's mesh renderer.
        Assert.Single(world.Rendering.Renderers);
        Assert.Same(objects[0].GetComponent<MeshRenderer>(), world.Rendering.Renderers[0]);

        sprite.Enabled = true;
        objects[1].SetActive(true);
        // Read without a step in between, so enabling and activating must take effect at once.
        Assert.Equal(3, world.Rendering.Renderers.Count);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a bare test for a radius of zero or less would let it
    /// through; it has a case of its own for that reason.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, -2f)]
    [InlineData(0f, 0f, float.NaN)]
    public void A_hole_with_no_size_or_no_place_cuts_nothing(float x, float z, float radius)
    {
        var world = new World();
        new HeadlessHost(world).Step();
        world.Rendering.GroundHoles.Add(new Vector2(x, z), radius);
        Assert.Equal(0, world.Rendering.GroundHoles.Count);
    }

    [Fact]
    public void Ground_holes_last_one_frame_and_cutouts_grow_with_their_object()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var hole = world.CreateObject("hole");
        hole.Transform.Position = new Vector3(4, 0, -2);
        hole.Transform.LocalScale = new Vector3(3);
        hole.AddComponent<GroundHoleCutout>().Radius = 0.5f;

        host.Step();
        var holes = world.Rendering.GroundHoles;
        Assert.Equal(1, holes.Count);
        // The hole takes the object's x and z, and its radius is 0.5 times the scale of 3. Its
        // edge is therefore at x = 5.5, between the two points tested next.
        Assert.Equal(new HoleCircle(new Vector2(4, -2), 1.5f), holes[0]);
        Assert.True(holes.Contains(new Vector2(5.4f, -2)));
        Assert.False(holes.Contains(new Vector2(5.6f, -2)));

        world.Destroy(hole);
        host.Step();
        host.Step();
        Assert.Equal(0, world.Rendering.GroundHoles.Count);
        Assert.False(holes.Contains(new Vector2(4, -2)));
    }
}
