/*
 * Builds a playable dig site without a window and gives the terrain tests short ways to act on it
 * and read it. The constructor sets the static options and log listener and seeds the save before
 * loading the scene, because the scene reads them as it starts; only then are the host stepped and
 * the main components looked up. The helpers act through that host and world, so most of them
 * advance time by a few steps. Options and log are shared by the whole process, so each fixture
 * must be disposed before the next test relies on them.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.DigSite;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Tests.Terrain;

/// <summary>The dig site as the menu opens it, stepped twice, with the log listened to and the save in memory.</summary>
internal sealed class DigSiteFixture : IDisposable
{
    public DigSiteFixture(bool autoplay = false, bool debug = false, float? savedBest = null)
    {
        GameLog.EchoToConsole = false;
        GameOptions.Autoplay = autoplay;
        GameOptions.Debug = debug;
        // Listening starts before the scene loads, so warnings written during loading, such as the
        // one for a rejected best, are caught.
        GameLog.LineWritten += Log.Add;
        World = new World(3);
        if (savedBest is { } best)
        {
            World.Prefs.SetFloat(PrefsManager.DIGSITEBESTKEY, best);
        }

        GameScenes.Register(World);
        World.LoadSceneNow(GameScenes.Terrain);
        Host = new HeadlessHost(World);
        Host.Step(2);
        Terrain = World.FindComponent<DiggableTerrainGenerator>()!;
        Balls = World.FindComponent<BallKeeper>()!;
        Round = World.FindComponent<DigRound>()!;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public DiggableTerrainGenerator Terrain { get; }

    public BallKeeper Balls { get; }

    public DigRound Round { get; }

    public List<string> Log { get; } = [];

    /// <summary>
    /// The keeper's bodies include crates as well, so balls are picked out by object name.
    /// </summary>
    public IEnumerable<Rigidbody> BallBodies => Balls.Bodies.Where(b => b.SceneObject.Name == "Ball");

    public bool AnyDug => Terrain.GetGeneratedChunks().Any(c => TerrainFixture.Dug(c).Count > 0);

    /// <summary>
    /// The default of -1 marks a missing key and is turned into null; a saved value of exactly -1
    /// would therefore read as none.
    /// </summary>
    public float? SavedBest => World.Prefs.GetFloat(PrefsManager.DIGSITEBESTKEY, -1f) is var v && v != -1f ? v : null;

    /// <summary>
    /// Destroyed objects can still be listed for a while, so they are passed over; a name that
    /// matches nothing throws.
    /// </summary>
    public SceneObject Find(string name) => World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public string Text(string name) => Find(name).GetComponent<UiText>()!.Text;

    /// <summary>
    /// Takes parents into account: an element in a hidden panel counts as not shown.
    /// </summary>
    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    public UiButton Button(string name) => Find(name).GetComponentInChildren<UiButton>()!;

    public string Readout => Text("Readout");

    public void ShowDebugViews()
    {
        // F3 toggles, so in a fixture made with debug on this would hide the views instead.
        Host.PressKey(Key.F3);
        Host.Step();
    }

    public Vector2 Screen(float x, float z)
    {
        // Projects a point on the ground plane, Y = 0, so a pointer event there lands on that spot
        // of the field.
        Vector3 p = Camera.Main!.WorldToScreenPoint(new Vector3(x, 0f, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A short press on open ground, as a player's first dig would be.</summary>
    public void DigOnce(float x = 0f, float z = 0f)
    {
        // The press is held for two steps and the release gets one more, so a dig costs three
        // steps of round time.
        Host.PointerDown(Screen(x, z));
        Host.Step(2);
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Stands in for digging under balls not yet sunk: the round only sees where the balls are.</summary>
    public void SinkBalls(int count)
    {
        // Skipping held balls lets repeated calls sink different ones: six, then one, makes seven.
        // The list is copied first because the loop moves the balls the filter looks at.
        foreach (Rigidbody ball in Balls.Balls.Where(b => !Balls.IsHeld(b)).Take(count).ToList())
        {
            ball.Transform.Position = new Vector3(0f, DigSiteTuning.SunkBelow - 2f, 0f);
            ball.Velocity = Vector3.Zero;
        }

        // The round sees the new positions only when the world steps.
        Host.Step();
    }

    public void Dispose()
    {
        // The static event would otherwise keep this log listening to later tests; the new
        // delegate equals the one added, as target and method are the same.
        GameLog.LineWritten -= Log.Add;
        GameOptions.Autoplay = false;
        GameOptions.Debug = false;
    }
}
