/*
 * Drives the digger through simulated pointer input and checks which samples of a single chunk end
 * up dug. Each test builds a rig, turns samples into screen pixels, then alternates pointer events
 * with host steps, because the digger reacts only when a frame runs. The result is read back as a
 * set of dug samples and compared with the 3 × 3 blocks expected around the stroke's points. The
 * fixture's log shows how often the digger asked for a mesh update.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Terrain;
using static Sinkhole.Tests.Terrain.TerrainFixture;

namespace Sinkhole.Tests.Terrain;

public class DiggerTests
{
    // One 11 × 11 chunk centred on the origin, a camera straight above it, a brush of 3 × 3 samples.
    private sealed record Rig(TerrainFixture Site, Digger Digger, Camera Camera) : IDisposable
    {
        public MapGenerator Chunk => Site.Chunks[0];

        public void Dispose() => Site.Dispose();
    }

    /// <summary>
    /// The setup frame runs with no pointer down, so it digs and logs nothing; the tests rely on
    /// starting from an empty log and untouched ground.
    /// </summary>
    private static Rig Site()
    {
        var site = new TerrainFixture(1, 1, 11, 11);
        SceneObject eye = site.World.CreateObject("Main Camera");
        eye.Transform.Position = new Vector3(0f, 20f, 0f);
        eye.Transform.LookAt(Vector3.Zero);
        Camera camera = eye.AddComponent<Camera>();
        Digger digger = site.World.CreateObject("Digger").AddComponent<Digger>();
        digger.DiggableTerrainGenerator = site.Terrain;
        digger.HoleRadius = 1;
        site.Host.Step();
        return new Rig(site, digger, camera);
    }

    // The pixel above a sample, nudged into its cell so rounding never tips it into the next one.
    private static Vector2 Over(Camera camera, int x, int y)
    {
        // Eleven samples one unit apart run from -5 to 5, so sample 2 lies at -3 and is aimed at
        // as -2.7.
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x - 5 + 0.3f, 0f, y - 5 + 0.3f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// The blocks are merged as a set, so overlapping brushes count a sample once and digging order
    /// does not matter. A centre of (2, 2) gives samples 1 to 3 on both axes.
    /// </summary>
    private static HashSet<(int, int)> Around(params (int X, int Y)[] centres)
    {
        var cells = new HashSet<(int, int)>();
        foreach ((int cx, int cy) in centres)
        {
            cells.UnionWith(Block(cx - 1, cx + 1, cy - 1, cy + 1));
        }

        return cells;
    }

    [Fact]
    public void StrokeCarvesUnderThePressThenTrailsThePointerByOneFrame()
    {
        using Rig rig = Site();
        (TerrainFixture site, Digger digger, Camera camera) = (rig.Site, rig.Digger, rig.Camera);
        MapGenerator chunk = rig.Chunk;

        site.Host.PointerDown(Over(camera, 2, 2));
        site.Host.Step();
        Assert.Equal(Around((2, 2)), Dug(chunk));

        // This frame digs at the point stored on the press, (2, 2) again, so the set of dug
        // samples does not grow.
        site.Host.PointerMove(Over(camera, 6, 2));
        site.Host.Step();
        Assert.Equal(Around((2, 2)), Dug(chunk));

        // Now the point stored one frame ago, (6, 2), is dug, while (8, 7) still waits for a
        // further frame.
        site.Host.PointerMove(Over(camera, 8, 7));
        site.Host.Step();
        Assert.Equal(Around((2, 2), (6, 2)), Dug(chunk));
        // The middle frame changed no sample, yet it logs an update like the other two.
        Assert.Equal(["Updating 1 map generators", "Updating 1 map generators", "Updating 1 map generators"], site.Log);
    }

    [Fact]
    public void RayOffTheGroundPausesTheStrokeWhereItLastWas()
    {
        using Rig rig = Site();
        (TerrainFixture site, Digger digger, Camera camera) = (rig.Site, rig.Digger, rig.Camera);
        MapGenerator chunk = rig.Chunk;
        site.Host.PointerDown(Over(camera, 2, 2));
        site.Host.Step();

        // A pixel near the screen's corner sends its ray past the ground, so this frame has no hit
        // to dig at or store.
        site.Host.PointerMove(new Vector2(2f, 2f));
        site.Host.Step();
        site.Host.PointerMove(Over(camera, 8, 8));
        site.Host.Step();
        // One more move gives the trailing stroke time to dig (8, 8); (8, 2) itself must still be
        // missing from the result.
        site.Host.PointerMove(Over(camera, 8, 2));
        site.Host.Step();

        Assert.Equal(Around((2, 2), (8, 8)), Dug(chunk));
    }

    [Fact]
    public void ReleaseEndsTheStrokeSoTheNextPressStartsWhereItLands()
    {
        using Rig rig = Site();
        (TerrainFixture site, Digger digger, Camera camera) = (rig.Site, rig.Digger, rig.Camera);
        MapGenerator chunk = rig.Chunk;
        site.Host.PointerDown(Over(camera, 2, 2));
        site.Host.Step();
        site.Host.PointerUp();
        site.Host.Step();
        Assert.True(digger.CanStorePreviousHitPoint);

        // Had the old stroke survived the release, this single frame would dig at (2, 2) again and
        // (8, 8) would be missing.
        site.Host.PointerDown(Over(camera, 8, 8));
        site.Host.Step();

        Assert.Equal(Around((2, 2), (8, 8)), Dug(chunk));
    }

    // Stands something between the pointer and the ground: a crate over the cell the tests press, or
    // a button covering the whole screen.
    private static void Obstruct(World world, string obstruction)
    {
        if (obstruction == "crate")
        {
            SceneObject crate = world.CreateObject("Crate");
            // The crate spans -3.7 to -1.7 on both ground axes, around the -2.7 that sample 2 is
            // aimed at, and stands above the ground, so the ray from the camera meets it first.
            crate.Transform.Position = new Vector3(-2.7f, 2f, -2.7f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            return;
        }

        SceneObject canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        SceneObject button = world.CreateObject("Button", canvas.Transform);
        button.AddComponent<UiRect>().Stretch();
        button.AddComponent<UiImage>();
        button.AddComponent<UiButton>();
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("button")]
    public void PressLandingOnAnythingButARayPlaneDigsNothing(string obstruction)
    {
        using Rig rig = Site();
        (TerrainFixture site, Digger digger, Camera camera) = (rig.Site, rig.Digger, rig.Camera);
        Obstruct(site.World, obstruction);
        site.Host.Step();

        site.Host.PointerDown(Over(camera, 2, 2));
        // Holding the press for three frames also shows that a blocked press does not begin
        // digging later; the flag checked below confirms that no stroke was started.
        site.Host.Step(3);

        Assert.Empty(Dug(rig.Chunk));
        Assert.Empty(site.Log);
        Assert.True(digger.CanStorePreviousHitPoint);
    }
}
