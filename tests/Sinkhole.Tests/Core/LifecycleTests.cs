/*
 * Pins down the order in which a World calls component hooks, when destroys take effect and how
 * timed sequences advance. Recorder components append their hook calls to one static log, and
 * tests compare it with an exact expected list after stepping the world by hand with Frame at a
 * sixtieth of a second. Because that log is shared, a test has to begin with NewWorld, which
 * empties it. Sequencer components keep their own step lists instead, stamped with the frame
 * count, so a wait can be checked to the exact frame.
 */
using System.Collections;
using Sinkhole.Engine.Core;

namespace Sinkhole.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Log = new();
        public string Id = "";
        public Action<Recorder>? OnFirstUpdate;
        /// <summary>
        /// Makes the callback a one-time action: it is set before the invoke, so later updates only
        /// log and a spawner does not spawn again on the next frame.
        /// </summary>
        private bool updated;

        protected override void Awake() => Log.Add(Id + ".awake");
        protected override void OnEnable() => Log.Add(Id + ".enable");
        protected override void Start() => Log.Add(Id + ".start");
        protected override void Update()
        {
            Log.Add(Id + ".update");
            if (updated) return;
            updated = true;
            OnFirstUpdate?.Invoke(this);
        }
        protected override void LateUpdate() => Log.Add(Id + ".late");
        protected override void OnDisable() => Log.Add(Id + ".disable");
        protected override void OnDestroy() => Log.Add(Id + ".destroy");
    }

    // The previous test's world is torn down when a new one is made; its hooks must not pollute this log.
    private static World NewWorld()
    {
        var world = new World();
        Recorder.Log.Clear();
        return world;
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var world = NewWorld();
        // Build holds Awake and OnEnable back until the callback returns, which is why an Id
        // assigned after AddComponent still shows up in "a.awake". The tests that skip Build pass
        // in a Recorder whose Id is already set.
        world.Build(() =>
        {
            var a = world.CreateObject("a").AddComponent<Recorder>();
            a.Id = "a";
            a.OnFirstUpdate = self =>
            {
                world.Destroy(self.SceneObject);
                Recorder.Log.Add("a.destroy-requested");
            };
        });
        Assert.Equal(new[] { "a.awake", "a.enable" }, Recorder.Log);

        world.Frame(1 / 60f);

        Assert.Equal(new[] { "a.awake", "a.enable", "a.start", "a.update", "a.destroy-requested", "a.late", "a.disable", "a.destroy" }, Recorder.Log);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_before_its_first_update_on_the_next_frame()
    {
        var world = NewWorld();
        var spawner = world.CreateObject("spawner").AddComponent(new Recorder { Id = "s" });
        spawner.OnFirstUpdate = _ => world.CreateObject("child").AddComponent(new Recorder { Id = "c" });

        world.Frame(1 / 60f);
        // The child wakes inside the spawner's update, so its awake and enable land between
        // s.update and s.late. It has not started yet, so it gets no late update in this frame.
        Assert.Equal(new[] { "s.awake", "s.enable", "s.start", "s.update", "c.awake", "c.enable", "s.late" }, Recorder.Log);

        Recorder.Log.Clear();
        world.Frame(1 / 60f);
        // Pending starts run ahead of the updates, even those of older objects: c.start precedes
        // s.update although the spawner was made first.
        Assert.Equal(new[] { "c.start", "s.update", "c.update", "s.late", "c.late" }, Recorder.Log);
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_skip_hooks_while_inactive()
    {
        var world = NewWorld();
        var obj = world.CreateObject("o");
        // Must come before AddComponent; on an active object the hooks would run as soon as the
        // component is added.
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Id = "o" });
        world.Frame(1 / 60f);
        Assert.Empty(Recorder.Log);

        obj.SetActive(true);
        world.Frame(1 / 60f);
        // Disabling logs o.disable at once, with no further frame needed.
        obj.SetActive(false);
        Assert.Equal(new[] { "o.awake", "o.enable", "o.start", "o.update", "o.late", "o.disable" }, Recorder.Log);
    }

    public enum SwitchOn { Component, Object, Parent, NewParent }

    [Theory]
    [InlineData(SwitchOn.Component)]
    [InlineData(SwitchOn.Object)]
    [InlineData(SwitchOn.Parent)]
    [InlineData(SwitchOn.NewParent)]
    public void A_component_switched_off_before_its_start_starts_frames_later_however_it_is_switched_on(SwitchOn how)
    {
        var world = NewWorld();
        var offParent = world.CreateObject("off parent");
        var onParent = world.CreateObject("on parent");
        var underParent = how is SwitchOn.Parent or SwitchOn.NewParent;
        // Awake and OnEnable run here, while everything is still active, so only Start is left
        // pending when the switch below turns the component off.
        var waiting = world.CreateObject("w", underParent ? offParent.Transform : null).AddComponent(new Recorder { Id = "w" });
        switch (how)
        {
            case SwitchOn.Component: waiting.Enabled = false; break;
            case SwitchOn.Object: waiting.SceneObject.SetActive(false); break;
            default: offParent.SetActive(false); break;
        }
        // Lets several frames pass with the start pending, then drops the early hooks from the
        // log. What remains to be seen is a second enable and the late start, with no second
        // awake.
        for (var i = 0; i < 3; i++) world.Frame(1 / 60f);
        Recorder.Log.Clear();

        switch (how)
        {
            case SwitchOn.Component: waiting.Enabled = true; break;
            case SwitchOn.Object: waiting.SceneObject.SetActive(true); break;
            case SwitchOn.Parent: offParent.SetActive(true); break;
            // The old parent stays inactive; moving under an active one is enough to switch the
            // object on.
            case SwitchOn.NewParent: waiting.SceneObject.Transform.SetParent(onParent.Transform); break;
        }
        world.Frame(1 / 60f);

        Assert.Equal(new[] { "w.enable", "w.start", "w.update", "w.late" }, Recorder.Log);
    }

    [Fact]
    public void Delayed_destroy_takes_effect_after_the_delay_in_game_time()
    {
        var world = NewWorld();
        var obj = world.CreateObject("o");
        world.Destroy(obj, 0.5f);
        // 29 frames make about 0.483 s, short of the 0.5 s delay. Two more make about 0.517 s, so
        // the check does not hang on how 30 rounded steps add up.
        for (var i = 0; i < 29; i++) world.Frame(1 / 60f);
        Assert.False(obj.IsDestroyed);
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        Assert.True(obj.IsDestroyed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("f")]
    [InlineData("cd")]
    [InlineData("bdf")]
    [InlineData("abcdef")]
    public void The_objects_left_after_destroys_keep_the_order_they_were_made_in(string destroyed)
    {
        var world = NewWorld();
        var made = "abcdef".Select(name => world.CreateObject(name.ToString())).ToList();
        world.Frame(1 / 60f);
        // The cases remove none, the first, the last, neighbours, alternating objects and all six.
        // For "bdf" the world must still list a, c, e in that order.
        foreach (var o in made)
            if (destroyed.Contains(o.Name, StringComparison.Ordinal)) world.Destroy(o);

        world.Frame(1 / 60f);

        Assert.Equal("abcdef".Where(c => !destroyed.Contains(c)).Select(c => c.ToString()), world.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var world = NewWorld();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.Transform);
        var rec = child.AddComponent(new Recorder { Id = "c" });
        world.Destroy(parent);
        world.Frame(1 / 60f);
        Assert.True(child.IsDestroyed);
        Assert.True(rec.IsDestroyed);
        Assert.Contains("c.destroy", Recorder.Log);
    }

    private sealed class Sequencer : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Run()
        {
            // Runs inside StartSequence, up to the first yield, hence frame 0 before the world has
            // stepped.
            Steps.Add("begin@" + World.Time.FrameCount);
            yield return null;
            Steps.Add("frame@" + World.Time.FrameCount);
            // Counted from the frame that reaches it: resumed on frame 1, then 30 frames of 1/60
            // s, gives "waited@31".
            yield return Wait.ForSeconds(0.5f);
            Steps.Add("waited@" + World.Time.FrameCount);
        }
    }

    [Fact]
    public void Timed_sequences_start_at_once_wait_frames_and_game_seconds()
    {
        var world = NewWorld();
        var s = world.CreateObject("s").AddComponent<Sequencer>();
        s.StartSequence(s.Run());
        Assert.Equal(new[] { "begin@0" }, s.Steps);
        for (var i = 0; i < 40; i++) world.Frame(1 / 60f);
        Assert.Equal(new[] { "begin@0", "frame@1", "waited@31" }, s.Steps);
    }

    [Fact]
    public void Timed_sequences_stop_with_their_component_and_with_stop_all()
    {
        var world = NewWorld();
        var a = world.CreateObject("a").AddComponent<Sequencer>();
        var b = world.CreateObject("b").AddComponent<Sequencer>();
        a.StartSequence(a.Run());
        b.StartSequence(b.Run());
        a.StopAllSequences();
        world.Destroy(b.SceneObject);
        // Runs past frame 31, where a sequence still alive would have added its "waited" step.
        for (var i = 0; i < 40; i++) world.Frame(1 / 60f);
        Assert.Equal(new[] { "begin@0" }, a.Steps);
        // Destruction lands at the end of the frame, so b's sequence still took its frame step.
        Assert.Equal(new[] { "begin@0", "frame@1" }, b.Steps);
        Assert.Equal(0, world.Sequences.Count);
    }

    [Fact]
    public void Paused_game_time_freezes_sequences_and_delta_time()
    {
        var world = NewWorld();
        var s = world.CreateObject("s").AddComponent<Sequencer>();
        s.StartSequence(s.Run());
        // One frame carries the sequence to its half-second wait, so the pause catches it in the
        // middle of that wait.
        world.Frame(1 / 60f);
        world.Time.Paused = true;
        // Sixty frames would be a full second of running time, twice the wait, yet the step count
        // must stay at two.
        for (var i = 0; i < 60; i++) world.Frame(1 / 60f);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(2, s.Steps.Count);
    }
}
