namespace Sinkhole.Tests;

/// <summary>Bytes a piece of steady-state code allocates on this thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The least of a few runs: the runtime may swap a method for its optimised version during one
    /// run and bill its bookkeeping to this thread, while an allocation in the code shows in every run.
    /// </summary>
    public static long Least(Action run, int rounds = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
