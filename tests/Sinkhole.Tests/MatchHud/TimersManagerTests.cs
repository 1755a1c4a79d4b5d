/*
 * Checks how TimersManager runs the match clock: start, ticks, time up, pause, a repeated start
 * and a second manager. Its static events and the timer's reports all go into the one list,
 * events, so the tests can check their order against each other. NewManager prepares a manager,
 * and AddWidgets gives it a label, ring and banner where a test needs them. The manager's events
 * are static, so Dispose must remove the handlers or they would go on recording in later tests.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;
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

    /// <summary>
    /// The length must be in the prefs before the manager exists. The tick handler is added after
    /// the first frame and before StartGame, so the start's own report is recorded too.
    /// </summary>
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
        // A length of 3 gives the opening report and four ticks, and the ended event comes after
        // the report of -1.
        Assert.Equal(new[] { "before", "tick 3", "tick 2", "tick 1", "tick 0", "tick -1", "ended" }, events);
    }

    /// <summary>
    /// Call this before StartGame, so that the first report already finds the widgets and fills
    /// them.
    /// </summary>
    private (UiText Label, UiImage Ring, UiText Banner) AddWidgets(TimersManager manager)
    {
        var hud = world.CreateObject("hud");
        manager.gameTimerText = world.CreateObject("clock", hud.Transform).AddComponent<UiText>();
        manager.timerRing = world.CreateObject("ring", hud.Transform).AddComponent<UiImage>();
        manager.bannerText = world.CreateObject("banner", hud.Transform).AddComponent<UiText>();
        return (manager.gameTimerText, manager.timerRing, manager.bannerText);
    }

    [Fact]
    public void A_twenty_second_match_counts_the_label_and_ring_down_and_shows_time_up_on_the_21st_tick()
    {
        var manager = NewManager(20);
        var (label, ring, banner) = AddWidgets(manager);
        var labels = new List<string>();
        var fills = new List<float>();
        // Reads the widgets during each report, which relies on the manager having updated them by
        // then: the first tick must already find 0:19.
        manager.GameTimer.OnTimerUpdatedEvent += _ =>
        {
            labels.Add(label.Text);
            fills.Add(ring.FillAmount);
        };

        manager.StartGame();
        var startedAt = world.Time.Time;
        Assert.Equal("0:20", label.Text);
        Assert.Equal(1f, ring.FillAmount);

        // 23 seconds leave room for 21 ticks, each of which can come up to a frame late.
        Assert.True(host.StepUntil(() => events.Contains("ended"), 60 * 23));

        // The start's report, then 21 ticks: 0:19 ... 0:00 on the 20th, and 0:00 again on the 21st.
        Assert.Equal(22, labels.Count);
        Assert.Equal("0:19", labels[1]);
        Assert.Equal("0:01", labels[19]);
        Assert.Equal("0:00", labels[20]);
        // The count is at -1 here, yet the label stays at 0:00 and the ring at 0 instead of going
        // negative.
        Assert.Equal("0:00", labels[21]);
        // The fill is the count divided by the length: 19 / 20 = 0.95 on the first tick and 1 / 20
        // = 0.05 on the 19th.
        Assert.Equal(0.95f, fills[1], 5);
        Assert.Equal(0.05f, fills[19], 5);
        Assert.Equal(0f, fills[20]);
        Assert.Equal(0f, fills[21]);
        Assert.Equal("TIME UP!", banner.Text);
        // The 21st tick ends the count, 21 seconds after the start give or take a frame per tick.
        Assert.InRange(world.Time.Time - startedAt, 21f, 21f + 21f / 60f + 0.001f);
    }

    /// <summary>
    /// With a length of 0 the fill would be 0 / 0, which is NaN, and with -3 the time would be
    /// negative; both must show as zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_match_without_length_shows_an_empty_ring_and_ends_on_the_next_tick(int duration)
    {
        var manager = NewManager(duration);
        var (label, ring, _) = AddWidgets(manager);

        manager.StartGame();

        Assert.Equal("0:00", label.Text);
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(float.IsNaN(ring.FillAmount));
        // A little over one second, enough for the single tick that ends such a match.
        host.Step(70);
        Assert.Contains("ended", events);
        Assert.Equal(0f, ring.FillAmount);
    }

    [Fact]
    public void Pause_freezes_the_clock_for_good_and_never_reports_time_up()
    {
        var manager = NewManager(5);
        manager.StartGame();
        // 1.5 seconds give one tick, from 5 to 4.
        host.Step(90);

        manager.Pause();
        // The remaining count needs five more seconds, so in eight a clock that still ran would
        // have reported ended.
        host.Step(60 * 8);

        Assert.Equal(new[] { "before", "tick 5", "tick 4", "pause" }, events);
        Assert.Equal(4, manager.GameTimer.timer);
        Assert.Null(manager.bannerText?.Text);
        Assert.False(manager.GameTimer.timerIsActive);
    }

    [Fact]
    public void Starting_again_while_the_clock_runs_lets_the_holes_go_again_but_keeps_the_count()
    {
        var lines = new List<string>();
        GameLog.LineWritten += lines.Add;
        try
        {
            var manager = NewManager(5);
            var display = world.CreateObject("pre-game");
            manager.BeforeGameTimerParent = display;
            manager.StartGame();
            host.Step(70);
            // Shows the display again by hand, so that the second start has something to hide.
            display.SetActive(true);

            manager.StartGame();

            // The repeated start raises the before event again but brings no new tick 5, and the
            // log has match started just once.
            Assert.Equal(new[] { "before", "tick 5", "tick 4", "before" }, events);
            Assert.Equal(4, manager.GameTimer.timer);
            Assert.False(display.ActiveSelf);
            Assert.Contains("Timer is already active", lines);
            Assert.Single(lines.FindAll(l => l == "match started"));
        }
        finally
        {
            GameLog.LineWritten -= lines.Add;
        }
    }

    [Fact]
    public void Pause_after_time_up_only_reports_the_pause()
    {
        var manager = NewManager(1);
        manager.StartGame();
        Assert.True(host.StepUntil(() => events.Contains("ended"), 60 * 3));

        // The count has already ended at -1, so the pause adds its own event and changes nothing
        // else, even two seconds later.
        manager.Pause();
        host.Step(120);

        Assert.Equal(new[] { "before", "tick 1", "tick 0", "tick -1", "ended", "pause" }, events);
        Assert.Equal(-1, manager.GameTimer.timer);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_the_clock()
    {
        var first = NewManager(5);
        var second = world.CreateObject("timers 2").AddComponent<TimersManager>();
        // The newcomer's removal is checked after a frame; the static instance must still be the
        // first manager.
        host.Step();

        Assert.Same(first, TimersManager.instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }
}
