using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// The circles cut out of the ground this frame. Holes register every frame they exist; a list from an
/// earlier frame reads as empty, so a hole that stops registering (swallowed, scene gone) closes by itself.
/// </summary>
public sealed class GroundHoles
{
    /// <summary>The most holes the floor shader cuts at once; more are kept but not drawn.</summary>
    public const int DrawLimit = 16;

    private readonly Clock clock;
    private readonly List<HoleCircle> holes = new(DrawLimit);
    private long frame = -1;

    internal GroundHoles(Clock clock) => this.clock = clock;

    public int Count => frame == clock.FrameCount ? holes.Count : 0;

    public HoleCircle this[int index] => frame == clock.FrameCount ? holes[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Cuts a circle for this frame; a radius of 0 or less cuts nothing.</summary>
    public void Add(Vector2 centerXZ, float radius)
    {
        if (radius <= 0f || !float.IsFinite(radius) || !float.IsFinite(centerXZ.X) || !float.IsFinite(centerXZ.Y)) return;
        if (frame != clock.FrameCount)
        {
            holes.Clear();
            frame = clock.FrameCount;
        }
        holes.Add(new HoleCircle(centerXZ, radius));
    }

    /// <summary>Cuts a circle under a world position (its height is ignored).</summary>
    public void Add(Vector3 position, float radius) => Add(new Vector2(position.X, position.Z), radius);

    /// <summary>True when the floor point (x, z) lies inside a hole of this frame.</summary>
    public bool Contains(Vector2 pointXZ)
    {
        var n = Count;
        for (var i = 0; i < n; i++)
        {
            var h = holes[i];
            if (Vector2.DistanceSquared(h.Center, pointXZ) < h.Radius * h.Radius) return true;
        }
        return false;
    }
}
