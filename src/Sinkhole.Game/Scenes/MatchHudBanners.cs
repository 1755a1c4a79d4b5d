/*
 * Builds the match's passing messages in two families. Banners come from BuildBanner and are
 * driven by an Animator with a BannerMotion beside it, while pop-ups come from PopUpHolder, start
 * transparent and play a RiseAndFade clip that works their PanelGroup. The parts are handed over
 * as they are made: to the TimersManager passed in, to a PopUpTextManager created here, or back to
 * the caller as return values. Positions come from HudSlots, and the clip lengths of the pop-ups
 * from ArenaTuning.
 */
using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.MatchHud;
using static Sinkhole.Game.Common.UiAnchor;
using static Sinkhole.Game.Common.UiKit;
using static Sinkhole.Game.Scenes.MatchHudLettering;
using static Sinkhole.Game.Scenes.MatchHudPalette;

namespace Sinkhole.Game.Scenes;

/// <summary>What the match HUD flashes up: the end and boss banners, the pre-game count and "GO!", the pop-ups and bursts.</summary>
internal static class MatchHudBanners
{
    /// <summary>
    /// Radius is set in the initialiser, apart from the constructor arguments, and the power-up
    /// burst below inherits it.
    /// </summary>
    private static readonly BurstLook SizeUpBurst = new(Gold, Count: 48, Speed: 7f, Lifetime: 0.9f, Size: 0.35f, Gravity: 0.8f, Spread: 55f, Duration: 0.2f) { Radius = 0.5f };
    /// <summary>
    /// Copies the size-up burst and changes colour, count and speed, so a new lifetime, size,
    /// gravity, spread or radius above alters this burst too.
    /// </summary>
    private static readonly BurstLook PowerUpBurst = SizeUpBurst with { Color = PowerUpCyan, Count = 36, Speed = 5f };

    /// <summary>
    /// Gives the timers the animator and the text, and returns the ribbon so the match flow can
    /// hold the coloured card itself. The timers must exist first, so the clock is built before
    /// this.
    /// </summary>
    public static UiImage BuildEndBanner(World world, Transform root, TimersManager timers)
    {
        // The state names are TimersManager's own constants, shared with BannerMotion so that both
        // sides name the same states.
        var (animator, text, ribbon) = BuildBanner(world, root, "EndBanner", HudSlots.Below, Vector2.Zero, HudSlots.EndBannerSize, TimeUpRed, TimersManager.TimeUpText,
            TimersManager.BannerInState, TimersManager.BannerOutState);
        timers.timeEnd = animator;
        timers.bannerText = text;
        return ribbon;
    }

    public static TimeOutElement BuildBossBanner(World world, Transform root)
    {
        // Sits at the screen's centre with an offset, unlike the end banner, which is anchored
        // under the hole. It is given an empty out state, and its text and ribbon are dropped
        // because just the animator is kept.
        var (animator, _, _) = BuildBanner(world, root, "BossFightBanner", Centre, HudSlots.BossBanner, HudSlots.BossBannerSize, BossPurple, "BOSS FIGHT!", TimeOutElement.BossFightState, string.Empty);
        return world.CreateObject("BossFight", root).AddComponent(new TimeOutElement { BossFightBanner = animator });
    }

    /// <summary>
    /// Fills the timers' pre-game parent and returns the count label with the player of the "GO!"
    /// clip, both of which the match flow receives.
    /// </summary>
    public static (UiText Count, AnimationPlayer Go) BuildPreGame(World world, Transform root, TimersManager timers)
    {
        var display = Stretch(world, root, "PreGame").SceneObject;
        var count = HudLabel(world, display.Transform, "Count", HudSlots.Below, Vector2.Zero, HudSlots.CountSize, string.Empty, 160f, Gold);
        count.EffectDistance = 12f;
        // HudLabel turns BestFit on, so this has to come after it; the count keeps its 160-unit
        // lettering whatever text it is given.
        count.BestFit = false;
        timers.beforeGameTimerParent = display;

        // The display hides as the clock starts, so the "GO!" that follows the count lives outside it.
        var go = PopUpHolder(world, root, "Go", HudSlots.GoBelow, Vector2.Zero, HudSlots.GoSize);
        var goText = HudLabel(world, go.Transform, "Text", Centre, Vector2.Zero, HudSlots.GoSize, "GO!", 140f, ProgressGreen);
        goText.EffectDistance = 12f;
        goText.BestFit = false;
        // The clip closes over this holder's own PanelGroup, which PopUpHolder has just added;
        // hence the null-forgiving mark. A clip made for one holder would fade the wrong group if
        // it were shared with another.
        var clip = RiseAndFade("go", ArenaTuning.GoPopUpSeconds, HudSlots.GoRise, go.GetComponent<PanelGroup>()!);
        return (count, go.AddComponent(new AnimationPlayer { Clip = clip }));
    }

    /// <summary>
    /// Creates one PopUpTextManager and gives it the text and clip player of the "+N" and "+1s"
    /// pop-ups, the clip player of "SIZE UP!", whose wording is fixed, and the two bursts.
    /// </summary>
    public static void BuildPopUps(World world, Transform root, ArenaSceneParts parts)
    {
        var manager = world.CreateObject("PopUps", root).AddComponent<PopUpTextManager>();

        var plus = PopUpHolder(world, root, "PlusPopUp", HudSlots.BesideHole, Vector2.Zero, new Vector2(360f, 110f));
        manager.plusText = HudLabel(world, plus.Transform, "Text", Centre, Vector2.Zero, new Vector2(360f, 110f), "+0.0", 78f, Gold);
        manager.anim = plus.AddComponent(new AnimationPlayer { Clip = RiseAndFade("plus", ArenaTuning.PlusPopUpSeconds, 70f, plus.GetComponent<PanelGroup>()!) });

        var sizeUp = PopUpHolder(world, root, "SizeUpPopUp", HudSlots.SizeUpBelow, Vector2.Zero, new Vector2(520f, 130f));
        var sizeUpText = HudLabel(world, sizeUp.Transform, "Text", Centre, Vector2.Zero, new Vector2(520f, 130f), "SIZE UP!", 96f, ProgressGreen);
        sizeUpText.EffectDistance = 7f;
        manager.animSizeUp = sizeUp.AddComponent(new AnimationPlayer { Clip = RiseAndFade("size-up", ArenaTuning.SizeUpPopUpSeconds, 40f, sizeUp.GetComponent<PanelGroup>()!) });

        var timeUp = PopUpHolder(world, root, "TimePopUp", TopCentre, HudSlots.BesideClock, new Vector2(200f, 90f));
        manager.plusTimeText = HudLabel(world, timeUp.Transform, "Text", Centre, Vector2.Zero, new Vector2(200f, 90f), "+1s", 64f, RingYellow);
        manager.animTimeUp = timeUp.AddComponent(new AnimationPlayer { Clip = RiseAndFade("time-up", ArenaTuning.PlusPopUpSeconds, 50f, timeUp.GetComponent<PanelGroup>()!) });

        // Null when the scene has no main hole; the bursts are still added, with a null parent
        // passed on. The offset starts them 0.3 above the hole's origin.
        var hole = parts.MainHole?.Transform;
        var overHole = new Vector3(0f, 0.3f, 0f);
        manager.sizeUpParticles = ParticleBursts.Add(world, "SizeUpParticles", hole, overHole, SizeUpBurst);
        manager.powerUpParticles = ParticleBursts.Add(world, "PowerUpParticles", hole, overHole, PowerUpBurst);
    }

    /// <summary>
    /// Lays out the ribbon, shine and lettering as fractions of the height, so banners of different
    /// sizes keep their proportions. At a height of 170 the corner radius is 45.9 and the lettering
    /// 108.8; at 220 they are 59.4 and 140.8.
    /// </summary>
    private static (Animator Animator, UiText Text, UiImage Ribbon) BuildBanner(World world, Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string text, string inState, string outState)
    {
        var holder = Node(world, root, name, anchor, position, size);
        var group = holder.AddComponent<PanelGroup>();
        // A banner lies over the play area, so it must not take pointer input meant for what is
        // beneath it.
        group.BlocksPointer = false;
        var ribbon = Card(world, holder.Transform, "Ribbon", Centre, Vector2.Zero, size, color, size.Y * 0.27f);
        Panel(world, ribbon.Transform, "Shine", TopCentre, new Vector2(0f, -size.Y * 0.064f), new Vector2(size.X - 80f, size.Y * 0.27f), CardShine, size.Y * 0.14f);
        var label = HudLabel(world, ribbon.Transform, "Text", Centre, new Vector2(0f, 4f), size - new Vector2(60f, 30f), text, size.Y * 0.64f, Color.White);
        label.EffectDistance = 8f;
        var animator = holder.AddComponent<Animator>();
        // BannerMotion needs both the animator and the group, so it is added last.
        holder.AddComponent(new BannerMotion { animator = animator, group = group, inState = inState, outState = outState });
        return (animator, label, ribbon);
    }

    /// <summary>How to steer, for a first match, in the strip under the hole once the "GO!" has gone.</summary>
    public static void BuildMoveHint(World world, Transform root)
    {
        var holder = PopUpHolder(world, root, "MoveHint", HudSlots.Below, Vector2.Zero, HudSlots.HintSize);
        Card(world, holder.Transform, "Back", Centre, Vector2.Zero, HudSlots.HintSize, Navy, HudSlots.HintSize.Y * 0.5f);
        HudLabel(world, holder.Transform, "Text", Centre, Vector2.Zero, HudSlots.HintSize - new Vector2(40f, 20f), MoveHint.Text, 40f, Color.White);
        // The delay equals the length of the "GO!" clip, because both use the same strip under the
        // hole and would otherwise overlap.
        holder.AddComponent(new MoveHint { group = holder.GetComponent<PanelGroup>(), delaySeconds = ArenaTuning.GoPopUpSeconds });
    }

    /// <summary>
    /// Alpha zero keeps a pop-up unseen until its clip writes the alpha. Callers fetch the
    /// PanelGroup added here by GetComponent, so removing it would break their clips.
    /// </summary>
    private static SceneObject PopUpHolder(World world, Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var holder = Node(world, root, name, anchor, position, size);
        var group = holder.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        return holder;
    }

    /// <summary>Pops in with a bounce, drifts up and fades out.</summary>
    private static AnimationClip RiseAndFade(string name, float seconds, float rise, PanelGroup group) =>
        new(name, seconds, (target, t) =>
        {
            // Here t is the played fraction of the clip, from 0 to 1. The spring takes the first
            // 18%, so t = 0.09 asks SpringIn for its halfway value; after that the scale is
            // exactly 1.
            var pop = t < 0.18f ? BannerMotion.SpringIn(t / 0.18f) : 1f;
            target.Transform.LocalScale = new Vector3(pop, pop, 1f);
            target.Transform.LocalPosition = new Vector3(0f, rise * t, 0f);
            // Opaque for the first 60%, then a straight fade: t = 0.8 gives 1 - 0.2 / 0.4 = 0.5,
            // and t = 1 gives 0, so the pop-up ends invisible without being switched off.
            group.Alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        });
}
