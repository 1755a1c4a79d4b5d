using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// The triangle shapes of one mesh collider, keyed by their corners. A rebuilt terrain mesh is mostly
/// the same triangles as before, and each triangle in Jitter's tree costs about a microsecond to add or
/// remove, so an update keeps every unchanged triangle and only swaps the ones that changed.
/// </summary>
internal sealed class TriangleSet
{
    private static int[] sequence = [];
    private readonly List<Vector3> freshCorners = new();
    private Dictionary<TriangleKey, OwnedTriangle?> live = new();
    private Dictionary<TriangleKey, OwnedTriangle?> next = new();

    public int Count => live.Count;

    public void Clear() => live.Clear();

    /// <summary>Makes the set match the mesh; shapes to add and to take out of the body are appended.</summary>
    public void Update(Collider owner, Vector3[] vertices, ReadOnlySpan<int> indices, Vector3 scale, List<RigidBodyShape> added, List<RigidBodyShape> removed)
    {
        next.Clear();
        freshCorners.Clear();
        var unscaled = scale == Vector3.One;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var key = unscaled
                ? new TriangleKey(vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]])
                : new TriangleKey(vertices[indices[t]] * scale, vertices[indices[t + 1]] * scale, vertices[indices[t + 2]] * scale);
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(next, key, out var repeated);
            if (repeated) continue;
            if (live.Remove(key, out var kept))
            {
                slot = kept;
                continue;
            }
            freshCorners.Add(key.A);
            freshCorners.Add(key.B);
            freshCorners.Add(key.C);
        }
        foreach (var gone in live.Values)
            if (gone is not null) removed.Add(gone);
        if (freshCorners.Count > 0) MakeShapes(owner, added);
        (live, next) = (next, live);
        next.Clear();
    }

    public void CopyShapesTo(List<RigidBodyShape> shapes)
    {
        shapes.Clear();
        foreach (var shape in live.Values)
            if (shape is not null) shapes.Add(shape);
    }

    private void MakeShapes(Collider owner, List<RigidBodyShape> added)
    {
        var count = freshCorners.Count;
        if (sequence.Length < count)
        {
            sequence = new int[Math.Max(count, sequence.Length * 2)];
            for (var i = 0; i < sequence.Length; i++) sequence[i] = i;
        }
        var mesh = TriangleMesh.Create<Vector3>(CollectionsMarshal.AsSpan(freshCorners), sequence.AsSpan(0, count), ignoreDegenerated: true);
        var corners = mesh.Vertices;
        var triangles = mesh.Indices;
        for (var i = 0; i < triangles.Length; i++)
        {
            var tri = triangles[i];
            var key = new TriangleKey(JitterMath.ToV(corners[tri.IndexA]), JitterMath.ToV(corners[tri.IndexB]), JitterMath.ToV(corners[tri.IndexC]));
            if (!next.TryGetValue(key, out var existing) || existing is not null) continue;
            var shape = new OwnedTriangle(owner, mesh, i);
            next[key] = shape;
            added.Add(shape);
        }
        // Triangles Jitter found degenerate have no shape; they are no part of the set.
        for (var i = 0; i < count; i += 3)
        {
            var key = new TriangleKey(freshCorners[i], freshCorners[i + 1], freshCorners[i + 2]);
            if (next.TryGetValue(key, out var shape) && shape is null) next.Remove(key);
        }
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
