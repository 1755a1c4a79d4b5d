using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// What a one-shot spray of particles throws: colour, how many, how fast, how long they live, how
/// big, how hard they fall, how wide the cone, how long the play lasts. The scenes' bursts differ only
/// in these; <see cref="ParticleBursts"/> builds them all the same way.
/// </summary>
internal readonly record struct BurstLook(Color Color, int Count, float Speed, float Lifetime, float Size, float Gravity, float Spread, float Duration)
{
    /// <summary>Particles start within this distance of the holder.</summary>
    public float Radius { get; init; }

    /// <summary>Flat squares (confetti) instead of round dots.</summary>
    public bool Square { get; init; }

    /// <summary>Particles kept ready; 0 keeps the engine's own pool.</summary>
    public int Pool { get; init; }
}
