/*
 * Plays the level-complete entrance as one timed sequence, started by UIManager's static
 * onLevelCompleteSet announcement and given its star count. Animate first puts each piece in its
 * starting pose, then starts a tween and waits that tween's length before the next, so the pieces
 * arrive in turn. Start subscribes and OnDestroy must unsubscribe, because the static delegate
 * outlives this component and would keep calling it. A UI reference left null is skipped, but its
 * wait still runs.
 */
using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// The level-complete entrance: the ribbon drops in, the text pops, the stars pop one after
/// another, then the next button, all on the springy curve so the screen feels like a reward.
/// </summary>
public sealed class UIAnimator : Component
{
    /// <summary>How far above its place the ribbon starts, UI units.</summary>
    public const float RibbonDrop = 250f;
    public const float RibbonSeconds = 0.5f;
    public const float TextSeconds = 0.3f;
    public const float StarSeconds = 0.2f;
    public const float ButtonSeconds = 0.2f;

    private static readonly Vector3 Shown = new(1f, 1f, 0f);

    public UiRect? topRibbon;
    public UiRect? levelCompleteTextContainer;
    public UiRect? starsContainer;
    public UiRect? nextButton;

    private UIManager.OnLevelCompleteSet? handler;

    protected override void Start()
    {
        handler = StartLevelCompleteAnimation;
        UIManager.onLevelCompleteSet += handler;
    }

    protected override void OnDestroy() => UIManager.onLevelCompleteSet -= handler;

    public void StartLevelCompleteAnimation(int starsCount) => StartSequence(Animate(starsCount));

    private IEnumerator Animate(int starsCount)
    {
        // The resting place has to be read before the next line lifts the ribbon, as the tween
        // needs it as its end point.
        var ribbonHome = topRibbon?.AnchoredPosition ?? Vector2.Zero;
        if (topRibbon is not null) topRibbon.AnchoredPosition = ribbonHome + new Vector2(0f, RibbonDrop);
        SetScale(levelCompleteTextContainer, Vector3.Zero);
        // Hides the star in each slot, not just the earned ones: with 2 stars and 3 slots, the
        // third stays at zero scale.
        for (var i = 0; i < StarSlotCount; i++) SetScale(Star(i), Vector3.Zero);
        SetScale(nextButton, Vector3.Zero);

        if (topRibbon is not null) MoveRibbon(topRibbon, ribbonHome);
        yield return Wait.ForSeconds(RibbonSeconds);

        PopIn(levelCompleteTextContainer, TextSeconds);
        yield return Wait.ForSeconds(TextSeconds);

        // With 3 stars the button follows after 0.5 + 0.3 + 3 × 0.2 = 1.4 seconds. A count above
        // the slots pops nothing extra but still waits.
        for (var i = 0; i < starsCount; i++)
        {
            PopIn(Star(i), StarSeconds);
            yield return Wait.ForSeconds(StarSeconds);
        }

        PopIn(nextButton, ButtonSeconds);
    }

    private int StarSlotCount => starsContainer?.Transform.ChildCount ?? 0;

    /// <summary>The star picture of slot <paramref name="index"/>: the slot's first child.</summary>
    private UiRect? Star(int index)
    {
        if (starsContainer is null || index >= starsContainer.Transform.ChildCount) return null;
        var slot = starsContainer.Transform.GetChild(index);
        return slot.ChildCount == 0 ? null : slot.GetChild(0).SceneObject.GetComponent<UiRect>();
    }

    private void MoveRibbon(UiRect ribbon, Vector2 home)
    {
        // Read once, after Animate has raised the ribbon, so each tween step blends from a fixed
        // start.
        var from = ribbon.AnchoredPosition;
        World.Tweens.Run(RibbonSeconds, Ease.Spring, p => ribbon.AnchoredPosition = Vector2.Lerp(from, home, p), null, this);
    }

    private void PopIn(UiRect? rect, float seconds)
    {
        if (rect is not null) World.Tweens.Scale(rect.Transform, Shown, seconds, Ease.Spring);
    }

    private static void SetScale(UiRect? rect, Vector3 scale)
    {
        if (rect is not null) rect.Transform.LocalScale = scale;
    }
}
