namespace Sinkhole.Engine.Core;

/// <summary>Frame time, game time and the fixed physics step. Game time stops while paused.</summary>
public sealed class Clock
{
    /// <summary>Physics runs at a fixed rate so a match replays the same way at any frame rate.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>Longest frame the game simulates; a longer stall is clipped so physics never spirals.</summary>
    public const float MaxDeltaTime = 0.1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool Paused { get; set; }
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxDeltaTime);
        DeltaTime = Paused ? 0f : UnscaledDeltaTime;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
