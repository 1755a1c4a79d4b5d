using Sinkhole.Game.Terrain;
using static Sinkhole.Tests.Terrain.TerrainFixture;

namespace Sinkhole.Tests.Terrain;

public class LayAgainGarbageTests
{
    private const int Chunks = 4;

    private static TerrainFixture Site() => new(2, 2, 64, 64, gridSize: 0.25f);

    private static void DigCross(TerrainFixture site)
    {
        site.Terrain.DigAtPosition(At(0f, 0f), 4, updateMeshes: true);
        site.Terrain.DigAtPosition(At(3f, -2f), 6, updateMeshes: true);
    }

    [Fact]
    public void Laying_the_ground_again_reuses_the_buffers_of_the_chunks_it_replaces()
    {
        using TerrainFixture site = Site();
        DigCross(site);
        site.Host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        site.Terrain.GenerateTerrain();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each chunk's map and objects are still made anew (about 22 KB a chunk at 64²); its mesher's
        // buffers, over a megabyte a chunk, must not be.
        Assert.InRange(allocated, 0, Chunks * 48 * 1024);
    }

    [Fact]
    public void Ground_laid_again_over_dug_chunks_builds_exactly_what_fresh_ground_does()
    {
        // One world at a time: a new world shuts the last one down.
        List<object[]> fresh;
        using (TerrainFixture site = Site())
        {
            DigAfterTheLay(site);
            fresh = Built(site);
        }

        using TerrainFixture relaid = Site();
        DigCross(relaid);
        relaid.Host.Step(2);
        relaid.Terrain.GenerateTerrain();
        relaid.Host.Step(2);
        DigAfterTheLay(relaid);

        Assert.Equal(fresh, Built(relaid));
    }

    // The same dig on both: a mesher that kept anything of its old ground shows it here.
    private static void DigAfterTheLay(TerrainFixture site) => site.Terrain.DigAtPosition(At(-2f, 1f), 4, updateMeshes: true);

    private static List<object[]> Built(TerrainFixture site)
    {
        var built = new List<object[]>();
        foreach (MapGenerator chunk in site.Chunks)
        {
            CaveMeshData d = chunk.GetComponent<MeshGenerator>()!.Result!;
            built.Add([
                d.Vertices.ToArray(), d.Triangles.ToArray(), d.DrawnTriangles.ToArray(), d.Uvs.ToArray(),
                d.WallVertices.ToArray(), d.ShownWallTriangles.ToArray(), d.WallNormals.ToArray(),
                d.KeptHeadIndices, d.KeptTailIndices, d.OutlineCount,
            ]);
        }

        return built;
    }
}
