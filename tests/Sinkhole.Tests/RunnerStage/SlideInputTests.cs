/*
 * Sends a press, two moves and a release through the headless host to a SlideInput and compares
 * the events it raises, in order, with the expected list.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class SlideInputTests
{
    [Fact]
    public void TheSlideIsTheDragSinceThePressAsAShareOfTheScreenScaled()
    {
        var world = new World();
        // The odd width tells an integer half, 500, from an exact one, 500.5.
        world.Input.ScreenSize = new Vector2(1001, 600);
        var host = new HeadlessHost(world);
        SlideInput slide = null!;
        world.Build(() =>
        {
            slide = world.CreateObject("slide").AddComponent<SlideInput>();
            slide.slideCoefficient = new Vector2(2f, 3f);
        });
        var events = new List<string>();
        slide.onMouseDown += () => events.Add("down");
        slide.onMouseDrag += v => events.Add($"drag {v.X:0.###} {v.Y:0.###}");
        slide.onMouseUp += () => events.Add("up");

        host.PointerDown(new Vector2(700, 300));
        host.Step();
        // Positions are relative to the centre, whose x is the integer half 500.
        Assert.Equal(new Vector3(200, 0, 0), slide.slidePressedPos);
        host.PointerMove(new Vector2(800, 360));
        host.Step();
        // Drags count from the press, not from the last move: 750 gives 50, not -50.
        host.PointerMove(new Vector2(750, 300));
        host.Step();
        host.PointerUp();
        host.Step();
        // A further frame after the release must raise nothing more.
        host.Step();

        // The drags come to "0.2 0.3" and "0.1 0". The press frame itself adds no empty drag.
        Assert.Equal(new[]
        {
            "down",
            $"drag {100f * 2f / 1001f:0.###} {60f * 3f / 600f:0.###}",
            $"drag {50f * 2f / 1001f:0.###} 0",
            "up",
        }, events);
        Assert.False(slide.pressed);
        Assert.Equal(0f, slide.moveMagnitudeX);
        Assert.Equal(0f, slide.moveMagnitudeY);
    }
}
