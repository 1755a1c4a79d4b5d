using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.MatchHud;

/// <summary>Ties the match's moments to the sound board: a pop for each of the player's swallows, the whistle at time-up.</summary>
public sealed class MatchSounds : Component
{
    protected override void Awake()
    {
        Player.OnPlayerAteSomething += OnSwallow;
        TimersManager.OnGameTimerEnded += OnTimeUp;
    }

    protected override void OnDestroy()
    {
        Player.OnPlayerAteSomething -= OnSwallow;
        TimersManager.OnGameTimerEnded -= OnTimeUp;
    }

    private static void OnTimeUp() => SoundBoard.one?.PlayWhistle();

    // Only the player's own swallows pop: a bot across town should not sound like the player's hole.
    private static void OnSwallow(bool isMainPlayer)
    {
        if (isMainPlayer) SoundBoard.one?.PlayPop();
    }
}
