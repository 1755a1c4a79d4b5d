using System.Numerics;
using Sinkhole.Game.Terrain;
using static Sinkhole.Tests.Terrain.TerrainFixture;

namespace Sinkhole.Tests.Terrain;

/// <summary>
/// Where chunks meet: every sample two or four chunks share must read the same in all of them, and
/// their floors must meet along the border, or a tunnel shows a crack there.
/// </summary>
public class ChunkSeamTests
{
    private const int Samples = 9;

    public static TheoryData<int, int> Grids => new() { { 2, 2 }, { 3, 3 }, { 2, 3 }, { 3, 1 } };

    [Theory]
    [MemberData(nameof(Grids))]
    public void EveryCopyOfASharedSampleEndsAtTheMeanOfAllItsCopies(int chunksX, int chunksZ)
    {
        using var site = new TerrainFixture(chunksX, chunksZ, Samples, Samples);
        var random = new Random(5);
        foreach (MapGenerator chunk in site.Chunks)
        {
            float[,] map = chunk.GetMap();
            for (int x = 0; x < Samples; x++)
            {
                for (int y = 0; y < Samples; y++)
                {
                    map[x, y] = -random.Next(0, 9) / 8f;
                }
            }
        }

        Dictionary<(int, int), List<float>> before = SharedSamples(site, chunksX, chunksZ);

        site.Terrain.InterpolateChunkBorders();

        foreach ((var sample, List<float> values) in SharedSamples(site, chunksX, chunksZ))
        {
            List<float> was = before[sample];
            float mean = was.Count == 2 ? (was[0] + was[1]) * 0.5f : was.Sum() / was.Count;
            Assert.All(values, v => Assert.Equal(mean, v, 5));
        }
    }

    [Fact]
    public void CornerCarvedInTwoChunksReadsTheSameInAllFour()
    {
        using var site = new TerrainFixture(2, 2, Samples, Samples);
        site.Chunks[0].GetMap()[Samples - 1, Samples - 1] = -1f;
        site.Chunks[1].GetMap()[Samples - 1, 0] = -1f;
        site.Chunks[0].GetMap()[Samples - 1, Samples - 2] = -1f;

        site.Terrain.InterpolateChunkBorders();

        float[] corner =
        [
            site.Chunks[0].GetMap()[Samples - 1, Samples - 1], site.Chunks[1].GetMap()[Samples - 1, 0],
            site.Chunks[2].GetMap()[0, Samples - 1], site.Chunks[3].GetMap()[0, 0],
        ];
        Assert.Equal([-0.5f, -0.5f, -0.5f, -0.5f], corner);
        // The sample beside it lies on a plain border and keeps the pair's average.
        Assert.Equal(-0.5f, site.Chunks[0].GetMap()[Samples - 1, Samples - 2]);
        Assert.Equal(-0.5f, site.Chunks[2].GetMap()[0, Samples - 2]);
    }

    public static TheoryData<float, float, float, float, float> Drags => new()
    {
        // Straight over the point where four chunks meet.
        { 1f, -3.3f, -2.7f, 3.1f, 2.9f },
        // Past it on a diagonal: some stamps reach the corner's samples in chunks their sphere misses.
        { 1f, -3.9f, -2.1f, 1.1f, -2.6f },
        { 0.8f, -3.3f, -1.5f, 0.7f, -2.3f },
        { 0.8f, -1.4f, 2.9f, -1.6f, -2.9f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DragAcrossAFourChunkCornerLeavesNoCrack(float gridSize, float x0, float z0, float x1, float z1)
    {
        using var site = new TerrainFixture(2, 2, Samples, Samples, gridSize);
        Vector3 from = At(x0, z0);
        Vector3 to = At(x1, z1);
        Vector3 previous = from;

        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            Vector3 hit = Vector3.Lerp(from, to, t);
            site.Terrain.DigLine(hit, previous, 2);
            previous = hit;

            foreach (List<float> copies in SharedSamples(site, 2, 2).Values)
            {
                Assert.All(copies, v => Assert.Equal(copies[0], v));
            }

            AssertFloorsMeet(site);
        }

        Assert.Contains(site.Chunks, c => Dug(c).Count > 0);
    }

    // Every chunk's copy of every sample some other chunk holds too, by the sample's place on the
    // whole field.
    private static Dictionary<(int, int), List<float>> SharedSamples(TerrainFixture site, int chunksX, int chunksZ)
    {
        var all = new Dictionary<(int, int), List<float>>();
        for (int i = 0; i < chunksX; i++)
        {
            for (int j = 0; j < chunksZ; j++)
            {
                float[,] map = site.Chunks[j + i * chunksZ].GetMap();
                for (int x = 0; x < Samples; x++)
                {
                    for (int y = 0; y < Samples; y++)
                    {
                        var place = (i * (Samples - 1) + x, j * (Samples - 1) + y);
                        if (!all.TryGetValue(place, out List<float>? copies))
                        {
                            all[place] = copies = [];
                        }

                        copies.Add(map[x, y]);
                    }
                }
            }
        }

        return all.Where(p => p.Value.Count > 1).ToDictionary(p => p.Key, p => p.Value);
    }

    // The floor of each chunk touches a shared border line at exactly the points its neighbour's
    // floor touches it.
    private static void AssertFloorsMeet(TerrainFixture site)
    {
        MapGenerator[] c = site.Chunks;
        Assert.Equal(PointsOnBorder(c[0], acrossX: true), PointsOnBorder(c[2], acrossX: true));
        Assert.Equal(PointsOnBorder(c[1], acrossX: true), PointsOnBorder(c[3], acrossX: true));
        Assert.Equal(PointsOnBorder(c[0], acrossX: false), PointsOnBorder(c[1], acrossX: false));
        Assert.Equal(PointsOnBorder(c[2], acrossX: false), PointsOnBorder(c[3], acrossX: false));
    }

    // Floor vertices on the world line x = 0 (or z = 0) where the four chunks of a 2 × 2 grid meet,
    // to a ten-thousandth of a unit.
    private static SortedSet<(int, int)> PointsOnBorder(MapGenerator chunk, bool acrossX)
    {
        CaveMeshData floor = chunk.GetComponent<MeshGenerator>()!.Result!;
        Vector3 origin = chunk.Transform.Position;
        var points = new SortedSet<(int, int)>();
        foreach (int index in floor.Triangles)
        {
            Vector3 p = floor.Vertices[index] + origin;
            if (MathF.Abs(acrossX ? p.X : p.Z) < 1e-4f)
            {
                points.Add(((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Z * 1e4f)));
            }
        }

        return points;
    }
}
