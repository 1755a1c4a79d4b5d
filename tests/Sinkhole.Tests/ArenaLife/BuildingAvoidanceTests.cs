/*
 * Checks that walkers steer round houses, ignore houses that are falling or switched off, and give
 * up a waypoint they cannot reach. House and Walker put the pieces into a bare world, and the host
 * then steps it while the tests watch the agent's position or destination. The walkable surface is
 * static state shared between tests, so it is reset before and after each one.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.ArenaLife;

public sealed class BuildingAvoidanceTests : IDisposable
{
    private const float Radius = 0.3f;
    private readonly World world = new();
    private readonly HeadlessHost host;

    public BuildingAvoidanceTests()
    {
        host = new HeadlessHost(world);
        NavSurface.Reset();
    }

    public void Dispose() => NavSurface.Reset();

    /// <summary>A 4 × 4 house centred on the origin.</summary>
    private BoxCollider House(Vector3 at)
    {
        var house = world.CreateObject("house");
        house.Transform.Position = at;
        var box = house.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 3f, 4f);
        // Lifting the box by half its height rests it on the object's own level: 1.5 - 3 / 2 = 0.
        box.Center = new Vector3(0f, 1.5f, 0f);
        return box;
    }

    private NavAgent Walker(Vector3 at, params Collider[] houses)
    {
        var walker = world.CreateObject("walker");
        walker.Transform.Position = at;
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 2f;
        agent.AutoBraking = false;
        // The obstacles are handed over explicitly, so a walker minds the houses it was given
        // here.
        walker.AddComponent(new BuildingAvoidance { obstacles = houses, radius = Radius });
        return agent;
    }

    /// <summary>
    /// The point is taken relative to the house's centre. With half = 2 the limit is 2 + 0.3 -
    /// 0.001 = 2.299, so a walker that touches the wall at 2.3 does not count as inside.
    /// </summary>
    private static bool Inside(Vector3 p, float half) =>
        MathF.Abs(p.X) < half + Radius - 1e-3f && MathF.Abs(p.Z) < half + Radius - 1e-3f;

    [Theory]
    [InlineData(-6f, 0f, 6f, 0f)]     // straight through the middle
    [InlineData(-6f, 0.5f, 6f, -0.5f)] // slightly off the middle
    [InlineData(-5f, -5f, 5f, 5f)]     // across the diagonal
    [InlineData(0f, -6f, 0.2f, 6f)]    // along the other axis
    public void A_walker_goes_round_a_house_in_its_way_and_never_shows_inside_it(float fromX, float fromZ, float toX, float toZ)
    {
        var house = House(Vector3.Zero);
        var agent = Walker(new Vector3(fromX, 0f, fromZ), house);
        var goal = new Vector3(toX, 0f, toZ);
        // One step lets the components start before the destination is set.
        host.Step();
        agent.Destination = goal;

        var arrived = false;
        for (var i = 0; i < 60 * 20 && !arrived; i++)
        {
            host.Step();
            // The position is checked after every step, because a walker cutting through a corner
            // would still arrive at the goal.
            Assert.False(Inside(agent.Transform.Position, 2f), $"inside the house at {agent.Transform.Position}");
            arrived = Vector3.Distance(agent.Transform.Position, goal) < 0.1f;
        }
        Assert.True(arrived, $"stuck at {agent.Transform.Position}");
    }

    [Fact]
    public void A_house_a_hole_has_taken_or_that_is_gone_stands_in_nobody_s_way()
    {
        var falling = House(Vector3.Zero);
        // A body on the house marks it as taken by a hole, and being kinematic keeps it from
        // dropping away during the test.
        falling.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var hidden = House(new Vector3(0f, 0f, 8f));
        hidden.SceneObject.SetActive(false);
        var first = Walker(new Vector3(-6f, 0f, 0f), falling);
        var second = Walker(new Vector3(-6f, 0f, 8f), hidden);
        host.Step();
        // Both goals are the centres of the houses, so they can be reached only if the houses are
        // ignored.
        first.Destination = new Vector3(0f, 0f, 0f);
        second.Destination = new Vector3(0f, 0f, 8f);

        host.Step(60 * 5);

        Assert.Equal(0f, first.Transform.Position.X, 2);
        Assert.Equal(0f, second.Transform.Position.X, 2);
    }

    [Fact]
    public void A_wanderer_wedged_where_it_cannot_pass_picks_another_waypoint()
    {
        // The first waypoint lies against a house that stands at the arena's edge: no walker gets there.
        NavSurface.Bounds = new Sinkhole.Engine.Maths.Bounds(Vector3.Zero, new Vector3(40f, 0f, 40f));
        // The house spans z = 16 to 20 and the surface ends at z = 20, so the first waypoint lies
        // on its back wall with no way round behind it.
        var house = House(new Vector3(0f, 0f, 18f));
        var points = world.CreateObject("points");
        points.Tag = RandomPetrollingAI.WayPointsTag;
        foreach (var at in new[] { new Vector3(0f, 0f, 20f), new Vector3(-10f, 0f, 0f) })
        {
            var point = world.CreateObject("point", points.Transform);
            point.Transform.Position = at;
            point.AddComponent<SphereCollider>().IsTrigger = true;
        }
        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(0f, 0f, 10f);
        var agent = walker.AddComponent<NavAgent>();
        var wanderer = walker.AddComponent<RandomPetrollingAI>();
        walker.AddComponent(new BuildingAvoidance { obstacles = new Collider[] { house }, radius = Radius });
        host.Step();
        // The wanderer has already made its own choice in the first step, so the unreachable
        // waypoint is forced on it afterwards.
        wanderer.destPoint = 0;
        agent.Destination = new Vector3(0f, 0f, 20f);
        var start = agent.Destination;

        Assert.True(host.StepUntil(() => agent.Destination != start, 60 * 10), $"still pressing at {agent.Transform.Position}");
        // Inside expects a position relative to the house, and this house does not stand at the
        // origin.
        Assert.False(Inside(agent.Transform.Position - house.Transform.Position, 2f));
    }
}
