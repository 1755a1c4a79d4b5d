/*
 * Checks that WorldTint.OnLattice bakes a colour function into a map whose pixels line up with a
 * lattice of world points. One test finds the pixel belonging to each lattice point and compares
 * place and colour; the other walks the whole map and compares the pixels between points with a
 * bilinear blend of the surrounding corners. Both compare colours as whole bytes through Byte, so
 * float noise below one step does not count.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public class WorldTintTests
{
    // Bright enough to clip in red, dark in blue, varying in green: rounding and clamping both show.
    private static Color Tint(float wx, float wz) => new(1.12f, 0.5f + 0.01f * wx - 0.02f * wz, -0.1f);

    /// <summary>
    /// The first three rows use one pixel per point, the others split each gap into 3 or 4 steps.
    /// The 1 by 1 lattice has no gaps, so its map stays a single pixel even with 4 steps.
    /// </summary>
    [Theory]
    [InlineData(-19.2f, -4.8f, 0.3f, 5, 3, 1)]
    [InlineData(2f, 7f, 2f, 4, 6, 1)]
    [InlineData(0f, 0f, 1f, 1, 1, 1)]
    [InlineData(-19.2f, -4.8f, 0.3f, 5, 3, 4)]
    [InlineData(2f, 7f, 2f, 4, 6, 3)]
    [InlineData(0f, 0f, 1f, 1, 1, 4)]
    public void A_lattice_map_has_a_pixel_centred_on_every_point_holding_the_tint_there(float x, float z, float spacing, int columns, int rows, int steps)
    {
        WorldTint tint = WorldTint.OnLattice("lattice", new Vector2(x, z), spacing, columns, rows, Tint, steps);

        // There are (columns - 1) * steps + 1 pixels across, each spacing / steps wide. Five
        // columns 0.3 apart with 4 steps give 17 pixels of 0.075, or 1.275 in all; the map reaches
        // half a pixel past the outer points.
        Vector2 size = new Vector2((columns - 1) * steps + 1, (rows - 1) * steps + 1) * spacing / steps;
        Assert.True(Vector2.Distance(size, tint.Size) < 1e-4f, $"the map spans {tint.Size}, not {size}");
        Assert.Equal(steps > 1, tint.Map.Blocky);
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                var point = new Vector2(x + i * spacing, z + j * spacing);
                // Lattice point i lies at pixel i * steps, and the added 0.5 moves from that
                // pixel's edge to its centre.
                Vector2 centre = tint.Min + (new Vector2(i, j) * steps + new Vector2(0.5f)) * tint.CellSize;
                Assert.True(Vector2.Distance(point, centre) < 1e-4f, $"pixel ({i}, {j}) is centred on {centre}, not {point}");
                // The vector's Y carries the world z here, which is why it goes in as the second
                // tint argument.
                Color want = Tint(point.X, point.Y);
                Color got = tint.Map.GetPixel(i * steps, j * steps);
                // Red is 1.12 and blue -0.1 at every point, so they must clamp to 255 and 0
                // instead of wrapping round.
                Assert.Equal(255, Byte(got.R));
                Assert.Equal(Byte(want.G), Byte(got.G));
                Assert.Equal(0, Byte(got.B));
                Assert.Equal(255, Byte(got.A));
            }
        }
    }

    [Fact]
    public void Pixels_between_the_points_hold_the_blend_corner_colours_would_show_there()
    {
        // A tint that bends: a straight blend of its corners is not the tint itself between them.
        static Color Bent(float wx, float wz) => new(wx * wx / 16f, wz * wz / 16f, (wx + wz) / 8f);
        // With 5 points a side and 4 steps the map is 17 by 17, and Bent stays within 0 to 1 over
        // it, so clamping plays no part.
        const int steps = 4;
        WorldTint tint = WorldTint.OnLattice("bent", Vector2.Zero, 1f, 5, 5, Bent, steps);

        for (int y = 0; y < tint.Map.Height; y++)
        {
            for (int x = 0; x < tint.Map.Width; x++)
            {
                // Finds the cell the pixel lies in. The last pixel, x = 16, would give cell 4,
                // which has no right-hand corner; held to cell 3 it gets u = 1 and lands on the
                // last point.
                int i = Math.Min(x / steps, 3), j = Math.Min(y / steps, 3);
                float u = x / (float)steps - i, v = y / (float)steps - j;
                // The corners are rounded to bytes before blending, since the expected result is a
                // blend of stored corner colours.
                Color blend = Color.Lerp(
                    Color.Lerp(Rounded(Bent(i, j)), Rounded(Bent(i + 1, j)), u),
                    Color.Lerp(Rounded(Bent(i, j + 1)), Rounded(Bent(i + 1, j + 1)), u), v);
                Color got = tint.Map.GetPixel(x, y);
                // One byte step is allowed, because the blend is rounded once more when it is
                // stored.
                Assert.True(Math.Abs(Byte(blend.R) - Byte(got.R)) <= 1 && Math.Abs(Byte(blend.G) - Byte(got.G)) <= 1 && Math.Abs(Byte(blend.B) - Byte(got.B)) <= 1,
                    $"pixel ({x}, {y}) holds {got}, the corners blend to {blend}");
            }
        }
    }

    private static Color Rounded(Color c) => new(Byte(c.R) / 255f, Byte(c.G) / 255f, Byte(c.B) / 255f);

    /// <summary>
    /// Clamps to 0..1 and rounds half up: 0.5 becomes 127.5 + 0.5, cut to 128.
    /// </summary>
    private static int Byte(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
