using Sinkhole.Engine.Core;
using Sinkhole.Engine.Storage;

namespace Sinkhole.Game.Economy;

/// <summary>
/// Every key the game keeps between runs, and the typed reads and writes over the running
/// world's store. Key names are case-sensitive: "coins" (the balance upgrades spend) and "COINS"
/// (the menu's own counter) are two different values that never exchange coins.
/// </summary>
/// <remarks>
/// Every read passes a default, so a missing key never fails; a key last written with another
/// type reads as missing and yields the default too. Every changed value is written at once.
/// </remarks>
public static class PrefsManager
{
    // The four framework keys, fixed the first time the class is touched.
    public static readonly string COINSKEY = "COINS";
    public static readonly string ITEMUNLOCKEDKEY = "ITEMUNLOCKED";
    public static readonly string SOUNDKEY = "SOUNDS";
    public static readonly string LEVELKEY = "LEVEL";

    /// <summary>int, 100 when missing: the coin balance that upgrades spend.</summary>
    public const string BALANCEKEY = "coins";

    /// <summary>string, empty when missing: the player's chosen name.</summary>
    public const string PLAYERNAMEKEY = "PlayerName";

    /// <summary>int, 0 when missing: index of the chosen skin in the skin list.</summary>
    public const string PLAYERSKININDEXKEY = "PlayerSkinIndex";

    /// <summary>int, seeded 20: match length in whole seconds.</summary>
    public const string TIMERKEY = "timer";
    public const string TIMERLEVELKEY = "timerlevel";
    public const string TIMERPRICEKEY = "timerprice";
    public const string SIZELEVELKEY = "sizelevel";
    public const string SIZEPRICEKEY = "sizeprice";
    public const string POWERLEVELKEY = "powerlevel";
    public const string POWERPRICEKEY = "powerprice";

    /// <summary>float, seeded 2.0: uniform scale of the player's hole when a match starts.</summary>
    public const string HOLESIZEKEY = "holeSize";

    /// <summary>int, seeded 17: written by every size purchase, read only to decide seeding.</summary>
    public const string SCORETOSIZERATIOKEY = "scoreToSizeRatio";

    // float keys: points per swallowed prop of each counted kind, in kind-table order.
    public const string CHARAPOWERLEVELKEY = "charAPowerLevel";
    public const string CHARBPOWERLEVELKEY = "charBPowerLevel";
    public const string CHARCPOWERLEVELKEY = "charCPowerLevel";
    public const string CHARDPOWERLEVELKEY = "charDPowerLevel";
    public const string CHAREPOWERLEVELKEY = "charEPowerLevel";
    public const string CHARFPOWERLEVELKEY = "charFPowerLevel";
    public const string CHARGPOWERLEVELKEY = "charGPowerLevel";
    public const string CHARHPOWERLEVELKEY = "charHPowerLevel";

    /// <summary>string, "MAX" once a ladder is capped, else absent.</summary>
    public const string COMPLETETIMERKEY = "completetimer";
    public const string COMPLETESIZEKEY = "completesize";
    public const string COMPLETEPOWERKEY = "completepower";

    /// <summary>The dig site's fastest win in seconds (float); written only when a round beats it.</summary>
    public const string DIGSITEBESTKEY = "digSiteBest";

    /// <summary>How many counted kinds there are (A to H).</summary>
    public const int KindCount = 8;

    private static readonly string[] PowerKeys =
    {
        CHARAPOWERLEVELKEY, CHARBPOWERLEVELKEY, CHARCPOWERLEVELKEY, CHARDPOWERLEVELKEY,
        CHAREPOWERLEVELKEY, CHARFPOWERLEVELKEY, CHARGPOWERLEVELKEY, CHARHPOWERLEVELKEY,
    };

    // Unlock keys are asked for by the picker every frame it draws; built once per index.
    private static readonly Dictionary<int, string> UnlockKeys = new();

    /// <summary>The points key of kind <paramref name="kindIndex"/> (0 = "A" … 7 = "Cube.006").</summary>
    public static string PowerKey(int kindIndex) => PowerKeys[kindIndex];

    public static int GetCoins() => GetInt(COINSKEY, 0);

    public static void SaveCoins(int coinsAmount) => SetInt(COINSKEY, coinsAmount);

    public static int GetItemUnlockedState(int itemIndex) => GetInt(ItemUnlockedKey(itemIndex), 0);

    public static void SetItemUnlockedState(int itemIndex, int state) => SetInt(ItemUnlockedKey(itemIndex), state);

    /// <summary>0 = sound on, 1 = sound off.</summary>
    public static int GetSoundState() => GetInt(SOUNDKEY, 0);

    public static void SetSoundState(int state) => SetInt(SOUNDKEY, state);

    /// <summary>The furthest level a save can record; past it the level stays put instead of wrapping.</summary>
    public const int MaxLevel = 1_000_000;

    public static int GetLevel() => GetInt(LEVELKEY, 0, 0, MaxLevel);

    public static void SaveLevel(int level) => SetInt(LEVELKEY, Math.Clamp(level, 0, MaxLevel));

    /// <summary>The saved name under the one rule for names: a hand-edited overlong one is cut, not drawn whole.</summary>
    public static string GetPlayerName() => Common.PlayerNames.Capped(GetString(PLAYERNAMEKEY, string.Empty));

    /// <summary>The worn skin's place among <paramref name="skinCount"/> skins; one outside the list means the first.</summary>
    public static int GetSkinIndex(int skinCount)
    {
        var index = GetInt(PLAYERSKININDEXKEY, 0);
        if (index >= 0 && index < skinCount)
        {
            return index;
        }

        Store.ReportOutOfRange(PLAYERSKININDEXKEY, index.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
        return 0;
    }

    /// <summary>"ITEMUNLOCKED" and the index in plain decimal, no separator: item 12 is "ITEMUNLOCKED12".</summary>
    public static string ItemUnlockedKey(int itemIndex)
    {
        if (!UnlockKeys.TryGetValue(itemIndex, out var key))
        {
            key = ITEMUNLOCKEDKEY + itemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UnlockKeys[itemIndex] = key;
        }

        return key;
    }

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>A stored int clamped to the range the game can use; a value outside is warned about once.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max) => Store.GetInt(key, defaultValue, min, max);

    /// <summary>A stored float clamped to the range the game can use; NaN and infinities give <paramref name="unusableValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue, float min, float max, float unusableValue) =>
        Store.GetFloat(key, defaultValue, min, max, unusableValue);

    /// <summary>Every write inside <paramref name="writes"/> reaches the save together or not at all.</summary>
    public static void Batch(Action writes) => Store.Batch(writes);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    private static KeyValueStore Store => World.Current.Prefs;
}
