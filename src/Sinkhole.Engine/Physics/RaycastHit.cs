using System.Numerics;

namespace Sinkhole.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, pointing back towards the ray's origin side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float Distance { get; }

    public override string ToString() => $"hit {Collider?.Name} at {Point} ({Distance:0.###})";
}
