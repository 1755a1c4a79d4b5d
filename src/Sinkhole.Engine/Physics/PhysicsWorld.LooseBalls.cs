using System.Numerics;
using Jitter2.Collision;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

// Balls that only queries, rays and triggers need to see. A squad of hundreds of runners moved every
// frame would otherwise be filed and refiled in the broad phase, and every runner's own obstacle check
// would walk the crowd of its neighbours' boxes. Kept in a plain list here instead: the few queries
// that ask for their layer test every ball on it, and nothing else pays for them.
public sealed partial class PhysicsWorld
{
    private readonly List<SphereCollider> looseBalls = new();
    private readonly List<SphereCollider> looseInBox = new();
    private readonly List<Collider> looseFound = new();
    private uint looseLayers;

    // A box around every loose ball, so a query far from the crowd (a bomb down the road looking for the
    // squad) skips the walk over it. Made by the first query that needs it, grown by every ball that joins
    // and, at the next query that needs it, by every ball the sync has read as moved since (a ball that
    // leaves may stay inside: the box only has to hold them all), and made again once the running crowd
    // has stretched it well past its size when made.
    private readonly List<SphereCollider> looseMoved = new();
    private Vector3 looseMin;
    private Vector3 looseMax;
    private Vector3 looseMadeSize;
    private bool looseBoxMade;
    private bool looseBoxUnbounded;

    // Rounding in the exact test must never let a ball touch a query the box ruled out.
    private const float LooseBoxPadding = 0.01f;
    private const float LooseBoxStretch = 4f;

    /// <summary>
    /// Plain static balls (no body above them, not triggers) on this layer stay out of the simulation:
    /// they push nothing and nothing pushes them, but overlaps, rays and moving triggers still find them
    /// where their transforms are, in the same order as any other collider. Lasts until the next scene loads; set it before the layer is used.
    /// </summary>
    public void KeepOutOfSimulation(int layer)
    {
        Layers.Check(layer);
        looseLayers |= 1u << layer;
    }

    /// <summary>A new scene starts with every layer simulated; balls that outlive the load join the simulation.</summary>
    internal void SceneUnloaded()
    {
        looseLayers = 0;
        GrowByMovedBalls();
        DropLooseBox();
        movedColliders.Clear();
        movedColliders.AddRange(looseBalls);
        for (var i = 0; i < movedColliders.Count; i++)
        {
            Detach(movedColliders[i]);
            if (movedColliders[i].IsActiveAndEnabled) Attach(movedColliders[i]);
        }
        movedColliders.Clear();
    }

    private bool ShouldBeLoose(Collider c) =>
        c is SphereCollider { IsTrigger: false } && (looseLayers & (1u << c.SceneObject.Layer)) != 0 && FindBody(c.Transform) is null;

    private void AttachLoose(SphereCollider ball)
    {
        ball.Loose = true;
        GrowLooseBox(ball);
        // Kept in creation order, the order every query answers in.
        var at = looseBalls.Count;
        while (at > 0 && looseBalls[at - 1].Id > ball.Id) at--;
        looseBalls.Insert(at, ball);
    }

    private void DetachLoose(Collider c)
    {
        c.Loose = false;
        looseBalls.Remove((SphereCollider)c);
        if (c.Transform.Listener is PhysicsNode node && node.Colliders.Remove(c)) ReleaseIfIdle(node);
    }

    private bool AsksForLoose(int layerMask) => looseBalls.Count > 0 && (looseLayers & (uint)layerMask) != 0;

    private void CollectLoose(Vector3 center, float radius, int layerMask, List<Collider> into, int limit)
    {
        if (!LooseBoxReaches(center, radius)) return;
        var found = 0;
        for (var i = 0; i < looseBalls.Count && found < limit; i++)
        {
            var ball = looseBalls[i];
            if ((layerMask & (1 << ball.SceneObject.Layer)) == 0 || !LooseTouches(ball, center, radius)) continue;
            into.Add(ball);
            found++;
        }
    }

    /// <summary>A loose ball's radius or centre changed: the box may no longer hold it, so it is made again.</summary>
    internal void DropLooseBox() => looseBoxMade = false;

    private bool LooseBoxReaches(Vector3 center, float radius)
    {
        if (!LooseBoxUsable()) return true;
        var reach = radius + LooseBoxPadding;
        return Vector3.DistanceSquared(Vector3.Clamp(center, looseMin, looseMax), center) <= reach * reach;
    }

    /// <summary>Whether the box around the loose balls meets a box; a ball touching that box has its own meet it.</summary>
    private bool LooseBoxMeets(Vector3 min, Vector3 max)
    {
        if (!LooseBoxUsable()) return true;
        var low = Vector3.Max(min, looseMin);
        var high = Vector3.Min(max, looseMax);
        return low.X <= high.X && low.Y <= high.Y && low.Z <= high.Z;
    }

    /// <summary>Brings the box up to date; false when it can rule nothing out.</summary>
    private bool LooseBoxUsable()
    {
        // A move the sync has not read yet may have left the box.
        if (queued.Count > 0) return false;
        GrowByMovedBalls();
        if (!looseBoxMade) MakeLooseBox();
        return !looseBoxUnbounded;
    }

    /// <summary>Called by the sync for each loose ball it reads as moved; the box takes it in when next asked.</summary>
    private void LooseBallMoved(SphereCollider ball)
    {
        if (!looseBoxMade || ball.MovedSinceLooseBox) return;
        ball.MovedSinceLooseBox = true;
        looseMoved.Add(ball);
    }

    private void GrowByMovedBalls()
    {
        for (var i = 0; i < looseMoved.Count; i++)
        {
            var ball = looseMoved[i];
            ball.MovedSinceLooseBox = false;
            if (ball.Loose) GrowLooseBox(ball);
        }
        looseMoved.Clear();
    }

    private void MakeLooseBox()
    {
        looseMin = new Vector3(float.PositiveInfinity);
        looseMax = new Vector3(float.NegativeInfinity);
        looseBoxUnbounded = false;
        looseBoxMade = true;
        looseMadeSize = new Vector3(float.PositiveInfinity);
        for (var i = 0; i < looseBalls.Count; i++) GrowLooseBox(looseBalls[i]);
        looseMadeSize = looseMax - looseMin;
    }

    private void GrowLooseBox(SphereCollider ball)
    {
        if (!looseBoxMade) return;
        ball.WorldBall(out var at, out var r);
        // A ball nowhere in particular is met by every query (the exact test cannot rule it out).
        if (!float.IsFinite(at.X + at.Y + at.Z + r))
        {
            looseBoxUnbounded = true;
            return;
        }
        var extent = new Vector3(MathF.Abs(r) + LooseBoxPadding);
        looseMin = Vector3.Min(looseMin, at - extent);
        looseMax = Vector3.Max(looseMax, at + extent);
        var stretch = looseMax - looseMin - looseMadeSize;
        if (JitterMath.MaxComponent(stretch) > LooseBoxStretch) looseBoxMade = false;
    }

    private static bool LooseTouches(SphereCollider ball, Vector3 center, float radius)
    {
        ball.WorldBall(out var at, out var r);
        var reach = radius + r;
        return !(Vector3.DistanceSquared(at, center) > reach * reach);
    }

    /// <summary>Nearest entry of a loose ball along a unit ray, or infinity; a ray starting inside meets it at once.</summary>
    private static float LooseRayDistance(SphereCollider ball, Vector3 origin, Vector3 direction, out Vector3 normal)
    {
        ball.WorldBall(out var at, out var r);
        var toCentre = at - origin;
        var along = Vector3.Dot(toCentre, direction);
        var missSquared = toCentre.LengthSquared() - along * along;
        normal = -direction;
        if (toCentre.LengthSquared() <= r * r) return 0f;
        if (along < 0f || missSquared > r * r) return float.PositiveInfinity;
        var distance = along - MathF.Sqrt(r * r - missSquared);
        normal = Vector3.Normalize(origin + direction * distance - at);
        return distance;
    }

    private void RaycastLoose(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, ref RaycastHit best, ref bool found)
    {
        for (var i = 0; i < looseBalls.Count; i++)
        {
            var ball = looseBalls[i];
            if ((layerMask & (1 << ball.SceneObject.Layer)) == 0) continue;
            var distance = LooseRayDistance(ball, origin, direction, out var normal);
            if (distance > maxDistance || (found && distance >= best.Distance)) continue;
            best = new RaycastHit(ball, origin + direction * distance, normal, distance);
            found = true;
        }
    }

    private void RaycastAllLoose(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        for (var i = 0; i < looseBalls.Count; i++)
        {
            var ball = looseBalls[i];
            if ((layerMask & (1 << ball.SceneObject.Layer)) == 0) continue;
            var distance = LooseRayDistance(ball, origin, direction, out var normal);
            if (distance <= maxDistance) results.Add(new RaycastHit(ball, origin + direction * distance, normal, distance));
        }
    }

    /// <summary>The loose balls a moving trigger's box reaches on layers it meets, in creation order.</summary>
    private void LooseNearTrigger(Collider trigger, in Jitter2.LinearMath.JBoundingBox box)
    {
        looseInBox.Clear();
        var layer = trigger.SceneObject.Layer;
        if ((layerMatrix[layer] & looseLayers) == 0) return;
        var min = JitterMath.ToV(box.Min);
        var max = JitterMath.ToV(box.Max);
        // A gate or a saw down the road is far from the whole squad: one box test instead of one per runner.
        if (!LooseBoxMeets(min, max)) return;
        for (var i = 0; i < looseBalls.Count; i++)
        {
            var ball = looseBalls[i];
            if (!LayersCollide(layer, ball.SceneObject.Layer)) continue;
            ball.WorldBall(out var at, out var r);
            if (Vector3.Clamp(at, min, max) is var nearest && Vector3.DistanceSquared(nearest, at) <= r * r) looseInBox.Add(ball);
        }
    }

    private void TestLooseTrigger(Collider trigger, BodyLink link, SphereCollider ball)
    {
        // A loose ball is static: only a trigger on a body meets it, as with any two colliders.
        if (link.IsStatic) return;
        var key = PairKey(trigger, ball);
        if (inside.Contains(key)) return;
        ball.WorldBall(out var at, out var r);
        var a = link.Body;
        var inverse = Quaternion.Conjugate(JitterMath.ToQ(a.Orientation));
        var position = JitterMath.ToJ(Vector3.Transform(at - JitterMath.ToV(a.Position), inverse));
        var orientation = Jitter2.LinearMath.JQuaternion.Identity;
        var sphere = new SphereSupport(r);
        var overlaps = false;
        for (var i = 0; i < trigger.Shapes.Count && !overlaps; i++)
        {
            var shape = trigger.Shapes[i];
            overlaps = NarrowPhase.Overlap(in shape, in sphere, in orientation, in position);
        }
        if (!overlaps) return;
        inside.Add(key);
        if (!insideBefore.Contains(key)) pendingTriggers.Add((trigger, ball));
    }

    // Insertion sort by creation: the lists are short and mostly in order already (the broad phase's
    // finds first, sorted, then the loose balls, sorted).
    private static void SortById(List<Collider> colliders, int start)
    {
        for (var i = start + 1; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var j = i - 1;
            while (j >= start && colliders[j].Id > c.Id)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = c;
        }
    }
}
