/*
 * Checks the broad phase of the physics world through its candidate pair count and pair slot
 * count, and checks alongside that the contacts those pairs stand for still work. A test builds
 * its scene with PhysicsFixture, steps the host so that the pair set is brought up to date, then
 * reads the counts, the poses or a ContactLog. A count of zero would also come from a broad phase
 * that found nothing at all, so other tests here demand real contacts on the same kind of floor.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Tests.Physics;

public sealed class PhysicsBroadPhaseTests
{
    /// <summary>A 6 × 6 floor of touching one-unit tiles, each overlapping its neighbours' boxes.</summary>
    private static List<BoxCollider> TileFloor(PhysicsFixture f)
    {
        // Tile centres run from -3 to 2 on x and z, so the floor spans -3.5 to 2.5 with its top at
        // y = 0. The x index is the outer loop, so the first 12 tiles are the two rows at x = -3
        // and x = -2.
        var tiles = new List<BoxCollider>();
        for (var i = 0; i < 6; i++)
            for (var j = 0; j < 6; j++)
                tiles.Add(f.Box("tile", new Vector3(i - 3f, -0.5f, j - 3f), Vector3.One));
        return tiles;
    }

    [Theory]
    [InlineData("just laid")]
    [InlineData("tiles switched off and on")]
    [InlineData("tiles moved")]
    public void Static_colliders_that_touch_make_no_pairs_to_walk(string what)
    {
        var f = new PhysicsFixture();
        var tiles = TileFloor(f);
        // A moving body far below the floor, clear of the tiles, gives the world something to
        // simulate without adding a pair of its own.
        f.Box("sinker", new Vector3(0f, -100f, 0f), Vector3.One, body: true);
        f.Host.Step();

        if (what == "tiles switched off and on")
        {
            for (var i = 0; i < 12; i++) tiles[i].SceneObject.SetActive(false);
            f.Host.Step();
            for (var i = 0; i < 12; i++) tiles[i].SceneObject.SetActive(true);
            f.Host.Step();
        }
        if (what == "tiles moved")
        {
            // The row at x = -2 goes to -1.5 and sinks half a unit into the row at x = -1, so
            // static tiles that truly overlap must stay out of the count too.
            for (var i = 0; i < 12; i++) tiles[i].Transform.Position += new Vector3(0.5f, 0f, 0f);
            f.Host.Step();
        }

        Assert.Equal(0, f.Physics.CandidatePairCount);
    }

    [Fact]
    public void A_body_landing_on_the_tiles_still_meets_them()
    {
        var f = new PhysicsFixture();
        TileFloor(f);
        var crate = f.Box("crate", new Vector3(0.5f, 1f, 0.5f), Vector3.One, body: true);
        var log = crate.SceneObject.AddComponent<ContactLog>();

        f.Seconds(1f);

        Assert.True(f.Physics.CandidatePairCount > 0);
        Assert.Contains("tile", log.Collisions);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_static_prop_standing_on_the_tiles_given_a_body_rests_on_them()
    {
        var f = new PhysicsFixture();
        TileFloor(f);
        var prop = f.Box("prop", new Vector3(0.5f, 0.5f, 0.5f), Vector3.One);
        f.Seconds(0.5f);

        // The prop already touches the tiles, but as a static it made no pairs with them. Gaining
        // a body must create those pairs though nothing has moved, or the prop drops through.
        prop.SceneObject.AddComponent<Rigidbody>();
        f.Seconds(1.5f);

        Assert.InRange(prop.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData("moved to a layer that collides")]
    [InlineData("its layer allowed to collide")]
    public void A_resting_body_overlapping_a_floor_it_ignored_is_pushed_out_once_they_collide(string how)
    {
        var f = new PhysicsFixture();
        f.Physics.SetLayerCollision(3, 0, false);
        f.Floor();
        // The crate's underside is at -0.2, so it starts 0.2 deep in the floor, and with gravity
        // off it stays there while the layers ignore each other.
        var crate = f.Box("crate", new Vector3(0f, 0.3f, 0f), Vector3.One, layer: 3, body: true);
        crate.SceneObject.GetComponent<Rigidbody>()!.UseGravity = false;
        var log = crate.SceneObject.AddComponent<ContactLog>();
        f.Seconds(0.5f);
        Assert.Empty(log.Collisions);

        if (how == "moved to a layer that collides") crate.SceneObject.Layer = 4;
        else f.Physics.SetLayerCollision(3, 0, true);
        f.Seconds(1f);

        Assert.Contains("floor", log.Collisions);
        Assert.True(crate.Transform.Position.Y > 0.45f, $"crate still sunk at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void Layers_that_never_collide_make_no_pairs_to_walk()
    {
        var f = new PhysicsFixture();
        f.Physics.SetLayerCollision(3, 0, false);
        f.Floor();
        f.Box("crate", new Vector3(0f, 0.3f, 0f), Vector3.One, layer: 3, body: true);
        f.Host.Step();

        Assert.Equal(0, f.Physics.CandidatePairCount);
    }

    // The pair set is moved to other slot arrays as its pairs come and go, a few crates a step. A pair
    // filed in the wrong slot is never found again: its contact is lost (a crate sinks into its tile) and
    // its removal fails (the set keeps pairs of bodies long gone and never shrinks back).
    [Theory]
    [InlineData(6)]
    [InlineData(300)]
    public void A_crowd_on_the_tiles_rests_on_them_and_leaves_no_pairs_behind_however_far_the_pair_set_grew(int crates)
    {
        const int aStep = 10;
        var f = new PhysicsFixture();
        for (var x = 0; x < 20; x++)
            for (var z = 0; z < 20; z++)
                f.Box("tile", new Vector3(x, -0.5f, z), Vector3.One);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < crates; i++)
        {
            // Crates 0.8 wide stand one unit apart, one to a tile, so they do not touch each
            // other; they come to rest at y = 0.4.
            boxes.Add(f.Box("crate", new Vector3(i % 20, 1f, i / 20 % 20), new Vector3(0.8f), body: true));
            if (i % aStep == 0) f.Host.Step();
        }

        f.Seconds(1.5f);
        var crowdedSlots = f.Physics.PairSlots;
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0.3f, 0.5f));
        for (var i = 0; i < boxes.Count; i++)
        {
            f.World.Destroy(boxes[i].SceneObject);
            if (i % aStep == 0) f.Host.Step();
        }
        // The loop steps only on multiples of ten, so the last destroyed crates still need a step
        // before their pairs can be gone.
        f.Host.Step(2);

        if (crates > 100) Assert.True(crowdedSlots > PairSetRoom.SmallSlots, $"{crowdedSlots} slots for {crates} crates");
        Assert.Equal(0, f.Physics.CandidatePairCount);
        Assert.Equal(PairSetRoom.SmallSlots, f.Physics.PairSlots);
    }
}
