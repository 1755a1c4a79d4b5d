/*
 * Pins down the sample grid caves are carved from: where samples lie, which cell a point falls in,
 * what stamps and line walks touch, and how the square and circle starting maps are filled. The
 * carving tests build a small map with Map, stamp it, then compare the set from Carved with the
 * expected Block. Samples of a square map start at 0 and a full carve writes -1, so the two are
 * easy to tell apart.
 */
using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Terrain;
using static Sinkhole.Tests.Terrain.TerrainFixture;
using Coord = Sinkhole.Game.Terrain.MapGenerator.Coord;

namespace Sinkhole.Tests.Terrain;

public class CaveMapTests
{
    /// <summary>
    /// The sizes are set before ConfigureSquareMap fills the map with zeros. This route leaves
    /// InitialMap null, which a later test relies on.
    /// </summary>
    private static CaveMap Map(int width = 10, int height = 10, float gridSize = 1f, float isoLevel = 0.5f)
    {
        var cave = new CaveMap { GridSize = gridSize, Width = width, Height = height, IsoLevel = isoLevel };
        cave.ConfigureSquareMap();
        return cave;
    }

    private static HashSet<(int, int)> Carved(CaveMap cave)
    {
        var carved = new HashSet<(int, int)>();
        for (int x = 0; x < cave.Width; x++)
        {
            for (int y = 0; y < cave.Height; y++)
            {
                // The exact comparison is deliberate: a sample lowered only part of the way, such
                // as the -0.5 some tests plant, does not count as carved.
                if (cave.Map[x, y] == -1f)
                {
                    carved.Add((x, y));
                }
            }
        }

        return carved;
    }

    /// <summary>
    /// With 10 samples of size 1 the centres run from -4.5 to 4.5, half a cell in from the edges at
    /// -5 and 5. Tiles off the map follow the same formula, so -1 gives -5.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 0f, 0f, -4.5f, 0f, -4.5f)]
    [InlineData(9, 9, 0f, 0f, 0f, 4.5f, 0f, 4.5f)]
    [InlineData(0, 9, 10f, 2f, -3f, 5.5f, 2f, 1.5f)] // the owner's position carries the grid along
    [InlineData(-1, 10, 0f, 0f, 0f, -5.5f, 0f, 5.5f)]
    public void SampleCentresFormAGridCentredOnTheOwner(int tileX, int tileY, float px, float py, float pz, float x, float y, float z)
    {
        Vector3 world = Map().CoordToWorldPoint(new Coord(tileX, tileY), new Vector3(px, py, pz));

        Assert.Equal(new Vector3(x, y, z), world);
    }

    /// <summary>
    /// The cell is the distance from sample 0 in cells, truncated toward zero. For x = -3.6 that is
    /// 0.9, giving 0; for z = -7.2 it is -2.7, giving -2 and not -3.
    /// </summary>
    [Theory]
    [InlineData(-4.5f, 0f, -4.5f, 0, 0)]
    [InlineData(-4.9f, 0f, 0f, 0, 4)] // less than a cell below sample 0 still truncates to 0
    [InlineData(-5.6f, 0f, 0f, -1, 4)]
    [InlineData(-3.6f, 0f, -3.4f, 0, 1)] // a cell reaches a full cell to +x/+z of its centre
    [InlineData(5.4f, 30f, 4.6f, 9, 9)] // height plays no part
    [InlineData(5.6f, 0f, -7.2f, 10, -2)] // no clamping either way
    public void PointsMapToTheCellTheyFallIn(float x, float y, float z, int tileX, int tileY)
    {
        Assert.Equal(new Coord(tileX, tileY), Map().LocalPointToCoord(new Vector3(x, y, z)));
    }

    [Fact]
    public void EverySampleCentreMapsBackToItsOwnCell()
    {
        CaveMap cave = Map(width: 13, height: 7, gridSize: 0.37f);

        for (int x = 0; x < cave.Width; x++)
        {
            for (int y = 0; y < cave.Height; y++)
            {
                Vector3 centre = cave.CoordToWorldPoint(new Coord(x, y), Vector3.Zero);
                // The nudge of 0.01 stays well inside a 0.37 cell and keeps rounding from deciding
                // the result. Exact centres are checked separately in the next test.
                Assert.Equal(new Coord(x, y), cave.LocalPointToCoord(centre + new Vector3(0.01f, 0, 0.01f)));
            }
        }
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void ExactSampleCentresMapToTheirOwnSampleAndNotTheOneBefore(float gridSize)
    {
        CaveMap cave = Map(width: 33, height: 33, gridSize: gridSize);

        // Off-map samples too: the truncation folds the other way below zero.
        for (int k = -3; k < 36; k++)
        {
            // As k runs from -3 to 35, 32 - k runs from 35 to -3, so each axis passes both ends of
            // the map while the other is at the opposite end.
            Vector3 centre = cave.CoordToWorldPoint(new Coord(k, 32 - k), Vector3.Zero);
            Assert.Equal(new Coord(k, 32 - k), cave.LocalPointToCoord(centre));
        }
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void CellBoundariesStayOnTheSampleCentres(float gridSize)
    {
        CaveMap cave = Map(width: 33, height: 33, gridSize: gridSize);
        float justUnder = gridSize * 0.02f;

        // Starts at 1 because a point just below sample 0 truncates to 0, not to -1. The 2% margin
        // on either side bounds how far a cell boundary may drift from its sample centre.
        for (int k = 1; k < 33; k++)
        {
            Vector3 centre = cave.CoordToWorldPoint(new Coord(k, k), Vector3.Zero);
            Vector3 before = centre - new Vector3(justUnder, 0f, justUnder);
            Vector3 after = centre + new Vector3(gridSize - justUnder, 0f, gridSize - justUnder);
            Assert.Equal(new Coord(k - 1, k - 1), cave.LocalPointToCoord(before));
            Assert.Equal(new Coord(k, k), cave.LocalPointToCoord(after));
        }
    }

    /// <summary>
    /// A radius r covers 2r + 1 samples a side, corners included. Radius 2 at (0, 0) spans -2 to 2
    /// on both axes and keeps 0 to 2; radius 0 carves the centre alone.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1, 2, 4, 2, 4)]
    [InlineData(0, 0, 2, 0, 2, 0, 2)] // clipped to the 3 × 3 samples left on the map
    [InlineData(9, 5, 1, 8, 9, 4, 6)]
    [InlineData(4, 4, 0, 4, 4, 4, 4)]
    public void StampCarvesASquareBlockClippedToTheMap(int cx, int cy, int r, int x0, int x1, int y0, int y1)
    {
        CaveMap cave = Map();

        cave.DrawCircle(new Coord(cx, cy), r);

        Assert.Equal(Block(x0, x1, y0, y1), Carved(cave));
    }

    /// <summary>
    /// Both off-map squares miss entirely: radius 2 at -3 ends at -1, and radius 1 at 12 starts at
    /// 11, beyond the last sample, 9.
    /// </summary>
    [Theory]
    [InlineData(4, 4, -1)]
    [InlineData(-3, -3, 2)]
    [InlineData(12, 4, 1)]
    public void StampWithNegativeRadiusOrOffTheMapCarvesNothing(int cx, int cy, int r)
    {
        CaveMap cave = Map();

        cave.DrawCircle(new Coord(cx, cy), r);

        Assert.Empty(Carved(cave));
    }

    [Fact]
    public void StampOnlyLowersSamplesInsideItsSquare()
    {
        CaveMap cave = Map();
        cave.Map[6, 6] = -0.5f;
        cave.DrawCircle(new Coord(3, 3), 1);
        // Stamping the same place twice must change nothing further, and the planted -0.5 outside
        // the square must survive.
        cave.DrawCircle(new Coord(3, 3), 1);

        Assert.Equal(Block(2, 4, 2, 4), Carved(cave));
        Assert.Equal(-0.5f, cave.Map[6, 6]);
    }

    [Fact]
    public void HoleSetRewritesTheWholeMapAsTheUnionOfItsSquares()
    {
        CaveMap cave = Map();
        cave.DrawCircle(new Coord(8, 8), 1);
        cave.Map[0, 9] = -0.5f;

        // There are four radii for three centres, and the spare 99 must be ignored. The centre at
        // (-1, 9) is off the map, yet its radius of 1 still reaches (0, 8) and (0, 9). The earlier
        // stamp around (8, 8) has to vanish, since the set replaces what was there.
        cave.DrawHoles([new Coord(1, 1), new Coord(5, 2), new Coord(-1, 9)], [1, 0, 1, 99]);

        var expected = Block(0, 2, 0, 2);
        expected.Add((5, 2));
        expected.Add((0, 8));
        expected.Add((0, 9));
        Assert.Equal(expected, Carved(cave));
        Assert.Equal(0f, cave.Map[8, 8]);
    }

    [Fact]
    public void EmptyHoleSetResetsEverySample()
    {
        CaveMap cave = Map();
        cave.DrawCircle(new Coord(4, 4), 3);
        cave.Map[0, 0] = -0.5f;

        cave.DrawHoles([], []);

        Assert.All(cave.Map.Cast<float>(), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// Each row holds the start, the end and the cells expected in order. The longer axis moves one
    /// cell per step and the shorter one changes on some steps only: from (0, 0) to (4, 2), y rises
    /// on the first and third. Equal ends give an empty walk.
    /// </summary>
    public static TheoryData<int, int, int, int, (int, int)[]> Lines => new()
    {
        { 0, 0, 4, 2, [(0, 0), (1, 1), (2, 1), (3, 2)] },
        { 4, 2, 0, 0, [(4, 2), (3, 1), (2, 1), (1, 0)] }, // not the reverse of the walk the other way
        { 0, 0, 2, 2, [(0, 0), (1, 1)] },
        { 0, 0, -3, 3, [(0, 0), (-1, 1), (-2, 2)] },
        { 0, 0, 1, 3, [(0, 0), (0, 1), (1, 2)] },
        { 5, 5, 5, 1, [(5, 5), (5, 4), (5, 3), (5, 2)] },
        { 3, 3, 3, 3, [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void LineWalkStartsAtTheFirstCellAndStopsShortOfTheLast(int ax, int ay, int bx, int by, (int, int)[] expected)
    {
        List<Coord> line = CaveMap.GetLine(new Coord(ax, ay), new Coord(bx, by));

        Assert.Equal(expected.Select(c => new Coord(c.Item1, c.Item2)), line);
    }

    [Fact]
    public void LineWalkStepsToANeighbourEveryTimeAndNeverReachesTheEnd()
    {
        var random = new Random(11);
        // One list serves all 500 walks, so GetLine must clear it first; leftovers would break the
        // count below. The fixed seed makes the same pairs come up again when a failure is rerun.
        var line = new List<Coord>();
        for (int i = 0; i < 500; i++)
        {
            var a = new Coord(random.Next(-20, 20), random.Next(-20, 20));
            var b = new Coord(random.Next(-20, 20), random.Next(-20, 20));

            CaveMap.GetLine(a, b, line);

            Assert.Equal(Math.Max(Math.Abs(b.tileX - a.tileX), Math.Abs(b.tileY - a.tileY)), line.Count);
            Assert.DoesNotContain(b, line);
            for (int k = 0; k < line.Count; k++)
            {
                // The last cell is compared with b itself, which proves the walk stops exactly one
                // step short of the end.
                Coord next = k + 1 < line.Count ? line[k + 1] : b;
                Coord here = line[k];
                Assert.Equal(1, Math.Max(Math.Abs(next.tileX - here.tileX), Math.Abs(next.tileY - here.tileY)));
            }

            if (line.Count > 0)
            {
                Assert.Equal(a, line[0]);
            }
        }
    }

    [Fact]
    public void LineOfStampsCarvesFromTheCurrentCellUpToButNotTheEarlierOne()
    {
        CaveMap cave = Map();

        // The end cell (6, 2) stays uncarved, so x runs from 2 to 5 only.
        cave.DigLine(new Coord(2, 2), new Coord(6, 2), 0);
        Assert.Equal(Block(2, 5, 2, 2), Carved(cave));

        // Equal ends give an empty walk, so nothing is stamped even with radius 3.
        cave.DigLine(new Coord(8, 8), new Coord(8, 8), 3);
        Assert.Equal(Block(2, 5, 2, 2), Carved(cave));
    }

    [Theory]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0.8f, 0f, 0f)]
    [InlineData(0.5f, 2f, -1.5f)] // the blob stays on the world origin when the map moves
    public void CircleMapIsSolidWithinAFixedDistanceOfTheWorldOrigin(float isoLevel, float px, float pz)
    {
        CaveMap cave = Map(width: 30, height: 30, gridSize: 0.3f, isoLevel: isoLevel);
        var position = new Vector3(px, 0, pz);
        // About 3.39 units, computed without isoLevel: the solid blob must keep its size when the
        // level changes.
        float reach = MathF.Sqrt(5f * MathF.Log(10f));

        cave.ConfigureCircleMap(position);

        Assert.NotNull(cave.InitialMap);
        // InitialMap must be a separate array with equal contents, or later digging in Map would
        // alter it too.
        Assert.NotSame(cave.Map, cave.InitialMap);
        Assert.Equal(cave.Map.Cast<float>(), cave.InitialMap.Cast<float>());
        int solid = 0;
        for (int x = 0; x < cave.Width; x++)
        {
            for (int y = 0; y < cave.Height; y++)
            {
                float distance = cave.CoordToWorldPoint(new Coord(x, y), position).Length();
                // Samples this close to the edge are skipped, because float rounding could put
                // them on either side.
                if (MathF.Abs(distance - reach) < 1e-3f)
                {
                    continue;
                }

                bool isSolid = cave.Map[x, y] >= -isoLevel;
                Assert.Equal(distance < reach, isSolid);
                solid += isSolid ? 1 : 0;
            }
        }

        // Guards against a loop that passes with nearly everything solid or empty. A whole circle
        // holds about 36.2 / 0.09, or 402 samples; the moved map cuts part of it off.
        Assert.InRange(solid, 100, 500);
    }

    [Fact]
    public void SquareMapLeavesTheCircleMapsCopyAlone()
    {
        CaveMap cave = Map();
        Assert.Null(cave.InitialMap);
        cave.ConfigureCircleMap(Vector3.Zero);
        float[,] initial = cave.InitialMap!;

        cave.ConfigureSquareMap();

        // The same array must still be there after Map is reset, so a square map neither replaces
        // nor clears the copy.
        Assert.Same(initial, cave.InitialMap);
        Assert.All(cave.Map.Cast<float>(), v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData("")]
    [InlineData("sv-SE")] // writes negatives with a typographic minus
    [InlineData("ar-EG")]
    public void CoordTextIsPlainDecimalWhateverTheCulture(string culture)
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("3 - -1", new Coord(3, -1).ToString());
        }
        finally
        {
            // The culture outlives the test on its thread, so it is restored even when the
            // assertion fails.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
