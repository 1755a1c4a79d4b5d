/*
 * Checks how bodies and colliders behave over time: falling, resting, pushing, sleeping, leaving
 * the world and living through a scene load. A test builds a scene through PhysicsFixture, changes
 * something such as a switch, a body or a layer rule, and steps before reading transforms or body
 * counts. A unit box on a top face at y = 0 rests with its centre at 0.5, the source of the ranges
 * from 0.4 to 0.6; the 0.8 crates rest at 0.4.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Tests.Physics;

public sealed class PhysicsSimulationTests
{
    [Theory]
    [InlineData("on", true)]
    [InlineData("collider disabled", false)]
    [InlineData("object inactive", false)]
    public void A_floor_tile_holds_a_body_only_while_it_is_switched_on(string tileState, bool holds)
    {
        var f = new PhysicsFixture();
        var tile = f.Box("tile", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var prop = f.Box("prop", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        f.Seconds(1f);
        Assert.True(prop.AttachedRigidbody!.IsSleeping || prop.Transform.Position.Y > 0.4f);

        // The prop may be asleep on the tile by now, so losing the tile must also wake it;
        // otherwise it would hang in the air.
        if (tileState == "collider disabled") tile.Enabled = false;
        if (tileState == "object inactive") tile.SceneObject.SetActive(false);
        f.Seconds(1f);

        Assert.Equal(holds, prop.Transform.Position.Y > 0.4f);
        if (!holds) Assert.True(prop.Transform.Position.Y < -1f, $"fell only to {prop.Transform.Position.Y}");
    }

    [Fact]
    public void A_tile_switched_back_on_holds_again()
    {
        var f = new PhysicsFixture();
        var tile = f.Box("tile", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        tile.SceneObject.SetActive(false);
        f.Host.Step();
        tile.SceneObject.SetActive(true);
        var prop = f.Box("prop", new Vector3(0f, 1f, 0f), Vector3.One, body: true);

        f.Seconds(1.5f);

        Assert.InRange(prop.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_kinematic_prop_stands_still_until_it_is_made_dynamic_then_falls()
    {
        var f = new PhysicsFixture();
        var prop = f.Box("prop", new Vector3(0f, 5f, 0f), Vector3.One, body: true, kinematic: true);
        f.Seconds(0.5f);
        Assert.Equal(5f, prop.Transform.Position.Y, 4);

        prop.AttachedRigidbody!.IsKinematic = false;
        f.Seconds(0.5f);

        Assert.True(prop.Transform.Position.Y < 4f);
        Assert.True(prop.AttachedRigidbody.Velocity.Y < -3f);
    }

    [Fact]
    public void A_static_prop_given_a_body_at_runtime_falls_and_its_collider_moves_with_it()
    {
        var f = new PhysicsFixture();
        var prop = f.Box("prop", new Vector3(0f, 5f, 0f), Vector3.One);
        f.Host.Step();

        // The collider exists before its body here, the reverse of the order in the fixture, so it
        // must attach to the newcomer and stop being static.
        var body = prop.SceneObject.AddComponent<Rigidbody>();
        f.Seconds(0.5f);
        var found = new List<Collider>();
        f.Physics.OverlapSphereAll(prop.Transform.Position, 0.1f, Layers.All, found);

        Assert.Same(body, prop.AttachedRigidbody);
        Assert.True(prop.Transform.Position.Y < 4f);
        Assert.Same(prop, Assert.Single(found));
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_pushes_a_dynamic_one()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var pusher = f.Box("pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One, body: true, kinematic: true);
        var crate = f.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        f.Seconds(0.5f);

        // Two units a second for three seconds take the pusher from -3 to about 3. Its front face
        // ends near 3.5, so a crate pushed ahead of it has its centre near 4, while one left alone
        // would stay at 0.
        pusher.AttachedRigidbody!.Velocity = new Vector3(2f, 0f, 0f);
        f.Seconds(3f);

        Assert.InRange(pusher.Transform.Position.X, 2.5f, 3.5f);
        Assert.True(crate.Transform.Position.X > 3.4f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void A_dynamic_body_under_a_moved_parent_keeps_its_world_pose_in_the_transform()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var group = f.World.CreateObject("town");
        group.Transform.Position = new Vector3(5f, 0f, 0f);
        var prop = f.Box("prop", Vector3.Zero, Vector3.One, body: true);
        // Keeping the local position puts the prop at the parent's x = 5, and the local height set
        // next makes its world position (5, 2, 0). The parent has no height of its own, so local
        // and world y agree in the checks below.
        prop.Transform.SetParent(group.Transform, worldPositionStays: false);
        prop.Transform.LocalPosition = new Vector3(0f, 2f, 0f);

        f.Seconds(1.5f);

        Assert.Equal(5f, prop.Transform.Position.X, 2);
        Assert.InRange(prop.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(prop.Transform.LocalPosition.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Destroying_objects_or_loading_a_scene_leaves_no_bodies_behind()
    {
        var f = new PhysicsFixture();
        f.World.Scenes.Register(0, w => { });
        f.Floor();
        var prop = f.Box("prop", new Vector3(0f, 1f, 0f), Vector3.One, body: true);
        f.Host.Step();
        // The static floor counts as a body too, hence two.
        Assert.Equal(2, f.Physics.BodyCount);

        f.World.Destroy(prop.SceneObject);
        f.Host.Step();
        Assert.Equal(1, f.Physics.BodyCount);

        f.World.LoadSceneNow(0);
        // Loading must clear the bodies at once, with no step in between, whereas the destroyed
        // prop was given a step first.
        Assert.Equal(0, f.Physics.BodyCount);
    }

    [Fact]
    public void Layers_set_not_to_collide_pass_through_each_other()
    {
        var f = new PhysicsFixture();
        f.Physics.SetLayerCollision(3, 5, false);
        f.Floor(layer: 3);
        var ghost = f.Box("ghost", new Vector3(0f, 1f, 0f), Vector3.One, layer: 5, body: true);
        var crate = f.Box("crate", new Vector3(3f, 1f, 0f), Vector3.One, layer: 6, body: true);

        f.Seconds(1.5f);

        // The rule was set as (3, 5) and is read as (5, 3), so it must hold in both directions.
        Assert.False(f.Physics.GetLayerCollision(5, 3));
        Assert.True(f.Physics.GetLayerCollision(5, 6));
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Physics.SetLayerCollision(32, 0, false));
    }

    [Fact]
    public void Colliders_on_a_bodys_children_move_with_it_and_carry_it()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var cart = f.World.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        cart.AddComponent<Rigidbody>().FreezeRotation = true;
        foreach (var x in new[] { -1f, 1f })
        {
            var wheel = f.World.CreateObject("wheel", cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, -1f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.25f;
        }

        f.Seconds(2f);
        var wheels = new List<Collider>();
        // The right wheel comes to rest centred at x = 1, y = 0.25, its own radius above the
        // floor; the small probe there reaches down to 0.2 and so misses the floor.
        f.Physics.OverlapSphereAll(new Vector3(1f, 0.25f, 0f), 0.05f, Layers.All, wheels);

        // The wheels, one unit below the cart's origin, stand on the floor.
        Assert.InRange(cart.Transform.Position.Y, 1.2f, 1.3f);
        Assert.Equal("wheel", Assert.Single(wheels).Name);
        Assert.All(cart.GetComponentsInChildren<SphereCollider>(), c => Assert.Same(cart.GetComponent<Rigidbody>(), c.AttachedRigidbody));
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("body destroyed")]
    public void A_body_taken_out_leaves_its_colliders_standing_still(string how)
    {
        var f = new PhysicsFixture();
        var crate = f.Box("crate", new Vector3(0f, 10f, 0f), Vector3.One, body: true);
        f.Seconds(0.5f);
        // Keep the body now, because the collider's own reference is null once the body is
        // destroyed.
        var body = crate.AttachedRigidbody!;

        if (how == "object inactive") crate.SceneObject.SetActive(false);
        else f.World.Destroy(body);
        // One step lets the removal take effect before the height is noted; from then on the
        // height must not change at all.
        f.Host.Step();
        var heldAt = crate.Transform.Position.Y;
        f.Seconds(0.5f);

        Assert.Equal(heldAt, crate.Transform.Position.Y);
        if (how == "object inactive")
        {
            crate.SceneObject.SetActive(true);
            f.Seconds(0.2f);
            // The speed from the first half second has to survive the pause. With gravity near 9.8
            // a fresh fall would reach only about 2 in 0.2 seconds, well short of 5.
            Assert.True(body.Velocity.Y < -5f, "a reactivated body carries on falling");
        }
        else
        {
            Assert.Null(crate.AttachedRigidbody);
            var found = new List<Collider>();
            f.Physics.OverlapSphereAll(crate.Transform.Position, 0.1f, Layers.All, found);
            Assert.Same(crate, Assert.Single(found));
        }
    }
    // Crates dropped on a floor of tiles, as a town or a road lies, in a scene just loaded. Made after the
    // load, they make the pair set's first pairs, which starts small and must grow back for hundreds of
    // them; outliving the load, their pairs are already in the set when the scene is built.
    [Theory]
    [InlineData(6, false)]
    [InlineData(300, false)]
    [InlineData(40, true)]
    public void Crates_come_to_rest_on_a_tiled_floor_after_a_scene_load_however_many_pairs_they_make(int crates, bool outliveTheLoad)
    {
        var f = new PhysicsFixture();
        f.World.Scenes.Register(0, w => { });
        f.Box("made before the load", new Vector3(0f, -5f, 0f), Vector3.One);
        if (!outliveTheLoad) f.World.LoadSceneNow(0);
        var made = new List<SceneObject>();
        for (var x = 0; x < 20; x++)
            for (var z = 0; z < 20; z++)
                made.Add(f.Box($"tile {x},{z}", new Vector3(x, -0.5f, z), Vector3.One).SceneObject);
        var boxes = new List<BoxCollider>();
        // Crates fill rows of 20, one to a tile: number 45 goes to x = 5, z = 2 at height 1.02.
        // The last term on z is a whole-number division and stays 0 below 400 crates.
        for (var i = 0; i < crates; i++)
            boxes.Add(f.Box($"crate {i}", new Vector3(i % 20, 1f + i / 20 * 0.01f, i / 20 % 20 + 0.5f * (i / 400)), new Vector3(0.8f), body: true));
        if (outliveTheLoad)
        {
            // This step makes the pairs before the load. Tiles and crates are then marked to
            // outlive it, while the box made first is not.
            f.Host.Step();
            foreach (var o in made) o.MarkSurvivesSceneLoads();
            foreach (var b in boxes) b.SceneObject.MarkSurvivesSceneLoads();
            f.World.LoadSceneNow(0);
        }
        else
        {
            // No step has run since the load, so the set is still at its small size however many
            // boxes have been made.
            Assert.Equal(PairSetRoom.SmallSlots, f.Physics.PairSlots);
        }

        f.Seconds(1.5f);

        foreach (var b in boxes) Assert.InRange(b.Transform.Position.Y, 0.3f, 0.5f);
    }

    // A town is laid as a scene loads: its statics sleep from its first steps instead of after Jitter's
    // second of stillness, but one the scene moves from its first frame (a car) stays awake, and so still
    // wakes and pushes a crate that has since fallen asleep in its way.
    [Fact]
    public void A_new_scene_s_standing_statics_sleep_at_once_and_one_moving_from_the_start_still_shoves_a_sleeping_crate()
    {
        var f = new PhysicsFixture();
        BoxCollider? car = null;
        Rigidbody? crate = null;
        f.World.Scenes.Register(0, w =>
        {
            for (var x = 0; x < 12; x++)
                for (var z = 0; z < 4; z++)
                    f.Box($"tile {x},{z}", new Vector3(x - 6f, -0.5f, z - 1.5f), Vector3.One);
            car = f.Box("car", new Vector3(-5f, 0.5f, 0f), Vector3.One);
            crate = f.Box("crate", new Vector3(1f, 0.5f, 0f), new Vector3(0.8f), body: true).AttachedRigidbody;
        });
        // The load runs the builder before it returns, which is what fills car and crate for the
        // loop.
        f.World.LoadSceneNow(0);
        var awake = new List<int>();
        for (var frame = 0; frame < 300; frame++)
        {
            // The car has no body and moves by its transform alone, 0.02 a frame. Its front face
            // starts at -4.5 and meets the crate's near face at 0.6 after about 255 frames, so at
            // frame 150 the crate is still untouched.
            car!.Transform.Position += new Vector3(0.02f, 0f, 0f);
            f.Host.Step();
            if (frame == 5) awake.Add(f.Physics.AwakeBodyCount);
            if (frame == 150) Assert.True(crate!.IsSleeping, "the crate should have come to rest and slept before the car gets there");
        }

        // The car and the crate; not the 48 tiles.
        Assert.InRange(awake[0], 1, 2);
        // Untouched, the crate stays at 1. The car ends near 1 with its front at 1.5, which drives
        // a crate of half-width 0.4 to about 1.9.
        Assert.True(crate!.Transform.Position.X > 1.3f, $"the crate stayed at {crate.Transform.Position.X}");
    }
}
