using System.Numerics;
using Coord = Sinkhole.Game.Terrain.MapGenerator.Coord;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// The density map of one terrain chunk and the ways it is carved. Fresh ground is 0, a carved sample
/// is −1; a sample counts as solid when its value is at least −<see cref="IsoLevel"/>.
/// Nothing here rebuilds a mesh: whoever digs decides when the change should show.
/// </summary>
public sealed class CaveMap
{
    private readonly List<Coord> lineBuffer = [];

    /// <summary>Distance between neighbouring samples, in world units.</summary>
    public float GridSize { get; set; }

    public float IsoLevel { get; set; }

    /// <summary>Samples along world x (the map's first index).</summary>
    public int Width { get; set; }

    /// <summary>Samples along world z (the map's second index).</summary>
    public int Height { get; set; }

    /// <summary>
    /// The live samples, indexed [x, y]. Handed out and taken in by reference: the chunk grid edits
    /// border samples of neighbouring maps in place. Empty until one of the configure calls.
    /// </summary>
    public float[,] Map { get; set; } = new float[0, 0];

    /// <summary>The blob as first laid down by <see cref="ConfigureCircleMap"/>; null until then.</summary>
    public float[,]? InitialMap { get; private set; }

    public void ConfigureSquareMap() => Map = new float[Width, Height];

    /// <summary>
    /// Fills the map (and its pristine copy) with a blob centred on the world origin, not on the map:
    /// a map placed away from the origin only shows the part of the blob that reaches it.
    /// </summary>
    public void ConfigureCircleMap(Vector3 objectPosition)
    {
        var map = new float[Width, Height];
        var initial = new float[Width, Height];
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                Vector3 w = CoordToWorldPoint(new Coord(x, y), objectPosition);
                float v = MathF.Exp(w.LengthSquared() / -5f) - IsoLevel + (-0.1f);
                map[x, y] = v;
                initial[x, y] = v;
            }
        }

        Map = map;
        InitialMap = initial;
    }

    public bool IsInMapRange(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>
    /// Centre of a sample in world space. Only the owner's position is applied (chunks are never
    /// rotated or scaled), so sample (0, 0) sits half a cell in from the map's −x/−z corner.
    /// </summary>
    public Vector3 CoordToWorldPoint(Coord coord, Vector3 objectPosition)
    {
        float g = GridSize;
        return new Vector3(
            g * 0.5f + (g * coord.tileX - g * Width * 0.5f) + objectPosition.X,
            objectPosition.Y,
            g * 0.5f + (g * coord.tileY - g * Height * 0.5f) + objectPosition.Z);
    }

    /// <summary>
    /// The cell holding a point given in the owner's local space (height ignored). Cells extend a full
    /// cell to +x/+z of their centre; truncation toward zero also folds the sliver just below sample 0
    /// into index 0, and anything further out gives negative indices, unclamped.
    /// </summary>
    public Coord LocalPointToCoord(Vector3 localPoint)
    {
        float g = GridSize;
        float fx = (localPoint.X + (g * Width - g) * 0.5f) / g;
        float fy = (localPoint.Z + (g * Height - g) * 0.5f) / g;
        return new Coord(TruncateOnCentre(fx), TruncateOnCentre(fy));
    }

    /// <summary>
    /// How far from a sample centre, in cells, a position still counts as on it. Far above float
    /// rounding, far below anything a pointer can aim at.
    /// </summary>
    private const float CentreTolerance = 1e-3f;

    // A sample centre lands on a whole number, and at grid sizes like 0.3 float rounding leaves it
    // just below (or, past zero, just above), which truncation would hand to the neighbour. Only
    // positions that close to a centre are snapped, so every other cell boundary stays put.
    private static int TruncateOnCentre(float cells)
    {
        float nearest = MathF.Round(cells);
        return (int)(MathF.Abs(cells - nearest) < CentreTolerance ? nearest : cells);
    }

    /// <summary>
    /// Carves the (2r + 1)² block of samples around <paramref name="centre"/>; the brush is square,
    /// corners included. Samples off the map are skipped, so a stamp near a chunk edge is clipped.
    /// </summary>
    public void DrawCircle(Coord centre, int r)
    {
        float[,] map = Map;
        for (int i = -r; i <= r; i++)
        {
            for (int j = -r; j <= r; j++)
            {
                int x = centre.tileX + i;
                int y = centre.tileY + j;
                if (IsInMapRange(x, y))
                {
                    map[x, y] = -1f;
                }
            }
        }
    }

    /// <summary>
    /// Rewrites the whole map as the union of square holes: every sample outside them goes back to
    /// fresh ground, so earlier carving is erased. Radius i belongs to hole i.
    /// </summary>
    public void DrawHoles(ReadOnlySpan<Coord> holes, ReadOnlySpan<int> radii)
    {
        float[,] map = Map;
        for (int x = 0; x < Width; x++)
        {
            for (int y = 0; y < Height; y++)
            {
                float value = 0f;
                for (int i = 0; i < holes.Length; i++)
                {
                    Coord c = holes[i];
                    int r = radii[i];
                    if (x >= c.tileX - r && x <= c.tileX + r && y >= c.tileY - r && y <= c.tileY + r)
                    {
                        value = -1f;
                        break;
                    }
                }

                map[x, y] = value;
            }
        }
    }

    /// <summary>
    /// Stamps along the cell line from <paramref name="current"/> towards <paramref name="previous"/>;
    /// the previous cell itself is left to the step that stamped it.
    /// </summary>
    public void DigLine(Coord current, Coord previous, int radius)
    {
        GetLine(current, previous, lineBuffer);
        foreach (Coord c in lineBuffer)
        {
            DrawCircle(c, radius);
        }
    }

    /// <summary>
    /// Integer line walk from <paramref name="from"/> towards <paramref name="to"/>: one cell per step
    /// along the longer axis, <paramref name="from"/> first and <paramref name="to"/> never included.
    /// Ties between the axes walk x-major, stepping diagonally every time.
    /// </summary>
    public static List<Coord> GetLine(Coord from, Coord to)
    {
        var line = new List<Coord>();
        GetLine(from, to, line);
        return line;
    }

    /// <summary>Same walk, written into <paramref name="line"/> (cleared first) so strokes reuse one list.</summary>
    public static void GetLine(Coord from, Coord to, List<Coord> line)
    {
        line.Clear();
        int x = from.tileX;
        int y = from.tileY;
        int dx = to.tileX - from.tileX;
        int dy = to.tileY - from.tileY;

        bool inverted = false;
        int step = Math.Sign(dx);
        int gradientStep = Math.Sign(dy);
        int longest = Math.Abs(dx);
        int shortest = Math.Abs(dy);
        if (longest < shortest)
        {
            inverted = true;
            longest = Math.Abs(dy);
            shortest = Math.Abs(dx);
            step = Math.Sign(dy);
            gradientStep = Math.Sign(dx);
        }

        int accumulator = longest / 2;
        for (int i = 0; i < longest; i++)
        {
            line.Add(new Coord(x, y));
            if (inverted)
            {
                y += step;
            }
            else
            {
                x += step;
            }

            accumulator += shortest;
            if (accumulator >= longest)
            {
                if (inverted)
                {
                    x += gradientStep;
                }
                else
                {
                    y += gradientStep;
                }

                accumulator -= longest;
            }
        }
    }
}
