using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Makes an object a moving body. Dynamic bodies fall and tumble and write their transform after each
/// step; kinematic bodies move by their <see cref="Velocity"/> or wherever their transform is put, and
/// push dynamic bodies without being pushed. Colliders on the object and its children move with it.
/// </summary>
public sealed class Rigidbody : Component, IReusableComponent
{
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal BodyLink? Link { get; set; }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Link is not null) World.Physics.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Link is not null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>Keeps the body upright: contacts and torques no longer turn it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Link is not null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>Mass in kilograms (default 1); inertia follows the shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            mass = value;
            if (Link is not null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Link is { } link ? JitterMath.ToV(link.Body.Velocity) : velocity;
        set
        {
            velocity = value;
            if (Link is not { } link) return;
            link.Body.Velocity = JitterMath.ToJ(value);
            if (value != Vector3.Zero) link.Body.SetActivationState(true);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } link ? JitterMath.ToV(link.Body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Link is not { } link) return;
            link.Body.AngularVelocity = JitterMath.ToJ(value);
            if (value != Vector3.Zero) link.Body.SetActivationState(true);
        }
    }

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping => Link is { } link && !link.Body.IsActive;

    public void WakeUp() => Link?.Body.SetActivationState(true);

    /// <summary>Puts the body at a world position (a teleport through its transform).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    protected override void OnEnable() => World.Physics.AddBody(this);

    protected override void OnDisable()
    {
        if (Link is { } link)
        {
            velocity = JitterMath.ToV(link.Body.Velocity);
            angularVelocity = JitterMath.ToV(link.Body.AngularVelocity);
        }
        World.Physics.RemoveBody(this);
    }

    void IReusableComponent.ResetForReuse()
    {
        isKinematic = false;
        useGravity = true;
        freezeRotation = false;
        mass = 1f;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        Link = null;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;
}
