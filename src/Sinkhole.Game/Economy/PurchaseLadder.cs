using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Economy;

/// <summary>
/// One upgrade ladder as the panel sells it: the keys it keeps and what a purchase writes and shows.
/// The three ladders differ only here; paying, levelling, pricing and logging are the same for all.
/// </summary>
public sealed class PurchaseLadder
{
    private readonly Action<int> writeReward;

    private PurchaseLadder(string name, string levelKey, string priceKey, string completeKey, Action<int> writeReward)
    {
        Name = name;
        LevelKey = levelKey;
        PriceKey = priceKey;
        CompleteKey = completeKey;
        this.writeReward = writeReward;
    }

    public static PurchaseLadder Timer { get; } = new("TIMER", PrefsManager.TIMERLEVELKEY, PrefsManager.TIMERPRICEKEY, PrefsManager.COMPLETETIMERKEY, WriteTimer);

    public static PurchaseLadder Size { get; } = new("SIZE", PrefsManager.SIZELEVELKEY, PrefsManager.SIZEPRICEKEY, PrefsManager.COMPLETESIZEKEY, WriteSize);

    public static PurchaseLadder Power { get; } = new("POWER", PrefsManager.POWERLEVELKEY, PrefsManager.POWERPRICEKEY, PrefsManager.COMPLETEPOWERKEY, WritePower);

    /// <summary>In the order ties are broken when two ladders cost the same.</summary>
    public static IReadOnlyList<PurchaseLadder> All { get; } = [Timer, Size, Power];

    /// <summary>As the log names it: "TIMER", "SIZE" or "POWER".</summary>
    public string Name { get; }

    public string LevelKey { get; }

    public string PriceKey { get; }

    public string CompleteKey { get; }

    /// <summary>Purchases made on this ladder, 0 to <see cref="UpgradeLadder.CappedLevel"/>.</summary>
    public int StoredLevel() => PrefsManager.GetInt(LevelKey, 0, 0, UpgradeLadder.CappedLevel);

    public static bool IsCapped(int level) => level >= UpgradeLadder.CappedLevel;

    /// <summary>The match length the save holds, within what the timer ladder can give.</summary>
    public static int StoredTimer() => PrefsManager.GetInt(PrefsManager.TIMERKEY, UpgradeLadder.SeedTimer, 1, UpgradeLadder.MaxTimer);

    /// <summary>The hole scale a match starts with; a stored NaN or absurd size would break the physics.</summary>
    public static float StoredHoleSize() =>
        PrefsManager.GetFloat(PrefsManager.HOLESIZEKEY, UpgradeLadder.SeedHoleSize, UpgradeLadder.SeedHoleSize, UpgradeLadder.MaxHoleSize, UpgradeLadder.SeedHoleSize);

    /// <summary>
    /// Writes everything the purchase made at <paramref name="level"/> changes, inside the caller's
    /// batch: the debit, the ladder's own reward keys, the new level and the next price (or MAX).
    /// </summary>
    public void WritePurchase(int level, int price)
    {
        CoinsController.SetBalance(CoinsController.GetBalance() - price);
        writeReward(level);
        PrefsManager.SetInt(LevelKey, level + 1);
        if (IsCapped(level + 1))
        {
            PrefsManager.SetString(CompleteKey, UpgradeLadder.MaxText);
        }
        else
        {
            PrefsManager.SetInt(PriceKey, UpgradeLadder.Prices[level + 1]);
        }
    }

    /// <summary>Puts a fresh ladder's keys in place and mends a price that does not match the level.</summary>
    public void Seed()
    {
        var level = StoredLevel();
        PrefsManager.SetInt(LevelKey, level);
        if (IsCapped(level))
        {
            return;
        }

        var price = UpgradeLadder.PriceAt(level);
        var stored = PrefsManager.GetInt(PriceKey, 0);
        if (stored != 0 && stored != price)
        {
            GameLog.Warn($"Save value '{PriceKey}' = {stored} is not the price of {Name} level {level}; using {price}.");
        }

        PrefsManager.SetInt(PriceKey, price);
    }

    private static void WriteTimer(int level)
    {
        var timer = level == 0 ? UpgradeLadder.FirstTimerPurchase : StoredTimer() + UpgradeLadder.TimerIncrements[level];
        PrefsManager.SetInt(PrefsManager.TIMERKEY, Math.Min(timer, UpgradeLadder.MaxTimer));
    }

    private static void WriteSize(int level)
    {
        PrefsManager.SetFloat(PrefsManager.HOLESIZEKEY, UpgradeLadder.HoleSizes[level]);
        if (level < UpgradeLadder.ScoreToSizeRatios.Length)
        {
            PrefsManager.SetInt(PrefsManager.SCORETOSIZERATIOKEY, UpgradeLadder.ScoreToSizeRatios[level]);
        }
    }

    private static void WritePower(int level)
    {
        for (var kind = 0; kind < PrefsManager.KindCount; kind++)
        {
            PrefsManager.SetFloat(PrefsManager.PowerKey(kind), UpgradeLadder.PowerValue(level + 1, kind));
        }
    }
}
