using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Terrain;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Colours a chunk's walls after each rebuild: light at the lip and dark at the foot, so a tunnel reads
/// as a deep cut even though walls carry no normals to light them by. The floor needs nothing per
/// corner: its material tints it from above (<see cref="DigSiteArt.MeadowTint"/>), so its broad patches
/// run on across chunk borders and across however few triangles the floor is drawn with.
/// </summary>
public sealed class ChunkShading : Component
{
    private int shadedRebuild = -1;
    private Color[] wallColors = [];

    public MeshGenerator? Mesher { get; set; }

    protected override void LateUpdate()
    {
        if (Mesher is null || Mesher.Rebuilds == shadedRebuild)
        {
            return;
        }

        shadedRebuild = Mesher.Rebuilds;
        ShadeWalls(Mesher.Walls?.Mesh);
    }

    private void ShadeWalls(Mesh? walls)
    {
        if (walls is null)
        {
            return;
        }

        // Each wall segment is two lip vertices followed by the two hanging below them.
        int count = walls.Vertices.Length;
        if (wallColors.Length != count)
        {
            wallColors = new Color[count];
            for (int i = 0; i < count; i++)
            {
                wallColors[i] = (i & 2) == 0 ? DigSiteArt.WallTop : DigSiteArt.WallBottom;
            }
        }

        walls.Colors = wallColors;
    }
}
