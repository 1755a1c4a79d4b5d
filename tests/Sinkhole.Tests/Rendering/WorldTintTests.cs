using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public class WorldTintTests
{
    [Theory]
    [InlineData(-19.2f, -4.8f, 0.3f, 5, 3)]
    [InlineData(2f, 7f, 2f, 4, 6)]
    [InlineData(0f, 0f, 1f, 1, 1)]
    public void A_lattice_map_has_a_pixel_centred_on_every_point_holding_the_tint_there(float x, float z, float spacing, int columns, int rows)
    {
        // Bright enough to clip in red, dark in blue, varying in green: rounding and clamping both show.
        static Color Tint(float wx, float wz) => new(1.12f, 0.5f + 0.01f * wx - 0.02f * wz, -0.1f);
        WorldTint tint = WorldTint.OnLattice("lattice", new Vector2(x, z), spacing, columns, rows, Tint);

        Assert.Equal(new Vector2(columns, rows) * spacing, tint.Size);
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                var point = new Vector2(x + i * spacing, z + j * spacing);
                Vector2 centre = tint.Min + (new Vector2(i, j) + new Vector2(0.5f)) * tint.CellSize;
                Assert.True(Vector2.Distance(point, centre) < 1e-4f, $"pixel ({i}, {j}) is centred on {centre}, not {point}");
                Color want = Tint(point.X, point.Y);
                Color got = tint.Map.GetPixel(i, j);
                Assert.Equal(255, Byte(got.R));
                Assert.Equal(Byte(want.G), Byte(got.G));
                Assert.Equal(0, Byte(got.B));
                Assert.Equal(255, Byte(got.A));
            }
        }
    }

    private static int Byte(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
