using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Takes many shapes off a body the way Jitter's batch removal does, step for step and in the same
/// order (so the broad phase and the contacts end up exactly as they would), but with the caller's id
/// set, kept for good, instead of a new one per call, and the shape list closed up in one pass rather than one
/// shift per removed shape: a dug chunk drops a few dozen of its thousands of triangles every frame.
/// </summary>
internal static class ShapeRemoval
{
    /// <summary>Takes every listed shape off the body; the body's mass is left as it was.</summary>
    public static void Remove(RigidBody body, List<RigidBodyShape> shapes, HashSet<ulong> ids)
    {
        ids.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i] ?? throw new ArgumentNullException(nameof(shapes));
            if (shape.RigidBody != body) throw new ArgumentException($"Shape {shape} is not attached to this body.", nameof(shapes));
            ids.Add(shape.ShapeId);
        }
        try
        {
            Detach(body, ids);
        }
        finally
        {
            ids.Clear();
        }
    }

    /// <summary>Takes all the body's shapes off it.</summary>
    public static void RemoveAll(RigidBody body, HashSet<ulong> ids) => Remove(body, JitterInternals.InternalShapes(body), ids);

    private static void Detach(RigidBody body, HashSet<ulong> ids)
    {
        var world = body.World;
        foreach (var id in ids) JitterInternals.RemoveDeferredArbitersForShape(world, body, id);
        foreach (var arbiter in JitterInternals.InternalContacts(body))
        {
            ref var key = ref arbiter.Handle.Data.Key;
            if (ids.Contains(key.Key1) || ids.Contains(key.Key2)) world.Remove(arbiter);
        }

        // Out of the tree last to first, as Jitter takes them; then the survivors close up in order.
        var list = JitterInternals.InternalShapes(body);
        var all = CollectionsMarshal.AsSpan(list);
        var tree = world.DynamicTree;
        for (var i = all.Length - 1; i >= 0; i--)
        {
            if (!ids.Contains(all[i].ShapeId)) continue;
            tree.RemoveProxy(all[i]);
            JitterInternals.SetRigidBody(all[i], null);
        }
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
            if (all[i].RigidBody is not null) all[kept++] = all[i];
        list.RemoveRange(kept, all.Length - kept);
    }
}
