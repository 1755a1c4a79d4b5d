/*
 * Drives one hole with a simulated stick and checks its velocity, its facing and the start and
 * stop announcements. The constructor builds the stick, the hole and its kinematic body, runs one
 * step and only then subscribes, so the list holds just what a test causes. The tests steer
 * through the host, step it and read the controller, the body and the list.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.Arena;

public sealed class HoleMovementTests : IDisposable
{
    /// <summary>
    /// Announcements in order: true for a start, false for a stop.
    /// </summary>
    private readonly List<bool> changes = new();
    private readonly HeadlessHost host;
    private readonly PlayerController controller;
    private readonly Rigidbody body;

    public HoleMovementTests()
    {
        var world = PropFixture.NewWorld();
        PlayerController? made = null;
        Rigidbody? rig = null;
        world.Build(() =>
        {
            world.CreateObject("stick").AddComponent<Joystick>();
            var hole = HoleFixture.Hole(world, 2f, main: true, ratio: 17f);
            rig = hole.AddComponent<Rigidbody>();
            rig.IsKinematic = true;
            rig.UseGravity = false;
            made = hole.AddComponent<PlayerController>();
            made.rig = rig;
            made.maxMoveSpeed = 10f;
        });
        controller = made!;
        body = rig!;
        host = new HeadlessHost(world);
        host.Step();
        PlayerController.OnPlayerMovementChanged += changes.Add;
    }

    /// <summary>
    /// The event is static and would otherwise keep this list subscribed after the test.
    /// </summary>
    public void Dispose() => PlayerController.OnPlayerMovementChanged -= changes.Add;

    private World World => host.World;

    [Fact]
    public void TheHoleStaysStillUntilTheCountdownEndsAndStopsAtTimeUp()
    {
        // No timer exists yet and StartMoving has not been called, so a full push of the stick
        // must not move the hole.
        host.SetSteering(1f, 0f);
        host.Step(10);
        Assert.Equal(Vector3.Zero, controller.Transform.Position);

        // The timer gets one step of its own before the game is started on it.
        World.Build(() => World.CreateObject("timers").AddComponent<TimersManager>());
        host.Step();
        TimersManager.instance!.StartGame();
        host.Step(30);
        Assert.True(controller.CanMove);
        Assert.True(controller.Transform.Position.X > 3f);

        TimersManager.instance.Pause();
        var stoppedAt = controller.Transform.Position;
        host.Step(10);
        Assert.False(controller.CanMove);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(stoppedAt, controller.Transform.Position);
    }

    [Fact]
    public void PushingAndReleasingTheStickAnnounceStartAndStopOnceAndTheHoleKeepsItsFacing()
    {
        controller.StartMoving();
        host.SetSteering(0f, 1f);
        host.Step(5);
        // Swinging from one direction to another without letting go is still one movement, so the
        // list keeps its single true. The velocity is the stick times the top speed: -1 * 10 = -10
        // on X.
        host.SetSteering(-1f, 0f);
        host.Step(5);
        Assert.Equal(new[] { true }, changes);
        Assert.Equal(new Vector3(-10f, 0f, 0f), body.Velocity);

        host.SetSteering(0f, 0f);
        host.Step(5);

        Assert.Equal(new[] { true, false }, changes);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Releasing the stick stops the body but leaves the last direction, so forward still
        // points to -X.
        Assert.Equal(-1f, controller.Transform.Forward.X, 4);
    }

    [Fact]
    public void ACreepBelowTheStillSpeedAnnouncesAStartEveryFrame()
    {
        controller.StartMoving();
        // The stick gives a speed of 0.005 * 10 = 0.05, which still counts as standing, so each of
        // the four frames announces a start again.
        host.SetSteering(0.005f, 0f);

        host.Step(4);

        Assert.Equal(new[] { true, true, true, true }, changes);
    }

    [Fact]
    public void StoppingZeroesEvenASpeedThePhysicsAdded()
    {
        controller.StartMoving();
        host.SetSteering(1f, 0f);
        host.Step(3);
        // The -4 on Y is a speed the stick cannot give; stopping has to clear the whole vector,
        // not just the ground axes.
        body.Velocity = new Vector3(10f, -4f, 0f);

        controller.StopMoving();

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(changes[^1]);
    }
}
