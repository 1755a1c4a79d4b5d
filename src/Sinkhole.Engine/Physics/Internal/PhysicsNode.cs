using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// The physics side of one scene object: its body and colliders. Listens to the object's transform so a
/// moved, turned or rescaled object is re-read before the next step or query, and nothing else is.
/// An object left with neither hands its node back for the next one.
/// </summary>
internal sealed class PhysicsNode : ITransformListener
{
    private readonly PhysicsWorld physics;

    public PhysicsNode(PhysicsWorld physics, Transform transform)
    {
        this.physics = physics;
        Transform = transform;
    }

    public Transform Transform { get; set; }
    public Rigidbody? Body { get; set; }
    public List<Collider> Colliders { get; } = new();
    public bool Queued { get; set; }

    public bool TransformChanged()
    {
        if (Queued || physics.WritingBack) return Queued;
        Queued = true;
        physics.Enqueue(this);
        return true;
    }
}
