using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// A 2D outline as a polyline of points in the object's (x, z) plane, for the terrain's flat mode. It is
/// data for 2D consumers (drawing, simple distance checks) and takes no part in the 3D simulation.
/// </summary>
public sealed class EdgeCollider2D : Component
{
    private Vector2[] points = Array.Empty<Vector2>();

    /// <summary>The polyline; a closed outline repeats its first point at the end.</summary>
    public Vector2[] Points
    {
        get => points;
        set => points = value ?? Array.Empty<Vector2>();
    }

    public int PointCount => points.Length;

    public int EdgeCount => Math.Max(points.Length - 1, 0);

    /// <summary>The point on the polyline nearest to <paramref name="p"/>; <paramref name="p"/> itself when there are no points.</summary>
    public Vector2 ClosestPoint(Vector2 p)
    {
        if (points.Length == 0) return p;
        var best = points[0];
        var bestDistance = Vector2.DistanceSquared(p, best);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var candidate = ClosestOnSegment(points[i], points[i + 1], p);
            var d = Vector2.DistanceSquared(p, candidate);
            if (d >= bestDistance) continue;
            best = candidate;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>Distance from <paramref name="p"/> to the polyline (infinite with no points).</summary>
    public float Distance(Vector2 p) => points.Length == 0 ? float.PositiveInfinity : Vector2.Distance(p, ClosestPoint(p));

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }
}
