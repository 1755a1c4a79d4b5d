using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

// Sphere overlaps, rays and the per-step trigger test. Switched-off colliders have no shapes in the tree,
// so nothing here needs to skip them.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayCollect;
    private int rayMask;
    private int rayHitsStart;
    private JVector rayOrigin;
    private JVector rayDirection;
    private float rayMaxDistance;
    private List<RaycastHit>? rayResults;
    private int stamp;
    private int[] sortKeys = new int[64];
    private IDynamicTreeProxy[] sortItems = new IDynamicTreeProxy[64];

    /// <summary>
    /// Colliders on <paramref name="layerMask"/> that overlap the sphere, written into <paramref name="buffer"/>;
    /// returns how many were written (never more than the buffer holds; the rest are left for later).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, Collider[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Length == 0) return 0;
        if (AsksForLoose(layerMask))
        {
            looseFound.Clear();
            // Both lists are walked in creation order, so only the first of each that fit the buffer can make the cut.
            OverlapSphereAll(center, radius, layerMask, looseFound, buffer.Length);
            var written = Math.Min(looseFound.Count, buffer.Length);
            looseFound.CopyTo(0, buffer, 0, written);
            looseFound.Clear();
            return written;
        }
        if (!CollectSphere(center, radius, layerMask)) return 0;
        var count = 0;
        var sphere = new SphereSupport(radius);
        for (var i = 0; i < candidates.Count && count < buffer.Length; i++)
            if (Accept(candidates[i], center, sphere, layerMask) is { } c) buffer[count++] = c;
        candidates.Clear();
        return count;
    }

    /// <summary>
    /// Whether <paramref name="collider"/> overlaps the sphere, judged exactly as an overlap query judges each
    /// collider it meets: for callers that already know which few colliders can be near and would otherwise
    /// search the whole tree for them. A collider that is switched off overlaps nothing.
    /// </summary>
    public bool OverlapsSphere(Collider collider, Vector3 center, float radius)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!(radius >= 0f)) return false;
        if (collider.Loose && collider is SphereCollider ball) return LooseTouches(ball, center, radius);
        if (jitter is null || collider.Link is null) return false;
        SyncMoved();
        var sphere = new SphereSupport(radius);
        for (var i = 0; i < collider.Shapes.Count; i++)
            if (Touches(collider.Shapes[i], center, sphere)) return true;
        return false;
    }

    /// <summary>Appends every collider on <paramref name="layerMask"/> overlapping the sphere, each once.</summary>
    public void OverlapSphereAll(Vector3 center, float radius, int layerMask, List<Collider> results) =>
        OverlapSphereAll(center, radius, layerMask, results, int.MaxValue);

    private void OverlapSphereAll(Vector3 center, float radius, int layerMask, List<Collider> results, int limit)
    {
        ArgumentNullException.ThrowIfNull(results);
        var start = results.Count;
        if (CollectSphere(center, radius, layerMask))
        {
            var sphere = new SphereSupport(radius);
            for (var i = 0; i < candidates.Count && results.Count - start < limit; i++)
                if (Accept(candidates[i], center, sphere, layerMask) is { } c) results.Add(c);
            candidates.Clear();
        }
        if (!AsksForLoose(layerMask) || !(radius >= 0f)) return;
        var fromTree = results.Count;
        CollectLoose(center, radius, layerMask, results, limit);
        if (results.Count > fromTree && fromTree > start) SortById(results, start);
    }

    /// <summary>The closest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/> (may be infinite).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        if (PrepareRay(origin, direction, maxDistance, layerMask))
        {
            var tree = jitter!.DynamicTree;
            found = float.IsPositiveInfinity(maxDistance)
                ? tree.RayCast(rayOrigin, rayDirection, rayPre, null, out var proxy, out var normal, out var lambda)
                : tree.RayCast(rayOrigin, rayDirection, maxDistance, rayPre, null, out proxy, out normal, out lambda);
            if (found && proxy is IColliderShape owned)
                hit = new RaycastHit(owned.Owner, JitterMath.ToV(rayOrigin + rayDirection * lambda), JitterMath.ToV(normal), lambda);
            else found = false;
        }
        if (AsksForLoose(layerMask) && LooseRayDirection(direction, maxDistance, out var unit))
            RaycastLoose(origin, unit, maxDistance, layerMask, ref hit, ref found);
        return found;
    }

    /// <summary>Appends one hit per collider along the ray, nearest first.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var start = results.Count;
        if (PrepareRay(origin, direction, maxDistance, layerMask))
        {
            rayResults = results;
            rayHitsStart = start;
            var tree = jitter!.DynamicTree;
            if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(rayOrigin, rayDirection, rayPre, rayCollect, out _, out _, out _);
            else tree.RayCast(rayOrigin, rayDirection, maxDistance, rayPre, rayCollect, out _, out _, out _);
            rayResults = null;
        }
        if (AsksForLoose(layerMask) && LooseRayDirection(direction, maxDistance, out var unit))
            RaycastAllLoose(origin, unit, maxDistance, layerMask, results);
        SortByDistance(results, start);
    }

    private static bool LooseRayDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-12f ? direction / length : default;
        return maxDistance > 0f && length > 1e-12f;
    }

    // ---- helpers

    private bool CollectSphere(Vector3 center, float radius, int layerMask)
    {
        candidates.Clear();
        if (jitter is null || !(radius >= 0f)) return false;
        SyncMoved();
        stamp++;
        var box = new JBoundingBox(JitterMath.ToJ(center - new Vector3(radius)), JitterMath.ToJ(center + new Vector3(radius)));
        var sink = new LayerSink(candidates, layerMask);
        jitter.DynamicTree.Query(ref sink, in box);
        SortByCollider(candidates);
        return true;
    }

    private Collider? Accept(IDynamicTreeProxy proxy, Vector3 center, in SphereSupport sphere, int layerMask)
    {
        if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned) return null;
        var c = owned.Owner;
        if (c.QueryStamp == stamp || (layerMask & (1 << c.SceneObject.Layer)) == 0) return null;
        if (!Touches(shape, center, sphere)) return null;
        c.QueryStamp = stamp;
        return c;
    }

    private static bool Touches(RigidBodyShape shape, Vector3 center, in SphereSupport sphere)
    {
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var position = body.Position - JitterMath.ToJ(center);
        return NarrowPhase.Overlap(in sphere, in shape, in orientation, in position);
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (jitter is null || !(maxDistance > 0f)) return false;
        var length = direction.Length();
        if (!(length > 1e-12f)) return false;
        SyncMoved();
        stamp++;
        rayMask = layerMask;
        rayOrigin = JitterMath.ToJ(origin);
        rayDirection = JitterMath.ToJ(direction / length);
        rayMaxDistance = maxDistance;
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape owned && (rayMask & (1 << owned.Owner.SceneObject.Layer)) != 0;

    /// <summary>Records a hit and answers false, so the tree keeps walking and reports every hit.</summary>
    private bool RayCollect(DynamicTree.RayCastResult result)
    {
        if (result.Entity is not IColliderShape owned || rayResults is null || result.Lambda > rayMaxDistance) return false;
        var c = owned.Owner;
        var hit = new RaycastHit(c, JitterMath.ToV(rayOrigin + rayDirection * result.Lambda), JitterMath.ToV(result.Normal), result.Lambda);
        if (c.QueryStamp != stamp)
        {
            c.QueryStamp = stamp;
            rayResults.Add(hit);
            return false;
        }
        for (var i = rayHitsStart; i < rayResults.Count; i++)
        {
            if (rayResults[i].Collider != c) continue;
            if (hit.Distance < rayResults[i].Distance) rayResults[i] = hit;
            break;
        }
        return false;
    }

    /// <summary>Finds, once per step, which bodies lie inside each trigger; new pairs become enter callbacks.</summary>
    private void UpdateTriggers()
    {
        (insideBefore, inside) = (inside, insideBefore);
        inside.Clear();
        if (triggers.Count == 0) return;
        var tree = jitter!.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.Link is not { } link || trigger.Shapes.Count == 0) continue;
            // A trigger whose layer meets no layer (the holes) never fires; skip its tree query.
            if (layerMatrix[trigger.SceneObject.Layer] == 0) continue;
            var box = trigger.Shapes[0].WorldBoundingBox;
            for (var s = 1; s < trigger.Shapes.Count; s++) JBoundingBox.CreateMerged(box, trigger.Shapes[s].WorldBoundingBox, out box);
            candidates.Clear();
            var sink = new ProxySink(candidates);
            tree.Query(ref sink, in box);
            SortByCollider(candidates);
            LooseNearTrigger(trigger, in box);
            // Both lists are in creation order; walked together, the enter callbacks come in that order.
            for (int k = 0, l = 0; k < candidates.Count || l < looseInBox.Count;)
            {
                if (l == looseInBox.Count || (k < candidates.Count && IdOf(candidates[k]) < looseInBox[l].Id)) TestTrigger(trigger, link, candidates[k++]);
                else TestLooseTrigger(trigger, link, looseInBox[l++]);
            }
        }
        candidates.Clear();
        looseInBox.Clear();
    }

    private static int IdOf(IDynamicTreeProxy proxy) => proxy is IColliderShape owned ? owned.Owner.Id : int.MaxValue;

    private void TestTrigger(Collider trigger, BodyLink link, IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned) return;
        var other = owned.Owner;
        if (other == trigger || other.Link is not { } otherLink || otherLink == link) return;
        // As with contacts, something has to be a body: two static colliders never meet.
        if (link.IsStatic && otherLink.IsStatic) return;
        if (!LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer)) return;
        var key = PairKey(trigger, other);
        if (inside.Contains(key) || !Overlaps(trigger, link, shape)) return;
        inside.Add(key);
        if (!insideBefore.Contains(key)) pendingTriggers.Add((trigger, other));
    }

    private static bool Overlaps(Collider trigger, BodyLink link, RigidBodyShape other)
    {
        var a = link.Body;
        var b = other.RigidBody;
        var inverse = Quaternion.Conjugate(JitterMath.ToQ(a.Orientation));
        var orientation = JitterMath.ToJ(inverse * JitterMath.ToQ(b.Orientation));
        var position = JitterMath.ToJ(Vector3.Transform(JitterMath.ToV(b.Position - a.Position), inverse));
        for (var i = 0; i < trigger.Shapes.Count; i++)
        {
            var shape = trigger.Shapes[i];
            if (NarrowPhase.Overlap(in shape, in other, in orientation, in position)) return true;
        }
        return false;
    }

    // An insertion sort: a ray meets few things, and List.Sort with a comparer makes a delegate
    // on every call, which a camera casting each frame would pay for ever.
    private static void SortByDistance(List<RaycastHit> hits, int start)
    {
        for (var i = start + 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= start && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }

    /// <summary>
    /// What a query finds comes out in the order the colliders were made, not in the tree's: the tree's
    /// layout depends on when each body was last filed, and a game that reads the first few results (the
    /// nearest props a hole sees, the runner a bomb claims) would otherwise play differently whenever the
    /// broad phase's bookkeeping changes. Sorted on plain int keys: a comparer would cost a delegate a call.
    /// </summary>
    private void SortByCollider(List<IDynamicTreeProxy> proxies)
    {
        var count = proxies.Count;
        if (count < 2) return;
        if (sortKeys.Length < count)
        {
            sortKeys = new int[Math.Max(count, sortKeys.Length * 2)];
            sortItems = new IDynamicTreeProxy[sortKeys.Length];
        }
        for (var i = 0; i < count; i++)
        {
            var proxy = proxies[i];
            sortKeys[i] = IdOf(proxy);
            sortItems[i] = proxy;
        }
        Array.Sort(sortKeys, sortItems, 0, count);
        for (var i = 0; i < count; i++) proxies[i] = sortItems[i];
        Array.Clear(sortItems, 0, count);
    }
}
