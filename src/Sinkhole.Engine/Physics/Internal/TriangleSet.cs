using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// The triangle shapes of one mesh collider, keyed by their corners. A rebuilt terrain mesh is mostly
/// the same triangles as before, and each triangle in Jitter's tree costs about a microsecond to add or
/// remove, so an update keeps every unchanged triangle and only swaps the ones that changed; and since
/// looking every triangle up by its corners costs as much again, the unchanged runs at the start and
/// end of the mesh are matched in order instead.
/// </summary>
internal sealed class TriangleSet
{
    private readonly TrianglePool pool = new();

    // The triangles in the mesh's own order, each with its shape (none for a degenerate triangle or
    // one repeating an earlier one). A rebuilt terrain mesh keeps its order: everything before the
    // first change and after the last one lines up with the last build, so only the stretch between
    // is looked up by corners. A mesh that says which ends it kept spares even finding those ends.
    private TriangleKey[] keys = [];
    private OwnedTriangle?[] shapes = [];
    private int length;

    // Where the stretch looked up by corners starts in the new mesh.
    private int windowStart;

    public int Count { get; private set; }

    /// <summary>Shapes this set's pool has made, in use or handed to others; for tests and diagnostics.</summary>
    public int ShapesMade => pool.Made;

    /// <summary>How many triangles the set holds shapes and room for without growing.</summary>
    public int Room => Math.Min(keys.Length, pool.Made);

    /// <summary>Forgets every triangle; their shapes are reused once their body has let go of them.</summary>
    public void Clear()
    {
        for (var i = 0; i < length; i++)
            if (shapes[i] is { } shape) pool.Release(shape);
        Array.Clear(shapes, 0, length);
        length = 0;
        Count = 0;
    }

    /// <summary>
    /// Makes the set match the mesh; shapes to add and to take out of the body are appended. The first
    /// <paramref name="keptHead"/> and last <paramref name="keptTail"/> triangles are known to have the
    /// same corners as the first and last ones of the last update.
    /// </summary>
    public void Update(Collider owner, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Vector3 scale, List<RigidBodyShape> added, List<RigidBodyShape> removed, int keptHead = 0, int keptTail = 0)
    {
        var work = Workspace.Current;
        var m = indices.Length / 3;
        var n = length;
        var shorter = Math.Min(n, m);
        var head = Math.Clamp(keptHead, 0, shorter);
        var tail = Math.Clamp(keptTail, 0, shorter - head);
        var middle = m - head - tail;
        Grow(ref work.MiddleKeys, middle);
        var unscaled = scale == Vector3.One;
        for (var i = 0; i < middle; i++)
        {
            var t = (head + i) * 3;
            work.MiddleKeys[i] = unscaled
                ? new TriangleKey(vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]])
                : new TriangleKey(vertices[indices[t]] * scale, vertices[indices[t + 1]] * scale, vertices[indices[t + 2]] * scale);
        }

        var prefix = head;
        while (prefix < shorter && keys[prefix].Equals(NewKey(work, prefix, m, head, tail))) prefix++;
        var suffix = Math.Min(tail, shorter - prefix);
        while (suffix < shorter - prefix && keys[n - 1 - suffix].Equals(NewKey(work, m - 1 - suffix, m, head, tail))) suffix++;

        var addedBefore = added.Count;
        var removedBefore = removed.Count;
        work.Window.Clear();
        // A first build makes room for the most a later update can hand back at once: all of it.
        if (n == 0) work.Window.EnsureCapacity(m);
        for (var i = prefix; i < n - suffix; i++)
            if (shapes[i] is { } shape && !work.Window.TryAdd(keys[i], shape)) Remove(shape, removed);
        var span = m - suffix - prefix;
        Grow(ref work.WindowKeys, span);
        Grow(ref work.WindowShapes, span);
        windowStart = prefix;
        work.WindowSlots.Clear();
        work.FreshCorners.Clear();
        for (var i = prefix; i < m - suffix; i++)
        {
            var key = NewKey(work, i, m, head, tail);
            work.WindowKeys[i - prefix] = key;
            work.WindowShapes[i - prefix] = null;
            if (!work.WindowSlots.TryAdd(key, i)) continue;
            if (work.Window.Remove(key, out var kept))
            {
                work.WindowShapes[i - prefix] = kept;
                continue;
            }
            work.FreshCorners.Add(key.A);
            work.FreshCorners.Add(key.B);
            work.FreshCorners.Add(key.C);
        }
        foreach (var gone in work.Window.Values) Remove(gone, removed);
        work.Window.Clear();
        if (work.FreshCorners.Count > 0) MakeShapes(work, owner, added);

        // The unchanged end moves to where the mesh now ends; the looked-up stretch goes between.
        if (keys.Length < m)
        {
            // A first build leaves room to double: the first dig into a chunk raises its walls, and growing
            // then copied the whole set in the middle of a round.
            Array.Resize(ref keys, keys.Length == 0 ? m * 2 : Math.Max(m, keys.Length * 2));
            Array.Resize(ref shapes, keys.Length);
        }
        Array.Copy(keys, n - suffix, keys, m - suffix, suffix);
        Array.Copy(shapes, n - suffix, shapes, m - suffix, suffix);
        Array.Copy(work.WindowKeys, 0, keys, prefix, span);
        Array.Copy(work.WindowShapes, 0, shapes, prefix, span);
        Array.Clear(work.WindowShapes, 0, span);
        if (m < n) Array.Clear(shapes, m, n - m);
        length = m;
        Count += added.Count - addedBefore - (removed.Count - removedBefore);
    }

    // Triangle i of the new mesh, past the kept head (which nothing asks for again): the kept tail has
    // the old keys, the rest was just worked out.
    private TriangleKey NewKey(Workspace work, int i, int m, int head, int tail) =>
        i < m - tail ? work.MiddleKeys[i - head] : keys[i - m + length];

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new T[Math.Max(size, buffer.Length * 2)];
    }

    private void Remove(OwnedTriangle shape, List<RigidBodyShape> removed)
    {
        removed.Add(shape);
        pool.Release(shape);
    }

    public void CopyShapesTo(List<RigidBodyShape> shapes)
    {
        shapes.Clear();
        for (var i = 0; i < length; i++)
            if (this.shapes[i] is { } shape) shapes.Add(shape);
    }

    private void MakeShapes(Workspace work, Collider owner, List<RigidBodyShape> added)
    {
        pool.Read(CollectionsMarshal.AsSpan(work.FreshCorners));
        // Triangles found degenerate have no shape; their slots stay empty.
        for (var i = 0; i < pool.Count; i++)
        {
            pool.Corners(i, out var a, out var b, out var c);
            if (!work.WindowSlots.TryGetValue(new TriangleKey(a, b, c), out var slot) || work.WindowShapes[slot - windowStart] is not null) continue;
            var shape = pool.Take(owner, i);
            work.WindowShapes[slot - windowStart] = shape;
            added.Add(shape);
        }
    }

    /// <summary>
    /// Working space for one update, shared by every set on a thread: it grows once to the largest
    /// update (a whole chunk when it is first built) rather than once for every collider.
    /// </summary>
    private sealed class Workspace
    {
        [ThreadStatic] private static Workspace? current;

        public readonly List<Vector3> FreshCorners = new();
        public readonly Dictionary<TriangleKey, OwnedTriangle> Window = new();
        public readonly Dictionary<TriangleKey, int> WindowSlots = new();
        public TriangleKey[] MiddleKeys = [];
        public TriangleKey[] WindowKeys = [];
        public OwnedTriangle?[] WindowShapes = [];

        public static Workspace Current => current ??= new();
    }

    /// <summary>Three corners compared bit for bit: a rebuilt mesh repeats unchanged corners exactly.</summary>
    private readonly struct TriangleKey(Vector3 a, Vector3 b, Vector3 c) : IEquatable<TriangleKey>
    {
        public Vector3 A { get; } = a;
        public Vector3 B { get; } = b;
        public Vector3 C { get; } = c;

        public bool Equals(TriangleKey other) => A.Equals(other.A) && B.Equals(other.B) && C.Equals(other.C);

        public override bool Equals(object? obj) => obj is TriangleKey other && Equals(other);

        public override int GetHashCode()
        {
            var h = (uint)BitConverter.SingleToInt32Bits(A.X) * 0x9E3779B1u;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(A.Z)) * 0x85EBCA77u;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(B.X)) * 0xC2B2AE3Du;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(B.Z)) * 0x27D4EB2Fu;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(C.X)) * 0x165667B1u;
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(C.Z)) * 0x9E3779B1u;
            h ^= (uint)BitConverter.SingleToInt32Bits(A.Y + B.Y + C.Y);
            return (int)(h ^ (h >> 15));
        }
    }
}
