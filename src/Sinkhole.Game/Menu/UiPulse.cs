using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Menu;

/// <summary>Makes a piece of interface breathe gently, so the eye finds the main call to action.</summary>
public sealed class UiPulse : Component
{
    /// <summary>Extra scale at the top of a breath.</summary>
    public float amount = 0.05f;

    /// <summary>Radians per second of the breathing.</summary>
    public float speed = 5f;

    protected override void Update()
    {
        var s = 1f + amount * (0.5f + 0.5f * MathF.Sin(World.Time.UnscaledTime * speed));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
