/*
 * Counts the commits that one player action makes on an on-disk store, then reopens the save to
 * see what was written. Prepare builds the screen for the named action and returns the button
 * press as a delegate, which keeps the setup commits apart from the measured one. Read turns the
 * stored values back into the key=value text of the Actions table.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Storage;
using Sinkhole.Game.Economy;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Tests.Menu;
using Sinkhole.Tests.RunnerStage;
using Sinkhole.Tests.Storage;

namespace Sinkhole.Tests.Economy;

/// <summary>
/// Each player action that changes several keys reaches the disk as one commit, so a crash can
/// only ever find all of it or none of it in the save.
/// </summary>
public sealed class OneCommitPerActionTests : IDisposable
{
    private readonly TempSaveFolder folder = new();
    private readonly KeyValueStore store;

    public OneCommitPerActionTests() => store = KeyValueStore.Open(folder.SaveDirectory, _ => { });

    public void Dispose()
    {
        store.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Values assume a balance of 1000 and a first purchase: an upgrade costs 250 and leaves 750
    /// with the next price at 400, and the skin costs 500.
    /// </summary>
    public static TheoryData<string, string[]> Actions => new()
    {
        { "TIMER", ["coins=750", "timer=21", "timerlevel=1", "timerprice=400"] },
        { "SIZE", ["coins=750", "holeSize=2.5", "scoreToSizeRatio=75", "sizelevel=1", "sizeprice=400"] },
        { "POWER", ["coins=750", "charAPowerLevel=1.1", "charHPowerLevel=13.2", "powerlevel=1", "powerprice=400"] },
        { "SKIN", ["coins=500", "ITEMUNLOCKED2=1", "PlayerSkinIndex=2"] },
        { "NEXT", ["coins=1500", "LEVEL=4"] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void TheActionAndAllItsKeysAreOneCommit(string action, string[] expected)
    {
        var act = Prepare(action);
        CoinsController.SetBalance(1000);
        // Taken after Prepare and SetBalance, whose own commits must not count.
        var before = store.Commits;

        act();

        Assert.Equal(1, store.Commits - before);
        // Closed first so the values are read from disk through a new instance. Dispose of the
        // test closes this store again, so KeyValueStore has to accept a second Dispose.
        store.Dispose();
        using var reopened = KeyValueStore.Open(folder.SaveDirectory, _ => { });
        Assert.Equal(expected, expected.Select(pair => pair.Split('=')[0] + "=" + Read(reopened, pair.Split('=')[0])));
    }

    // Builds the screen the action belongs to over the on-disk store; its seeding commits happen here.
    private Action Prepare(string action)
    {
        switch (action)
        {
            case "SKIN":
                var screen = MenuScreen.Open(store);
                return () => screen.Shop.Choose(2);
            case "NEXT":
                var world = new World(store: store);
                world.Scenes.Register(0, w => w.CreateObject("arena"));
                world.LoadSceneNow(0);
                var manager = StageScreens.Build(world);
                world.Frame(1f / 60f);
                // The starting level that NEXT raises to the expected LEVEL=4.
                PrefsManager.SaveLevel(3);
                manager.SetLevelComplete(UIManager.CompletionStars);
                return manager.NextLevelButtonCallback;
            default:
                var panel = UpgradePanel.Open(store);
                return action switch
                {
                    "TIMER" => panel.Element.TimerUp,
                    "SIZE" => panel.Element.SizeUp,
                    _ => panel.Element.PowerUp,
                };
        }
    }

    /// <summary>
    /// Tries the key as an int first, since a value stored as another type reads as the default
    /// given, here int.MinValue. A float such as 2.5 therefore falls through to GetFloat, and a
    /// missing key gives "NaN", which matches no expected pair.
    /// </summary>
    private static string Read(KeyValueStore store, string key)
    {
        var asInt = store.GetInt(key, int.MinValue);
        return asInt != int.MinValue
            ? asInt.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : store.GetFloat(key, float.NaN).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
