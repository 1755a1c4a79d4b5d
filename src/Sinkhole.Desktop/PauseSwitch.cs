using Sinkhole.Engine.Core;

namespace Sinkhole.Desktop;

/// <summary>
/// The player's Esc pause. It stops game time and gives back whatever pause state the game had set
/// itself, so resuming never un-pauses a game that was paused for its own reasons.
/// </summary>
internal sealed class PauseSwitch
{
    private bool gameWasPaused;

    public bool IsPaused { get; private set; }

    public void Toggle(Clock clock)
    {
        if (!IsPaused)
        {
            gameWasPaused = clock.Paused;
            clock.Paused = true;
            IsPaused = true;
            return;
        }
        clock.Paused = gameWasPaused;
        IsPaused = false;
    }
}
