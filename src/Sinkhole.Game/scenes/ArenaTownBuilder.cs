using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>Builds the town, its props, the holes and the roster.</summary>
public static class ArenaTownBuilder
{
    public static void Build(World world, ArenaSceneParts parts)
    {
    }
}
