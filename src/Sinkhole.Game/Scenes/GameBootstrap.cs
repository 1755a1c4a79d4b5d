using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Storage;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.Scenes;

/// <summary>Makes the world a run plays in: save folder, log, seed, store and scene list.</summary>
public static class GameBootstrap
{
    public static readonly int[] SceneIndices = { GameScenes.Arena, GameScenes.Runner, GameScenes.Terrain };

    public static World CreateWorld(LaunchOptions options)
    {
        var saveDirectory = SavePaths.ResolveSaveDirectory(options.SaveDirectory);
        GameLog.OpenFile(SavePaths.ResolveLogDirectory(options.SaveDirectory));
        // Without a given seed the clock picks one; it is logged so the run can be replayed.
        var seed = options.Seed ?? Environment.TickCount;
        GameLog.Write($"seed {seed}");
        var store = KeyValueStore.Open(saveDirectory, GameLog.Warn);
        GameOptions.Autoplay = options.Autoplay;
        GameOptions.Debug = options.Debug;
        var world = new World(seed, store);
        GameScenes.Register(world);
        return world;
    }
}
