/*
 * Checks what happens to objects and their event subscriptions when a scene is replaced or a whole
 * world is. Listener subscribes to a static event in Awake and unsubscribes in OnDestroy, so the
 * event's invocation list shows whether destroyed components really got their OnDestroy call. A
 * null event means that no listener is left.
 */
using Sinkhole.Engine.Core;

namespace Sinkhole.Tests.Core;

public sealed class SceneLoadTests
{
    private static event Action? Announced;

    private sealed class Listener : Component
    {
        public int Heard;
        protected override void Awake() => Announced += OnAnnounced;
        protected override void OnDestroy() => Announced -= OnAnnounced;
        private void OnAnnounced() => Heard++;
    }

    [Fact]
    public void Loading_a_scene_keeps_survivors_destroys_the_rest_and_leaves_no_subscribers()
    {
        var world = new World();
        var lines = new List<string>();
        GameLog.LineWritten += lines.Add;
        try
        {
            SceneObject? keeper = null;
            world.Scenes.Register(0, w =>
            {
                w.CreateObject("scene0-prop").AddComponent<Listener>();
                keeper = w.CreateObject("keeper");
                keeper.MarkSurvivesSceneLoads();
            });
            world.Scenes.Register(1, w => w.CreateObject("scene1-prop"));
            world.LoadSceneNow(0);
            Assert.Equal(1, Announced?.GetInvocationList().Length);

            // Only requests the load: the index is still 0 right after the call, and the next
            // frame carries out the switch.
            world.LoadScene(1);
            Assert.Equal(0, world.CurrentSceneIndex);
            world.Frame(1 / 60f);

            Assert.Equal(1, world.CurrentSceneIndex);
            Assert.Null(Announced);
            Assert.False(keeper!.IsDestroyed);
            Assert.Contains(world.Objects, o => o.Name == "scene1-prop");
            Assert.DoesNotContain(world.Objects, o => o.Name == "scene0-prop");
            Assert.Equal(new[] { "scene 0 loaded", "scene 1 loaded" }, lines.Where(l => l.StartsWith("scene ", StringComparison.Ordinal)));
        }
        finally
        {
            // Works although lines.Add is converted to a new delegate here, since delegates with
            // the same target and method compare equal. Without it the static event would keep
            // feeding this list in later tests.
            GameLog.LineWritten -= lines.Add;
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        var world = new World();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.LoadScene(7));
    }

    [Fact]
    public void A_new_world_tears_down_the_previous_one_survivors_included()
    {
        var first = new World();
        var keeper = first.CreateObject("keeper");
        keeper.AddComponent<Listener>();
        keeper.MarkSurvivesSceneLoads();
        Assert.NotNull(Announced);

        // Constructing the world is the whole trigger. Surviving scene loads does not protect the
        // keeper from this teardown.
        var second = new World();

        Assert.True(keeper.IsDestroyed);
        Assert.Null(Announced);
        Assert.Same(second, World.Current);
    }
}
