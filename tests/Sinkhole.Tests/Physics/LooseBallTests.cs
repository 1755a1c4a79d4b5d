/*
 * Checks how colliders on a layer passed to KeepOutOfSimulation behave in overlap and ray
 * questions, with triggers and under a falling crate. Tests build their own PhysicsFixture, so no
 * world carries over from one to the next. Most take it from Fixture, which loosens the layer
 * before any collider exists; the scene test does so through a scene's setup instead. Questions
 * are asked straight after a change, while contacts, triggers and falling need Host.Step or
 * Seconds to run first.
 */
using System.Numerics;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Tests.Physics;

/// <summary>Balls on a layer kept out of the simulation: seen by every question, pushing nothing.</summary>
public sealed class LooseBallTests
{
    /// <summary>
    /// A layer index, not a mask: questions limited to this layer must pass it through Layers.Mask.
    /// </summary>
    private const int Crowd = 3;

    private static PhysicsFixture Fixture()
    {
        var f = new PhysicsFixture();
        f.Physics.KeepOutOfSimulation(Crowd);
        return f;
    }

    [Fact]
    public void Overlaps_and_rays_find_loose_balls_where_they_are_in_creation_order_with_simulated_colliders()
    {
        var f = Fixture();
        var first = f.Ball("loose first", new Vector3(0f, 0f, 0f), 0.5f, layer: Crowd);
        f.Box("simulated", new Vector3(0f, 0f, 2f), Vector3.One);
        var last = f.Ball("loose last", new Vector3(0f, 0f, 4f), 0.5f, layer: Crowd);
        var all = new List<Collider>();

        // The sphere spans z from -0.2 to 4.2, so it reaches both balls, whose near surfaces lie
        // at 0.5 and 3.5, as well as the box between them.
        f.Physics.OverlapSphereAll(new Vector3(0f, 0f, 2f), 2.2f, Layers.All, all);
        Assert.Equal(new[] { "loose first", "simulated", "loose last" }, all.Select(c => c.Name));

        // With room for two of three matches, the count returned is what was written, and the last
        // made is the one left out.
        var two = new Collider[2];
        Assert.Equal(2, f.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 2.2f, Layers.All, two));
        Assert.Equal(new[] { "loose first", "simulated" }, two.Select(c => c.Name));

        var hits = new List<RaycastHit>();
        f.Physics.RaycastAll(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 20f, Layers.All, hits);
        // Rays answer nearest first, the reverse of creation order here. The ball at z = 4 with
        // radius 0.5 is met at 4.5, which is 5.5 from the start at 10.
        Assert.Equal(new[] { "loose last", "simulated", "loose first" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(5.5f, hits[0].Distance, 4);
        Assert.Equal(Vector3.UnitZ, hits[0].Normal);

        last.Transform.Position = new Vector3(0f, 0f, 6f);
        f.Host.Step();
        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 20f, Layers.Mask(Crowd), out var hit));
        Assert.Equal("loose last", hit.Collider.Name);
        Assert.Equal(3.5f, hit.Distance, 4);
        // The place the ball left must be empty: the sphere covers z 3.6 to 4.4, while the box
        // ends at 2.5 and the moved ball begins at 5.5.
        Assert.Equal(0, f.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 0.4f, Layers.All, two));

        first.Enabled = false;
        all.Clear();
        f.Physics.OverlapSphereAll(Vector3.Zero, 1f, Layers.All, all);
        Assert.Empty(all);
    }

    /// <summary>
    /// The last two made are the nearest, with surfaces 1.5 from the centre against 2.5 for the
    /// first two, so a buffer filled by distance would fail. Room for 5 checks that a buffer larger
    /// than the four matches reports only four.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_full_buffer_keeps_the_first_made_of_simulated_colliders_and_loose_balls_mixed(int room)
    {
        var f = Fixture();
        f.Box("s1", new Vector3(0f, 0f, 3f), Vector3.One);
        f.Ball("b1", new Vector3(0f, 0f, -3f), 0.5f, layer: Crowd);
        f.Ball("b2", new Vector3(0f, 0f, 2f), 0.5f, layer: Crowd);
        f.Box("s2", new Vector3(0f, 0f, -2f), Vector3.One);
        var buffer = new Collider[room];

        var count = f.Physics.OverlapSphere(Vector3.Zero, 4f, Layers.All, buffer);

        Assert.Equal(new[] { "s1", "b1", "b2", "s2" }.Take(room), buffer.Take(count).Select(c => c.Name));
    }

    // The trigger starts far from every loose ball, as a gate down the road does from the squad.
    [Theory]
    [InlineData(true, "the ball runs in", 1)]
    [InlineData(false, "the ball runs in", 0)]
    [InlineData(true, "the trigger sweeps over it", 1)]
    public void A_trigger_on_a_body_sees_a_loose_ball_enter_once_and_a_static_trigger_never(bool onBody, string how, int entries)
    {
        var f = Fixture();
        var sensor = f.Box("sensor", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), body: onBody, kinematic: true);
        sensor.IsTrigger = true;
        var log = sensor.SceneObject.AddComponent<ContactLog>();
        var ball = f.Ball("runner", Vector3.Zero, 0.3f, layer: Crowd);
        f.Ball("runner behind", new Vector3(0f, 0f, -1f), 0.3f, layer: Crowd);
        var moved = how == "the ball runs in" ? ball.Transform : sensor.Transform;
        var step = new Vector3(0f, 0f, how == "the ball runs in" ? 0.25f : -0.25f);

        // Forty steps of 0.25 cover 10 units, so the mover goes right through and out the other
        // side. The ball running in first overlaps at z = 3.75, since the box starts at 4 and the
        // radius is 0.3.
        for (var i = 0; i < 40; i++)
        {
            moved.Position += step;
            f.Host.Step();
        }

        // The exact name matters: the sweeping trigger also passes over "runner behind", which
        // must not be counted.
        Assert.Equal(entries, log.Triggers.Count(name => name == "runner"));
    }

    [Fact]
    public void A_loose_ball_pushes_nothing_until_it_moves_to_a_simulated_layer()
    {
        var f = Fixture();
        var ball = f.Ball("ball", new Vector3(0f, -0.5f, 0f), 1f, layer: Crowd);
        // Scale doubles the radius to 2, putting the ball's top at y = 1.5.
        ball.Transform.LocalScale = new Vector3(2f);
        var crate = f.Box("crate", new Vector3(0f, 3f, 0f), Vector3.One, body: true);
        f.Seconds(1.5f);
        Assert.True(crate.Transform.Position.Y < -2f, "the crate should fall through a ball kept out of the simulation");

        ball.SceneObject.Layer = 0;
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        // The speed gained in the first fall has to be cleared, or the crate would hit the ball
        // with it instead of dropping from rest.
        crate.AttachedRigidbody!.Velocity = Vector3.Zero;
        f.Seconds(2f);

        // Resting on the top at 1.5, a crate of half height 0.5 has its centre near 2. An unscaled
        // ball would hold it near 1, outside the range.
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 2.2f);
    }

    [Fact]
    public void A_new_scene_simulates_every_layer_again()
    {
        var f = new PhysicsFixture();
        // Only scene 0 loosens the layer. Scene 1 sets nothing up, so the ball made after it loads
        // can carry the crate only if the load itself cleared the setting.
        f.World.Scenes.Register(0, w => w.Physics.KeepOutOfSimulation(Crowd));
        f.World.Scenes.Register(1, _ => { });
        f.World.LoadSceneNow(0);
        f.World.LoadSceneNow(1);
        f.Ball("floor ball", new Vector3(0f, -2f, 0f), 2f, layer: Crowd);
        var crate = f.Box("crate", new Vector3(0f, 2f, 0f), Vector3.One, body: true);

        f.Seconds(2f);

        // The ball's top is at y = 0, so the crate's centre settles near 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.3f, 0.7f);
    }
    // A squad of loose balls near the origin, one of them "mover", and a question asked far down the road
    // at z = 30 before the change and again after it, with no step between: as bombs ask in turn while
    // the squad moves. The far question must see the change exactly as the crowd stands then.
    [Theory]
    [InlineData("moved", true)]
    [InlineData("moved near", false)]
    [InlineData("parent moved", true)]
    [InlineData("grown", true)]
    [InlineData("scaled", true)]
    [InlineData("made there", true)]
    [InlineData("switched on there", true)]
    [InlineData("moved there and back", false)]
    public void A_question_far_from_the_crowd_sees_a_ball_that_has_just_gone_there(string change, bool seenFar)
    {
        var f = Fixture();
        f.Floor();
        var squad = f.World.CreateObject("squad").Transform;
        for (var i = 0; i < 4; i++) f.Ball($"runner {i}", new Vector3(i, 0f, 0f), 0.5f, layer: Crowd).Transform.SetParent(squad);
        var mover = f.Ball("mover", new Vector3(0f, 0f, 1f), 0.5f, layer: Crowd);
        mover.Transform.SetParent(squad);
        var far = new Vector3(0f, 0f, 30f);
        if (change == "switched on there") mover.Enabled = false;
        var found = new List<Collider>();
        f.Physics.OverlapSphereAll(far, 0.1f, Layers.Mask(Crowd), found);
        Assert.Empty(found);
        // Only "runner 0" covers the origin, as the mover's near surface is at z = 0.5. This shows
        // the crowd can be found before the change.
        f.Physics.OverlapSphereAll(Vector3.Zero, 0.1f, Layers.Mask(Crowd), found);
        Assert.Single(found);

        switch (change)
        {
            case "moved": mover.Transform.Position = far; break;
            case "moved near": mover.Transform.Position = new Vector3(0f, 0f, 2f); break;
            // The mover's offset of 1 brings it to z = 30, while the runners stop at 29.5, short
            // of the question's edge at 29.9.
            case "parent moved": squad.Position = new Vector3(0f, 0f, 29f); break;
            case "grown": mover.Radius = 29f; break;
            // Radius 0.5 times 58 is 29, so from z = 1 the ball reaches z = 30, just as in the
            // grown case.
            case "scaled": mover.Transform.LocalScale = new Vector3(58f); break;
            case "made there": f.Ball("mover", far, 0.5f, layer: Crowd); break;
            case "switched on there":
                mover.Transform.Position = far;
                mover.Enabled = true;
                break;
            // The question asked midway must find the ball, so the last one also proves that this
            // answer does not linger once the ball is back.
            case "moved there and back":
                mover.Transform.Position = far;
                found.Clear();
                f.Physics.OverlapSphereAll(far, 0.1f, Layers.Mask(Crowd), found);
                Assert.Single(found);
                mover.Transform.Position = new Vector3(0f, 0f, 1f);
                break;
        }

        found.Clear();
        f.Physics.OverlapSphereAll(far, 0.1f, Layers.Mask(Crowd), found);
        Assert.Equal(seenFar ? new[] { "mover" } : Array.Empty<string>(), found.Select(c => c.Name).Distinct());
    }
}
