using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

/// <summary>
/// A dig site of the given grid in a fresh world, built from the game's own chunk template and
/// stepped once so the chunks exist and their ray planes are stretched. Listens to the log.
/// </summary>
internal sealed class TerrainFixture : IDisposable
{
    public TerrainFixture(int chunksX, int chunksZ, int chunkWidth, int chunkHeight, float gridSize = 1f, float isoLevel = 0.5f)
    {
        GameLog.EchoToConsole = false;
        World = new World(3);
        Host = new HeadlessHost(World);
        SceneObject site = World.CreateObject("Dig site");
        Terrain = site.AddComponent<DiggableTerrainGenerator>();
        Terrain.MapGeneratorTemplate = DigSiteChunk.Create(new Material(), new Material());
        Terrain.XSubdivisions = chunksX;
        Terrain.YSubdivisions = chunksZ;
        Terrain.GridSize = gridSize;
        Terrain.ChunkWidth = chunkWidth;
        Terrain.ChunkHeight = chunkHeight;
        Terrain.IsoLevel = isoLevel;
        GameLog.LineWritten += Record;
        Host.Step(2);
        Log.Clear();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public DiggableTerrainGenerator Terrain { get; }

    public List<string> Log { get; } = [];

    public MapGenerator[] Chunks => Terrain.GetGeneratedChunks();

    public int[] RebuildCounts() => Chunks.Select(c => c.GetComponent<MeshGenerator>()!.Rebuilds).ToArray();

    /// <summary>Cells of a chunk whose value is below zero (carved or half carved).</summary>
    public static HashSet<(int, int)> Dug(MapGenerator chunk)
    {
        var dug = new HashSet<(int, int)>();
        float[,] map = chunk.GetMap();
        for (int x = 0; x < map.GetLength(0); x++)
        {
            for (int y = 0; y < map.GetLength(1); y++)
            {
                if (map[x, y] < 0f)
                {
                    dug.Add((x, y));
                }
            }
        }

        return dug;
    }

    /// <summary>Every cell of the inclusive rectangle x0..x1 × y0..y1.</summary>
    public static HashSet<(int, int)> Block(int x0, int x1, int y0, int y1)
    {
        var block = new HashSet<(int, int)>();
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                block.Add((x, y));
            }
        }

        return block;
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    public void Dispose() => GameLog.LineWritten -= Record;

    private void Record(string line) => Log.Add(line);
}
