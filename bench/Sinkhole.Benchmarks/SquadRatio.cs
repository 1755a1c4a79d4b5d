using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Benchmarks;

/// <summary>
/// How much a frame of 500 runners costs against a frame of 50, measured so that a busy machine cannot
/// tilt it. Run one after the other, as the benchmark runner does, the two sizes meet different
/// neighbours: on a shared machine one process's frames swing by a third for seconds at a time, which
/// alone moves the ratio between 10× and 15×. Here both squads live in one process and are stepped in
/// short alternating blocks (small, large, large, small, …); each pair of blocks gives one ratio and the
/// median of those is printed, with the spread. Run: <c>Sinkhole.Benchmarks --squad-ratio [pairs]</c>.
/// </summary>
public static class SquadRatio
{
    public const string Flag = "--squad-ratio";

    private const int SmallRunners = 50;
    private const int LargeRunners = 500;

    // About 20 ms a block: short enough that both halves of a pair meet the same machine.
    private const int SmallFrames = 4000;
    private const int LargeFrames = 400;
    private const int WarmPairs = 10;

    public static int Run(string[] args)
    {
        var pairs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        var small = Squad(SmallRunners, besideCurrent: false);
        var large = Squad(LargeRunners, besideCurrent: true);
        try
        {
            for (var i = 0; i < WarmPairs; i++) Pair(small, large, i);
            var smallMicros = new double[pairs];
            var largeMicros = new double[pairs];
            var ratios = new double[pairs];
            for (var i = 0; i < pairs; i++)
            {
                (smallMicros[i], largeMicros[i]) = Pair(small, large, i);
                ratios[i] = largeMicros[i] / smallMicros[i];
            }
            Console.WriteLine(Report(smallMicros, largeMicros, ratios));
        }
        finally
        {
            small.Cleanup();
            large.Cleanup();
        }
        return 0;
    }

    private static SquadBenchmark Squad(int runners, bool besideCurrent)
    {
        var squad = new SquadBenchmark { Runners = runners, BesideCurrent = besideCurrent };
        squad.Setup();
        return squad;
    }

    /// <summary>One block of each size, the order turned every other pair; microseconds a frame.</summary>
    private static (double Small, double Large) Pair(SquadBenchmark small, SquadBenchmark large, int index)
    {
        if (index % 2 == 0)
        {
            var s = Block(small, SmallFrames);
            return (s, Block(large, LargeFrames));
        }
        var l = Block(large, LargeFrames);
        return (Block(small, SmallFrames), l);
    }

    private static double Block(SquadBenchmark squad, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) squad.FormAndSteerOneFrame();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
    }

    private static string Report(double[] small, double[] large, double[] ratios) => string.Create(CultureInfo.InvariantCulture,
        $"squad {SmallRunners}: {Median(small):F3} us a frame; squad {LargeRunners}: {Median(large):F3} us a frame; " +
        $"{LargeRunners}/{SmallRunners} ratio median {Median(ratios):F2} (min {ratios.Min():F2}, max {ratios.Max():F2}, {ratios.Length} pairs)");

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
