using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// A Jitter shape that knows which collider made it, so filters, queries and rays map a proxy back
/// to the game's collider without a lookup table. Only body shapes (<see cref="RigidBodyShape"/>) carry
/// it, and every shape the simulation holds is one: the pair filter relies on that to cast nothing.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        BodyPlacement.Inflate(ref box);
    }
}

internal sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        BodyPlacement.Inflate(ref box);
    }
}

internal sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        BodyPlacement.Inflate(ref box);
    }
}

internal sealed class OwnedPointCloud(Collider owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape
{
    public Collider Owner { get; } = owner;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        BodyPlacement.Inflate(ref box);
    }
}

internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; set; } = owner;
}

/// <summary>
/// A collider's shape placed off the body's origin (a child collider or one with a centre offset). Every
/// prop a hole lets fall needs one; a spare wrapper is handed to the next collider with <see cref="Wrap"/>.
/// </summary>
internal sealed class OwnedTransformed(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; private set; } = owner;

    // Stands in for the shape of a wrapper made ahead, until it first wraps one; made with the first such
    // wrapper, so the id it takes comes at the same point in every run.
    private static BoxShape? placeholder;

    private bool madeAhead;

    /// <summary>A wrapper for a prop that has not started to fall yet (see <see cref="PhysicsWorld.ExpectCrowd"/>).</summary>
    public static OwnedTransformed Ahead() => new(null!, placeholder ??= new BoxShape(1f), JVector.Zero, JMatrix.Identity) { madeAhead = true };

    /// <summary>Makes this (detached) wrapper place another collider's shape.</summary>
    public void Wrap(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
    {
        Owner = owner;
        JitterInternals.OriginalShape(this) = shape;
        Translation = translation;
        Transformation = rotation;
        if (!madeAhead) return;
        // Contacts are keyed and ordered by shape id: one made ahead takes the id a wrapper made now would.
        JitterInternals.ShapeId(this) = JWorld.RequestId();
        madeAhead = false;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        BodyPlacement.Inflate(ref box);
    }
}
