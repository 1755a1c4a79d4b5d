using System.Numerics;
using Jitter2.Collision.Shapes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Without a <see cref="Rigidbody"/> on the object or a parent it
/// is static; with one it moves with that body. A disabled collider, or one on an inactive object, takes
/// no part in the simulation, in queries or in rays. Sizes are in local units times the object's scale.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    /// <summary>A trigger reports bodies entering it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Link is not null || Loose) World.Physics.TriggerFlagChanged(this);
        }
    }

    private int contactRoom;

    /// <summary>
    /// How many bodies a static collider expects to touch at once (a floor tile under a crowded pit): its
    /// body gets room for their contacts up front rather than growing its set in play.
    /// </summary>
    public int ContactRoom
    {
        get => contactRoom;
        set
        {
            contactRoom = value;
            if (Link is { IsStatic: true }) World.Physics.GiveContactRoom(this);
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Link?.Owner ?? FindRigidbody();

    /// <summary>World-space box around the collider.</summary>
    public abstract Bounds Bounds { get; }

    // ---- physics bookkeeping (owned by PhysicsWorld)

    /// <summary>The body whose shape list holds this collider's shapes; null while not simulated.</summary>
    internal BodyLink? Link { get; set; }

    /// <summary>This collider's own static body, kept while it lives so switching it back on is cheap.</summary>
    internal BodyLink? StaticLink { get; set; }

    /// <summary>The body the current <see cref="Shapes"/> were built for; shapes are reused while it matches.</summary>
    internal BodyLink? ShapesBuiltFor { get; set; }

    private readonly List<RigidBodyShape> shapes = new();

    /// <summary>The shapes this collider put on its body.</summary>
    internal List<RigidBodyShape> Shapes
    {
        get
        {
            if (ShapesStale)
            {
                ShapesStale = false;
                CopyCurrentShapes(shapes);
            }
            return shapes;
        }
    }

    /// <summary>How many shapes this collider has on its body, without catching <see cref="Shapes"/> up.</summary>
    internal virtual int ShapeCount => Shapes.Count;

    /// <summary>Empties the shape list; a stale one is not caught up first only to be thrown away.</summary>
    internal void ClearShapes()
    {
        ShapesStale = false;
        shapes.Clear();
    }

    /// <summary>
    /// Set when the shapes changed in place and <see cref="Shapes"/> has not caught up: a dug chunk
    /// swaps a few of its thousands of triangles every frame, and nothing reads the full list then.
    /// </summary>
    internal bool ShapesStale;
    internal Vector3 BuiltScale;

    // A collider that moves to another body (a prop a hole lets fall leaves its static body for a
    // falling one) keeps the shapes it made and the offset wrappers around them, so the move makes none.
    internal readonly List<RigidBodyShape> BareShapes = new();
    internal List<OwnedTransformed>? OffsetShapes;
    internal Vector3 BareScale;
    internal bool BareShapesValid;

    /// <summary>False when the shapes depend on more than the size and scale (a triangle set edited in place).</summary>
    internal virtual bool BareShapesReusable => true;
    internal Vector3 RelativePosition;
    internal Quaternion RelativeRotation = Quaternion.Identity;
    internal int PlacedVersion = -1;
    internal int Id;
    internal int QueryStamp;

    /// <summary>A ball kept out of the simulation on a layer only queries ask about (<see cref="PhysicsWorld.KeepOutOfSimulation"/>).</summary>
    internal bool Loose;

    /// <summary>True when the shapes are triangles, which carry no mass of their own.</summary>
    internal virtual bool HasTriangles => false;

    /// <summary>Adds the shapes for the given world scale, placed about <see cref="ScaledCenter"/>.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Fills <paramref name="into"/> with the shapes as they are now, for a collider that changes them in place.</summary>
    internal virtual void CopyCurrentShapes(List<RigidBodyShape> into) { }

    /// <summary>Gives an existing shape of this collider the size for a new scale; false when it cannot.</summary>
    internal virtual bool Resize(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Where the shapes' origin sits in the object's frame, already scaled.</summary>
    internal virtual Vector3 ScaledCenter(Vector3 scale) => Vector3.Zero;

    protected override void OnEnable() => World.Physics.Attach(this);

    protected override void OnDisable() => World.Physics.Detach(this);

    protected override void OnDestroy() => World.Physics.Forget(this);

    /// <summary>Stores a new shape value; a live collider gets new shapes straight away, an unchanged value costs nothing.</summary>
    private protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Called by the shape setters: a live collider gets new shapes straight away.</summary>
    private protected void ShapeChanged()
    {
        ShapesBuiltFor = null;
        BareShapesValid = false;
        if (Link is not null) World.Physics.Rebuild(this);
        else if (Loose) World.Physics.DropLooseBox();
    }

    private Rigidbody? FindRigidbody()
    {
        if (SceneObject is null) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    private protected static float Positive(float value) => MathF.Max(value, 1e-4f);
}
