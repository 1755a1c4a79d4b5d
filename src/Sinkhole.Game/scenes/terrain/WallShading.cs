using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>
/// Paints a chunk's walls light at the lip and dark at the foot, so a tunnel reads as a deep cut
/// even though the walls carry no normals to light them by.
/// </summary>
public sealed class WallShading : Component
{
    private int shadedRebuild = -1;
    private Color[] colors = [];

    public MeshGenerator? Mesher { get; set; }

    protected override void LateUpdate()
    {
        if (Mesher is null || Mesher.Rebuilds == shadedRebuild)
        {
            return;
        }

        shadedRebuild = Mesher.Rebuilds;
        Mesh? walls = Mesher.Walls?.Mesh;
        if (walls is null)
        {
            return;
        }

        // Each wall segment is two lip vertices followed by the two hanging below them.
        int count = walls.VertexCount;
        if (colors.Length != count)
        {
            colors = new Color[count];
            for (int i = 0; i < count; i++)
            {
                colors[i] = (i & 2) == 0 ? DigSiteArt.WallTop : DigSiteArt.WallBottom;
            }
        }

        walls.Colors = colors;
    }
}
