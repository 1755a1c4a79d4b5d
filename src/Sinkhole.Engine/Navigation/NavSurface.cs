using System.Numerics;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Navigation;

/// <summary>
/// The walkable ground for navigation agents: one flat rectangle (the arena is flat), given as a box whose
/// x and z extent is what counts. A scene builder sets it; until then the whole plane is walkable.
/// </summary>
public static class NavSurface
{
    private static readonly Bounds Unbounded = new(Vector3.Zero, new Vector3(1e6f, 0f, 1e6f));

    public static Bounds Bounds { get; set; } = Unbounded;

    /// <summary>Back to the unbounded plane (for scenes without a walkable area of their own).</summary>
    public static void Reset() => Bounds = Unbounded;

    /// <summary>True when the point lies over the walkable rectangle (height ignored).</summary>
    public static bool Contains(Vector3 point)
    {
        var b = Bounds;
        return point.X >= b.Min.X && point.X <= b.Max.X && point.Z >= b.Min.Z && point.Z <= b.Max.Z;
    }

    /// <summary>The nearest walkable point at the same height.</summary>
    public static Vector3 Clamp(Vector3 point)
    {
        var b = Bounds;
        return new Vector3(Math.Clamp(point.X, b.Min.X, b.Max.X), point.Y, Math.Clamp(point.Z, b.Min.Z, b.Max.Z));
    }
}
