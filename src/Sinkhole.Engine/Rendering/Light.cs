using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>The sun: one directional light plus the ambient fill that keeps shadowed sides readable.</summary>
public sealed class Light : Component
{
    private Vector3 direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>The way the light travels (from the sun towards the ground), unit length.</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : direction;
    }

    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.5f, 0.5f, 0.56f);

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
