using System.Numerics;
using Raylib_cs;
using EngineMesh = Sinkhole.Engine.Rendering.Mesh;

namespace Sinkhole.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, uploaded once per mesh version and dropped when a mesh has not been
/// drawn for a while (the terrain replaces its meshes on every dig, so old ones must not pile up).
/// </summary>
internal sealed unsafe class GpuMeshCache
{
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<EngineMesh, Entry> entries = new();
    private readonly List<EngineMesh> stale = new();
    private long frame;

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public long LastUsed;
        public bool Empty;
    }

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>; false when it has nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = int.MinValue };
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            if (!entry.Empty && entry.Version != int.MinValue) Raylib.UnloadMesh(entry.Gpu);
            entry.Empty = !Upload(mesh, out entry.Gpu);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return !entry.Empty;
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
            var entry = entries[mesh];
            if (!entry.Empty) Raylib.UnloadMesh(entry.Gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var entry in entries.Values)
            if (!entry.Empty && entry.Version != int.MinValue) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    // Triangles are written out one corner at a time (no index buffer): raylib's indices are 16-bit, and
    // the terrain and combined buildings can pass 65,535 vertices. The corners go in reverse order because
    // the camera's view mirrors x (see Camera), which turns on-screen winding around.
    private static bool Upload(EngineMesh source, out Mesh gpu)
    {
        gpu = default;
        var verts = source.Vertices;
        var tris = source.Triangles;
        var triangleCount = tris.Length / 3;
        if (triangleCount == 0) return false;
        for (var i = 0; i < triangleCount * 3; i++)
            if ((uint)tris[i] >= (uint)verts.Length) return false;

        var normals = source.Normals is { } n && n.Length == verts.Length ? n : null;
        var colors = source.Colors is { } c && c.Length == verts.Length ? c : null;
        var uvs = source.Uv is { } u && u.Length == verts.Length ? u : null;
        var count = triangleCount * 3;
        gpu = new Mesh(count, triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var col = gpu.ColorsAs<Color>();
        var tex = gpu.TexCoordsAs<Vector2>();
        for (var t = 0; t < triangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var corner = t * 3 + (k == 0 ? 0 : 3 - k);
                var v = tris[corner];
                var o = t * 3 + k;
                pos[o] = verts[v];
                nor[o] = normals is null ? FaceNormal(verts, tris, t) : normals[v];
                col[o] = colors is null ? new Color(255, 255, 255, 255) : ToBytes(colors[v]);
                tex[o] = uvs is null ? Vector2.Zero : uvs[v];
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    private static Vector3 FaceNormal(Vector3[] verts, int[] tris, int t)
    {
        var a = verts[tris[t * 3]];
        var n = Vector3.Cross(verts[tris[t * 3 + 1]] - a, verts[tris[t * 3 + 2]] - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static Color ToBytes(Sinkhole.Engine.Rendering.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
