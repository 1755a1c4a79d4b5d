using System.Numerics;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Small vector conveniences the stage code leans on.</summary>
public static class VectorExtension
{
    /// <summary>The vector with the given components replaced and the others kept.</summary>
    public static Vector3 With(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);
}
