using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Benchmarks;

/// <summary>
/// One frame of a busy arena: a 60 × 60 floor of tile colliders, a thousand props that have come to
/// rest on it and eight kinematic bodies (the holes) driving circles through an empty part of the floor.
/// Resting props sleep, so the frame should cost little more than the moving bodies; the allocation
/// column should read 0 B. The falling cases measure moving bodies far from every static collider, which
/// should cost the same however many statics the world holds.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int TilesPerSide = 60;
    private readonly List<SceneObject> switchedTiles = new();
    private readonly Mesh[] chunkStates = new Mesh[2];
    private MeshCollider chunk = null!;
    private int chunkState;
    private World world = null!;

    [GlobalSetup(Targets = [nameof(Frame), nameof(FrameSwitchingTwentyTiles), nameof(FrameRebuildingADugChunk)])]
    public void Setup()
    {
        world = new World(seed: 3);
        world.Build(() =>
        {
            var grid = world.CreateObject("grid");
            for (var i = 0; i < TilesPerSide; i++)
                for (var j = 0; j < TilesPerSide; j++)
                {
                    var tile = world.CreateObject("tile", grid.Transform);
                    tile.Transform.LocalPosition = new Vector3(i - 30f, -0.5f, j - 30f);
                    tile.AddComponent<BoxCollider>();
                    if (j >= 48 && j < 52 && i >= 20 && i < 25) switchedTiles.Add(tile);
                }
            for (var n = 0; n < 1000; n++)
            {
                var prop = world.CreateObject("prop");
                prop.Transform.Position = new Vector3(n % 40 * 1.2f - 28f, 0.26f, n / 40 * 1.2f - 28f);
                prop.Transform.LocalScale = new Vector3(0.5f);
                prop.AddComponent<Rigidbody>();
                prop.AddComponent<BoxCollider>();
            }
            for (var h = 0; h < 8; h++)
            {
                var hole = world.CreateObject("hole");
                hole.Transform.Position = new Vector3(h * 6f - 24f, 0.5f, 20f);
                hole.AddComponent<Rigidbody>().IsKinematic = true;
                hole.AddComponent<SphereCollider>();
                hole.AddComponent<Circler>();
            }
            // A dug terrain chunk off to the side: 64 × 64 cells, rebuilt with a small pit moved along.
            chunkStates[0] = ChunkMesh(pitColumn: 20);
            chunkStates[1] = ChunkMesh(pitColumn: 23);
            var ground = world.CreateObject("chunk");
            ground.Transform.Position = new Vector3(100f, 0f, 0f);
            chunk = ground.AddComponent<MeshCollider>();
            chunk.Mesh = chunkStates[0];
        });
        // Let the props land and fall asleep, as they would before a match starts.
        for (var f = 0; f < 600; f++) world.Frame(1f / 60f);
        CheckPropsRest();
    }

    // A floor that let props through (or props that never settle) would make the figure meaningless.
    private void CheckPropsRest()
    {
        var props = new List<Rigidbody>();
        for (var i = 0; i < world.Objects.Count; i++)
            if (world.Objects[i].Name == "prop" && world.Objects[i].GetComponent<Rigidbody>() is { } body) props.Add(body);
        var resting = props.Count(p => p.IsSleeping && p.Transform.Position.Y > 0.2f);
        if (resting < 990) throw new InvalidOperationException($"only {resting} of {props.Count} props rest on the floor");
    }

    [GlobalSetup(Target = nameof(FallingFarFromNothing))]
    public void SetupFallingAlone() => SetupFalling(tilesPerSide: 0, props: 0);

    [GlobalSetup(Target = nameof(FallingFarFromTiles))]
    public void SetupFallingFarFromTiles() => SetupFalling(tilesPerSide: 72, props: 0);

    [GlobalSetup(Targets = [nameof(FallingFarFromTilesAndProps), nameof(FallingFarFromSwitchingTiles)])]
    public void SetupFallingFarFromTilesAndProps() => SetupFalling(tilesPerSide: 72, props: 2000);

    /// <summary>
    /// A hundred bodies sinking at a steady speed far below a floor of static tiles (and static props on
    /// it): nothing is near them, so the statics should add next to nothing to the frame.
    /// </summary>
    private void SetupFalling(int tilesPerSide, int props, int settleFrames = 60)
    {
        switchedTiles.Clear();
        world = new World(seed: 3);
        world.Build(() =>
        {
            for (var i = 0; i < tilesPerSide; i++)
                for (var j = 0; j < tilesPerSide; j++)
                {
                    var tile = world.CreateObject("tile");
                    tile.Transform.Position = new Vector3(i - tilesPerSide / 2f, -0.5f, j - tilesPerSide / 2f);
                    tile.AddComponent<BoxCollider>();
                    if (i >= 10 && i < 15 && j >= 10 && j < 14) switchedTiles.Add(tile);
                }
            for (var n = 0; n < props; n++)
            {
                var prop = world.CreateObject("static prop");
                prop.Transform.Position = new Vector3(n % 45 * 1.5f - 33f, 0.5f, n / 45 * 1.5f - 33f);
                prop.AddComponent<BoxCollider>();
            }
            for (var n = 0; n < 100; n++)
            {
                var body = world.CreateObject("sinker");
                body.Transform.Position = new Vector3(n % 10 * 2f - 10f, -200f, n / 10 * 2f - 10f);
                var rb = body.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                rb.Velocity = new Vector3(0f, -2f, 0f);
                body.AddComponent<SphereCollider>();
            }
        });
        for (var f = 0; f < settleFrames; f++) world.Frame(1f / 60f);
    }

    [IterationSetup(Target = nameof(FirstSecondsAfterLayingTheFloor))]
    public void LayAFreshFloor() => SetupFalling(tilesPerSide: 72, props: 2000, settleFrames: 0);

    [GlobalCleanup]
    public void Cleanup() => world.Shutdown();

    [Benchmark]
    public void FallingFarFromNothing() => world.Frame(1f / 60f);

    [Benchmark]
    public void FallingFarFromTiles() => world.Frame(1f / 60f);

    [Benchmark]
    public void FallingFarFromTilesAndProps() => world.Frame(1f / 60f);

    /// <summary>
    /// The first two seconds after the floor and props go in, as after loading a scene: statics placed side
    /// by side must not leave the broad phase anything to work through.
    /// </summary>
    [Benchmark, InvocationCount(120)]
    public void FirstSecondsAfterLayingTheFloor() => world.Frame(1f / 60f);

    /// <summary>As above while a hole crosses the floor far over the sinking bodies, switching tiles as it goes.</summary>
    [Benchmark]
    public void FallingFarFromSwitchingTiles() => FrameSwitchingTwentyTiles();

    [Benchmark(Baseline = true)]
    public void Frame() => world.Frame(1f / 60f);

    /// <summary>A hole passing over the floor: twenty tiles switched off for a frame and back on.</summary>
    [Benchmark]
    public void FrameSwitchingTwentyTiles()
    {
        for (var i = 0; i < switchedTiles.Count; i++) switchedTiles[i].SetActive(false);
        world.Frame(1f / 60f);
        for (var i = 0; i < switchedTiles.Count; i++) switchedTiles[i].SetActive(true);
    }

    /// <summary>A chunk's cave floor rebuilt after a dig: most triangles as before, a few dozen changed.</summary>
    [Benchmark]
    public void FrameRebuildingADugChunk()
    {
        chunkState ^= 1;
        chunk.Mesh = chunkStates[chunkState];
        world.Frame(1f / 60f);
    }

    private static Mesh ChunkMesh(int pitColumn)
    {
        const int cells = 64;
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (var i = 0; i <= cells; i++)
            for (var j = 0; j <= cells; j++)
                vertices[i * (cells + 1) + j] = new Vector3(i * 0.25f, 0f, j * 0.25f);
        var triangles = new List<int>();
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                if (Math.Abs(i - pitColumn) < 3 && Math.Abs(j - 32) < 3) continue;
                var a = i * (cells + 1) + j;
                triangles.AddRange([a, a + 1, a + cells + 2, a, a + cells + 2, a + cells + 1]);
            }
        return new Mesh("chunk floor") { Vertices = vertices, Triangles = triangles.ToArray() };
    }

    /// <summary>Drives a kinematic body round a circle by its velocity, as steering would.</summary>
    private sealed class Circler : Component
    {
        private Rigidbody body = null!;

        protected override void Start() => body = GetComponent<Rigidbody>()!;

        protected override void Update()
        {
            var t = World.Time.Time;
            body.Velocity = new Vector3(MathF.Cos(t) * 3f, 0f, MathF.Sin(t) * 3f);
        }
    }
}
