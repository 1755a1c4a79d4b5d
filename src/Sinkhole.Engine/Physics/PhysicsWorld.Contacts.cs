using System.Numerics;
using Jitter2.Dynamics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

// Contact and trigger callbacks. Jitter reports contacts per shape pair (a mesh collider touches with many
// triangles), so touching is counted per collider pair and only the first contact of a pair is an enter.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, int> touching = new();
    private readonly List<PendingContact> pendingContacts = new();
    private static readonly Comparison<PendingContact> ByPair = static (x, y) =>
        x.Pair != y.Pair ? x.Pair.CompareTo(y.Pair) : x.Shapes.CompareTo(y.Shapes);
    private readonly List<Collider> triggers = new();
    private HashSet<ulong> inside = new();
    private HashSet<ulong> insideBefore = new();
    private readonly List<(Collider Trigger, Collider Other)> pendingTriggers = new();

    internal void ContactBegan(BodyLink self, Arbiter arbiter)
    {
        // Jitter raises the event on both bodies; count the pair once.
        if (arbiter.Body1 != self.Body || arbiter.Body2.Tag is not BodyLink other) return;
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(self, data.Key.Key1, data.Key.Key2);
        var b = ColliderOf(other, data.Key.Key1, data.Key.Key2);
        if (a is null || b is null) return;
        var key = PairKey(a, b);
        touching.TryGetValue(key, out var count);
        touching[key] = count + 1;
        var point = JitterMath.ToV(arbiter.Body1.Position + data.Contact0.RelativePosition1);
        var shapes = new UInt128(data.Key.Key1, data.Key.Key2);
        if (count == 0) pendingContacts.Add(new PendingContact(key, shapes, a, b, point));
        else TakeLowerShapes(key, shapes, point);
    }

    /// <summary>
    /// Jitter raises a step's new contacts in an order that differs between processes; of several shape
    /// pairs that start a collider pair's touch at once, the lowest shape ids name the point, so a replay
    /// reports the same one.
    /// </summary>
    private void TakeLowerShapes(ulong pair, UInt128 shapes, Vector3 point)
    {
        for (var i = 0; i < pendingContacts.Count; i++)
        {
            var pending = pendingContacts[i];
            if (pending.Pair != pair) continue;
            if (shapes < pending.Shapes) pendingContacts[i] = pending with { Shapes = shapes, Point = point };
            return;
        }
    }

    internal void ContactEnded(BodyLink self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self.Body || arbiter.Body2.Tag is not BodyLink other) return;
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(self, data.Key.Key1, data.Key.Key2);
        var b = ColliderOf(other, data.Key.Key1, data.Key.Key2);
        if (a is not null && b is not null) Untouch(PairKey(a, b));
    }

    /// <summary>
    /// Before a collider's shapes leave the world: wake what rested on it and forget its pairs (Jitter drops
    /// those contacts silently), so a later touch is an enter again.
    /// </summary>
    private void ReleaseContacts(Collider c, BodyLink link)
    {
        foreach (var arbiter in link.Body.Contacts)
        {
            if (arbiter.Body1.Tag is not BodyLink l1 || arbiter.Body2.Tag is not BodyLink l2) continue;
            ref var data = ref arbiter.Handle.Data;
            var a = ColliderOf(l1, data.Key.Key1, data.Key.Key2);
            var b = ColliderOf(l2, data.Key.Key1, data.Key.Key2);
            if (a != c && b != c) continue;
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
            if (a is not null && b is not null) Untouch(PairKey(a, b));
        }
    }

    private void Untouch(ulong key)
    {
        if (!touching.TryGetValue(key, out var count)) return;
        if (count <= 1) touching.Remove(key);
        else touching[key] = count - 1;
    }

    private static Collider? ColliderOf(BodyLink link, ulong key1, ulong key2)
    {
        var colliders = link.Colliders;
        if (colliders.Count == 1) return colliders[0];
        for (var i = 0; i < colliders.Count; i++)
        {
            var shapes = colliders[i].Shapes;
            for (var j = 0; j < shapes.Count; j++)
                if (shapes[j].ShapeId == key1 || shapes[j].ShapeId == key2) return colliders[i];
        }
        return null;
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        var lo = (uint)Math.Min(a.Id, b.Id);
        var hi = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)lo << 32) | hi;
    }

    private void DeliverContacts()
    {
        // Callbacks may switch colliders off or add bodies; they cannot add contacts before the next step.
        // Collider ids follow creation order, so sorting by pair delivers in the same order in every run.
        if (pendingContacts.Count > 1) pendingContacts.Sort(ByPair);
        for (var i = 0; i < pendingContacts.Count; i++)
        {
            var (_, _, a, b, point) = pendingContacts[i];
            DeliverCollision(a, new Collision(b, point));
            DeliverCollision(b, new Collision(a, point));
        }
        pendingContacts.Clear();
    }

    private static void DeliverCollision(Collider receiver, Collision collision)
    {
        if (receiver.IsDestroyed) return;
        var target = receiver.SceneObject;
        SendCollision(target, collision);
        var body = receiver.Link?.Owner;
        if (body is not null && body.SceneObject != target) SendCollision(body.SceneObject, collision);
    }

    private static void SendCollision(SceneObject target, Collision collision)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken && c.IsActiveAndEnabled) c.CallOnCollisionEnter(collision);
        }
    }

    private void DeliverTriggers()
    {
        for (var i = 0; i < pendingTriggers.Count; i++)
        {
            var (trigger, other) = pendingTriggers[i];
            SendTrigger(trigger, other);
            SendTrigger(other, trigger);
        }
        pendingTriggers.Clear();
    }

    private static void SendTrigger(Collider receiver, Collider other)
    {
        if (receiver.IsDestroyed) return;
        SendTrigger(receiver.SceneObject, other);
        var body = receiver.Link?.Owner;
        if (body is not null && body.SceneObject != receiver.SceneObject) SendTrigger(body.SceneObject, other);
    }

    private static void SendTrigger(SceneObject target, Collider other)
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken && c.IsActiveAndEnabled) c.CallOnTriggerEnter(other);
        }
    }
}
