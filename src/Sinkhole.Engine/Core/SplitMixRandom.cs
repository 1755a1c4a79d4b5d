namespace Sinkhole.Engine.Core;

/// <summary>
/// The generator behind negative seeds. The runtime's seeded generator folds a seed to its absolute
/// value, so -N would replay N's run; this one takes all 32 bits of the seed as they are.
/// </summary>
internal sealed class SplitMixRandom : Random
{
    private ulong state;

    public SplitMixRandom(int seed) => state = (ulong)(uint)seed ^ (0x5DEECE66DUL << 32);

    public override int Next() => Next(0, int.MaxValue);

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (ulong)((long)maxValue - minValue);
        // The top 32 bits scaled onto the range: no modulo bias worth the name for ranges this small.
        return (int)(minValue + (long)(((NextBits() >> 32) * range) >> 32));
    }

    public override double NextDouble() => Sample();

    protected override double Sample() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    private ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
