using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Hosting;

/// <summary>
/// A fingerprint of what a seeded run must repeat: every live object's name, activity and pose (bodies
/// rounded to 1e-4, so the last float bit of a platform's maths doesn't count) and every label's text,
/// which carries the scores and counters. Two runs of one seed, in one process or two, give the same value.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private const float Grid = 1e4f;

    public static ulong Of(World world)
    {
        var hash = Offset;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            hash = Of(o, hash);
        }
        return hash;
    }

    /// <summary>One object's share of the fingerprint, folded onto <paramref name="hash"/>.</summary>
    public static ulong Of(SceneObject o, ulong hash = Offset)
    {
        hash = Add(hash, o.Name);
        hash = Add(hash, o.ActiveInHierarchy ? 1 : 0);
        var t = o.Transform;
        if (o.GetComponent<Rigidbody>() is not null)
        {
            hash = Add(hash, t.Position);
            var q = t.Rotation;
            // q and −q are one rotation.
            if (q.W < 0f) q = -q;
            hash = Add(hash, new Vector3(q.X, q.Y, q.Z));
            hash = Add(hash, Round(q.W));
        }
        hash = Add(hash, t.LossyScale);
        if (o.GetComponent<UiText>() is { } label) hash = Add(hash, label.Chars);
        return hash;
    }

    public static string Hex(ulong hash) => hash.ToString("x16");

    private static ulong Add(ulong hash, Vector3 v) => Add(Add(Add(hash, Round(v.X)), Round(v.Y)), Round(v.Z));

    private static long Round(float value) => float.IsFinite(value) ? (long)MathF.Round(value * Grid) : long.MinValue;

    private static ulong Add(ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)value) * Prime;
            value >>= 8;
        }
        return hash;
    }

    private static ulong Add(ulong hash, ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++) hash = Add(hash, text[i]);
        return Add(hash, -1);
    }
}
