using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>Builds the pre-match screen: name, skins, coins and upgrades.</summary>
public static class MenuScreenBuilder
{
    public static void Build(World world, ArenaSceneParts parts)
    {
    }
}
