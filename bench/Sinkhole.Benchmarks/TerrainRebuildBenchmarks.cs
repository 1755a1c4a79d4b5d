using BenchmarkDotNet.Attributes;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Benchmarks;

/// <summary>
/// One chunk rebuild as a held pointer triggers it every frame: a map already carved by a few
/// strokes, rebuilt by a mesher that has seen this map size before. The allocation column should
/// show only the returned floor, texture and wall arrays.
/// </summary>
[MemoryDiagnoser]
public class TerrainRebuildBenchmarks
{
    private readonly MarchingSquaresMesher mesher = new();
    private float[,] map = new float[0, 0];

    [Params(64, 128)]
    public int ChunkSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var cave = new CaveMap { GridSize = 0.25f, Width = ChunkSize, Height = ChunkSize, IsoLevel = 0.5f };
        cave.ConfigureSquareMap();
        var random = new Random(3);
        for (int stroke = 0; stroke < 6; stroke++)
        {
            var from = new MapGenerator.Coord(random.Next(ChunkSize), random.Next(ChunkSize));
            var to = new MapGenerator.Coord(random.Next(ChunkSize), random.Next(ChunkSize));
            cave.DigLine(from, to, 3);
        }

        map = cave.Map;
        mesher.Generate(map, cave.GridSize, cave.IsoLevel, 1f, withWalls: true);
    }

    [Benchmark]
    public int RebuildWithWalls() => mesher.Generate(map, 0.25f, 0.5f, 1f, withWalls: true).Triangles.Length;
}
