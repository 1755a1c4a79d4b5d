using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

/// <summary>
/// The dig site's floor takes its meadow patches from its material's tint, so the tint has to sit on
/// the field's samples exactly, and nothing may shade the floor a second time per corner.
/// </summary>
public class DigSiteFloorLookTests
{
    [Fact]
    public void Every_floor_corner_on_a_sample_is_a_tint_pixel_centre_holding_the_meadow_there()
    {
        using var site = new DigSiteFixture();
        int onSamples = 0;
        foreach (MapGenerator chunk in site.Terrain.GetGeneratedChunks())
        {
            MeshGenerator mesher = chunk.GetComponent<MeshGenerator>()!;
            MeshFilter cave = mesher.Cave!;
            WorldTint tint = cave.SceneObject.GetComponent<MeshRenderer>()!.Material!.Tint!;
            Mesh drawn = cave.Mesh!;
            Assert.Empty(drawn.ColorView.ToArray());
            Assert.True(drawn.TriangleView.Length < mesher.CaveCollider!.Mesh!.TriangleView.Length, "the untouched ground is gathered into large faces");

            Vector3 origin = chunk.Transform.Position;
            foreach (int corner in drawn.TriangleView.ToArray().Distinct())
            {
                Vector3 at = origin + drawn.VertexView[corner];
                float px = (at.X - tint.Min.X) / tint.CellSize - 0.5f;
                float py = (at.Z - tint.Min.Y) / tint.CellSize - 0.5f;
                if (MathF.Abs(px - MathF.Round(px)) > 1e-3f || MathF.Abs(py - MathF.Round(py)) > 1e-3f)
                {
                    continue; // a crossing where the ground was dug
                }

                onSamples++;
                Color shown = tint.Map.GetPixel((int)MathF.Round(px), (int)MathF.Round(py));
                Color meadow = DigSiteArt.MeadowShade(at.X, at.Z);
                Assert.Equal(Bytes(meadow), Bytes(shown));
            }
        }

        Assert.True(onSamples > 1000, $"only {onSamples} corners sat on samples");
    }

    private static (int, int, int) Bytes(Color c) => (Byte(c.R), Byte(c.G), Byte(c.B));

    private static int Byte(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
