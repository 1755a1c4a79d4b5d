namespace Sinkhole.Engine.Core;

/// <summary>
/// Banks frame time and pays it out as whole physics steps of <see cref="Clock.FixedDeltaTime"/>, so
/// a match replays the same at any frame rate.
/// </summary>
internal sealed class FixedSteps
{
    // Frame times added up in floats land a rounding error short of a whole step (a 144 Hz
    // monitor's frames come to a hair under one step every 144/60 frames); without this slack such
    // a run would drop a step now and then and drift against a 60 Hz one. Kept far below any real
    // frame-time difference, so a frame that is truly short never steps early.
    private const float RoundingSlack = 1e-6f;

    private float banked;

    /// <summary>Adds a frame's game time; returns how many steps are now due.</summary>
    public int Take(float seconds)
    {
        if (seconds <= 0f) return 0;
        banked += seconds;
        var due = 0;
        while (banked >= Clock.FixedDeltaTime - RoundingSlack)
        {
            banked -= Clock.FixedDeltaTime;
            due++;
        }
        return due;
    }

    /// <summary>Forgets banked time, so a new scene starts on a step boundary.</summary>
    public void Reset() => banked = 0f;
}
