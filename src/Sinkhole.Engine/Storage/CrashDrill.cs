using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Engine.Storage;

/// <summary>
/// Lets the crash tests kill the game right after its n-th commit to the save, so they can land a
/// SIGKILL between any two writes without guessing at timings. Off unless
/// <see cref="VariableName"/> holds a positive number.
/// </summary>
internal sealed class CrashDrill
{
    public const string VariableName = "SINKHOLE_KILL_AFTER_COMMIT";

    private readonly int killAfter;
    private int commits;

    private CrashDrill(int killAfter) => this.killAfter = killAfter;

    public static CrashDrill FromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(VariableName);
        return new CrashDrill(int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0);
    }

    public void Committed()
    {
        commits++;
        if (killAfter > 0 && commits == killAfter)
        {
            // Kill, not exit: no finally blocks, no flushes, no closing of the save.
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
