namespace Sinkhole.Tests.Determinism;

/// <summary>
/// A seed must replay in a fresh process, not only within this one: hash seeds, object addresses and
/// anything else a process picks for itself must not reach the simulation.
/// </summary>
public sealed class CrossProcessReplayTests
{
    private const string HashPrefix = "state hash ";
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(180);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Two_processes_playing_one_seed_end_in_the_same_state(int scene)
    {
        var game = GameProcess.DesktopBuild();

        // Side by side, so the two processes also differ in timing; the second without culture data, as on
        // installs that run globalization-invariant.
        var first = Task.Run(() => PlayInFreshProcess(game, scene, invariantGlobalization: false));
        var second = Task.Run(() => PlayInFreshProcess(game, scene, invariantGlobalization: true));

        Assert.Equal(await first, await second);
    }

    private static string PlayInFreshProcess(string game, int scene, bool invariantGlobalization)
    {
        var saves = Directory.CreateTempSubdirectory("sinkhole-replay-");
        try
        {
            var environment = new Dictionary<string, string> { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = invariantGlobalization ? "1" : "0" };
            var (exitCode, output) = GameProcess.Run(Budget, environment, "dotnet", game, "--headless", "--autoplay", "--seed", "7", "--frames", "900",
                "--scene", scene.ToString(), "--save-dir", saves.FullName);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var line = output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith(HashPrefix));
            Assert.True(line is not null, $"no state hash line\n{output}");
            return line!;
        }
        finally
        {
            saves.Delete(recursive: true);
        }
    }
}
