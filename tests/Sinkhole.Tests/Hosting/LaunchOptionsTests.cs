/*
 * Checks LaunchOptions.Parse from both sides: lines it accepts and lines it refuses. An accepted
 * line gives an options object and a null error; a refused one gives null and a message for the
 * user. The scene numbers are passed in by the caller, and Parse uses them both to check `--scene`
 * and to list the known scenes in its message.
 */
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests.Hosting;

public sealed class LaunchOptionsTests
{
    private static readonly int[] Scenes = { 0, 1, 2 };

    [Fact]
    public void A_full_command_line_is_read()
    {
        // The `-7` after `--seed` must be read as a value although it starts with a dash, while
        // `--seed --headless` is refused below as having no value.
        var o = LaunchOptions.Parse(
            new[] { "--scene", "1", "--save-dir", "/tmp/s", "--seed", "-7", "--frames", "300", "--screenshot", "a.png", "--headless", "--autoplay", "--debug",
                "--perf-report", "--render-scale", "0.75", "--fixed-step" },
            Scenes, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(1, o.Scene);
        Assert.Equal("/tmp/s", o.SaveDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(300, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.True(o.Debug);
        Assert.True(o.PerfReport);
        Assert.Equal(0.75f, o.RenderScale);
        Assert.True(o.FixedStep);
    }

    [Fact]
    public void No_arguments_start_the_arena_with_a_window()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>(), Scenes, out _)!;
        Assert.Equal(0, o.Scene);
        Assert.False(o.Headless);
        // Null means the option was not given, which keeps it apart from any number the player
        // could type.
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.False(o.Debug);
        Assert.False(o.PerfReport);
        Assert.False(o.FixedStep);
        Assert.Null(o.RenderScale);
    }

    /// <summary>
    /// The first string is the expected message and the rest form the command line. Scene -1 fails
    /// as a number, before the lookup that turns 9 away. 99999999999 does not fit an int and gets
    /// the same message as 0. An empty value counts as a missing one. NaN is false in every ordered
    /// comparison, so a range check that only looks for too small or too large would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'scene'", "scene", "1")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a whole number, not 'one'", "--scene", "one")]
    [InlineData("--scene 9: there is no such scene (known: 0, 1, 2)", "--scene", "9")]
    [InlineData("--scene needs a whole number, not '-1'", "--scene", "-1")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--save-dir needs a value", "--save-dir", "")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--render-scale needs a value", "--render-scale")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not '0.1'", "--render-scale", "0.1")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not '1.5'", "--render-scale", "1.5")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not 'NaN'", "--render-scale", "NaN")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not 'half'", "--render-scale", "half")]
    public void Malformed_lines_are_refused_with_a_clear_reason(string expected, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, Scenes, out var error));
        Assert.Equal(expected, error);
    }
}
