/*
 * Each printed line sums up one save and pilot: Report plays the matches through Play and hands
 * the finishing places to Line. Every match gets its own world, but the options, match flow and
 * leaderboard are reached through statics, so matches run strictly one after another and Play sets
 * the autoplay option afresh each time.
 */
using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Autoplay;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Benchmarks;

/// <summary>
/// Plays whole arena matches without a window and prints where the main hole finished, for a
/// newcomer, an idle player and the built-in pilot, on a fresh save and on a veteran's save with
/// and without upgrades. Run: <c>Sinkhole.Benchmarks --places [matches] [first seed]</c>.
/// </summary>
public static class MatchPlaces
{
    public const string Flag = "--places";

    private enum Pilot
    {
        Casual,
        Idle,
        Autoplay,
    }

    /// <summary>What a player who kept winning runner levels may have bought by the tenth.</summary>
    private const int VeteranSizePurchases = 5;
    private const int VeteranTimerPurchases = 3;
    private const int VeteranLevel = 10;

    private const int FrameBudget = 60 * 120;

    public static int Run(string[] args)
    {
        // The flag itself is args[0]; without numbers the run is 20 matches from seed 1, and text
        // that is not an integer throws.
        var matches = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        var firstSeed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        GameLog.EchoToConsole = false;
        Report("LEVEL 0", 0, upgrades: false, matches, firstSeed, Pilot.Casual, Pilot.Idle, Pilot.Autoplay);
        Report("LEVEL 10", VeteranLevel, upgrades: false, matches, firstSeed, Pilot.Casual, Pilot.Idle, Pilot.Autoplay);
        Report("LEVEL 10 with upgrades", VeteranLevel, upgrades: true, matches, firstSeed, Pilot.Casual);
        return 0;
    }

    private static void Report(string save, int level, bool upgrades, int matches, int firstSeed, params Pilot[] pilots)
    {
        foreach (var pilot in pilots)
        {
            var places = new int[matches];
            // Seeds restart at firstSeed for each pilot and save, so match m has the same seed in
            // every row.
            for (var m = 0; m < matches; m++) places[m] = Play(firstSeed + m, level, upgrades, pilot);
            Console.WriteLine(Line(save, pilot, places));
        }
    }

    /// <summary>
    /// Needs at least one place. A copy is sorted for the median so the printed list stays in seed
    /// order; places 7, 1, 4, 2 give a median of (2 + 4) / 2 = 3. Percentages are rounded down, so
    /// 2 wins in 3 read 66%.
    /// </summary>
    private static string Line(string save, Pilot pilot, int[] places)
    {
        var sorted = (int[])places.Clone();
        Array.Sort(sorted);
        var n = sorted.Length;
        var median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
        var top3 = 0;
        var wins = 0;
        foreach (var p in places)
        {
            if (p <= 3) top3++;
            if (p == 1) wins++;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{save,-24} {pilot,-9} places: {string.Join(' ', places)} | top3 {100 * top3 / n}% wins {100 * wins / n}% median {median:0.#}");
    }

    private static int Play(int seed, int level, bool upgrades, Pilot pilot)
    {
        // Set before the arena loads, as the built-in player enters with the scene. The other
        // pilots have the pre-match phase started for them below, after any upgrades are bought.
        GameOptions.Autoplay = pilot == Pilot.Autoplay;
        var world = new World(seed);
        world.Prefs.SetInt(PrefsManager.LEVELKEY, level);
        GameScenes.Register(world);
        world.LoadSceneNow(GameScenes.Arena);
        var host = new HeadlessHost(world);
        host.Step(2);
        if (upgrades) BuyVeteranUpgrades(world);
        if (pilot != Pilot.Autoplay) MatchFlow.one!.BeginPreGame();
        var casual = new CasualPilot(seed * 7919 + 13, TownLayers.PropsMask);
        // Stops at the end phase or after 7200 frames, whichever comes first; the idle pilot
        // simply gets no steering.
        for (var f = 0; f < FrameBudget && MatchFlow.one!.CurrentPhase < MatchFlow.Phase.Ended; f++)
        {
            if (pilot == Pilot.Casual) casual.Drive(world);
            host.Step();
        }
        // The ranking the player reads is the one on the final panel.
        host.Step(150);
        var board = Leaderboard.instance!;
        var place = board.GetPlayerPosition() + 1;
        world.Shutdown();
        return place;
    }

    private static void BuyVeteranUpgrades(World world)
    {
        var shop = world.FindComponent<UpgradeElement>()!;
        CoinsController.SetBalance(1_000_000);
        for (var i = 0; i < VeteranSizePurchases; i++) shop.SizeUp();
        for (var i = 0; i < VeteranTimerPurchases; i++) shop.TimerUp();
        // The balance is lent for the purchases alone, then emptied so no leftover coins go into
        // the match.
        CoinsController.SetBalance(0);
    }
}
