/*
 * Pins down the floor, outlines and walls that MarchingSquaresMesher makes from a grid of
 * densities. The small tests spell out expected numbers for hand-made maps, where map[x, y] runs
 * along X and Z and is centred on the origin. The larger ones send seeded maps from RandomMap,
 * some changed step by step by Edit, through one reused mesher. AssertMatchesReference then
 * rebuilds the same map with ReferenceCaveMesher and compares the two. A mesher refills the result
 * it handed out before, so whatever a test wants to keep must be copied before the next Generate.
 */
using System.Numerics;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

public class MarchingSquaresMesherTests
{
    /// <summary>
    /// A sample is solid when it is at least -Iso. With 0.5, fresh ground at 0 is solid, dug ground
    /// at -1 is empty, and the crossing between the two falls exactly halfway.
    /// </summary>
    private const float Iso = 0.5f;

    /// <summary>
    /// Corners of the one square that a 2 × 2 map of size 1 makes. The samples sit at -0.5 and 0.5,
    /// and top means the larger Z, so map[0, 0] is BottomLeft and map[1, 1] is TopRight.
    /// </summary>
    private static readonly Vector3 TopLeft = new(-0.5f, 0, 0.5f);
    private static readonly Vector3 TopRight = new(0.5f, 0, 0.5f);
    private static readonly Vector3 BottomRight = new(0.5f, 0, -0.5f);
    private static readonly Vector3 BottomLeft = new(-0.5f, 0, -0.5f);

    /// <summary>
    /// A map of zeros is all solid, so its one square keeps its four corners and is cut into two
    /// triangles fanning out from the top left.
    /// </summary>
    [Fact]
    public void UntouchedSquareIsTwoTrianglesWithAClosedOutlineAndFourWallSegments()
    {
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(new float[2, 2], 1f, Iso, 2f, withWalls: true);

        Assert.Equal([TopLeft, TopRight, BottomRight, BottomLeft], mesh.Vertices.ToArray());
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles.ToArray());
        Assert.Equal(1, mesh.OutlineCount);
        // The outline repeats its first vertex at the end, so four corners give five entries and
        // four segments.
        Assert.Equal([0, 1, 2, 3, 0], mesh.GetOutline(0).ToArray());

        // Segments share no wall vertices: 4 × 4 = 16. Each has two triangles per side, so 4 × 12
        // = 48 indices.
        Assert.Equal(16, mesh.WallVertices.ToArray().Length);
        Assert.Equal(48, mesh.WallTriangles.ToArray().Length);
        var drop = new Vector3(0, -2f, 0);
        // A segment stores its two top vertices first, then the same two lowered by the wall
        // height.
        Assert.Equal([TopLeft, TopRight, TopLeft + drop, TopRight + drop], mesh.WallVertices.ToArray()[..4]);
        // The last segment starts at vertex 3 × 4 = 12 and closes the ring from the last corner
        // back to the first.
        Assert.Equal([BottomLeft, TopLeft, BottomLeft + drop, TopLeft + drop], mesh.WallVertices.ToArray()[12..]);
        // Front and back faces of the first quad, then the same pattern shifted by four per segment.
        Assert.Equal([0, 2, 3, 3, 1, 0, 0, 3, 2, 3, 0, 1], mesh.WallTriangles.ToArray()[..12]);
        Assert.Equal([12, 14, 15, 15, 13, 12, 12, 15, 14, 15, 12, 13], mesh.WallTriangles.ToArray()[36..]);
    }

    /// <summary>
    /// The bottom left sample is -1 and its neighbours are 0, so the level -0.5 is met at (-0.5 +
    /// 1) / (0 + 1) = 0.5 of the way along the bottom and left edges.
    /// </summary>
    [Fact]
    public void CarvedCornerCutsTheSquareHalfwayAlongBothEdgesLeavingIt()
    {
        var map = new float[2, 2];
        map[0, 0] = -1f;
        var mesher = new MarchingSquaresMesher();

        CaveMeshData mesh = mesher.Generate(map, 1f, Iso, 1f, withWalls: true);

        // Solid corners add 8 for top left, 4 for top right, 2 for bottom right and 1 for bottom
        // left. Without the last that makes 14.
        Assert.Equal(14, mesher.GetConfiguration(0, 0));
        Vector3 centreBottom = new(0f, 0, -0.5f);
        Vector3 centreLeft = new(-0.5f, 0, 0f);
        Assert.Equal([TopLeft, TopRight, BottomRight, centreBottom, centreLeft], mesh.Vertices.ToArray());
        // Five corners fan out from vertex 0 into three triangles.
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4], mesh.Triangles.ToArray());
        Assert.Equal([0, 1, 2, 3, 4, 0], mesh.GetOutline(0).ToArray());
        Assert.Equal(5 * 4, mesh.WallVertices.ToArray().Length);
    }

    [Fact]
    public void FullyCarvedSquareLeavesNothing()
    {
        float[,] map = { { -1f, -1f }, { -1f, -1f } };
        var mesher = new MarchingSquaresMesher();

        CaveMeshData mesh = mesher.Generate(map, 1f, Iso, 1f, withWalls: true);

        // No solid corner gives configuration 0, which adds no geometry. The result must then be
        // empty lists, even with walls asked for.
        Assert.Equal(0, mesher.GetConfiguration(0, 0));
        Assert.Empty(mesh.Vertices.ToArray());
        Assert.Empty(mesh.Triangles.ToArray());
        Assert.Empty(mesh.Uvs.ToArray());
        Assert.Equal(0, mesh.OutlineCount);
        Assert.Empty(mesh.WallVertices.ToArray());
        Assert.Empty(mesh.WallTriangles.ToArray());
    }

    /// <summary>
    /// Only the bottom left sample varies. The other three stay at 0, which is solid at the levels
    /// used here, so the answer is 15 when that sample is solid and 14 when it is not. NaN lands on
    /// the empty side because a comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f, 15)] // exactly on the level counts as solid
    [InlineData(-0.50001f, 0.5f, 14)]
    [InlineData(-0.5f, 0.4f, 14)] // a half-carved border sample is empty below iso 0.5
    [InlineData(0f, 0f, 15)]
    [InlineData(-1f, 0.99f, 14)]
    [InlineData(float.NaN, 0.5f, 14)]
    public void SolidWhenAtLeastMinusTheIsoLevel(float bottomLeft, float iso, int configuration)
    {
        var map = new float[2, 2];
        map[0, 0] = bottomLeft;
        var mesher = new MarchingSquaresMesher();

        mesher.Generate(map, 1f, iso, 1f, withWalls: false);

        Assert.Equal(configuration, mesher.GetConfiguration(0, 0));
    }

    [Fact]
    public void CrossingIsPlacedByLinearInterpolationAtTheLevel()
    {
        // Left column 0.2, right column −0.8: the level −0.5 sits 0.7 of the way across.
        float[,] map = { { 0.2f, 0.2f }, { -0.8f, -0.8f } };
        var mesher = new MarchingSquaresMesher();

        CaveMeshData mesh = mesher.Generate(map, 1f, Iso, 1f, withWalls: false);

        // Only the two left corners are solid: 8 + 1 = 9.
        Assert.Equal(9, mesher.GetConfiguration(0, 0));
        Assert.Equal(4, mesh.Vertices.ToArray().Length);
        AssertNear(TopLeft, mesh.Vertices.ToArray()[0]);
        // (-0.5 - 0.2) / (-0.8 - 0.2) = 0.7, and 0.7 of a square from -0.5 is x = 0.2.
        AssertNear(new Vector3(0.2f, 0, 0.5f), mesh.Vertices.ToArray()[1]);
        AssertNear(new Vector3(0.2f, 0, -0.5f), mesh.Vertices.ToArray()[2]);
        AssertNear(BottomLeft, mesh.Vertices.ToArray()[3]);
    }

    /// <summary>
    /// Three samples per side give four squares of two triangles. Their 16 corners have to collapse
    /// into 9 shared vertices, because unshared ones would make the edges between squares look like
    /// outlines and break the single ring apart.
    /// </summary>
    [Fact]
    public void NeighbouringSquaresShareCornersAndTheOutlineRunsAlongTheMapBorder()
    {
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(new float[3, 3], 1f, Iso, 1f, withWalls: true);

        Assert.Equal(9, mesh.Vertices.ToArray().Length);
        Assert.Equal(8 * 3, mesh.Triangles.ToArray().Length);
        Assert.Equal(1, mesh.OutlineCount);
        int[] outline = mesh.GetOutline(0).ToArray();
        // Eight border vertices, with the first one repeated.
        Assert.Equal(9, outline.Length);
        Assert.Equal(outline[0], outline[^1]);
        Vector3[] ring = outline.Select(i => mesh.Vertices.ToArray()[i]).ToArray();
        // The middle sample sits at the origin with floor all round it, so it has no place on the
        // outline.
        Assert.DoesNotContain(Vector3.Zero, ring);
        Assert.All(ring, p => Assert.True(MathF.Abs(p.X) == 1f || MathF.Abs(p.Z) == 1f));
        Assert.Equal(8, ring.Distinct().Count());
    }

    /// <summary>
    /// The samples' X runs from -2 to 2 with the carved column at 0, so the floor pieces end at the
    /// crossings -0.5 and 0.5. The left piece is outline 0 because vertices are numbered from the
    /// low columns up and outlines start from the lowest free vertex.
    /// </summary>
    [Fact]
    public void CarvedTunnelSplitsTheFloorIntoTwoOutlines()
    {
        // A carved column through the middle of a 5 × 4 map: two separate floor pieces.
        var map = new float[5, 4];
        for (int y = 0; y < 4; y++)
        {
            map[2, y] = -1f;
        }

        CaveMeshData mesh = new MarchingSquaresMesher().Generate(map, 1f, Iso, 1f, withWalls: false);

        Assert.Equal(2, mesh.OutlineCount);
        Assert.Empty(mesh.WallVertices.ToArray());
        Vector2[] left = mesh.GetOutlinePoints(0);
        Vector2[] right = mesh.GetOutlinePoints(1);
        Assert.Equal(left[0], left[^1]);
        Assert.All(left, p => Assert.True(p.X <= -0.5f));
        Assert.All(right, p => Assert.True(p.X >= 0.5f));
        // GetOutlinePoints has to give the same vertices in the same order, seen from above: X
        // stays X and Z becomes Y.
        ReadOnlySpan<int> first = mesh.GetOutline(0);
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(new Vector2(mesh.Vertices.ToArray()[first[i]].X, mesh.Vertices.ToArray()[first[i]].Z), left[i]);
        }
    }

    /// <summary>
    /// Checks the one face per wall that is meant for drawing. The facing is worked out from the
    /// positions themselves, so the test holds whichever winding the mesher picks, as long as the
    /// two triangles, the stored normal and the side the floor lies on agree.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryWallShowsOneFaceTurnedAwayFromTheFloorItHangsFrom(int kind)
    {
        // Random caves of every kind, with the map's own border walls and the dug ones inside it.
        var random = new Random(40 + kind);
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(RandomMap(random, 12, 9, kind), 0.5f, Iso, 1.5f, withWalls: true);
        Vector3[] floor = mesh.Vertices.ToArray();
        int[] triangles = mesh.Triangles.ToArray();
        Vector3[] walls = mesh.WallVertices.ToArray();
        int[] shown = mesh.ShownWallTriangles.ToArray();
        int segments = walls.Length / 4;
        // With too few walls the loops below would prove little, so a poor fixture fails here.
        Assert.True(segments > 4, "the fixture has walls inside the map too");
        // Six indices are one face of two triangles, half of the twelve that the two-sided list
        // holds per segment.
        Assert.Equal(segments * 6, shown.Length);

        // Wall segments follow the outlines in order, so segment k hangs from outline vertices u → v.
        int seg = 0;
        int checkedSegments = 0;
        for (int k = 0; k < mesh.OutlineCount; k++)
        {
            int[] outline = mesh.GetOutline(k).ToArray();
            // seg counts on from one outline to the next, because the walls of all outlines lie in
            // one array.
            for (int i = 0; i + 1 < outline.Length; i++, seg++)
            {
                int s = seg * 4;
                int[] faces = shown[(seg * 6)..(seg * 6 + 6)];
                Assert.All(faces, f => Assert.InRange(f, s, s + 3));
                // n and m are the facings of the two triangles that make up the wall's quad.
                Vector3 n = Vector3.Cross(walls[faces[1]] - walls[faces[0]], walls[faces[2]] - walls[faces[0]]);
                Vector3 m = Vector3.Cross(walls[faces[4]] - walls[faces[3]], walls[faces[5]] - walls[faces[3]]);
                // The comparison is negated so that NaN is skipped too: NaN <= 1e-12f would be
                // false and let the segment through.
                if (!(n.LengthSquared() > 1e-12f)) continue; // no length, or broken samples
                Assert.True(Vector3.Dot(n, m) > 0f, $"segment {seg}: its two triangles face opposite ways");
                Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.WallNormals[s]) > 0.999f, $"segment {seg}: its normal is not its face's");

                // The floor triangle along the segment lies behind the shown face.
                int u = outline[i], v = outline[i + 1];
                for (int t = 0; t < triangles.Length; t += 3)
                {
                    int[] corners = triangles[t..(t + 3)];
                    // A triangle holding both ends of the segment is the floor beside it. Its
                    // third corner, measured along the normal, tells the side: negative means the
                    // floor is behind the face.
                    if (!corners.Contains(u) || !corners.Contains(v)) continue;
                    float behind = Vector3.Dot(Vector3.Normalize(n), floor[corners.First(c => c != u && c != v)] - floor[u]);
                    if (!(MathF.Abs(behind) > 1e-4f)) continue; // a sliver a crossing right on a sample leaves
                    checkedSegments++;
                    Assert.True(behind < 0f, $"segment {seg} ({floor[u]} to {floor[v]}) faces the floor it hangs from");
                }
            }
        }

        // Kind 2 puts samples right on the level and breaks some outright: there most floor beside a wall is a sliver.
        Assert.True(kind == 2 || checkedSegments * 2 > segments, $"only {checkedSegments} of {segments} segments had a floor triangle to check");
    }

    /// <summary>
    /// Both axes use half the map width, taken with whole-number division: h = width / 2 * size,
    /// then (position + h) / (2h) * 10, clamped to 0..10. With 5 columns h is 2, and z = 1 gives 3
    /// / 4 * 10 = 7.5. With 4 columns h is 2 as well, but the outer samples sit at ±1.5, so the
    /// texture starts at 1.25.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1f, -2f, -2f, 0f, 0f)]
    [InlineData(5, 5, 1f, 2f, 2f, 10f, 10f)]
    [InlineData(5, 5, 1f, 0f, 1f, 5f, 7.5f)]
    [InlineData(5, 3, 1f, -2f, -1f, 0f, 2.5f)] // the short axis is still measured against the width
    [InlineData(5, 3, 1f, 2f, 1f, 10f, 7.5f)]
    [InlineData(4, 4, 1f, -1.5f, -1.5f, 1.25f, 1.25f)]
    [InlineData(3, 3, 2f, 2f, 0f, 10f, 5f)]
    [InlineData(3, 5, 1f, 0f, 2f, 5f, 10f)] // a long z axis clamps at the top of the texture
    public void TextureRepeatsTenTimesAcrossTheMapWidth(int width, int height, float size, float x, float z, float u, float v)
    {
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(new float[width, height], size, Iso, 1f, withWalls: false);

        // The search is by exact equality, which works because these positions have exact float
        // values.
        int index = Array.IndexOf(mesh.Vertices.ToArray(), new Vector3(x, 0, z));
        Assert.True(index >= 0, $"no vertex at ({x}, {z})");
        AssertNear(new Vector2(u, v), mesh.Uvs.ToArray()[index]);
    }

    /// <summary>
    /// A square needs two samples each way. Assert.Throws accepts exactly ArgumentException, not a
    /// type derived from it.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(5, 1)]
    public void RefusesMapsWithoutASecondSample(int width, int height)
    {
        Assert.Throws<ArgumentException>(() => new MarchingSquaresMesher().Generate(new float[width, height], 1f, Iso, 1f, true));
    }

    /// <summary>
    /// One mesher serves all 60 rounds of a seed. The size changes every 4 rounds and the kind runs
    /// in a cycle of 3, so each size meets all three kinds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void MatchesThePlainRebuildOnRandomMaps(int seed)
    {
        var random = new Random(seed);
        var mesher = new MarchingSquaresMesher();
        float[] isoLevels = [0f, 0.3f, 0.5f, 0.99f];
        // 0.37 has no exact float value, so the bit comparison also notices sums done in an order
        // that rounds differently.
        float[] sizes = [1f, 0.5f, 0.37f, 2f];

        int width = 0;
        int height = 0;
        for (int round = 0; round < 60; round++)
        {
            // Several rebuilds per size, so stale node and square storage would show.
            if (round % 4 == 0)
            {
                width = random.Next(2, 26);
                height = random.Next(2, 26);
            }

            float[,] map = RandomMap(random, width, height, round % 3);
            float size = sizes[random.Next(sizes.Length)];
            float iso = isoLevels[random.Next(isoLevels.Length)];
            float wallHeight = (float)random.NextDouble() * 3f;

            CaveMeshData mesh = mesher.Generate(map, size, iso, wallHeight, withWalls: true);
            AssertMatchesReference(map, size, iso, wallHeight, mesher, mesh, $"seed {seed}, round {round}, {width}x{height}");
        }
    }

    // A held pointer changes a few columns of a chunk at a time, and only those are made again; the
    // result must still be what a rebuild from scratch gives, numbering and all. The edits reach the
    // map's first and last columns and rows, run off it, fill dug ground back in, and sometimes change
    // nothing or everything.
    [Theory]
    [InlineData(2, 2, 0, 1)]
    [InlineData(2, 11, 0, 2)]
    [InlineData(11, 2, 0, 3)]
    [InlineData(3, 3, 2, 4)]
    [InlineData(17, 12, 0, 5)]
    [InlineData(17, 12, 1, 6)]
    [InlineData(40, 33, 0, 7)]
    [InlineData(33, 40, 2, 8)]
    public void A_map_edited_a_little_at_a_time_rebuilds_as_it_would_from_scratch(int width, int height, int kind, int seed)
    {
        var random = new Random(seed);
        var mesher = new MarchingSquaresMesher();
        float[,] map = RandomMap(random, width, height, kind);
        // Builds the whole map once, so that the first edit already has an earlier state to start
        // from.
        mesher.Generate(map, 0.5f, Iso, 1f, withWalls: true, gatherSolid: true);

        for (int edit = 0; edit < 50; edit++)
        {
            Edit(random, map, edit);
            CaveMeshData mesh = mesher.Generate(map, 0.5f, Iso, 1f, withWalls: true, gatherSolid: true);
            AssertMatchesReference(map, 0.5f, Iso, 1f, mesher, mesh, $"{width}x{height}, seed {seed}, edit {edit}");

            // Which face of each wall is drawn, and which corners the gathered floor names, rest on the
            // floor triangles and vertices the kept columns renumbered.
            int[] shown = mesh.ShownWallTriangles.ToArray();
            Vector3[] normals = mesh.WallNormals.ToArray();
            int[] drawn = mesh.DrawnTriangles.ToArray();
            // ReferenceCaveMesher makes no shown faces, normals or gathered floor. These are
            // compared with a new mesher instead, which has no columns to keep.
            CaveMeshData fresh = new MarchingSquaresMesher().Generate(map, 0.5f, Iso, 1f, withWalls: true, gatherSolid: true);
            Assert.Equal(fresh.ShownWallTriangles.ToArray(), shown);
            AssertSameBits(fresh.WallNormals.ToArray(), normals, $"edit {edit}");
            Assert.Equal(fresh.DrawnTriangles.ToArray(), drawn);
        }
    }

    /// <summary>
    /// Sets a square of samples to one value, in place. The centre may lie up to two samples
    /// outside the map and the loops are clamped to it, so a square that misses the map changes
    /// nothing.
    /// </summary>
    private static void Edit(Random random, float[,] map, int edit)
    {
        int width = map.GetLength(0);
        int height = map.GetLength(1);
        // Edits 16 and 33 of the 50 leave the map as it is.
        if (edit % 17 == 16)
        {
            return;
        }

        // Edits 12, 25 and 38 cover the whole map: a reach of width + height spans it from any
        // centre that can be drawn.
        bool everything = edit % 13 == 12;
        int cx = random.Next(-2, width + 2);
        int cy = random.Next(-2, height + 2);
        int r = everything ? width + height : random.Next(0, 4);
        // Half of the draws dig to -1. The others give fresh ground, a sample exactly on the level
        // of Iso, or one above fresh ground.
        float value = random.Next(6) switch
        {
            0 => 0f,
            1 => -0.5f,
            2 => 0.2f,
            _ => -1f,
        };
        for (int x = Math.Max(0, cx - r); x <= Math.Min(width - 1, cx + r); x++)
        {
            for (int y = Math.Max(0, cy - r); y <= Math.Min(height - 1, cy + r); y++)
            {
                map[x, y] = value;
            }
        }
    }

    /// <summary>
    /// Demands the same configurations, numbering, outlines and walls as ReferenceCaveMesher gives
    /// for this map. The mesh has to come from the mesher's latest Generate and have its walls,
    /// because GetConfiguration answers for that call and the reference makes walls every time. The
    /// text in where names the failing case.
    /// </summary>
    private static void AssertMatchesReference(float[,] map, float size, float iso, float wallHeight, MarchingSquaresMesher mesher, CaveMeshData mesh, string where)
    {
        var reference = new ReferenceCaveMesher();
        reference.GenerateMesh(map, size, iso, wallHeight);
        for (int x = 0; x < map.GetLength(0) - 1; x++)
        {
            for (int y = 0; y < map.GetLength(1) - 1; y++)
            {
                Assert.True(reference.squareGrid!.squares[x, y].configuration == mesher.GetConfiguration(x, y), where);
            }
        }

        AssertSameBits(reference.vertices, mesh.Vertices.ToArray(), where);
        Assert.Equal(reference.triangles, mesh.Triangles.ToArray());
        AssertSameBits(reference.uvs, mesh.Uvs.ToArray(), where);
        Assert.Equal(reference.outlines.Count, mesh.OutlineCount);
        for (int k = 0; k < mesh.OutlineCount; k++)
        {
            Assert.Equal(reference.outlines[k], mesh.GetOutline(k).ToArray());
        }

        AssertSameBits(reference.wallVertices, mesh.WallVertices.ToArray(), where);
        Assert.Equal(reference.wallTriangles, mesh.WallTriangles.ToArray());
    }

    /// <summary>
    /// The first pass lets the buffers grow to what the largest of the six maps needs. The second
    /// uses the same maps again, since an unseen one could rightly ask for more room.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WarmRebuildAllocatesNothing(bool gatherSolid)
    {
        var random = new Random(7);
        var mesher = new MarchingSquaresMesher();
        float[][,] maps = Enumerable.Range(0, 6).Select(_ => RandomMap(random, 64, 64, 0)).ToArray();
        foreach (float[,] map in maps)
        {
            mesher.Generate(map, 0.5f, Iso, 1f, withWalls: true, gatherSolid);
        }

        foreach (float[,] map in maps)
        {
            // The least of three rebuilds: the runtime may promote a method to optimised code in the
            // middle of one and bill its bookkeeping to this thread; a per-node allocation shows in all three.
            long allocated = Allocations.Least(() => mesher.Generate(map, 0.5f, Iso, 1f, withWalls: true, gatherSolid));
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void A_rebuild_refills_the_buffers_the_last_one_handed_out()
    {
        var random = new Random(3);
        var mesher = new MarchingSquaresMesher();
        // Saddles everywhere first: the walls' buffer then already holds the longer outlines.
        CaveMeshData first = mesher.Generate(RandomMap(random, 16, 16, 1), 0.5f, Iso, 1f, withWalls: true);
        Vector3[] floor = first.VertexBuffer;
        Vector3[] walls = first.WallVertexBuffer;
        // A copy is needed: first and second are the same object, so its vertices are overwritten
        // by the second call.
        Vector3[] before = first.Vertices.ToArray();

        CaveMeshData second = mesher.Generate(RandomMap(random, 16, 16, 0), 0.5f, Iso, 1f, withWalls: true);

        Assert.Same(first, second);
        Assert.Same(floor, second.VertexBuffer);
        Assert.Same(walls, second.WallVertexBuffer);
        Assert.NotEqual(before, second.Vertices.ToArray());
        Assert.Equal(second.VertexBuffer.Length, second.UvBuffer.Length);
    }

    /// <summary>
    /// Kind 0: fresh ground dug with square stamps and half-carved stitched samples, as a chunk looks
    /// in play. Kind 1: arbitrary densities (saddles everywhere). Kind 2: values on and around the
    /// level, with the odd NaN.
    /// </summary>
    internal static float[,] RandomMap(Random random, int width, int height, int kind)
    {
        var map = new float[width, height];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                // Kind 1 spreads from -1.5 to 1. Kind 2 draws one of 12: one NaN, three on the
                // level -0.5, three dug, three fresh, and two at -0.3, which is solid at iso 0.5.
                map[x, y] = kind switch
                {
                    0 => 0f,
                    1 => (float)(random.NextDouble() * 2.5 - 1.5),
                    _ => random.Next(12) switch
                    {
                        0 => float.NaN,
                        < 4 => -0.5f,
                        < 7 => -1f,
                        < 10 => 0f,
                        _ => -0.3f,
                    },
                };
            }
        }

        if (kind == 0)
        {
            // One to eleven stamps of up to 7 × 7 samples. Centres may lie two samples off the
            // map, so some stamps are cut by its edge.
            for (int stamp = random.Next(1, 12); stamp > 0; stamp--)
            {
                int cx = random.Next(-2, width + 2);
                int cy = random.Next(-2, height + 2);
                int r = random.Next(0, 4);
                for (int x = Math.Max(0, cx - r); x <= Math.Min(width - 1, cx + r); x++)
                {
                    for (int y = Math.Max(0, cy - r); y <= Math.Min(height - 1, cy + r); y++)
                    {
                        map[x, y] = -1f;
                    }
                }
            }

            // Runs after the stamps, so about a third of row 0 becomes -0.5 whether it was dug or
            // not. That is solid at iso 0.5 but empty at 0.3.
            for (int x = 0; x < width; x++)
            {
                if (random.Next(3) == 0)
                {
                    map[x, 0] = -0.5f;
                }
            }
        }

        return map;
    }

    /// <summary>
    /// The lengths are compared first, so a missing vector is reported as such and the indexing
    /// below stays in range.
    /// </summary>
    private static void AssertSameBits(IReadOnlyList<Vector3> expected, Vector3[] actual, string where)
    {
        Assert.True(expected.Count == actual.Length, $"{where}: {expected.Count} vs {actual.Length} vectors");
        for (int i = 0; i < actual.Length; i++)
        {
            Assert.True(
                SameBits(expected[i].X, actual[i].X) && SameBits(expected[i].Y, actual[i].Y) && SameBits(expected[i].Z, actual[i].Z),
                $"{where}: vector {i} is {actual[i]}, expected {expected[i]}");
        }
    }

    private static void AssertSameBits(Vector2[] expected, Vector2[] actual, string where)
    {
        Assert.True(expected.Length == actual.Length, $"{where}: {expected.Length} vs {actual.Length} uvs");
        for (int i = 0; i < actual.Length; i++)
        {
            Assert.True(
                SameBits(expected[i].X, actual[i].X) && SameBits(expected[i].Y, actual[i].Y),
                $"{where}: uv {i} is {actual[i]}, expected {expected[i]}");
        }
    }

    /// <summary>
    /// Unlike ==, this tells 0 from -0 and lets two NaNs with the same bits match. Crossings beside
    /// a NaN sample have NaN positions, which == would refuse.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>
    /// For values worked out by hand, where the last bits may be rounded differently. A NaN
    /// distance fails, since the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");
}
