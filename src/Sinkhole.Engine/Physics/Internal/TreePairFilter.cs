using System.Diagnostics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Decides which overlapping proxies the tree keeps as candidate pairs at all. Two static bodies can never
/// touch, yet every floor tile overlaps its neighbours' boxes: left in, a large floor fills the pair set
/// with tens of thousands of tile–tile pairs (and each tile switched back on adds its neighbours again),
/// and every step walks them all, however far the moving bodies are. Layers that never push each other
/// are left out for the same reason: a prop dropping through the standing props and tiles would otherwise
/// leave a trail of pairs the step walks and throws away. A collider whose layer changes is filed again,
/// so pairs its new layer allows are found (<see cref="PhysicsWorld.LayerChanged"/>).
/// </summary>
internal sealed class TreePairFilter(PhysicsWorld physics)
{
    // Asked of every candidate pair on every step and on every tree walk that files a shape, so it casts
    // nothing: every proxy in the tree is a collider's body shape (the only way in is checked for it).
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        Debug.Assert(a is IColliderShape && a is RigidBodyShape && b is IColliderShape && b is RigidBodyShape);
        var bodyA = Unsafe.As<RigidBodyShape>(a).RigidBody;
        var bodyB = Unsafe.As<RigidBodyShape>(b).RigidBody;
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static) return false;
        var layerA = Unsafe.As<IColliderShape>(a).Owner.SceneObject.Layer;
        var layerB = Unsafe.As<IColliderShape>(b).Owner.SceneObject.Layer;
        if (!physics.LayersCollide(layerA, layerB)) return false;
        // Jitter's own rule: two shapes of one body never pair.
        return bodyA != bodyB;
    }
}
