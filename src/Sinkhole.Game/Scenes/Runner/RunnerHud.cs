/*
 * Builds the stage's whole canvas in code and ties it to a UIManager. Build creates the root and
 * the manager, then one full-screen panel each for the menu, the run, the level-complete and the
 * game-over screen, and hands the panels to the manager, which switches between them. The manager
 * has to exist before the panels are filled, because the builders register its methods as button
 * listeners and store labels and bars in its fields. What returns is a small holder of the manager
 * and the three buttons.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Menu;
using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.Common.UiKit;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>
/// The runner stage's screens: the menu (tap to run), the run's level label and progress bar, the
/// level-complete reward and the game-over retry. Keeps the buttons so the autoplayer can press them.
/// </summary>
public sealed class RunnerHud
{
    private static readonly Color Gold = Color.FromRgb(0xFFC928);
    private static readonly Color Green = Color.FromRgb(0x35C759);
    private static readonly Color Orange = Color.FromRgb(0xFF7A2F);
    private static readonly Color Ink = Color.White;
    /// <summary>
    /// The outline colour behind all text made through Caption.
    /// </summary>
    private static readonly Color Shade = new(0.1f, 0.1f, 0.2f, 0.8f);

    /// <summary>
    /// Private, so an instance comes only from Build, once the screens are wired up.
    /// </summary>
    private RunnerHud(UIManager manager, UiButton start, UiButton next, UiButton retry)
    {
        Manager = manager;
        StartButton = start;
        NextButton = next;
        RetryButton = retry;
    }

    public UIManager Manager { get; }
    public UiButton StartButton { get; }
    public UiButton NextButton { get; }
    public UiButton RetryButton { get; }

    /// <summary>Builds the canvas; <paramref name="squad"/> is the object whose children are the runners.</summary>
    public static RunnerHud Build(World world, Transform squad)
    {
        var root = world.CreateObject("StageUI");
        // The sort order places this canvas above those with a lower one.
        root.AddComponent<Canvas>().SortOrder = 10;
        var manager = root.AddComponent<UIManager>();
        // Made once so that the menu title and the run's label show the same text.
        var levelLabel = UIManager.LevelLabel(PrefsManager.GetLevel());

        var menu = Panel(world, root, "MENU");
        var start = BuildMenu(world, menu, manager, squad, levelLabel);
        var game = Panel(world, root, "GAME");
        BuildRun(world, game, manager, squad, levelLabel);
        var complete = Panel(world, root, "LEVELCOMPLETE");
        var next = BuildLevelComplete(world, complete, manager);
        var over = Panel(world, root, "GAMEOVER");
        var retry = BuildGameOver(world, over, manager);

        manager.MENU = menu;
        manager.GAME = game;
        manager.LEVELCOMPLETE = complete;
        manager.GAMEOVER = over;
        // Hidden until the manager's start shows the menu, so no screen flashes on the first frame.
        menu.Alpha = game.Alpha = complete.Alpha = over.Alpha = 0f;
        return new RunnerHud(manager, start, next, retry);
    }

    /// <summary>
    /// The group's alpha covers everything placed under the panel, so a screen is shown or hidden
    /// with a single value.
    /// </summary>
    private static PanelGroup Panel(World world, SceneObject root, string name)
    {
        var rect = Stretch(world, root.Transform, name);
        return rect.SceneObject.AddComponent<PanelGroup>();
    }

    private static UiButton BuildMenu(World world, PanelGroup panel, UIManager manager, Transform squad, string levelLabel)
    {
        var t = panel.Transform;
        // The whole screen is the start control: a tap anywhere starts the run.
        var tapArea = Stretch(world, t, "tap-to-run");
        Image(tapArea, new Color(0f, 0f, 0f, 0.12f));
        var start = tapArea.SceneObject.AddComponent<UiButton>();
        // A white tint leaves the dark veil's colour as it is; any other would flash across the
        // whole screen at each tap.
        start.PressedTint = Color.White;
        start.AddListener(manager.SetGame);

        Caption(Rect(world, t, "title", TopCentre, new Vector2(0, -70), new Vector2(900, 110)), levelLabel, 88f, Ink);
        var count = Rect(world, t, "squad", TopCentre, new Vector2(0, -175), new Vector2(700, 70));
        var countLabel = Caption(count, "", 48f, Gold);
        // The label starts empty and this component supplies the text from the squad object. The
        // prefix ends in a space because the count follows it.
        var counter = count.SceneObject.AddComponent<SquadCountLabel>();
        counter.squad = squad;
        counter.label = countLabel;
        counter.prefix = "Squad of ";

        var call = Rect(world, t, "tap", Centre, new Vector2(0, 60), new Vector2(900, 120));
        Caption(call, "TAP TO RUN", 96f, Ink);
        // Wider and slower than the menu's PLAY breath: the call is alone on this screen and must draw the eye.
        var pulse = call.SceneObject.AddComponent<UiPulse>();
        pulse.amount = 0.12f;
        pulse.speed = 4f;
        Caption(Rect(world, t, "hint", BottomCentre, new Vector2(0, 70), new Vector2(1100, 60)), "Drag left and right: take the better gate, dodge the saws", 40f, Ink, bold: false);
        return start;
    }

    private static void BuildRun(World world, PanelGroup panel, UIManager manager, Transform squad, string levelLabel)
    {
        var t = panel.Transform;
        // The manager keeps this label and the progress bar below, so both can be updated after
        // the canvas is built.
        manager.levelText = Caption(Rect(world, t, "level", TopCentre, new Vector2(0, -40), new Vector2(600, 80)), levelLabel, 60f, Ink);
        var bar = Rect(world, t, "progress", TopCentre, new Vector2(0, -128), new Vector2(760, 38));
        var slider = bar.SceneObject.AddComponent<UiSlider>();
        // Half the bar's height of 38, which gives fully round ends; change the two together. The
        // badge and the boss bar follow the same rule, with 42 for 84 and 22 for 44.
        slider.Rounded = 19f;
        slider.FillInset = 5f;
        slider.BackgroundColor = new Color(0.1f, 0.12f, 0.3f, 0.45f);
        slider.FillColor = Gold;
        manager.progressBar = slider;

        var badge = Rect(world, t, "squad-badge", TopLeft, new Vector2(36, -36), new Vector2(230, 84));
        Image(badge, new Color(0.1f, 0.12f, 0.3f, 0.45f), 42f);
        Image(Rect(world, badge.Transform, "icon", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(56, 56)), Gold, 0f, RunnerHudArt.Person);
        var count = Rect(world, badge.Transform, "count", new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(140, 70));
        var label = Caption(count, "", 50f, Ink);
        // The number sits at the badge's right end, so a longer count grows towards the icon and
        // keeps its distance from the edge.
        label.Alignment = TextAlignment.MiddleRight;
        var counter = count.SceneObject.AddComponent<SquadCountLabel>();
        counter.squad = squad;
        counter.label = label;
        BuildBossBar(world, t);
    }

    /// <summary>The boss's health under the progress bar, shown only while the fight is on.</summary>
    private static void BuildBossBar(World world, Transform parent)
    {
        // Placed inside the run's panel, so it disappears with that screen, while its own group
        // lets it be hidden on its own during the run.
        var root = Node(world, parent, "boss-health", TopCentre, new Vector2(0, -185), new Vector2(760, 64));
        var group = root.AddComponent<PanelGroup>();
        Caption(Rect(world, root.Transform, "title", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(130, 60)), "BOSS", 40f, Ink);
        // The title's 130 and the bar's 610 leave 20 between them in the row of 760.
        var track = Rect(world, root.Transform, "bar", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(610, 44));
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.Rounded = 22f;
        slider.FillInset = 5f;
        slider.BackgroundColor = new Color(0.1f, 0.12f, 0.3f, 0.55f);
        slider.FillColor = RunnerPalette.BossHealth;
        // Stretched over the track, so the number is read on top of the bar.
        var number = Caption(Stretch(world, track.Transform, "number"), "", 34f, Ink);
        // The same component drives the bar over the giant's head, where its boss is set during
        // building; here it gets only the bar, the label and the group.
        var health = root.AddComponent<BossHealthBar>();
        health.bar = slider;
        health.label = number;
        health.group = group;
    }

    private static UiButton BuildLevelComplete(World world, PanelGroup panel, UIManager manager)
    {
        var t = panel.Transform;
        Image(Stretch(world, t, "dim"), new Color(0.05f, 0.06f, 0.2f, 0.5f));
        // The animator works on the parts handed to it below: the ribbon, the praise, the stars
        // and the next button. A part that is rebuilt or replaced must be assigned to it again.
        var animator = panel.SceneObject.AddComponent<UIAnimator>();

        var ribbon = Rect(world, t, "ribbon", TopCentre, new Vector2(0, -50), new Vector2(1100, 160));
        Image(ribbon, Gold, 36f);
        Caption(Stretch(world, ribbon.Transform, "caption"), "LEVEL COMPLETE!", 84f, Ink);
        animator.topRibbon = ribbon;

        // Both lines of text share this parent, so the animator can treat them as one block.
        var words = Rect(world, t, "praise", Centre, new Vector2(0, 190), new Vector2(900, 200));
        Caption(Rect(world, words.Transform, "awesome", TopCentre, Vector2.Zero, new Vector2(900, 110)), "AWESOME!", 104f, Ink);
        // The amount comes from the manager's own constant, so the text follows any change to the
        // reward.
        Caption(Rect(world, words.Transform, "reward", BottomCentre, Vector2.Zero, new Vector2(900, 80)),
            "+" + UIManager.LevelCompleteReward + " coins", 58f, Gold);
        animator.levelCompleteTextContainer = words;

        var stars = Rect(world, t, "stars", Centre, new Vector2(0, -85), new Vector2(760, 240));
        // Slots are placed around index 1, at x = -250, 0 and 250, with the middle star larger and
        // higher. The arrangement suits three stars: the outer ones reach 250 + 90 = 340, inside
        // the container's half width of 380, while a fourth would land at 500.
        for (var i = 0; i < UIManager.CompletionStars; i++)
        {
            var middle = i == 1;
            var size = middle ? 230f : 180f;
            var slot = Rect(world, stars.Transform, "slot" + i, Centre, new Vector2((i - 1) * 250f, middle ? 24f : -10f), new Vector2(size, size));
            // The star is a child of its socket, so it can be scaled or hidden while the socket
            // stays visible.
            var star = Stretch(world, slot.Transform, "star");
            Image(star, Gold, 0f, RunnerHudArt.Star);
            // The empty socket sits behind its star, drawn first as the slot's own picture.
            Image(slot, new Color(0.1f, 0.12f, 0.3f, 0.6f), 0f, RunnerHudArt.Star);
        }
        animator.starsContainer = stars;

        var next = Button(world, t, "next", new Vector2(0, -345), "NEXT", Green, manager.NextLevelButtonCallback);
        // The animator needs the button's rectangle, which sits on the same object as the button.
        animator.nextButton = next.GetComponent<UiRect>();
        return next;
    }

    private static UiButton BuildGameOver(World world, PanelGroup panel, UIManager manager)
    {
        var t = panel.Transform;
        Image(Stretch(world, t, "dim"), new Color(0.25f, 0.03f, 0.06f, 0.55f));
        Caption(Rect(world, t, "title", Centre, new Vector2(0, 190), new Vector2(1200, 160)), "GAME OVER", 130f, Color.FromRgb(0xFF5A5F));
        // The text starts as the squad-lost message; the GameOverReason component added below
        // holds the label, so it can put another reason there.
        var subtitle = Caption(Rect(world, t, "subtitle", Centre, new Vector2(0, 70), new Vector2(1200, 70)), GameOverReason.SquadLost, 48f, Ink, bold: false);
        subtitle.SceneObject.AddComponent<GameOverReason>().label = subtitle;
        return Button(world, t, "retry", new Vector2(0, -150), "RETRY", Orange, manager.RetryButtonCallback);
    }

    /// <summary>The stage's lettering: bold, ringed in a soft shade, the ring heavier on big words.</summary>
    private static UiText Caption(UiRect rect, string text, float size, Color color, bool bold = true) =>
        Text(rect, text, size, color, bold: bold).Outline(Shade, size > 60f ? 4f : 2.5f);

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on a full click.</summary>
    private static UiButton Button(World world, Transform parent, string name, Vector2 position, string caption, Color color, Action onClick)
    {
        // The position is an offset from the parent's centre, so negative y values place the
        // button in the lower half.
        var rect = Rect(world, parent, name, Centre, position, new Vector2(440f, 130f));
        Image(rect, color, 44f);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.AddListener(onClick);
        Caption(Stretch(world, rect.Transform, "caption"), caption, 64f, Color.White);
        return button;
    }
}
