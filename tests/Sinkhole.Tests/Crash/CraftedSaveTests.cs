/*
 * Feeds unusable stored values to the game in two ways. One test writes a single bad value into a
 * fresh save, runs the desktop build on it as a separate process and reads its exit code and
 * output. The other builds the stage screens in this process and checks the arithmetic of a
 * level's reward at its limits.
 */
using System.Globalization;
using Sinkhole.Engine.Storage;
using Sinkhole.Game.Economy;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.Crash;

/// <summary>
/// Saves edited by hand, by another version or by a bad disk: every value is checked where it is
/// read, so the game starts and plays with a usable value and says once what it did.
/// </summary>
public sealed class CraftedSaveTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(120);

    // The scene is where the value is first read: the arena (with its menu) or the runner stage.
    public static TheoryData<string, string, string, int> Values => new()
    {
        { "holeSize", "float", "NaN", 0 },
        { "holeSize", "float", "Infinity", 0 },
        { "holeSize", "float", "-Infinity", 0 },
        { "holeSize", "float", "1E+10", 0 },
        { "timer", "int", "2147483647", 0 },
        { "LEVEL", "int", "-4", 1 },
        { "LEVEL", "int", "2147483647", 1 },
        { "sizelevel", "int", "-9", 0 },
        { "timerprice", "int", "3", 0 },
        { "PlayerSkinIndex", "int", "99", 0 },
        { "charAPowerLevel", "float", "NaN", 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void TheGameStartsPlaysAndWarnsOnceAboutTheValue(string key, string type, string stored, int scene)
    {
        var save = Directory.CreateTempSubdirectory("sinkhole-crafted-");
        try
        {
            // The store is disposed before the game starts, so the other process opens a save that
            // nobody here still holds.
            using (var store = KeyValueStore.Open(save.FullName, _ => { }))
            {
                if (type == "int") store.SetInt(key, int.Parse(stored, CultureInfo.InvariantCulture));
                else store.SetFloat(key, float.Parse(stored, CultureInfo.InvariantCulture));
            }

            var (exit, output) = GameProcess.Run(Budget, null, "dotnet", GameProcess.DesktopBuild(),
                "--headless", "--autoplay", "--seed", "3", "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", "900", "--save-dir", save.FullName);

            Assert.True(exit == 0, $"exit {exit}\n{output}");
            var warnings = output.Split('\n').Where(line => line.StartsWith("warning:", StringComparison.Ordinal)).ToArray();
            // Fails on no warning as well as on a second one, so a value that is read repeatedly
            // may be reported only once.
            var warning = Assert.Single(warnings);
            Assert.Contains($"'{key}'", warning, StringComparison.Ordinal);
            // A negative stored level, as in the LEVEL −4 case, must not reach the printed lines
            // either.
            Assert.DoesNotContain("level -", output, StringComparison.Ordinal);
        }
        finally
        {
            save.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(int.MaxValue, 0, int.MaxValue, 1)]
    [InlineData(int.MaxValue - 100, PrefsManager.MaxLevel, int.MaxValue, PrefsManager.MaxLevel)]
    [InlineData(-50, 3, 500, 4)]
    public void ALevelsRewardSaturatesInsteadOfWrapping(int coins, int level, int coinsAfter, int levelAfter)
    {
        var world = new Engine.Core.World();
        world.Scenes.Register(0, w => w.CreateObject("arena"));
        world.LoadSceneNow(0);
        var manager = RunnerStage.StageScreens.Build(world);
        world.Frame(1f / 60f);
        // Set before the reward is paid out. From −50 the balance ends at 500 and not 450, so a
        // debt counts as zero; from int.MaxValue − 100 the sum would pass the int range and has to
        // stop at int.MaxValue.
        CoinsController.SetBalance(coins);
        PrefsManager.SaveLevel(level);
        manager.SetLevelComplete(UIManager.CompletionStars);

        manager.NextLevelButtonCallback();

        // The level follows the same rule: 3 becomes 4, while MaxLevel stays where it is.
        Assert.Equal((coinsAfter, levelAfter), (CoinsController.GetBalance(), PrefsManager.GetLevel()));
    }
}
