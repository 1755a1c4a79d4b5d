using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Navigation;

/// <summary>
/// Walks its object over the <see cref="NavSurface"/> towards a destination: it speeds up with
/// <see cref="Acceleration"/>, turns to face where it goes at <see cref="AngularSpeed"/>, and with
/// <see cref="AutoBraking"/> slows down so it stops on the goal. The surface is flat and open, so the
/// path is the straight line to the destination (clamped onto the surface); the height never changes.
/// </summary>
public sealed class NavAgent : Component
{
    private Vector3 destination;
    private Vector3 velocity;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Change of speed in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How close to the destination counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the destination instead of running through it at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Paused: the agent brakes to a stop but keeps its destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while the agent has somewhere to go.</summary>
    public bool HasPath { get; private set; }

    public Vector3 Velocity => velocity;

    /// <summary>True while the agent stands over the walkable surface.</summary>
    public bool IsOnNavMesh => SceneObject is not null && NavSurface.Contains(Transform.Position);

    /// <summary>Where the agent is going; setting it starts the walk.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 once arrived or with nowhere to go.</summary>
    public float RemainingDistance => HasPath ? Flat(destination - Transform.Position).Length() : 0f;

    /// <summary>Sends the agent to the nearest walkable point to <paramref name="target"/>; false when off the surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh) return false;
        var clamped = NavSurface.Clamp(target);
        destination = new Vector3(clamped.X, Transform.Position.Y, clamped.Z);
        HasPath = true;
        IsStopped = false;
        return true;
    }

    /// <summary>Stops at once and forgets the destination.</summary>
    public void Stop()
    {
        HasPath = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point without walking there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        velocity = Vector3.Zero;
        HasPath = false;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (dt <= 0f || !IsOnNavMesh) return;
        var position = Transform.Position;
        var toGoal = HasPath ? Flat(destination - position) : Vector3.Zero;
        var distance = toGoal.Length();
        if (HasPath && distance <= MathF.Max(StoppingDistance, 1e-4f))
        {
            Arrive();
            return;
        }
        velocity = VectorSteps.MoveTowards(velocity, DesiredVelocity(toGoal, distance), MathF.Max(Acceleration, 0f) * dt);
        var step = velocity * dt;
        if (HasPath && step.Length() >= distance - StoppingDistance && Vector3.Dot(step, toGoal) > 0f)
        {
            // Reaching the goal this frame: end exactly on it rather than overshooting.
            var reach = MathF.Max(distance - StoppingDistance, 0f);
            Transform.Position = NavSurface.Clamp(position + toGoal / distance * reach);
            Arrive();
            return;
        }
        Transform.Position = NavSurface.Clamp(position + step);
        Face(velocity, dt);
    }

    private Vector3 DesiredVelocity(Vector3 toGoal, float distance)
    {
        if (!HasPath || IsStopped || distance < 1e-6f) return Vector3.Zero;
        var speed = MathF.Max(Speed, 0f);
        var accel = MathF.Max(Acceleration, 1e-3f);
        var brakeFrom = MathF.Max(distance - StoppingDistance, 0f);
        // Braking: the speed from which constant deceleration stops exactly at the goal.
        if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * accel * brakeFrom));
        return toGoal / distance * speed;
    }

    private void Arrive()
    {
        HasPath = false;
        velocity = Vector3.Zero;
    }

    private void Face(Vector3 direction, float dt)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-6f) return;
        var target = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        var current = Transform.Rotation;
        var angle = AngleBetween(current, target);
        if (angle < 1e-4f) return;
        var maxStep = MathF.Max(AngularSpeed, 0f) * MathF.PI / 180f * dt;
        Transform.Rotation = maxStep >= angle ? target : Quaternion.Slerp(current, target, maxStep / angle);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
