/*
 * Pins the key names and defaults of PrefsManager, on which existing saves depend. The constructor
 * makes a fresh world current, and the static PrefsManager and CoinsController then read and write
 * that world's store.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Game.Economy;

namespace Sinkhole.Tests.Economy;

public sealed class PrefsManagerTests
{
    public PrefsManagerTests() => _ = new World();

    [Fact]
    public void FreshStoreReadsTheRegisterDefaults()
    {
        Assert.Equal(0, PrefsManager.GetCoins());
        Assert.Equal(0, PrefsManager.GetLevel());
        Assert.Equal(0, PrefsManager.GetSoundState());
        Assert.Equal(0, PrefsManager.GetItemUnlockedState(3));
        // The balance has its own default of 100, while the coin counter read by GetCoins starts
        // at 0.
        Assert.Equal(100, CoinsController.GetBalance());
    }

    [Theory]
    [InlineData(0, "ITEMUNLOCKED0")]
    [InlineData(12, "ITEMUNLOCKED12")]
    [InlineData(-1, "ITEMUNLOCKED-1")]
    public void UnlockKeysJoinTheIndexWithoutASeparator(int index, string key)
    {
        PrefsManager.SetItemUnlockedState(index, 1);

        Assert.Equal(key, PrefsManager.ItemUnlockedKey(index));
        Assert.Equal(1, World.Current.Prefs.GetInt(key, 0));
        // The neighbouring index must stay locked. For -1 that neighbour is item 0.
        Assert.Equal(0, PrefsManager.GetItemUnlockedState(index + 1));
    }

    [Fact]
    public void MenuCounterAndBalanceAreSeparateKeys()
    {
        PrefsManager.SaveCoins(7);
        CoinsController.CreditBalance(50);

        Assert.Equal(7, PrefsManager.GetCoins());
        // 100 by default plus the 50 credited; the 7 saved under the other key plays no part.
        Assert.Equal(150, CoinsController.GetBalance());
    }

    /// <summary>
    /// A value is not converted between types: the int 5 stored under the hole size key reads as
    /// 0f, not 5f.
    /// </summary>
    [Fact]
    public void KeyWrittenAsAnotherTypeReadsAsItsDefault()
    {
        PrefsManager.SetString(PrefsManager.BALANCEKEY, "lots");
        PrefsManager.SetFloat(PrefsManager.SOUNDKEY, 1f);
        PrefsManager.SetInt(PrefsManager.HOLESIZEKEY, 5);
        PrefsManager.SetInt(PrefsManager.PLAYERNAMEKEY, 3);

        Assert.Equal(100, CoinsController.GetBalance());
        Assert.Equal(0, PrefsManager.GetSoundState());
        Assert.Equal(0f, PrefsManager.GetFloat(PrefsManager.HOLESIZEKEY, 0f));
        Assert.Equal("", PrefsManager.GetString(PrefsManager.PLAYERNAMEKEY, ""));
    }

    [Fact]
    public void PowerKeysFollowTheKindOrder()
    {
        string[] expected =
        {
            "charAPowerLevel", "charBPowerLevel", "charCPowerLevel", "charDPowerLevel",
            "charEPowerLevel", "charFPowerLevel", "charGPowerLevel", "charHPowerLevel",
        };
        // The position in the array is the kind number, so kind 0 is charAPowerLevel. Raising
        // KindCount needs a new name at the end of the array, or the index runs past it.
        for (var kind = 0; kind < PrefsManager.KindCount; kind++)
        {
            Assert.Equal(expected[kind], PrefsManager.PowerKey(kind));
        }
    }
}
