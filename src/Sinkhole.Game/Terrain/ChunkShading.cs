using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Terrain;

using Sinkhole.Game.Scenes.Terrain;
namespace Sinkhole.Game.Terrain;

/// <summary>
/// Colours a chunk after each rebuild: the floor takes the meadow's broad patches from its world
/// position, so they run on across chunk borders; the walls go light at the lip and dark at the foot,
/// so a tunnel reads as a deep cut even though walls carry no normals to light them by.
/// </summary>
public sealed class ChunkShading : Component
{
    private int shadedRebuild = -1;
    private Color[] wallColors = [];
    private Color[] floorColors = [];

    public MeshGenerator? Mesher { get; set; }

    protected override void LateUpdate()
    {
        if (Mesher is null || Mesher.Rebuilds == shadedRebuild)
        {
            return;
        }

        shadedRebuild = Mesher.Rebuilds;
        ShadeFloor(Mesher.Cave?.Mesh);
        ShadeWalls(Mesher.Walls?.Mesh);
    }

    private void ShadeFloor(Mesh? floor)
    {
        if (floor is null)
        {
            return;
        }

        // Sized to the floor's vertex buffer, which the rebuilds refill: one array for the chunk's life.
        if (floorColors.Length != floor.Vertices.Length)
        {
            floorColors = new Color[floor.Vertices.Length];
        }

        ReadOnlySpan<Vector3> vertices = floor.VertexView;
        Vector3 origin = Transform.Position;
        for (int i = 0; i < vertices.Length; i++)
        {
            floorColors[i] = DigSiteArt.MeadowShade(vertices[i].X + origin.X, vertices[i].Z + origin.Z);
        }

        floor.Colors = floorColors;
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
