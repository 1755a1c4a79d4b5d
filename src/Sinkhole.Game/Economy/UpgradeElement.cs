using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Economy;

/// <summary>
/// The upgrade panel: sells the TIMER, SIZE and POWER ladders for coins, commits each purchase to
/// the store as one transaction and shows its effect where it has a live target (the clock label,
/// the main hole, the pop-ups). The store is the only state; every label is drawn from it.
/// </summary>
public sealed class UpgradeElement : Component
{
    public const string TimerLevelPrefix = "TIMER LVL. ";
    public const string SizeLevelPrefix = "SIZE LVL. ";
    public const string PowerLevelPrefix = "POWER LVL. ";

    public UiText? timerPrice;
    public UiText? timerLevel;
    public UiText? sizePrice;
    public UiText? sizeLevel;
    public UiText? powerPrice;
    public UiText? powerLevel;

    /// <summary>The colour a price label has when the player can pay it.</summary>
    public Color affordableColor = Color.White;

    /// <summary>A price the player cannot pay yet is dimmed, so a refused purchase has its reason on screen.</summary>
    public Color unaffordableColor = new(1f, 1f, 1f, 0.4f);

    private readonly NumberLabel timerPriceShown = new();
    private readonly NumberLabel timerLevelShown = new();
    private readonly NumberLabel sizePriceShown = new();
    private readonly NumberLabel sizeLevelShown = new();
    private readonly NumberLabel powerPriceShown = new();
    private readonly NumberLabel powerLevelShown = new();

    /// <summary>A purchase the player could not pay for (or a full ladder), with the price label it concerns.</summary>
    public static event Action<UiText?>? OnRefused;

    public static int GetTimerLevel() => PurchaseLadder.Timer.StoredLevel();

    public static int GetSizeLevel() => PurchaseLadder.Size.StoredLevel();

    public static int GetPowerLevel() => PurchaseLadder.Power.StoredLevel();

    public static void SetDouble(string key, double value) => PrefsManager.SetString(key, DoubleToString(value));

    public static double GetDouble(string key, double defaultValue) =>
        StringToDouble(PrefsManager.GetString(key, DoubleToString(defaultValue)));

    public static double GetDouble(string key) => GetDouble(key, 0);

    // Written and read in the invariant culture: "R" text written under one culture must read back
    // as the same value under another ("0,5" in a German session would otherwise become 5).
    public static string DoubleToString(double target) => target.ToString("R", CultureInfo.InvariantCulture);

    public static double StringToDouble(string? target)
    {
        if (string.IsNullOrEmpty(target))
        {
            return 0;
        }

        return double.Parse(target, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The ladder the built-in player buys next: the cheapest it can pay for, ties going to the
    /// earlier of TIMER, SIZE, POWER; null when none is affordable.
    /// </summary>
    public static PurchaseLadder? CheapestAffordable()
    {
        PurchaseLadder? best = null;
        var bestPrice = int.MaxValue;
        var balance = CoinsController.GetBalance();
        foreach (var ladder in PurchaseLadder.All)
        {
            var level = ladder.StoredLevel();
            var price = UpgradeLadder.PriceAt(level);
            if (!PurchaseLadder.IsCapped(level) && price <= balance && price < bestPrice)
            {
                best = ladder;
                bestPrice = price;
            }
        }

        return best;
    }

    public void TimerUp()
    {
        Buy(PurchaseLadder.Timer);
        // Refreshed even when nothing was bought, so the clock always shows the stored length.
        WriteClockLabel();
    }

    public void SizeUp() => Buy(PurchaseLadder.Size);

    public void PowerUp() => Buy(PurchaseLadder.Power);

    /// <summary>Buys one level of <paramref name="ladder"/> if the balance covers it; false changes nothing.</summary>
    public bool Buy(PurchaseLadder ladder)
    {
        var level = ladder.StoredLevel();
        var price = UpgradeLadder.PriceAt(level);
        if (PurchaseLadder.IsCapped(level) || CoinsController.GetBalance() < price)
        {
            OnRefused?.Invoke(PriceLabel(ladder));
            return false;
        }

        // Logged before the commit: a crash straight after it must not leave a purchase the log never saw.
        GameLog.Write(string.Create(CultureInfo.InvariantCulture, $"purchase: {ladder.Name} level {level + 1} price {price}"));
        PrefsManager.Batch(() => ladder.WritePurchase(level, price));
        CoinsController.AnnounceDebit();
        ShowPurchase(ladder, level);
        return true;
    }

    protected override void Start()
    {
        PrefsManager.Batch(SeedStore);
        WriteClockLabel();
        ApplyHoleSize(PurchaseLadder.StoredHoleSize());
    }

    protected override void Update()
    {
        var balance = CoinsController.GetBalance();
        ShowLadder(PurchaseLadder.Timer, timerPrice, timerPriceShown, timerLevel, timerLevelShown, TimerLevelPrefix, balance);
        ShowLadder(PurchaseLadder.Size, sizePrice, sizePriceShown, sizeLevel, sizeLevelShown, SizeLevelPrefix, balance);
        ShowLadder(PurchaseLadder.Power, powerPrice, powerPriceShown, powerLevel, powerLevelShown, PowerLevelPrefix, balance);
    }

    // A fresh install gets the designed starting values; an existing save only has gaps filled.
    private static void SeedStore()
    {
        if (PrefsManager.GetInt(PrefsManager.TIMERKEY, 0) == 0)
        {
            PrefsManager.SetInt(PrefsManager.TIMERKEY, UpgradeLadder.SeedTimer);
        }

        if (PrefsManager.GetInt(PrefsManager.SCORETOSIZERATIOKEY, 0) == 0)
        {
            PrefsManager.SetInt(PrefsManager.SCORETOSIZERATIOKEY, UpgradeLadder.SeedScoreToSizeRatio);
        }

        if (PrefsManager.GetFloat(PrefsManager.CHARAPOWERLEVELKEY, 0f) == 0f)
        {
            for (var kind = 0; kind < PrefsManager.KindCount; kind++)
            {
                PrefsManager.SetFloat(PrefsManager.PowerKey(kind), UpgradeLadder.PowerValue(0, kind));
            }
        }

        foreach (var ladder in PurchaseLadder.All)
        {
            ladder.Seed();
        }

        if (PrefsManager.GetFloat(PrefsManager.HOLESIZEKEY, 0f) == 0f)
        {
            PrefsManager.SetFloat(PrefsManager.HOLESIZEKEY, UpgradeLadder.SeedHoleSize);
        }
    }

    private void ShowPurchase(PurchaseLadder ladder, int level)
    {
        var popUps = Component.IsAlive(PopUpTextManager.one) ? PopUpTextManager.one : null;
        if (ladder == PurchaseLadder.Timer)
        {
            popUps?.PlayTimeUp(UpgradeLadder.TimerPopUp(level));
        }
        else if (ladder == PurchaseLadder.Size)
        {
            ApplyHoleSize(PurchaseLadder.StoredHoleSize());
            popUps?.PlaySizeUp();
        }
        else
        {
            popUps?.PlayPowerUp();
        }
    }

    private UiText? PriceLabel(PurchaseLadder ladder) =>
        ladder == PurchaseLadder.Timer ? timerPrice : ladder == PurchaseLadder.Size ? sizePrice : powerPrice;

    private static void ApplyHoleSize(float size) => Player.One?.increaseHoleSize(size, size, size);

    private static void WriteClockLabel()
    {
        var clock = TimersManager.instance;
        if (Component.IsAlive(clock) && clock!.gameTimerText is { } label)
        {
            label.Text = "0:" + PurchaseLadder.StoredTimer().ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLadder(PurchaseLadder ladder, UiText? price, NumberLabel priceShown, UiText? levelLabel, NumberLabel levelShown, string prefix, int balance)
    {
        var level = ladder.StoredLevel();
        levelShown.Show(levelLabel, prefix, level + 1);
        if (price is null)
        {
            return;
        }

        var capped = PurchaseLadder.IsCapped(level);
        var cost = UpgradeLadder.PriceAt(level);
        if (capped)
        {
            priceShown.ShowFixed(price, UpgradeLadder.MaxText);
        }
        else
        {
            priceShown.Show(price, "", cost);
        }

        price.Color = capped || balance >= cost ? affordableColor : unaffordableColor;
    }
}
