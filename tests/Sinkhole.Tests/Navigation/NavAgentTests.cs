/*
 * Steps agents over a flat square surface and checks where they go, how fast they move and how
 * they turn. The surface is static and shared, so the constructor sets its bounds and Dispose
 * resets them for other tests. Expected values assume 60 steps to a second.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Navigation;

namespace Sinkhole.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;

    public NavAgentTests()
    {
        host = new HeadlessHost(world);
        // Centre and size, so the surface reaches from -10 to 10 in x and z.
        NavSurface.Bounds = new Bounds(Vector3.Zero, new Vector3(20f, 0f, 20f));
    }

    public void Dispose() => NavSurface.Reset();

    /// <summary>
    /// At these settings full speed takes 4 / 20 = 0.2 seconds. Tests override what they need
    /// afterwards.
    /// </summary>
    private NavAgent Agent(Vector3 at)
    {
        var o = world.CreateObject("chick");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        return agent;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_walks_to_its_destination_facing_its_way_and_stops_there(bool autoBraking)
    {
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.AutoBraking = autoBraking;
        agent.Destination = new Vector3(5f, 0f, 0f);
        Assert.Equal(10f, agent.RemainingDistance, 3);

        host.Step(60);
        var halfway = agent.RemainingDistance;
        var facing = agent.Transform.Forward;
        var arrived = host.StepUntil(() => !agent.HasPath, 180);

        // A second at speed 4, less about 0.4 lost while speeding up, leaves some 6.4 of the 10
        // units; the range leaves room for turning.
        Assert.InRange(halfway, 4.5f, 7f);
        Assert.True(facing.X > 0.99f, $"facing {facing}");
        Assert.True(arrived);
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Braking_slows_the_agent_before_the_goal()
    {
        var agent = Agent(Vector3.Zero);
        agent.Acceleration = 4f;
        agent.Destination = new Vector3(8f, 0f, 0f);

        host.StepUntil(() => agent.RemainingDistance < 0.5f, 600);

        // Stopping from speed v at deceleration 4 takes v² / 8 units, so half a unit before the
        // goal the speed may be about 2. Without braking it would be 4, reached after 2 units.
        Assert.True(agent.Velocity.Length() < 2.1f, $"speed {agent.Velocity.Length()} half a unit before the goal");
    }

    [Fact]
    public void An_agent_sent_beyond_the_surface_stops_at_its_edge_and_never_leaves_it()
    {
        var agent = Agent(new Vector3(8f, 0f, 0f));
        agent.Destination = new Vector3(40f, 0f, 3f);
        var stayed = true;

        for (var i = 0; i < 240; i++)
        {
            host.Step();
            // Checked after each step, because an agent that strayed and came back would pass a
            // check of the end position alone.
            stayed &= NavSurface.Contains(agent.Transform.Position);
        }

        Assert.True(stayed);
        // The goal is brought to the nearest point on the surface: x goes from 40 to 10 and z
        // stays 3.
        Assert.Equal(new Vector3(10f, 0f, 3f), agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void An_agent_off_the_surface_neither_takes_a_destination_nor_moves()
    {
        var agent = Agent(new Vector3(30f, 0f, 0f));

        // x = 30 lies well outside the edge at 10, so the call must report false even though the
        // destination itself is on the surface.
        var accepted = agent.SetDestination(Vector3.Zero);
        host.Step(30);

        Assert.False(agent.IsOnNavMesh);
        Assert.False(accepted);
        Assert.Equal(new Vector3(30f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void A_slow_turner_curves_only_as_fast_as_its_angular_speed()
    {
        var agent = Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.Transform.Rotation = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        agent.Destination = new Vector3(-8f, 0f, 0f);

        host.Step(30);
        // The angle between the start direction and the present one, in degrees. Rounding can push
        // the dot product just past 1, where Acos gives NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;

        // Half a second at 90 degrees a second is 45, midway through the quarter turn from +Z to
        // -X.
        Assert.InRange(turned, 40f, 50f);
    }
}
