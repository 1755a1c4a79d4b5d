using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics.Internal;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Collides with a mesh's triangles, or with the mesh's convex hull when <see cref="Convex"/> is set
/// (which a falling body needs: triangles have no inside). Assigning a mesh, or editing the assigned one
/// (<see cref="Mesh.MarkChanged"/>), rebuilds the collider before the next step or query.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool convex;
    private Mesh? builtMesh;
    private readonly List<RigidBodyShape> noneRemoved = new();

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            // A triangle collider catches up before the next step or query, swapping only what changed.
            if (convex) ShapeChanged();
        }
    }

    public bool Convex
    {
        get => convex;
        set => SetShapeValue(ref convex, value);
    }

    /// <summary>The mesh's shape version the shapes were built from; recolouring a mesh leaves its collider alone.</summary>
    internal int BuiltMeshVersion { get; private set; } = -1;

    internal bool MeshOutdated => !ReferenceEquals(mesh, builtMesh) || (mesh is not null && mesh.ShapeVersion != BuiltMeshVersion);

    // Set when the last build had to leave broken triangles out: the triangle set then no longer
    // follows the mesh's own numbering, so the ends a rebuilt mesh says it kept cannot be trusted.
    private bool leftTrianglesOut;

    private TriangleSet? triangleSet;

    // Taken when the first triangles are built: by then a chunk laid out afresh in place of a destroyed
    // one can take over its old set, pages and buffers, instead of growing new ones to the same size.
    internal TriangleSet Triangles => triangleSet ??= World.Physics.TakeTriangleSet(0);

    /// <summary>Hands the triangle set to the next mesh collider; this one is going.</summary>
    internal void RetireTriangles(PhysicsWorld physics)
    {
        if (triangleSet is null) return;
        triangleSet.Clear();
        physics.SpareTriangleSet(triangleSet);
        triangleSet = null;
    }

    internal override bool HasTriangles => !convex;

    internal override bool BareShapesReusable => convex && !MeshOutdated;
    // A dug chunk's list is caught up only when read; its set always knows the count.
    internal override int ShapeCount => ShapesStale ? triangleSet?.Count ?? 0 : base.ShapeCount;

    internal override void CopyCurrentShapes(List<RigidBodyShape> into)
    {
        if (triangleSet is null) into.Clear();
        else triangleSet.CopyShapesTo(into);
    }

    public override Bounds Bounds =>
        mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        triangleSet?.Clear();
        MarkBuilt();
        if (mesh is null || mesh.VertexCount == 0) return;
        leftTrianglesOut = false;
        if (convex) AddHull(scale, into);
        else UpdateTriangles(scale, into, noneRemoved);
    }

    /// <summary>Brings the triangle set up to the current mesh, reporting the shapes that came and went.</summary>
    internal void UpdateTriangles(Vector3 scale, List<RigidBodyShape> added, List<RigidBodyShape> removed)
    {
        var sameMesh = ReferenceEquals(mesh, builtMesh);
        var builtFrom = BuiltMeshVersion;
        MarkBuilt();
        var source = mesh is null ? ReadOnlySpan<Vector3>.Empty : mesh.VertexView;
        var triangles = mesh is null ? ReadOnlySpan<int>.Empty : mesh.TriangleView;
        var whole = triangles.Length - triangles.Length % 3;
        int head = 0, tail = 0;
        triangleSet ??= World.Physics.TakeTriangleSet(whole / 3);
        var kept = sameMesh && !leftTrianglesOut && Triangles.Count > 0 && mesh!.TryGetKeptEnds(builtFrom, out head, out tail);
        var checkFrom = kept ? head - head % 3 : 0;
        var checkTo = kept ? whole - (tail - tail % 3) : whole;
        var indices = source.Length == 0 ? ReadOnlySpan<int>.Empty : ValidTriangles(triangles, whole, source.Length, checkFrom, checkTo);
        leftTrianglesOut = indices.Length != whole && source.Length != 0;
        if (leftTrianglesOut) head = tail = 0;
        Triangles.Update(this, source, indices, scale, added, removed, head / 3, tail / 3);
    }

    private void MarkBuilt()
    {
        builtMesh = mesh;
        BuiltMeshVersion = mesh?.ShapeVersion ?? -1;
    }

    private void AddHull(Vector3 scale, List<RigidBodyShape> into)
    {
        var size = mesh!.Bounds.Size * scale;
        if (size.X < 1e-3f || size.Y < 1e-3f || size.Z < 1e-3f)
        {
            // A flat or empty mesh has no volume to roll on; a thin box of its extent stands in.
            var box = new OwnedBox(this, new JVector(Positive(size.X), Positive(size.Y), Positive(size.Z)));
            into.Add(new OwnedTransformed(this, box, JitterMath.ToJ(mesh.Bounds.Center * scale), JMatrix.Identity));
            return;
        }
        // Flat-shaded meshes repeat each corner per face; the hull only needs each point once.
        var distinct = new HashSet<Vector3>();
        var points = new List<JVector>(mesh.VertexCount);
        foreach (var v in mesh.VertexView)
            if (distinct.Add(v)) points.Add(JitterMath.ToJ(v * scale));
        into.Add(new OwnedPointCloud(this, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)));
    }

    /// <summary>
    /// The triangles whose three indices name real vertices; a broken one is left out, with a warning.
    /// Only those from <paramref name="checkFrom"/> to <paramref name="checkTo"/> are looked at unless a
    /// broken one turns up: the rest are the kept ends of a mesh that passed before.
    /// </summary>
    private ReadOnlySpan<int> ValidTriangles(ReadOnlySpan<int> triangles, int whole, int vertexCount, int checkFrom, int checkTo)
    {
        var bad = 0;
        for (var t = checkFrom; t < checkTo; t += 3)
            if (!Names(triangles, t, vertexCount)) bad++;
        if (bad == 0) return triangles[..whole];
        bad = 0;
        for (var t = 0; t < whole; t += 3)
            if (!Names(triangles, t, vertexCount)) bad++;
        Core.GameLog.Warn($"mesh collider on '{Name}': {bad} triangle(s) of mesh '{mesh!.Name}' point past its vertices and are left out");
        var kept = new List<int>(whole - bad * 3);
        for (var t = 0; t < whole; t += 3)
            if (Names(triangles, t, vertexCount)) kept.AddRange(triangles.Slice(t, 3));
        return kept.ToArray();
    }

    private static bool Names(ReadOnlySpan<int> triangles, int t, int vertexCount) =>
        (uint)triangles[t] < (uint)vertexCount && (uint)triangles[t + 1] < (uint)vertexCount && (uint)triangles[t + 2] < (uint)vertexCount;
}
