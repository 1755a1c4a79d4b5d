using Sinkhole.Engine.Core;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Scenes;

/// <summary>Which part of the game a frame belongs to, by the names frame reports use.</summary>
public static class PlayStage
{
    public const string Menu = "menu";
    public const string Arena = "arena";
    public const string Runner = "runner";
    public const string Dig = "dig";

    /// <summary>The arena scene is the menu until its count-in is over; only the match itself is the arena.</summary>
    public static string? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.CurrentSceneIndex switch
        {
            GameScenes.Arena => MatchFlow.one is { CurrentPhase: >= MatchFlow.Phase.Playing } ? Arena : Menu,
            GameScenes.Runner => Runner,
            GameScenes.Terrain => Dig,
            _ => null,
        };
    }
}
