using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>
/// Rectangles of colour laid on a flat floor, each new one over the ones before, turned into one level
/// mesh in which no two faces overlap: every floor pixel is shaded once, however many layers were laid.
/// The faces follow one grid through every rectangle's edges, so neighbours share their corners and no
/// crack can open between them.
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

    public Mesh Build(string name, float height)
    {
        var xs = Edges(r => r.X0, r => r.X1);
        var zs = Edges(r => r.Z0, r => r.Z1);
        var top = TopmostRect(xs, zs);
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        for (var i = 0; i + 1 < xs.Length; i++)
        {
            for (var j = 0; j + 1 < zs.Length; j++)
            {
                if (top[i, j] < 0) continue;
                var color = rects[top[i, j]].Color;
                var at = vertices.Count;
                vertices.Add(new Vector3(xs[i], height, zs[j]));
                vertices.Add(new Vector3(xs[i], height, zs[j + 1]));
                vertices.Add(new Vector3(xs[i + 1], height, zs[j + 1]));
                vertices.Add(new Vector3(xs[i + 1], height, zs[j]));
                for (var k = 0; k < 4; k++) colors.Add(color);
                triangles.AddRange([at, at + 1, at + 2, at, at + 2, at + 3]);
            }
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh(name) { Vertices = [.. vertices], Triangles = [.. triangles], Colors = [.. colors], Normals = normals };
        // Neighbouring cells of one colour light a shared corner once.
        MeshWelding.Weld(mesh);
        return mesh;
    }

    private float[] Edges(Func<(float X0, float Z0, float X1, float Z1, Color Color), float> low, Func<(float X0, float Z0, float X1, float Z1, Color Color), float> high)
    {
        var set = new SortedSet<float>();
        foreach (var r in rects)
        {
            set.Add(low(r));
            set.Add(high(r));
        }
        return [.. set];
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
