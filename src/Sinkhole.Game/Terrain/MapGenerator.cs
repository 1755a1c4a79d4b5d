using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// One chunk of diggable ground: its density map laid out around this object, the square brush that
/// carves it, and the hand-off to the <see cref="MeshGenerator"/> beside it. Digging never rebuilds
/// the mesh by itself; the caller digs as often as it likes and asks for <see cref="UpdateMesh"/> once.
/// </summary>
public sealed partial class MapGenerator : Component
{
    private readonly CaveMap cave = new();
    private Coord[] holeCells = [];
    private MeshGenerator? meshGenerator;

    /// <summary>Distance between neighbouring samples, in world units.</summary>
    public float GridSize
    {
        get => cave.GridSize;
        set => cave.GridSize = value;
    }

    /// <summary>A sample is solid while its value is at least −IsoLevel.</summary>
    public float IsoLevel
    {
        get => cave.IsoLevel;
        set => cave.IsoLevel = value;
    }

    /// <summary>Samples along world x.</summary>
    public int Width
    {
        get => cave.Width;
        set => cave.Width = value;
    }

    /// <summary>Samples along world z.</summary>
    public int Height
    {
        get => cave.Height;
        set => cave.Height = value;
    }

    /// <summary>
    /// The unit plane the pointer ray lands on; stretched over the map on start, so its local x and y
    /// must span the map's x and z.
    /// </summary>
    public Transform? RaycastablePlane { get; set; }

    /// <summary>Stores the sizes, lays down fresh ground and builds the first mesh.</summary>
    public void Initialize(float gridSize, int width, int height, float isoLevel)
    {
        GridSize = gridSize;
        Width = width;
        Height = height;
        IsoLevel = isoLevel;
        GenerateMap();
    }

    public void GenerateMap()
    {
        ConfigureSquareMap();
        UpdateMesh();
    }

    public void ConfigureSquareMap() => cave.ConfigureSquareMap();

    public void ConfigureCircleMap() => cave.ConfigureCircleMap(Transform.Position);

    public void UpdateMesh()
    {
        meshGenerator ??= GetComponent<MeshGenerator>()
            ?? throw new InvalidOperationException($"{Name} has no MeshGenerator to rebuild its mesh with.");
        meshGenerator.GenerateMesh(cave.Map, GridSize, IsoLevel);
    }

    public Vector3 CoordToWorldPoint(Coord coord) => cave.CoordToWorldPoint(coord, Transform.Position);

    /// <summary>
    /// The cell under a world point. Undoes this object's whole transform, while
    /// <see cref="CoordToWorldPoint"/> only adds its position; chunks are never rotated or scaled,
    /// which is what keeps the two inverse to each other.
    /// </summary>
    public Coord WorldToCoordPoint(Vector3 worldPoint) => cave.LocalPointToCoord(Transform.InverseTransformPoint(worldPoint));

    public bool IsInMapRange(int x, int y) => cave.IsInMapRange(x, y);

    /// <summary>One square stamp of half-width <paramref name="radius"/> samples at the cell of the point.</summary>
    public void Dig(Vector3 holePosition, int radius) => DrawCircle(WorldToCoordPoint(holePosition), radius);

    /// <summary>Rewrites the whole map as the union of the holes' squares; earlier carving is lost.</summary>
    public void Dig(Vector3[] holePositions, int[] radii)
    {
        CheckRadii(holePositions.Length, radii.Length, nameof(radii));
        if (holeCells.Length < holePositions.Length)
        {
            holeCells = new Coord[holePositions.Length];
        }

        for (int i = 0; i < holePositions.Length; i++)
        {
            holeCells[i] = WorldToCoordPoint(holePositions[i]);
        }

        cave.DrawHoles(holeCells.AsSpan(0, holePositions.Length), radii);
    }

    /// <summary>Stamps along the cells from the current point up to, not including, the previous one.</summary>
    public void DigLine(Vector3 currentPosition, Vector3 previousPosition, int radius) =>
        cave.DigLine(WorldToCoordPoint(currentPosition), WorldToCoordPoint(previousPosition), radius);

    public void DrawCircle(Coord centre, int r) => cave.DrawCircle(centre, r);

    public void DrawHoles(Coord[] holes, int[] radii)
    {
        CheckRadii(holes.Length, radii.Length, nameof(radii));
        cave.DrawHoles(holes, radii);
    }

    public List<Coord> GetLine(Coord from, Coord to) => CaveMap.GetLine(from, to);

    /// <summary>The live array, not a copy: the chunk grid stitches borders by editing it in place.</summary>
    public float[,] GetMap() => cave.Map;

    /// <summary>The blob <see cref="ConfigureCircleMap"/> laid down; null until it ran.</summary>
    public float[,]? GetInitialMap() => cave.InitialMap;

    /// <summary>Takes the array itself; the mesh shows it after the next <see cref="UpdateMesh"/>.</summary>
    public void SetMap(float[,] map) => cave.Map = map;

    protected override void Start()
    {
        if (RaycastablePlane is not null)
        {
            RaycastablePlane.LocalScale = new Vector3(GridSize * Width, GridSize * Height, 1f);
        }
    }

    // A hole without a radius would otherwise fail halfway through the rewrite, leaving the map
    // half fresh ground and half old carving.
    internal static void CheckRadii(int holes, int radii, string paramName)
    {
        if (radii < holes)
        {
            throw new ArgumentException($"Every hole needs a radius: {holes} holes but only {radii} radii.", paramName);
        }
    }
}
