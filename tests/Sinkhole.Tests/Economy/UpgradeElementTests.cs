/*
 * Tests the three upgrade ladders (timer, size and power) from the first seeding of the store to
 * the MAX rung. The tests open an UpgradePanel, set a balance through CoinsController, press
 * buttons with Buy and then compare stored keys, labels and logged purchases. One test instead
 * covers the helpers that keep doubles as text. The log is gathered from the static GameLog event
 * for the lifetime of a test instance.
 */
using System.Globalization;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Storage;
using Sinkhole.Game.Economy;

namespace Sinkhole.Tests.Economy;

public sealed class UpgradeElementTests : IDisposable
{
    /// <summary>
    /// Price of each rung, indexed by the level held before the purchase. The fourteen prices add
    /// up to 45,750, the sum used below.
    /// </summary>
    private static readonly int[] PricesPaid = { 250, 400, 700, 900, 1200, 1500, 1800, 2000, 3000, 4000, 5000, 7000, 8000, 10000 };

    private readonly List<string> log = new();

    public UpgradeElementTests() => GameLog.LineWritten += log.Add;

    /// <summary>
    /// Removes the same handler: two delegates for log.Add on one list compare equal. Without this,
    /// the static event would keep feeding the lists of finished tests.
    /// </summary>
    public void Dispose() => GameLog.LineWritten -= log.Add;

    public static TheoryData<string, string, string> Ladders => new()
    {
        { "TIMER", PrefsManager.TIMERLEVELKEY, PrefsManager.COMPLETETIMERKEY },
        { "SIZE", PrefsManager.SIZELEVELKEY, PrefsManager.COMPLETESIZEKEY },
        { "POWER", PrefsManager.POWERLEVELKEY, PrefsManager.COMPLETEPOWERKEY },
    };

    [Fact]
    public void FreshInstallSeedsTheStoreAndShowsTheFirstRung()
    {
        var panel = UpgradePanel.Open();
        var prefs = panel.World.Prefs;

        Assert.Equal(20, prefs.GetInt("timer", 0));
        Assert.Equal(17, prefs.GetInt("scoreToSizeRatio", 0));
        Assert.Equal(2f, prefs.GetFloat("holeSize", 0f));
        // Listed in kind order, so seeds[0] belongs to charAPowerLevel and seeds[7] to
        // charHPowerLevel.
        float[] seeds = { 1, 3, 7, 9, 17, 30, 50, 12 };
        for (var kind = 0; kind < seeds.Length; kind++)
        {
            Assert.Equal(seeds[kind], prefs.GetFloat(PrefsManager.PowerKey(kind), 0f));
        }

        foreach (var ladder in new[] { "timer", "size", "power" })
        {
            Assert.Equal(250, prefs.GetInt(ladder + "price", 0));
            // The default of -1 tells a stored level 0 from a missing key. The label shows the
            // stored level plus one, hence LVL. 1.
            Assert.Equal(0, prefs.GetInt(ladder + "level", -1));
        }

        Assert.Equal(("250", "TIMER LVL. 1"), (panel.TimerPrice, panel.TimerLevel));
        Assert.Equal(("250", "SIZE LVL. 1"), (panel.SizePrice, panel.SizeLevel));
        Assert.Equal(("250", "POWER LVL. 1"), (panel.PowerPrice, panel.PowerLevel));
        Assert.Equal(new Vector3(2f), panel.Hole.Transform.LocalScale);
        // Seeding touches the ladders only: the balance stays a default until something spends it.
        Assert.Equal(-1, prefs.GetInt("coins", -1));
    }

    [Theory]
    [MemberData(nameof(Ladders))]
    public void EveryLadderChargesTheTableAndCapsAtMax(string ladder, string levelKey, string completeKey)
    {
        var panel = UpgradePanel.Open();
        // Well above the 45,750 that a full ladder costs, so no purchase fails for lack of coins.
        CoinsController.SetBalance(1_000_000);
        var press = Press(ladder);

        panel.Buy(press, 14);

        var expected = new List<string>();
        for (var level = 0; level < 14; level++)
        {
            expected.Add($"purchase: {ladder} level {level + 1} price {PricesPaid[level]}");
        }

        Assert.Equal(expected, log.FindAll(line => line.StartsWith("purchase:", StringComparison.Ordinal)));
        Assert.Equal(14, panel.World.Prefs.GetInt(levelKey, 0));
        Assert.Equal("MAX", panel.World.Prefs.GetString(completeKey, ""));
        Assert.Equal(1_000_000 - 45_750, CoinsController.GetBalance());

        // A fifteenth press at MAX must neither charge nor log.
        panel.Buy(press);

        Assert.Equal(1_000_000 - 45_750, CoinsController.GetBalance());
        Assert.Equal(14, log.FindAll(line => line.StartsWith("purchase:", StringComparison.Ordinal)).Count);
        var (price, levelLabel) = ladder switch
        {
            "TIMER" => (panel.TimerPrice, panel.TimerLevel),
            "SIZE" => (panel.SizePrice, panel.SizeLevel),
            _ => (panel.PowerPrice, panel.PowerLevel),
        };
        Assert.Equal("MAX", price);
        // Fourteen purchases are stored as level 14 and shown as 15.
        Assert.Equal(ladder + " LVL. 15", levelLabel);
    }

    [Fact]
    public void TimerRungsLengthenTheMatchAsDesigned()
    {
        var panel = UpgradePanel.Open();
        CoinsController.SetBalance(1_000_000);
        var lengths = new List<int>();

        for (var i = 0; i < 14; i++)
        {
            panel.Buy(static e => e.TimerUp());
            lengths.Add(panel.World.Prefs.GetInt("timer", 0));
        }

        // The lengths equal 20 + 1.5 per rung with the fraction dropped: rung 1 gives 21.5, so 21,
        // rung 2 gives 23, and rung 14 gives 41.
        Assert.Equal(new[] { 21, 23, 24, 26, 27, 29, 30, 32, 33, 35, 36, 38, 39, 41 }, lengths);
    }

    [Fact]
    public void SizeRungsGrowTheHoleAtOnceAndWriteTheRatio()
    {
        var panel = UpgradePanel.Open();
        CoinsController.SetBalance(1_000_000);
        // The last two rungs share the ratio 5000, though the hole still grows between them.
        int[] ratios = { 75, 160, 270, 430, 630, 800, 950, 1150, 1450, 2000, 2600, 3500, 5000, 5000 };

        for (var n = 1; n <= 14; n++)
        {
            panel.Buy(static e => e.SizeUp());
            // Starts at 2 and adds 0.5 a rung, so 2.5 after the first and 9 after the fourteenth.
            // Halves are exact in a float, so plain equality is enough.
            var size = 2f + 0.5f * n;
            Assert.Equal(size, panel.World.Prefs.GetFloat("holeSize", 0f));
            Assert.Equal(new Vector3(size), panel.Hole.Transform.LocalScale);
            Assert.Equal(ratios[n - 1], panel.World.Prefs.GetInt("scoreToSizeRatio", 0));
        }
    }

    /// <summary>
    /// Each row is the seed row times 1 + 0.1 per purchase: after five, charBPowerLevel goes from 3
    /// to 4.5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1.1f, 3.3f, 7.7f, 9.9f, 18.7f, 33f, 55f, 13.2f })]
    [InlineData(5, new[] { 1.5f, 4.5f, 10.5f, 13.5f, 25.5f, 45f, 75f, 18f })]
    [InlineData(13, new[] { 2.3f, 6.9f, 16.1f, 20.7f, 39.1f, 69f, 115f, 27.6f })]
    [InlineData(14, new[] { 2.4f, 7.2f, 16.8f, 21.6f, 40.8f, 72f, 120f, 28.8f })]
    public void PowerRungsWriteTheirTableRowWhateverTheKeysHeld(int purchases, float[] row)
    {
        var panel = UpgradePanel.Open();
        CoinsController.SetBalance(1_000_000);
        for (var kind = 0; kind < 8; kind++)
        {
            // Overwrites the seeds with a value found in no row. A rung that scaled the stored
            // number instead of writing its table value would end far off.
            PrefsManager.SetFloat(PrefsManager.PowerKey(kind), 999f);
        }

        panel.Buy(static e => e.PowerUp(), purchases);

        for (var kind = 0; kind < 8; kind++)
        {
            Assert.Equal(row[kind], panel.World.Prefs.GetFloat(PrefsManager.PowerKey(kind), 0f));
        }
    }

    [Theory]
    [InlineData("TIMER", 249, false)]
    [InlineData("SIZE", 249, false)]
    [InlineData("POWER", 249, false)]
    [InlineData("TIMER", 250, true)]
    [InlineData("SIZE", 250, true)]
    public void APurchaseNeedsTheWholePriceAndAShortfallIsDimmed(string ladder, int balance, bool bought)
    {
        var panel = UpgradePanel.Open();
        CoinsController.SetBalance(balance);
        // SetBalance raises no event, so a frame is needed for the price colour to catch up with
        // the new balance.
        panel.Frame();
        // Read before the purchase, which would change the balance and with it the colour. The
        // timer label can stand for the three ladders because their first price is 250 alike.
        var shownBefore = panel.Element.timerPrice!.Color;
        // One key from each ladder, so whichever is bought, the tuple changes.
        var keysBefore = (panel.World.Prefs.GetInt("timer", 0), panel.World.Prefs.GetFloat("holeSize", 0f), panel.World.Prefs.GetFloat("charAPowerLevel", 0f));

        panel.Buy(Press(ladder));

        Assert.Equal(bought ? 0 : balance, CoinsController.GetBalance());
        Assert.Equal(bought ? 1 : 0, log.FindAll(line => line.StartsWith("purchase:", StringComparison.Ordinal)).Count);
        var keysAfter = (panel.World.Prefs.GetInt("timer", 0), panel.World.Prefs.GetFloat("holeSize", 0f), panel.World.Prefs.GetFloat("charAPowerLevel", 0f));
        Assert.Equal(bought, keysBefore != keysAfter);
        Assert.Equal(bought ? panel.Element.affordableColor : panel.Element.unaffordableColor, shownBefore);
    }

    [Fact]
    public void TheFirstTimerRungSetsExactlyTwentyOneSeconds()
    {
        var store = KeyValueStore.OpenInMemory();
        // Stores 57 before the panel starts. The first rung must replace it with 21 and not add to
        // it.
        var panel = UpgradePanel.Open(store, () => PrefsManager.SetInt("timer", 57));
        CoinsController.SetBalance(250);

        panel.Buy(static e => e.TimerUp());

        Assert.Equal(21, store.GetInt("timer", 0));
    }

    /// <summary>
    /// The first key decides for the whole row: with charAPowerLevel present, the other kinds are
    /// left unwritten.
    /// </summary>
    [Fact]
    public void PowerKeysAreSeededOnlyWhenTheFirstIsMissing()
    {
        var store = KeyValueStore.OpenInMemory();
        UpgradePanel.Open(store, () => PrefsManager.SetFloat("charAPowerLevel", 4f));

        Assert.Equal(4f, store.GetFloat("charAPowerLevel", 0f));
        Assert.Equal(0f, store.GetFloat("charBPowerLevel", 0f));
        // With a default of -1, a key stored as 0 would show up as 0, so this proves that the key
        // is absent.
        Assert.Equal(-1f, store.GetFloat("charHPowerLevel", -1f));
    }

    [Fact]
    public void LaddersPickUpWhereTheSaveLeftThem()
    {
        var store = KeyValueStore.OpenInMemory();
        var first = UpgradePanel.Open(store);
        CoinsController.SetBalance(10_000);
        first.Buy(static e => e.TimerUp(), 2);
        first.Buy(static e => e.SizeUp());

        // A second panel over the same store stands for a restart. Two timer rungs put the next
        // price at 700 and the label at level 3; one size rung gives 400, level 2 and a hole of
        // 2.5.
        var reopened = UpgradePanel.Open(store);

        Assert.Equal(("700", "TIMER LVL. 3"), (reopened.TimerPrice, reopened.TimerLevel));
        Assert.Equal(("400", "SIZE LVL. 2"), (reopened.SizePrice, reopened.SizeLevel));
        Assert.Equal(new Vector3(2.5f), reopened.Hole.Transform.LocalScale);
        Assert.Equal(23, store.GetInt("timer", 0));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    [InlineData("ar-EG")]
    public void DoublesKeptAsTextReadBackTheSameInAnyCulture(string culture)
    {
        _ = new World();
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            // The sum is 0.30000000000000004 as a double, so the text must keep enough digits to
            // give back the same value.
            UpgradeElement.SetDouble("ratio", 0.1 + 0.2);
            UpgradeElement.SetDouble("big", 1234567.891);
            // Written under en-US and read under another culture: de-DE, for one, uses a comma as
            // its decimal mark, so reading by the current culture would misread the text.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

            Assert.Equal(0.1 + 0.2, UpgradeElement.GetDouble("ratio"));
            Assert.Equal(1234567.891, UpgradeElement.GetDouble("big"));
            Assert.Equal(2.5, UpgradeElement.GetDouble("missing", 2.5));
            Assert.Equal(0, UpgradeElement.GetDouble("missing"));
            Assert.Equal(0, UpgradeElement.StringToDouble(""));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// A name other than TIMER or SIZE presses the power button.
    /// </summary>
    private static Action<UpgradeElement> Press(string ladder) => ladder switch
    {
        "TIMER" => static e => e.TimerUp(),
        "SIZE" => static e => e.SizeUp(),
        _ => static e => e.PowerUp(),
    };
}
