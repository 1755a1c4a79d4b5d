/*
 * Copies vectors and quaternions component by component, with no change of axes, scale or
 * normalisation, and adds two helpers on vector components.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>Conversions between the engine's System.Numerics maths and Jitter's own types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>
    /// Compares signed values: (-5, 1, 2) gives 2, and only after Abs does it give 5.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
