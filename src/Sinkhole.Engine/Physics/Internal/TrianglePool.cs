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

    // Shapes going out of use and free ones are shared by every pool on the thread: digging takes floor
    // triangles away and adds walls, which, each in its own pool, grew new pages while the floor's lay idle.
    private List<OwnedTriangle> free = Spare.Free;
    private List<OwnedTriangle> released = Spare.Released;
    // The batch being read and handed out; taken afresh for every read, on the thread doing it.
    private Batch batch = Batch.Current;
    private TriangleMesh? page;
    private int pageSlotsUsed = SlotsPerPage;

    /// <summary>Shapes this pool has made, in use or not.</summary>
    public int Made { get; private set; }

    /// <summary>Triangles the last <see cref="Read"/> kept.</summary>
    public int Count { get; private set; }

    /// <summary>A shape going out of use; it is handed out again, by any pool, once no body holds it.</summary>
    public void Release(OwnedTriangle shape) => released.Add(shape);

    /// <summary>Reads corners three by three as one batch, as Jitter's indexed mesh would read them.</summary>
    public void Read(ReadOnlySpan<Vector3> corners)
    {
        batch = Batch.Current;
        free = Spare.Free;
        released = Spare.Released;
        Recycle();
        MergeCorners(corners);
        var triangles = corners.Length / 3;
        if (batch.Triangles.Length < triangles) batch.Triangles = new BatchTriangle[Math.Max(triangles, batch.Triangles.Length * 2)];
        Count = 0;
        for (var t = 0; t < triangles; t++)
        {
            int a = batch.CornerIds[t * 3], b = batch.CornerIds[t * 3 + 1], c = batch.CornerIds[t * 3 + 2];
            var pa = batch.Vertices[a];
            var pb = batch.Vertices[b];
            var pc = batch.Vertices[c];
            var cross = (pb - pa) % (pc - pa);
            if (MathHelper.CloseToZero(in cross, 1e-12f)) continue;
            JVector.Normalize(in cross, out var normal);
            batch.Triangles[Count++] = new BatchTriangle(a, b, c, normal);
        }
        FindNeighbours();
    }

    /// <summary>The corners of kept triangle <paramref name="i"/>, after equal corners were merged.</summary>
    public void Corners(int i, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        ref readonly var t = ref batch.Triangles[i];
        a = JitterMath.ToV(batch.Vertices[t.A]);
        b = JitterMath.ToV(batch.Vertices[t.B]);
        c = JitterMath.ToV(batch.Vertices[t.C]);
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
            // Made for another collider, maybe a destroyed one: queries and contacts must name this one.
            shape.Owner = owner;
            // A new shape would take the next id here; contacts are keyed and ordered by it.
            JitterInternals.ShapeId(shape) = JWorld.RequestId();
            return shape;
        }
        if (pageSlotsUsed == SlotsPerPage) NewPage();
        var entry = pageSlotsUsed++ * EntriesPerSlot;
        Write(page!, entry, i);
        Made++;
        return new OwnedTriangle(owner, page!, entry);
    }

    private void Recycle()
    {
        // One pass, keeping the shapes still on a body: the list is every pool's, thousands long after a Retry.
        var kept = 0;
        for (var i = 0; i < released.Count; i++)
        {
            var shape = released[i];
            if (shape.RigidBody is not null) released[kept++] = shape;
            else free.Add(shape);
        }
        released.RemoveRange(kept, released.Count - kept);
    }

    private void MergeCorners(ReadOnlySpan<Vector3> corners)
    {
        batch.VertexIds.Clear();
        batch.Vertices.Clear();
        if (batch.CornerIds.Length < corners.Length) batch.CornerIds = new int[Math.Max(corners.Length, batch.CornerIds.Length * 2)];
        for (var i = 0; i < corners.Length; i++)
        {
            var v = JitterMath.ToJ(corners[i]);
            if (!batch.VertexIds.TryGetValue(v, out var id))
            {
                id = batch.Vertices.Count;
                batch.VertexIds[v] = id;
                batch.Vertices.Add(v);
            }
            batch.CornerIds[i] = id;
        }
    }

    // The first triangle of the batch with an edge is that edge's owner; a triangle's neighbour across
    // an edge is the owner of the same edge run the other way. Edges are filed by the corner they leave,
    // in triangle order, so the first match in a corner's short list is the owner.
    private void FindNeighbours()
    {
        var corners = batch.Vertices.Count;
        if (batch.EdgeStart.Length < corners + 1) batch.EdgeStart = new int[Math.Max(corners + 1, batch.EdgeStart.Length * 2)];
        if (batch.EdgeTo.Length < Count * 3)
        {
            batch.EdgeTo = new int[Math.Max(Count * 3, batch.EdgeTo.Length * 2)];
            batch.EdgeOwner = new int[batch.EdgeTo.Length];
        }
        var start = batch.EdgeStart.AsSpan(0, corners + 1);
        start.Clear();
        for (var i = 0; i < Count; i++)
        {
            ref readonly var t = ref batch.Triangles[i];
            start[t.A + 1]++;
            start[t.B + 1]++;
            start[t.C + 1]++;
        }
        for (var v = 0; v < corners; v++) start[v + 1] += start[v];
        for (var i = 0; i < Count; i++)
        {
            ref readonly var t = ref batch.Triangles[i];
            File(t.A, t.B, i);
            File(t.B, t.C, i);
            File(t.C, t.A, i);
        }
        // Filing moved each corner's start on to the next corner's; step them back.
        for (var v = corners; v > 0; v--) start[v] = start[v - 1];
        start[0] = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var t = ref batch.Triangles[i];
            t.NeighbourA = Owner(t.C, t.B);
            t.NeighbourB = Owner(t.A, t.C);
            t.NeighbourC = Owner(t.B, t.A);
        }
    }

    private void File(int from, int to, int triangle)
    {
        var slot = batch.EdgeStart[from]++;
        batch.EdgeTo[slot] = to;
        batch.EdgeOwner[slot] = triangle;
    }

    private int Owner(int from, int to)
    {
        for (int slot = batch.EdgeStart[from], end = batch.EdgeStart[from + 1]; slot < end; slot++)
            if (batch.EdgeTo[slot] == to) return batch.EdgeOwner[slot];
        return -1;
    }

    private void Write(TriangleMesh mesh, int entry, int i)
    {
        ref readonly var t = ref batch.Triangles[i];
        var corners = JitterInternals.MeshVertices(mesh);
        var entries = JitterInternals.MeshTriangles(mesh);
        var first = entry / EntriesPerSlot * 3;
        corners[first] = batch.Vertices[t.A];
        corners[first + 1] = batch.Vertices[t.B];
        corners[first + 2] = batch.Vertices[t.C];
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
        entries[entry] = new TriangleMesh.Triangle(first, first + 1, first + 2) { Normal = batch.Triangles[neighbour].Normal };
        return entry;
    }

    private void NewPage()
    {
        // Every shape made can come to be released and then free: the shared lists get room for a page's
        // worth now, while the ground is laid, rather than growing as a round digs through it.
        Spare.Made += SlotsPerPage;
        Spare.Released.EnsureCapacity(Spare.Made);
        Spare.Free.EnsureCapacity(Spare.Made);
        page = new TriangleMesh(ReadOnlySpan<JTriangle>.Empty);
        JitterInternals.MeshVertices(page) = new JVector[SlotsPerPage * 3];
        JitterInternals.MeshTriangles(page) = new TriangleMesh.Triangle[SlotsPerPage * EntriesPerSlot];
        pageSlotsUsed = 0;
    }

    /// <summary>
    /// Lets go of the thread's spare shapes: a new scene's meshes have not given any back yet, and the last
    /// scene's (a whole dig site's) would otherwise be kept for good.
    /// </summary>
    public static void ForgetSpares()
    {
        Spare.Free.Clear();
        Spare.Free.TrimExcess();
        Spare.Released.Clear();
        Spare.Released.TrimExcess();
        Spare.Made = 0;
    }

    /// <summary>Shapes of every pool on a thread going out of use, and free ones.</summary>
    private static class Spare
    {
        [ThreadStatic] private static List<OwnedTriangle>? free;
        [ThreadStatic] private static List<OwnedTriangle>? released;

        /// <summary>Page slots made on the thread since its spares were last let go.</summary>
        [ThreadStatic] public static int Made;

        public static List<OwnedTriangle> Free => free ??= [];
        public static List<OwnedTriangle> Released => released ??= [];
    }

    /// <summary>
    /// One batch as read, shared by every pool on a thread: a batch is read and handed out within one
    /// rebuild, and the tables grow once to the largest batch (a whole chunk when it is first built)
    /// rather than once for every collider.
    /// </summary>
    private sealed class Batch
    {
        [ThreadStatic] private static Batch? current;

        public readonly Dictionary<JVector, int> VertexIds = [];
        public readonly List<JVector> Vertices = [];
        public int[] CornerIds = [];
        public int[] EdgeStart = [];
        public int[] EdgeTo = [];
        public int[] EdgeOwner = [];
        public BatchTriangle[] Triangles = [];

        public static Batch Current => current ??= new();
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
