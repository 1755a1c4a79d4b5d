using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Folds corners that agree in every attribute (position, normal, colour, picture coordinate) into one
/// vertex. A flat-shaded box repeats each corner for both triangles of a face; welded, a software
/// rasteriser lights 24 corners instead of 36 and the picture is the same, since every corner still
/// carries exactly what it did.
/// </summary>
public static class MeshWelding
{
    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Color Color, Vector2 Uv);

    /// <summary>
    /// Welds <paramref name="mesh"/> in place. Vertices keep the order in which they first appear, so
    /// whatever walks the positions in order (a convex hull, the bounds) sees the same points.
    /// </summary>
    public static void Weld(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var positions = mesh.VertexView;
        var normals = mesh.NormalView;
        var colors = mesh.ColorView;
        var uvs = mesh.UvView;
        var triangles = mesh.TriangleView;
        var index = new Dictionary<Corner, int>(positions.Length);
        var remap = new int[positions.Length];
        var kept = new List<int>(positions.Length);
        for (var i = 0; i < positions.Length; i++)
        {
            var corner = new Corner(positions[i], Pick(normals, i), Pick(colors, i), Pick(uvs, i));
            if (!index.TryGetValue(corner, out var to))
            {
                to = kept.Count;
                index.Add(corner, to);
                kept.Add(i);
            }
            remap[i] = to;
        }
        if (kept.Count == positions.Length) return;
        var welded = new int[triangles.Length];
        for (var t = 0; t < triangles.Length; t++)
            welded[t] = (uint)triangles[t] < (uint)remap.Length ? remap[triangles[t]] : triangles[t];
        var hasNormals = normals.Length > 0;
        var hasColors = colors.Length > 0;
        var hasUvs = uvs.Length > 0;
        var newPositions = Gather(positions, kept);
        var newNormals = hasNormals ? Gather(normals, kept) : null;
        var newColors = hasColors ? Gather(colors, kept) : null;
        var newUvs = hasUvs ? Gather(uvs, kept) : null;
        mesh.Vertices = newPositions;
        mesh.Normals = newNormals;
        mesh.Colors = newColors;
        mesh.Uv = newUvs;
        mesh.Triangles = welded;
    }

    private static T Pick<T>(ReadOnlySpan<T> values, int i) where T : struct => values.Length > 0 ? values[i] : default;

    private static T[] Gather<T>(ReadOnlySpan<T> values, List<int> kept)
    {
        var result = new T[kept.Count];
        for (var i = 0; i < result.Length; i++) result[i] = values[kept[i]];
        return result;
    }
}
