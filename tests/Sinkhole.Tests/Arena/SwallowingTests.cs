/*
 * Checks when a hole lets a prop fall and what then becomes of the prop's body, animator and
 * collider. Each test builds a hole and its props inside one world.Build call, advances the world
 * by whole frames and reads the outcome from the prop's components. A non-null rig on
 * EatableObject is the sign that a prop was let fall. Simple cases go through OneFrameWith, while
 * tests that need extra components or more frames build their own world.
 */
using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Arena;

public sealed class SwallowingTests
{
    private static SceneObject OneFrameWith(float holeSize, string name, Vector3 at, float footprint, bool running = true, bool animated = false)
    {
        var world = PropFixture.NewWorld();
        SceneObject? prop = null;
        world.Build(() =>
        {
            PropFixture.SwallowingHole(world, holeSize, running);
            prop = PropFixture.Prop(world, name, at, footprint, animated);
        });
        world.Frame(1f / 60f);
        return prop!;
    }

    /// <summary>
    /// The footprint limit works out at 1.9 times the size, so a hole of 5 reaches 2.5 units and
    /// takes up to 9.5. The case at distance 0 with footprint 10 shows that lying dead centre does
    /// not make up for a bad fit.
    /// </summary>
    [Theory]
    // A hole of size 2 reaches one unit round its centre and takes footprints up to 3.8.
    [InlineData(2f, 0.5f, 3.8f, true)]
    [InlineData(2f, 0.5f, 3.9f, false)]
    [InlineData(2f, 0f, 10f, false)]
    [InlineData(2f, 1.3f, 0.5f, false)]
    [InlineData(5f, 2.4f, 9.5f, true)]
    public void AHoleLetsFallWhatIsInReachAndFitsItsFootprint(float size, float distance, float footprint, bool falls)
    {
        var prop = OneFrameWith(size, "Cube.006", new Vector3(distance, 0f, 0f), footprint);

        Assert.Equal(falls, prop.GetComponent<EatableObject>()!.rig is not null);
    }

    [Fact]
    public void NothingFallsWhileTheMatchIsNotRunning()
    {
        // This prop would fall in a running match: it lies at the centre, and 0.5 is far below the
        // limit of 7.6 for size 4.
        var prop = OneFrameWith(4f, "A", Vector3.Zero, 0.5f, running: false, animated: true);

        Assert.Null(prop.GetComponent<EatableObject>()!.rig);
        Assert.Null(prop.GetComponent<Rigidbody>());
    }

    [Theory]
    [InlineData("A", true, true)]
    [InlineData("Lamp", true, true)]
    [InlineData("tank", false, false)]
    [InlineData("Jeepwithgun", false, false)]
    [InlineData("Heli", false, false)]
    [InlineData("Cube.006", false, false)]
    public void FiguresFlailAsTheyFallVehiclesAndCratesJustFall(string name, bool flails, bool madeDynamic)
    {
        var world = PropFixture.NewWorld();
        SceneObject? prop = null;
        world.Build(() =>
        {
            PropFixture.SwallowingHole(world, 3f);
            prop = PropFixture.Prop(world, name, Vector3.Zero, 1f, animated: true);
            // A prop that already carries a resting body keeps it; only figures and the uncounted are
            // switched to falling, vehicles and crates keep the body as it was.
            prop.AddComponent<Rigidbody>().IsKinematic = true;
        });
        world.Frame(1f / 60f);

        var eatable = prop!.GetComponent<EatableObject>()!;
        // The body added by hand must be adopted as the rig, not doubled by a new one.
        Assert.Same(prop.GetComponent<Rigidbody>(), eatable.rig);
        Assert.Equal(flails, prop.GetComponent<Animator>()!.GetBool("isFalling"));
        Assert.Equal(!madeDynamic, eatable.rig!.IsKinematic);
    }

    [Theory]
    [InlineData("tank", true)]
    [InlineData("Jeepwithgun", true)]
    [InlineData("Heli", false)]
    public void ArmouredVehiclesFallWithAConvexHull(string name, bool convex)
    {
        var world = PropFixture.NewWorld();
        MeshCollider? hull = null;
        world.Build(() =>
        {
            PropFixture.SwallowingHole(world, 3f);
            var prop = PropFixture.Prop(world, name, Vector3.Zero, 1f);
            hull = prop.AddComponent<MeshCollider>();
            hull.Mesh = Sinkhole.Engine.Rendering.MeshBuilder.Box(1f, Sinkhole.Engine.Rendering.Color.White);
        });
        world.Frame(1f / 60f);

        // The hull was built without setting Convex, so a true value comes from the swallowing.
        Assert.Equal(convex, hull!.Convex);
    }

    [Fact]
    public void APropGetsItsBodyOnceHoweverLongItStaysInReach()
    {
        var world = PropFixture.NewWorld();
        SceneObject? prop = null;
        world.Build(() =>
        {
            PropFixture.SwallowingHole(world, 3f);
            prop = PropFixture.Prop(world, "B", Vector3.Zero, 0.5f);
        });
        world.Frame(1f / 60f);
        var first = prop!.GetComponent<Rigidbody>();

        world.Frame(1f / 60f);
        world.Frame(1f / 60f);

        // GetComponent hands back a single body and would hide a duplicate, so the bodies are
        // collected and counted.
        var bodies = new List<Rigidbody>();
        prop.GetComponents(bodies);
        Assert.Single(bodies);
        Assert.Same(first, prop.GetComponent<EatableObject>()!.rig);
    }

    [Fact]
    public void AtMostTwentyPropsAreHandledPerHoleAndFrame()
    {
        var world = PropFixture.NewWorld();
        var props = new List<SceneObject>();
        world.Build(() =>
        {
            PropFixture.SwallowingHole(world, 6f);
            // The props run from x = -1.2 to 1.2, well inside the reach of 3 for size 6, and their
            // footprint fits easily. Only the cap per frame can hold five of them back.
            for (var i = 0; i < 25; i++) props.Add(PropFixture.Prop(world, "C", new Vector3(i * 0.1f - 1.2f, 0f, 0f), 0.3f));
        });
        world.Frame(1f / 60f);

        Assert.Equal(20, props.Count(p => p.GetComponent<EatableObject>()!.rig is not null));
    }
}
