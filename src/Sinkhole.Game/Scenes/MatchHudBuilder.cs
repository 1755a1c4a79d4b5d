using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;
using static Sinkhole.Game.Common.UiKit;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Builds the match HUD over the arena: clock and ring, progress bar, live and final leaderboards,
/// banners, pop-ups, the pre-game count, the joystick, the sounds and the camera's helpers.
/// </summary>
public static class MatchHudBuilder
{
    // ---- tuning: what these do to play -------------------------------------------------------
    // Camera distance per unit of hole size: close for a small hole so props read well, further
    // out (in proportion) for a big one so the streets around it stay in view.
    private static readonly Vector2 CameraDistanceRatio = new(6.5f, 3.4f);

    // The pre-game count: three beats long enough to read, short enough not to bore.
    private const int CountFrom = 3;
    private const float CountStepSeconds = 0.8f;

    // After the end: the banner has the screen, then the ranking, then the boss banner.
    private const float EndBannerSeconds = 1.6f;
    private const float BossBannerSeconds = 1.8f;
    private const float AutoBeginSeconds = 1.5f;
    private const float AutoContinueSeconds = 2.5f;

    // The clock turns red and ticks over the last seconds.
    private const int WarningSeconds = 5;

    // Rows of the live panel; the own-place row appears from the place after these.
    private const int LiveRows = 3;

    // Rows of the final panel when the scene gives no roster to count.
    private const int DefaultFinalRows = 8;

    // How long the "+" and size-up pop-ups stay up.
    private const float PlusSeconds = 0.9f;
    private const float SizeUpSeconds = 1.3f;
    private const float GoSeconds = 0.8f;

    // ---- palette ---------------------------------------------------------------------------
    private static readonly Color Ink = new(0.05f, 0.06f, 0.14f, 0.92f);
    private static readonly Color Navy = new(0.09f, 0.13f, 0.27f, 0.86f);
    private static readonly Color DeepNavy = new(0.07f, 0.1f, 0.22f, 0.95f);
    private static readonly Color Gold = Color.FromRgb(0xFFC93C);
    private static readonly Color RingYellow = Color.FromRgb(0xFFD84A);
    private static readonly Color ProgressGreen = Color.FromRgb(0x5BE37D);
    private static readonly Color BannerRed = Color.FromRgb(0xFF4F4F);
    private static readonly Color CompleteGreen = Color.FromRgb(0x2FBF5B);
    private static readonly Color BossPurple = Color.FromRgb(0x8A3FFC);
    private static readonly Color ButtonGreen = Color.FromRgb(0x34C759);
    private static readonly Color Cream = Color.FromRgb(0xFFF7E0);

    public static void Build(World world, ArenaSceneParts parts)
    {
        var hud = world.CreateObject("HUD");
        var canvas = hud.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = 10;
        parts.HudCanvas = hud;
        var root = hud.Transform;

        var sounds = SoundBoard.Create(world);
        parts.SoundsParent = sounds.SoundsParent;
        hud.AddComponent<MatchSounds>();

        // Children draw in order, so this is back to front: the rival arrows under everything, the
        // play-time cards, the pop-ups, then the banners and the final ranking on top.
        var pointers = world.CreateObject("RivalPointers", root);
        pointers.AddComponent<UiRect>().Stretch();
        parts.PointerLayer = pointers;
        var timers = BuildClock(world, root);
        BuildProgressBar(world, root);
        var leaderboard = BuildLeaderboard(world, parts);
        BuildLiveLeaderboard(world, root, leaderboard);
        BuildPopUps(world, root, parts);
        var (countdown, go) = BuildPreGame(world, root, timers);
        var endRibbon = BuildEndBanner(world, root, timers);
        var bossFight = BuildBossBanner(world, root);
        var final = BuildFinalLeaderboard(world, root, leaderboard, FinalRowCount(parts, leaderboard));
        BuildJoystick(world, root, parts);
        BuildCamera(parts);

        hud.AddComponent(new MatchFlow
        {
            countFrom = CountFrom,
            countStepSeconds = CountStepSeconds,
            endBannerSeconds = EndBannerSeconds,
            bossBannerSeconds = BossBannerSeconds,
            autoBeginSeconds = AutoBeginSeconds,
            autoContinueSeconds = AutoContinueSeconds,
            countdownText = countdown,
            goPopUp = go,
            endRibbon = endRibbon,
            endRibbonRim = endRibbon.Transform.Parent?.SceneObject.GetComponent<UiImage>(),
            timeUpColor = BannerRed,
            completeColor = CompleteGreen,
            finalPanel = final.Panel,
            continueButton = final.Continue,
            finalLeaderboard = final.Board,
            bossFight = bossFight,
            stageExit = hud.AddComponent<BossFightElement>(),
        });
    }

    // ---- clock -----------------------------------------------------------------------------

    private static TimersManager BuildClock(World world, Transform root)
    {
        var card = Card(world, root, "Clock", TopCentre, new Vector2(0f, -22f), new Vector2(330f, 124f), Navy, 62f);
        var face = card.Transform;
        var ringBack = Panel(world, face, "RingBack", Left, new Vector2(14f, 0f), new Vector2(96f, 96f), new Color(1f, 1f, 1f, 0.16f), 0f);
        ringBack.FillMethod = FillMethod.Radial360;
        ringBack.RingThickness = 13f;
        var ring = Panel(world, face, "Ring", Left, new Vector2(14f, 0f), new Vector2(96f, 96f), RingYellow, 0f);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = false;
        ring.RingThickness = 13f;
        var dot = Panel(world, face, "RingDot", Left, new Vector2(48f, 0f), new Vector2(28f, 28f), Cream, 0f);
        dot.Ellipse = true;
        var label = HudLabel(world, face, "ClockText", Right, new Vector2(-22f, 2f), new Vector2(180f, 100f), "0:00", 70f, Color.White, TextAlignment.MiddleRight);

        var manager = world.CreateObject("MatchTimers", root).AddComponent<TimersManager>();
        manager.gameTimerText = label;
        manager.timerRing = ring;
        manager.SceneObject.AddComponent(new ClockWarning { fromSeconds = WarningSeconds, label = label, ring = ring, calmText = Color.White, calmRing = RingYellow });
        return manager;
    }

    private static void BuildProgressBar(World world, Transform root)
    {
        var size = new Vector2(640f, 50f);
        var back = Card(world, root, "Progress", TopCentre, new Vector2(0f, -160f), size, DeepNavy, 25f);
        var fill = Panel(world, back.Transform, "Fill", Centre, Vector2.Zero, size - new Vector2(20f, 18f), ProgressGreen, 14f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var label = HudLabel(world, back.Transform, "Label", Centre, new Vector2(0f, 1f), size - new Vector2(30f, 6f), "CITY PROGRESS", 32f, Color.White);
        var goal = Panel(world, back.Transform, "Goal", Right, new Vector2(30f, 0f), new Vector2(64f, 64f), Gold, 0f);
        goal.Ellipse = true;
        Panel(world, goal.Transform, "GoalCore", Centre, Vector2.Zero, new Vector2(34f, 34f), Cream, 0f).Ellipse = true;

        var manager = world.FindComponent<GameManager>();
        if (manager is null) return;
        manager.progressBar = fill;
        manager.progressBarText = label;
    }

    // ---- leaderboards ------------------------------------------------------------------------

    private static Leaderboard BuildLeaderboard(World world, ArenaSceneParts parts)
    {
        var board = world.CreateObject("Leaderboard").AddComponent<Leaderboard>();
        board.comparisonType = Leaderboard.ComparisonType.Size;
        var roster = parts.Roster?.Transform;
        if (roster is null) return board;
        for (var i = 0; i < roster.ChildCount; i++)
        {
            var hole = roster.GetChild(i).SceneObject;
            if (hole.GetComponent<Player>() is null) continue;
            board.characters.Add(hole.GetComponent<LeaderboardCharacter>() ?? hole.AddComponent<LeaderboardCharacter>());
        }
        return board;
    }

    // One row per ranked hole: the leaderboard already holds exactly the roster's holes.
    private static int FinalRowCount(ArenaSceneParts parts, Leaderboard board) =>
        parts.Roster is null ? DefaultFinalRows : Math.Max(1, board.characters.Count);

    private static void BuildLiveLeaderboard(World world, Transform root, Leaderboard board)
    {
        const float rowHeight = 50f;
        var size = new Vector2(470f, 30f + LiveRows * rowHeight);
        var card = Card(world, root, "LiveLeaderboard", TopLeft, new Vector2(22f, -22f), size, Navy, 26f);
        var rows = Node(world, card.Transform, "Rows", TopLeft, new Vector2(22f, -15f), new Vector2(size.X - 44f, LiveRows * rowHeight));
        for (var i = 0; i < LiveRows; i++)
            AddRow(world, rows.Transform, i, size.X - 44f, rowHeight, 34f);

        var th = Node(world, root, "OwnPlace", TopLeft, new Vector2(22f, -34f - size.Y), new Vector2(size.X, 56f));
        var own = Card(world, th.Transform, "Back", Centre, Vector2.Zero, new Vector2(size.X, 56f), Gold.WithAlpha(0.9f), 26f);
        var ownRect = Stretch(world, own.Transform, "Row", 6f);
        ownRect.AnchoredPosition = new Vector2(10f, 0f);
        ownRect.Size = new Vector2(-40f, -12f);
        var ownLabel = HudText(ownRect, string.Empty, 32f, Color.White, TextAlignment.MiddleLeft);
        ownRect.SceneObject.AddComponent(new LeaderboardElement { leaderboardText = ownLabel });
        th.SetActive(false);

        world.CreateObject("LiveLeaderboardUI", root).AddComponent(new LeaderboardUI
        {
            leaderboard = board,
            leaderboardElementsParent = rows,
            th = th,
        });
    }

    private static LeaderboardElement AddRow(World world, Transform parent, int index, float width, float rowHeight, float fontSize)
    {
        var row = Rect(world, parent, "Row" + (index + 1), TopLeft, new Vector2(0f, -index * rowHeight), new Vector2(width, rowHeight));
        var label = HudText(row, string.Empty, fontSize, Color.White, TextAlignment.MiddleLeft);
        return row.SceneObject.AddComponent(new LeaderboardElement { leaderboardText = label });
    }

    private readonly record struct FinalParts(PanelGroup Panel, UiButton Continue, FinalLeaderboardUI Board);

    private static FinalParts BuildFinalLeaderboard(World world, Transform root, Leaderboard board, int rowCount)
    {
        const float rowHeight = 54f;
        var size = new Vector2(720f, 236f + rowCount * rowHeight);
        var holder = Node(world, root, "FinalRanking", Centre, new Vector2(0f, -50f), size);
        var group = holder.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        var card = Card(world, holder.Transform, "Card", Centre, Vector2.Zero, size, DeepNavy, 40f);
        var face = card.Transform;
        var ribbon = Card(world, face, "TitleRibbon", TopCentre, new Vector2(0f, 40f), new Vector2(520f, 92f), Gold, 30f);
        HudLabel(world, ribbon.Transform, "Title", Centre, new Vector2(0f, 2f), new Vector2(480f, 80f), "FINAL RANKING", 54f, Color.White);
        var rows = Node(world, face, "Rows", TopCentre, new Vector2(0f, -78f), new Vector2(size.X - 90f, rowCount * rowHeight));
        for (var i = 0; i < rowCount; i++)
        {
            var row = AddRow(world, rows.Transform, i, size.X - 90f, rowHeight, 40f);
            // Zebra stripes keep long rankings readable.
            if (i % 2 == 0) Panel(world, row.Transform, "Stripe", Centre, Vector2.Zero, new Vector2(size.X - 70f, rowHeight - 6f), new Color(1f, 1f, 1f, 0.07f), 14f);
        }

        var button = Card(world, face, "Continue", BottomCentre, new Vector2(0f, 36f), new Vector2(340f, 96f), ButtonGreen, 48f);
        button.RaycastTarget = true;
        var click = button.SceneObject.AddComponent<UiButton>();
        click.TargetGraphic = button;
        HudLabel(world, button.Transform, "Text", Centre, new Vector2(0f, 2f), new Vector2(300f, 80f), "CONTINUE", 46f, Color.White);

        var ui = holder.AddComponent(new FinalLeaderboardUI { leaderboard = board, leaderboardElementsParent = rows });
        return new FinalParts(group, click, ui);
    }

    // ---- banners -------------------------------------------------------------------------------

    private static UiImage BuildEndBanner(World world, Transform root, TimersManager timers)
    {
        var (animator, text, ribbon) = BuildBanner(world, root, "EndBanner", BannerRed, TimersManager.TimeUpText,
            TimersManager.BannerInState, TimersManager.BannerOutState);
        timers.timeEnd = animator;
        timers.bannerText = text;
        return ribbon;
    }

    private static TimeOutElement BuildBossBanner(World world, Transform root)
    {
        var (animator, _, _) = BuildBanner(world, root, "BossFightBanner", BossPurple, "BOSS FIGHT!", TimeOutElement.BossFightState, string.Empty);
        return world.CreateObject("BossFight", root).AddComponent(new TimeOutElement { BossFightBanner = animator });
    }

    private static (Animator Animator, UiText Text, UiImage Ribbon) BuildBanner(World world, Transform root, string name, Color color, string text, string inState, string outState)
    {
        var holder = Node(world, root, name, Centre, new Vector2(0f, 120f), new Vector2(980f, 220f));
        var group = holder.AddComponent<PanelGroup>();
        group.BlocksPointer = false;
        var ribbon = Card(world, holder.Transform, "Ribbon", Centre, Vector2.Zero, new Vector2(980f, 220f), color, 60f);
        Panel(world, ribbon.Transform, "Shine", TopCentre, new Vector2(0f, -14f), new Vector2(900f, 60f), new Color(1f, 1f, 1f, 0.18f), 30f);
        var label = HudLabel(world, ribbon.Transform, "Text", Centre, new Vector2(0f, 4f), new Vector2(920f, 190f), text, 140f, Color.White);
        label.EffectDistance = 8f;
        var animator = holder.AddComponent<Animator>();
        holder.AddComponent(new BannerMotion { animator = animator, group = group, inState = inState, outState = outState });
        return (animator, label, ribbon);
    }

    // ---- pre-game ------------------------------------------------------------------------------

    private static (UiText Count, AnimationPlayer Go) BuildPreGame(World world, Transform root, TimersManager timers)
    {
        var display = world.CreateObject("PreGame", root);
        display.AddComponent<UiRect>().Stretch();
        var count = HudLabel(world, display.Transform, "Count", Centre, new Vector2(0f, 60f), new Vector2(600f, 320f), string.Empty, 280f, Gold);
        count.EffectDistance = 12f;
        count.BestFit = false;
        timers.beforeGameTimerParent = display;

        // The display hides as the clock starts, so the "GO!" that follows the count lives outside it.
        var go = PopUpHolder(world, root, "Go", new Vector2(0f, 60f), new Vector2(700f, 320f));
        var goText = HudLabel(world, go.Transform, "Text", Centre, Vector2.Zero, new Vector2(700f, 320f), "GO!", 250f, ProgressGreen);
        goText.EffectDistance = 12f;
        goText.BestFit = false;
        var clip = RiseAndFade("go", GoSeconds, 30f, go.GetComponent<PanelGroup>()!);
        return (count, go.AddComponent(new AnimationPlayer { Clip = clip }));
    }

    // ---- pop-ups ---------------------------------------------------------------------------------

    private static void BuildPopUps(World world, Transform root, ArenaSceneParts parts)
    {
        var manager = world.CreateObject("PopUps", root).AddComponent<PopUpTextManager>();

        var plus = PopUpHolder(world, root, "PlusPopUp", new Vector2(0f, 100f), new Vector2(360f, 110f));
        manager.plusText = HudLabel(world, plus.Transform, "Text", Centre, Vector2.Zero, new Vector2(360f, 110f), "+0.0", 78f, Gold);
        manager.anim = plus.AddComponent(new AnimationPlayer { Clip = RiseAndFade("plus", PlusSeconds, 70f, plus.GetComponent<PanelGroup>()!) });

        var sizeUp = PopUpHolder(world, root, "SizeUpPopUp", new Vector2(0f, 230f), new Vector2(520f, 130f));
        var sizeUpText = HudLabel(world, sizeUp.Transform, "Text", Centre, Vector2.Zero, new Vector2(520f, 130f), "SIZE UP!", 96f, ProgressGreen);
        sizeUpText.EffectDistance = 7f;
        manager.animSizeUp = sizeUp.AddComponent(new AnimationPlayer { Clip = RiseAndFade("size-up", SizeUpSeconds, 40f, sizeUp.GetComponent<PanelGroup>()!) });

        var timeUp = PopUpHolder(world, root, "TimePopUp", new Vector2(230f, 470f), new Vector2(200f, 90f));
        manager.plusTimeText = HudLabel(world, timeUp.Transform, "Text", Centre, Vector2.Zero, new Vector2(200f, 90f), "+1s", 64f, RingYellow);
        manager.animTimeUp = timeUp.AddComponent(new AnimationPlayer { Clip = RiseAndFade("time-up", PlusSeconds, 50f, timeUp.GetComponent<PanelGroup>()!) });

        var hole = parts.MainHole?.Transform;
        manager.sizeUpParticles = Burst(world, hole, "SizeUpParticles", Gold, 48, 7f);
        manager.powerUpParticles = Burst(world, hole, "PowerUpParticles", Color.FromRgb(0x6FE3FF), 36, 5f);
    }

    private static SceneObject PopUpHolder(World world, Transform root, string name, Vector2 position, Vector2 size)
    {
        var holder = Node(world, root, name, Centre, position, size);
        var group = holder.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        return holder;
    }

    /// <summary>Pops in with a bounce, drifts up and fades out.</summary>
    private static AnimationClip RiseAndFade(string name, float seconds, float rise, PanelGroup group) =>
        new(name, seconds, (target, t) =>
        {
            var pop = t < 0.18f ? BannerMotion.SpringIn(t / 0.18f) : 1f;
            target.Transform.LocalScale = new Vector3(pop, pop, 1f);
            target.Transform.LocalPosition = new Vector3(0f, rise * t, 0f);
            group.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        });

    private static ParticleSystem Burst(World world, Transform? parent, string name, Color color, int count, float speed)
    {
        var holder = world.CreateObject(name, parent);
        holder.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var particles = holder.AddComponent<ParticleSystem>();
        particles.StartColor = color;
        particles.StartSpeed = speed;
        particles.StartLifetime = 0.9f;
        particles.StartSize = 0.35f;
        particles.GravityModifier = 0.8f;
        particles.BurstCount = count;
        particles.SpreadAngle = 55f;
        particles.Duration = 0.2f;
        particles.ShapeRadius = 0.5f;
        return particles;
    }

    // ---- steering and camera -----------------------------------------------------------------------

    private static void BuildJoystick(World world, Transform root, ArenaSceneParts parts)
    {
        var stick = world.CreateObject("Joystick", root).AddComponent<Joystick>();
        stick.BaseColor = new Color(1f, 1f, 1f, 0.22f);
        stick.HandleColor = new Color(1f, 1f, 1f, 0.7f);
        var controller = parts.MainHole?.GetComponent<PlayerController>();
        if (controller is not null) controller.joystick = stick;
    }

    private static void BuildCamera(ArenaSceneParts parts)
    {
        var camera = parts.Camera;
        var hole = parts.MainHole;
        if (camera is null || hole is null) return;
        var rig = camera.GetComponent<FollowCamera>() ?? camera.AddComponent<FollowCamera>();
        rig.Target ??= hole.Transform;
        camera.AddComponent(new CameraManager
        {
            virtualCamera = rig,
            player = hole,
            minMaxPlayerSizeToDistanceRatio = CameraDistanceRatio,
        });
        camera.AddComponent(new CameraCollider
        {
            player = hole.GetComponent<Player>(),
            transparentMaterial = new Material("see-through", new Color(1f, 1f, 1f, 0.28f)) { Transparent = true },
        });
    }

    // ---- the HUD's lettering -------------------------------------------------------------------------

    /// <summary>A bold label with a dark outline that reads over the bright town, shrunk to fit its card.</summary>
    private static UiText HudLabel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        HudText(Rect(world, parent, name, anchor, position, size), text, fontSize, color, alignment);

    private static UiText HudText(UiRect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Text(rect, text, fontSize, color, alignment).Outline(Ink, MathF.Max(2f, fontSize * 0.07f));
        label.BestFit = true;
        return label;
    }
}
