using System.Collections;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Menu;

/// <summary>
/// The menu's PLAY: dresses the main hole in the player's name and skin, fades the menu away and
/// hands over to the pre-game count. In attract mode it presses itself after a moment.
/// </summary>
public sealed class MenuPlayControl : Component
{
    /// <summary>What the leaderboards call a player who left the name empty.</summary>
    public const string UnnamedPlayer = "YOU";

    public PanelGroup? menuPanel;

    /// <summary>The match HUD; the parts named in <see cref="heldBackNames"/> wait under it for PLAY.</summary>
    public Transform? matchHud;

    /// <summary>
    /// HUD parts that mean nothing before the match (rankings, progress, the stick, rival pointers).
    /// The clock and the pop-ups stay in view, as the upgrades show on them.
    /// </summary>
    public string[] heldBackNames = { "LiveLeaderboard", "Progress", "Joystick", "RivalPointers" };

    /// <summary>The HUD parts found under <see cref="matchHud"/> on start and hidden until PLAY.</summary>
    public List<SceneObject> hiddenUntilPlay = new();

    /// <summary>A stand-in preview hole, when the arena has no main hole to show the skin on.</summary>
    public SceneObject? previewObject;

    /// <summary>The upgrade panel, where attract mode shops before it plays.</summary>
    public UpgradeElement? upgrades;

    /// <summary>Attract mode waits this long on the menu, so a recording shows it before play.</summary>
    public float autoPressSeconds = 1f;

    public float fadeSeconds = 0.3f;

    private bool handedOver;
    private bool subscribed;

    public bool HandedOver => handedOver;

    public void Play()
    {
        if (handedOver)
        {
            return;
        }

        DressMainHole();
        HideMenu();
        MatchFlow.one?.BeginPreGame();
    }

    protected override void Awake()
    {
        Customization.OnLastPlayerSkinLoaded += WearOnMainHole;
        MenuUIManager.OnPlayerNameChanged += ShowName;
        subscribed = true;
    }

    protected override void Start()
    {
        // On start rather than when built: parts of the HUD are added by builders that run after ours.
        if (matchHud is not null)
        {
            CollectHeldBack(matchHud);
        }

        if (!handedOver)
        {
            ShowMatchHud(false);
        }

        if (IsAlive(Customization.instance))
        {
            ShowName(Customization.instance!.GetMainPlayerName());
        }

        if (GameOptions.Autoplay)
        {
            StartSequence(PressByItself());
        }
    }

    protected override void Update()
    {
        // However the match got going (attract mode, a test), the menu must not stay over it.
        var flow = MatchFlow.one;
        if (!handedOver && IsAlive(flow) && flow!.CurrentPhase != MatchFlow.Phase.Waiting)
        {
            DressMainHole();
            HideMenu();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Customization.OnLastPlayerSkinLoaded -= WearOnMainHole;
            MenuUIManager.OnPlayerNameChanged -= ShowName;
        }
    }

    private static void WearOnMainHole(Skin skin) => Player.One?.SetPlayerSkin(skin);

    // The label over the hole follows the name as it is typed.
    private static void ShowName(string name) => Player.One?.SetPlayerName(DisplayName(name));

    private static string DisplayName(string name) => name.Trim().Length == 0 ? UnnamedPlayer : name;

    private static void DressMainHole()
    {
        var main = Player.One;
        var customization = Customization.instance;
        if (main is null || !IsAlive(customization))
        {
            return;
        }

        main.SetPlayerName(DisplayName(customization!.GetMainPlayerName()));
        main.SetPlayerSkin(customization.GetMainPlayerSkin());
    }

    private void HideMenu()
    {
        handedOver = true;
        GameLog.Write("menu: play");
        previewObject?.SetActive(false);
        ShowMatchHud(true);

        if (menuPanel is null)
        {
            return;
        }

        var panel = menuPanel;
        panel.Interactable = false;
        panel.BlocksPointer = false;
        var from = panel.Alpha;
        World.Tweens.Run(fadeSeconds, Ease.OutQuad, t => panel.Alpha = from * (1f - t), () => panel.SceneObject.SetActive(false), this);
    }

    private void CollectHeldBack(Transform node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (Array.IndexOf(heldBackNames, child.SceneObject.Name) >= 0)
            {
                hiddenUntilPlay.Add(child.SceneObject);
            }
            else
            {
                CollectHeldBack(child);
            }
        }
    }

    private void ShowMatchHud(bool shown)
    {
        for (var i = 0; i < hiddenUntilPlay.Count; i++)
        {
            hiddenUntilPlay[i].SetActive(shown);
        }
    }

    private IEnumerator PressByItself()
    {
        yield return Wait.ForSeconds(autoPressSeconds);
        // One purchase per visit, so long soaks and crash drills spend coins as a player would.
        if (IsAlive(upgrades) && UpgradeElement.CheapestAffordable() is { } ladder)
        {
            upgrades!.Buy(ladder);
        }

        Play();
    }
}
