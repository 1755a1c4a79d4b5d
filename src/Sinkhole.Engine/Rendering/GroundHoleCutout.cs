using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Cuts a round hole in the ground under its object every frame, sized by the object's scale, so a hole
/// that grows opens wider without any other code telling the renderer.
/// </summary>
public sealed class GroundHoleCutout : Component
{
    /// <summary>Radius in local units; multiplied by the object's x scale.</summary>
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius => Radius * MathF.Abs(Transform.LossyScale.X);

    protected override void LateUpdate() => World.Rendering.GroundHoles.Add(Transform.Position, WorldRadius);
}
