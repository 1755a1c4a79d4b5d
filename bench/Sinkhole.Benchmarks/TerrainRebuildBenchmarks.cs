using BenchmarkDotNet.Attributes;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Benchmarks;

/// <summary>
/// Chunk rebuilds by a mesher that has seen this map size before, on maps already carved by a few
/// strokes. <see cref="RebuildWithWalls"/> swaps between two differently carved maps, so every column
/// changes and the whole chunk is made again; <see cref="RebuildAfterOneStamp"/> swaps between a map and
/// the same map with one more brush stamp, which is what a held pointer asks of a chunk every frame.
/// Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class TerrainRebuildBenchmarks
{
    private readonly MarchingSquaresMesher mesher = new();
    private readonly float[][,] maps = new float[2][,];
    private readonly float[][,] stamped = new float[2][,];
    private int turn;

    [Params(64, 128)]
    public int ChunkSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (int m = 0; m < 2; m++)
        {
            var cave = new CaveMap { GridSize = 0.25f, Width = ChunkSize, Height = ChunkSize, IsoLevel = 0.5f };
            cave.ConfigureSquareMap();
            var random = new Random(3 + m);
            for (int stroke = 0; stroke < 6; stroke++)
            {
                var from = new MapGenerator.Coord(random.Next(ChunkSize), random.Next(ChunkSize));
                var to = new MapGenerator.Coord(random.Next(ChunkSize), random.Next(ChunkSize));
                cave.DigLine(from, to, 3);
            }

            maps[m] = cave.Map;
        }

        stamped[0] = maps[0];
        var once = new CaveMap { GridSize = 0.25f, Width = ChunkSize, Height = ChunkSize, IsoLevel = 0.5f, Map = (float[,])maps[0].Clone() };
        once.DrawCircle(new MapGenerator.Coord(ChunkSize / 2, ChunkSize / 3), 4);
        stamped[1] = once.Map;
        mesher.Generate(maps[1], 0.25f, 0.5f, 1f, withWalls: true);
    }

    [Benchmark]
    public int RebuildWithWalls() => mesher.Generate(maps[turn ^= 1], 0.25f, 0.5f, 1f, withWalls: true).Triangles.Length;

    [Benchmark]
    public int RebuildAfterOneStamp() => mesher.Generate(stamped[turn ^= 1], 0.25f, 0.5f, 1f, withWalls: true).Triangles.Length;
}
