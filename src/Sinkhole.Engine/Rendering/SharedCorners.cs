using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Lets a faceted mesh's faces share corners. A face is lit alike at its three corners (one normal,
/// one colour), so a host that takes each triangle's shading from its last corner alone needs that one
/// corner to carry the face; the other two only say where they stand and can be any neighbour's. A
/// ball that lit some 180 corners then lights about 50, and a box 8 instead of 24: on a software
/// rasteriser, where every corner is worked on the main thread for every copy, that is a good part
/// of a crowd's cost.
/// </summary>
public static class SharedCorners
{
    private readonly record struct Look(Vector3 Position, Vector3 Normal, Color Color);

    private readonly record struct Facet(Vector3 Normal, Color Color);

    /// <summary>
    /// <paramref name="mesh"/> with corners shared across faces and <see cref="Mesh.ShadesFromLastCorner"/>
    /// set, or the mesh itself when it cannot be: a face whose corners are lit differently (smooth
    /// shading, a colour blend) needs its own corners. It is for a mesh drawn without a picture: a shared
    /// corner has no picture coordinate of its own, so none are kept.
    /// </summary>
    public static Mesh Share(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Faceted(mesh)) return mesh;
        var positions = mesh.VertexView;
        var triangles = mesh.TriangleView;
        var normals = mesh.NormalView;
        var colors = mesh.ColorView;
        var uses = CountUses(mesh);
        var looks = new Dictionary<Look, int>();
        var firstAt = new Dictionary<Vector3, int>();
        var newPositions = new List<Vector3>();
        var newNormals = new List<Vector3>();
        var newColors = new List<Color>();
        var lastCorners = new int[triangles.Length / 3];
        var shading = new int[triangles.Length / 3];

        int Add(Vector3 p, Vector3 n, Color c)
        {
            var index = newPositions.Count;
            newPositions.Add(p);
            newNormals.Add(n);
            newColors.Add(c);
            looks.TryAdd(new Look(p, n, c), index);
            firstAt.TryAdd(p, index);
            return index;
        }

        // Each face first picks the corner that shades it: one a face of the same look already made if
        // there is one (the other half of its quad), else the one most faces of its look share.
        for (var t = 0; t < lastCorners.Length; t++)
        {
            var v = triangles[3 * t];
            var facet = new Facet(normals[v], colors[v]);
            var pick = -1;
            for (var k = 0; k < 3 && pick < 0; k++)
                if (looks.TryGetValue(new Look(positions[triangles[3 * t + k]], facet.Normal, facet.Color), out var made))
                {
                    pick = k;
                    shading[t] = made;
                }
            if (pick < 0)
            {
                pick = MostShared(positions, triangles, t, facet, uses, firstAt);
                shading[t] = Add(positions[triangles[3 * t + pick]], facet.Normal, facet.Color);
            }
            lastCorners[t] = pick;
        }

        // Then every other corner takes whichever corner already stands there.
        var shared = new int[triangles.Length];
        for (var t = 0; t < lastCorners.Length; t++)
        {
            var pick = lastCorners[t];
            // Turning the triangle's corners round keeps its winding, so its front stays its front.
            for (var k = 1; k <= 3; k++)
            {
                var corner = (pick + k) % 3;
                var p = positions[triangles[3 * t + corner]];
                shared[3 * t + k - 1] = corner == pick ? shading[t]
                    : firstAt.TryGetValue(p, out var there) ? there
                    : Add(p, normals[triangles[3 * t]], colors[triangles[3 * t]]);
            }
        }

        var result = new Mesh(mesh.Name)
        {
            Vertices = [.. newPositions],
            Triangles = shared,
            Normals = [.. newNormals],
            Colors = [.. newColors],
            ShadesFromLastCorner = true,
        };
        // The box a copy is culled and sized by stays the model's.
        result.Bounds = mesh.Bounds;
        return result;
    }

    private static bool Faceted(Mesh mesh)
    {
        if (mesh.ShadesFromLastCorner) return false;
        var triangles = mesh.TriangleView;
        var normals = mesh.NormalView;
        var colors = mesh.ColorView;
        if (triangles.Length == 0 || normals.Length == 0 || colors.Length == 0) return false;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (normals[a] != normals[b] || normals[a] != normals[c] || colors[a] != colors[b] || colors[a] != colors[c]) return false;
        }
        return true;
    }

    private static Dictionary<Look, int> CountUses(Mesh mesh)
    {
        var uses = new Dictionary<Look, int>();
        var positions = mesh.VertexView;
        var triangles = mesh.TriangleView;
        for (var i = 0; i < triangles.Length; i++)
        {
            var first = triangles[i - i % 3];
            var look = new Look(positions[triangles[i]], mesh.NormalView[first], mesh.ColorView[first]);
            uses[look] = uses.GetValueOrDefault(look) + 1;
        }
        return uses;
    }

    // The corner shared by most faces of the same look, so the rest of them reuse it; among equals one
    // where nothing stands yet, so the new corner also serves the faces that only need a position there.
    private static int MostShared(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles, int t, Facet facet, Dictionary<Look, int> uses, Dictionary<Vector3, int> firstAt)
    {
        var best = 0;
        var bestScore = int.MinValue;
        for (var k = 0; k < 3; k++)
        {
            var p = positions[triangles[3 * t + k]];
            var score = uses[new Look(p, facet.Normal, facet.Color)] * 2 + (firstAt.ContainsKey(p) ? 0 : 1);
            if (score <= bestScore) continue;
            best = k;
            bestScore = score;
        }
        return best;
    }
}
