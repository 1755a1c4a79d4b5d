using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Shows the floor of every chunk of a dig site as one mesh on this object, so the whole field's floor
/// is one draw: a software rasteriser pays for every draw, and a field of sixteen chunks paid sixteen
/// times for what is one flat piece of ground with one look. After any chunk rebuilds, the chunks' drawn
/// floors (<see cref="MeshGenerator.Cave"/>) are copied in again, placed where their chunks stand; the
/// chunks keep their floors, and their colliders, without drawing them. The buffers grow to the largest
/// field seen and are refilled in place.
/// </summary>
public sealed class FieldFloor : Component
{
    private readonly List<MeshGenerator> chunks = [];
    private readonly List<int> copiedRebuilds = [];
    private Vector3[] vertices = [];
    private Vector2[] uvs = [];
    private Vector3[] normals = [];
    private int[] triangles = [];
    private Mesh? mesh;

    public DiggableTerrainGenerator? Terrain { get; set; }

    /// <summary>The slot the whole floor is shown in.</summary>
    public MeshFilter? Floor { get; set; }

    protected override void LateUpdate()
    {
        if (Terrain is null || Floor is null || !FindChanges(Terrain.GetGeneratedChunks()))
        {
            return;
        }

        Copy(Floor);
    }

    // True when a chunk came, went or rebuilt since the last copy; the list then holds this frame's chunks.
    private bool FindChanges(MapGenerator[] maps)
    {
        bool changed = maps.Length != chunks.Count;
        if (changed)
        {
            chunks.Clear();
            copiedRebuilds.Clear();
        }

        for (int i = 0; i < maps.Length; i++)
        {
            MeshGenerator? generator = maps[i]?.GetComponent<MeshGenerator>();
            if (generator is null)
            {
                continue;
            }

            if (i >= chunks.Count)
            {
                chunks.Add(generator);
                copiedRebuilds.Add(-1);
                changed = true;
            }
            else if (chunks[i] != generator)
            {
                chunks[i] = generator;
                copiedRebuilds[i] = -1;
                changed = true;
            }

            changed |= copiedRebuilds[i] != generator.Rebuilds;
        }

        return changed;
    }

    private void Copy(MeshFilter shown)
    {
        int vertexTotal = 0;
        int indexTotal = 0;
        foreach (MeshGenerator chunk in chunks)
        {
            if (chunk.Cave?.Mesh is { } floor)
            {
                vertexTotal += floor.VertexCount;
                indexTotal += floor.IndexCount;
            }
        }

        Reserve(vertexTotal, indexTotal);
        Vector3 origin = Transform.Position;
        int v = 0;
        int t = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            MeshGenerator chunk = chunks[i];
            copiedRebuilds[i] = chunk.Rebuilds;
            if (chunk.Cave?.Mesh is not { } floor)
            {
                continue;
            }

            // Chunks stand unturned and unscaled on the field, so a corner moves by the chunk's offset alone.
            Vector3 offset = chunk.Cave.Transform.Position - origin;
            ReadOnlySpan<Vector3> corners = floor.VertexView;
            for (int k = 0; k < corners.Length; k++)
            {
                vertices[v + k] = corners[k] + offset;
            }

            floor.UvView.CopyTo(uvs.AsSpan(v));
            ReadOnlySpan<int> faces = floor.TriangleView;
            for (int k = 0; k < faces.Length; k++)
            {
                triangles[t + k] = faces[k] + v;
            }

            v += corners.Length;
            t += faces.Length;
        }

        mesh ??= new Mesh("dig site floor");
        mesh.ShowBuffers(vertices, v, triangles, t, normals, uvs);
        shown.Mesh = mesh;
    }

    // With headroom: digging adds crossings and pieces a little at a time.
    private void Reserve(int vertexCount, int indexCount)
    {
        if (vertices.Length < vertexCount)
        {
            int room = vertexCount * 3 / 2;
            vertices = new Vector3[room];
            uvs = new Vector2[room];
            normals = new Vector3[room];
            normals.AsSpan().Fill(Vector3.UnitY);
        }

        if (triangles.Length < indexCount)
        {
            triangles = new int[indexCount * 3 / 2];
        }
    }
}
