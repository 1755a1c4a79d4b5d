using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.UI;
using Sinkhole.Game.MatchHud;

using Sinkhole.Game.Autoplay;
namespace Sinkhole.Game.Arena;

/// <summary>
/// Steers the main hole from the stick while the match runs. Its <see cref="CanMove"/> is also the
/// switch for all swallowing: every eater works only while the main hole may move.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Below this speed the hole counts as standing still for the movement events.</summary>
    private const float StillSpeed = 0.1f;

    private static PlayerController? one;

    /// <summary>True when the hole starts moving, false when it stops.</summary>
    public static event Action<bool>? OnPlayerMovementChanged;

    /// <summary>The main hole's body; steering writes its velocity.</summary>
    public Rigidbody? rig;

    public float maxMoveSpeed;

    /// <summary>The on-screen stick; keyboard steering reaches it too.</summary>
    public Joystick? joystick;

    public Player? player;
    public Vector3 previousVelocity;

    public static PlayerController? One => one;

    public bool CanMove { get; set; }

    /// <summary>The velocity the last movement step asked for (what the body is told to do).</summary>
    public Vector3 Velocity { get; private set; }

    protected override void Awake()
    {
        one = this;
        TimersManager.OnBeforeGameTimerEnded += StartMoving;
        TimersManager.OnGameTimerEnded += StopMoving;
        TimersManager.OnGameTimerPause += StopMoving;
        TimersManager.OnGameTimerContinue += StartMoving;
    }

    protected override void OnDestroy()
    {
        TimersManager.OnBeforeGameTimerEnded -= StartMoving;
        TimersManager.OnGameTimerEnded -= StopMoving;
        TimersManager.OnGameTimerPause -= StopMoving;
        TimersManager.OnGameTimerContinue -= StartMoving;
        if (one == this) one = null;
    }

    protected override void Update()
    {
        if (CanMove) Move();
    }

    public void StartMoving() => CanMove = true;

    public void StopMoving()
    {
        CanMove = false;
        SetBodyVelocity(Vector3.Zero);
        OnPlayerMovementChanged?.Invoke(false);
    }

    /// <summary>One steering step: face the stick, move at a speed proportional to its deflection.</summary>
    public void Move()
    {
        var axes = ReadAxes();
        var facing = new Vector3(axes.X, 0f, axes.Y);
        if (facing != Vector3.Zero) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
        var direction = ReadDirection();
        var velocity = new Vector3(direction.X * maxMoveSpeed, 0f, direction.Y * maxMoveSpeed);
        SetBodyVelocity(velocity);
        var before = previousVelocity.Length();
        var now = velocity.Length();
        if (before < StillSpeed && now > 0f) OnPlayerMovementChanged?.Invoke(true);
        else if (before > 0f && now < StillSpeed) OnPlayerMovementChanged?.Invoke(false);
        previousVelocity = velocity;
    }

    /// <summary>When set, steers in place of the stick (the built-in player of attract mode).</summary>
    public AutoPilot? autoPilot;

    private Vector2 ReadAxes()
    {
        if (autoPilot is not null) return autoPilot.Direction;
        var stick = Stick();
        return stick is null ? Vector2.Zero : new Vector2(stick.Horizontal, stick.Vertical);
    }

    private Vector2 ReadDirection()
    {
        if (autoPilot is not null) return autoPilot.Direction;
        return Stick()?.Direction ?? Vector2.Zero;
    }

    /// <summary>The stick given to this hole, or else the one on screen.</summary>
    private Joystick? Stick() => joystick ?? Joystick.Instance;

    private void SetBodyVelocity(Vector3 velocity)
    {
        Velocity = velocity;
        if (rig is not null) rig.Velocity = velocity;
    }
}
