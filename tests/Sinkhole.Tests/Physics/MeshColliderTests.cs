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

    /// <summary>A flat floor at y = 0 of n × n squares of the given size, two triangles each, centred on the origin.</summary>
    private static Mesh Tiles(int n, float size)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
            {
                var corner = new Vector3((x - n / 2f) * size, 0f, (z - n / 2f) * size);
                var first = vertices.Count;
                vertices.AddRange([corner, corner + new Vector3(0f, 0f, size), corner + new Vector3(size, 0f, size), corner + new Vector3(size, 0f, 0f)]);
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }
        return new Mesh("tiles") { Vertices = [.. vertices], Triangles = [.. triangles] };
    }

    /// <summary>
    /// n upright quads in both windings, a tenth apart across where the tiles will lie, as a dug
    /// chunk's walls stand: four triangles each, every one with neighbours facing sideways.
    /// </summary>
    private static Mesh Walls(int n)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var x = 0; x < n; x++)
        {
            var first = vertices.Count;
            var foot = new Vector3((x - n / 2f) * 0.1f, -1f, -4f);
            vertices.AddRange([foot, foot + Vector3.UnitY, foot + new Vector3(0f, 1f, 8f), foot + new Vector3(0f, 0f, 8f)]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3, first + 2, first + 1, first, first + 3, first + 2, first]);
        }
        return new Mesh("walls") { Vertices = [.. vertices], Triangles = [.. triangles] };
    }

    /// <summary>Slides a box and rolls a ball across the ground for a second; where they end and how the box turned.</summary>
    private static (Vector3 Box, Quaternion Turn, Vector3 Ball) SlideAndRoll(PhysicsFixture f)
    {
        var box = f.Box("box", new Vector3(-3f, 0.26f, 0.1f), new Vector3(0.6f, 0.5f, 0.6f), body: true);
        box.AttachedRigidbody!.Velocity = new Vector3(5f, 0f, 0.3f);
        var ball = f.Ball("ball", new Vector3(-3f, 0.3f, -2.1f), 0.3f, body: true);
        ball.AttachedRigidbody!.Velocity = new Vector3(6f, 0f, 0.3f);
        f.Seconds(1f);
        return (box.Transform.Position, box.Transform.Rotation, ball.Transform.Position);
    }

    // Without what lies across each inner edge a box sliding over many triangles catches on their
    // edges and spins; and triangle shapes a rebuild takes out are handed to later rebuilds, so each
    // must leave its last triangle behind and take a new place in the order contacts are solved in.
    [Theory]
    [InlineData("nothing")]
    [InlineData("walls")]
    [InlineData("the same tiles")]
    [InlineData("the tiles upside down")]
    [InlineData("half the tiles")]
    public void A_box_slides_over_many_triangles_as_over_one_square_whatever_the_ground_held_before(string before)
    {
        var square = new PhysicsFixture();
        Ground(square, Tiles(1, 8f), Vector3.One);
        var onSquare = SlideAndRoll(square);
        var fresh = new PhysicsFixture();
        Ground(fresh, Tiles(16, 0.5f), Vector3.One);
        var onFresh = SlideAndRoll(fresh);

        var reused = new PhysicsFixture();
        var tiles = Tiles(16, 0.5f);
        var ground = Ground(reused, before switch
        {
            "nothing" => new Mesh("empty"),
            "walls" => Walls(130),
            "the same tiles" => tiles,
            "the tiles upside down" => new Mesh("flipped") { Vertices = tiles.Vertices, Triangles = [.. tiles.Triangles.Reverse()] },
            _ => new Mesh("half") { Vertices = tiles.Vertices, Triangles = tiles.Triangles[..(tiles.Triangles.Length / 2)] },
        }, Vector3.One);
        reused.Seconds(1f / 60f);
        ground.Mesh = Walls(3);
        reused.Seconds(1f / 60f);
        ground.Mesh = Tiles(16, 0.5f);
        var onReused = SlideAndRoll(reused);

        Assert.InRange(onReused.Box.X, onSquare.Box.X - 0.05f, onSquare.Box.X + 0.05f);
        Assert.True(Quaternion.Dot(onReused.Turn, Quaternion.Identity) > 0.9999f, $"the box turned to {onReused.Turn}");
        Assert.Equal(onFresh, onReused);
    }

    // A dig site's Retry destroys every chunk and lays fresh ones; the fresh colliders take over the
    // destroyed ones' triangles, which must then name their new collider, carry the new ground's
    // corners and neighbours, and (when the old ones had room enough) make no garbage.
    [Theory]
    [InlineData("the same tiles", true)]
    [InlineData("more tiles", true)]
    [InlineData("walls", false)]
    [InlineData("nothing", false)]
    public void Ground_laid_where_a_destroyed_ground_lay_behaves_as_new_and_reuses_its_room(string before, bool roomEnough)
    {
        var fresh = new PhysicsFixture();
        Ground(fresh, Tiles(16, 0.5f), Vector3.One);
        var onFresh = SlideAndRoll(fresh);

        var laidAgain = new PhysicsFixture();
        var old = Ground(laidAgain, before switch
        {
            "the same tiles" => Tiles(16, 0.5f),
            "more tiles" => Tiles(20, 0.5f),
            "walls" => Walls(130),
            _ => new Mesh("empty"),
        }, Vector3.One);
        laidAgain.Seconds(1f / 60f);
        var tiles = Tiles(16, 0.5f);
        var least = long.MaxValue;
        MeshCollider ground = old;
        // A few rounds: the runtime may bill swapping in optimised code to one of them.
        for (var round = 0; round < 4; round++)
        {
            laidAgain.World.Destroy(ground.SceneObject);
            ground = Ground(laidAgain, tiles, Vector3.One);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            laidAgain.Seconds(1f / 60f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - allocated);
            if (!roomEnough) break;
        }

        Assert.True(laidAgain.Physics.Raycast(new Vector3(0.3f, 5f, 0.1f), -Vector3.UnitY, 10f, Layers.All, out var hit));
        Assert.Same(ground, hit.Collider);
        if (roomEnough) Assert.Equal(0, least);
        // Not bit for bit: a world that destroyed a ground has other ids and tree slots than a fresh one.
        var (box, turn, ball) = SlideAndRoll(laidAgain);
        Assert.InRange(box.X, onFresh.Box.X - 0.05f, onFresh.Box.X + 0.05f);
        Assert.True(Quaternion.Dot(turn, Quaternion.Identity) > 0.9999f, $"the box turned to {turn}");
        Assert.InRange(Vector3.Distance(ball, onFresh.Ball), 0f, 0.05f);
    }

    // Digging takes floor triangles away and raises walls: the walls' collider takes the shapes the
    // floor gave back before it makes any of its own.
    [Theory]
    [InlineData(8, 4, 0)]
    [InlineData(8, 2, 0)]
    [InlineData(4, 4, 8)]
    [InlineData(0, 2, 8)]
    public void Walls_raised_where_floor_was_dug_take_the_floors_shapes_before_making_new_ones(int squaresDug, int wallQuads, int wallShapesMade)
    {
        var f = new PhysicsFixture();
        var tiles = Tiles(8, 0.5f);
        var floor = Ground(f, tiles, Vector3.One);
        var walls = Ground(f, new Mesh("no walls yet"), Vector3.One);
        f.Seconds(1f / 60f);

        floor.Mesh = new Mesh("dug") { Vertices = tiles.Vertices, Triangles = tiles.Triangles[..(tiles.Triangles.Length - squaresDug * 6)] };
        f.Seconds(1f / 60f);
        walls.Mesh = Walls(wallQuads);
        f.Seconds(1f / 60f);

        Assert.Equal(wallShapesMade, walls.Triangles.ShapesMade);
        Assert.True(f.Physics.Raycast(new Vector3(-5f, -0.5f, 0.2f), Vector3.UnitX, 10f, Layers.All, out var side));
        Assert.Same(walls, side.Collider);
        Assert.True(f.Physics.Raycast(new Vector3(-1.7f, 5f, -1.9f), -Vector3.UnitY, 10f, Layers.All, out var down));
        Assert.Same(floor, down.Collider);
        // The last squares laid (the far row's end) are the ones dug.
        Assert.Equal(squaresDug == 0, f.Physics.Raycast(new Vector3(1.8f, 5f, 1.9f), -Vector3.UnitY, 10f, Layers.All, out _));
    }

    /// <summary>
    /// Unit squares along x at the given positions, two triangles each, in the given order; the vertices
    /// are numbered back to front, as a rebuilt floor renumbers what it moves along.
    /// </summary>
    private static (Vector3[] Vertices, int[] Triangles) Strip(IReadOnlyList<int> squares)
    {
        var vertices = new Vector3[squares.Count * 4];
        var triangles = new int[squares.Count * 6];
        for (var i = 0; i < squares.Count; i++)
        {
            var v = (squares.Count - 1 - i) * 4;
            var corner = new Vector3(squares[i], 0f, 0f);
            vertices[v] = corner;
            vertices[v + 1] = corner + Vector3.UnitZ;
            vertices[v + 2] = corner + new Vector3(1f, 0f, 1f);
            vertices[v + 3] = corner + Vector3.UnitX;
            int[] square = [v, v + 1, v + 2, v, v + 2, v + 3];
            square.CopyTo(triangles, i * 6);
        }
        return (vertices, triangles);
    }

    // A mesh rebuilt in place may say its first and last triangles are the ones it had before, so its
    // collider only looks at what lies between: squares taken out there must stop catching rays and
    // squares put in must start, whether the floor grew, shrank or kept its length.
    [Theory]
    [InlineData("0 1 2 3 4 5 6 7", "0 1 2 9 10 11 5 6 7", 3, 3)]
    [InlineData("0 1 2 3 4 5 6 7", "0 1 6 7", 2, 2)]
    [InlineData("0 1 2 3 4 5 6 7", "0 1 2 12 4 5 6 7", 3, 4)]
    [InlineData("0 1 2 3 4 5 6 7", "0 1 2 3 4 5 6 7", 8, 0)]
    [InlineData("0 1 2 3 4 5 6 7", "0 1 2 3 4 5 6 7", 5, 3)]
    [InlineData("0 1 2 3", "9 0 1 2 3", 0, 4)]
    [InlineData("0 1 2 3", "0 1 2 3 9", 4, 0)]
    [InlineData("0 1 2 3", "0 1 2 3 2 3", 4, 2)]
    [InlineData("0 1 2 3", "3", 0, 1)]
    public void A_mesh_that_says_which_ends_it_kept_changes_its_collider_only_between_them(string before, string after, int keptHead, int keptTail)
    {
        var f = new PhysicsFixture();
        int[] first = [.. before.Split(' ').Select(int.Parse)];
        int[] second = [.. after.Split(' ').Select(int.Parse)];
        var vertexBuffer = new Vector3[64];
        var triangleBuffer = new int[96];
        var mesh = new Mesh("rebuilt");
        void Show(int[] squares, int head, int tail)
        {
            var (vertices, triangles) = Strip(squares);
            vertices.CopyTo(vertexBuffer, 0);
            triangles.CopyTo(triangleBuffer, 0);
            mesh.ShowBuffers(vertexBuffer, vertices.Length, triangleBuffer, triangles.Length, keptHeadIndices: head * 6, keptTailIndices: tail * 6);
        }
        Show(first, 0, 0);
        Ground(f, mesh, Vector3.One);
        f.Seconds(1f / 60f);

        Show(second, keptHead, keptTail);
        var afterwards = Hits(f);
        // The next rebuild starts from what this one left: a shape filed in the wrong place would
        // never be taken out.
        Show([], 0, 0);
        var cleared = Hits(f);

        Assert.Equal(Enumerable.Range(-1, 15).Where(second.Contains), afterwards);
        Assert.Empty(cleared);
    }

    private static List<int> Hits(PhysicsFixture f) =>
        [.. Enumerable.Range(-1, 15).Where(x => f.Physics.Raycast(new Vector3(x + 0.3f, 5f, 0.6f), -Vector3.UnitY, 10f, Layers.All, out _))];
}
