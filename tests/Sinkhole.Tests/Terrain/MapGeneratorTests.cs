/*
 * Checks a single chunk's map: the conversion between world points and samples, the digging calls,
 * and the moment its mesh is rebuilt. Most tests start from a 10 × 10 chunk whose initialisation
 * has already built one mesh, so rebuild counts start at 1. Digging and drawing write only to the
 * map, and the mesher's rebuild count and vertex count tell whether a change has reached the mesh.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Terrain;
using Coord = Sinkhole.Game.Terrain.MapGenerator.Coord;

namespace Sinkhole.Tests.Terrain;

public class MapGeneratorTests
{
    /// <summary>
    /// The mesher has to be on the object before Initialize runs, because that call builds the
    /// first mesh and throws without one. Ten samples one unit apart put the centres at -4.5 to 4.5
    /// around the object.
    /// </summary>
    private static (MapGenerator Map, MeshGenerator Mesher) Chunk(Vector3 position, Vector3? scale = null)
    {
        var world = new World();
        SceneObject chunk = world.CreateObject("chunk");
        chunk.Transform.Position = position;
        chunk.Transform.LocalScale = scale ?? Vector3.One;
        MeshGenerator mesher = chunk.AddComponent<MeshGenerator>();
        MapGenerator map = chunk.AddComponent<MapGenerator>();
        map.Initialize(1f, 10, 10, 0.5f);
        return (map, mesher);
    }

    /// <summary>
    /// A centre is the object's position plus the tile index minus 4.5, so an object at x = 10 has
    /// tile 0 at 5.5. The height is the object's own.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0, 0, -4.5f, 0f, -4.5f)]
    [InlineData(0f, 0f, 0f, 9, 9, 4.5f, 0f, 4.5f)]
    [InlineData(10f, 2f, -3f, 0, 0, 5.5f, 2f, -7.5f)]
    public void SampleCentresFollowTheObjectsPosition(float px, float py, float pz, int tileX, int tileY, float x, float y, float z)
    {
        (MapGenerator map, _) = Chunk(new Vector3(px, py, pz));

        Assert.Equal(new Vector3(x, y, z), map.CoordToWorldPoint(new Coord(tileX, tileY)));
    }

    /// <summary>
    /// Taking -4.9 as an example, it lies 0.4 outside the first centre and still belongs to column
    /// 0, while -5.6 gives -1: the result is not clamped, so a caller must check the range before
    /// indexing. A 0 falls halfway between centres 4 and 5 and goes to 4. The point's height of 7
    /// plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -4.5f, -4.5f, 0, 0)]
    [InlineData(0f, 1f, -4.9f, 0f, 0, 4)]
    [InlineData(0f, 1f, -5.6f, 0f, -1, 4)]
    [InlineData(10f, 1f, 4.4f, -3f, -1, 4)] // the object's position is taken off first
    [InlineData(0f, 2f, -9f, 0f, 0, 4)] // and so is its scale, which the way back never applies
    public void WorldPointsMapToCellsThroughTheObjectsWholeTransform(float px, float scale, float x, float z, int tileX, int tileY)
    {
        (MapGenerator map, _) = Chunk(new Vector3(px, 0f, px == 0f ? 0f : -3f), new Vector3(scale, 1f, scale));

        Assert.Equal(new Coord(tileX, tileY), map.WorldToCoordPoint(new Vector3(x, 7f, z)));
    }

    [Fact]
    public void DiggingChangesTheMapButOnlyUpdateMeshShowsIt()
    {
        (MapGenerator map, MeshGenerator mesher) = Chunk(Vector3.Zero);
        int built = mesher.Rebuilds;
        int vertices = mesher.Result!.Vertices.Length;

        // The brush is centred on the corner sample, which nevertheless stays at 0 below.
        map.Dig(new Vector3(-4.5f, 0f, -4.5f), 1);
        map.DigLine(new Vector3(4.5f, 0f, 4.5f), new Vector3(4.5f, 0f, 0.5f), 0);
        // Radius 0 still digs the sample it lands on: 0.5 + 4.5 gives index 5 on both axes.
        map.Dig([new Vector3(0.5f, 0f, 0.5f)], [0]);

        Assert.Equal(built, mesher.Rebuilds);
        Assert.Equal(vertices, mesher.Result.Vertices.Length);
        Assert.Equal(-1f, map.GetMap()[5, 5]);
        Assert.Equal(0f, map.GetMap()[0, 0]);
        map.UpdateMesh();
        Assert.Equal(built + 1, mesher.Rebuilds);
        Assert.NotEqual(vertices, mesher.Result.Vertices.Length);
    }

    [Fact]
    public void InitializeLaysFreshGroundAndBuildsTheFirstMesh()
    {
        (MapGenerator map, MeshGenerator mesher) = Chunk(Vector3.Zero);

        Assert.All(map.GetMap().Cast<float>(), v => Assert.Equal(0f, v));
        Assert.Equal((10, 10), (map.GetMap().GetLength(0), map.GetMap().GetLength(1)));
        Assert.Equal(1, mesher.Rebuilds);
        // Untouched ground has one floor vertex for each of the 10 × 10 samples.
        Assert.Equal(100, mesher.Result!.Vertices.Length);
        Assert.Null(map.GetInitialMap());
    }

    [Fact]
    public void SetMapTakesTheArrayItselfWithoutRebuilding()
    {
        (MapGenerator map, MeshGenerator mesher) = Chunk(Vector3.Zero);
        var replacement = new float[10, 10];

        // The caller's array becomes the live map, so later drawing writes straight into it. The
        // rebuild count of 1 is the one from Initialize.
        map.SetMap(replacement);
        map.DrawCircle(new Coord(3, 3), 0);

        Assert.Same(replacement, map.GetMap());
        Assert.Equal(-1f, replacement[3, 3]);
        Assert.Equal(1, mesher.Rebuilds);
    }

    [Fact]
    public void HoleSetWithTooFewRadiiIsRefusedAndTheMapKept()
    {
        (MapGenerator map, _) = Chunk(Vector3.Zero);
        map.DrawCircle(new Coord(2, 2), 1);

        // The first hole does have a radius and would add samples around the middle if drawn, so
        // the count staying at the earlier circle's 3 × 3 = 9 shows that the lengths are compared
        // before anything is dug.
        Assert.Throws<ArgumentException>(() => map.Dig([Vector3.Zero, new Vector3(2f, 0f, 2f)], [1]));
        Assert.Throws<ArgumentException>(() => map.DrawHoles([new Coord(1, 1)], []));

        Assert.Equal(9, map.GetMap().Cast<float>().Count(v => v == -1f));
    }

    [Fact]
    public void UpdateMeshWithoutAMesherSaysWhatIsMissing()
    {
        // Adding the component alone is accepted; the missing mesher is reported only once
        // Initialize needs it, and the message has to name the component to add.
        var world = new World();
        MapGenerator map = world.CreateObject("bare").AddComponent<MapGenerator>();

        var error = Assert.Throws<InvalidOperationException>(() => map.Initialize(1f, 4, 4, 0.5f));

        Assert.Contains("MeshGenerator", error.Message);
    }
}
