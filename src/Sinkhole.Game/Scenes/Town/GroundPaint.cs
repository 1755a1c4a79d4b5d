using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>
/// Rectangles of colour laid on a flat floor, each new one over the ones before, turned into level
/// meshes in which no two faces overlap: every floor pixel is shaded once, however many layers were laid.
/// Cells of one colour are merged into large faces, so a field crossed by the grid lines of a hundred
/// road markings is still a handful of triangles. Wherever one face's corner lies on another face's edge,
/// that edge goes through the corner too, so no crack can open between them.
/// </summary>
internal sealed class GroundPaint
{
    private readonly List<(float X0, float Z0, float X1, float Z1, Color Color)> rects = new();

    /// <summary>Lays a <paramref name="width"/> × <paramref name="depth"/> rectangle centred on (x, z).</summary>
    public GroundPaint Rect(float x, float z, float width, float depth, Color color)
    {
        rects.Add((x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f, color));
        return this;
    }

    public Mesh Build(string name, float height) => BuildTiles(name, height, [])[0];

    /// <summary>
    /// The floor cut along x and along z at <paramref name="cuts"/> (in increasing order) into tiles, one mesh each, so a camera
    /// that sees a corner of the floor draws only that corner. Tiles with nothing painted are left out.
    /// </summary>
    public List<Mesh> BuildTiles(string name, float height, float[] cuts)
    {
        var xs = Edges(cuts, r => r.X0, r => r.X1);
        var zs = Edges(cuts, r => r.Z0, r => r.Z1);
        var top = TopmostRect(xs, zs);
        var tileX = TileOf(xs, cuts);
        var tileZ = TileOf(zs, cuts);
        var faces = GroundFaces.Merge(top, (i, j) => rects[top[i, j]].Color, tileX, tileZ);
        var meshes = new List<Mesh>();
        for (var tx = 0; tx <= cuts.Length; tx++)
            for (var tz = 0; tz <= cuts.Length; tz++)
                if (faces.Build(name, xs, zs, height, tx, tz) is { } mesh) meshes.Add(mesh);
        if (meshes.Count == 0) meshes.Add(new Mesh(name));
        return meshes;
    }

    private float[] Edges(float[] cuts, Func<(float X0, float Z0, float X1, float Z1, Color Color), float> low, Func<(float X0, float Z0, float X1, float Z1, Color Color), float> high)
    {
        var set = new SortedSet<float>();
        foreach (var r in rects)
        {
            set.Add(low(r));
            set.Add(high(r));
        }
        // A cut only matters inside the painted area; outside it would add an empty row of cells.
        if (set.Count > 0)
            foreach (var cut in cuts)
                if (cut > set.Min && cut < set.Max) set.Add(cut);
        return [.. set];
    }

    // Which tile each cell between two neighbouring edges falls in.
    private static int[] TileOf(float[] edges, float[] cuts)
    {
        var tiles = new int[Math.Max(0, edges.Length - 1)];
        for (var i = 0; i < tiles.Length; i++)
        {
            var middle = (edges[i] + edges[i + 1]) * 0.5f;
            var tile = 0;
            while (tile < cuts.Length && middle > cuts[tile]) tile++;
            tiles[i] = tile;
        }
        return tiles;
    }

    /// <summary>For every grid cell, the last rectangle laid over it, or −1 where none was.</summary>
    private int[,] TopmostRect(float[] xs, float[] zs)
    {
        var top = new int[Math.Max(0, xs.Length - 1), Math.Max(0, zs.Length - 1)];
        for (var i = 0; i < top.GetLength(0); i++)
            for (var j = 0; j < top.GetLength(1); j++) top[i, j] = -1;
        for (var k = 0; k < rects.Count; k++)
        {
            var r = rects[k];
            for (var i = Array.BinarySearch(xs, r.X0); xs[i] < r.X1; i++)
                for (var j = Array.BinarySearch(zs, r.Z0); zs[j] < r.Z1; j++) top[i, j] = k;
        }
        return top;
    }
}
