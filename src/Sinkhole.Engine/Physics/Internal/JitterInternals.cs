using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// The pieces of Jitter's own "a body was moved" step that its pose setters run but do not expose. A
/// moved body goes through <see cref="BodyPlacement"/> instead of those setters so that the broad phase
/// is only touched when the body has left its box; everything else the setters do is done exactly as
/// they do it, so the simulation replays the same. The same goes for taking triangles off a body and
/// for reusing triangle shapes: Jitter's batch removal and mesh building are rerun step for step on
/// buffers kept between rebuilds. Bound to Jitter2 2.13.0: a renamed member fails loudly on first use.
/// </summary>
internal static class JitterInternals
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    public static extern void UpdateWorldInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    public static extern void ActivateBodyNextStep(JWorld world, RigidBody body, bool wakeUpStatic);

    /// <summary>The shape a wrapper places; settable only at construction in Jitter, set again for wrappers kept for reuse.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "<OriginalShape>k__BackingField")]
    public static extern ref RigidBodyShape OriginalShape(TransformedShape shape);

    /// <summary>The body's contact set, which Jitter starts empty and grows with the body's first touches.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    public static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    /// <summary>The tree's node slots and the stack of free ones, which grows each time more slots are free at once than ever before.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    public static extern ref DynamicTree.Node[] TreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    public static extern ref Stack<int> FreeTreeNodes(DynamicTree tree);

    /// <summary>The islands a step found still, to be put to sleep at its end.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    public static extern ref Stack<(Island Island, bool Sleep)> IslandsGoingToSleep(JWorld world);

    /// <summary>What a new body's island gets: awake and in the active set from the next step on.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    public static extern void AddToActiveList(JWorld world, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    public static extern float BroadphaseStepDt(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemoveDeferredArbitersForShape")]
    public static extern void RemoveDeferredArbitersForShape(JWorld world, RigidBody body, ulong shapeId);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    public static extern ref List<RigidBodyShape> InternalShapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    public static extern ref HashSet<Arbiter> InternalContacts(RigidBody body);

    /// <summary>The bodies of an island; islands merge as bodies touch, and the island kept takes the others' bodies.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    public static extern ref HashSet<RigidBody> IslandBodies(Island island);

    /// <summary>The bodies this one touches, which Jitter starts empty.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    public static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_RigidBody")]
    public static extern void SetRigidBody(RigidBodyShape shape, RigidBody? body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    public static extern ref ulong ShapeId(Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "vertices")]
    public static extern ref JVector[] MeshVertices(TriangleMesh mesh);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "indices")]
    public static extern ref TriangleMesh.Triangle[] MeshTriangles(TriangleMesh mesh);
}
