/*
 * Builds a menu world for tests and drives it without a window. Open creates the world, lets the
 * caller seed saved values, has Build put the scene together, then runs one frame so a test starts
 * from a menu that has already stepped. The properties look their components up in the world again
 * on each read, while Skins, MainHole, Flow and RankingPanel are references that Build fills in.
 * Press and TypeName act and then step, so the result can be checked as soon as they return.
 */
using System.Numerics;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.Storage;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.Menu;

/// <summary>
/// The real pre-match screen with a keeper of skins and a main hole, but no town or HUD, driven
/// headless. Scenes 1 and 2 are empty stand-ins so their loads can be seen.
/// </summary>
internal sealed class MenuScreen
{
    /// <summary>
    /// The index is the skin's index and the length sets how many skins Build makes. Tests count on
    /// the numbers, such as 300 for skin 1 and 500 for skin 2, and on 5 being the last valid index.
    /// </summary>
    public static readonly int[] Prices = { 0, 300, 500, 800, 1200, 2000 };

    /// <summary>
    /// Leaves MainHole, Flow and RankingPanel null in spite of their types, so Build must run
    /// before they are read; Open sees to that.
    /// </summary>
    private MenuScreen(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Skin[] Skins { get; private set; } = Array.Empty<Skin>();
    public Player MainHole { get; private set; } = null!;

    public MatchFlow Flow { get; private set; } = null!;

    /// <summary>A stand-in for the match HUD's live ranking, which has no business on the menu.</summary>
    public SceneObject RankingPanel { get; private set; } = null!;

    public MenuUIManager Manager => World.FindComponent<MenuUIManager>()!;
    public UiTextField NameField => Manager.playerNameInputField!;
    public UiText Counter => Manager.menuCoinsText!;
    public UiText Balance => World.FindComponent<CoinsBallance>()!.GetComponent<UiText>()!;
    public SoundsButton Toggle => World.FindComponent<SoundsButton>()!;
    public SkinPicker Shop => World.FindComponent<SkinPicker>()!;
    public MenuPlayControl PlayControl => World.FindComponent<MenuPlayControl>()!;
    public MenuPlayer Preview => World.FindComponent<MenuPlayer>()!;
    public MenuSounds Sounds => World.FindComponent<MenuSounds>()!;
    public PanelGroup Menu => PlayControl.menuPanel!;

    /// <summary>
    /// The order matters: beforeBuild needs the world to exist so it can write preferences, and
    /// must run before Build so the menu's components find those values when they first read them.
    /// </summary>
    public static MenuScreen Open(KeyValueStore? store = null, Action? beforeBuild = null)
    {
        var screen = new MenuScreen(new World(seed: 5, store: store));
        beforeBuild?.Invoke();
        screen.Build();
        screen.Host.Step();
        return screen;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses the button whose object (or whose raised face's parent) has this name.</summary>
    public void Press(string name)
    {
        // The step lets the frame handle the click. A test that wants no frame in between calls
        // Click on the button itself.
        Button(name).Click();
        Step();
    }

    public UiButton Button(string name)
    {
        // Returns the first match in the world's object order. The parent's name counts too, so
        // "Sound" finds a button that sits on a child of the object "Sound".
        foreach (var obj in World.Objects)
        {
            if (obj.IsDestroyed) continue;
            var button = obj.GetComponent<UiButton>();
            if (button is null) continue;
            if (obj.Name == name || obj.Transform.Parent?.SceneObject.Name == name) return button;
        }

        // A wrong name fails here with the name in the message, not later as a null reference.
        throw new InvalidOperationException("no button " + name);
    }

    public void TypeName(string text)
    {
        // Focus gets a frame of its own before the characters arrive. The field stays focused
        // afterwards, so a Space meant for the counter needs Unfocus first.
        NameField.Focus();
        Step();
        Host.Type(text);
        Step();
    }

    public int AudibleSources()
    {
        var parent = Toggle.soundsParent!;
        var audible = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            // Counts by volume, not by whether a source is playing, and looks at direct children
            // only. A child without an AudioSource is passed over.
            if (parent.GetChild(i).SceneObject.GetComponent<AudioSource>() is { Volume: > 0f }) audible++;
        }

        return audible;
    }

    private void Build()
    {
        var world = World;
        world.Scenes.Register(GameScenes.Arena, _ => { });
        world.Scenes.Register(GameScenes.Runner, w => w.CreateObject("RunnerStage"));
        world.Scenes.Register(GameScenes.Terrain, w => w.CreateObject("DigSite"));
        Skins = new Skin[Prices.Length];
        for (var i = 0; i < Skins.Length; i++)
        {
            // Colour, sprite and scale differ for each index, so a check can tell which skin is
            // worn: skin 2 has red 2/6, scale 3 and price 500.
            Skins[i] = new Skin
            {
                color = new Color(i / 6f, 0.5f, 1f),
                sprite = new Sprite("rim" + i, 8, 8),
                icon = new Sprite("icon" + i, 64, 64),
                localPosition = new Vector3(0f, 0.01f * i, 0f),
                localScale = new Vector3(1f + i),
                price = Prices[i],
            };
        }

        world.Build(() =>
        {
            var keeper = world.CreateObject("Customization").AddComponent<Customization>();
            keeper.skins = Skins;
            keeper.gamerTagsTextFile = new TextAsset("names", "Rival\r\n");
            var hole = world.CreateObject("MainHole");
            hole.AddComponent<VarnCharacter>().characterType = VarnCharacter.CharacterType.Player;
            MainHole = hole.AddComponent<Player>();
            MainHole.minMaxSize = new Vector2(2f, 20f);
            Flow = world.CreateObject("MatchFlow").AddComponent<MatchFlow>();
            var hud = world.CreateObject("HUD");
            // The panel hangs two levels below the HUD object, the one scene part handed to the
            // builder. The builder runs last, when keeper, hole and flow already exist.
            RankingPanel = world.CreateObject("LiveLeaderboard", world.CreateObject("Root", hud.Transform).Transform);
            MenuScreenBuilder.Build(world, new ArenaSceneParts { HudCanvas = hud });
        });
    }
}
