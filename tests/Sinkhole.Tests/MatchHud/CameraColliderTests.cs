/*
 * Checks how CameraCollider swaps the material of whatever stands between camera and hole for a
 * shared see-through one, and later gives the own material back. The bookkeeping tests keep the
 * component disabled and hand it blockers through Frame. The line-of-sight tests enable it and
 * step the host, so that it finds the walls itself. The test framework builds a new instance for
 * each case, so the world, the hole at the origin and the camera above and behind it are fresh
 * each time.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.MatchHud;

public sealed class CameraColliderTests
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// One instance serves all blockers, so the tests can tell the see-through state by reference
    /// with Assert.Same.
    /// </summary>
    private readonly Material seeThrough = new("see-through") { Transparent = true };
    private readonly CameraCollider collider;
    private readonly SceneObject hole;

    public CameraColliderTests()
    {
        host = new HeadlessHost(world);
        hole = world.CreateObject("hole");
        hole.Transform.Position = new Vector3(0f, 0f, 0f);
        var player = hole.AddComponent<Player>();
        var camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 20f, -20f);
        collider = camera.AddComponent(new CameraCollider { player = player, transparentMaterial = seeThrough });
        // The bookkeeping cases feed the blockers by hand; no ray runs.
        collider.Enabled = false;
    }

    /// <summary>
    /// Gives mesh and collider the same size, and each building a material of its own, so that a
    /// restore that mixes up two buildings is noticed.
    /// </summary>
    private MeshRenderer Building(string name, Vector3 at, Vector3 size)
    {
        var building = world.CreateObject(name);
        building.Transform.Position = at;
        building.AddComponent(new MeshFilter { Mesh = MeshBuilder.Box(size, Color.White) });
        var renderer = building.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name + " own");
        building.AddComponent(new BoxCollider { Size = size });
        return renderer;
    }

    /// <summary>
    /// Plays one pass of the collider by hand. The list is replaced, not added to, so a renderer
    /// left out counts as no longer blocking, and a call without arguments means nothing blocks.
    /// </summary>
    private void Frame(params Renderer[] blocking)
    {
        collider.hitRenderers.Clear();
        collider.hitRenderers.AddRange(blocking);
        collider.ProcessHitRenderers();
    }

    [Fact]
    public void Blockers_turn_see_through_and_only_the_ones_that_stop_blocking_get_their_look_back()
    {
        var a = Building("A", new Vector3(-30, 0, 0), Vector3.One);
        var b = Building("B", new Vector3(30, 0, 0), Vector3.One);
        var c = Building("C", new Vector3(60, 0, 0), Vector3.One);
        var ownA = a.Material;
        var ownC = c.Material;

        Frame(a, b, c);
        Assert.All(new[] { a, b, c }, r => Assert.Same(seeThrough, r.Material));

        // A and C leave at once from either side of B, so removing entries by index without
        // allowing for the shift would restore or forget the wrong one.
        Frame(b);

        Assert.Same(ownA, a.Material);
        Assert.Same(ownC, c.Material);
        Assert.Same(seeThrough, b.Material);
        Assert.Equal(new Renderer[] { b }, collider.transparentRenderers);
        Assert.Single(collider.coverObjectsMaterials);
        // The index buffer must be empty after each pass, or old indices would act on the next
        // frame's list.
        Assert.Empty(collider.opaqueBufferIndices);
    }

    [Fact]
    public void A_blocker_seen_on_and_off_alternates_and_always_returns_to_its_own_material()
    {
        var a = Building("A", new Vector3(-30, 0, 0), Vector3.One);
        var b = Building("B", new Vector3(30, 0, 0), Vector3.One);
        var ownA = a.Material;
        var ownB = b.Material;

        for (var frame = 0; frame < 6; frame++)
        {
            // A blocks on frames 0, 2 and 4 while B blocks throughout. Were the see-through
            // material ever saved as A's own, the check on an odd frame would fail.
            var blocks = frame % 2 == 0;
            Frame(blocks ? new Renderer[] { a, b } : new Renderer[] { b });
            Assert.Same(blocks ? seeThrough : ownA, a.Material);
        }
        Frame();

        Assert.Same(ownB, b.Material);
        Assert.Empty(collider.transparentRenderers);
        Assert.Empty(collider.coverObjectsMaterials);
    }

    [Fact]
    public void A_blocker_destroyed_while_see_through_is_forgotten_without_a_restore()
    {
        var a = Building("A", new Vector3(-30, 0, 0), Vector3.One);
        var b = Building("B", new Vector3(30, 0, 0), Vector3.One);
        var ownB = b.Material;
        Frame(a, b);

        world.Destroy(a.SceneObject);
        host.Step();
        Frame();

        // The destroyed renderer still holds the see-through material, which shows that nothing
        // was written to it; B, released in the same pass, is restored as usual.
        Assert.Same(seeThrough, a.Material);
        Assert.Same(ownB, b.Material);
        Assert.Empty(collider.transparentRenderers);
        Assert.Empty(collider.coverObjectsMaterials);
    }

    /// <summary>
    /// At size 6 the limit is 9, below the footprint of 10, so the wall turns see-through; at size
    /// 7 it is 10.5 and the wall stays opaque. The sight line from (0, 20, -20) to the origin
    /// passes z = -8 at height 8, inside a wall that reaches from 0 to 10, so size alone decides.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(7f, false)]
    public void A_wall_in_the_line_of_sight_hides_the_hole_only_while_it_is_big_against_the_hole(float holeSize, bool seeThroughExpected)
    {
        // 8 by 6 on the ground: a footprint of 10, against 1.5 times the hole's size.
        var wall = Building("wall", new Vector3(0f, 5f, -8f), new Vector3(8f, 10f, 6f));
        var own = wall.Material;
        hole.Transform.LocalScale = new Vector3(holeSize);
        collider.Enabled = true;

        host.Step(2);

        Assert.Same(seeThroughExpected ? seeThrough : own, wall.Material);
        Assert.Equal(seeThroughExpected ? 1 : 0, collider.GetHitRenderers().Length);
    }

    [Fact]
    public void A_wall_that_grows_too_small_for_the_hole_turns_opaque_again()
    {
        var wall = Building("wall", new Vector3(0f, 5f, -8f), new Vector3(8f, 10f, 6f));
        var own = wall.Material;
        hole.Transform.LocalScale = new Vector3(2f);
        collider.Enabled = true;
        host.Step(2);
        Assert.Same(seeThrough, wall.Material);

        // The limit goes from 3 to 12 and passes the footprint of 10. The wall has not moved out
        // of the line, so its size against the hole is what brings the own material back.
        hole.Transform.LocalScale = new Vector3(8f);
        host.Step(2);

        Assert.Same(own, wall.Material);
    }

    [Fact]
    public void Something_beside_the_line_of_sight_or_behind_the_hole_stays_opaque()
    {
        // Both footprints are 10 against a limit of 3, so size would let them turn see-through and
        // only their place prevents it. The first spans x 11 to 19 while the line runs at x = 0;
        // the second starts at z = 9, beyond the hole as seen from the camera.
        var beside = Building("beside", new Vector3(15f, 5f, -8f), new Vector3(8f, 10f, 6f));
        var behind = Building("behind", new Vector3(0f, 0f, 12f), new Vector3(8f, 10f, 6f));
        hole.Transform.LocalScale = new Vector3(2f);
        collider.Enabled = true;

        host.Step(2);

        Assert.NotSame(seeThrough, beside.Material);
        Assert.NotSame(seeThrough, behind.Material);
    }
}
