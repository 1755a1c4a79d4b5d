/*
 * Assembles the match HUD on one overlay canvas and wires it to the arena's parts. Build runs the
 * steps in drawing order, and some also depend on earlier ones: the clock yields the TimersManager
 * that the count and end banner fill in, and the leaderboard must be filled before the final table
 * is sized. The pieces the steps return are gathered at the end into a MatchFlow on the HUD
 * object. Build writes the HUD canvas, sounds parent and pointer layer back into ArenaSceneParts,
 * and tolerates a missing main hole, camera or GameManager by leaving that part unwired.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;
using static Sinkhole.Game.Common.UiAnchor;
using static Sinkhole.Game.Common.UiKit;
using static Sinkhole.Game.Scenes.MatchHudBanners;
using static Sinkhole.Game.Scenes.MatchHudBoards;
using static Sinkhole.Game.Scenes.MatchHudLettering;
using static Sinkhole.Game.Scenes.MatchHudPalette;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Builds the match HUD over the arena: clock and ring, progress bar, live and final leaderboards,
/// banners, pop-ups, the pre-game count, the joystick, the sounds and the camera's helpers. Its
/// timings are the arena's (<see cref="ArenaTuning"/>), its colours <see cref="MatchHudPalette"/>.
/// </summary>
public static class MatchHudBuilder
{
    /// <summary>
    /// Call once the arena's hole, roster, camera and GameManager exist: they are looked up here
    /// and are not sought again later.
    /// </summary>
    public static void Build(World world, ArenaSceneParts parts)
    {
        var hud = world.CreateObject("HUD");
        var canvas = hud.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = 10;
        // Stored on the parts so that code outside the HUD can reach the canvas object.
        parts.HudCanvas = hud;
        var root = hud.Transform;

        var sounds = SoundBoard.Create(world);
        parts.SoundsParent = sounds.SoundsParent;
        hud.AddComponent<MatchSounds>();

        // Children draw in order, so this is back to front: the rival arrows under everything, the
        // play-time cards, the pop-ups, then the banners and the final ranking on top.
        parts.PointerLayer = Stretch(world, root, "RivalPointers").SceneObject;
        var timers = BuildClock(world, root);
        BuildProgressBar(world, root);
        // One board feeds both the live view and the final ranking, so it is made before either.
        var leaderboard = BuildLeaderboard(world, parts);
        BuildLiveLeaderboard(world, root, leaderboard);
        BuildPopUps(world, root, parts);
        BuildMoveHint(world, root);
        var (countdown, go) = BuildPreGame(world, root, timers);
        var endRibbon = BuildEndBanner(world, root, timers);
        var bossFight = BuildBossBanner(world, root);
        // The row count is fixed here from the holes now on the board; holes added later would get
        // no row.
        var final = BuildFinalLeaderboard(world, root, leaderboard, FinalRowCount(parts, leaderboard));
        BuildJoystick(world, root, parts);
        BuildCamera(parts);

        // Pacing and banner colours are the flow's own defaults, taken from the arena's tuning.
        hud.AddComponent(new MatchFlow
        {
            countdownText = countdown,
            goPopUp = go,
            endRibbon = endRibbon,
            endRibbonRim = endRibbon.Transform.Parent?.SceneObject.GetComponent<UiImage>(),
            finalPanel = final.Panel,
            continueButton = final.Continue,
            finalLeaderboard = final.Board,
            bossFight = bossFight,
            stageExit = hud.AddComponent<BossFightElement>(),
        });
    }

    /// <summary>
    /// Returns the TimersManager with its label and ring set; its pre-game parent and end banner
    /// are still empty until BuildPreGame and BuildEndBanner fill them. The card's radius of 62 is
    /// half its height of 124, which rounds the ends fully.
    /// </summary>
    private static TimersManager BuildClock(World world, Transform root)
    {
        var card = Card(world, root, "Clock", TopCentre, new Vector2(0f, -22f), new Vector2(330f, 124f), Navy, 62f);
        var face = card.Transform;
        var ringBack = Panel(world, face, "RingBack", Left, new Vector2(14f, 0f), new Vector2(96f, 96f), RingTrack, 0f);
        ringBack.FillMethod = FillMethod.Radial360;
        ringBack.RingThickness = 13f;
        // Same place, size and thickness as the track behind it, so the yellow arc covers the
        // track exactly; change the two together.
        var ring = Panel(world, face, "Ring", Left, new Vector2(14f, 0f), new Vector2(96f, 96f), RingYellow, 0f);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillClockwise = false;
        ring.RingThickness = 13f;
        // The dot sits in the ring's middle: the ring's centre is 14 + 96 / 2 = 62 from the left,
        // and the dot's is 48 + 28 / 2 = 62.
        var dot = Panel(world, face, "RingDot", Left, new Vector2(48f, 0f), new Vector2(28f, 28f), Cream, 0f);
        dot.Ellipse = true;
        var label = HudLabel(world, face, "ClockText", Right, new Vector2(-22f, 2f), new Vector2(180f, 100f), "0:00", 70f, Color.White, TextAlignment.MiddleRight);

        var manager = world.CreateObject("MatchTimers", root).AddComponent<TimersManager>();
        manager.gameTimerText = label;
        manager.timerRing = ring;
        // The calm colours repeat those the label and ring were built with, so returning to calm
        // restores the first look.
        manager.SceneObject.AddComponent(new ClockWarning { label = label, ring = ring, calmText = Color.White, calmRing = RingYellow });
        return manager;
    }

    /// <summary>
    /// Draws the bar, then hands its fill and label to the GameManager.
    /// </summary>
    private static void BuildProgressBar(World world, Transform root)
    {
        var size = new Vector2(640f, 50f);
        var back = Card(world, root, "Progress", TopCentre, new Vector2(0f, -160f), size, DeepNavy, 25f);
        var fill = Panel(world, back.Transform, "Fill", Centre, Vector2.Zero, size - new Vector2(20f, 18f), ProgressGreen, 14f);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so no progress shows before the first update.
        fill.FillAmount = 0f;
        var label = HudLabel(world, back.Transform, "Label", Centre, new Vector2(0f, 1f), size - new Vector2(30f, 6f), "CITY PROGRESS", 32f, Color.White);
        // Juts 30 units past the bar's right end; being 64 wide, its centre lies 2 units inside
        // that end, so it caps the bar.
        var goal = Panel(world, back.Transform, "Goal", Right, new Vector2(30f, 0f), new Vector2(64f, 64f), Gold, 0f);
        goal.Ellipse = true;
        Panel(world, goal.Transform, "GoalCore", Centre, Vector2.Zero, new Vector2(34f, 34f), Cream, 0f).Ellipse = true;

        var manager = world.FindComponent<GameManager>();
        // Without a GameManager the bar is still drawn but stays empty, with its first caption.
        if (manager is null) return;
        manager.progressBar = fill;
        manager.progressBarText = label;
    }

    /// <summary>
    /// The joystick is created even when there is no hole to steer; it is linked only if the main
    /// hole carries a PlayerController.
    /// </summary>
    private static void BuildJoystick(World world, Transform root, ArenaSceneParts parts)
    {
        var stick = world.CreateObject("Joystick", root).AddComponent<Joystick>();
        stick.BaseColor = JoystickBase;
        stick.HandleColor = JoystickHandle;
        var controller = parts.MainHole?.GetComponent<PlayerController>();
        if (controller is not null) controller.joystick = stick;
    }

    private static void BuildCamera(ArenaSceneParts parts)
    {
        var camera = parts.Camera;
        var hole = parts.MainHole;
        // Both helpers need a camera and a hole, so with either missing the camera is left as it
        // was.
        if (camera is null || hole is null) return;
        // Keeps a FollowCamera that is already there, and the next line keeps its target if one
        // was chosen; the main hole is just the default.
        var rig = camera.GetComponent<FollowCamera>() ?? camera.AddComponent<FollowCamera>();
        rig.Target ??= hole.Transform;
        camera.AddComponent(new CameraManager
        {
            virtualCamera = rig,
            player = hole,
            minMaxPlayerSizeToDistanceRatio = ArenaTuning.CameraDistanceRatio,
        });
        // Gets its own see-through material, made here once, with Transparent set because the
        // colour's alpha of 0.28 is meant to let the hole show.
        camera.AddComponent(new CameraCollider
        {
            player = hole.GetComponent<Player>(),
            transparentMaterial = new Material("see-through", SeeThrough) { Transparent = true },
        });
    }
}
