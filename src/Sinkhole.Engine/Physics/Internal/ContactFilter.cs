using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Decides which touching shape pairs become contacts: triggers never push, the layer matrix may rule a
/// pair out, and triangle meshes get Jitter's edge smoothing so bodies slide over inner mesh edges.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b)
        {
            if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
            if (!physics.LayersCollide(a.Owner.SceneObject.Layer, b.Owner.SceneObject.Layer)) return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
