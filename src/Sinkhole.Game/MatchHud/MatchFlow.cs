using System.Collections;
using System.Globalization;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// The arena match from the player's side: a 3-2-1 count once the pre-match screen hands over,
/// then the clock; after the end banner the final ranking, the boss-fight banner and the way on
/// to the runner stage. In attract mode it presses through by itself.
/// </summary>
public sealed class MatchFlow : Component
{
    public enum Phase
    {
        Waiting,
        Counting,
        Playing,
        Ended,
        Leaving,
    }

    private static readonly string[] CountTexts = { "GO!", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public static MatchFlow? one;

    /// <summary>Beats of the pre-game count.</summary>
    public int countFrom = ArenaTuning.CountFrom;

    public float countStepSeconds = ArenaTuning.CountStepSeconds;

    /// <summary>How long the end banner has the screen before the ranking comes up.</summary>
    public float endBannerSeconds = ArenaTuning.EndBannerSeconds;

    /// <summary>How long the boss-fight banner plays before the runner stage loads.</summary>
    public float bossBannerSeconds = ArenaTuning.BossBannerSeconds;

    /// <summary>Attract mode: the wait before it presses play, and before it leaves the ranking.</summary>
    public float autoBeginSeconds = ArenaTuning.AutoBeginSeconds;
    public float autoContinueSeconds = ArenaTuning.AutoContinueSeconds;

    public float panelFadeSeconds = ArenaTuning.RankingFadeSeconds;

    /// <summary>The big count in the middle of the screen (part of the pre-game display).</summary>
    public UiText? countdownText;

    /// <summary>The "GO!" that flashes as the clock starts.</summary>
    public AnimationPlayer? goPopUp;

    /// <summary>The end banner's ribbon: red for time-up, green for a completed city.</summary>
    public UiImage? endRibbon;
    public UiImage? endRibbonRim;
    public Color timeUpColor = MatchHudPalette.TimeUpRed;
    public Color completeColor = MatchHudPalette.CompleteGreen;

    public PanelGroup? finalPanel;
    public UiButton? continueButton;
    public FinalLeaderboardUI? finalLeaderboard;
    public TimeOutElement? bossFight;
    public BossFightElement? stageExit;

    private Phase phase;

    public Phase CurrentPhase => phase;

    /// <summary>"TIME UP!" or "COMPLETE" once the match has ended.</summary>
    public string? EndText { get; private set; }

    protected override void Awake()
    {
        one = this;
        TimersManager.OnGameTimerEnded += OnTimeUp;
        TimersManager.OnGameTimerPause += OnCompleted;
    }

    protected override void Start()
    {
        continueButton?.AddListener(Continue);
        ShowFinalPanel(false);
        if (GameOptions.Autoplay) StartSequence(PressPlayByItself());
    }

    protected override void OnDestroy()
    {
        TimersManager.OnGameTimerEnded -= OnTimeUp;
        TimersManager.OnGameTimerPause -= OnCompleted;
        continueButton?.RemoveListener(Continue);
        if (one == this) one = null;
    }

    /// <summary>The pre-match screen's play control: runs the count, then starts the clock. Once per match.</summary>
    public void BeginPreGame()
    {
        if (phase != Phase.Waiting) return;
        phase = Phase.Counting;
        StartSequence(CountIn());
    }

    /// <summary>The final ranking's continue control: on to the boss fight and the runner stage.</summary>
    public void Continue()
    {
        if (phase != Phase.Ended) return;
        phase = Phase.Leaving;
        StartSequence(Leave());
    }

    private IEnumerator PressPlayByItself()
    {
        yield return Wait.ForSeconds(autoBeginSeconds);
        BeginPreGame();
    }

    private IEnumerator CountIn()
    {
        var timers = TimersManager.instance;
        timers?.beforeGameTimerParent?.SetActive(true);
        for (var n = Math.Clamp(countFrom, 0, CountTexts.Length - 1); n >= 1; n--)
        {
            if (countdownText is not null) countdownText.Text = CountTexts[n];
            Beat(countdownText);
            yield return Wait.ForSeconds(countStepSeconds);
        }
        phase = Phase.Playing;
        if (countdownText is not null) countdownText.Text = CountTexts[0];
        if (IsAlive(timers)) timers!.StartGame();
        goPopUp?.Play();
    }

    private void Beat(UiText? label)
    {
        SoundBoard.one?.PlayTick();
        if (label is null) return;
        var t = label.Transform;
        t.LocalScale = new System.Numerics.Vector3(1.6f);
        World.Tweens.Scale(t, System.Numerics.Vector3.One, countStepSeconds * 0.5f, Engine.Tweening.Ease.OutBack);
    }

    private void OnTimeUp()
    {
        TintRibbon(timeUpColor);
        End(TimersManager.TimeUpText);
    }

    // The clock pauses only when the progress bar fills, which can still happen after time-up.
    private void OnCompleted()
    {
        TintRibbon(completeColor);
        End(GameManager.CompleteText);
    }

    private void TintRibbon(Color color)
    {
        if (endRibbon is not null) endRibbon.Color = color;
        if (endRibbonRim is not null) endRibbonRim.Color = color.Scaled(0.55f);
    }

    private void End(string text)
    {
        if (phase >= Phase.Ended) return;
        phase = Phase.Ended;
        EndText = text;
        LogResult(text);
        StartSequence(ShowRanking());
    }

    private static void LogResult(string text)
    {
        var main = Player.One;
        var points = main?.PlayerScore ?? 0f;
        var size = main?.GetSize() ?? 0f;
        GameLog.Write("match ended: " + text + " points=" + points.ToString("0.0", CultureInfo.InvariantCulture)
            + " size=" + size.ToString(CultureInfo.InvariantCulture));
        var m = GameManager.One;
        GameLog.Write(string.Create(CultureInfo.InvariantCulture,
            $"counts: A={m?.mobA ?? 0} B={m?.mobB ?? 0} C={m?.mobC ?? 0} D={m?.mobD ?? 0} E={m?.mobE ?? 0} F={m?.mobF ?? 0} G={m?.mobG ?? 0} H={m?.mobH ?? 0}"));
    }

    private IEnumerator ShowRanking()
    {
        yield return Wait.ForSeconds(endBannerSeconds);
        // Props already falling at the end still land during the banner and are credited; from the
        // moment the ranking shows nothing more is, so the live bar and the panel agree.
        if (IsAlive(PropDestroyer.Current)) PropDestroyer.Current!.crediting = false;
        finalLeaderboard?.UpdateDisplay();
        ShowFinalPanel(true);
        if (!GameOptions.Autoplay) yield break;
        yield return Wait.ForSeconds(autoContinueSeconds);
        Continue();
    }

    private IEnumerator Leave()
    {
        ShowFinalPanel(false);
        bossFight?.TransitionBossFight();
        yield return Wait.ForSeconds(bossBannerSeconds);
        stageExit?.TransitionToRunningGame();
    }

    private void ShowFinalPanel(bool shown)
    {
        if (finalPanel is null) return;
        var panel = finalPanel;
        panel.Interactable = shown;
        panel.BlocksPointer = shown;
        var from = panel.Alpha;
        var to = shown ? 1f : 0f;
        if (from == to) return;
        World.Tweens.Run(panelFadeSeconds, Engine.Tweening.Ease.OutQuad, t => panel.Alpha = from + (to - from) * t, null, this);
    }
}
