using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

// Bodies and colliders entering, leaving and following their transforms.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> colliderScratch = new();
    private readonly List<Collider> movedColliders = new();
    private readonly List<MeshCollider> meshColliders = new();
    private readonly List<RigidBodyShape> addedShapes = new();
    private readonly List<RigidBodyShape> removedShapes = new();
    private readonly HashSet<ulong> removedShapeIds = new();
    private readonly Stack<List<OwnedTransformed>> spareOffsets = new();
    private const int SpareOffsetLimit = 256;
    private readonly Stack<PhysicsNode> spareNodes = new();
    private const int SpareNodeLimit = 256;
    private readonly HashSet<ulong> batchShapeIds = new();

    internal void Attach(Collider c)
    {
        if (c.Link is not null || c.Loose) return;
        if (c.Id == 0) c.Id = NextId();
        var node = NodeOf(c.Transform);
        if (!node.Colliders.Contains(c)) node.Colliders.Add(c);
        if (ShouldBeLoose(c))
        {
            AttachLoose((SphereCollider)c);
            return;
        }

        var rb = FindBody(c.Transform);
        BodyLink link;
        if (rb is null)
        {
            link = c.StaticLink ??= CreateStaticLink(c);
            // A tile switched back on where it was needs no new placement (each one re-files its shapes).
            if (c.PlacedVersion != c.Transform.Version || c.ShapesBuiltFor != link) PlaceStatic(c, link);
        }
        else
        {
            link = rb.Link!;
            ReleaseStaticLink(c);
            var (position, rotation) = RelativePose(c, link);
            if (c.ShapesBuiltFor == link && !PoseEquals(position, rotation, c.RelativePosition, c.RelativeRotation)) c.ShapesBuiltFor = null;
            c.RelativePosition = position;
            c.RelativeRotation = rotation;
        }
        var scale = JitterMath.Abs(c.Transform.LossyScale);
        if (c.ShapesBuiltFor != link || c.BuiltScale != scale) BuildShapes(c, link, scale);
        AddShapes(link, c.Shapes);
        c.Link = link;
        link.Colliders.Add(c);
        if (!link.IsStatic) RefreshMass(link);
        if (c.IsTrigger) triggers.Add(c);
        if (c is MeshCollider mc) meshColliders.Add(mc);
        WakeContacts(link.Body);
    }

    internal void Detach(Collider c)
    {
        if (c.Loose)
        {
            DetachLoose(c);
            return;
        }
        if (c.Link is not { } link) return;
        ReleaseContacts(c, link);
        // A big mesh alone on its body clears fastest; a single tile shape goes without the batch's garbage.
        if (c.ShapeCount > 1 && link.IsStatic && link.Colliders.Count == 1) ShapeRemoval.RemoveAll(link.Body, batchShapeIds);
        else RemoveShapes(link, c.Shapes);
        link.Colliders.Remove(c);
        c.Link = null;
        if (c.IsTrigger) triggers.Remove(c);
        if (c is MeshCollider mc) meshColliders.Remove(mc);
        if (!link.IsStatic) RefreshMass(link);
        if (c.Transform.Listener is PhysicsNode node && node.Colliders.Remove(c)) ReleaseIfIdle(node);
    }

    internal void Forget(Collider c)
    {
        Detach(c);
        if (c is MeshCollider mc) mc.RetireTriangles(this);
        ReleaseStaticLink(c);
        c.ClearShapes();
        c.ShapesBuiltFor = null;
        c.BareShapes.Clear();
        SpareOffsetShapes(c);
        c.BareShapesValid = false;
    }

    internal void Rebuild(Collider c)
    {
        if (c.Link is null) return;
        Detach(c);
        c.ShapesBuiltFor = null;
        Attach(c);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        // Contacts it made as a solid collider (or misses as a trigger) start over.
        if (c.Loose)
        {
            Detach(c);
            Attach(c);
            return;
        }
        Rebuild(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Link is not null) return;
        var t = rb.Transform;
        var link = RentLink(rb, t);
        var body = link.Body;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        rb.Link = link;
        NodeOf(t).Body = rb;
        ApplySettings(rb);
        body.Velocity = JitterMath.ToJ(rb.StoredVelocity);
        body.AngularVelocity = JitterMath.ToJ(rb.StoredAngularVelocity);
        RehomeColliders(rb.SceneObject);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Link is not { } link) return;
        rb.Link = null;
        if (rb.Transform.Listener is PhysicsNode node && node.Body == rb)
        {
            node.Body = null;
            ReleaseIfIdle(node);
        }
        colliderScratch.Clear();
        colliderScratch.AddRange(link.Colliders);
        for (var i = 0; i < colliderScratch.Count; i++) Detach(colliderScratch[i]);
        // Colliders of an object being destroyed go with it: a static body for them now would be thrown away.
        for (var i = 0; i < colliderScratch.Count; i++)
            if (colliderScratch[i].IsActiveAndEnabled && !Dying(colliderScratch[i].Transform)) Attach(colliderScratch[i]);
        colliderScratch.Clear();
        WakeContacts(link.Body);
        ReturnLink(link);
    }

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Link is not { } link) return;
        var body = link.Body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.Linear | MotionAxes.Angular;
        RefreshMass(link);
        body.SetActivationState(true);
    }

    /// <summary>Re-reads every moved object: statics and kinematics are placed, rescaled colliders rebuilt.</summary>
    private void SyncMoved()
    {
        // Rebuilding may move nothing else, but read by index: a rebuild can queue again.
        for (var i = 0; i < queued.Count; i++)
        {
            var node = queued[i];
            node.Queued = false;
            node.Transform.Unsettle();
            if (node.Body?.Link is { } link) Teleport(link);
            for (var j = 0; j < node.Colliders.Count; j++)
            {
                var c = node.Colliders[j];
                if (c.Loose) LooseBallMoved((SphereCollider)c);
                SyncCollider(c);
            }
        }
        queued.Clear();
        // Meshes edited in place say so only through their version.
        for (var i = 0; i < meshColliders.Count; i++)
        {
            var mc = meshColliders[i];
            if (mc.MeshOutdated && !TryUpdateTriangles(mc)) Rebuild(mc);
        }
    }

    /// <summary>A static triangle collider whose mesh changed swaps only the triangles that differ.</summary>
    private bool TryUpdateTriangles(MeshCollider mc)
    {
        if (mc.Convex || mc.Link is not { IsStatic: true } link || mc.ShapesBuiltFor != link || link.Colliders.Count != 1) return false;
        if (JitterMath.Abs(mc.Transform.LossyScale) != mc.BuiltScale) return false;
        addedShapes.Clear();
        removedShapes.Clear();
        mc.UpdateTriangles(mc.BuiltScale, addedShapes, removedShapes);
        if (removedShapes.Count > 0)
        {
            ReleaseShapeContacts(link, removedShapes);
            RemoveShapes(link, removedShapes);
        }
        AddShapes(link, addedShapes);
        mc.ShapesStale = true;
        addedShapes.Clear();
        removedShapes.Clear();
        return true;
    }

    private void ReleaseShapeContacts(BodyLink link, List<RigidBodyShape> shapes)
    {
        removedShapeIds.Clear();
        for (var i = 0; i < shapes.Count; i++) removedShapeIds.Add(shapes[i].ShapeId);
        foreach (var arbiter in link.Body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (!removedShapeIds.Contains(data.Key.Key1) && !removedShapeIds.Contains(data.Key.Key2)) continue;
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
            if (arbiter.Body1.Tag is BodyLink l1 && arbiter.Body2.Tag is BodyLink l2 &&
                ColliderOf(l1, data.Key.Key1, data.Key.Key2) is { } a && ColliderOf(l2, data.Key.Key1, data.Key.Key2) is { } b)
                Untouch(PairKey(a, b));
        }
        removedShapeIds.Clear();
    }

    // Shape by shape is what Jitter's batch add does too, minus the boxed enumerator. This is the one door
    // into the simulation, so it holds the pair filter's promise: every shape there knows its collider.
    private void AddShapes(BodyLink link, List<RigidBodyShape> shapes)
    {
        if (link.IsStatic && shapes.Count > 1) TakeRoomyShapeList(link.Body, shapes.Count);
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not IColliderShape) throw new InvalidOperationException("A shape without a collider cannot be simulated.");
            link.Body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>
    /// A body about to take more shapes than its list has room for takes the list of a parked static
    /// body that has the room: a chunk laid out afresh gets a new body while the old chunk's body, its
    /// list grown to thousands of triangles, waits parked. Only which list object holds the shapes
    /// changes, not their order, so the simulation is the same.
    /// </summary>
    private void TakeRoomyShapeList(RigidBody body, int adding)
    {
        ref var list = ref JitterInternals.InternalShapes(body);
        var need = list.Count + adding;
        if (list.Capacity >= need) return;
        foreach (var parked in parkedStatic)
        {
            ref var spare = ref JitterInternals.InternalShapes(parked.Body);
            if (spare.Count != 0 || spare.Capacity < need) continue;
            spare.AddRange(list);
            list.Clear();
            (list, spare) = (spare, list);
            return;
        }
        // A first build leaves room to double, as its triangle set does: the first dig raises walls.
        if (list.Count != 0) return;
        list.Capacity = need * 2;
        // A later update may take out as many shapes at once.
        batchShapeIds.EnsureCapacity(need);
        removedShapeIds.EnsureCapacity(need);
    }

    private void RemoveShapes(BodyLink link, List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 1) link.Body.RemoveShape(shapes[0], MassInertiaUpdateMode.Preserve);
        else if (shapes.Count > 1) ShapeRemoval.Remove(link.Body, shapes, batchShapeIds);
    }

    private void Teleport(BodyLink link)
    {
        var t = link.Transform;
        BodyPlacement.Place(link.Body, JitterMath.ToJ(t.Position), JitterMath.ToJ(t.Rotation));
        Wake(link.Body);
    }

    private void SyncCollider(Collider c)
    {
        if (c.Link is not { } link) return;
        var scale = JitterMath.Abs(c.Transform.LossyScale);
        if (scale != c.BuiltScale)
        {
            if (!TryResize(c, link, scale)) Rebuild(c);
            return;
        }
        if (link.IsStatic)
        {
            PlaceStatic(c, link);
            WakeContacts(link.Body);
            return;
        }
        if (c.Transform == link.Transform) return;
        var (position, rotation) = RelativePose(c, link);
        if (!PoseEquals(position, rotation, c.RelativePosition, c.RelativeRotation)) Rebuild(c);
    }

    /// <summary>
    /// Rescales a plain box, ball or capsule in place — a growing hole rescales every frame of its tween,
    /// and this keeps that free of new shapes and tree reinsertion.
    /// </summary>
    private bool TryResize(Collider c, BodyLink link, Vector3 scale)
    {
        if (c.Shapes.Count != 1 || c.ShapesBuiltFor != link) return false;
        if (!link.IsStatic && c.ScaledCenter(scale) != c.ScaledCenter(c.BuiltScale)) return false;
        if (!c.Resize(c.Shapes[0], scale)) return false;
        c.BuiltScale = scale;
        if (c.BareShapes.Count == 1 && c.BareShapes[0] == c.Shapes[0]) c.BareScale = scale;
        else c.BareShapesValid = false;
        if (link.IsStatic) PlaceStatic(c, link);
        else RefreshMass(link);
        WakeContacts(link.Body);
        Wake(link.Body);
        return true;
    }

    private BodyLink CreateStaticLink(Collider c)
    {
        var link = RentLink(null, c.Transform);
        link.Body.MotionType = MotionType.Static;
        if (c.ContactRoom > 0) JitterInternals.Contacts(link.Body).EnsureCapacity(c.ContactRoom);
        return link;
    }

    // A set's room decides nothing but when it grows: Jitter walks its contacts in the order they came.
    internal void GiveContactRoom(Collider c)
    {
        if (c.Link is { } link) JitterInternals.Contacts(link.Body).EnsureCapacity(c.ContactRoom);
    }

    private void ReleaseStaticLink(Collider c)
    {
        if (c.StaticLink is not { } own) return;
        c.StaticLink = null;
        if (c.ShapesBuiltFor == own) c.ShapesBuiltFor = null;
        ReturnLink(own);
    }

    private void PlaceStatic(Collider c, BodyLink link)
    {
        link.PlacedAtStep = steps;
        var t = c.Transform;
        var rotation = t.Rotation;
        var origin = t.Position + Vector3.Transform(c.ScaledCenter(JitterMath.Abs(t.LossyScale)), rotation);
        BodyPlacement.Place(link.Body, JitterMath.ToJ(origin), JitterMath.ToJ(rotation));
        c.PlacedVersion = t.Version;
    }

    /// <summary>The pose of the collider's shape origin in its body's frame.</summary>
    private static (Vector3 Position, Quaternion Rotation) RelativePose(Collider c, BodyLink link)
    {
        var t = c.Transform;
        var bodyRotation = link.Transform.Rotation;
        var inverse = Quaternion.Conjugate(bodyRotation);
        var origin = t.Position + Vector3.Transform(c.ScaledCenter(JitterMath.Abs(t.LossyScale)), t.Rotation);
        var position = Vector3.Transform(origin - link.Transform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * t.Rotation);
        return (position, rotation);
    }

    private static bool PoseEquals(Vector3 p, Quaternion q, Vector3 p2, Quaternion q2) =>
        Vector3.DistanceSquared(p, p2) < 1e-10f && MathF.Abs(Quaternion.Dot(q, q2)) > 1f - 1e-7f;

    private void BuildShapes(Collider c, BodyLink link, Vector3 scale)
    {
        c.Shapes.Clear();
        if (!c.BareShapesValid || c.BareScale != scale || !c.BareShapesReusable)
        {
            c.BareShapes.Clear();
            c.CreateShapes(scale, c.BareShapes);
            c.BareScale = scale;
            c.BareShapesValid = true;
        }
        var offset = !link.IsStatic && !PoseEquals(c.RelativePosition, c.RelativeRotation, Vector3.Zero, Quaternion.Identity);
        for (var i = 0; i < c.BareShapes.Count; i++) c.Shapes.Add(offset ? OffsetShape(c, i) : c.BareShapes[i]);
        c.BuiltScale = scale;
        c.ShapesBuiltFor = link;
    }

    /// <summary>The collider's i-th shape placed at its pose in the body, in a wrapper it keeps (or was handed) for good.</summary>
    private OwnedTransformed OffsetShape(Collider c, int i)
    {
        var translation = JitterMath.ToJ(c.RelativePosition);
        var rotation = JMatrix.CreateFromQuaternion(JitterMath.ToJ(c.RelativeRotation));
        var wrappers = c.OffsetShapes ??= spareOffsets.TryPop(out var spare) ? spare : new List<OwnedTransformed>(1);
        if (i >= wrappers.Count)
        {
            var made = new OwnedTransformed(c, c.BareShapes[i], translation, rotation);
            wrappers.Add(made);
            return made;
        }
        var wrapper = wrappers[i];
        wrapper.Wrap(c, c.BareShapes[i], translation, rotation);
        return wrapper;
    }

    /// <summary>A collider that is gone hands its wrappers, list and all (detached by now), to the next one that needs them.</summary>
    private void SpareOffsetShapes(Collider c)
    {
        if (c.OffsetShapes is not { } wrappers) return;
        c.OffsetShapes = null;
        if (spareOffsets.Count < SpareOffsetLimit) spareOffsets.Push(wrappers);
    }

    private void RefreshMass(BodyLink link)
    {
        var rb = link.Owner!;
        var body = link.Body;
        var solid = body.Shapes.Count > 0;
        for (var i = 0; i < link.Colliders.Count && solid; i++) solid = !link.Colliders[i].HasTriangles;
        if (solid)
        {
            body.SetMassInertia(rb.Mass);
        }
        else
        {
            // Triangles carry no volume; give the body a plain ball's inertia instead.
            var inertia = JMatrix.Identity * (0.4f * rb.Mass * 0.25f);
            body.SetMassInertia(new JSymmetricMatrix(inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33), rb.Mass);
        }
        if (rb.FreezeRotation) body.AllowedMotion = MotionAxes.Linear;
    }

    private void RehomeColliders(SceneObject root)
    {
        colliderScratch.Clear();
        root.GetComponentsInChildren(colliderScratch, includeInactive: false);
        for (var i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (!c.IsActiveAndEnabled || !c.Awoken) continue;
            if (c.Link is not null && c.Link.Owner is { } current && FindBody(c.Transform) == current) continue;
            Detach(c);
            Attach(c);
        }
        colliderScratch.Clear();
    }

    private static bool Dying(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
            if (t.SceneObject.IsDestroyed) return true;
        return false;
    }

    private static Rigidbody? FindBody(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb?.Link is not null) return rb;
        }
        return null;
    }

    /// <summary>
    /// Room for <paramref name="more"/> colliders still to join: each new object's node waits made, and the
    /// lists a moving crowd fills (the moved queue, the balls kept out of the simulation, the bodies inside
    /// triggers) have room for all of them.
    /// </summary>
    internal void MakeRoom(int more)
    {
        var crowd = looseBalls.Count + more;
        queued.EnsureCapacity(crowd);
        looseBalls.EnsureCapacity(crowd);
        looseMoved.EnsureCapacity(crowd);
        looseInBox.EnsureCapacity(crowd);
        pendingTriggers.EnsureCapacity(more);
        inside.EnsureCapacity(inside.Count + more);
        insideBefore.EnsureCapacity(insideBefore.Count + more);
        for (var i = spareNodes.Count; i < more; i++)
        {
            var node = new PhysicsNode(this, null!);
            node.Colliders.EnsureCapacity(1);
            spareNodes.Push(node);
        }
    }

    private PhysicsNode NodeOf(Transform t)
    {
        if (t.Listener is PhysicsNode own) return own;
        if (spareNodes.TryPop(out var node)) node.Transform = t;
        else node = new PhysicsNode(this, t);
        t.Listener = node;
        return node;
    }

    /// <summary>An object with no body and no collider left needs no listening (a node still queued for a sync keeps it).</summary>
    private void ReleaseIfIdle(PhysicsNode node)
    {
        if (node.Body is not null || node.Colliders.Count > 0 || node.Queued || node.Transform.Listener != node) return;
        node.Transform.Listener = null;
        if (spareNodes.Count < SpareNodeLimit) spareNodes.Push(node);
    }

    /// <summary>
    /// The object's colliders are filed again in the broad phase: the tree leaves out pairs of layers that
    /// never push each other, so a resting collider would otherwise never meet what its new layer touches.
    /// </summary>
    internal void LayerChanged(SceneObject so)
    {
        if (so.Transform.Listener is not PhysicsNode node) return;
        RefileLooseness(node);
        if (jitter is null) return;
        for (var i = 0; i < node.Colliders.Count; i++)
        {
            var c = node.Colliders[i];
            if (c.Link is null) continue;
            for (var j = 0; j < c.Shapes.Count; j++) Refile(c.Shapes[j]);
        }
    }

    /// <summary>A ball that moved onto or off a layer kept out of the simulation changes sides.</summary>
    private void RefileLooseness(PhysicsNode node)
    {
        movedColliders.Clear();
        for (var i = 0; i < node.Colliders.Count; i++)
        {
            var c = node.Colliders[i];
            if ((c.Loose || c.Link is not null) && c.Loose != ShouldBeLoose(c)) movedColliders.Add(c);
        }
        for (var i = 0; i < movedColliders.Count; i++)
        {
            Detach(movedColliders[i]);
            Attach(movedColliders[i]);
        }
        movedColliders.Clear();
    }

    /// <summary>Every collider on either layer is filed again: pairs the matrix used to rule out are found.</summary>
    private void RefileLayers(int layerA, int layerB)
    {
        if (jitter is null) return;
        foreach (var body in jitter.RigidBodies)
        {
            foreach (var shape in body.Shapes)
                if (shape is IColliderShape { Owner.SceneObject.Layer: var layer } && (layer == layerA || layer == layerB)) Refile(shape);
        }
    }

    private void Refile(RigidBodyShape shape)
    {
        var tree = jitter!.DynamicTree;
        var active = tree.IsActive(shape);
        tree.RemoveProxy(shape);
        tree.AddProxy(shape, active);
        Wake(shape.RigidBody);
    }

    private static void WakeContacts(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
        }
    }

    private static void Wake(RigidBody body)
    {
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }
}
