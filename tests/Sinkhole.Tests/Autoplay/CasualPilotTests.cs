/*
 * Drives a CasualPilot over small prop layouts and reads the stick it leaves in the world's input.
 * World builds a hole and the props and runs one frame, then Drive makes the pilot choose. A
 * prop's x and z become the stick's X and Y. One test checks the direction chosen, the other how
 * long the choice is held and when it is dropped.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Autoplay;
using Sinkhole.Game.Scenes.Town;
using Sinkhole.Tests.Arena;

namespace Sinkhole.Tests.Autoplay;

public sealed class CasualPilotTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Footprint 0.6 fits the hole; 4 and 5 do not. In the first layout the lone prop is 4 away,
    /// yet the three around x = 8 to 9 win. In the last, the prop at 5 is too big, so the one at 6
    /// beats the one at 12.
    /// </summary>
    public static TheoryData<string, (Vector3 At, float Footprint)[], Vector2> Layouts() => new()
    {
        {
            "a bunch beats a nearer lone thing",
            [(new(0f, 0f, -4f), 0.6f), (new(8f, 0f, 0f), 0.6f), (new(9f, 0f, 1f), 0.6f), (new(9f, 0f, -1f), 0.6f)],
            Vector2.UnitX
        },
        {
            "a bunch too big to fit is not a bunch",
            [(new(-5f, 0f, 0f), 4f), (new(-6f, 0f, 1f), 4f), (new(-6f, 0f, -1f), 4f), (new(0f, 0f, 9f), 0.6f), (new(1f, 0f, 10f), 0.6f), (new(-1f, 0f, 10f), 0.6f)],
            Vector2.UnitY
        },
        {
            "with no bunch the nearest thing that fits",
            [(new(0f, 0f, -12f), 0.6f), (new(-6f, 0f, 0f), 0.6f), (new(0f, 0f, 5f), 5f)],
            -Vector2.UnitX
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ItPushesTheStickTowardsTheNearestBunchThatLooksSwallowableWithAnUnsteadyHand(string layout, (Vector3 At, float Footprint)[] props, Vector2 expected)
    {
        for (var seed = 1; seed <= 6; seed++)
        {
            var world = World(props);
            var pilot = new CasualPilot(seed, TownLayers.PropsMask);

            pilot.Drive(world);

            var stick = world.Input.SteeringAxes;
            Assert.Equal(1f, stick.Length(), 3);
            // Rounding can take the dot product just past 1, where Acos gives NaN, hence the
            // clamp.
            var degrees = MathF.Acos(Math.Clamp(Vector2.Dot(stick, expected), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees <= CasualPilot.AimErrorDegrees + 0.01f, $"{layout}: {degrees:0.0}° off");
        }
    }

    [Fact]
    public void ItHoldsTheStickBetweenDecisionsAndLetsGoWhenTheMatchStops()
    {
        var world = World([(new(8f, 0f, 0f), 0.6f)]);
        var pilot = new CasualPilot(3, TownLayers.PropsMask);
        pilot.Drive(world);
        var first = world.Input.SteeringAxes;

        // The hole does not move here (no body), so only the clock can make the pilot change its mind.
        var frames = (int)(CasualPilot.DecideSeconds / Frame) - 2;
        for (var i = 0; i < frames; i++)
        {
            world.Frame(Frame);
            pilot.Drive(world);
            Assert.Equal(first, world.Input.SteeringAxes);
        }

        PlayerController.One!.StopMoving();
        pilot.Drive(world);
        Assert.Equal(Vector2.Zero, world.Input.SteeringAxes);
    }

    private static World World((Vector3 At, float Footprint)[] props)
    {
        var world = PropFixture.NewWorld();
        world.Build(() =>
        {
            PropFixture.SwallowingHole(world, 2f);
            foreach (var (at, footprint) in props) PropFixture.Prop(world, "Cube.006", at, footprint);
        });
        world.Frame(Frame);
        return world;
    }
}
