using System.Collections;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Tells a newcomer how to steer: it comes up as a first match starts (no runner level won yet)
/// and fades away the moment the hole moves, so nobody who knows already is told twice.
/// </summary>
public sealed class MoveHint : Component
{
    public const string Text = "DRAG TO MOVE  ·  OR WASD / ARROW KEYS";

    public PanelGroup? group;

    /// <summary>Wait after the clock starts, so the "GO!" in the same place is gone first.</summary>
    public float delaySeconds = 0.8f;

    public float fadeSeconds = 0.5f;

    private bool moved;

    public bool IsShown => group is not null && group.Alpha > 0f;

    protected override void Awake()
    {
        TimersManager.OnBeforeGameTimerEnded += Offer;
        PlayerController.OnPlayerMovementChanged += Moved;
        TimersManager.OnGameTimerEnded += Withdraw;
        TimersManager.OnGameTimerPause += Withdraw;
    }

    protected override void Start()
    {
        if (group is not null) group.Alpha = 0f;
    }

    protected override void OnDestroy()
    {
        TimersManager.OnBeforeGameTimerEnded -= Offer;
        PlayerController.OnPlayerMovementChanged -= Moved;
        TimersManager.OnGameTimerEnded -= Withdraw;
        TimersManager.OnGameTimerPause -= Withdraw;
    }

    private void Offer()
    {
        if (PrefsManager.GetLevel() > 0 || group is null) return;
        StartSequence(FadeIn(group));
    }

    private IEnumerator FadeIn(PanelGroup shown)
    {
        yield return Wait.ForSeconds(delaySeconds);
        if (moved) yield break;
        World.Tweens.Run(fadeSeconds, Engine.Tweening.Ease.OutQuad, t => { if (!moved) shown.Alpha = t; }, null, this);
    }

    private void Moved(bool moving)
    {
        if (!moving || moved) return;
        moved = true;
        Withdraw();
    }

    private void Withdraw()
    {
        moved = true;
        if (group is null || group.Alpha <= 0f) return;
        var shown = group;
        var from = shown.Alpha;
        World.Tweens.Run(fadeSeconds, Engine.Tweening.Ease.OutQuad, t => shown.Alpha = from * (1f - t), null, this);
    }
}
