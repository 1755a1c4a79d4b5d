using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// lazily and cached; every change bumps <see cref="Version"/> on this transform and its descendants so
/// that systems mirroring transforms (physics bodies, renderers) can skip unchanged ones cheaply.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool dirty = true;
    private int version;
    private ITransformListener? listener;

    // True while this transform and everything below it carry a change nobody has looked at yet: all dirty,
    // no version read since it was last raised, every listener waiting to read. Moving an ancestor again
    // then changes nothing anyone could tell, so the walk down stops here (a squad's root moves its
    // hundreds of runners several times a frame). Whenever a node stops being settled, neither is any
    // node above it: a settled node's whole subtree is settled.
    private bool settled;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>
    /// Changes whenever this transform's world placement may have changed since it was last read (several
    /// changes with no read between them may count as one).
    /// </summary>
    public int Version
    {
        get
        {
            if (settled) Unsettle();
            return version;
        }
    }

    /// <summary>Told when the world placement may have changed, so physics re-reads only what moved.</summary>
    internal ITransformListener? Listener
    {
        get => listener;
        set
        {
            listener = value;
            Unsettle();
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children in all, so gaining them in play makes nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets both local values as one change.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object about a world axis through a world point, moving it around that point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = Quaternion.Concatenate(Rotation, turn);
    }

    /// <summary>Turns the object about one of its own axes.</summary>
    public void Rotate(Vector3 localAxis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * MathF.PI / 180f);
        LocalRotation = Quaternion.Concatenate(turn, localRotation);
    }

    /// <summary>Points the forward axis (+z) at a world point, keeping +y as up where possible.</summary>
    public void LookAt(Vector3 target)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    /// <summary>The rotation whose forward axis (+z) is <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Re-parents this transform; by default the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation));
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        // The new parent's subtree holds a child whose state it has not vouched for.
        parent?.Unsettle();
        SceneObject.OnParentChanged();
    }

    /// <summary>Takes this transform out of its parent, keeping its world placement.</summary>
    public void Detach() => SetParent(null);

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    internal void RemoveChildForDestruction(Transform child) => children.Remove(child);

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        if (settled) return;
        dirty = true;
        version++;
        var waiting = listener?.TransformChanged() ?? true;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.MarkDirty();
            waiting &= child.settled;
        }
        settled = waiting;
    }

    /// <summary>A listener that stops waiting to read (it has caught up) says so here.</summary>
    internal void Unsettle()
    {
        for (var t = this; t is not null && t.settled; t = t.Parent) t.settled = false;
    }

    // Every world read passes here, most of them with nothing to recompute: the check stays inline.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (dirty) Recompute();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Concatenate(localRotation, Parent.Rotation);
            lossyScale = localScale * Parent.LossyScale;
        }
        dirty = false;
        Unsettle();
    }
}
