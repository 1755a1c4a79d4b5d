using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>Keeps a hole wholly inside the arena, whoever steers it.</summary>
public sealed class HoleBoundary : Component
{
    /// <summary>Half the width of the square arena, centred on the origin.</summary>
    public float halfExtent;

    protected override void LateUpdate()
    {
        var limit = MathF.Max(0f, halfExtent - Transform.LocalScale.X * 0.5f);
        var position = Transform.Position;
        var x = Math.Clamp(position.X, -limit, limit);
        var z = Math.Clamp(position.Z, -limit, limit);
        if (x != position.X || z != position.Z || position.Y != 0f) Transform.Position = new(x, 0f, z);
    }
}
