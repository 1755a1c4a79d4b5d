using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Hosting;

/// <summary>
/// The player's pause. It stops game time and gives back whatever pause state the game had set
/// itself, so resuming never un-pauses a game that was paused for its own reasons.
/// </summary>
public sealed class PauseSwitch
{
    private bool gameWasPaused;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// The pause key: resumes when paused; otherwise pauses, unless a text field is being typed in,
    /// where the key belongs to the field (it leaves it).
    /// </summary>
    public void PressPauseKey(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsPaused) Resume(world.Time);
        else if (!world.Ui.IsTyping) Pause(world.Time);
    }

    public void Pause(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (IsPaused) return;
        gameWasPaused = clock.Paused;
        clock.Paused = true;
        IsPaused = true;
    }

    public void Resume(Clock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (!IsPaused) return;
        clock.Paused = gameWasPaused;
        IsPaused = false;
    }
}
