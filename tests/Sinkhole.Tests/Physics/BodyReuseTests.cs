using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Physics.Internal;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Physics;

/// <summary>
/// Standing props that get a body, fall, land and are destroyed, as every prop a hole swallows does:
/// the bodies, links, shapes and components this leaves behind serve the next prop.
/// </summary>
public class BodyReuseTests
{
    public static TheoryData<string> PropShapes => new() { "box", "box off centre", "ball", "hull", "box on a child" };

    private static SceneObject StandingProp(PhysicsFixture f, string shape, int index)
    {
        var prop = f.World.CreateObject("prop " + index);
        prop.Transform.Position = new Vector3(-6f + index * 1.5f, 0.6f, 0f);
        // Room for the body, as the town makes for its props.
        prop.ReserveComponents(1);
        switch (shape)
        {
            case "box":
                prop.AddComponent<BoxCollider>();
                break;
            case "box off centre":
                var box = prop.AddComponent<BoxCollider>();
                box.Center = new Vector3(0.1f, 0.5f, 0f);
                box.Size = new Vector3(0.8f, 1f, 0.6f);
                break;
            case "ball":
                prop.AddComponent<SphereCollider>().Radius = 0.4f;
                break;
            case "hull":
                var hull = prop.AddComponent<MeshCollider>();
                hull.Convex = true;
                hull.Mesh = MeshBuilder.Box(new Vector3(0.9f, 0.7f, 0.5f), Color.White);
                break;
            default:
                var part = f.World.CreateObject("part", prop.Transform);
                part.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.1f);
                part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                break;
        }
        return prop;
    }

    /// <summary>
    /// A crowd lands at once and goes, as the first swallows of a match do: the simulation's contact
    /// tables grow to the largest crowd they have seen and stay that size.
    /// </summary>
    private static void Crowd(PhysicsFixture f)
    {
        var crowd = new List<SceneObject>();
        for (var x = 0; x < 12; x++)
            for (var z = 0; z < 12; z++)
                crowd.Add(f.Box("crowd", new Vector3(-8.8f + x * 1.6f, 0.5f, -8.8f + z * 1.6f), new Vector3(0.8f, 0.8f, 0.8f), body: true).SceneObject);
        f.Seconds(0.5f);
        foreach (var o in crowd) f.World.Destroy(o);
        f.Host.Step();
    }

    [Theory]
    [MemberData(nameof(PropShapes))]
    public void A_prop_that_gets_a_body_falls_and_is_destroyed_allocates_nothing_once_one_has_gone_before(string shape)
    {
        var f = new PhysicsFixture();
        f.Floor();
        Crowd(f);
        var props = new SceneObject[5];
        for (var i = 0; i < props.Length; i++) props[i] = StandingProp(f, shape, i);
        f.Host.Step(2);
        var next = 0;
        void Swallow()
        {
            var prop = props[next++];
            prop.AddComponent<Rigidbody>().Mass = 3f;
            prop.Transform.Position += new Vector3(0f, 1f, 0f);
            f.Host.Step(40);
            f.World.Destroy(prop);
            f.Host.Step();
        }

        Swallow();
        var least = Allocations.Least(Swallow, rounds: 3);

        Assert.Equal(0, least);
        // The floor and the one prop still standing.
        Assert.Equal(2, f.Physics.BodyCount);
    }

    /// <summary>
    /// Loads a scene of a floor and <paramref name="count"/> crates <paramref name="stand"/> puts up, each with room
    /// for the body it will get; a scene expecting a crowd makes their bodies ahead, as the town does.
    /// </summary>
    private static List<SceneObject> LoadCrates(PhysicsFixture f, int count, bool expectCrowd, int floorContactRoom, Func<int, SceneObject> stand)
    {
        var crates = new List<SceneObject>();
        f.World.Scenes.Register(0, w =>
        {
            f.Floor().ContactRoom = floorContactRoom;
            for (var i = 0; i < count; i++)
            {
                var crate = stand(i);
                crate.ReserveComponents(1);
                crates.Add(crate);
            }
            if (!expectCrowd) return;
            w.Physics.ExpectCrowd(count);
            w.ReserveComponents<Rigidbody>(count);
        });
        f.World.LoadSceneNow(0);
        return crates;
    }

    /// <summary>
    /// Crates standing in columns in the air are given bodies at once and tumble into a pile, touching the
    /// floor and each other by the dozen, as a first match's early swallows do in a pit. A pair of crates
    /// has fallen and gone first, so only room the pile itself needs can show. Returns the bytes the
    /// pile's steps allocated and the highest crate once it has settled.
    /// </summary>
    private static (long Allocated, float Top) PileUp(bool expectCrowd)
    {
        var f = new PhysicsFixture();
        // As the town's tiles have room for the props piling on them.
        var crates = LoadCrates(f, 27, expectCrowd, floorContactRoom: 32, i =>
        {
            var crate = f.Box("crate " + i, new Vector3(-1.5f + i % 3 * 1.1f, 0.6f + i / 9 * 1.1f, -1.5f + i / 3 % 3 * 1.1f), new Vector3(1f, 1f, 1f)).SceneObject;
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.2f, 0.05f * i);
            return crate;
        });
        var first = new[] { f.Box("first", new Vector3(6f, 0.5f, 6f), Vector3.One, body: true), f.Box("first", new Vector3(6.2f, 1.6f, 6f), Vector3.One, body: true) };
        f.Seconds(0.5f);
        foreach (var crate in first) f.World.Destroy(crate.SceneObject);
        f.Host.Step();
        void Tumble()
        {
            foreach (var crate in crates) crate.AddComponent<Rigidbody>();
            f.Seconds(1.5f);
        }

        var allocated = Allocations.Least(Tumble, rounds: 1);

        return (allocated, crates.Max(c => c.Transform.Position.Y));
    }

    [Fact]
    public void A_scene_that_expects_a_crowd_has_room_for_its_pile_of_contacts_ahead()
    {
        var plain = PileUp(expectCrowd: false);

        var crowd = PileUp(expectCrowd: true);

        // Without the room the pile's contacts, islands and lists grew through some hundred kilobytes; what
        // is left (about twelve) is Jitter's own scratch in the step that wakes the whole pile at once.
        Assert.InRange(plain.Allocated, 80_000, long.MaxValue);
        Assert.InRange(crowd.Allocated, 0, plain.Allocated / 6);
        // Both piles fell and stand: three layers of crates, squashed a little by tumbling off each other.
        Assert.InRange(plain.Top, 1f, 3.5f);
        Assert.InRange(crowd.Top, 1f, 3.5f);
    }

    /// <summary>
    /// Balls falling in columns onto ground made of triangles, as the dig site's balls roll over its
    /// chunks: the bytes their first second and a half of steps allocate, after a first ball has fallen.
    /// </summary>
    private static long BallsFall(bool expectContacts)
    {
        var f = new PhysicsFixture();
        f.World.Scenes.Register(0, w =>
        {
            var ground = w.CreateObject("ground").AddComponent<MeshCollider>();
            ground.Mesh = MeshBuilder.Box(new Vector3(20f, 1f, 20f), Color.White);
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.ContactRoom = 64;
            for (var i = 0; i < 30; i++) f.Ball("ball " + i, new Vector3(-2f + i % 5 * 0.9f, 0.6f + i / 5 * 0.9f, 0.1f * (i % 3)), 0.4f, body: true);
            if (expectContacts) w.Physics.ExpectContacts(128);
        });
        f.World.LoadSceneNow(0);
        f.Host.Step(2);

        return Allocations.Least(() => f.Seconds(1.5f), rounds: 1);
    }

    [Fact]
    public void A_scene_that_expects_contacts_has_room_for_them_ahead()
    {
        // A first fall makes what Jitter makes once per thread, so both falls measured start alike.
        BallsFall(expectContacts: false);
        var plain = BallsFall(expectContacts: false);

        var expecting = BallsFall(expectContacts: true);

        // Without the room the balls' contacts grew Jitter's tables through tens of kilobytes.
        Assert.InRange(plain, 12_000, long.MaxValue);
        Assert.InRange(expecting, 0, plain / 2);
    }

    /// <summary>What the body did before it was parked, and how many frames it waited before the crate took it.</summary>
    public static TheoryData<string, int> FormerUses => new()
    {
        { "kinematic", 0 },
        { "frozen", 0 },
        { "weightless", 0 },
        { "heavy and spinning", 0 },
        { "asleep", 0 },
        // Parked a frame before: put to sleep, but not yet taken out of the active set.
        { "falling", 1 },
        { "falling", 2 },
        { "falling", 90 },
    };

    /// <summary>A crate standing tilted in the air on its own static body, to be given a body later.</summary>
    private static BoxCollider Crate(PhysicsFixture f)
    {
        var crate = f.Box("crate", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 0.5f, 0.7f));
        crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);
        crate.Center = new Vector3(0f, 0.1f, 0f);
        return crate;
    }

    /// <summary>Where the crate comes to rest a second and a half after it got its body.</summary>
    private static (Vector3 Position, Quaternion Rotation) Drop(PhysicsFixture f, BoxCollider crate)
    {
        crate.SceneObject.AddComponent<Rigidbody>();
        f.Seconds(1.5f);
        return (crate.Transform.Position, crate.Transform.Rotation);
    }

    [Theory]
    [MemberData(nameof(FormerUses))]
    public void A_body_handed_out_again_falls_like_a_new_one_whatever_it_did_before(string former, int framesParked)
    {
        var first = new PhysicsFixture();
        first.Floor();
        var fresh = Drop(first, Crate(first));

        var f = new PhysicsFixture();
        f.Floor();
        var crate = Crate(f);
        var before = f.Box("before", new Vector3(-3f, 2f, 0f), Vector3.One, body: true);
        var rb = before.SceneObject.GetComponent<Rigidbody>()!;
        switch (former)
        {
            case "kinematic": rb.IsKinematic = true; rb.Velocity = new Vector3(1f, 0f, 0f); break;
            case "frozen": rb.FreezeRotation = true; break;
            case "weightless": rb.UseGravity = false; rb.Velocity = new Vector3(0f, 2f, 0f); break;
            case "heavy and spinning": rb.Mass = 50f; rb.AngularVelocity = new Vector3(0f, 9f, 3f); break;
        }
        f.Seconds(former == "asleep" ? 4f : 0.5f);
        if (former == "asleep") Assert.True(rb.IsSleeping);
        f.World.Destroy(before.SceneObject);
        f.Host.Step(1 + framesParked);
        Assert.Equal(1, f.Physics.ParkedBodyCount);
        var reused = Drop(f, crate);

        Assert.Equal(1, f.Physics.ParkedBodyCount);
        VectorAssert.Near(fresh.Position, reused.Position, 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(fresh.Rotation, reused.Rotation)) > 1f - 1e-6f, $"rotation {reused.Rotation} vs {fresh.Rotation}");
    }

    /// <summary>
    /// A floor and a row of crates (every other one off centre) standing on their static bodies, each given a body in turn while the
    /// ones before still fall, so none can take another's: the world's fingerprint once they have landed,
    /// the bytes giving them their bodies took, how many pair slots the simulation walks and how many it
    /// could be given without a new array.
    /// </summary>
    private static (ulong Hash, long Allocated, int PairSlots, int PairRoom) CratesFall(bool expectCrowd)
    {
        var f = new PhysicsFixture();
        var crates = LoadCrates(f, 6, expectCrowd, floorContactRoom: 0, i =>
        {
            var box = f.Box("crate " + i, new Vector3(-4f + i * 1.6f, 1f + i * 0.2f, 0f), new Vector3(0.8f, 0.6f, 0.7f));
            // Off the body's origin, as most props' colliders are: the body places it through a wrapper.
            if (i % 2 == 1) box.Center = new Vector3(0.1f, 0.2f, 0f);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f * i, 0.3f, 0.1f);
            return box.SceneObject;
        });
        f.Host.Step(2);
        var slots = f.Physics.PairSlots;
        var room = f.Physics.PairRoom;
        var allocated = 0L;
        for (var i = 0; i < crates.Count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            crates[i].AddComponent<Rigidbody>();
            // The first body of this small world also starts its list of fixed-step hooks.
            if (i > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            f.Host.Step(3);
        }
        f.Seconds(1.5f);
        // On the floor, not hanging where they stood (from 1 up): an off-centre crate's origin sits lower.
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, -0.1f, 0.6f));
        return (StateHash.Of(f.World), allocated, slots, room);
    }

    [Fact]
    public void A_scene_that_expects_a_crowd_gives_its_first_falling_props_bodies_made_ahead_that_fall_as_new_ones_do()
    {
        var plain = CratesFall(expectCrowd: false);
        var crowd = CratesFall(expectCrowd: true);

        Assert.True(plain.Allocated > 0);
        Assert.Equal(0, crowd.Allocated);
        Assert.Equal(plain.Hash, crowd.Hash);
        // Both towns start at rest and walk a small pair set, but the crowd's will fill it: the room for
        // its pairs, up to the size Jitter itself starts with, is made ahead.
        Assert.Equal(PairSetRoom.SmallSlots, plain.PairSlots);
        Assert.Equal(PairSetRoom.SmallSlots, crowd.PairSlots);
        Assert.True(crowd.PairRoom >= PairSetRoom.FullSlots, $"room for {crowd.PairRoom} slots");
    }

    // A floor tile near a crowded hole touches many falling props at once; told so, its body has room
    // for all their contacts from the start, whether told before it was laid or after.
    [Theory]
    [InlineData("before it is laid")]
    [InlineData("once it lies")]
    public void A_static_collider_told_its_crowd_takes_it_without_growing_its_contacts(string when)
    {
        const int crowd = 12;
        var f = new PhysicsFixture();
        var o = f.World.CreateObject("tile");
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        if (when == "before it is laid") o.SetActive(false);
        var tile = o.AddComponent<BoxCollider>();
        tile.Size = new Vector3(8f, 1f, 8f);
        if (when == "once it lies") f.Seconds(1f / 60f);
        tile.ContactRoom = crowd;
        o.SetActive(true);
        f.Seconds(1f / 60f);
        var room = f.Physics.ContactsOf(tile).Room;

        for (var i = 0; i < crowd; i++) f.Ball($"prop {i}", new Vector3(i % 4 * 1.5f - 2.25f, 0.5f, i / 4 * 1.5f - 1.5f), 0.3f, body: true);
        f.Seconds(1f);

        Assert.Equal((crowd, room), f.Physics.ContactsOf(tile));
        Assert.True(room >= crowd, $"room for {room} contacts");
    }
}
