/*
 * Has the game's own builders put the match HUD and ambient life on a bare scene of eight holes, a
 * camera and a wall, then measures single frames of it. Setup gathers the roster, main hole and
 * camera into an ArenaSceneParts and must fill it before handing it to the builders. The rivals
 * list links Setup to HudFrame, which moves those holes before stepping when RivalsMove is on.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Benchmarks;

/// <summary>
/// A frame of the match HUD with eight holes: the clock ticking, the ranking re-sorted and the live
/// panel refreshed, the camera easing and casting its see-through ray, seven rival arrows placed,
/// and fifteen chicks wandering. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MatchHudFrameBenchmarks
{
    private World world = null!;
    private readonly List<Transform> rivals = new();

    [Params(false, true)]
    public bool RivalsMove { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 3);
        world.Input.ScreenSize = new Vector2(1600, 900);
        world.Prefs.SetInt(TimersManager.DurationKey, 100000);
        // Setup fills this list, so a repeated call would otherwise keep transforms from the
        // previous world.
        rivals.Clear();
        world.Build(() =>
        {
            var parts = new ArenaSceneParts();
            var roster = world.CreateObject("Players");
            parts.Roster = roster;
            for (var i = 0; i < 8; i++)
            {
                var hole = world.CreateObject("Hole" + i, roster.Transform);
                hole.Tag = "Player";
                hole.Transform.Position = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(i) * 30f, 0f, MathF.Sin(i) * 30f);
                hole.Transform.LocalScale = new Vector3(2f + i * 0.5f);
                hole.AddComponent<VarnCharacter>().characterType = i == 0 ? VarnCharacter.CharacterType.Player : VarnCharacter.CharacterType.Bot;
                hole.AddComponent(new Player { playerName = "Hole " + i, minMaxSize = new Vector2(2f, 14f) });
                hole.AddComponent<SphereCollider>().Radius = 0.5f;
                if (i == 0) parts.MainHole = hole;
                else rivals.Add(hole.Transform);
            }
            var camera = world.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            parts.Camera = camera;
            var wall = world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 3f, -6f);
            wall.AddComponent(new MeshFilter { Mesh = MeshBuilder.Box(new Vector3(10f, 6f, 4f), Color.White) });
            wall.AddComponent<MeshRenderer>().Material = new Material("wall");
            // Same size as the box mesh, so rays meet the wall where it is drawn.
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 4f);
            MatchHudBuilder.Build(world, parts);
            ArenaLifeBuilder.Build(world, parts);
        });
        Step();
        // The clock starts only after a first frame, and another 240 frames, four seconds of game
        // time, run before anything is measured.
        TimersManager.instance!.StartGame();
        for (var i = 0; i < 240; i++) Step();
    }

    [Benchmark]
    public void HudFrame()
    {
        if (RivalsMove)
        {
            // Rivals sweep round the player, crossing the view's edges now and then.
            var t = world.Time.Time;
            // Each position is worked out from world time, not added to the last, so the circles
            // do not drift. Radii run from 8 for the first rival to 26 for the seventh, and at
            // half a radian a second a circuit takes about 12.6 s.
            for (var i = 0; i < rivals.Count; i++)
                rivals[i].Position = new Vector3(MathF.Cos(t * 0.5f + i) * (8f + i * 3f), 0f, MathF.Sin(t * 0.5f + i) * (8f + i * 3f));
        }
        Step();
    }

    private void Step()
    {
        world.Input.BeginFrame();
        world.Frame(1f / 60f);
        world.Audio.Clear();
    }
}
