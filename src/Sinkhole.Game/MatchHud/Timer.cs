using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// A countdown of whole seconds. It reports the starting value, then one lower value per elapsed
/// second, and ends on the tick that goes below zero, so a count of N reports N + 1 ticks.
/// </summary>
public sealed class Timer
{
    private readonly Func<float> now;

    /// <summary>Remaining whole seconds; -1 once the count has ended.</summary>
    public int timer;

    public bool timerIsActive;

    /// <summary>Game time of the start or of the last tick.</summary>
    public float startingTime;

    public event Action? OnTimerStartedEvent;
    public event Action<float>? OnTimerUpdatedEvent;
    public event Action? OnTimerEndedEvent;

    /// <summary>A countdown on the game clock of the running world.</summary>
    public Timer() : this(static () => World.Current.Time.Time) { }

    /// <summary>A countdown on any clock, read once per call; tests drive it with a hand-set time.</summary>
    public Timer(Func<float> now) => this.now = now;

    public void StartTimer(int seconds)
    {
        if (timerIsActive)
        {
            GameLog.Write("Timer is already active");
            return;
        }
        startingTime = now();
        timer = seconds;
        OnTimerStartedEvent?.Invoke();
        OnTimerUpdatedEvent?.Invoke(seconds);
        timerIsActive = true;
    }

    /// <summary>
    /// The per-frame step. The start time jumps to now rather than one second on, so a long frame
    /// gives one tick, not several, and the fraction beyond the second is dropped.
    /// </summary>
    public void ManageTimer()
    {
        var t = now();
        if (t - startingTime < 1f) return;
        startingTime = t;
        DiminishTimer();
    }

    public void DiminishTimer()
    {
        timer--;
        OnTimerUpdatedEvent?.Invoke(timer);
        if (timer >= 0) return;
        timerIsActive = false;
        OnTimerEndedEvent?.Invoke();
    }

    public void EndTimer()
    {
        timerIsActive = false;
        OnTimerEndedEvent?.Invoke();
    }

    public float GetTimer() => timer;
}
