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
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<MeshCollider> meshColliders = new();

    internal void Attach(Collider c)
    {
        if (c.Link is not null) return;
        if (c.Id == 0) c.Id = NextId();
        var node = NodeOf(c.Transform);
        if (!node.Colliders.Contains(c)) node.Colliders.Add(c);

        var rb = FindBody(c.Transform);
        BodyLink link;
        if (rb is null)
        {
            link = c.StaticLink ??= CreateStaticLink(c);
            PlaceStatic(c, link);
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
        for (var i = 0; i < c.Shapes.Count; i++) link.Body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        c.Link = link;
        link.Colliders.Add(c);
        if (!link.IsStatic) RefreshMass(link);
        if (c.IsTrigger) triggers.Add(c);
        if (c is MeshCollider mc) meshColliders.Add(mc);
        WakeContacts(link.Body);
    }

    internal void Detach(Collider c)
    {
        if (c.Link is not { } link) return;
        ReleaseContacts(c, link);
        for (var i = 0; i < c.Shapes.Count; i++) link.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        link.Colliders.Remove(c);
        c.Link = null;
        if (c.IsTrigger) triggers.Remove(c);
        if (c is MeshCollider mc) meshColliders.Remove(mc);
        if (!link.IsStatic) RefreshMass(link);
        (c.Transform.Listener as PhysicsNode)?.Colliders.Remove(c);
    }

    internal void Forget(Collider c)
    {
        Detach(c);
        ReleaseStaticLink(c);
        c.Shapes.Clear();
        c.ShapesBuiltFor = null;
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
        Rebuild(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Link is not null) return;
        var body = Jitter.CreateRigidBody();
        var t = rb.Transform;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        var link = new BodyLink(this, body, rb, t);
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
        if (rb.Transform.Listener is PhysicsNode node && node.Body == rb) node.Body = null;
        colliderScratch.Clear();
        colliderScratch.AddRange(link.Colliders);
        for (var i = 0; i < colliderScratch.Count; i++) Detach(colliderScratch[i]);
        for (var i = 0; i < colliderScratch.Count; i++)
            if (colliderScratch[i].IsActiveAndEnabled) Attach(colliderScratch[i]);
        colliderScratch.Clear();
        WakeContacts(link.Body);
        Jitter.Remove(link.Body);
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
            if (node.Body?.Link is { } link) Teleport(link);
            for (var j = 0; j < node.Colliders.Count; j++) SyncCollider(node.Colliders[j]);
        }
        queued.Clear();
        // Meshes edited in place say so only through their version.
        for (var i = 0; i < meshColliders.Count; i++)
            if (meshColliders[i].MeshOutdated) Rebuild(meshColliders[i]);
    }

    private void Teleport(BodyLink link)
    {
        var t = link.Transform;
        link.Body.Position = JitterMath.ToJ(t.Position);
        link.Body.Orientation = JitterMath.ToJ(t.Rotation);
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
        if (link.IsStatic) PlaceStatic(c, link);
        else RefreshMass(link);
        WakeContacts(link.Body);
        Wake(link.Body);
        return true;
    }

    private BodyLink CreateStaticLink(Collider c)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        return new BodyLink(this, body, null, c.Transform);
    }

    private void ReleaseStaticLink(Collider c)
    {
        if (c.StaticLink is not { } own) return;
        c.StaticLink = null;
        if (c.ShapesBuiltFor == own) c.ShapesBuiltFor = null;
        if (jitter is not null && !jitter.IsDisposed) jitter.Remove(own.Body);
    }

    private static void PlaceStatic(Collider c, BodyLink link)
    {
        var t = c.Transform;
        var rotation = t.Rotation;
        var origin = t.Position + Vector3.Transform(c.ScaledCenter(JitterMath.Abs(t.LossyScale)), rotation);
        link.Body.Position = JitterMath.ToJ(origin);
        link.Body.Orientation = JitterMath.ToJ(rotation);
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
        shapeScratch.Clear();
        c.CreateShapes(scale, shapeScratch);
        var offset = !link.IsStatic && !PoseEquals(c.RelativePosition, c.RelativeRotation, Vector3.Zero, Quaternion.Identity);
        for (var i = 0; i < shapeScratch.Count; i++)
        {
            var shape = shapeScratch[i];
            if (offset)
            {
                var rotation = JMatrix.CreateFromQuaternion(JitterMath.ToJ(c.RelativeRotation));
                shape = new OwnedTransformed(c, shape, JitterMath.ToJ(c.RelativePosition), rotation);
            }
            c.Shapes.Add(shape);
        }
        shapeScratch.Clear();
        c.BuiltScale = scale;
        c.ShapesBuiltFor = link;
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

    private static Rigidbody? FindBody(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb?.Link is not null) return rb;
        }
        return null;
    }

    private PhysicsNode NodeOf(Transform t)
    {
        if (t.Listener is PhysicsNode node) return node;
        node = new PhysicsNode(this, t);
        t.Listener = node;
        return node;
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
