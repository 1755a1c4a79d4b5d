/*
 * Checks the loaded arena scene as a whole: chicks and their waypoints, arrows for rival holes,
 * flight from holes and the sharing of mesh corners. The constructor registers the scenes, loads
 * the arena into a seeded world and steps it twice. xUnit makes a new instance for each test case,
 * so the cases do not share a world. The log echo and the navigation surface are static, however,
 * which is why Dispose puts them back.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.ArenaLife;

public sealed class ArenaLifeSceneTests : IDisposable
{
    private readonly World world = new(seed: 7);
    private readonly HeadlessHost host;

    public ArenaLifeSceneTests()
    {
        GameLog.EchoToConsole = false;
        host = new HeadlessHost(world);
        // The scenes must be registered before one can be loaded by its name.
        GameScenes.Register(world);
        world.LoadSceneNow(GameScenes.Arena);
        host.Step(2);
    }

    public void Dispose()
    {
        GameLog.EchoToConsole = true;
        NavSurface.Reset();
    }

    private List<RandomPetrollingAI> Chicks()
    {
        var chicks = new List<RandomPetrollingAI>();
        // World.Objects can still list destroyed objects, so those are passed over.
        foreach (var o in world.Objects)
            if (!o.IsDestroyed && o.GetComponent<RandomPetrollingAI>() is { } chick) chicks.Add(chick);
        return chicks;
    }

    [Fact]
    public void A_dozen_and_more_chicks_wander_in_flocks_each_keeping_to_its_own_waypoints()
    {
        var chicks = Chicks();

        Assert.True(chicks.Count >= 12);
        // The set counts distinct groups by object, which shows that the chicks are spread over
        // several flocks and do not all share one.
        var groups = new HashSet<SceneObject>();
        foreach (var chick in chicks)
        {
            Assert.NotEmpty(chick.points);
            Assert.NotNull(chick.wayPointsGroup);
            groups.Add(chick.wayPointsGroup!);
            foreach (var point in chick.points) Assert.Same(chick.wayPointsGroup, point.Transform.Parent!.SceneObject);
            Assert.NotNull(chick.GetComponent<ChickCustomAI>()!.player);
        }
        Assert.True(groups.Count > 3);
    }

    [Fact]
    public void Waypoints_and_chicks_stand_on_open_ground_clear_of_every_building()
    {
        var buildings = new List<Sinkhole.Engine.Maths.Bounds>();
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed || o.GetComponent<EatableObject>() is null || o.GetComponent<BoxCollider>() is not { } box) continue;
            var size = box.Bounds.Size;
            // An eatable counts as a building when its height and its shorter ground side are both
            // at least 2.5, which leaves out thin or low things such as a 1 × 6 wall.
            if (MathF.Min(size.X, size.Z) >= 2.5f && size.Y >= 2.5f) buildings.Add(box.Bounds);
        }
        // Without this check an empty list would let the loops below pass without testing
        // anything.
        Assert.NotEmpty(buildings);

        foreach (var chick in Chicks())
        {
            foreach (var spot in chick.points.Select(p => p.Transform.Position).Append(chick.Transform.Position))
            {
                Assert.True(NavSurface.Contains(spot), $"{spot} is off the walkable ground");
                // The test looks at the ground plan alone and widens each box by 0.35, so a spot
                // that merely hugs a wall fails too.
                foreach (var b in buildings)
                    Assert.False(spot.X > b.Min.X - 0.35f && spot.X < b.Max.X + 0.35f && spot.Z > b.Min.Z - 0.35f && spot.Z < b.Max.Z + 0.35f,
                        $"{spot} is inside a building at {b.Center}");
            }
        }
    }

    [Fact]
    public void Every_rival_hole_gets_an_arrow_and_the_main_hole_none()
    {
        var manager = PointerManager.Instance!;
        var roster = world.FindComponent<PlayersManager>()!.Transform;
        var rivals = 0;
        for (var i = 0; i < roster.ChildCount; i++)
        {
            var pointer = roster.GetChild(i).SceneObject.GetComponentInChildren<EnemyPointer>();
            var isMain = roster.GetChild(i).SceneObject.GetComponent<Player>()!.isMainPlayer;
            // The pointer must be present exactly when the hole is not the main one, so a missing
            // arrow and a surplus one both fail.
            Assert.Equal(!isMain, pointer is not null);
            if (pointer is not null) rivals++;
        }
        Assert.True(rivals >= 5);
        Assert.Equal(rivals, manager._dictionary.Count);
        // Drawn first on the HUD, so the panels and the end-of-match rankings cover the arrows.
        Assert.Same(manager.Transform, manager.Transform.Parent!.GetChild(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_match_runs_a_chick_runs_from_any_hole_that_comes_near(bool mainHole)
    {
        var chick = Chicks()[0];
        var roster = world.FindComponent<PlayersManager>()!.Transform;
        Transform? hole = null;
        for (var i = 0; i < roster.ChildCount && hole is null; i++)
            if (roster.GetChild(i).SceneObject.GetComponent<Player>()!.isMainPlayer == mainHole) hole = roster.GetChild(i);
        hole!.Position = chick.Transform.Position + new System.Numerics.Vector3(3f, 0f, 0f);
        host.Step(2);
        Assert.True(chick.Enabled, "a chick keeps wandering before the clock runs");

        // The duration is stored before StartGame so that the match has time on its clock.
        world.Prefs.SetInt(TimersManager.DurationKey, 60);
        TimersManager.instance!.StartGame();
        // The chick has been walking since the hole was first placed, so the hole is set 3 units
        // from it again.
        hole.Position = chick.Transform.Position + new System.Numerics.Vector3(3f, 0f, 0f);
        host.Step(2);

        Assert.False(chick.Enabled);
        Assert.True(chick.GetComponent<Sinkhole.Engine.Animation.Animator>()!.GetBool("isRunning"));
    }

    [Fact]
    public void A_chick_a_hole_lets_fall_stops_walking_and_fleeing()
    {
        var chick = Chicks()[0];
        var eatable = chick.GetComponent<EatableObject>()!;

        // The fall is started directly on the prop, so the outcome does not depend on a hole's
        // reach or on the match clock.
        eatable.EnablePhysics(chick.Name);
        host.Step(2);

        Assert.False(chick.GetComponent<NavAgent>()!.Enabled);
        Assert.False(chick.GetComponent<ChickCustomAI>()!.Enabled);
        Assert.False(chick.Enabled);
    }

    [Fact]
    public void Every_mesh_the_arena_draws_without_a_picture_shares_the_corners_its_faces_can_share()
    {
        var unshared = new SortedSet<string>();
        foreach (var o in world.Objects)
        {
            // A picture or a world tint is sampled per corner, so those meshes keep their own corners.
            if (o.IsDestroyed || o.GetComponent<MeshRenderer>() is not { } renderer || renderer.Material is { Texture: not null } or { Tint: not null }) continue;
            // Share hands back the same instance when there is nothing left to merge, so a
            // different reference marks a mesh with corners still to share. The far mesh is held
            // to the same rule.
            foreach (var mesh in new[] { o.GetComponent<MeshFilter>()?.Mesh, renderer.FarMesh })
                if (mesh is not null && !ReferenceEquals(SharedCorners.Share(mesh), mesh)) unshared.Add(mesh.Name);
        }

        Assert.Empty(unshared);
    }
}
