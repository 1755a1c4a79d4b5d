/*
 * Follows the level-complete animation of a UIAnimator along its timeline. The test announces the
 * level through the static delegate, notes the world time, then steps to chosen moments and reads
 * the scales and the ribbon position. Sample times sit between the stage boundaries, so a frame of
 * drift doesn't change the result. BuildPanel lays out the hierarchy that Stars later walks.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class UIAnimatorTests
{
    /// <summary>
    /// A finished pop-in ends flat, with a z scale of 0, so a plain Vector3.One would not match.
    /// </summary>
    private static readonly Vector3 Shown = new(1, 1, 0);

    [Fact]
    public void TheRibbonDropsInThenTextStarsAndButtonPopInTurn()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        UIAnimator animator = null!;
        world.Build(() => animator = BuildPanel(world, starSlots: 3));
        host.Step();
        var ribbonHome = animator.topRibbon!.AnchoredPosition;

        UIManager.onLevelCompleteSet?.Invoke(2);
        announcedAt = world.Time.Time;

        // The starting pose is applied within the announcement itself: no frame has run since, yet
        // the ribbon is already 250 above its home.
        Assert.Equal(ribbonHome + new Vector2(0, 250), animator.topRibbon.AnchoredPosition);
        Assert.Equal(Vector3.Zero, Scale(animator.levelCompleteTextContainer!));
        Assert.All(Stars(animator), s => Assert.Equal(Vector3.Zero, Scale(s)));
        Assert.Equal(Vector3.Zero, Scale(animator.nextButton!));

        // Timeline from the announcement: ribbon 0–0.5 s, text 0.5–0.8, stars 0.8–1.0 and 1.0–1.2, button 1.2–1.4.
        StepTo(host, 0.45f);
        Assert.NotEqual(ribbonHome, animator.topRibbon.AnchoredPosition);
        Assert.Equal(Vector3.Zero, Scale(animator.levelCompleteTextContainer!));

        StepTo(host, 0.75f);
        Assert.Equal(ribbonHome, animator.topRibbon.AnchoredPosition);
        Assert.NotEqual(Vector3.Zero, Scale(animator.levelCompleteTextContainer!));
        Assert.Equal(Vector3.Zero, Scale(Stars(animator)[0]));

        // The text is watched from 0.75 s on, which takes in the last frames of its pop-in, where
        // it overshoots.
        StepTo(host, 0.95f, animator.levelCompleteTextContainer);
        Assert.True(largestTextScale > 1f, "the pop-in springs past full size before settling");
        Assert.Equal(Shown, Scale(animator.levelCompleteTextContainer!));
        Assert.NotEqual(Vector3.Zero, Scale(Stars(animator)[0]));
        Assert.Equal(Vector3.Zero, Scale(Stars(animator)[1]));

        StepTo(host, 1.15f);
        Assert.Equal(Shown, Scale(Stars(animator)[0]));
        Assert.Equal(Vector3.Zero, Scale(animator.nextButton!));

        StepTo(host, 1.6f);
        // Two stars were asked for: the third slot stays empty; the button comes last.
        Assert.Equal(new[] { Shown, Shown, Vector3.Zero }, Stars(animator).Select(Scale));
        Assert.Equal(Shown, Scale(animator.nextButton!));
    }

    /// <summary>
    /// World time of the announcement; StepTo measures from it, so it must be set before the first
    /// call.
    /// </summary>
    private float announcedAt;

    /// <summary>
    /// Largest x scale seen on a watched element, kept because the overshoot is over by the time a
    /// step ends.
    /// </summary>
    private float largestTextScale;

    /// <summary>
    /// Times count from the announcement, not from the previous call, so they must be given in
    /// rising order. The condition doubles as a per-frame probe for the watched element.
    /// </summary>
    private void StepTo(HeadlessHost host, float secondsAfterAnnouncement, UiRect? watch = null) =>
        host.StepUntil(() =>
        {
            if (watch is not null) largestTextScale = MathF.Max(largestTextScale, watch.Transform.LocalScale.X);
            return host.World.Time.Time - announcedAt >= secondsAfterAnnouncement;
        }, 600);

    private static Vector3 Scale(UiRect r) => r.Transform.LocalScale;

    /// <summary>
    /// The animated star is the first child of its slot; the slot itself isn't read.
    /// </summary>
    private static UiRect[] Stars(UIAnimator a)
    {
        var slots = a.starsContainer!.Transform;
        var stars = new UiRect[slots.ChildCount];
        for (var i = 0; i < stars.Length; i++) stars[i] = slots.GetChild(i).GetChild(0).SceneObject.GetComponent<UiRect>()!;
        return stars;
    }

    private static UIAnimator BuildPanel(World world, int starSlots)
    {
        var panel = world.CreateObject("LEVELCOMPLETE");
        var animator = panel.AddComponent<UIAnimator>();
        animator.topRibbon = Rect(world, panel, "ribbon");
        // A home position other than zero shows that the ribbon returns to where it was laid out,
        // not to the origin.
        animator.topRibbon.AnchoredPosition = new Vector2(0, -120);
        animator.levelCompleteTextContainer = Rect(world, panel, "text");
        animator.starsContainer = Rect(world, panel, "stars");
        for (var i = 0; i < starSlots; i++)
        {
            var slot = Rect(world, animator.starsContainer.SceneObject, "slot" + i);
            Rect(world, slot.SceneObject, "star");
        }
        animator.nextButton = Rect(world, panel, "next");
        return animator;
    }

    private static UiRect Rect(World world, SceneObject parent, string name) =>
        world.CreateObject(name, parent.Transform).AddComponent<UiRect>();
}
