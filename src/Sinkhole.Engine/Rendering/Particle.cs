using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>One live particle, in world space. Read and written in bulk through the particle system.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public Color Color { get; set; }
    public float Size { get; set; }

    /// <summary>Seconds left; the particle dies when this reaches 0.</summary>
    public float RemainingLifetime { get; set; }

    public float StartLifetime { get; set; }

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => StartLifetime <= 0f ? 1f : 1f - Math.Clamp(RemainingLifetime / StartLifetime, 0f, 1f);
}
