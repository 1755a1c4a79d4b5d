using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>Turns a part about its own up axis: a helicopter's rotor.</summary>
public sealed class PropSpinner : Component
{
    public float degreesPerSecond = 720f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, degreesPerSecond * World.Time.DeltaTime);
}
