using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>What the gate pairs along one road can make of a squad.</summary>
public static class GateRoad
{
    /// <summary>
    /// The pairs under <paramref name="road"/> in the order the squad meets them. Pieces are laid
    /// end to end, but sorting by z keeps that true whatever order the children were made in.
    /// </summary>
    public static List<GatePair> PairsAlong(Transform road)
    {
        var pairs = new List<GatePair>();
        road.SceneObject.GetComponentsInChildren(pairs);
        pairs.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        return pairs;
    }

    /// <summary>
    /// The head count a squad of <paramref name="start"/> leaves the last pair with when it always
    /// takes the better gate and loses no one else. Taking the better side of each pair in turn is
    /// the best any run can do, because every gate leaves a bigger squad with at least as many.
    /// </summary>
    public static int BestCount(IReadOnlyList<GatePair> pairs, int start, int cap)
    {
        var count = start;
        for (var i = 0; i < pairs.Count; i++)
            count = Math.Max(pairs[i].left.Apply(count, cap), pairs[i].right.Apply(count, cap));
        return count;
    }

    /// <summary>
    /// Adds to <paramref name="madePerKind"/> the runners of each kind the pairs make for a squad whose
    /// ranks hold the kinds <paramref name="ranks"/> (front first; the list is played through) on the run
    /// <see cref="BestCount"/> plays: a gain repeats the ranks from the front, as a gate's growth does,
    /// and a loss takes the last ranks.
    /// </summary>
    public static void CountMade(IReadOnlyList<GatePair> pairs, List<int> ranks, int cap, Span<int> madePerKind)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var count = ranks.Count;
            var after = Math.Max(pairs[i].left.Apply(count, cap), pairs[i].right.Apply(count, cap));
            if (after < count)
            {
                ranks.RemoveRange(after, count - after);
                continue;
            }
            if (count == 0) continue;
            for (var n = 0; n < after - count; n++)
            {
                var kind = ranks[n % count];
                ranks.Add(kind);
                madePerKind[kind]++;
            }
        }
    }
}
