using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Sinkhole.Game.Economy;

namespace Sinkhole.Tests.Crash;

/// <summary>
/// The game killed with SIGKILL right after each of its commits, again and again on one save, must
/// never leave a coin unaccounted for: every restart finds a sound save whose balance is exactly
/// what the levels paid and the purchases cost, as all runs' logs tell it.
/// </summary>
public sealed partial class KilledMidSaveTests
{
    private const int Lanes = 8;
    private const int KillsPerLane = 4;
    private const int SigKillExitCode = 128 + 9;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(120);

    private static readonly (string Ladder, string LevelKey, string PriceKey)[] Ladders =
    {
        ("TIMER", "timerlevel", "timerprice"),
        ("SIZE", "sizelevel", "sizeprice"),
        ("POWER", "powerlevel", "powerprice"),
    };

    [Fact]
    public async Task EveryKillLeavesASaveWhoseCoinsMatchItsLevelsAndPurchases()
    {
        // Separate saves side by side: the kills land at the same points, the wall time is shared.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillRepeatedly(lane))).ToArray();
        var purchases = (await Task.WhenAll(lanes)).Sum();

        // Not a count of tests: proof that the drill reached the purchase commits at all.
        Assert.True(purchases > 0, "no run got as far as buying an upgrade");
    }

    private static int KillRepeatedly(int lane)
    {
        var save = Directory.CreateTempSubdirectory("sinkhole-crash-");
        var log = new List<string>();
        try
        {
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                // 1, 2, 3, 1, 2 … after start: seeding, a purchase and a reward each get a kill right behind them.
                var afterCommit = ((kill + lane) % 3) + 1;
                var (exit, output) = GameProcess.Run(
                    Budget,
                    new Dictionary<string, string> { ["SINKHOLE_KILL_AFTER_COMMIT"] = afterCommit.ToString(CultureInfo.InvariantCulture) },
                    "dotnet",
                    GameProcess.DesktopBuild(),
                    "--headless", "--autoplay", "--seed", (lane * 100 + kill).ToString(CultureInfo.InvariantCulture), "--frames", "40000", "--save-dir", save.FullName);
                log.AddRange(output.Split('\n'));
                Assert.True(exit == SigKillExitCode, $"lane {lane} run {kill}: exit {exit}, expected a kill after commit {afterCommit}\n{output}");
                Assert.DoesNotContain("warning:", output, StringComparison.Ordinal);
                CheckSave(Path.Combine(save.FullName, "save.db"), log, $"lane {lane} after kill {kill + 1}");
            }

            // And the save still plays on without a drill.
            var (finalExit, finalOutput) = GameProcess.Run(Budget, null, "dotnet", GameProcess.DesktopBuild(), "--headless", "--autoplay", "--frames", "120", "--save-dir", save.FullName);
            Assert.True(finalExit == 0, finalOutput);
            return log.Count(line => line.StartsWith("purchase:", StringComparison.Ordinal));
        }
        finally
        {
            save.Delete(recursive: true);
        }
    }

    private static void CheckSave(string path, List<string> log, string when)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        Assert.Equal("ok", Scalar(connection, "PRAGMA integrity_check"));

        var level = Int(connection, "LEVEL", 0);
        foreach (var (ladder, levelKey, priceKey) in Ladders)
        {
            var bought = Int(connection, levelKey, 0);
            Assert.True(bought == Purchases(log, ladder).Count(), $"{when}: {ladder} level {bought} but the log shows {Purchases(log, ladder).Count()} purchases");
            if (Int(connection, priceKey, 0) is var price and not 0)
            {
                Assert.True(price == UpgradeLadder.PriceAt(bought), $"{when}: {ladder} level {bought} stored with price {price}");
            }
        }

        var spent = log.Select(PurchasePrice).Sum();
        var expected = CoinsController.DEFAULT_CURRENCY + 500 * level - spent;
        Assert.True(Int(connection, "coins", CoinsController.DEFAULT_CURRENCY) == expected,
            $"{when}: coins {Int(connection, "coins", CoinsController.DEFAULT_CURRENCY)}, expected 100 + 500 x {level} - {spent} = {expected}");
        Assert.Equal(level, log.Count(line => line.StartsWith("reward:", StringComparison.Ordinal)));
    }

    private static IEnumerable<string> Purchases(List<string> log, string ladder) =>
        log.Where(line => line.StartsWith($"purchase: {ladder} ", StringComparison.Ordinal));

    private static int PurchasePrice(string line)
    {
        var match = PurchaseLine().Match(line.Trim());
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }

    private static int Int(SqliteConnection connection, string key, int missing)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key AND type = 'int'";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? (int)value : missing;
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }

    [GeneratedRegex(@"^purchase: \S+ (?:level \d+ )?price (\d+)$")]
    private static partial Regex PurchaseLine();
}
