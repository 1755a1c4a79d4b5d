using System.Numerics;
using Sinkhole.Engine.Rendering;
using static Sinkhole.Game.Scenes.Runner.RunnerPalette;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>The road's surface, its verges and trees, and the finish arch; meshes are shared between pieces of one length.</summary>
public static class RoadModels
{
    private const float TileLength = 4f;
    private const float HalfWidth = RunnerTuning.PlatformWidth / 2f;

    private static readonly Dictionary<float, Mesh> Surfaces = new();
    private static readonly Dictionary<int, Mesh> Verges = new();
    private static Mesh? finishLine;
    private static Mesh? finishArch;
    private static Mesh? startLine;

    /// <summary>Road slab, curbs and grass verges for a piece of this length, from z = 0 to z = length.</summary>
    public static Mesh Surface(float length)
    {
        if (Surfaces.TryGetValue(length, out var mesh)) return mesh;
        var m = new ModelBuilder();
        var tiles = Math.Max(1, (int)MathF.Round(length / TileLength));
        var tile = length / tiles;
        for (var i = 0; i < tiles; i++)
        {
            var z = tile * (i + 0.5f);
            // Alternating shades show speed; the curbs' stripes do the same at the edges.
            m.Box(new Vector3(RunnerTuning.PlatformWidth, 0.6f, tile), new Vector3(0, -0.3f, z), i % 2 == 0 ? RoadA : RoadB);
            var curb = i % 2 == 0 ? Curb : CurbStripe;
            m.Box(new Vector3(0.35f, 0.75f, tile), new Vector3(-HalfWidth - 0.175f, -0.2f, z), curb);
            m.Box(new Vector3(0.35f, 0.75f, tile), new Vector3(HalfWidth + 0.175f, -0.2f, z), curb);
        }
        m.Box(new Vector3(7f, 0.5f, length), new Vector3(-HalfWidth - 3.85f, -0.4f, length / 2f), Grass);
        m.Box(new Vector3(7f, 0.5f, length), new Vector3(HalfWidth + 3.85f, -0.4f, length / 2f), Grass);
        mesh = m.Build("road-surface");
        Surfaces[length] = mesh;
        return mesh;
    }

    /// <summary>
    /// Trees and rocks on both verges. <paramref name="variant"/> picks one of a few fixed layouts so
    /// neighbouring pieces differ without drawing on the game's random source.
    /// </summary>
    public static Mesh Verge(float length, int variant)
    {
        var key = variant * 1000 + (int)length;
        if (Verges.TryGetValue(key, out var mesh)) return mesh;
        var m = new ModelBuilder();
        var count = (int)(length / 5f);
        for (var i = 0; i < count; i++)
        {
            var h = Hash(variant, i);
            var z = (i + 0.3f + 0.4f * Frac(h)) * length / count;
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (HalfWidth + 1.6f + 4f * Frac(h * 1.7f));
            if (Frac(h * 3.1f) < 0.7f) Tree(m, new Vector3(x, -0.15f, z), 0.8f + 0.5f * Frac(h * 5.3f));
            else m.Ball(new Vector3(0.7f, 0.45f, 0.6f), new Vector3(x, -0.1f, z), Rock, 7);
            if (Frac(h * 7.7f) < 0.5f) m.Ball(new Vector3(0.5f, 0.3f, 0.5f), new Vector3(x - side * 1.2f, -0.1f, z + 1.3f), GrassDark, 7);
        }
        mesh = m.Build("verge");
        Verges[key] = mesh;
        return mesh;
    }

    /// <summary>A checkered band across the road at z = 0..1.2.</summary>
    public static Mesh FinishLine => finishLine ??= Checkers("finish-line", 1.2f);

    /// <summary>A white band the squad waits behind.</summary>
    public static Mesh StartLine => startLine ??= new ModelBuilder()
        .Box(new Vector3(RunnerTuning.PlatformWidth, 0.02f, 0.4f), new Vector3(0, 0.01f, 0.2f), Curb)
        .Build("start-line");

    /// <summary>Two posts and a checkered banner over the finish line.</summary>
    public static Mesh FinishArch => finishArch ??= BuildArch();

    private static Mesh Checkers(string name, float depth)
    {
        var m = new ModelBuilder();
        const int across = 16;
        const int rows = 3;
        var w = RunnerTuning.PlatformWidth / across;
        var d = depth / rows;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < across; c++)
                m.Box(new Vector3(w, 0.02f, d), new Vector3(-HalfWidth + w * (c + 0.5f), 0.01f, d * (r + 0.5f)), (r + c) % 2 == 0 ? Checker : Curb);
        return m.Build(name);
    }

    private static Mesh BuildArch()
    {
        const float half = HalfWidth + 0.4f;
        var m = new ModelBuilder()
            .Cylinder(0.22f, 3.6f, new Vector3(-half, 1.8f, 0.6f), GateWhite)
            .Cylinder(0.22f, 3.6f, new Vector3(half, 1.8f, 0.6f), GateWhite)
            .Ball(0.3f, new Vector3(-half, 3.7f, 0.6f), GateYellow)
            .Ball(0.3f, new Vector3(half, 3.7f, 0.6f), GateYellow);
        const int across = 12;
        var w = 2f * half / across;
        for (var r = 0; r < 2; r++)
            for (var c = 0; c < across; c++)
                m.Box(new Vector3(w, 0.35f, 0.12f), new Vector3(-half + w * (c + 0.5f), 3.05f + r * 0.35f, 0.6f), (r + c) % 2 == 0 ? Checker : Curb);
        return m.Build("finish-arch");
    }

    private static void Tree(ModelBuilder m, Vector3 at, float size)
    {
        m.Cylinder(0.16f * size, 0.9f * size, at + new Vector3(0, 0.45f * size, 0), Trunk, 6)
            .Cone(0.8f * size, 1.3f * size, at + new Vector3(0, 1.45f * size, 0), Leaves, 7)
            .Cone(0.6f * size, 1.0f * size, at + new Vector3(0, 2.15f * size, 0), LeavesLight, 7);
    }

    private static float Hash(int variant, int i) => (variant * 73.13f + i * 19.7f) * 0.6180339f;

    private static float Frac(float v) => v - MathF.Floor(v);
}
