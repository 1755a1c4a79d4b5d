/*
 * Checks the menu from the outside: each test opens a MenuScreen, acts through keys, buttons or
 * the shop, steps frames, and then compares what is shown with what the preferences hold. Saved
 * state from an earlier run is imitated by writing preferences in beforeBuild, or by opening a
 * real store twice. The log event, the button click event and the autoplay option are static and
 * outlive a test, so whatever a test attaches or sets there has to be undone before the next one.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.Storage;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Menu;
using Sinkhole.Tests.Storage;

namespace Sinkhole.Tests.Menu;

public sealed class MenuScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this holds only lines written since the test
    /// began.
    /// </summary>
    private readonly List<string> log = new();

    public MenuScreenTests() => GameLog.LineWritten += log.Add;

    /// <summary>
    /// Without the unsubscription the static event would go on feeding finished instances, and
    /// autoplay left on would start matches in later tests.
    /// </summary>
    public void Dispose()
    {
        GameLog.LineWritten -= log.Add;
        GameOptions_Reset();
    }

    [Fact]
    public void FreshInstallShowsDefaultsAndWritesNoCountersOrSoundState()
    {
        var screen = MenuScreen.Open();
        screen.Step(30);
        var prefs = screen.World.Prefs;

        Assert.Equal("0", screen.Counter.Text);
        Assert.Equal("100", screen.Balance.Text);
        Assert.Equal("", screen.NameField.Text);
        Assert.True(SoundsButton.IsSoundOn());
        Assert.Equal(screen.Toggle.soundsParent!.ChildCount, screen.AudibleSources());
        // A missing key returns the default it is asked with, so unlikely defaults reveal any
        // write. Both types are asked because a key could hold either. The 100 shown above is
        // therefore a starting balance that none of these keys stores.
        foreach (var key in new[] { "coins", "COINS", "SOUNDS", "PlayerName" })
        {
            Assert.Equal(-7, prefs.GetInt(key, -7));
            Assert.Equal("none", prefs.GetString(key, "none"));
        }
    }

    [Fact]
    public void SpaceCountsOnTheMenuCounterButTypesIntoTheName()
    {
        var screen = MenuScreen.Open();

        screen.Host.PressKey(Key.Space);
        screen.Step();
        screen.Host.PressKey(Key.Space);
        screen.Step();

        // The counter and the spendable balance are separate: two presses make COINS 2 while the
        // balance stays at 100.
        Assert.Equal("2", screen.Counter.Text);
        Assert.Equal(2, screen.World.Prefs.GetInt("COINS", 0));
        Assert.Equal(100, CoinsController.GetBalance());

        screen.NameField.Focus();
        screen.Step();
        // The key press and the typed text are separate inputs. The name ends as "A B" with no
        // extra space, so the key alone neither types a character nor, while the field has focus,
        // raises the counter.
        screen.Host.PressKey(Key.Space);
        screen.Host.Type("A B");
        screen.Step();

        Assert.Equal("2", screen.Counter.Text);
        Assert.Equal("A B", screen.World.Prefs.GetString("PlayerName", ""));
    }

    /// <summary>
    /// Control characters (tab, U+0001, U+007F) are dropped, other scripts are kept, and the length
    /// stops at 16: "AVeryLongNameTha" is the first 16 characters of the last case.
    /// </summary>
    [Theory]
    [InlineData("Ace", "Ace")]
    [InlineData("Zoë 黑洞", "Zoë 黑洞")]
    [InlineData("tab\there\u0001\u007f", "tabhere")]
    [InlineData("AVeryLongNameThatGoesOnAndOn", "AVeryLongNameTha")]
    public void TheStoreKeepsExactlyWhatTheNameFieldHolds(string typed, string kept)
    {
        var screen = MenuScreen.Open();

        screen.TypeName(typed);

        Assert.Equal(kept, screen.NameField.Text);
        Assert.Equal(kept, screen.World.Prefs.GetString("PlayerName", "?"));
    }

    [Fact]
    public void EveryEditIsStoredAndASavedOverlongNameComesBackCapped()
    {
        var screen = MenuScreen.Open(beforeBuild: () => PrefsManager.SetString("PlayerName", new string('x', 40)));

        Assert.Equal(new string('x', 16), screen.NameField.Text);
        // The capped name is in the store before any edit, so opening the menu writes the
        // shortened form back: 40 characters become 16, and the Backspace below makes 15.
        Assert.Equal(new string('x', 16), screen.World.Prefs.GetString("PlayerName", ""));

        screen.NameField.Focus();
        screen.Step();
        screen.Host.PressKey(Key.Backspace);
        screen.Step();

        Assert.Equal(new string('x', 15), screen.World.Prefs.GetString("PlayerName", ""));
    }

    [Fact]
    public void SoundToggleMutesEverySourceAndRemembersOnlyWhenPressed()
    {
        var screen = MenuScreen.Open();
        var sources = screen.Toggle.soundsParent!.ChildCount;

        screen.Press("Sound");
        Assert.False(SoundsButton.IsSoundOn());
        Assert.Equal(0, screen.AudibleSources());
        // The stored value runs opposite to the question asked: 1 means muted and 0 means sound
        // on. The default of -1 would show that nothing was stored.
        Assert.Equal(1, screen.World.Prefs.GetInt("SOUNDS", -1));

        screen.Press("Sound");
        Assert.True(SoundsButton.IsSoundOn());
        Assert.Equal(sources, screen.AudibleSources());
        Assert.Equal(0, screen.World.Prefs.GetInt("SOUNDS", -1));
    }

    [Fact]
    public void ToggleColourFadesOverAThirdOfASecondAndRestartsOnASecondPress()
    {
        var screen = MenuScreen.Open();
        screen.Step(30);
        var image = screen.Toggle.image!;
        Assert.Equal(screen.Toggle.onColor, image.Color);

        screen.Press("Sound");
        // Press has already run one frame, so this samples frame 9 of a fade of about 20 frames at
        // 60 a second, and the next 12 steps reach frame 21, just past its end.
        screen.Step(8);
        var midway = image.Color;
        screen.Step(12);

        Assert.NotEqual(screen.Toggle.onColor, midway);
        Assert.NotEqual(screen.Toggle.offColor, midway);
        Assert.Equal(screen.Toggle.offColor, image.Color);
        Assert.Same(screen.Toggle.soundOffSprite, screen.Toggle.icon!.Sprite);

        screen.Press("Sound");
        // One frame after the second press the colour must still be nearer the old one, which
        // shows that the fade back starts from there and does not jump to its goal.
        Assert.True(Distance(image.Color, screen.Toggle.offColor) < Distance(image.Color, screen.Toggle.onColor));
        screen.Step(20);
        Assert.Equal(screen.Toggle.onColor, image.Color);
    }

    /// <summary>
    /// Cell2 costs 500 against a starting balance of 100, so a press that buys nothing must click
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("Sound")]
    [InlineData("Play")]
    [InlineData("Cell2")]
    public void EveryButtonClicks(string button)
    {
        var screen = MenuScreen.Open();
        var clicks = 0;
        void Count() => clicks++;
        ButtonSound.OnButtonClicked += Count;
        try
        {
            // Only a rise is checked, so a press may request other sounds besides the click; the
            // exact count of one applies to the click event.
            var playsBefore = screen.World.Audio.PlaysRequested;

            screen.Press(button);

            Assert.Equal(1, clicks);
            Assert.True(screen.World.Audio.PlaysRequested > playsBefore);
            Assert.Same(Sinkhole.Engine.Audio.Synth.Click, screen.Sounds.ClickSource!.Clip);
        }
        finally
        {
            // The event is static, so the handler must go even when an assertion above throws.
            ButtonSound.OnButtonClicked -= Count;
        }
    }

    [Fact]
    public void LockedSkinIsBoughtOnceThenWornAndTheFirstIsFree()
    {
        var screen = MenuScreen.Open();
        CoinsController.SetBalance(1000);

        screen.Shop.Choose(2);
        screen.Step();

        // 1000 less the price of 500. Choosing skin 2 again further down must leave this at 500,
        // since an owned skin is only put on.
        Assert.Equal(500, CoinsController.GetBalance());
        Assert.Equal(1, screen.World.Prefs.GetInt("ITEMUNLOCKED2", 0));
        Assert.Equal(2, screen.World.Prefs.GetInt("PlayerSkinIndex", 0));
        Assert.Same(screen.Skins[2].sprite, screen.Preview.contourSpriteRenderer!.Sprite);
        Assert.Equal(screen.Skins[2].localScale, screen.Preview.contourSpriteRenderer.Transform.LocalScale);
        Assert.Equal(screen.Skins[2].color, screen.MainHole.GetColor());
        Assert.Equal("", screen.Shop.priceLabels[2]!.Text);
        Assert.Contains("purchase: SKIN 2 price 500", log);

        screen.Shop.Choose(0);
        screen.Shop.Choose(2);
        screen.Step();

        Assert.Equal(500, CoinsController.GetBalance());
        // The default comes back because no unlock is recorded for the free first skin; owning it
        // does not depend on a stored flag.
        Assert.Equal(-1, screen.World.Prefs.GetInt("ITEMUNLOCKED0", -1));
        Assert.True(screen.Shop.cells[2].selector!.ActiveSelf);
        Assert.False(screen.Shop.cells[0].selector!.ActiveSelf);
    }

    [Fact]
    public void UnaffordableSkinIsRefusedAndItsPriceDimmed()
    {
        var screen = MenuScreen.Open();
        // One coin short of skin 1's price of 300, the closest balance that must still be refused.
        // Refresh follows because the balance was set directly and not through the shop.
        CoinsController.SetBalance(299);
        screen.Shop.Refresh();

        screen.Shop.Choose(1);
        // Past the refusal's red flash, the price keeps its dimmed look.
        screen.Step(60);

        Assert.Equal(299, CoinsController.GetBalance());
        Assert.Equal(0, screen.World.Prefs.GetInt("PlayerSkinIndex", 0));
        Assert.Equal(0, PrefsManager.GetItemUnlockedState(1));
        Assert.Equal("300", screen.Shop.priceLabels[1]!.Text);
        Assert.Equal(screen.Shop.unaffordableColor, screen.Shop.priceLabels[1]!.Color);
        Assert.True(screen.Shop.locks[1]!.ActiveSelf);
        Assert.False(screen.Shop.locks[0]!.ActiveSelf);
    }

    /// <summary>
    /// With six skins the valid indexes are 0 to 5, so 6 is the first one past the end; the others
    /// cover a negative and the largest int.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void StoredSkinIndexOutsideTheListWearsTheFirstSkin(int stored)
    {
        var screen = MenuScreen.Open(beforeBuild: () => PrefsManager.SetInt("PlayerSkinIndex", stored));

        Assert.Same(screen.Skins[0].sprite, screen.Preview.contourSpriteRenderer!.Sprite);
        Assert.True(screen.Shop.cells[0].selector!.ActiveSelf);
    }

    [Fact]
    public void ASkinFromOutsideTheListSavesAsTheFirst()
    {
        var screen = MenuScreen.Open();
        // Storing 3 first means that the 0 checked below can only come from the callback's own
        // write.
        PrefsManager.SetInt("PlayerSkinIndex", 3);
        var stranger = screen.Skins[4];
        stranger.sprite = new Sprite("elsewhere", 4, 4);

        Customization.instance!.SkinSelectedCallback(stranger);

        Assert.Equal(0, screen.World.Prefs.GetInt("PlayerSkinIndex", -1));
        // Only the saved index falls back to the first skin; for this session the keeper still
        // hands out the skin it was given.
        Assert.Same(stranger.sprite, Customization.instance.GetMainPlayerSkin().sprite);
    }

    [Theory]
    [InlineData("Runner", 1)]
    [InlineData("Dig", 2)]
    public void ModeButtonsLoadTheirScenes(string button, int scene)
    {
        var screen = MenuScreen.Open();

        screen.Press(button);

        Assert.Equal(scene, screen.World.CurrentSceneIndex);
    }

    [Fact]
    public void PlayDressesTheMainHoleAndFadesTheMenuAway()
    {
        // The skin comes from the save and the name from typing. The hole takes the name while the
        // menu is still open, before Play is pressed.
        var screen = MenuScreen.Open(beforeBuild: () => PrefsManager.SetInt("PlayerSkinIndex", 3));
        Assert.Equal(MenuPlayControl.UnnamedPlayer, screen.MainHole.GetName());
        screen.TypeName("Ace");
        Assert.Equal("Ace", screen.MainHole.GetName());
        Assert.False(screen.RankingPanel.ActiveSelf);

        screen.Press("Play");
        // Gives the menu's fade time to end, since the panel is only expected to be inactive after
        // it.
        screen.Step(30);

        Assert.Equal("Ace", screen.MainHole.GetName());
        Assert.Equal(screen.Skins[3].color, screen.MainHole.GetColor());
        Assert.False(screen.Menu.SceneObject.ActiveSelf);
        Assert.True(screen.RankingPanel.ActiveSelf);
        Assert.NotEqual(Sinkhole.Game.MatchHud.MatchFlow.Phase.Waiting, screen.Flow.CurrentPhase);
        Assert.Contains("menu: play", log);
    }

    [Fact]
    public void AMatchStartedElsewhereStillClearsTheMenu()
    {
        var screen = MenuScreen.Open();

        // Starts the match flow without the Play button, so the play control has to notice the
        // change itself and hand over.
        screen.Flow.BeginPreGame();
        screen.Step(30);

        Assert.True(screen.PlayControl.HandedOver);
        Assert.False(screen.Menu.SceneObject.ActiveSelf);
        Assert.True(screen.RankingPanel.ActiveSelf);
    }

    [Fact]
    public void AttractModePressesPlayByItself()
    {
        // Must be set before the menu opens and steps. Dispose turns it off again.
        Sinkhole.Game.Common.GameOptions.Autoplay = true;
        var screen = MenuScreen.Open();

        Assert.True(screen.Host.StepUntil(() => screen.PlayControl.HandedOver, 120));
        Assert.Equal(MenuPlayControl.UnnamedPlayer, screen.MainHole.GetName());
    }

    [Fact]
    public void QuittingAndReopeningKeepsEverything()
    {
        using var folder = new TempSaveFolder();
        using (var store = KeyValueStore.Open(folder.SaveDirectory, _ => { }))
        {
            var first = MenuScreen.Open(store);
            CoinsController.SetBalance(2000);
            first.TypeName("Ace");
            first.Shop.Choose(1);
            first.Button("BuyTimer").Click();
            // Typing left the name field focused, and a Space would go there instead of to the
            // counter. The key is handled in the frame that Press runs next.
            first.NameField.Unfocus();
            first.Host.PressKey(Key.Space);
            first.Press("Sound");
        }

        // The first store is disposed at the end of its block before the same folder is opened
        // again, so what follows is read from disk. The folder is declared first and so is
        // disposed last.
        using var reopened = KeyValueStore.Open(folder.SaveDirectory, _ => { });
        var second = MenuScreen.Open(reopened);

        Assert.Equal("Ace", second.NameField.Text);
        // 2000 less 300 for skin 1 and 250 for the timer upgrade.
        Assert.Equal("1,450", second.Balance.Text);
        Assert.Equal("1", second.Counter.Text);
        Assert.False(SoundsButton.IsSoundOn());
        Assert.Equal(0, second.AudibleSources());
        Assert.Same(second.Skins[1].sprite, second.Preview.contourSpriteRenderer!.Sprite);
        Assert.Equal("", second.Shop.priceLabels[1]!.Text);
        Assert.Equal("TIMER LVL. 2", second.World.FindComponent<UpgradeElement>()!.timerLevel!.Text);
        Assert.Equal(21, reopened.GetInt("timer", 0));
    }

    /// <summary>
    /// Sum of the channel differences, leaving out alpha: red (1, 0, 0) to blue (0, 0, 1) gives 2.
    /// It only serves to tell which of two colours is nearer.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private static void GameOptions_Reset() => Sinkhole.Game.Common.GameOptions.Autoplay = false;
}
