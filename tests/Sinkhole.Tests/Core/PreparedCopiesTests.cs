using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Tests.Core;

public sealed class PreparedCopiesTests
{
    private const int Layer = 9;

    private static readonly List<string> Log = new();

    /// <summary>Draws from the world's randomness when it starts and logs its hooks, so order and randomness both show.</summary>
    private sealed class Walker : Component
    {
        protected override void Awake() => Log.Add(Name + " awake");
        protected override void Start() => Log.Add(Name + " start " + World.Random.Range(0, 1000));
        protected override void Update() => Transform.Position += new Vector3(0.1f, 0f, 0f);
        protected override void OnDestroy() => Log.Add(Name + " destroy");
    }

    private static readonly Template Copy = new("walker", world =>
    {
        var root = world.CreateObject("walker");
        root.Layer = Layer;
        root.AddComponent<Walker>();
        var body = world.CreateObject("walker body", root.Transform);
        body.Layer = Layer;
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        body.AddComponent<Walker>();
        return root;
    });

    /// <summary>
    /// Four copies made in play among other objects, on frames 2, 3 (twice) and 5; one is destroyed.
    /// Returns the hook log, the objects' names in list order, the colliders a query meets in its order,
    /// and the state hash.
    /// </summary>
    private static (string Log, string Objects, string Met, ulong Hash) Play(int prepared, bool outOfSimulation)
    {
        var world = new World(5);
        Log.Clear();
        if (outOfSimulation) world.Physics.KeepOutOfSimulation(Layer);
        var host = new HeadlessHost(world);
        world.CreateObject("ground").AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        world.Prepare(Copy, prepared);
        var made = new List<SceneObject>();
        for (var frame = 1; frame <= 6; frame++)
        {
            if (frame is 2 or 3 or 5) made.Add(world.Instantiate(Copy, new Vector3(frame, 0f, 0f), Quaternion.Identity));
            if (frame == 3) made.Add(world.Instantiate(Copy));
            if (frame == 4) world.CreateObject("between").AddComponent<Walker>();
            if (frame == 5) world.Destroy(made[1]);
            host.Step();
        }
        var met = new List<Collider>();
        world.Physics.OverlapSphereAll(new Vector3(3f, 0f, 0f), 10f, Layers.Mask(Layer), met);
        var result = (string.Join(", ", Log), string.Join(", ", world.Objects.Select(o => o.Name)),
            string.Join(", ", met.Select(c => c.Transform.Position.X.ToString("F2"))), StateHash.Of(world));
        world.Shutdown();
        return result;
    }

    public static TheoryData<int, bool> Reserves => new()
    {
        // Fewer copies than the play takes (the rest are built then), as many, and more.
        { 1, false },
        { 4, false },
        { 9, false },
        { 4, true },
    };

    [Theory]
    [MemberData(nameof(Reserves))]
    public void Copies_built_ahead_play_exactly_as_copies_built_in_play(int prepared, bool outOfSimulation)
    {
        var built = Play(0, outOfSimulation);

        var taken = Play(prepared, outOfSimulation);

        Assert.Equal(built, taken);
        Assert.Contains("walker start", built.Log);
    }

    [Fact]
    public void Reserving_a_little_at_a_time_gives_the_lists_the_room_asked_and_no_more()
    {
        var world = new World();
        world.Physics.KeepOutOfSimulation(Layer);
        world.Prepare(Copy, 1);

        // One reserve per kind of runner, many kinds: room that doubled at each ask ran out of numbers.
        var bytes = Allocations.Least(() =>
        {
            for (var i = 0; i < 64; i++) world.Prepare(Copy, 1);
        }, rounds: 1);

        Assert.InRange(bytes, 1, 64 * 4096);
        Assert.Equal(65, world.PreparedCount(Copy));
        world.Shutdown();
    }

    [Fact]
    public void Parked_copies_are_not_in_the_world_until_taken_and_go_with_the_scene()
    {
        var world = new World();
        Log.Clear();
        world.Scenes.Register(0, w => w.CreateObject("floor"));
        world.Scenes.Register(1, w => w.CreateObject("other floor"));
        world.LoadSceneNow(0);
        world.Prepare(Copy, 2);
        world.Frame(1 / 60f);

        Assert.Equal(new[] { "floor" }, world.Objects.Select(o => o.Name));
        Assert.Empty(Log);
        var met = new List<Collider>();
        world.Physics.OverlapSphereAll(Vector3.Zero, 10f, Layers.Mask(Layer), met);
        Assert.Empty(met);
        Assert.Equal(2, world.PreparedCount(Copy));

        world.Instantiate(Copy);
        Assert.Equal(1, world.PreparedCount(Copy));
        world.LoadSceneNow(1);

        Assert.Equal(0, world.PreparedCount(Copy));
        Assert.Equal(new[] { "walker awake", "walker body awake", "walker destroy", "walker body destroy" }, Log);
        world.Shutdown();
    }
}
