using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Physics;

public sealed class MeshColliderTests
{
    /// <summary>A square of two triangles at height y, facing up.</summary>
    private static Mesh Square(float half, float y) => new()
    {
        Vertices = [new(-half, y, -half), new(-half, y, half), new(half, y, half), new(half, y, -half)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    private static MeshCollider Ground(PhysicsFixture f, Mesh mesh, Vector3 scale)
    {
        var o = f.World.CreateObject("cave floor");
        o.Transform.LocalScale = scale;
        var collider = o.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    [Fact]
    public void A_triangle_mesh_is_hit_by_rays_and_carries_a_falling_ball()
    {
        var f = new PhysicsFixture();
        Ground(f, Square(2f, 0f), new Vector3(3f, 1f, 3f));
        var ball = f.Ball("ball", new Vector3(5f, 2f, 5f), 0.5f, body: true);

        var hit = f.Physics.Raycast(new Vector3(5.5f, 10f, -5.5f), -Vector3.UnitY, 20f, Layers.All, out var down);
        var beyond = f.Physics.Raycast(new Vector3(6.5f, 10f, 0f), -Vector3.UnitY, 20f, Layers.All, out _);
        f.Seconds(2f);

        Assert.True(hit);
        Assert.Equal(10f, down.Distance, 3);
        Assert.False(beyond);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Editing_or_replacing_the_mesh_rebuilds_the_collider()
    {
        var f = new PhysicsFixture();
        var mesh = Square(1f, 0f);
        var collider = Ground(f, mesh, Vector3.One);

        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i].Y = 3f;
        mesh.MarkChanged();
        f.Physics.Raycast(new Vector3(0.3f, 10f, -0.5f), -Vector3.UnitY, 20f, Layers.All, out var raised);

        collider.Mesh = Square(0.2f, 0f);
        var offEdge = f.Physics.Raycast(new Vector3(0.5f, 10f, 0f), -Vector3.UnitY, 20f, Layers.All, out _);
        collider.Mesh = null;
        var empty = f.Physics.Raycast(new Vector3(0.05f, 10f, -0.1f), -Vector3.UnitY, 20f, Layers.All, out _);

        Assert.Equal(7f, raised.Distance, 3);
        Assert.False(offEdge);
        Assert.False(empty);
    }

    [Fact]
    public void A_convex_mesh_on_a_body_falls_and_rests_on_its_hull()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var tank = f.World.CreateObject("tank");
        tank.Transform.Position = new Vector3(0f, 3f, 0f);
        var collider = tank.AddComponent<MeshCollider>();
        collider.Mesh = MeshBuilder.Box(new Vector3(2f, 1f, 3f), Color.White);
        collider.Convex = true;
        tank.AddComponent<Rigidbody>();

        f.Seconds(2.5f);

        Assert.InRange(tank.Transform.Position.Y, 0.45f, 0.56f);
    }

    [Fact]
    public void Triangles_that_point_past_the_vertices_are_left_out_with_a_warning()
    {
        var f = new PhysicsFixture();
        var warnings = new List<string>();
        void Record(string line) => warnings.Add(line);
        GameLog.LineWritten += Record;
        try
        {
            var mesh = new Mesh("broken") { Vertices = Square(1f, 0f).Vertices, Triangles = [0, 1, 2, 0, 2, 9] };
            Ground(f, mesh, Vector3.One);

            var kept = f.Physics.Raycast(new Vector3(-0.5f, 5f, 0.5f), -Vector3.UnitY, 10f, Layers.All, out _);
            var dropped = f.Physics.Raycast(new Vector3(0.5f, 5f, -0.5f), -Vector3.UnitY, 10f, Layers.All, out _);

            Assert.True(kept);
            Assert.False(dropped);
            Assert.Contains(warnings, w => w.Contains("'broken'"));
        }
        finally
        {
            GameLog.LineWritten -= Record;
        }
    }

    [Fact]
    public void A_partly_rebuilt_mesh_keeps_what_rests_on_unchanged_triangles_and_drops_the_rest()
    {
        var f = new PhysicsFixture();
        var left = Square(1f, 0f);
        var both = new Mesh
        {
            Vertices = [.. left.Vertices, .. Square(1f, 0f).Vertices.Select(v => v + new Vector3(2f, 0f, 0f))],
            Triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7],
        };
        var ground = Ground(f, both, Vector3.One);
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var stays = f.Ball("stays", new Vector3(-0.3f, 0.6f, 0.2f), 0.5f, body: true);
        var drops = f.Ball("drops", new Vector3(2.3f, 0.6f, 0.2f), 0.5f, body: true);
        f.Seconds(1.5f);
        Assert.True(stays.AttachedRigidbody!.IsSleeping && drops.AttachedRigidbody!.IsSleeping);

        ground.Mesh = left;
        f.Seconds(1f);

        Assert.InRange(stays.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(drops.Transform.Position.Y < -1f);
        Assert.Equal(new[] { "drops", "stays" }, groundLog.Collisions.Order());
    }
}
