using System.Numerics;

namespace Sinkhole.Engine.Maths;

/// <summary>Bounded steps between vectors, for things that chase a point at a capped speed.</summary>
public static class VectorSteps
{
    /// <summary>A step from <paramref name="from"/> towards <paramref name="to"/> of at most <paramref name="maxStep"/>; lands exactly on it when near enough.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance <= maxStep || distance < 1e-9f) return to;
        return from + delta / distance * maxStep;
    }
}
