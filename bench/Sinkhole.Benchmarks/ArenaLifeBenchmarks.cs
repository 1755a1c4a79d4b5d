/*
 * Builds a small hand-made scene once in Setup and then measures single frames of it. Hole, Houses
 * and Chick all fill the one world field, so it has to be assigned before they run. Setup stores
 * the match length and walkable bounds before building, starts the clock after building, and warms
 * up through the same Step that the benchmark measures. The walkable bounds are static, not part
 * of the world, so Cleanup resets them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Benchmarks;

/// <summary>
/// The arena's ambient life on its own: edge arrows for eight rivals (half of them off screen) placed
/// after every frame, and twenty chicks wandering among forty houses while the match clock runs, a
/// hole parked among some of them so those keep fleeing. The allocation column should read zero.
/// </summary>
[MemoryDiagnoser]
public class ArenaLifeBenchmarks
{
    // The holes keep to a layer of their own, as in the arena, and the chicks look only there.
    private const int HoleLayer = 9;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 3);
        world.Input.ScreenSize = new Vector2(1600, 900);
        world.Prefs.SetInt(TimersManager.DurationKey, 1_000_000);
        NavSurface.Bounds = new Bounds(Vector3.Zero, new Vector3(70f, 0f, 70f));
        TimersManager timers = null!;
        world.Build(() =>
        {
            timers = world.CreateObject("Timers").AddComponent<TimersManager>();
            var camera = world.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 18f, -14f);
            camera.Transform.LookAt(Vector3.Zero);
            var canvas = world.CreateObject("HUD");
            canvas.AddComponent<Canvas>().Mode = CanvasMode.ScreenOverlay;
            var main = Hole("Main", Vector3.Zero);
            var layer = world.CreateObject("RivalPointers", canvas.Transform);
            layer.AddComponent<UiRect>().Stretch();
            // The references are set in the initialiser, before the manager joins the layer; the
            // Camera component itself is also created here, on the object aimed above.
            layer.AddComponent(new PointerManager { _pointerTemplate = Icon, _playerTransform = main.Transform, _camera = camera.AddComponent<Camera>(), iconSpacing = new Vector2(210f, 105f), iconMargins = new Vector3(60f, 325f, 60f) });
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.Tau / 8f;
                // Even rivals stand 4 units from the main hole and odd ones 60, which gives the
                // near and far halves: rival 2 lands at about (0, 0, 4), rival 1 at about (42, 0,
                // 42).
                var reach = i % 2 == 0 ? 4f : 60f;
                Hole("Rival" + i, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach).AddComponent<EnemyPointer>();
            }
            var houses = Houses();
            var points = world.CreateObject("Points");
            points.Tag = RandomPetrollingAI.WayPointsTag;
            for (var i = 0; i < 12; i++)
            {
                var point = world.CreateObject("Point", points.Transform);
                // Twelve points from x = -30 to 25, zigzagging between z = -3 and 3, keep clear of
                // the houses, whose nearest walls are at z = -8 and 8.
                point.Transform.Position = new Vector3(-30f + i * 5f, 0f, i % 2 == 0 ? -3f : 3f);
                point.AddComponent<SphereCollider>().IsTrigger = true;
            }
            var parked = Hole("Parked", new Vector3(20f, 0f, 0f));
            // Chicks start 3 units apart from x = -28 to 29, so those at 17, 20 and 23 begin
            // within maxDistance (4.5) of the parked hole at x = 20.
            for (var i = 0; i < 20; i++) Chick(new Vector3(-28f + i * 3f, 0f, 0f), parked, houses);
        });
        timers.StartGame();
        for (var i = 0; i < 120; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => NavSurface.Reset();

    [Benchmark]
    public void LifeFrame() => Step();

    private void Step()
    {
        world.Input.BeginFrame();
        world.Frame(1f / 60f);
        world.Audio.Clear();
    }

    /// <summary>
    /// Static, so it builds in the world handed to it instead of the field; PointerIcon comes last
    /// because it needs the image and label.
    /// </summary>
    private static readonly Template Icon = new("Icon", w =>
    {
        var icon = w.CreateObject("Icon");
        icon.AddComponent<UiRect>();
        var image = icon.AddComponent<UiImage>();
        var name = w.CreateObject("Name", icon.Transform);
        name.AddComponent<UiRect>();
        icon.AddComponent(new PointerIcon { _image = image, playerNameLabel = name.AddComponent<UiText>() });
        return icon;
    });

    private SceneObject Hole(string name, Vector3 at)
    {
        var hole = world.CreateObject(name);
        hole.Tag = ChickCustomAI.PlayerTag;
        hole.Layer = HoleLayer;
        hole.Transform.Position = at;
        hole.AddComponent<SphereCollider>().Radius = 1f;
        hole.AddComponent(new Player { playerName = name, playerColor = Color.White });
        return hole;
    }

    private List<Collider> Houses()
    {
        var houses = new List<Collider>();
        for (var i = 0; i < 40; i++)
        {
            var house = world.CreateObject("House");
            // Integer division picks the row: houses 0-9 go to z = -10, 10-19 to -18, 20-29 to 10
            // and 30-39 to 18. House 25, for example, stands at (2.5, 0, 10).
            house.Transform.Position = new Vector3(-30f + (i % 10) * 6.5f, 0f, i < 20 ? -10f - (i / 10) * 8f : 10f + (i / 30) * 8f);
            var box = house.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 3f, 4f);
            box.Center = new Vector3(0f, 1.5f, 0f);
            houses.Add(box);
        }
        return houses;
    }

    private void Chick(Vector3 at, SceneObject fleeFrom, List<Collider> houses)
    {
        var chick = world.CreateObject("Chick");
        chick.Transform.Position = at;
        var box = chick.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.8f, 0.7f);
        var animator = chick.AddComponent<Animator>();
        chick.AddComponent<NavAgent>().Speed = 1.6f;
        chick.AddComponent(new RandomPetrollingAI { animator = animator });
        chick.AddComponent(new ChickCustomAI { player = fleeFrom, maxDistance = 4.5f, layerMask = Layers.Mask(HoleLayer) });
        chick.AddComponent(new ChickWaddle { animator = animator, body = chick.Transform });
        // The radius is half the 0.7 length of the chick's box; all chicks share the one obstacle
        // list.
        chick.AddComponent(new BuildingAvoidance { obstacles = houses, radius = 0.35f });
    }
}
