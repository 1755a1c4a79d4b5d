using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Benchmarks;

/// <summary>
/// One frame of a held pointer on the dig site: the stamp, the stitching of every shared border and
/// the rebuild of each chunk the stamp reached (floor, walls and their colliders), on a 4 × 4 grid.
/// The brush walks a loop that crosses chunk borders, so some steps rebuild one chunk and some four.
/// The debug log is kept off the console so the terminal's speed does not count.
/// <para>
/// <see cref="StrokeStep"/> soon runs through ground it dug on earlier laps, which is a held pointer
/// going over its own tunnel; <see cref="StrokeStepThroughFreshGround"/> lays fresh ground in place at
/// the start of every lap, so each step carves new floor and walls and swaps their triangles, as a
/// round does. Its allocation column counts what digging costs once every chunk has been rebuilt.
/// </para>
/// <para>
/// <see cref="LayAgain"/> is the round's Retry: every chunk destroyed and a fresh grid laid out, up to
/// the frame whose step has built the new chunks' colliders.
/// </para>
/// </summary>
[MemoryDiagnoser]
public class TerrainStrokeBenchmarks
{
    private const int HoleRadius = 4;
    private const float GridSize = 0.25f;

    private readonly List<Vector3> loop = [];
    private World world = null!;
    private DiggableTerrainGenerator terrain = null!;
    private int step;

    [Params(64, 128)]
    public int ChunkSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameLog.EchoToConsole = false;
        world = new World(5);
        SceneObject site = world.CreateObject("Dig site");
        terrain = site.AddComponent<DiggableTerrainGenerator>();
        terrain.MapGeneratorTemplate = DigSiteChunk.Create(new Material(), new Material());
        terrain.XSubdivisions = 4;
        terrain.YSubdivisions = 4;
        terrain.GridSize = GridSize;
        terrain.ChunkWidth = ChunkSize;
        terrain.ChunkHeight = ChunkSize;
        terrain.IsoLevel = 0.5f;
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);

        // A loop round the grid's centre, through all four middle chunks and across their borders,
        // one brush step (a sixth of the brush's width) apart.
        float span = GridSize * (ChunkSize - 1);
        float radius = span * 0.6f;
        float stepLength = HoleRadius * GridSize / 3f;
        int steps = (int)(MathF.Tau * radius / stepLength);
        for (int i = 0; i < steps; i++)
        {
            float angle = MathF.Tau * i / steps;
            loop.Add(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
        }

        // One lap first, so what is measured is digging through ground already dug as well as fresh.
        for (int i = 0; i < loop.Count; i++)
        {
            StrokeStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();

    [Benchmark]
    public int StrokeStep()
    {
        Vector3 previous = loop[step];
        step = (step + 1) % loop.Count;
        terrain.DigLine(loop[step], previous, HoleRadius);
        return terrain.MapGeneratorsToUpdate.Count;
    }

    [Benchmark]
    public int StrokeStepThroughFreshGround()
    {
        if (step == loop.Count - 1)
        {
            LayFreshGround();
        }

        return StrokeStep();
    }

    [Benchmark]
    public int LayAgain()
    {
        terrain.GenerateTerrain();
        // The old chunks go at the end of this frame; the next one's step builds the new colliders.
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);
        return terrain.GetGeneratedChunks().Length;
    }

    private void LayFreshGround()
    {
        foreach (MapGenerator chunk in terrain.GetGeneratedChunks())
        {
            Array.Clear(chunk.GetMap());
            chunk.UpdateMesh();
        }
    }
}
