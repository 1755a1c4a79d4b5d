using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>The game's scene list: 0 the pre-match screen with the arena, 1 the runner stage, 2 the dig site.</summary>
public static class GameScenes
{
    public const int Arena = 0;
    public const int Runner = 1;
    public const int Terrain = 2;

    public static void Register(World world)
    {
        world.Scenes.Register(Arena, ArenaScene.Build);
        world.Scenes.Register(Runner, RunnerScene.Build);
        world.Scenes.Register(Terrain, TerrainScene.Build);
    }
}
