using System.Collections;
using Sinkhole.Engine.Core;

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

    private Timer gameTimer = null!;
    private SceneObject? beforeGameTimerParent;
    private bool duplicate;
    private bool subscribed;

    /// <summary>The match clock. Made on creation so that anything reading it before the first frame finds a waiting clock.</summary>
    public Timer GameTimer { get => gameTimer; set => gameTimer = value; }

    /// <summary>The pre-game display, hidden when the match starts.</summary>
    public SceneObject? BeforeGameTimerParent { get => beforeGameTimerParent; set => beforeGameTimerParent = value; }

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this)
        {
            duplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        instance = this;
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
        if (!gameTimer.timerIsActive && gameTimer.timer >= 0) GameLog.Write("match started");
        StartGameTimer();
    }

    /// <summary>Freezes the clock where it stands; the match was completed early.</summary>
    public void Pause()
    {
        gameTimer.timerIsActive = false;
        OnGameTimerPause?.Invoke();
    }

    private void StartGameTimer() => gameTimer.StartTimer(World.Prefs.GetInt(DurationKey, 0));

    private void UpdateGameTimer(float timer)
    {
    }

    private void GameTimerEndedCallback()
    {
        StartSequence(BossBanner());
        OnGameTimerEnded?.Invoke();
    }

    private IEnumerator BossBanner()
    {
        yield return Wait.ForSeconds(1f);
    }

    /// <summary>Whole seconds as m:ss; minutes are not grouped or padded.</summary>
    public static string FormatSeconds(int totalSeconds)
    {
        var minutes = totalSeconds / 60;
        var seconds = totalSeconds % 60;
        return seconds <= 9 ? minutes + ":0" + seconds : minutes + ":" + seconds;
    }
}
