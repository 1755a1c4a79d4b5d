using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.MatchHud;

public sealed class TimersManagerTests : IDisposable
{
    private readonly List<string> events = new();
    private readonly World world = new();
    private readonly HeadlessHost host;

    public TimersManagerTests()
    {
        host = new HeadlessHost(world);
        TimersManager.OnBeforeGameTimerEnded += OnBefore;
        TimersManager.OnGameTimerEnded += OnEnded;
        TimersManager.OnGameTimerPause += OnPause;
    }

    public void Dispose()
    {
        TimersManager.OnBeforeGameTimerEnded -= OnBefore;
        TimersManager.OnGameTimerEnded -= OnEnded;
        TimersManager.OnGameTimerPause -= OnPause;
    }

    private void OnBefore() => events.Add("before");
    private void OnEnded() => events.Add("ended");
    private void OnPause() => events.Add("pause");

    private TimersManager NewManager(int duration)
    {
        world.Prefs.SetInt("timer", duration);
        var manager = world.CreateObject("timers").AddComponent<TimersManager>();
        host.Step();
        manager.GameTimer.OnTimerUpdatedEvent += t => events.Add("tick " + t);
        return manager;
    }

    [Fact]
    public void Start_hides_the_pre_game_display_and_lets_the_holes_go_before_the_clock_reports()
    {
        var manager = NewManager(3);
        var display = world.CreateObject("pre-game");
        manager.BeforeGameTimerParent = display;

        manager.StartGame();

        Assert.False(display.ActiveSelf);
        Assert.Equal(new[] { "before", "tick 3" }, events);
        Assert.True(host.StepUntil(() => events.Contains("ended"), 60 * 6));
        Assert.Equal(new[] { "before", "tick 3", "tick 2", "tick 1", "tick 0", "tick -1", "ended" }, events);
    }

    [Fact]
    public void Pause_freezes_the_clock_for_good_and_never_reports_time_up()
    {
        var manager = NewManager(5);
        manager.StartGame();
        host.Step(90);

        manager.Pause();
        host.Step(60 * 8);

        Assert.Equal(new[] { "before", "tick 5", "tick 4", "pause" }, events);
        Assert.Equal(4, manager.GameTimer.timer);
        Assert.False(manager.GameTimer.timerIsActive);
    }

    [Fact]
    public void Starting_again_while_the_clock_runs_lets_the_holes_go_again_but_keeps_the_count()
    {
        var manager = NewManager(5);
        manager.StartGame();
        host.Step(70);

        manager.StartGame();

        Assert.Equal(new[] { "before", "tick 5", "tick 4", "before" }, events);
        Assert.Equal(4, manager.GameTimer.timer);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_the_clock()
    {
        var first = NewManager(5);
        var second = world.CreateObject("timers 2").AddComponent<TimersManager>();
        host.Step();

        Assert.Same(first, TimersManager.instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }
}
