using Sinkhole.Engine.Physics;

namespace Sinkhole.Engine.Core;

/// <summary>What a component learns when its body starts touching another.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, System.Numerics.Vector3 point)
    {
        Collider = collider;
        Point = point;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public System.Numerics.Vector3 Point { get; }
}
