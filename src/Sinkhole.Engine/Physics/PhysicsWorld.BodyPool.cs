using Jitter2.Dynamics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

// Bodies that come and go (every prop a hole swallows trades its static body for a falling one and then
// leaves) are parked instead of removed: a new Jitter body costs its object, four collections that grow
// again with its first contacts, a link and two handlers; a parked one costs nothing.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Parked bodies a new scene starts with; the rest leave the simulation as the old scene goes. In
    /// play the pool is never trimmed: it holds no more bodies than the scene once had standing, and
    /// removing one from Jitter grows Jitter's own pools (its islands) instead.
    /// </summary>
    internal const int ParkedAcrossScenes = 256;

    private readonly Stack<BodyLink> parked = new();

    /// <summary>Bodies waiting for reuse; for tests and diagnostics.</summary>
    internal int ParkedBodyCount => parked.Count;

    /// <summary>A body for the owner (null: a collider's own static body), parked or new.</summary>
    private BodyLink RentLink(Rigidbody? owner, Transform transform)
    {
        if (!parked.TryPop(out var link)) return NewLink(owner, transform);
        link.Parked = false;
        link.Owner = owner;
        link.Transform = transform;
        return link;
    }

    private BodyLink NewLink(Rigidbody? owner, Transform transform)
    {
        var body = Jitter.CreateRigidBody();
        // Room for a few touches from the start: a floor tile first touched late in a match (a hole
        // roamed there) would otherwise grow its set in play, and the town has thousands of tiles.
        JitterInternals.Contacts(body).EnsureCapacity(InitialContactRoom);
        return new BodyLink(this, body, owner, transform);
    }

    private const int InitialContactRoom = 4;

    /// <summary>
    /// A link nothing stands on any more: kept static, asleep and shapeless for the next body, or removed
    /// when the body still carries something it cannot shed here.
    /// </summary>
    private void ReturnLink(BodyLink link)
    {
        if (jitter is null || jitter.IsDisposed) return;
        var body = link.Body;
        if (body.Shapes.Count > 0 || body.Constraints.Count > 0 || link.Colliders.Count > 0)
        {
            jitter.Remove(body);
            return;
        }
        body.MotionType = MotionType.Static;
        body.AffectedByGravity = true;
        body.AllowedMotion = MotionAxes.Linear | MotionAxes.Angular;
        link.Parked = true;
        link.Owner = null;
        parked.Push(link);
    }

    /// <summary>
    /// A scene is built: the broad phase's stack of free slots is given room for every slot the tree has,
    /// so a town switching many floor tiles off at once (holes meeting) does not grow it in play.
    /// </summary>
    internal void SceneBuilt()
    {
        if (jitter is null) return;
        TrimParked();
        // Nothing is parked that did not once stand in the scene, so the pool never needs more room than this.
        parked.EnsureCapacity(jitter.RigidBodies.Count);
        var tree = jitter.DynamicTree;
        JitterInternals.FreeTreeNodes(tree).EnsureCapacity(JitterInternals.TreeNodes(tree).Length);
    }

    private void TrimParked()
    {
        while (parked.Count > ParkedAcrossScenes && jitter is { IsDisposed: false }) jitter.Remove(parked.Pop().Body);
    }

    /// <summary>Parked bodies leave with the simulation; nothing else holds them.</summary>
    private void ForgetParked() => parked.Clear();
}
