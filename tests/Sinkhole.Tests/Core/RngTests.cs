/*
 * Checks that a seed fixes the numbers an Rng draws, that a seed and its negative counterpart give
 * different runs, and that results stay within their bounds. Runs are compared through Draws,
 * which takes sixteen numbers from a generator.
 */
using Sinkhole.Engine.Core;

namespace Sinkhole.Tests.Core;

public sealed class RngTests
{
    [Theory]
    [InlineData(1, -1)]
    [InlineData(11, -11)]
    [InlineData(int.MaxValue, -int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(0, -1)]
    public void OppositeSeedsPlayDifferentRuns(int seed, int other) =>
        Assert.NotEqual(Draws(new Rng(seed)), Draws(new Rng(other)));

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    [InlineData(42)]
    public void ASeedReplaysItsRunAlsoAfterAReseed(int seed)
    {
        var reseeded = new Rng(3);
        reseeded.Reseed(seed);

        Assert.Equal(Draws(new Rng(seed)), Draws(reseeded));
    }

    [Fact]
    public void SeedsFromZeroUpKeepTheRunsRecordedSoFar()
    {
        // The platform's seeded Random is the reference: for seed 11, Rng must give the same
        // numbers in the same order.
        var runtime = new Random(11);
        var expected = Enumerable.Range(0, 8).Select(_ => runtime.Next(0, 1000)).ToArray();

        var rng = new Rng(11);
        Assert.Equal(expected, Enumerable.Range(0, 8).Select(_ => rng.Range(0, 1000)));
    }

    [Fact]
    public void ANegativeSeedStaysInsideItsRanges()
    {
        var rng = new Rng(-7);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(rng.Range(-3, 4), -3, 3);
            // The upper bound is the largest float below 1, so 1 itself fails.
            Assert.InRange(rng.Value, 0f, 0.99999994f);
            Assert.InRange(rng.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
    }

    private static int[] Draws(Rng rng) => Enumerable.Range(0, 16).Select(_ => rng.Range(0, 1 << 30)).ToArray();
}
