using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A picture laid over a surface from straight above, by world x and z rather than by the mesh's
/// texture coordinates, multiplying its colour. Pixel (i, j) is the tint at the centre of its cell:
/// world (<see cref="Min"/>.X + (i + ½)·<see cref="CellSize"/>, <see cref="Min"/>.Y + (j + ½)·<see cref="CellSize"/>),
/// and between centres it is blended smoothly. A tint that varies across a surface no longer needs a
/// corner of its own wherever it bends, so the surface can be drawn with as few triangles as its shape needs.
/// </summary>
public sealed class WorldTint(Sprite map, Vector2 min, float cellSize)
{
    public Sprite Map { get; } = map;

    /// <summary>World x and z of the map's outer corner at pixel (0, 0).</summary>
    public Vector2 Min { get; } = min;

    /// <summary>World units each pixel covers along x and z.</summary>
    public float CellSize { get; } = cellSize;

    /// <summary>World x and z the map spans from <see cref="Min"/>.</summary>
    public Vector2 Size => new(Map.Width * CellSize, Map.Height * CellSize);

    /// <summary>
    /// A map whose pixel centres sit on a lattice <paramref name="spacing"/> apart starting at
    /// <paramref name="first"/> (world x and z), <paramref name="columns"/> × <paramref name="rows"/>
    /// points, each coloured by <paramref name="tint"/> at its point.
    /// </summary>
    public static WorldTint OnLattice(string name, Vector2 first, float spacing, int columns, int rows, Func<float, float, Color> tint)
    {
        var map = new Sprite(name, columns, rows);
        byte[] pixels = map.Pixels;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                Color c = tint(first.X + i * spacing, first.Y + j * spacing);
                int p = (j * columns + i) * 4;
                pixels[p] = ToByte(c.R);
                pixels[p + 1] = ToByte(c.G);
                pixels[p + 2] = ToByte(c.B);
                pixels[p + 3] = 255;
            }
        }

        map.MarkChanged();
        return new WorldTint(map, first - new Vector2(spacing * 0.5f), spacing);
    }

    // Rounded as corner colours are, so a tint sampled at a pixel centre is what that corner would have shown.
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
