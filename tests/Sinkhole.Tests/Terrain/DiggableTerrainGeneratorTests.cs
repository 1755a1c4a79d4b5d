/*
 * Pins down how the terrain generator lays out chunks, stitches their borders and decides which to
 * carve and rebuild. Most tests use two columns of three chunks, numbered column by column, so 0
 * and 3 are side by side while 0 and 1 lie one above the other. They dig at known world points,
 * then compare the dug samples, the generator's update list, its log line and the rebuild counts
 * taken before and after. Fresh ground is 0 and carved ground -1; a border sample carved on one
 * side only ends up halfway.
 */
using System.Numerics;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Terrain;
using static Sinkhole.Tests.Terrain.TerrainFixture;

namespace Sinkhole.Tests.Terrain;

public class DiggableTerrainGeneratorTests
{
    // Two columns of three chunks, 11 × 11 samples one unit apart: chunks sit 10 units apart and
    // neighbours share their border samples.
    private static TerrainFixture TwoByThree() => new(2, 3, 11, 11);

    /// <summary>
    /// The index is i · 3 + j and the centre is ((i − 0.5) · 10, (j − 1) · 10): chunk (1;2) is
    /// number 5 at (5, 10).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -5f, -10f)]
    [InlineData(0, 2, 2, -5f, 10f)]
    [InlineData(1, 0, 3, 5f, -10f)]
    [InlineData(1, 2, 5, 5f, 10f)]
    public void ChunksAreLaidOutColumnByColumnAroundTheWorldOrigin(int i, int j, int index, float x, float z)
    {
        using TerrainFixture site = TwoByThree();

        MapGenerator chunk = site.Chunks[index];

        Assert.Equal(6, site.Chunks.Length);
        Assert.Equal($"Chunk ({i};{j})", chunk.Name);
        Assert.Equal(new Vector3(x, 0f, z), chunk.Transform.Position);
        Assert.Same(site.Terrain.Transform, chunk.Transform.Parent);
        Assert.Equal((11, 11), (chunk.GetMap().GetLength(0), chunk.GetMap().GetLength(1)));
    }

    [Fact]
    public void NeighboursShareTheirBorderSamplesAndTheirRayPlanesCoverTheirMaps()
    {
        using TerrainFixture site = TwoByThree();
        MapGenerator[] c = site.Chunks;

        for (int k = 0; k < 11; k++)
        {
            // The last column of chunk 0 and the first of chunk 3 must be the same world points,
            // or the two floors would not meet.
            Assert.Equal(c[0].CoordToWorldPoint(new MapGenerator.Coord(10, k)), c[3].CoordToWorldPoint(new MapGenerator.Coord(0, k)));
            Assert.Equal(c[0].CoordToWorldPoint(new MapGenerator.Coord(k, 10)), c[1].CoordToWorldPoint(new MapGenerator.Coord(k, 0)));
        }

        Collider plane = c[5].RaycastablePlane!.SceneObject.GetComponent<Collider>()!;
        // The plane is 11 wide for samples spanning 10, so it reaches half a cell past the outer
        // samples: chunk 5, centred on x = 5, covers -0.5 to 10.5.
        Assert.Equal(new Vector3(11f, 11f, 1f), c[5].RaycastablePlane!.LocalScale);
        Assert.Equal(-0.5f, plane.Bounds.Min.X, 3);
        Assert.Equal(10.5f, plane.Bounds.Max.X, 3);
        Assert.Equal(4.5f, plane.Bounds.Min.Z, 3);
        Assert.Equal(15.5f, plane.Bounds.Max.Z, 3);
    }

    /// <summary>
    /// A spacing of 0.3 has no exact float form, so it shows whether the way back rounds to the
    /// nearest sample or slips to the one before.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void EveryChunksSampleCentresMapBackToThemselvesFromTheWorld(float gridSize)
    {
        using var site = new TerrainFixture(3, 2, 17, 17, gridSize);

        foreach (MapGenerator chunk in site.Chunks)
        {
            for (int k = 0; k < 17; k++)
            {
                // Walks the diagonal from one corner to the opposite one, so x and y differ nearly
                // everywhere and a swap of the two would show.
                var coord = new MapGenerator.Coord(k, 16 - k);
                Assert.Equal(coord, chunk.WorldToCoordPoint(chunk.CoordToWorldPoint(coord)));
            }
        }
    }

    /// <summary>
    /// Each row gives the grid size, the pairs side by side and the pairs one above the other. Side
    /// neighbours differ by the number of rows, upper ones by 1, except at the top of a column.
    /// </summary>
    public static TheoryData<int, int, (int, int)[], (int, int)[]> Grids => new()
    {
        // Index 2 (top of the first column) and index 3 (bottom of the second) are neighbours in the
        // array only, never on the ground.
        { 2, 3, [(0, 3), (1, 4), (2, 5)], [(0, 1), (1, 2), (3, 4), (4, 5)] },
        { 3, 2, [(0, 2), (1, 3), (2, 4), (3, 5)], [(0, 1), (2, 3), (4, 5)] },
        { 1, 1, [], [] },
        { 1, 3, [], [(0, 1), (1, 2)] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void BordersAreAveragedWithTheRightAndUpperNeighbourOnly(int chunksX, int chunksZ, (int, int)[] across, (int, int)[] upwards)
    {
        using var site = new TerrainFixture(chunksX, chunksZ, 5, 5);
        MapGenerator[] c = site.Chunks;
        for (int i = 0; i < c.Length; i++)
        {
            float[,] map = c[i].GetMap();
            for (int x = 0; x < 5; x++)
            {
                for (int y = 0; y < 5; y++)
                {
                    // Each chunk gets its own flat depth, so an averaged border sample tells which
                    // two chunks it was made from.
                    map[x, y] = -0.1f * (i + 1);
                }
            }
        }

        site.Terrain.InterpolateChunkBorders();

        // Mid-border samples belong to one border each, so each shows exactly the pair it was in.
        float Own(int i) => -0.1f * (i + 1);
        // Gives the depth a border should have: the mean of the pair in which chunk i stands on
        // the asked side, or its own depth on an outer edge. Chunks 0 and 3 of the first grid meet
        // at (-0.1 - 0.4) / 2 = -0.25.
        float Side(int i, (int, int)[] pairs, bool asFirst)
        {
            foreach ((int a, int b) in pairs)
            {
                if ((asFirst ? a : b) == i)
                {
                    return (Own(a) + Own(b)) * 0.5f;
                }
            }

            return Own(i);
        }

        for (int i = 0; i < c.Length; i++)
        {
            float[,] map = c[i].GetMap();
            // Being first in a pair means the border is at the chunk's right or upper end, index
            // 4; being second puts it at index 0.
            Assert.Equal(Side(i, across, asFirst: true), map[4, 2], 5);
            Assert.Equal(Side(i, across, asFirst: false), map[0, 2], 5);
            Assert.Equal(Side(i, upwards, asFirst: true), map[2, 4], 5);
            Assert.Equal(Side(i, upwards, asFirst: false), map[2, 0], 5);
            // The middle sample touches no border and must keep the chunk's own depth.
            Assert.Equal(Own(i), map[2, 2], 5);
        }
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    public void ChunkIndexIsOutOfBoundsFromTheChunkCountOn(int index, bool outOfBounds)
    {
        using TerrainFixture site = TwoByThree();

        // Six chunks have the indices 0 to 5, so 6 is the first one outside.
        Assert.Equal(outOfBounds, site.Terrain.ChunkIndexOutOfBounds(index));
    }

    [Fact]
    public void StampOnABorderCarvesTheSharedSamplesOnBothSidesAndRebuildsJustThoseTwo()
    {
        using TerrainFixture site = TwoByThree();
        // Generating has already built each mesh, so only the difference from these counts shows
        // what the dig rebuilt.
        int[] before = site.RebuildCounts();

        // Just right of the border x = 0 between chunks 0 and 3; the radius-1 sphere reaches both planes.
        site.Terrain.DigAtPosition(At(0.2f, -10f), 2, updateMeshes: true);

        // x = 0.2 is nearest to sample 10 of chunk 0 and sample 0 of chunk 3. Two cells each way
        // would be 8 to 12 in chunk 0, cut off at its last sample, 10.
        Assert.Equal(Block(8, 10, 3, 7), Dug(site.Chunks[0]));
        Assert.Equal(Block(0, 2, 3, 7), Dug(site.Chunks[3]));
        // Both chunks carved the shared column, so averaging -1 with -1 leaves it at full depth.
        Assert.All(Block(8, 10, 3, 7), cell => Assert.Equal(-1f, site.Chunks[0].GetMap()[cell.Item1, cell.Item2]));
        Assert.Equal(new HashSet<MapGenerator> { site.Chunks[0], site.Chunks[3] }, site.Terrain.MapGeneratorsToUpdate.ToHashSet());
        // The set above hides duplicates; the count shows that each chunk is listed once.
        Assert.Equal(2, site.Terrain.MapGeneratorsToUpdate.Count);
        int[] after = site.RebuildCounts();
        Assert.Equal([1, 0, 0, 1, 0, 0], after.Zip(before, (a, b) => a - b));
        Assert.Equal(["Updating 2 map generators"], site.Log);
    }

    [Fact]
    public void StampReachingPastItsSphereLeavesTheNeighboursSharedSamplesHalfDugAndRebuildsIt()
    {
        using TerrainFixture site = TwoByThree();
        int[] before = site.RebuildCounts();

        // The square reaches the shared column two cells away, the radius-1 sphere does not reach
        // chunk 3's plane: only chunk 0 carves it, and stitching meets chunk 3 halfway. Chunk 3 is
        // rebuilt all the same, or its floor would no longer match the border it now has.
        site.Terrain.DigAtPosition(At(-1.6f, -10f), 2, updateMeshes: true);

        // x = -1.6 is nearest to sample 8, so the stamp covers 6 to 10 and just reaches the
        // border. Chunk 3's plane starts at -0.5, 1.1 away and beyond the sphere of radius 1.
        Assert.Equal(Block(6, 10, 3, 7), Dug(site.Chunks[0]));
        Assert.Equal(Block(0, 0, 3, 7), Dug(site.Chunks[3]));
        // Chunk 0 has -1 here and chunk 3 still 0, so stitching sets both to -0.5, which already
        // counts as dug.
        Assert.Equal(-0.5f, site.Chunks[0].GetMap()[10, 5]);
        Assert.Equal(-0.5f, site.Chunks[3].GetMap()[0, 5]);
        Assert.Equal(-1f, site.Chunks[0].GetMap()[9, 5]);
        // The list names only the chunks that were carved; the neighbour changed by stitching
        // shows up in the rebuild counts and the log line.
        Assert.Equal([site.Chunks[0]], site.Terrain.MapGeneratorsToUpdate);
        Assert.Equal([1, 0, 0, 1, 0, 0], site.RebuildCounts().Zip(before, (a, b) => a - b));
        Assert.Equal(["Updating 2 map generators"], site.Log);
    }

    [Fact]
    public void StrokeStepStampsOnlyThePreviousPointAndForgetsTheChunksOfTheStepBefore()
    {
        using TerrainFixture site = TwoByThree();
        // Leaves chunks 0 and 3 on the update list without rebuilding them, so the next step has
        // something to forget.
        site.Terrain.DigAtPosition(At(0.2f, -10f), 2, updateMeshes: false);
        int[] before = site.RebuildCounts();

        // The current point comes first and the previous one second; only the second, at sample
        // (5, 5) of chunk 0, is stamped.
        site.Terrain.DigLine(At(5.2f, 10.2f), At(-4.8f, -9.8f), 1);

        Assert.Equal([site.Chunks[0]], site.Terrain.MapGeneratorsToUpdate);
        Assert.Empty(Dug(site.Chunks[5]));
        // Chunk 0 still holds the samples of the earlier dig as well, so the new block need only
        // be contained in what is dug.
        Assert.Superset(Block(4, 6, 4, 6), Dug(site.Chunks[0]));
        Assert.Equal([1, 0, 0, 0, 0, 0], site.RebuildCounts().Zip(before, (a, b) => a - b));
        Assert.Equal(["Updating 1 map generators"], site.Log);
    }

    [Fact]
    public void StrokeStepOffTheGroundRebuildsNothing()
    {
        using TerrainFixture site = TwoByThree();
        int[] before = site.RebuildCounts();

        // The current point is on the field but the previous one, which gets stamped, lies far
        // outside it.
        site.Terrain.DigLine(At(0f, 0f), At(40f, 40f), 3);

        Assert.Empty(site.Terrain.MapGeneratorsToUpdate);
        Assert.Equal(before, site.RebuildCounts());
        Assert.All(site.Chunks, c => Assert.Empty(Dug(c)));
        // The log line is written even when no chunk was reached.
        Assert.Equal(["Updating 0 map generators"], site.Log);
    }

    [Fact]
    public void HoleSetRewritesTheChunksItReachesAndLeavesTheOthersAlone()
    {
        using TerrainFixture site = TwoByThree();
        site.Terrain.DigAtPosition(At(-5f, -10f), 1, updateMeshes: true);
        site.Terrain.DigAtPosition(At(5f, 10f), 1, updateMeshes: true);
        int[] before = site.RebuildCounts();

        // A radius-2 sphere round chunk 5's centre reaches no other plane.
        site.Terrain.Dig([At(7f, 12f)], [2]);

        // The point is sample (7, 7) of chunk 5. The earlier hole covered 4 to 6, and its samples
        // at 4 are solid again, so the chunk was reset before it was carved.
        Assert.Equal(Block(5, 9, 5, 9), Dug(site.Chunks[5]));
        Assert.Equal(Block(4, 6, 4, 6), Dug(site.Chunks[0]));
        Assert.Equal([site.Chunks[5]], site.Terrain.MapGeneratorsToUpdate);
        Assert.Equal([0, 0, 0, 0, 0, 1], site.RebuildCounts().Zip(before, (a, b) => a - b));
    }

    [Fact]
    public void HoleSetListsAPlaneOnceForEveryHoleThatReachesIt()
    {
        using TerrainFixture site = TwoByThree();
        Collider plane0 = site.Chunks[0].RaycastablePlane!.SceneObject.GetComponent<Collider>()!;

        // The first two points both lie over chunk 0, so its plane is expected twice, while the
        // third belongs to another chunk.
        Collider[] found = site.Terrain.GetDetectedMapGenerators([At(-5f, -10f), At(-3f, -8f), At(5f, 10f)], [1, 1, 1]);

        Assert.Equal(2, found.Count(c => c == plane0));
        // A radius of 0 carves the single nearest sample, here (7, 7).
        site.Terrain.Dig([At(-5f, -10f), At(-3f, -8f)], [1, 0]);
        Assert.Equal(Block(4, 6, 4, 6).Union([(7, 7)]).ToHashSet(), Dug(site.Chunks[0]));
        // Although its plane was found for both holes, the chunk is listed only once.
        Assert.Equal([site.Chunks[0]], site.Terrain.MapGeneratorsToUpdate);
    }

    [Fact]
    public void HoleSetWithoutARadiusForEveryHoleIsRefusedBeforeAnythingChanges()
    {
        using TerrainFixture site = TwoByThree();
        site.Terrain.DigAtPosition(At(-5f, -10f), 1, updateMeshes: true);

        // Two holes with one radius: the check has to come before any chunk is reset, or the
        // earlier hole would already be lost.
        Assert.Throws<ArgumentException>(() => site.Terrain.Dig([At(-5f, -10f), At(5f, 10f)], [1]));

        Assert.Equal(Block(4, 6, 4, 6), Dug(site.Chunks[0]));
    }

    [Fact]
    public void RegeneratingReplacesEveryChunkWithFreshGround()
    {
        using TerrainFixture site = TwoByThree();
        MapGenerator[] old = site.Chunks;
        // x = 0 is the border between the columns, so more than one chunk has a hole to lose.
        site.Terrain.DigAtPosition(At(0f, 0f), 3, updateMeshes: true);

        site.Terrain.GenerateTerrain();

        // Six and not twelve: the old chunks leave the parent at once, even before they are
        // destroyed.
        Assert.Equal(6, site.Terrain.Transform.ChildCount);
        Assert.All(site.Chunks, c => Assert.DoesNotContain(c, old));
        Assert.All(site.Chunks, c => Assert.Empty(Dug(c)));
        // Destruction is completed by the step, so the old chunks are checked only after it.
        site.Host.Step();
        Assert.All(old, c => Assert.True(c.IsDestroyed));
        Assert.Equal("Chunk (1;2)", site.Chunks[5].Name);
    }
}
