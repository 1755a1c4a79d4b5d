using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>Builds the match clock, banners, leaderboards, pop-ups and camera.</summary>
public static class MatchHudBuilder
{
    public static void Build(World world, ArenaSceneParts parts)
    {
    }
}
