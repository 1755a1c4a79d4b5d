using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests.Core;

public sealed class FixedStepsTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    // Three seconds at monitor rates whose frame times, summed in floats, fall a rounding error
    // short of whole steps: every one must still run exactly 60 steps a second, as 60 Hz does.
    [Theory]
    [InlineData(60)]
    [InlineData(50)]
    [InlineData(59)]
    [InlineData(61)]
    [InlineData(75)]
    [InlineData(144)]
    public void Any_frame_rate_runs_sixty_physics_steps_a_second(int framesPerSecond)
    {
        var world = new World();
        var counter = world.CreateObject("counter").AddComponent<StepCounter>();
        var host = new HeadlessHost(world, 1f / framesPerSecond);

        host.Step(3 * framesPerSecond);

        Assert.Equal(180, counter.Steps);
    }

    [Theory]
    [InlineData(1e-5f, 0)]      // truly short of a step: waits for the next frame
    [InlineData(0f, 1)]
    [InlineData(-1e-5f, 1)]
    public void A_single_frame_steps_only_once_it_holds_a_whole_step(float shortBy, int expected)
    {
        var steps = new FixedSteps();

        Assert.Equal(expected, steps.Take(Clock.FixedDeltaTime - shortBy));
    }

    [Fact]
    public void A_long_frame_pays_out_every_whole_step_and_keeps_the_rest()
    {
        var steps = new FixedSteps();

        Assert.Equal(2, steps.Take(Clock.FixedDeltaTime * 2.5f));
        Assert.Equal(1, steps.Take(Clock.FixedDeltaTime * 0.5f));
        Assert.Equal(0, steps.Take(0f));
    }
}
