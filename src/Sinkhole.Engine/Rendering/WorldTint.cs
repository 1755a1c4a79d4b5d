using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A picture laid over a surface from straight above, by world x and z rather than by the mesh's
/// texture coordinates, multiplying its colour. Pixel (i, j) covers the world square from
/// <see cref="Min"/> + (i, j)·<see cref="CellSize"/>, one <see cref="CellSize"/> on a side. A tint that
/// varies across a surface no longer needs a corner of its own wherever it bends, so the surface can be
/// drawn with as few triangles as its shape needs.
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
    /// A map of the tint at a lattice of <paramref name="columns"/> × <paramref name="rows"/> points
    /// <paramref name="spacing"/> apart from <paramref name="first"/> (world x and z), as corner colours
    /// at those points would show it: blended linearly between them. Each lattice step is cut into
    /// <paramref name="steps"/> pixels, centres on the points and between, each holding the blend at
    /// its centre and shown blocky; fine enough, a pixel differs from its neighbours by no more than the
    /// colours' own rounding, and a software rasteriser reads one pixel instead of blending four.
    /// </summary>
    public static WorldTint OnLattice(string name, Vector2 first, float spacing, int columns, int rows, Func<float, float, Color> tint, int steps = 1)
    {
        var corners = new Color[columns * rows];
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                corners[j * columns + i] = Rounded(tint(first.X + i * spacing, first.Y + j * spacing));
            }
        }

        int width = (columns - 1) * steps + 1;
        int height = (rows - 1) * steps + 1;
        var map = new Sprite(name, width, height) { Blocky = steps > 1 };
        byte[] pixels = map.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c = Blend(corners, columns, rows, x / (float)steps, y / (float)steps);
                int p = (y * width + x) * 4;
                pixels[p] = ToByte(c.R);
                pixels[p + 1] = ToByte(c.G);
                pixels[p + 2] = ToByte(c.B);
                pixels[p + 3] = 255;
            }
        }

        map.MarkChanged();
        float cell = spacing / steps;
        return new WorldTint(map, first - new Vector2(cell * 0.5f), cell);
    }

    // Bilinear between the four lattice colours round (u, v), in lattice steps.
    private static Color Blend(Color[] corners, int columns, int rows, float u, float v)
    {
        int i = Math.Min((int)u, Math.Max(columns - 2, 0));
        int j = Math.Min((int)v, Math.Max(rows - 2, 0));
        float fu = columns > 1 ? u - i : 0f;
        float fv = rows > 1 ? v - j : 0f;
        int i1 = Math.Min(i + 1, columns - 1);
        int j1 = Math.Min(j + 1, rows - 1);
        Color bottom = Color.Lerp(corners[j * columns + i], corners[j * columns + i1], fu);
        Color top = Color.Lerp(corners[j1 * columns + i], corners[j1 * columns + i1], fu);
        return Color.Lerp(bottom, top, fv);
    }

    // Rounded as corner colours are, so the tint at a lattice point is what that corner would have shown.
    private static Color Rounded(Color c) => new(ToByte(c.R) / 255f, ToByte(c.G) / 255f, ToByte(c.B) / 255f);

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
