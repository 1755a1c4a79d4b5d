namespace Sinkhole.Engine.Core;

/// <summary>The game's one source of randomness, seeded so a run can be replayed.</summary>
public sealed class Rng
{
    private Random random;

    public Rng(int seed)
    {
        Seed = seed;
        random = Generator(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = Generator(seed);
    }

    // Seeds from 0 up keep the runtime's generator, so every run recorded so far replays as it was.
    private static Random Generator(int seed) => seed >= 0 ? new Random(seed) : new SplitMixRandom(seed);

    /// <summary>Uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    public bool Chance(float probability) => random.NextDouble() < probability;
}
