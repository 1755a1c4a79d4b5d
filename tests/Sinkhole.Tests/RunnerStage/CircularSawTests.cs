/*
 * Checks the saw's back-and-forth trip along x, the spin of its blade and the cost of repeating
 * trips. BuildSaw makes a fresh world with one saw and a child object as its blade, and each test
 * steps that world's host and reads the saw's position and current target. The odd cases are a
 * trip between equal ends and a trip of zero seconds.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class CircularSawTests
{
    [Fact]
    public void TheSawShuttlesBetweenItsTwoXsAtAnEvenPaceAndSpinsAboutForward()
    {
        // The saw is placed at x = 1, but the trip must run between the two ends: half-way through
        // the first second it is near 0, where a trip starting from 1 would be at 2.
        var (saw, host) = BuildSaw(new Vector2(-3f, 3f), seconds: 1f, at: new Vector3(1f, 0.5f, 40f));
        host.Step(1);
        Assert.Equal(new Vector3(3f, 0.5f, 40f), saw.targetPosition);

        // One frame moves the saw 0.1 on this 6-wide, one-second trip.
        host.StepUntil(() => host.World.Time.Time >= 0.499f, 200);
        // The clock moves in whole frames, so the saw may be one frame's 0.1 off the middle; 0.11
        // leaves room for rounding.
        Assert.InRange(saw.Transform.Position.X, -0.11f, 0.11f);
        // Zeroing x leaves y and z to compare, which the shuttling must not change.
        Assert.Equal(new Vector3(0, 0.5f, 40f), saw.Transform.Position.With(x: 0f));

        // A trip takes one second, so 1.5 seconds is the middle of the way back, now with -3 as
        // the target.
        host.StepUntil(() => host.World.Time.Time >= 1.499f, 200);
        Assert.Equal(-3f, saw.targetPosition.X);
        Assert.InRange(saw.Transform.Position.X, -0.11f, 0.11f);

        host.StepUntil(() => host.World.Time.Time >= 1.999f, 200);
        Assert.InRange(saw.Transform.Position.X, -3f, -2.89f);
        // Two more frames carry the saw past its turn at 2 seconds, so the target has switched to
        // the far end again.
        host.Step(2);
        Assert.Equal(3f, saw.targetPosition.X);

        // Spinning: the blade's up axis has turned about +z by rotationSpeed × time.
        var up = saw.renderer!.Up;
        // A turn about z leaves the up axis without a z part, and its y part is the cosine of the
        // angle, here 2 radians per second times the elapsed time.
        Assert.Equal(0f, up.Z, 4);
        Assert.Equal(MathF.Cos(2f * host.World.Time.Time), up.Y, 2);
    }

    [Fact]
    public void EqualEndsKeepTheSawTrippingToTheSamePoint()
    {
        var (saw, host) = BuildSaw(new Vector2(2f, 2f), seconds: 0.25f, at: Vector3.Zero);
        // These 120 frames are 2 seconds, or eight trips of 0.25.
        host.Step(120);
        Assert.Equal(new Vector3(2f, 0f, 0f), saw.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), saw.targetPosition);
        // One live tween after many trips shows that a new trip does not pile up on the finished
        // ones.
        Assert.Equal(1, host.World.Tweens.Count);
    }

    [Fact]
    public void AZeroTripTimeStillShuttlesOncePerFrameInsteadOfLockingUp()
    {
        var (saw, host) = BuildSaw(new Vector2(-1f, 1f), seconds: 0f, at: Vector3.Zero);
        host.Step(2);
        var first = saw.Transform.Position.X;
        host.Step(1);
        // With no trip time the saw is at the opposite end one frame later, so a step must finish
        // rather than start trips without end.
        Assert.Equal(-first, saw.Transform.Position.X);
    }

    [Fact]
    public void A_saw_shuttling_trip_after_trip_allocates_nothing()
    {
        var (saw, host) = BuildSaw(new Vector2(-1f, 1f), seconds: 0.1f, at: Vector3.Zero);
        // Runs about five trips first, so that one-time allocations are over before counting
        // starts.
        host.Step(30);

        // Thirty frames at 0.1 seconds a trip include several turns, where a new trip could
        // allocate.
        var bytes = Allocations.Least(() => host.Step(30));

        Assert.Equal(0, bytes);
        Assert.Equal(1, host.World.Tweens.Count);
    }

    /// <summary>
    /// The blade is a child object, so its spin can be read from its own transform apart from the
    /// saw's movement.
    /// </summary>
    private static (CircularSaw, HeadlessHost) BuildSaw(Vector2 minMaxX, float seconds, Vector3 at)
    {
        var world = new World();
        CircularSaw saw = null!;
        world.Build(() =>
        {
            var root = world.CreateObject("saw");
            root.Transform.Position = at;
            saw = root.AddComponent<CircularSaw>();
            saw.renderer = world.CreateObject("blade", root.Transform).Transform;
            saw.rotationSpeed = 2f;
            saw.minMaxX = minMaxX;
            saw.patrolDuration = seconds;
        });
        return (saw, new HeadlessHost(world));
    }
}
