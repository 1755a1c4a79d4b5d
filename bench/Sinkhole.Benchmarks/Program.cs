/*
 * Routes on the first argument: either special flag returns its own tool's exit code, anything
 * else goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Sinkhole.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MatchPlaces.Flag) return MatchPlaces.Run(args);
        if (args.Length > 0 && args[0] == SquadRatio.Flag) return SquadRatio.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
