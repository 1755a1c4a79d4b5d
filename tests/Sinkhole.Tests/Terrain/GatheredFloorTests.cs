using System.Numerics;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

/// <summary>
/// The floor drawn with its solid squares gathered into large faces must show exactly the ground the
/// full floor shows: the same spots covered once, no spot twice, no crack where a large face meets the
/// squares around it, and every face turned up.
/// </summary>
public class GatheredFloorTests
{
    private const float Iso = 0.5f;
    private const float Size = 0.5f;

    // Edge walls drawn or hidden, and a map with no neighbour on any side, as a chunk alone would be.
    public static TheoryData<string, float[,], bool, MapEdges> MapsWithEdgeWallsDrawnOrNot()
    {
        var data = new TheoryData<string, float[,], bool, MapEdges>();
        foreach (object[] map in Maps())
        {
            data.Add((string)map[0], (float[,])map[1], false, MapEdges.None);
            data.Add((string)map[0], (float[,])map[1], true, MapEdges.None);
            data.Add((string)map[0], (float[,])map[1], true, MapEdges.All);
        }

        return data;
    }

    public static TheoryData<string, float[,]> Maps()
    {
        var data = new TheoryData<string, float[,]>
        {
            { "untouched chunk", new float[33, 33] },
            { "untouched, too small for anything inside its edge", new float[3, 3] },
            { "a narrow strip", new float[12, 4] },
            { "a tunnel across", Tunnel() },
            { "one sample dug in the middle", Dug(new float[9, 9], 4, 4) },
        };
        for (int seed = 1; seed <= 3; seed++)
        {
            data.Add($"stamped, seed {seed}", MarchingSquaresMesherTests.RandomMap(new Random(seed), 24, 19, 0));
        }

        data.Add("noisy", MarchingSquaresMesherTests.RandomMap(new Random(5), 14, 11, 1));
        data.Add("on the level and broken", MarchingSquaresMesherTests.RandomMap(new Random(6), 14, 11, 2));
        return data;
    }

    [Theory]
    [MemberData(nameof(MapsWithEdgeWallsDrawnOrNot))]
    public void Shows_the_ground_the_full_floor_shows_once_and_without_cracks(string name, float[,] map, bool hideEdgeWalls, MapEdges lonely)
    {
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(map, Size, Iso, 1f, withWalls: true, gatherSolid: true, hideEdgeWalls, lonely);
        Vector3[] vertices = mesh.Vertices.ToArray();
        int[] full = mesh.Triangles.ToArray();
        int[] drawn = mesh.DrawnTriangles.ToArray();

        // A dug square's own pieces may be slivers where a crossing falls right on a sample; a new face must not be.
        var kept = new HashSet<(int, int, int)>();
        for (int t = 0; t < full.Length; t += 3)
        {
            kept.Add((full[t], full[t + 1], full[t + 2]));
        }

        for (int t = 0; t < drawn.Length; t += 3)
        {
            float area = SignedArea(vertices, drawn, t);
            Assert.True(kept.Contains((drawn[t], drawn[t + 1], drawn[t + 2])) || area < -1e-6f, $"{name}: drawn triangle {t / 3} is flat or faces down ({area})");
        }

        // Probes off every sample line, so none lies on an edge of either floor.
        int width = map.GetLength(0);
        int height = map.GetLength(1);
        for (float x = 0.137f; x < width - 1; x += 0.31f)
        {
            for (float y = 0.291f; y < height - 1; y += 0.29f)
            {
                var spot = new Vector2((x - (width - 1) / 2f) * Size, (y - (height - 1) / 2f) * Size);
                Assert.True(Covering(vertices, full, spot) == Covering(vertices, drawn, spot), $"{name}: the spot at {spot} is covered differently");
            }
        }

        AssertNoCornerOnAnotherFacesSide(name, vertices, drawn);
    }

    [Fact]
    public void Untouched_ground_is_drawn_with_far_fewer_triangles()
    {
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(new float[33, 33], Size, Iso, 1f, withWalls: true, gatherSolid: true);

        Assert.InRange(mesh.DrawnTriangles.Length, 3, mesh.Triangles.Length / 4);
    }

    // Along an edge that only faces the ground around the field, a corner at every sample serves no one.
    [Theory]
    [InlineData(MapEdges.Left)]
    [InlineData(MapEdges.Top)]
    [InlineData(MapEdges.Right | MapEdges.Bottom)]
    public void A_lonely_edge_keeps_corners_only_where_its_own_faces_need_them(MapEdges lonely)
    {
        var map = new float[33, 33];
        int shared = new MarchingSquaresMesher().Generate(map, Size, Iso, 1f, withWalls: true, gatherSolid: true, hideEdgeWalls: true).DrawnTriangles.Length;
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(map, Size, Iso, 1f, withWalls: true, gatherSolid: true, hideEdgeWalls: true, lonely);
        Vector3[] vertices = mesh.Vertices.ToArray();

        int[] corners = mesh.DrawnTriangles.ToArray().Distinct().ToArray();
        float reach = 16 * Size;
        (MapEdges Side, Func<Vector3, float> Across, float At)[] sides =
        [
            (MapEdges.Left, v => v.X, -reach), (MapEdges.Right, v => v.X, reach),
            (MapEdges.Bottom, v => v.Z, -reach), (MapEdges.Top, v => v.Z, reach),
        ];
        foreach ((MapEdges side, Func<Vector3, float> across, float at) in sides)
        {
            int along = corners.Count(c => MathF.Abs(across(vertices[c]) - at) < 1e-4f);
            Assert.True((lonely & side) != 0 ? along < 12 : along == 33, $"{side}: {along} corners along it");
        }

        Assert.True(mesh.DrawnTriangles.Length < shared, "fewer faces than with every edge shared");
    }

    // A long thin face costs a software rasteriser in every tile and block of pixels it crosses, far more
    // than its area: the faces a large rectangle is drawn with stay no longer than a few times as wide.
    [Theory]
    [MemberData(nameof(MapsWithEdgeWallsDrawnOrNot))]
    public void Gathered_faces_are_never_long_and_thin(string name, float[,] map, bool hideEdgeWalls, MapEdges lonely)
    {
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(map, Size, Iso, 1f, withWalls: true, gatherSolid: true, hideEdgeWalls, lonely);
        Vector3[] vertices = mesh.Vertices.ToArray();
        var kept = new HashSet<(int, int, int)>();
        int[] full = mesh.Triangles.ToArray();
        for (int t = 0; t < full.Length; t += 3)
        {
            kept.Add((full[t], full[t + 1], full[t + 2]));
        }

        int[] drawn = mesh.DrawnTriangles.ToArray();
        float worst = 0f;
        for (int t = 0; t < drawn.Length; t += 3)
        {
            if (kept.Contains((drawn[t], drawn[t + 1], drawn[t + 2])))
            {
                continue;
            }

            worst = MathF.Max(worst, Stretch(vertices, drawn, t));
        }

        Assert.True(worst <= 16f, $"{name}: a gathered face is {worst:F1} times as long as it is wide");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Hidden_edge_walls_leave_out_exactly_the_walls_along_the_maps_edge(string name, float[,] map)
    {
        CaveMeshData all = new MarchingSquaresMesher().Generate(map, Size, Iso, 1f, withWalls: true);
        int[] shownAll = all.ShownWallTriangles.ToArray();
        CaveMeshData mesh = new MarchingSquaresMesher().Generate(map, Size, Iso, 1f, withWalls: true, hideEdgeWalls: true);
        Vector3[] walls = mesh.WallVertices.ToArray();
        int[] shown = mesh.ShownWallTriangles.ToArray();
        Assert.Equal(all.WallTriangles.ToArray(), mesh.WallTriangles.ToArray());

        float lowX = -(map.GetLength(0) - 1) * Size / 2f;
        float lowZ = -(map.GetLength(1) - 1) * Size / 2f;
        var expected = new List<int>();
        for (int w = 0; w < shownAll.Length; w += 6)
        {
            // Each segment shows six indices on its own four vertices (twelve only where no floor was found beside it).
            int segment = shownAll[w] / 4;
            Vector3 a = walls[segment * 4];
            Vector3 b = walls[segment * 4 + 1];
            bool alongX = MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(MathF.Abs(a.X) + lowX) < 1e-4f;
            bool alongZ = MathF.Abs(a.Z - b.Z) < 1e-5f && MathF.Abs(MathF.Abs(a.Z) + lowZ) < 1e-4f;
            if (!alongX && !alongZ)
            {
                expected.AddRange(shownAll[w..(w + 6)]);
            }
        }

        Assert.True(expected.Count < shownAll.Length, $"{name}: the fixture has walls along its edge");
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Without_being_asked_a_rebuild_gathers_nothing()
    {
        var mesher = new MarchingSquaresMesher();
        mesher.Generate(new float[9, 9], Size, Iso, 1f, withWalls: true, gatherSolid: true);

        CaveMeshData mesh = mesher.Generate(new float[9, 9], Size, Iso, 1f, withWalls: true);

        Assert.Empty(mesh.DrawnTriangles.ToArray());
    }

    // A crack opens where a corner of one face sits partway along another face's side: the two never
    // share that stretch of edge exactly once rounded to pixels.
    private static void AssertNoCornerOnAnotherFacesSide(string name, Vector3[] vertices, int[] triangles)
    {
        var corners = triangles.Distinct().Select(i => (Index: i, At: Flat(vertices[i]))).ToArray();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                int a = triangles[t + e];
                int b = triangles[t + (e + 1) % 3];
                Vector2 from = Flat(vertices[a]);
                Vector2 along = Flat(vertices[b]) - from;
                float length = along.Length();
                foreach ((int index, Vector2 at) in corners)
                {
                    if (index == a || index == b)
                    {
                        continue;
                    }

                    float s = Vector2.Dot(at - from, along) / (length * length);
                    float off = MathF.Abs(Cross(along, at - from)) / length;
                    Assert.False(s > 1e-4f && s < 1f - 1e-4f && off < 1e-4f, $"{name}: corner {at} lies along the side {from} to {Flat(vertices[b])}");
                }
            }
        }
    }

    private static int Covering(Vector3[] vertices, int[] triangles, Vector2 spot)
    {
        int count = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Vector2 a = Flat(vertices[triangles[t]]);
            Vector2 b = Flat(vertices[triangles[t + 1]]);
            Vector2 c = Flat(vertices[triangles[t + 2]]);
            float ab = Cross(b - a, spot - a);
            float bc = Cross(c - b, spot - b);
            float ca = Cross(a - c, spot - c);
            if ((ab < 0f && bc < 0f && ca < 0f) || (ab > 0f && bc > 0f && ca > 0f))
            {
                count++;
            }
        }

        return count;
    }

    private static float SignedArea(Vector3[] vertices, int[] triangles, int t)
    {
        Vector2 a = Flat(vertices[triangles[t]]);
        return Cross(Flat(vertices[triangles[t + 1]]) - a, Flat(vertices[triangles[t + 2]]) - a) / 2f;
    }

    // A face's longest side over its height on that side.
    private static float Stretch(Vector3[] vertices, int[] triangles, int t)
    {
        Vector2 a = Flat(vertices[triangles[t]]);
        Vector2 b = Flat(vertices[triangles[t + 1]]);
        Vector2 c = Flat(vertices[triangles[t + 2]]);
        float longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
        return longest / MathF.Abs(Cross(b - a, c - a));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float[,] Tunnel()
    {
        var map = new float[16, 12];
        for (int x = 0; x < 16; x++)
        {
            map[x, 5] = -1f;
            map[x, 6] = -1f;
        }

        return map;
    }

    private static float[,] Dug(float[,] map, int x, int y)
    {
        map[x, y] = -1f;
        return map;
    }
}
