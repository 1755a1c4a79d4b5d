using Jitter2.Dynamics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Rigidbody"/> component, or (owner null) the
/// static body of a single collider. Kept in <c>RigidBody.Tag</c>.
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
    public Rigidbody? Owner { get; }
    public Transform Transform { get; }
    public List<Collider> Colliders { get; } = new();

    public bool IsStatic => Owner is null;

    private void OnBeginCollide(Arbiter arbiter) => physics.ContactBegan(this, arbiter);

    private void OnEndCollide(Arbiter arbiter) => physics.ContactEnded(this, arbiter);
}
