using System.Numerics;
using Raylib_cs;
using EngineMesh = Sinkhole.Engine.Rendering.Mesh;

namespace Sinkhole.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, uploaded once per mesh version and dropped when a mesh has not been
/// drawn for a while. A mesh that changes (the dig site's chunks on every stroke, the shadow patches every
/// frame) is written into its GPU buffers in place while it fits them; only growing past them makes new
/// ones, with room to spare.
/// </summary>
internal sealed unsafe class GpuMeshCache
{
    private const int SweepEveryFrames = 120;

    // raylib's index buffers are 16-bit.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Dictionary<EngineMesh, Entry> entries = new();
    private readonly List<EngineMesh> stale = new();

    // The arena's camera roams away from a kind of prop for longer than a sweep and back: the record of a
    // freed mesh waits for the next one instead of being made again.
    private readonly Stack<Entry> spare = new();
    private long frame;

    private sealed class Entry
    {
        public Mesh Gpu;
        public bool Loaded;
        public bool Indexed;
        public int VertexCapacity, TriangleCapacity;
        public int Vertices, Triangles;
        public int Version = int.MinValue;
        public long LastUsed;

        /// <summary>Back to what a new record holds; its GPU copy is already freed.</summary>
        public void Forget()
        {
            Gpu = default;
            Indexed = false;
            VertexCapacity = TriangleCapacity = Vertices = Triangles = 0;
            Version = int.MinValue;
        }
    }

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, counted to what it holds now; false when it has nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = spare.TryPop(out var kept) ? kept : new Entry();
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            Refresh(entry, mesh, changing: entry.Version != int.MinValue);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        gpu.VertexCount = entry.Vertices;
        gpu.TriangleCount = entry.Triangles;
        return entry.Loaded && entry.Triangles > 0;
    }

    /// <summary>Ends a frame; every so often frees meshes that were not drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > SweepEveryFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            entries.Remove(mesh, out var entry);
            Release(entry!);
            entry!.Forget();
            spare.Push(entry);
        }
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var entry in entries.Values) Release(entry);
        entries.Clear();
        spare.Clear();
    }

    private static void Release(Entry entry)
    {
        if (!entry.Loaded) return;
        Raylib.UnloadMesh(entry.Gpu);
        entry.Loaded = false;
    }

    private static void Refresh(Entry entry, EngineMesh source, bool changing)
    {
        var verts = source.VertexView;
        var tris = source.TriangleView;
        var triangleCount = tris.Length / 3;
        entry.Vertices = 0;
        entry.Triangles = 0;
        if (triangleCount == 0) return;
        for (var i = 0; i < triangleCount * 3; i++)
            if ((uint)tris[i] >= (uint)verts.Length) return;

        // Shared corners are shaded once when the mesh can be indexed: it brings its own normals (a corner
        // then has one normal) and its corners fit 16-bit indices. Otherwise every triangle gets its own
        // three corners, with the face's normal where the mesh has none.
        var indexed = verts.Length > 0 && source.NormalView.Length == verts.Length && verts.Length <= MaxIndexedVertices;
        var vertexCount = indexed ? verts.Length : triangleCount * 3;
        if (!entry.Loaded || entry.Indexed != indexed || entry.VertexCapacity < vertexCount || entry.TriangleCapacity < triangleCount)
            Allocate(entry, indexed, vertexCount, triangleCount, changing);
        Fill(ref entry.Gpu, source, indexed, triangleCount);
        entry.Vertices = vertexCount;
        entry.Triangles = triangleCount;
        if (entry.Gpu.VaoId != 0) Rewrite(entry);
        else Raylib.UploadMesh(ref entry.Gpu, changing);
    }

    // A mesh seen changing once will change again: its new buffers get headroom so the next change fits.
    private static void Allocate(Entry entry, bool indexed, int vertexCount, int triangleCount, bool changing)
    {
        Release(entry);
        var spare = changing ? 1.5f : 1f;
        entry.VertexCapacity = Math.Max(vertexCount, (int)(vertexCount * spare));
        if (indexed) entry.VertexCapacity = Math.Min(entry.VertexCapacity, MaxIndexedVertices);
        entry.TriangleCapacity = Math.Max(triangleCount, (int)(triangleCount * spare));
        entry.Indexed = indexed;
        entry.Gpu = new Mesh(entry.VertexCapacity, entry.TriangleCapacity);
        entry.Gpu.AllocVertices();
        entry.Gpu.AllocNormals();
        entry.Gpu.AllocColors();
        entry.Gpu.AllocTexCoords();
        if (indexed) entry.Gpu.AllocIndices();
        entry.Loaded = true;
    }

    /// <summary>Writes the changed mesh over the start of its GPU buffers; the counts handed out keep the draw to it.</summary>
    private static void Rewrite(Entry entry)
    {
        var gpu = entry.Gpu;
        var v = entry.Vertices;
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, v * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, v * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, v * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, v * 4, 0);
        if (entry.Indexed) Rlgl.UpdateVertexBufferElements(gpu.VboId[6], gpu.Indices, entry.Triangles * 3 * sizeof(ushort), 0);
    }

    // The corners of each triangle go in reverse order because the camera's view mirrors x (see Camera),
    // which turns on-screen winding around. A faceted mesh's last corner must stay last, as GL takes the
    // face's shading from it (see SharedCorners), so its first two swap places instead.
    private static void Fill(ref Mesh gpu, EngineMesh source, bool indexed, int triangleCount)
    {
        var verts = source.VertexView;
        var tris = source.TriangleView;
        var normals = source.NormalView;
        var colors = source.ColorView;
        var uvs = source.UvView;
        var hasNormals = normals.Length == verts.Length;
        var hasColors = colors.Length == verts.Length;
        var hasUvs = uvs.Length == verts.Length;
        var keepLast = source.ShadesFromLastCorner;
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var col = gpu.ColorsAs<Color>();
        var tex = gpu.TexCoordsAs<Vector2>();
        if (indexed)
        {
            var idx = gpu.IndicesAs<ushort>();
            for (var v = 0; v < verts.Length; v++)
            {
                pos[v] = verts[v];
                nor[v] = normals[v];
                col[v] = hasColors ? ToBytes(colors[v]) : new Color(255, 255, 255, 255);
                tex[v] = hasUvs ? uvs[v] : Vector2.Zero;
            }
            for (var i = 0; i < triangleCount * 3; i++) idx[i] = (ushort)tris[keepLast ? FirstTwoSwapped(i) : Reversed(i)];
            return;
        }
        for (var t = 0; t < triangleCount; t++)
        {
            var face = hasNormals ? default : FaceNormal(verts, tris, t);
            for (var k = 0; k < 3; k++)
            {
                var o = t * 3 + k;
                var v = tris[keepLast ? FirstTwoSwapped(o) : Reversed(o)];
                pos[o] = verts[v];
                nor[o] = hasNormals ? normals[v] : face;
                col[o] = hasColors ? ToBytes(colors[v]) : new Color(255, 255, 255, 255);
                tex[o] = hasUvs ? uvs[v] : Vector2.Zero;
            }
        }
    }

    private static int Reversed(int corner) => corner % 3 == 0 ? corner : corner - corner % 3 + 3 - corner % 3;

    private static int FirstTwoSwapped(int corner) => corner % 3 == 2 ? corner : corner - corner % 3 + 1 - corner % 3;

    private static Vector3 FaceNormal(ReadOnlySpan<Vector3> verts, ReadOnlySpan<int> tris, int t)
    {
        var a = verts[tris[t * 3]];
        var n = Vector3.Cross(verts[tris[t * 3 + 1]] - a, verts[tris[t * 3 + 2]] - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static Color ToBytes(Sinkhole.Engine.Rendering.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
