/*
 * Checks the spatial queries of the physics world: collider bounds, sphere overlaps, raycasts and
 * the overlap test on a single collider. Tests place colliders with PhysicsFixture, change them
 * through their transform, size or enabled state, and often query with no step between, so the
 * answers must follow the present pose and not that of the last step. Many probes sit just inside
 * or just outside a shape's surface, so sizes, positions and radii have to be changed together.
 */
using System.Numerics;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Tests.Physics;

public sealed class PhysicsQueryTests
{
    public enum BoxChange { None, Moved, Turned, Scaled, ParentMoved, Resized, Recentred }

    /// <summary>
    /// The box starts centred at x = 1 with half-size 1, giving bounds from 0 to 2 on x. Turned by
    /// 45 degrees its half-width becomes √2, so x runs from 1 - 1.41421 = -0.41421 to 2.41421;
    /// scaled by 2 its half-width is 2, so x runs from -1 to 3.
    /// </summary>
    [Theory]
    [InlineData(BoxChange.None, 0f, -1f, -1f, 2f, 1f, 1f)]
    [InlineData(BoxChange.Moved, 3f, -1f, -1f, 5f, 1f, 1f)]
    [InlineData(BoxChange.Turned, -0.41421f, -1.41421f, -1f, 2.41421f, 1.41421f, 1f)]
    [InlineData(BoxChange.Scaled, -1f, -2f, -2f, 3f, 2f, 2f)]
    [InlineData(BoxChange.ParentMoved, 0f, 4f, -1f, 2f, 6f, 1f)]
    [InlineData(BoxChange.Resized, -1f, -1f, -1f, 3f, 1f, 1f)]
    [InlineData(BoxChange.Recentred, 0f, 0f, -1f, 2f, 2f, 1f)]
    public void A_box_reports_the_bounds_of_its_latest_pose_and_size(BoxChange change, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var f = new PhysicsFixture();
        var parent = f.World.CreateObject("parent");
        var box = f.Box("box", new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        box.Transform.SetParent(parent.Transform);
        // Reads the bounds once before the change, so that a value remembered from this read would
        // show up as stale below.
        _ = box.Bounds;

        switch (change)
        {
            case BoxChange.Moved: box.Transform.Position = new Vector3(4f, 0f, 0f); break;
            case BoxChange.Turned: box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f); break;
            case BoxChange.Scaled: box.Transform.LocalScale = new Vector3(2f); break;
            case BoxChange.ParentMoved: parent.Transform.Position = new Vector3(0f, 5f, 0f); break;
            case BoxChange.Resized: box.Size = new Vector3(4f, 2f, 2f); break;
            case BoxChange.Recentred: box.Center = new Vector3(0f, 1f, 0f); break;
        }

        var bounds = box.Bounds;
        VectorAssert.Near(new Vector3(minX, minY, minZ), bounds.Min, 1e-4f);
        VectorAssert.Near(new Vector3(maxX, maxY, maxZ), bounds.Max, 1e-4f);
    }

    [Fact]
    public void Sphere_overlap_keeps_to_the_mask_and_stops_when_the_buffer_is_full()
    {
        var f = new PhysicsFixture();
        // Centres run from -3.6 to 3.6 in steps of 0.3, so the 25 balls lie within the query
        // radius of 5 and outnumber the 20 buffer places by five.
        for (var i = 0; i < 25; i++) f.Ball("prop" + i, new Vector3(i * 0.3f - 3.6f, 0f, 0f), 0.1f, layer: 8);
        f.Box("tile", new Vector3(0f, -0.5f, 0f), Vector3.One, layer: 9);
        f.Ball("far prop", new Vector3(50f, 0f, 0f), 0.1f, layer: 8);

        var buffer = new Collider[20];
        var count = f.Physics.OverlapSphere(Vector3.Zero, 5f, Layers.Mask(8), buffer);
        var all = new List<Collider>();
        f.Physics.OverlapSphereAll(Vector3.Zero, 5f, Layers.Mask(8), all);
        var tiles = new List<Collider>();
        f.Physics.OverlapSphereAll(Vector3.Zero, 5f, Layers.Mask(9), tiles);

        Assert.Equal(20, count);
        Assert.All(buffer, c => Assert.Equal(8, c.SceneObject.Layer));
        Assert.Equal(25, all.Count);
        Assert.Equal(25, all.Distinct().Count());
        Assert.DoesNotContain(all, c => c.Name == "far prop");
        Assert.Equal("tile", Assert.Single(tiles).Name);
    }

    [Theory]
    [InlineData(0.59f, true)]   // ball surface 0.09 inside a 0.5 sphere reaching to 0.5
    [InlineData(0.61f, false)]  // just apart: bounding boxes overlap, shapes do not
    public void Sphere_overlap_tests_the_shape_not_just_its_bounding_box(float distance, bool expected)
    {
        var f = new PhysicsFixture();
        // The two radii add up to 0.6, and the distance falls 0.01 to either side of it. At 0.61
        // the ball's centre is about 0.352 along each axis, so its box begins near 0.252, well
        // within the query sphere's box, which ends at 0.5.
        var diagonal = Vector3.Normalize(new Vector3(1f, 1f, 1f)) * distance;
        f.Ball("ball", diagonal, 0.1f);

        var found = new List<Collider>();
        f.Physics.OverlapSphereAll(Vector3.Zero, 0.5f, Layers.All, found);

        Assert.Equal(expected, found.Count == 1);
    }

    [Fact]
    public void Rays_find_the_closest_hit_or_every_hit_in_order_within_their_length()
    {
        var f = new PhysicsFixture();
        f.Box("near", new Vector3(0f, 0f, 3f), Vector3.One);
        f.Box("middle", new Vector3(0f, 0f, 6f), Vector3.One, layer: 4);
        f.Box("far", new Vector3(0f, 0f, 9f), Vector3.One);
        f.Box("aside", new Vector3(3f, 0f, 6f), Vector3.One);

        // The direction has length 2, yet the distance must come out as 2.5 in world units, where
        // the near box's front face is; counted in direction lengths it would be 1.25. An infinite
        // range has to work too.
        Assert.True(f.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), float.PositiveInfinity, Layers.All, out var hit));
        var hits = new List<RaycastHit>();
        // The front faces are at 2.5, 5.5 and 8.5, so a length of 8 ends before the far box, and
        // the box aside starts at x = 2.5, off the ray.
        f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 8f, Layers.All, hits);
        var masked = f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Layers.Mask(4), out var maskedHit);

        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 2.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Equal(new[] { "near", "middle" }, hits.Select(h => h.Collider.Name));
        Assert.True(masked);
        Assert.Equal("middle", maskedHit.Collider.Name);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f, Layers.All, out _));
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("object destroyed")]
    public void A_switched_off_collider_is_missed_by_rays_and_overlaps(string how)
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector3(0f, 0f, 3f), Vector3.One);
        f.Box("back", new Vector3(0f, 0f, 6f), Vector3.One);
        switch (how)
        {
            case "collider disabled": wall.Enabled = false; break;
            case "object inactive": wall.SceneObject.SetActive(false); break;
            // Destroying is followed by a step before the query, while the other two changes must
            // show with no step at all.
            default: f.World.Destroy(wall.SceneObject); f.Host.Step(); break;
        }

        f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Layers.All, out var hit);
        var near = new List<Collider>();
        f.Physics.OverlapSphereAll(new Vector3(0f, 0f, 3f), 1f, Layers.All, near);

        Assert.Equal("back", hit.Collider.Name);
        Assert.Empty(near);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moving_or_rescaling_an_object_moves_its_collider_before_the_next_query(bool kinematicBody)
    {
        var f = new PhysicsFixture();
        var box = f.Box("tile", Vector3.Zero, Vector3.One, body: kinematicBody, kinematic: true);
        var found = new List<Collider>();

        box.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Physics.OverlapSphereAll(new Vector3(10f, 0f, 0f), 0.1f, Layers.All, found);
        Assert.Single(found);

        found.Clear();
        box.Transform.LocalScale = new Vector3(6f, 1f, 1f);
        // Scaled by 6 the box runs from x = 7 to 13, so the probe at 12.9 hits; at the former
        // scale the box ended at 10.5.
        f.Physics.OverlapSphereAll(new Vector3(12.9f, 0f, 0f), 0.05f, Layers.All, found);
        Assert.Single(found);

        found.Clear();
        // Step and ask again, since the step must not put the collider back to its earlier pose or
        // scale.
        f.Host.Step();
        f.Physics.OverlapSphereAll(new Vector3(12.9f, 0f, 0f), 0.05f, Layers.All, found);
        Assert.Single(found);

        found.Clear();
        // Size and scale multiply: 0.5 × 6 = 3 wide, so the box now ends at x = 11.5 and the probe
        // misses.
        box.Size = new Vector3(0.5f, 1f, 1f);
        f.Physics.OverlapSphereAll(new Vector3(12.9f, 0f, 0f), 0.05f, Layers.All, found);
        Assert.Empty(found);
    }

    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(false, 0.4f)]
    [InlineData(false, 3f)]
    [InlineData(true, 0.05f)]
    [InlineData(true, 3f)]
    public void A_collider_moved_step_by_step_is_found_where_it_is_and_missed_where_it_was(bool kinematicBody, float stepLength)
    {
        var f = new PhysicsFixture();
        var box = f.Box("mover", Vector3.Zero, Vector3.One, body: kinematicBody, kinematic: true);
        // Company far off, so the broad phase is a real tree whose inner boxes must follow the mover.
        for (var i = 0; i < 4; i++) f.Box("bystander", new Vector3(-20f, 0f, 8f * i), Vector3.One);
        var found = new List<Collider>();
        var start = Vector3.Zero;

        for (var i = 0; i < 12; i++)
        {
            box.Transform.Position += new Vector3(stepLength, 0f, 0f);
            var at = box.Transform.Position;
            found.Clear();
            // This probe reaches 0.49 from the box's centre, just inside the half-width of 0.5;
            // the next one begins at 0.51, just outside.
            f.Physics.OverlapSphereAll(at + new Vector3(0.45f, 0f, 0f), 0.04f, Layers.All, found);
            Assert.Single(found);
            found.Clear();
            f.Physics.OverlapSphereAll(at + new Vector3(0.55f, 0f, 0f), 0.04f, Layers.All, found);
            Assert.Empty(found);
            Assert.True(f.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, Layers.All, out var hit));
            Assert.Equal(0.5f, hit.Point.Y, 3);
            // Stepping after each third move lets several moves build up between steps, so the
            // queries meet poses the simulation has not yet stepped over.
            if (i % 3 == 2) f.Host.Step();
        }

        found.Clear();
        // Twelve moves of 0.05 add up to 0.6, which leaves the trailing face at about 0.1, right
        // at the edge of this probe; with fewer moves or a larger probe the box would still be
        // found.
        f.Physics.OverlapSphereAll(start, 0.1f, Layers.All, found);
        Assert.Empty(found);
    }

    [Fact]
    public void A_crate_on_a_ledge_that_slides_away_in_small_steps_falls()
    {
        var f = new PhysicsFixture();
        var ledge = f.Box("ledge", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var crate = f.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        f.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);

        // The ledge slides 6 units in all, in moves that are small against its width of 2. Its
        // trailing edge starts at -1 and reaches 0.5, the far side of a crate that stays put,
        // after 15 moves. A crate that has gone to sleep must wake when its support leaves.
        for (var i = 0; i < 60; i++)
        {
            ledge.Transform.Position += new Vector3(0.1f, 0f, 0f);
            f.Host.Step();
        }
        f.Seconds(1f);

        Assert.True(crate.Transform.Position.Y < -1f, $"the crate hangs at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void Overlaps_list_colliders_in_the_order_they_were_made_however_they_moved()
    {
        var f = new PhysicsFixture();
        var balls = new List<SphereCollider>();
        for (var i = 0; i < 6; i++) balls.Add(f.Ball("ball " + i, new Vector3(i * 3f, 0f, 0f), 0.5f));
        // Shuffle the broad phase: the later balls move in first, from far away, the earlier ones last.
        for (var i = balls.Count - 1; i >= 0; i--)
        {
            balls[i].Transform.Position = new Vector3(40f + i, 0f, 0f);
            f.Host.Step();
            // The balls end between 0 and 0.5 on x, inside the query sphere, having come back in
            // the order 5 to 0, the reverse of their making.
            balls[i].Transform.Position = new Vector3(0.1f * i, 0f, 0f);
            f.Host.Step();
        }

        var all = new List<Collider>();
        f.Physics.OverlapSphereAll(Vector3.Zero, 1f, Layers.All, all);
        var firstTwo = new Collider[2];
        var count = f.Physics.OverlapSphere(Vector3.Zero, 1f, Layers.All, firstTwo);

        Assert.Equal(balls.Select(b => b.Name), all.Select(c => c.Name));
        Assert.Equal(2, count);
        // With room for two, the query must still give the two made earliest, not whichever two
        // the search meets first.
        Assert.Equal(new[] { "ball 0", "ball 1" }, firstTwo.Select(c => c.Name));
    }
    /// <summary>
    /// Seen from (0.6, 0.6) the box's centre is 0.849 away and its face 0.349, so radius 0.4
    /// touches and 0.3 does not. Seen from x = 1 the corner is 0.293 away, between 0.25 and 0.35. A
    /// negative radius finds nothing, even at the box's centre.
    /// </summary>
    [Theory]
    // A unit box turned 45° about y: its corner reaches 0.707 along x, its face only 0.5 along the diagonal.
    [InlineData("turned box", 1f, 0f, 0.35f, true)]
    [InlineData("turned box", 1f, 0f, 0.25f, false)]
    [InlineData("turned box", 0.6f, 0.6f, 0.4f, true)]
    [InlineData("turned box", 0.6f, 0.6f, 0.3f, false)]
    [InlineData("ball on a body", 5f, 0.75f, 0.3f, true)]
    [InlineData("ball on a body", 5f, 0.85f, 0.3f, false)]
    [InlineData("loose ball", 10f, 0.9f, 0.45f, true)]
    [InlineData("loose ball", 10f, 1.1f, 0.45f, false)]
    // Moved this very frame, before any query: it must be judged where it is now, not where it stood.
    [InlineData("moved box", 20f, 0f, 0.6f, true)]
    [InlineData("moved box", 15f, 0f, 0.6f, false)]
    [InlineData("switched-off box", 25f, 0f, 1f, false)]
    [InlineData("turned box", 0f, 0f, -1f, false)]
    public void One_colliders_overlap_test_agrees_with_what_a_query_finds(string name, float x, float z, float radius, bool expected)
    {
        var f = new PhysicsFixture();
        // Layer 3 is kept out of the simulation, yet the loose ball on it must still answer both
        // queries.
        f.Physics.KeepOutOfSimulation(3);
        var turned = f.Box("turned box", Vector3.Zero, Vector3.One);
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var onBody = f.Ball("ball on a body", new Vector3(5f, 0f, 0f), 0.5f, body: true);
        // Without gravity the ball stays at its starting place through the step, which the
        // expected distances rely on: its radius of 0.5 plus 0.3 reaches 0.8, between 0.75 and
        // 0.85.
        onBody.SceneObject.GetComponent<Rigidbody>()!.UseGravity = false;
        var loose = f.Ball("loose ball", new Vector3(10f, 0f, 0f), 0.5f, layer: 3);
        var moved = f.Box("moved box", new Vector3(15f, 0f, 0f), Vector3.One);
        var off = f.Box("switched-off box", new Vector3(25f, 0f, 0f), Vector3.One);
        off.Enabled = false;
        f.Host.Step();
        // The move comes after the last step, so the single-collider test below must take up the
        // new pose by itself.
        moved.Transform.Position = new Vector3(20f, 0f, 0f);
        var collider = new Collider[] { turned, onBody, loose, moved, off }.Single(c => c.Name == name);
        var centre = new Vector3(x, 0f, z);

        var alone = f.Physics.OverlapsSphere(collider, centre, radius);
        var found = new List<Collider>();
        f.Physics.OverlapSphereAll(centre, radius, Layers.All, found);

        Assert.Equal(expected, alone);
        Assert.Equal(expected, found.Contains(collider));
    }
}
