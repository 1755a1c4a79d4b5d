using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Shows one part of every chunk of a dig site, the floors or the walls, as one mesh on this object, so
/// the whole field's floor is one draw and its walls another: a software rasteriser pays for every draw,
/// and a field of sixteen chunks paid sixteen times for what has one look. After any chunk rebuilds, the
/// chunks' drawn meshes (<see cref="MeshGenerator.Cave"/>, <see cref="MeshGenerator.Walls"/>) are copied
/// in again, placed where their chunks stand; the chunks keep them, and their colliders, without drawing
/// them. The buffers grow to the largest field seen and are refilled in place.
/// </summary>
public sealed class FieldMesh : Component
{
    private readonly List<MeshGenerator> chunks = [];
    private readonly List<int> copiedRebuilds = [];
    private Vector3[] vertices = [];
    private Vector2[] uvs = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private int[] placed = [];
    private Mesh? mesh;

    public DiggableTerrainGenerator? Terrain { get; set; }

    public ChunkPart Part { get; set; }

    /// <summary>Shows the whole field's part, as a mesh of its own (an object may carry one for each part).</summary>
    public MeshRenderer? Shown { get; set; }

    /// <summary>
    /// Colours for walls, light at the lip and dark at the foot, so a tunnel reads as a deep cut. Each wall
    /// segment is two lip corners followed by the two hanging below them.
    /// </summary>
    public Color LipColor { get; set; } = Color.White;

    public Color FootColor { get; set; } = Color.White;

    protected override void LateUpdate()
    {
        if (Terrain is null || Shown is null || !FindChanges(Terrain.GetGeneratedChunks()))
        {
            return;
        }

        Copy(Shown);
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

    private void Copy(MeshRenderer shown)
    {
        int vertexTotal = 0;
        int indexTotal = 0;
        foreach (MeshGenerator chunk in chunks)
        {
            if (PartOf(chunk)?.Mesh is { } part)
            {
                vertexTotal += part.VertexCount;
                indexTotal += part.IndexCount;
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
            if (PartOf(chunk) is not { Mesh: { } part } filter)
            {
                continue;
            }

            // Chunks stand unturned and unscaled on the field, so a corner moves by the chunk's offset alone.
            Vector3 offset = filter.Transform.Position - origin;
            ReadOnlySpan<Vector3> corners = part.VertexView;
            ReadOnlySpan<Vector2> cornerUvs = part.UvView;
            ReadOnlySpan<Vector3> cornerNormals = part.NormalView;
            ReadOnlySpan<int> faces = part.TriangleView;

            // Only the corners the drawn faces use go in: a gathered floor leaves most of its samples unused,
            // and the whole mesh goes to the GPU again after every dig.
            if (placed.Length < corners.Length)
            {
                placed = new int[corners.Length * 3 / 2];
            }

            placed.AsSpan(0, corners.Length).Fill(-1);
            for (int k = 0; k < faces.Length; k++)
            {
                int c = faces[k];
                int n = placed[c];
                if (n < 0)
                {
                    n = placed[c] = v++;
                    vertices[n] = corners[c] + offset;
                    colors[n] = (c & 2) == 0 ? LipColor : FootColor;
                    uvs[n] = c < cornerUvs.Length ? cornerUvs[c] : Vector2.Zero;
                    normals[n] = c < cornerNormals.Length ? cornerNormals[c] : Vector3.UnitY;
                }

                triangles[t + k] = n;
            }

            t += faces.Length;
        }

        mesh ??= new Mesh(Part == ChunkPart.Floor ? "dig site floor" : "dig site walls");
        mesh.ShowBuffers(vertices, v, triangles, t, normals, uvs);
        if (Part == ChunkPart.Walls)
        {
            mesh.Colors = colors;
        }

        shown.Mesh = mesh;
    }

    private MeshFilter? PartOf(MeshGenerator chunk) => Part == ChunkPart.Floor ? chunk.Cave : chunk.Walls;

    // With headroom: digging adds crossings and pieces a little at a time, and a round breaks the floor up
    // into well over one and a half times the corners it was laid with. With half again as room, the
    // floor's buffers were all made anew late in a round (90 KB); twice the room lasts the round.
    private void Reserve(int vertexCount, int indexCount)
    {
        if (vertices.Length < vertexCount)
        {
            int room = vertexCount * 2;
            vertices = new Vector3[room];
            uvs = new Vector2[room];
            normals = new Vector3[room];
            colors = new Color[room];
        }

        if (triangles.Length < indexCount)
        {
            triangles = new int[indexCount * 2];
        }
    }
}
