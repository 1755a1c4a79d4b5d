/*
 * Creates the whole pre-match screen in one pass: Build makes a canvas with a single MENU object,
 * hangs the managing components on it, then calls one helper per area of the screen. The helpers
 * place the widgets and hand references to them, through public fields, to the components that run
 * the menu afterwards; no state is kept here. Clicks are wired as delegates to those components,
 * so a component has to exist before the buttons that call it are built. Box, Label, Icon and the
 * other widget helpers called here take the parent before the name, the opposite order to
 * MenuWidgets.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Shell;
using Sinkhole.Game.Scenes.Menu;
using static Sinkhole.Game.Common.UiKit;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Builds the pre-match screen over the arena: name, coins, the skin shop, the upgrade panel,
/// sound, PLAY, and the ways to the runner stage and the dig site.
/// </summary>
public static class MenuScreenBuilder
{
    /// <summary>
    /// The menu's own counter is not the coin balance above it (nothing moves one into the other), so
    /// it is called after its gem and never "coins".
    /// </summary>
    public const string MenuCounterCaption = "GEMS";

    /// <summary>
    /// Meant to run once per arena world, since each call creates another canvas. The arena parts
    /// may lack a HUD canvas or a main hole; the first leaves matchHud null and the second makes
    /// BuildPreview create its own hole.
    /// </summary>
    public static void Build(World world, ArenaSceneParts parts)
    {
        var canvas = world.CreateObject("MenuCanvas");
        canvas.AddComponent<Canvas>().SortOrder = MenuTuning.CanvasOrder;
        var menu = Stretch(world, canvas.Transform, "MENU").SceneObject;
        // The group sits on the object that every widget is built under, so MenuPlayControl, which
        // receives it as menuPanel, can fade the screen as a whole. A widget parented elsewhere
        // would be left out of the fade.
        var group = menu.AddComponent<PanelGroup>();
        var screen = menu.AddComponent<MenuUIManager>();
        var scenes = menu.AddComponent<MenuManager>();

        BuildTitleAndName(world, menu.Transform, screen);
        BuildWallet(world, menu.Transform, screen);
        var toggle = BuildSoundToggle(world, menu.Transform);
        BuildShellButtons(world, menu.Transform);
        // The toggle and MenuSounds are given the same sounds parent, and MenuSounds the toggle as
        // well, so these three assignments should be changed together.
        toggle.soundsParent = parts.SoundsParent;
        var sounds = menu.AddComponent<MenuSounds>();
        menu.AddComponent<RefusalFeedback>();
        sounds.soundToggle = toggle;
        sounds.soundsParent = parts.SoundsParent;
        BuildSkinShop(world, menu.Transform);
        var upgrades = BuildUpgrades(world, menu.Transform);
        BuildOtherModes(world, menu.Transform, scenes);
        // Added only after BuildUpgrades has returned the upgrade element it refers to, and before
        // BuildPlayButton and BuildPreview, which both need it as an argument.
        var play = menu.AddComponent<MenuPlayControl>();
        play.upgrades = upgrades;
        play.menuPanel = group;
        play.autoPressSeconds = MenuTuning.AutoPressSeconds;
        play.fadeSeconds = MenuTuning.FadeSeconds;
        play.matchHud = parts.HudCanvas?.Transform;
        BuildPlayButton(world, menu.Transform, play);
        BuildPreview(world, menu, parts, play);
    }

    private static void BuildTitleAndName(World world, Transform menu, MenuUIManager screen)
    {
        Title(world, menu, "Logo", TopLeft, V(36f, -24f), V(460f, 100f), "SINKHOLE", 84f, MenuTuning.Gold, TextAlignment.MiddleLeft);
        // The corner radius of 46 is half the height of 92, which gives the field fully round
        // ends. The wallet boxes below follow the same rule: 48 for 96 and 38 for 76.
        var back = Box(world, menu, "NameField", TopCentre, V(0f, -168f), V(560f, 92f), Color.White, 46f);
        var field = Node(world, back.Transform, "Text", Centre, V(-20f, 0f), V(460f, 92f)).AddComponent<UiTextField>();
        field.MaxLength = MenuTuning.NameMaxLength;
        field.Placeholder = "TAP TO NAME";
        field.FontSize = 44f;
        field.Bold = true;
        field.TextColor = MenuTuning.CardText;
        field.PlaceholderColor = MenuTuning.NamePlaceholder;
        Icon(world, back.Transform, "Pencil", Right, V(-26f, 0f), 54f, MenuArt.Pencil, MenuTuning.CardText.WithAlpha(0.55f));
        screen.playerNameInputField = field;
    }

    /// <summary>
    /// The two numbers are driven in different ways. The balance label carries its own
    /// CoinsBallance component, while the gem count is a plain label handed to MenuUIManager
    /// through menuCoinsText.
    /// </summary>
    private static void BuildWallet(World world, Transform menu, MenuUIManager screen)
    {
        var balance = Box(world, menu, "Balance", TopRight, V(-36f, -36f), V(320f, 96f), MenuTuning.PanelColor, 48f);
        Icon(world, balance.Transform, "Coin", Left, V(10f, 0f), 78f, MenuArt.Coin, Color.White);
        var shown = Title(world, balance.Transform, "Amount", Right, V(-26f, 0f), V(210f, 96f), "100", 52f, Color.White, TextAlignment.MiddleRight);
        shown.SceneObject.AddComponent<CoinsBallance>();

        var counter = Box(world, menu, "MenuCoins", TopRight, V(-36f, -146f), V(320f, 76f), MenuTuning.PanelColor, 38f);
        Icon(world, counter.Transform, "Gem", Left, V(16f, 0f), 56f, MenuArt.Gem, Color.White);
        Label(world, counter.Transform, "Caption", Left, V(82f, 0f), V(120f, 76f), MenuCounterCaption, 30f, Color.White, TextAlignment.MiddleLeft);
        screen.menuCoinsText = Title(world, counter.Transform, "Count", Right, V(-26f, 0f), V(120f, 76f), "0", 40f, Color.White, TextAlignment.MiddleRight);
    }

    /// <summary>Settings, controls help and quit, in a row left of the sound toggle.</summary>
    private static void BuildShellButtons(World world, Transform menu)
    {
        (string Name, string Glyph, Color Face, Action Click)[] buttons =
        [
            ("Quit", "✕", MenuTuning.QuitColor, ShellRequests.Quit),
            ("Settings", "⚙", MenuTuning.ShellButtonColor, () => ShellRequests.Open(ShellScreen.Settings)),
            ("Help", "?", MenuTuning.ShellButtonColor, () => ShellRequests.Open(ShellScreen.Help)),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, glyph, face, click) = buttons[i];
            // Counts slots leftwards from the sound toggle at -36, each 96 + 16 = 112 wide: Quit
            // lands at -372, Settings at -260 and Help at -148. The last entry is the one next to
            // the toggle, so adding a button pushes the earlier ones further left.
            var x = -36f - (buttons.Length - i) * (MenuTuning.ShellButtonSize + MenuTuning.ShellButtonGap);
            var button = RaisedButton(world, menu, name, TopRight, V(x, -244f), V(MenuTuning.ShellButtonSize, MenuTuning.ShellButtonSize),
                face, face.Scaled(0.7f), click);
            Title(world, button.Transform, "Glyph", Centre, Vector2.Zero, V(MenuTuning.ShellButtonSize, MenuTuning.ShellButtonSize), glyph, 56f, Color.White);
        }
    }

    private static SoundsButton BuildSoundToggle(World world, Transform menu)
    {
        SoundsButton? toggle = null;
        // The toggle component lives on this button's object, so it cannot exist yet when the
        // click handler is written. The lambda captures the variable rather than its current null,
        // and finds the toggle once it has been assigned below.
        var button = RaisedButton(world, menu, "Sound", TopRight, V(-36f, -244f), V(96f, 96f), MenuTuning.SoundOnColor, MenuTuning.SoundOnColor.Scaled(0.7f), () => toggle!.SwitchSoundState());
        var icon = Icon(world, button.Transform, "Speaker", Centre, Vector2.Zero, 64f, MenuArt.SoundOn, Color.White);
        // Created after the picture and icon so the toggle finds them when it wakes and fades in.
        toggle = button.SceneObject.AddComponent<SoundsButton>();
        toggle.image = button.SceneObject.GetComponent<UiImage>();
        toggle.icon = icon;
        toggle.soundOnSprite = MenuArt.SoundOn;
        toggle.soundOffSprite = MenuArt.SoundOff;
        toggle.onColor = MenuTuning.SoundOnColor;
        toggle.offColor = MenuTuning.SoundOffColor;
        return toggle;
    }

    private static void BuildSkinShop(World world, Transform menu)
    {
        const float cellW = 176f, cellH = 150f, gap = 14f, pad = 22f, header = 64f;
        // Rounds up, so an odd number of cells still gets a row for the last one.
        var rows = (MenuTuning.ShopCells + 1) / 2;
        // With 8 cells this is 410 by 728: two columns of 176, a gap of 14 and 22 of padding on
        // both sides; then the 64 header, four rows of 150, three gaps and 22 at the bottom.
        var size = V(pad * 2f + cellW * 2f + gap, header + pad + rows * cellH + (rows - 1) * gap);
        var panel = Box(world, menu, "SkinShop", Left, V(32f, -40f), size, MenuTuning.PanelColor, 34f);
        Title(world, panel.Transform, "Title", TopCentre, V(0f, -8f), V(size.X, header), "SKINS", 44f, Color.White);
        var picker = panel.SceneObject.AddComponent<SkinPicker>();
        picker.iconSize = MenuTuning.ShopIconSize;
        // The three arrays run in parallel, one index per cell, and must be allocated before the
        // loop because BuildShopCell writes into them.
        picker.cells = new SkinContainer[MenuTuning.ShopCells];
        picker.priceLabels = new UiText?[MenuTuning.ShopCells];
        picker.locks = new SceneObject?[MenuTuning.ShopCells];
        for (var i = 0; i < MenuTuning.ShopCells; i++)
        {
            var column = i % 2;
            var row = i / 2;
            // Offsets run from the panel's top left corner, with negative y going down. Cell 5 is
            // column 1, row 2, so it sits at (212, -392). The last row starts at -556 and ends at
            // -706, which leaves the bottom padding of 22.
            var at = V(pad + column * (cellW + gap), -(header + row * (cellH + gap)));
            BuildShopCell(world, panel.Transform, picker, i, at, V(cellW, cellH));
        }
    }

    private static void BuildShopCell(World world, Transform shop, SkinPicker picker, int index, Vector2 at, Vector2 size)
    {
        var cell = Node(world, shop, "Cell" + index, TopLeft, at, size);
        // 10 larger than the face in both directions, so it shows as an edge 5 wide on each side
        // when the cell is selected. It must stay a separate object, because the container
        // receives it as its selector.
        var selector = Box(world, cell.Transform, "Selected", Centre, Vector2.Zero, size + V(10f, 10f), MenuTuning.SelectedColor, 26f);
        selector.RaycastTarget = false;
        var face = Box(world, cell.Transform, "Face", Centre, Vector2.Zero, size, MenuTuning.CellColor, 22f);
        var button = face.SceneObject.AddComponent<UiButton>();
        // The index is a method parameter, so each cell's handler keeps its own value. A lambda
        // written inside the caller's for loop over i would share that one variable, and every
        // cell would choose 8.
        button.AddListener(() => picker.Choose(index));
        face.SceneObject.AddComponent<ButtonSound>();
        var image = Icon(world, cell.Transform, "Icon", Centre, V(0f, 10f), MenuTuning.ShopIconSize, MenuArt.Coin, Color.White);
        var container = cell.AddComponent<SkinContainer>();
        container.image = image;
        container.selector = selector.SceneObject;

        // Shade, padlock and price tag hang under one node, so the picker can show or hide the
        // lock of a cell through a single entry in locks.
        var locked = Node(world, cell.Transform, "Locked", Centre, Vector2.Zero, size);
        // The shade covers the full face, so it must not take raycasts, or it would catch the
        // presses meant for the button beneath it. The price tag is excluded for the same reason.
        Box(world, locked.Transform, "Shade", Centre, Vector2.Zero, size, Color.FromRgb(0x000000, 0.35f), 22f).RaycastTarget = false;
        Icon(world, locked.Transform, "Padlock", TopRight, V(-6f, -6f), 42f, MenuArt.Padlock, Color.White);
        var price = Box(world, locked.Transform, "Price", BottomCentre, V(0f, 8f), V(130f, 40f), MenuTuning.Outline, 20f);
        price.RaycastTarget = false;
        Icon(world, price.Transform, "Coin", Left, V(4f, 0f), 32f, MenuArt.Coin, Color.White);
        var label = Label(world, price.Transform, "Amount", Right, V(-10f, 0f), V(86f, 40f), "", 28f, Color.White, TextAlignment.MiddleRight);

        picker.cells[index] = container;
        picker.priceLabels[index] = label;
        picker.locks[index] = locked;
    }

    private static UpgradeElement BuildUpgrades(World world, Transform menu)
    {
        var panel = Node(world, menu, "Upgrades", BottomCentre, V(0f, 28f), V(1040f, 250f));
        // The component comes before the cards because each card's buy button is bound to one of
        // its methods. The cards then return their labels, which are stored back on the component
        // as level and price pairs.
        var upgrades = panel.AddComponent<UpgradeElement>();
        upgrades.affordableColor = Color.White;
        upgrades.unaffordableColor = Color.White.WithAlpha(0.45f);
        (upgrades.timerLevel, upgrades.timerPrice) = BuildUpgradeCard(world, panel.Transform, "Timer", V(-350f, 0f), MenuArt.Clock, MenuTuning.TimerColor, upgrades.TimerUp);
        (upgrades.sizeLevel, upgrades.sizePrice) = BuildUpgradeCard(world, panel.Transform, "Size", V(0f, 0f), MenuArt.Grow, MenuTuning.SizeColor, upgrades.SizeUp);
        (upgrades.powerLevel, upgrades.powerPrice) = BuildUpgradeCard(world, panel.Transform, "Power", V(350f, 0f), MenuArt.Bolt, MenuTuning.PowerColor, upgrades.PowerUp);
        return upgrades;
    }

    /// <summary>
    /// Builds one card and returns the two labels whose text changes; both start empty. The
    /// position is relative to the panel's bottom centre: cards 320 wide placed at -350, 0 and 350
    /// leave gaps of 30 and span 1020 of the panel's 1040.
    /// </summary>
    private static (UiText Level, UiText Price) BuildUpgradeCard(World world, Transform panel, string name, Vector2 at, Sprite icon, Color tint, Action buy)
    {
        var card = Box(world, panel, name, BottomCentre, at, V(320f, 246f), MenuTuning.CardColor, 30f);
        card.RaycastTarget = false;
        var badge = Box(world, card.Transform, "Badge", TopCentre, V(0f, -14f), V(96f, 96f), tint, 48f);
        badge.RaycastTarget = false;
        Icon(world, badge.Transform, "Icon", Centre, Vector2.Zero, 62f, icon, Color.White);
        var level = Label(world, card.Transform, "Level", TopCentre, V(0f, -112f), V(300f, 44f), "", 32f, MenuTuning.CardText);
        var button = RaisedButton(world, card.Transform, "Buy" + name, BottomCentre, V(0f, 14f), V(260f, 72f), MenuTuning.BuyColor, MenuTuning.BuyShadow, buy);
        var coin = Icon(world, button.Transform, "Coin", Left, V(14f, 0f), 50f, MenuArt.Coin, Color.White);
        var price = Title(world, button.Transform, "Price", Right, V(-22f, 0f), V(170f, 72f), "", 40f, Color.White, TextAlignment.MiddleRight);
        // Sits on the buy button and needs both the price and the coin, as together they make up
        // what the button displays.
        var maxed = button.SceneObject.AddComponent<HideWhenMaxed>();
        maxed.price = price;
        maxed.coin = coin;
        return (level, price);
    }

    private static void BuildOtherModes(World world, Transform menu, MenuManager scenes)
    {
        var runner = RaisedButton(world, menu, "Runner", Right, V(-36f, 70f), V(270f, 110f), MenuTuning.RunnerColor, MenuTuning.RunnerShadow, scenes.LoadGameScene);
        Icon(world, runner.Transform, "Flag", Left, V(16f, 0f), 70f, MenuArt.Flag, Color.White);
        Title(world, runner.Transform, "Caption", Right, V(-20f, 12f), V(170f, 60f), "RUNNER", 38f, Color.White, TextAlignment.MiddleRight);
        // Uses Label with its own outline of 3 because Title fixes the outline at 4, which is
        // heavy for text this small.
        Label(world, runner.Transform, "Hint", Right, V(-20f, -26f), V(170f, 34f), "PRACTICE", 24f, Color.White, TextAlignment.MiddleRight).Outline(MenuTuning.Outline, 3f);

        var dig = RaisedButton(world, menu, "Dig", Right, V(-36f, -70f), V(270f, 110f), MenuTuning.DigColor, MenuTuning.DigShadow, scenes.LoadDigScene);
        Icon(world, dig.Transform, "Shovel", Left, V(16f, 0f), 70f, MenuArt.Shovel, Color.White);
        Title(world, dig.Transform, "Caption", Right, V(-20f, 12f), V(170f, 60f), "DIG", 38f, Color.White, TextAlignment.MiddleRight);
        Label(world, dig.Transform, "Hint", Right, V(-20f, -26f), V(170f, 34f), "CAVE", 24f, Color.White, TextAlignment.MiddleRight).Outline(MenuTuning.Outline, 3f);
    }

    private static void BuildPlayButton(World world, Transform menu, MenuPlayControl play)
    {
        var button = RaisedButton(world, menu, "Play", BottomCentre, V(0f, 300f), V(460f, 124f), MenuTuning.PlayColor, MenuTuning.PlayShadow, play.Play);
        Icon(world, button.Transform, "Arrow", Left, V(46f, 0f), 70f, MenuArt.Play, Color.White);
        Title(world, button.Transform, "Caption", Centre, V(34f, 0f), V(300f, 124f), "PLAY", 76f, Color.White);
        // The pulse goes on the parent of the button's object, so the slab under the face scales
        // along with it. On the button itself, only the face and its caption would move.
        var pulse = button.Transform.Parent!.SceneObject.AddComponent<UiPulse>();
        pulse.amount = MenuTuning.PlayPulse;
        pulse.speed = MenuTuning.PlayPulseSpeed;
    }

    // The preview is the main hole itself when the arena has one: its rim shows the saved skin.
    private static void BuildPreview(World world, SceneObject menu, ArenaSceneParts parts, MenuPlayControl play)
    {
        var preview = menu.AddComponent<MenuPlayer>();
        var main = parts.MainHole?.GetComponent<Player>();
        // Matches only when there is a main hole, it has a Player and that Player has a rim
        // renderer; a null at any step falls through to the separate preview below. On a match,
        // holeSpriteRenderer and previewObject stay unset, because the arena's own hole is what
        // the player sees.
        if (main?.holeContourRenderer is { } rim)
        {
            preview.contourSpriteRenderer = rim;
            return;
        }

        // Created in the world and not under the menu, so the panel group does not cover it. That
        // is why MenuPlayControl gets its own reference to it through previewObject.
        var stand = world.CreateObject("MenuPreviewHole");
        stand.Transform.LocalScale = new Vector3(UpgradeLadder.SeedHoleSize);
        var hole = stand.AddComponent<SpriteRenderer>();
        hole.Sprite = MenuArt.HoleDisc;
        // As a child of the stand, the rim takes on its scale, and the sorting order of 1 keeps it
        // in front of the disc. No sprite is set here; the renderer is passed to MenuPlayer as
        // contourSpriteRenderer.
        var contour = world.CreateObject("Rim", stand.Transform).AddComponent<SpriteRenderer>();
        contour.SortingOrder = 1;
        preview.holeSpriteRenderer = hole;
        preview.contourSpriteRenderer = contour;
        play.previewObject = stand;
    }

    /// <summary>A label with the menu's dark outline, readable over the bright town (and any other scene in the menu's look).</summary>
    internal static UiText Title(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        Label(world, parent, name, anchor, position, size, text, fontSize, color, alignment).Outline(MenuTuning.Outline, 4f);

    private static Vector2 V(float x, float y) => new(x, y);
}
