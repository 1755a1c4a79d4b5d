using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// The triangle shapes of one mesh collider, handed out again once their body has let go of them. A
/// dug chunk swaps a few dozen triangles every frame of a held pointer, and a fresh Jitter mesh for each
/// batch (its vertex and edge tables, then a shape per triangle) was most of the dig site's garbage.
/// <para>
/// A batch is read the way Jitter builds a mesh from indexed corners (equal corners merged, degenerate
/// triangles dropped, neighbours found across shared edges), so every shape says exactly what a shape
/// of that mesh would: the same corners, normal and neighbour normals, and a fresh id taken at the same
/// moment. Only where that lives differs: each slot of a page holds its triangle and three stand-ins
/// carrying its neighbours' normals, so a reused slot never changes what another triangle sees.
/// </para>
/// </summary>
internal sealed class TrianglePool
{
    private const int SlotsPerPage = 512;
    private const int EntriesPerSlot = 4;

    private readonly List<OwnedTriangle> free = [];
    private readonly List<OwnedTriangle> released = [];
    private readonly Dictionary<JVector, int> vertexIds = [];
    private readonly List<JVector> vertices = [];
    private int[] cornerIds = [];
    private int[] edgeStart = [];
    private int[] edgeTo = [];
    private int[] edgeOwner = [];
    private BatchTriangle[] batch = [];
    private TriangleMesh? page;
    private int pageSlotsUsed = SlotsPerPage;

    /// <summary>Triangles the last <see cref="Read"/> kept.</summary>
    public int Count { get; private set; }

    /// <summary>A shape going out of use; it is handed out again once no body holds it.</summary>
    public void Release(OwnedTriangle shape) => released.Add(shape);

    /// <summary>Reads corners three by three as one batch, as Jitter's indexed mesh would read them.</summary>
    public void Read(ReadOnlySpan<Vector3> corners)
    {
        Recycle();
        MergeCorners(corners);
        var triangles = corners.Length / 3;
        if (batch.Length < triangles) batch = new BatchTriangle[Math.Max(triangles, batch.Length * 2)];
        Count = 0;
        for (var t = 0; t < triangles; t++)
        {
            int a = cornerIds[t * 3], b = cornerIds[t * 3 + 1], c = cornerIds[t * 3 + 2];
            var pa = vertices[a];
            var pb = vertices[b];
            var pc = vertices[c];
            var cross = (pb - pa) % (pc - pa);
            if (MathHelper.CloseToZero(in cross, 1e-12f)) continue;
            JVector.Normalize(in cross, out var normal);
            batch[Count++] = new BatchTriangle(a, b, c, normal);
        }
        FindNeighbours();
    }

    /// <summary>The corners of kept triangle <paramref name="i"/>, after equal corners were merged.</summary>
    public void Corners(int i, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        ref readonly var t = ref batch[i];
        a = JitterMath.ToV(vertices[t.A]);
        b = JitterMath.ToV(vertices[t.B]);
        c = JitterMath.ToV(vertices[t.C]);
    }

    /// <summary>A shape for kept triangle <paramref name="i"/>, reused where one is free.</summary>
    public OwnedTriangle Take(Collider owner, int i)
    {
        OwnedTriangle shape;
        if (free.Count > 0)
        {
            shape = free[^1];
            free.RemoveAt(free.Count - 1);
            Write(shape.Mesh, shape.Index, i);
            // A new shape would take the next id here; contacts are keyed and ordered by it.
            JitterInternals.ShapeId(shape) = JWorld.RequestId();
            return shape;
        }
        if (pageSlotsUsed == SlotsPerPage) NewPage();
        var entry = pageSlotsUsed++ * EntriesPerSlot;
        Write(page!, entry, i);
        return new OwnedTriangle(owner, page!, entry);
    }

    private void Recycle()
    {
        for (var i = released.Count - 1; i >= 0; i--)
        {
            if (released[i].RigidBody is not null) continue;
            free.Add(released[i]);
            released.RemoveAt(i);
        }
    }

    private void MergeCorners(ReadOnlySpan<Vector3> corners)
    {
        vertexIds.Clear();
        vertices.Clear();
        if (cornerIds.Length < corners.Length) cornerIds = new int[Math.Max(corners.Length, cornerIds.Length * 2)];
        for (var i = 0; i < corners.Length; i++)
        {
            var v = JitterMath.ToJ(corners[i]);
            if (!vertexIds.TryGetValue(v, out var id))
            {
                id = vertices.Count;
                vertexIds[v] = id;
                vertices.Add(v);
            }
            cornerIds[i] = id;
        }
    }

    // The first triangle of the batch with an edge is that edge's owner; a triangle's neighbour across
    // an edge is the owner of the same edge run the other way. Edges are filed by the corner they leave,
    // in triangle order, so the first match in a corner's short list is the owner.
    private void FindNeighbours()
    {
        var corners = vertices.Count;
        if (edgeStart.Length < corners + 1) edgeStart = new int[Math.Max(corners + 1, edgeStart.Length * 2)];
        if (edgeTo.Length < Count * 3)
        {
            edgeTo = new int[Math.Max(Count * 3, edgeTo.Length * 2)];
            edgeOwner = new int[edgeTo.Length];
        }
        var start = edgeStart.AsSpan(0, corners + 1);
        start.Clear();
        for (var i = 0; i < Count; i++)
        {
            ref readonly var t = ref batch[i];
            start[t.A + 1]++;
            start[t.B + 1]++;
            start[t.C + 1]++;
        }
        for (var v = 0; v < corners; v++) start[v + 1] += start[v];
        for (var i = 0; i < Count; i++)
        {
            ref readonly var t = ref batch[i];
            File(t.A, t.B, i);
            File(t.B, t.C, i);
            File(t.C, t.A, i);
        }
        // Filing moved each corner's start on to the next corner's; step them back.
        for (var v = corners; v > 0; v--) start[v] = start[v - 1];
        start[0] = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var t = ref batch[i];
            t.NeighbourA = Owner(t.C, t.B);
            t.NeighbourB = Owner(t.A, t.C);
            t.NeighbourC = Owner(t.B, t.A);
        }
    }

    private void File(int from, int to, int triangle)
    {
        var slot = edgeStart[from]++;
        edgeTo[slot] = to;
        edgeOwner[slot] = triangle;
    }

    private int Owner(int from, int to)
    {
        for (int slot = edgeStart[from], end = edgeStart[from + 1]; slot < end; slot++)
            if (edgeTo[slot] == to) return edgeOwner[slot];
        return -1;
    }

    private void Write(TriangleMesh mesh, int entry, int i)
    {
        ref readonly var t = ref batch[i];
        var corners = JitterInternals.MeshVertices(mesh);
        var entries = JitterInternals.MeshTriangles(mesh);
        var first = entry / EntriesPerSlot * 3;
        corners[first] = vertices[t.A];
        corners[first + 1] = vertices[t.B];
        corners[first + 2] = vertices[t.C];
        entries[entry] = new TriangleMesh.Triangle(first, first + 1, first + 2)
        {
            Normal = t.Normal,
            NeighborA = StandIn(entries, entry + 1, first, t.NeighbourA),
            NeighborB = StandIn(entries, entry + 2, first, t.NeighbourB),
            NeighborC = StandIn(entries, entry + 3, first, t.NeighbourC),
        };
    }

    private int StandIn(TriangleMesh.Triangle[] entries, int entry, int first, int neighbour)
    {
        if (neighbour < 0) return -1;
        entries[entry] = new TriangleMesh.Triangle(first, first + 1, first + 2) { Normal = batch[neighbour].Normal };
        return entry;
    }

    private void NewPage()
    {
        page = new TriangleMesh(ReadOnlySpan<JTriangle>.Empty);
        JitterInternals.MeshVertices(page) = new JVector[SlotsPerPage * 3];
        JitterInternals.MeshTriangles(page) = new TriangleMesh.Triangle[SlotsPerPage * EntriesPerSlot];
        pageSlotsUsed = 0;
    }

    private struct BatchTriangle(int a, int b, int c, JVector normal)
    {
        public readonly int A = a;
        public readonly int B = b;
        public readonly int C = c;
        public readonly JVector Normal = normal;
        public int NeighbourA;
        public int NeighbourB;
        public int NeighbourC;
    }
}
