/*
 * Keeps a box as center and size, and works out its corners on each read. Growing and transforming
 * compare corners, then return a new box through FromMinMax. A negative size puts Min above Max on
 * that axis, so Contains fails there until Transformed sorts the corners.
 */
using System.Numerics;

namespace Sinkhole.Engine.Maths;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Boxes that only touch count as intersecting, since the comparisons include equality.
    /// </summary>
    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The box that holds this one after the given transform (its eight corners, transformed).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        // Starts inside out, so the first corner replaces both limits.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var lo = Min;
        var hi = Max;
        for (var i = 0; i < 8; i++)
        {
            // Each bit of i picks low or high on one axis: i = 5 gives hi.X, lo.Y, hi.Z.
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
