using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>
/// A painted grid's cells merged into rectangles of one colour and one tile, and those rectangles laid
/// out as triangles. A rectangle's outline runs through every other rectangle's corner that lies on it,
/// so neighbours meet corner to corner and the rasteriser leaves no gap along a long edge.
/// </summary>
internal sealed class GroundFaces
{
    private readonly List<(int I0, int J0, int I1, int J1, int TileX, int TileZ, Color Color)> faces = new();
    private readonly bool[,] corners;

    private GroundFaces(int cellsX, int cellsZ) => corners = new bool[cellsX + 1, cellsZ + 1];

    /// <summary>
    /// Grows each face from its first free cell along x, then along z while the whole row matches:
    /// the painted rectangles are axis-aligned, so this finds them again from the cells they left.
    /// </summary>
    public static GroundFaces Merge(int[,] top, Func<int, int, Color> colorOf, int[] tileX, int[] tileZ)
    {
        int nx = top.GetLength(0), nz = top.GetLength(1);
        var result = new GroundFaces(nx, nz);
        var taken = new bool[nx, nz];
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                if (taken[i, j] || top[i, j] < 0) continue;
                var color = colorOf(i, j);
                bool Joins(int a, int b) => !taken[a, b] && top[a, b] >= 0 && tileX[a] == tileX[i] && tileZ[b] == tileZ[j] && colorOf(a, b) == color;
                var i1 = i + 1;
                while (i1 < nx && Joins(i1, j)) i1++;
                var j1 = j + 1;
                while (j1 < nz && RowJoins(i, i1, j1, Joins)) j1++;
                for (var a = i; a < i1; a++)
                    for (var b = j; b < j1; b++) taken[a, b] = true;
                result.faces.Add((i, j, i1, j1, tileX[i], tileZ[j], color));
                result.corners[i, j] = result.corners[i1, j] = result.corners[i, j1] = result.corners[i1, j1] = true;
            }
        }
        return result;
    }

    private static bool RowJoins(int i0, int i1, int j, Func<int, int, bool> joins)
    {
        for (var a = i0; a < i1; a++)
            if (!joins(a, j)) return false;
        return true;
    }

    /// <summary>The faces of tile (<paramref name="tileX"/>, <paramref name="tileZ"/>) at the grid's edges, or null when it has none.</summary>
    public Mesh? Build(string name, float[] xs, float[] zs, float height, int tileX, int tileZ)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var chainA = new List<Vector3>();
        var chainB = new List<Vector3>();
        foreach (var f in faces)
        {
            if (f.TileX != tileX || f.TileZ != tileZ) continue;
            Outline(f.I0, f.J0, f.I1, f.J1, xs, zs, height, chainA, chainB);
            Zip(chainA, chainB, vertices);
            while (colors.Count < vertices.Count) colors.Add(f.Color);
        }
        if (vertices.Count == 0) return null;
        var triangles = new int[vertices.Count];
        for (var i = 0; i < triangles.Length; i++) triangles[i] = i;
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh(name) { Vertices = [.. vertices], Triangles = triangles, Colors = [.. colors], Normals = normals };
        MeshWelding.Weld(mesh);
        return mesh;
    }

    // The outline as two chains from the face's low corner to its high one: up its low-x side and along
    // its high-z side, and along its low-z side and up its high-x side, through every corner on them.
    private void Outline(int i0, int j0, int i1, int j1, float[] xs, float[] zs, float y, List<Vector3> a, List<Vector3> b)
    {
        a.Clear();
        b.Clear();
        for (var j = j0; j < j1; j++)
            if (j == j0 || corners[i0, j]) a.Add(new Vector3(xs[i0], y, zs[j]));
        for (var i = i0; i <= i1; i++)
            if (i == i0 || i == i1 || corners[i, j1]) a.Add(new Vector3(xs[i], y, zs[j1]));
        for (var i = i0; i < i1; i++)
            if (i == i0 || corners[i, j0]) b.Add(new Vector3(xs[i], y, zs[j0]));
        for (var j = j0; j <= j1; j++)
            if (j == j0 || j == j1 || corners[i1, j]) b.Add(new Vector3(xs[i1], y, zs[j]));
    }

    /// <summary>
    /// Triangles between the two chains, stepping along whichever is behind. Both chains start together
    /// and finish together, each with one step of its own on either side, so no triangle ever has all
    /// three corners on one side of the face.
    /// </summary>
    private static void Zip(List<Vector3> a, List<Vector3> b, List<Vector3> into)
    {
        Add(into, a[0], a[1], b[1]);
        int i = 1, j = 1, lastA = a.Count - 2, lastB = b.Count - 2;
        var lengthA = Length(a);
        var lengthB = Length(b);
        float doneA = Vector3.Distance(a[0], a[1]), doneB = Vector3.Distance(b[0], b[1]);
        while (i < lastA || j < lastB)
        {
            var stepA = j == lastB || (i < lastA && (doneA + Vector3.Distance(a[i], a[i + 1])) / lengthA <= (doneB + Vector3.Distance(b[j], b[j + 1])) / lengthB);
            if (stepA)
            {
                Add(into, a[i], a[i + 1], b[j]);
                doneA += Vector3.Distance(a[i], a[i + 1]);
                i++;
            }
            else
            {
                Add(into, b[j], b[j + 1], a[i]);
                doneB += Vector3.Distance(b[j], b[j + 1]);
                j++;
            }
        }
        Add(into, a[lastA], a[lastA + 1], b[lastB]);
    }

    private static float Length(List<Vector3> chain)
    {
        var length = 0f;
        for (var k = 0; k + 1 < chain.Count; k++) length += Vector3.Distance(chain[k], chain[k + 1]);
        return length;
    }

    // Wound to face up whichever way round the corners came.
    private static void Add(List<Vector3> into, Vector3 p, Vector3 q, Vector3 r)
    {
        var up = Vector3.Cross(q - p, r - p).Y > 0f;
        into.Add(p);
        into.Add(up ? q : r);
        into.Add(up ? r : q);
    }
}
