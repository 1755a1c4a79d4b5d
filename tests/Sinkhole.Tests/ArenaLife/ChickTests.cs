/*
 * Checks how a chick wanders between waypoints and flees from holes while a match is running. The
 * helpers build a tagged waypoint group, a hole with a sphere collider and a chick whose wandering
 * and fear are separate components. Whether the wandering component is enabled shows which of the
 * two is in charge. Fear depends on the match clock, so tests of flight call StartGame before they
 * step the host. Waypoints are created before the first step, when the wanderer looks for them.
 */
using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.ArenaLife;

public sealed class ChickTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly TimersManager timers;

    public ChickTests()
    {
        host = new HeadlessHost(world);
        NavSurface.Reset();
        // The duration is in the preferences before the timers exist; a test that wants another
        // one writes it again before StartGame.
        world.Prefs.SetInt("timer", 30);
        timers = world.CreateObject("timers").AddComponent<TimersManager>();
    }

    public void Dispose() => NavSurface.Reset();

    private SceneObject WayPoints(params Vector3[] at)
    {
        var group = world.CreateObject("points");
        // The wanderer is given no reference to this group, so the tag is how it finds the points.
        group.Tag = "cookiespointsgroup";
        foreach (var p in at)
        {
            var point = world.CreateObject("point", group.Transform);
            point.Transform.Position = p;
            point.AddComponent<SphereCollider>().IsTrigger = true;
        }
        return group;
    }

    private SceneObject Hole(Vector3 at, string tag = "Player")
    {
        var hole = world.CreateObject("hole");
        hole.Tag = tag;
        hole.Transform.Position = at;
        // At scale 1 the rim lies half a unit from the centre, which adds to the distance at which
        // a chick takes fright.
        hole.AddComponent<SphereCollider>().Radius = 0.5f;
        return hole;
    }

    private (NavAgent Agent, RandomPetrollingAI Wander, ChickCustomAI Fear, Animator Animator) Chick(Vector3 at, SceneObject? runFrom = null, float nerve = 3f)
    {
        var chick = world.CreateObject("chick");
        chick.Transform.Position = at;
        // The animator and the agent are added before the components that work with them.
        var animator = chick.AddComponent<Animator>();
        var agent = chick.AddComponent<NavAgent>();
        var wander = chick.AddComponent(new RandomPetrollingAI { animator = animator });
        var fear = chick.AddComponent(new ChickCustomAI { player = runFrom, maxDistance = nerve });
        return (agent, wander, fear, animator);
    }

    [Fact]
    public void A_wanderer_without_waypoints_stays_put()
    {
        var (agent, wander, _, _) = Chick(new Vector3(2f, 0f, 2f));
        host.Step(30);

        // The call is made by hand as well, so picking from an empty list is certain to be
        // exercised.
        wander.GotoNextPoint();

        Assert.Empty(wander.points);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);
    }

    [Fact]
    public void A_wanderer_walks_between_its_waypoints_with_the_walking_animation_and_no_braking()
    {
        WayPoints(new Vector3(5f, 0f, 0f), new Vector3(-5f, 0f, 0f), new Vector3(0f, 0f, 5f));
        var (agent, wander, _, animator) = Chick(Vector3.Zero);

        host.Step();
        Assert.Equal(3, wander.points.Length);
        Assert.False(agent.AutoBraking);
        Assert.Equal(wander.points[wander.destPoint].Transform.Position, agent.Destination);

        // The set holds the indices of the waypoints chosen as targets. Three entries mean that
        // each was picked at least once within 2400 steps.
        var visited = new HashSet<int>();
        for (var i = 0; i < 60 * 40; i++)
        {
            host.Step();
            visited.Add(wander.destPoint);
            // Holding a path after every step shows that the walk has no gap between one waypoint
            // and the next.
            Assert.True(agent.HasPath);
        }
        Assert.Equal(3, visited.Count);
        Assert.True(animator.GetBool("isWalking"));
        Assert.False(animator.GetBool("isRunning"));
    }

    [Fact]
    public void Within_half_a_unit_of_its_waypoint_the_wanderer_picks_the_next_at_once()
    {
        WayPoints(new Vector3(0.4f, 0f, 0f));
        var (agent, wander, _, _) = Chick(Vector3.Zero);
        host.Step();
        agent.Warp(Vector3.Zero);
        agent.Destination = new Vector3(0.4f, 0f, 0f);
        Assert.Equal(0.4f, agent.RemainingDistance, 4);
        // With one waypoint a new pick changes neither the index nor the destination. Stopping the
        // agent by hand makes the pick visible, because it sets the agent going again.
        agent.IsStopped = true;

        host.Step();

        // The only waypoint comes up again: a fresh destination, the walk goes on.
        Assert.False(agent.IsStopped);
        Assert.Equal(0, wander.destPoint);
    }

    [Fact]
    public void During_the_match_a_hole_close_by_sends_the_chick_running_away_from_the_main_hole()
    {
        WayPoints(new Vector3(10f, 0f, 10f));
        var main = Hole(new Vector3(-2f, 0f, 0f));
        var (agent, wander, _, animator) = Chick(Vector3.Zero, main, nerve: 3f);
        timers.StartGame();

        host.Step(2);

        Assert.False(wander.Enabled);
        Assert.True(animator.GetBool("isRunning"));
        Assert.False(animator.GetBool("isWalking"));
        Assert.Equal(3.8f, agent.Speed);
        Assert.Equal(200f, agent.AngularSpeed);
        Assert.Equal(50f, agent.Acceleration);
        // The goal is the hole's position mirrored through the chick: with the chick at x = 0 and
        // the hole at x = -2 it is x = 2. The chick has already moved, so the sum uses its present
        // position.
        var here = agent.Transform.Position;
        var expected = here + (here - main.Transform.Position);
        Assert.Equal(expected.X, agent.Destination.X, 3);
        Assert.Equal(expected.Z, agent.Destination.Z, 3);
        Assert.True(agent.Transform.Position.X > 0f);
    }

    [Fact]
    public void Once_clear_the_chick_wanders_again_but_keeps_its_running_pace()
    {
        WayPoints(new Vector3(10f, 0f, 10f));
        var main = Hole(new Vector3(-2f, 0f, 0f));
        var (agent, wander, _, _) = Chick(Vector3.Zero, main, nerve: 3f);
        timers.StartGame();
        host.Step(2);
        Assert.False(wander.Enabled);

        // At 40 units the hole is far beyond the nerve of 3, so the fear ends although the match
        // is still running.
        main.Transform.Position = new Vector3(-40f, 0f, 0f);
        host.Step(2);

        Assert.True(wander.Enabled);
        // Handing control back to the wandering does not restore the earlier speed.
        Assert.Equal(3.8f, agent.Speed);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Player", false)]
    public void Only_a_collider_tagged_player_scares_a_chick(string tag, bool keepsWandering)
    {
        WayPoints(new Vector3(10f, 0f, 10f));
        // The same object is also the one the chick is told to run from, so the untagged case
        // shows that this reference alone does not start a flight.
        var thing = Hole(new Vector3(1.5f, 0f, 0f), tag);
        var (_, wander, _, _) = Chick(Vector3.Zero, thing, nerve: 3f);
        timers.StartGame();

        host.Step(2);

        Assert.Equal(keepsWandering, wander.Enabled);
    }

    [Fact]
    public void Before_the_count_ends_and_in_the_last_second_chicks_ignore_holes()
    {
        WayPoints(new Vector3(10f, 0f, 10f));
        var main = Hole(new Vector3(-1f, 0f, 0f));
        var (agent, wander, _, _) = Chick(Vector3.Zero, main, nerve: 3f);

        // The hole is only one unit away, so the clock that has not started is what keeps the
        // chick calm.
        host.Step(30);
        Assert.True(wander.Enabled);
        Assert.NotEqual(3.8f, agent.Speed);

        world.Prefs.SetInt("timer", 1);
        timers.StartGame();
        host.Step(2);
        // This confirms that the hole does scare the chick while time is left, which gives the
        // check at zero its meaning.
        Assert.False(wander.Enabled);
        Assert.True(host.StepUntil(() => timers.GameTimer.timer == 0, 90));
        // The wandering is switched on by hand as a probe: a fear still at work would switch it
        // off again within the next steps.
        wander.Enabled = true;
        host.Step(10);

        Assert.True(wander.Enabled);
    }

    [Theory]
    [InlineData(false, 3.9f, true, false)]
    [InlineData(false, 4.1f, true, true)]
    [InlineData(false, 3.9f, false, true)]
    [InlineData(true, 3.9f, true, false)]
    [InlineData(true, 4.1f, true, true)]
    [InlineData(true, 3.9f, false, true)]
    public void A_grown_hole_scares_from_its_rim_whether_it_is_found_in_the_roster_or_by_a_query(bool inRoster, float distance, bool holeLive, bool keepsWandering)
    {
        WayPoints(new Vector3(10f, 0f, 10f));
        var roster = inRoster ? world.CreateObject("holes").AddComponent<PlayersManager>() : null;
        var hole = Hole(new Vector3(-distance, 0f, 0f));
        // Twice the size: a rim one unit out, so the chick's nerve of three reaches four units from the centre.
        hole.Transform.LocalScale = new Vector3(2f);
        // Under the roster the hole can be found as one of its children; without a roster the
        // chick has to find its collider by a query.
        if (roster is not null) hole.Transform.SetParent(roster.Transform);
        var (_, wander, _, _) = Chick(Vector3.Zero, hole, nerve: 3f);
        timers.StartGame();
        host.Step();
        // The hole is live for the first step of the match and switched off after it, so a chick
        // that has already taken fright must calm down again.
        hole.SetActive(holeLive);

        host.Step(2);

        Assert.Equal(keepsWandering, wander.Enabled);
    }
}
