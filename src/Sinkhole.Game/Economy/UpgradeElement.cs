using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Economy;

/// <summary>
/// The upgrade panel: sells the TIMER, SIZE and POWER ladders for coins, writes each purchase to the
/// store at once and shows its effect where it has a live target (the clock label, the main hole,
/// the pop-ups). The store is the lasting state; the fields here mirror it while the scene lives.
/// </summary>
public sealed class UpgradeElement : Component
{
    public const string TimerLevelPrefix = "TIMER LVL. ";
    public const string SizeLevelPrefix = "SIZE LVL. ";
    public const string PowerLevelPrefix = "POWER LVL. ";

    // Staging copy of the points per kind; written to the store by every power purchase.
    public float charAPower;
    public float charBPower;
    public float charCPower;
    public float charDPower;
    public float charEPower;
    public float charFPower;
    public float charGPower;
    public float charHPower;

    public int currentTimerLevel;
    public int currentTimerPrice;
    public UiText? timerPrice;
    public UiText? timerLevel;
    public int currentSizeLevel;
    public int currentSizePrice;
    public UiText? sizePrice;
    public UiText? sizeLevel;
    public int currentPowerLevel;
    public int currentPowerPrice;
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

    public static int GetTimerLevel() => PrefsManager.GetInt(PrefsManager.TIMERLEVELKEY, 0);

    public static int GetSizeLevel() => PrefsManager.GetInt(PrefsManager.SIZELEVELKEY, 0);

    public static int GetPowerLevel() => PrefsManager.GetInt(PrefsManager.POWERLEVELKEY, 0);

    public static string GetCompleteTimer() => PrefsManager.GetString(PrefsManager.COMPLETETIMERKEY, "");

    public static string GetCompleteSize() => PrefsManager.GetString(PrefsManager.COMPLETESIZEKEY, "");

    public static string GetCompletePower() => PrefsManager.GetString(PrefsManager.COMPLETEPOWERKEY, "");

    public static void SetCompleteTimer(string text) => PrefsManager.SetString(PrefsManager.COMPLETETIMERKEY, text);

    public static void SetCompleteSize(string text) => PrefsManager.SetString(PrefsManager.COMPLETESIZEKEY, text);

    public static void SetCompletePower(string text) => PrefsManager.SetString(PrefsManager.COMPLETEPOWERKEY, text);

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

    public void TimerUp()
    {
        var level = currentTimerLevel;
        if (TryPay(level, currentTimerPrice, out var paid))
        {
            currentTimerLevel = level + 1;
            var timer = level == 0 ? UpgradeLadder.FirstTimerPurchase : StoredTimer() + UpgradeLadder.TimerIncrements[level];
            PrefsManager.SetInt(PrefsManager.TIMERKEY, timer);
            PrefsManager.SetInt(PrefsManager.TIMERLEVELKEY, currentTimerLevel);
            if (level < UpgradeLadder.LastLevel)
            {
                currentTimerPrice = UpgradeLadder.Prices[level + 1];
                PrefsManager.SetInt(PrefsManager.TIMERPRICEKEY, currentTimerPrice);
            }
            else
            {
                SetCompleteTimer(UpgradeLadder.MaxText);
            }

            PopUps()?.PlayTimeUp(UpgradeLadder.TimerPopUp(level));
            LogPurchase("TIMER", currentTimerLevel, paid);
        }

        // Refreshed even when nothing was bought, so the clock always shows the stored length.
        WriteClockLabel();
    }

    public void SizeUp()
    {
        var level = currentSizeLevel;
        if (!TryPay(level, currentSizePrice, out var paid))
        {
            return;
        }

        currentSizeLevel = level + 1;
        var size = UpgradeLadder.HoleSizes[level];
        PrefsManager.SetFloat(PrefsManager.HOLESIZEKEY, size);
        ApplyHoleSize(size);
        PrefsManager.SetInt(PrefsManager.SIZELEVELKEY, currentSizeLevel);
        if (level < UpgradeLadder.LastLevel)
        {
            currentSizePrice = UpgradeLadder.Prices[level + 1];
            PrefsManager.SetInt(PrefsManager.SIZEPRICEKEY, currentSizePrice);
            PrefsManager.SetInt(PrefsManager.SCORETOSIZERATIOKEY, UpgradeLadder.ScoreToSizeRatios[level]);
        }
        else
        {
            SetCompleteSize(UpgradeLadder.MaxText);
        }

        PopUps()?.PlaySizeUp();

        LogPurchase("SIZE", currentSizeLevel, paid);
    }

    public void PowerUp()
    {
        var level = currentPowerLevel;
        if (!TryPay(level, currentPowerPrice, out var paid))
        {
            return;
        }

        currentPowerLevel = level + 1;
        SetPowerFields(currentPowerLevel);
        WritePowerKeys();
        PrefsManager.SetInt(PrefsManager.POWERLEVELKEY, currentPowerLevel);
        if (level < UpgradeLadder.LastLevel)
        {
            currentPowerPrice = UpgradeLadder.Prices[level + 1];
            PrefsManager.SetInt(PrefsManager.POWERPRICEKEY, currentPowerPrice);
        }
        else
        {
            SetCompletePower(UpgradeLadder.MaxText);
        }

        PopUps()?.PlayPowerUp();

        LogPurchase("POWER", currentPowerLevel, paid);
    }

    protected override void Start()
    {
        SeedMatchKeys();
        SeedPowerKeys();
        WriteClockLabel();
        currentTimerPrice = LoadPrice(PrefsManager.TIMERPRICEKEY, PrefsManager.TIMERLEVELKEY);
        currentTimerLevel = GetTimerLevel();
        currentSizePrice = LoadPrice(PrefsManager.SIZEPRICEKEY, PrefsManager.SIZELEVELKEY);
        currentSizeLevel = GetSizeLevel();
        currentPowerPrice = LoadPrice(PrefsManager.POWERPRICEKEY, PrefsManager.POWERLEVELKEY);
        currentPowerLevel = GetPowerLevel();
        if (PrefsManager.GetFloat(PrefsManager.HOLESIZEKEY, 0f) == 0f)
        {
            PrefsManager.SetFloat(PrefsManager.HOLESIZEKEY, UpgradeLadder.SeedHoleSize);
        }

        ApplyHoleSize(PrefsManager.GetFloat(PrefsManager.HOLESIZEKEY, 0f));
    }

    protected override void Update()
    {
        var balance = CoinsController.GetBalance();
        ShowPrice(timerPrice, timerPriceShown, currentTimerPrice, GetCompleteTimer(), balance);
        ShowPrice(sizePrice, sizePriceShown, currentSizePrice, GetCompleteSize(), balance);
        ShowPrice(powerPrice, powerPriceShown, currentPowerPrice, GetCompletePower(), balance);
        timerLevelShown.Show(timerLevel, TimerLevelPrefix, GetTimerLevel() + 1);
        sizeLevelShown.Show(sizeLevel, SizeLevelPrefix, GetSizeLevel() + 1);
        powerLevelShown.Show(powerLevel, PowerLevelPrefix, GetPowerLevel() + 1);
    }

    private static void SeedMatchKeys()
    {
        if (PrefsManager.GetInt(PrefsManager.TIMERKEY, 0) == 0)
        {
            PrefsManager.SetInt(PrefsManager.TIMERKEY, UpgradeLadder.SeedTimer);
        }

        if (PrefsManager.GetInt(PrefsManager.SCORETOSIZERATIOKEY, 0) == 0)
        {
            PrefsManager.SetInt(PrefsManager.SCORETOSIZERATIOKEY, UpgradeLadder.SeedScoreToSizeRatio);
        }
    }

    private void SeedPowerKeys()
    {
        if (PrefsManager.GetFloat(PrefsManager.CHARAPOWERLEVELKEY, 0f) != 0f)
        {
            return;
        }

        for (var kind = 0; kind < PrefsManager.KindCount; kind++)
        {
            PrefsManager.SetFloat(PrefsManager.PowerKey(kind), UpgradeLadder.PowerValue(0, kind));
        }

        charAPower = LoadPower(0);
        charBPower = LoadPower(1);
        charCPower = LoadPower(2);
        charDPower = LoadPower(3);
        charEPower = LoadPower(4);
        charFPower = LoadPower(5);
        charGPower = LoadPower(6);
        charHPower = LoadPower(7);
    }

    private static float LoadPower(int kind) => PrefsManager.GetFloat(PrefsManager.PowerKey(kind), 0f);

    private static int LoadPrice(string priceKey, string levelKey)
    {
        if (PrefsManager.GetInt(priceKey, 0) == 0)
        {
            PrefsManager.SetInt(priceKey, UpgradeLadder.FirstPrice);
            PrefsManager.SetInt(levelKey, 0);
        }

        return PrefsManager.GetInt(priceKey, 0);
    }

    private static int StoredTimer() => PrefsManager.GetInt(PrefsManager.TIMERKEY, 0);

    private static bool TryPay(int level, int price, out int paid)
    {
        paid = price;
        if (level > UpgradeLadder.LastLevel || CoinsController.GetBalance() < price)
        {
            return false;
        }

        CoinsController.DebitBalance(price);
        return true;
    }

    private static void LogPurchase(string ladder, int newLevel, int paid) =>
        GameLog.Write(string.Create(CultureInfo.InvariantCulture, $"purchase: {ladder} level {newLevel} price {paid}"));

    private static void ApplyHoleSize(float size) => Player.One?.increaseHoleSize(size, size, size);

    private static PopUpTextManager? PopUps() => Component.IsAlive(PopUpTextManager.one) ? PopUpTextManager.one : null;

    private static void WriteClockLabel()
    {
        var clock = TimersManager.instance;
        if (Component.IsAlive(clock) && clock!.gameTimerText is { } label)
        {
            label.Text = "0:" + StoredTimer().ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowPrice(UiText? label, NumberLabel shown, int price, string complete, int balance)
    {
        if (label is null)
        {
            return;
        }

        var capped = complete == UpgradeLadder.MaxText;
        if (capped)
        {
            shown.ShowFixed(label, UpgradeLadder.MaxText);
        }
        else
        {
            shown.Show(label, "", price);
        }

        label.Color = capped || balance >= price ? affordableColor : unaffordableColor;
    }

    private void SetPowerFields(int purchases)
    {
        charAPower = UpgradeLadder.PowerValue(purchases, 0);
        charBPower = UpgradeLadder.PowerValue(purchases, 1);
        charCPower = UpgradeLadder.PowerValue(purchases, 2);
        charDPower = UpgradeLadder.PowerValue(purchases, 3);
        charEPower = UpgradeLadder.PowerValue(purchases, 4);
        charFPower = UpgradeLadder.PowerValue(purchases, 5);
        charGPower = UpgradeLadder.PowerValue(purchases, 6);
        charHPower = UpgradeLadder.PowerValue(purchases, 7);
    }

    private void WritePowerKeys()
    {
        PrefsManager.SetFloat(PrefsManager.CHARAPOWERLEVELKEY, charAPower);
        PrefsManager.SetFloat(PrefsManager.CHARBPOWERLEVELKEY, charBPower);
        PrefsManager.SetFloat(PrefsManager.CHARCPOWERLEVELKEY, charCPower);
        PrefsManager.SetFloat(PrefsManager.CHARDPOWERLEVELKEY, charDPower);
        PrefsManager.SetFloat(PrefsManager.CHAREPOWERLEVELKEY, charEPower);
        PrefsManager.SetFloat(PrefsManager.CHARFPOWERLEVELKEY, charFPower);
        PrefsManager.SetFloat(PrefsManager.CHARGPOWERLEVELKEY, charGPower);
        PrefsManager.SetFloat(PrefsManager.CHARHPOWERLEVELKEY, charHPower);
    }
}
