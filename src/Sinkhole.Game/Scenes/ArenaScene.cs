using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>Scene 0: the pre-match screen over the arena, the match and its HUD.</summary>
public static class ArenaScene
{
    public static void Build(World world)
    {
        var parts = new ArenaSceneParts();
        ArenaTownBuilder.Build(world, parts);
        MatchHudBuilder.Build(world, parts);
        MenuScreenBuilder.Build(world, parts);
        ArenaLifeBuilder.Build(world, parts);
    }
}
