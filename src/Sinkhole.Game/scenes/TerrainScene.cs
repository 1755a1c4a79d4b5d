/*
 * Build adds a single object named TerrainScene to the world it is given.
 */
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>Scene 2: the dig site.</summary>
public static class TerrainScene
{
    public static void Build(World world)
    {
        world.CreateObject("TerrainScene");
    }
}
