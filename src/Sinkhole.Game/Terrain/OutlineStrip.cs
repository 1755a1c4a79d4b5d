/*
 * Once a frame, LateUpdate compares the sibling mesher's rebuild count with the one last drawn and
 * returns early when they match. After a rebuild it refills the shared vertex and triangle lists,
 * one quad per outline segment, and hands the result to the filter. Outside 2D mode the lists stay
 * empty, which wipes any strip drawn earlier.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Draws what a chunk's 2D edge colliders hold, as a thin bright strip just above the floor, so
/// the 2D mode shows the very outlines the colliders were given.
/// </summary>
public sealed class OutlineStrip : Component
{
    private const float HalfWidth = 0.06f;
    private const float Lift = 0.04f;

    private readonly List<EdgeCollider2D> edges = [];
    private readonly List<Vector3> vertices = [];
    private readonly List<int> triangles = [];
    private readonly Mesh mesh = new("outline strip");
    private MeshGenerator? mesher;
    /// <summary>
    /// Starts at -1, below any rebuild count, so the first pass with a mesher and a filter draws
    /// even at count 0.
    /// </summary>
    private int drawnRebuild = -1;

    public MeshFilter? Filter { get; set; }

    protected override void Awake() => mesher = GetComponent<MeshGenerator>();

    protected override void LateUpdate()
    {
        if (mesher is null || Filter is null || mesher.Rebuilds == drawnRebuild)
        {
            return;
        }

        drawnRebuild = mesher.Rebuilds;
        vertices.Clear();
        triangles.Clear();
        if (mesher.Is2D)
        {
            SceneObject.GetComponents(edges);
            foreach (EdgeCollider2D edge in edges)
            {
                // A rebuild may have just asked for this collider's removal; its points describe
                // an outline that is gone.
                if (!edge.DestroyRequested)
                {
                    AddStrip(edge.Points);
                }
            }
        }

        mesh.Vertices = vertices.ToArray();
        mesh.Triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        Filter.Mesh = mesh;
    }

    private void AddStrip(Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[i + 1];
            Vector2 along = b - a;
            // Normalizing a zero-length segment would give NaN corners, so points closer than
            // about 0.00001 are skipped.
            if (along.LengthSquared() < 1e-10f)
            {
                continue;
            }

            along = Vector2.Normalize(along);
            Vector2 side = new Vector2(-along.Y, along.X) * HalfWidth;
            // Both ends grow by half a width so neighbouring quads overlap at corners: (0,0) to
            // (1,0) spans x from -0.06 to 1.06.
            a -= along * HalfWidth;
            b += along * HalfWidth;
            int s = vertices.Count;
            vertices.Add(new Vector3(a.X - side.X, Lift, a.Y - side.Y));
            vertices.Add(new Vector3(a.X + side.X, Lift, a.Y + side.Y));
            vertices.Add(new Vector3(b.X + side.X, Lift, b.Y + side.Y));
            vertices.Add(new Vector3(b.X - side.X, Lift, b.Y - side.Y));
            AddQuad(s);
        }
    }

    // Both windings: which side faces up depends on the outline's direction.
    private static ReadOnlySpan<byte> QuadCorners => [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];

    private void AddQuad(int s)
    {
        foreach (byte corner in QuadCorners)
        {
            triangles.Add(s + corner);
        }
    }
}
