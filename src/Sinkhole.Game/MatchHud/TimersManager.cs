using System.Collections;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// The match clock: counts the stored duration down once the scene calls <see cref="StartGame"/>,
/// shows it as m:ss and as an emptying ring, and plays the "TIME UP!" banner when it runs out.
/// The rest of the match listens to its static events.
/// </summary>
public sealed class TimersManager : Component
{
    public const string DurationKey = "timer";
    public const string TimeUpText = "TIME UP!";
    public const string BannerInState = "TimeEndAnimation";
    public const string BannerOutState = "TimeEndAnimationOut";

    /// <summary>How long the end banner stays before it leaves.</summary>
    public const float BannerSeconds = 1f;

    public static TimersManager? instance;

    public static event Action? OnGameTimerPause;
    public static event Action? OnBeforeGameTimerEnded;
    public static event Action? OnGameTimerEnded;

#pragma warning disable CS0067 // Hooks for listeners: a paused clock is never resumed and nothing counts down before play.
    public static event Action? OnGameTimerContinue;
    public static event Action? OnGameComplete;
    public static event Action<int>? OnBeforeGameTimerUpdated;
    public static event Action<int>? OnBeforeHalfTimeTimerUpdated;
#pragma warning restore CS0067

    /// <summary>The match clock. Made on creation so that anything reading it before the first frame finds a waiting clock.</summary>
    public Timer gameTimer = null!;

    /// <summary>The pre-game display, hidden when the match starts.</summary>
    public SceneObject? beforeGameTimerParent;

    public UiText? gameTimerText;

    /// <summary>The ring that empties as the time runs out.</summary>
    public UiImage? timerRing;

    /// <summary>The end banner; it comes in on <see cref="BannerInState"/> and leaves on <see cref="BannerOutState"/>.</summary>
    public Animator? timeEnd;

    public UiText? bannerText;

    private bool duplicate;
    private bool subscribed;

    public Timer GameTimer { get => gameTimer; set => gameTimer = value; }
    public SceneObject? BeforeGameTimerParent { get => beforeGameTimerParent; set => beforeGameTimerParent = value; }
    public UiText? GameTimerText { get => gameTimerText; set => gameTimerText = value; }
    public UiImage? TimerRing { get => timerRing; set => timerRing = value; }
    public Animator? TimeEnd { get => timeEnd; set => timeEnd = value; }
    public UiText? BannerText { get => bannerText; set => bannerText = value; }

    protected override void Awake()
    {
        if (!SceneSingleton.Claim(ref instance, this))
        {
            duplicate = true;
            return;
        }
        var clock = World.Time;
        gameTimer = new Timer(() => clock.Time);
    }

    protected override void Start()
    {
        if (duplicate) return;
        World.Time.TargetFrameRate = 60;
        gameTimer.OnTimerUpdatedEvent += UpdateGameTimer;
        gameTimer.OnTimerEndedEvent += GameTimerEndedCallback;
        subscribed = true;
    }

    protected override void Update()
    {
        if (duplicate || !gameTimer.timerIsActive) return;
        gameTimer.ManageTimer();
    }

    protected override void OnDestroy()
    {
        if (duplicate) return;
        if (subscribed)
        {
            gameTimer.OnTimerUpdatedEvent -= UpdateGameTimer;
            gameTimer.OnTimerEndedEvent -= GameTimerEndedCallback;
        }
        if (instance == this) instance = null;
    }

    /// <summary>Ends the pre-game phase: the holes start moving, then the clock starts.</summary>
    public void StartGame()
    {
        beforeGameTimerParent?.SetActive(false);
        OnBeforeGameTimerEnded?.Invoke();
        if (!gameTimer.timerIsActive) GameLog.Write("match started");
        StartGameTimer();
    }

    /// <summary>Freezes the clock where it stands; the match was completed early.</summary>
    public void Pause()
    {
        gameTimer.timerIsActive = false;
        OnGameTimerPause?.Invoke();
    }

    private void StartGameTimer() => gameTimer.StartTimer(World.Prefs.GetInt(DurationKey, 0, 0, Economy.UpgradeLadder.MaxTimer));

    private void UpdateGameTimer(float timer)
    {
        // Called once a second, so building the label's text here costs no per-frame garbage.
        if (gameTimerText is not null) gameTimerText.Text = FormatSeconds(Math.Max((int)timer, 0));
        if (timerRing is not null) timerRing.FillAmount = RingFill(timer, World.Prefs.GetInt(DurationKey, 0, 0, Economy.UpgradeLadder.MaxTimer));
    }

    /// <summary>
    /// The ring's share of the stored duration. A match of no length has nothing left to show, so its
    /// ring is empty rather than the 0 / 0 of a plain division.
    /// </summary>
    public static float RingFill(float remaining, int duration) =>
        duration <= 0 ? 0f : Math.Clamp(remaining / duration, 0f, 1f);

    private void GameTimerEndedCallback()
    {
        PlayEndBanner(TimeUpText);
        OnGameTimerEnded?.Invoke();
    }

    /// <summary>Brings the end banner in with the given text; it leaves again after <see cref="BannerSeconds"/>.</summary>
    public void PlayEndBanner(string text)
    {
        timeEnd?.Play(BannerInState);
        if (bannerText is not null) bannerText.Text = text;
        StartSequence(BossBanner());
    }

    private IEnumerator BossBanner()
    {
        yield return Wait.ForSeconds(BannerSeconds);
        timeEnd?.Play(BannerOutState);
    }

    /// <summary>Whole seconds as m:ss; minutes are not grouped or padded.</summary>
    public static string FormatSeconds(int totalSeconds) => ClockTexts.Of(totalSeconds);
}
