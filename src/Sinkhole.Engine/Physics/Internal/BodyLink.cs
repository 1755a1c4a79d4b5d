using Jitter2.Dynamics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Rigidbody"/> component, or (owner null) the
/// static body of a single collider. Kept in <c>RigidBody.Tag</c>. A link outlives what it stood for:
/// the world parks it and hands it out again, body, handlers and lists included.
/// </summary>
internal sealed class BodyLink
{
    private readonly PhysicsWorld physics;

    public BodyLink(PhysicsWorld physics, RigidBody body, Rigidbody? owner, Transform transform)
    {
        this.physics = physics;
        Body = body;
        Owner = owner;
        Transform = transform;
        body.Tag = this;
        // One handler pair per body, made once: no per-step delegates.
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
    }

    public RigidBody Body { get; }
    public Rigidbody? Owner { get; set; }
    public Transform Transform { get; set; }
    public List<Collider> Colliders { get; } = new();

    public bool IsStatic => Owner is null;

    /// <summary>The physics step a static body was last placed for (the one running, or the next).</summary>
    public int PlacedAtStep { get; set; }

    /// <summary>True while the link waits in the world's pool, standing for nothing.</summary>
    public bool Parked { get; set; }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!Parked) physics.ContactBegan(this, arbiter);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!Parked) physics.ContactEnded(this, arbiter);
    }
}
