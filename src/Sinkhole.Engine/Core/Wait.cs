namespace Sinkhole.Engine.Core;

/// <summary>What a timed sequence yields to pause: a number of seconds of game time.</summary>
public sealed class Wait
{
    private Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Yield this (or null) to resume on the next frame.</summary>
    public static readonly Wait OneFrame = new(0f);
}
