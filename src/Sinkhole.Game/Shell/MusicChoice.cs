using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Shell;

/// <summary>Which loop suits what is on screen: the menu's until a match starts, then the arena's; the runner stage has its own.</summary>
public static class MusicChoice
{
    public static AudioClip For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.CurrentSceneIndex switch
        {
            0 when MatchFlow.one is { IsDestroyed: false } flow && flow.CurrentPhase != MatchFlow.Phase.Waiting => MusicLoops.Arena,
            1 => MusicLoops.Runner,
            _ => MusicLoops.Menu,
        };
    }
}
