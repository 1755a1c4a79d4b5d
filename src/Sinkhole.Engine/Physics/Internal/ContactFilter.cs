using Jitter2.Collision;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Decides, before any shape test, which overlapping proxy pairs may become contacts: triggers never
/// push (their overlaps are found separately) and the layer matrix may rule a pair out. Filtering here
/// rather than after the narrow phase matters: a prop sinking through the floor tiles it ignores would
/// otherwise pay a deep-penetration test against every tile it passes, every step.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
        return physics.LayersCollide(a.Owner.SceneObject.Layer, b.Owner.SceneObject.Layer);
    }
}
