using System.Numerics;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Trims a model to the faces its one camera can ever see. A model that is only ever looked at from a
/// known region (the runners from the camera behind and above the squad) turns some faces away from
/// every eye in it: the fronts and undersides of a crowd seen from behind. The rasteriser culls them
/// anyway, but only after lighting, clipping and setting up each of them on the main thread, hundreds
/// of copies a frame.
/// </summary>
public static class SeenFaces
{
    /// <summary>
    /// The faces of <paramref name="mesh"/> that face at least one eye in <paramref name="eyes"/> in at
    /// least one of <paramref name="poses"/>, as a new mesh that keeps the original's corners and bounds.
    /// The eyes are given in the frame the poses place the model in (its parent's); a pose is the
    /// model's local transform, and the set must cover every pose it is drawn in, extremes included.
    /// </summary>
    public static Mesh Keep(Mesh mesh, Bounds eyes, ReadOnlySpan<Matrix4x4> poses, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var positions = mesh.VertexView;
        var triangles = mesh.TriangleView;
        var kept = new List<int>(triangles.Length);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = positions[triangles[t]], b = positions[triangles[t + 1]], c = positions[triangles[t + 2]];
            if (!FacesAny(a, Vector3.Cross(b - a, c - a), eyes, poses)) continue;
            kept.Add(triangles[t]);
            kept.Add(triangles[t + 1]);
            kept.Add(triangles[t + 2]);
        }
        return Compact(mesh, kept, name ?? mesh.Name);
    }

    /// <summary>
    /// Whether the face through <paramref name="corner"/> with normal <paramref name="normal"/> turns
    /// towards some point of the box in some pose. How far in front of the face a point lies is linear
    /// in the point, so over a box it is greatest at the corner each axis's sign picks.
    /// </summary>
    private static bool FacesAny(Vector3 corner, Vector3 normal, Bounds eyes, ReadOnlySpan<Matrix4x4> poses)
    {
        // A sliver with no direction shows nothing from anywhere.
        if (normal.LengthSquared() < 1e-20f) return false;
        var centre = eyes.Center;
        var half = eyes.Extents;
        foreach (var pose in poses)
        {
            var n = Vector3.TransformNormal(normal, pose);
            var p = Vector3.Transform(corner, pose);
            var reach = Vector3.Dot(Vector3.Abs(n), half);
            if (Vector3.Dot(n, centre - p) + reach > 0f) return true;
        }
        return false;
    }

    // Only the corners the kept faces use go up, in their first order, each with everything it carried.
    private static Mesh Compact(Mesh mesh, List<int> kept, string name)
    {
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var order = new List<int>(mesh.VertexCount);
        var indices = new int[kept.Count];
        for (var i = 0; i < kept.Count; i++)
        {
            var v = kept[i];
            if (remap[v] < 0)
            {
                remap[v] = order.Count;
                order.Add(v);
            }
            indices[i] = remap[v];
        }
        var bounds = mesh.Bounds;
        var cut = new Mesh(name)
        {
            Vertices = Gather(mesh.VertexView, order),
            Triangles = indices,
            Normals = mesh.NormalView.Length > 0 ? Gather(mesh.NormalView, order) : null,
            Colors = mesh.ColorView.Length > 0 ? Gather(mesh.ColorView, order) : null,
            Uv = mesh.UvView.Length > 0 ? Gather(mesh.UvView, order) : null,
            // Faces keep their corners in order, so one lit from its last corner still is.
            ShadesFromLastCorner = mesh.ShadesFromLastCorner,
        };
        // The whole model's box: culling and anything that sizes the copy see the model they always saw.
        cut.Bounds = bounds;
        return cut;
    }

    private static T[] Gather<T>(ReadOnlySpan<T> values, List<int> order)
    {
        var gathered = new T[order.Count];
        for (var i = 0; i < order.Count; i++) gathered[i] = values[order[i]];
        return gathered;
    }
}
