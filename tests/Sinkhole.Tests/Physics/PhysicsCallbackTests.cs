/*
 * Checks which enter callbacks a touch or a trigger overlap raises, and how many. ContactLog
 * components go on the objects of interest, the host steps for a few simulated seconds, and the
 * logged names are mostly compared as whole lists, so a contact reported again while two things
 * rest together fails a test just as a missing one does. Solid contacts and triggers are logged in
 * separate lists.
 */
using System.Numerics;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Tests.Physics;

public sealed class PhysicsCallbackTests
{
    [Fact]
    public void A_body_landing_and_resting_reports_one_contact_to_each_side()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var crate = f.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One, body: true);
        var crateLog = crate.SceneObject.AddComponent<ContactLog>();

        f.Seconds(3f);

        Assert.Equal(new[] { "crate" }, floorLog.Collisions);
        Assert.Equal(new[] { "floor" }, crateLog.Collisions);
    }

    [Fact]
    public void A_second_landing_after_the_body_left_is_a_new_contact()
    {
        var f = new PhysicsFixture();
        var floorLog = f.Floor().SceneObject.AddComponent<ContactLog>();
        var crate = f.Box("crate", new Vector3(0f, 1f, 0f), Vector3.One, body: true);
        f.Seconds(1f);

        // Lifting the crate by its transform puts its underside 2.5 above the floor, which ends
        // the first contact; falling back must then count as a second one.
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        f.Seconds(2f);

        Assert.Equal(2, floorLog.Collisions.Count);
    }

    [Fact]
    public void A_catcher_below_a_switched_off_tile_hears_the_falling_prop_once()
    {
        var f = new PhysicsFixture();
        var tile = f.Box("tile", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var catcher = f.Box("catcher", new Vector3(0f, -6f, 0f), new Vector3(10f, 1f, 10f));
        var log = catcher.SceneObject.AddComponent<ContactLog>();
        f.Box("prop", new Vector3(0f, 0.5f, 0f), Vector3.One, body: true);
        f.Seconds(1f);

        // The prop is at rest on the tile by now. It loses its support without being moved itself,
        // and drops onto the catcher, whose top is at y = -5.5.
        tile.SceneObject.SetActive(false);
        f.Seconds(2f);

        Assert.Equal(new[] { "prop" }, log.Collisions);
    }

    [Fact]
    public void A_kinematic_body_passing_through_a_trigger_enters_it_once_and_is_not_stopped()
    {
        var f = new PhysicsFixture();
        var gate = f.Box("gate", new Vector3(0f, 0f, 5f), new Vector3(4f, 2f, 1f));
        gate.IsTrigger = true;
        var gateLog = gate.SceneObject.AddComponent<ContactLog>();
        var runner = f.Ball("runner", Vector3.Zero, 0.3f, body: true);
        var body = runner.AttachedRigidbody!;
        body.IsKinematic = true;
        var runnerLog = runner.SceneObject.AddComponent<ContactLog>();
        f.Host.Step();

        body.Velocity = new Vector3(0f, 0f, 4f);
        // Three seconds at speed 4 carry the runner about 12 units, through the gate between z =
        // 4.5 and 5.5; the bound of 11 below leaves some slack.
        f.Seconds(3f);

        Assert.Equal(new[] { "runner" }, gateLog.Triggers);
        Assert.Equal(new[] { "gate" }, runnerLog.Triggers);
        Assert.Empty(gateLog.Collisions);
        Assert.True(runner.Transform.Position.Z > 11f);
    }

    [Fact]
    public void A_dynamic_body_falls_through_a_trigger_and_a_static_neighbour_never_enters_it()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var zone = f.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 3f));
        zone.IsTrigger = true;
        var log = zone.SceneObject.AddComponent<ContactLog>();
        // The wall spans x from 1 to 2 and so overlaps the zone, which ends at 1.5, but neither
        // has a body, so no enter is expected. It also stands clear of the crate's path.
        f.Box("wall", new Vector3(1.5f, 1f, 0f), Vector3.One);
        var crate = f.Box("crate", new Vector3(0f, 4f, 0f), Vector3.One, body: true);

        f.Seconds(2f);

        Assert.Equal(new[] { "crate" }, log.Triggers);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Each_child_collider_of_a_body_touches_on_its_own_and_the_body_hears_it()
    {
        var f = new PhysicsFixture();
        var floorLog = f.Floor().SceneObject.AddComponent<ContactLog>();
        var cart = f.World.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        cart.AddComponent<Rigidbody>().FreezeRotation = true;
        var cartLog = cart.AddComponent<ContactLog>();
        var wheelLogs = new List<ContactLog>();
        foreach (var (name, x) in new[] { ("left wheel", -1f), ("right wheel", 1f) })
        {
            var wheel = f.World.CreateObject(name, cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, -0.5f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.25f;
            wheelLogs.Add(wheel.AddComponent<ContactLog>());
        }

        f.Seconds(2f);

        // The floor hears the names of the wheels that touch it, not the cart's. They are sorted
        // because the order in which the two wheels land is not part of the check.
        Assert.Equal(new[] { "left wheel", "right wheel" }, floorLog.Collisions.Order());
        // The cart has no collider of its own, so both entries come up from its wheels, one for
        // each.
        Assert.Equal(new[] { "floor", "floor" }, cartLog.Collisions);
        Assert.All(wheelLogs, log => Assert.Equal(new[] { "floor" }, log.Collisions));
    }
}
