using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>Builds rival pointers and ambient creatures.</summary>
public static class ArenaLifeBuilder
{
    public static void Build(World world, ArenaSceneParts parts)
    {
    }
}
