/*
 * Runs the desktop game in its own process under xvfb-run and judges it by what it leaves behind.
 * RunWindow starts the game with a fixed scene and seed, requires a zero exit code, and hands the
 * temporary folder and the console output to the test's check. One test reads the screenshot and
 * log, the other the allocation figure in the output.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sinkhole.Tests.Window;

public sealed partial class WindowSmokeTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(120);

    // The interface settles its boxes, labels and icons into pictures within its first 30 frames; a
    // fault in how a settled picture is found again costs kilobytes a frame, far above this.
    private const double MenuBytesPerFrame = 1024;

    [WindowFact]
    public void The_window_opens_the_arena_draws_a_picture_and_quits_after_its_frame_budget()
    {
        RunWindow(120, (temp, output) =>
        {
            var shot = Path.Combine(temp, "shot.png");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{output}");
            var picture = PngPicture.Read(shot);
            Assert.Equal((1600, 900), (picture.Width, picture.Height));
            var colours = picture.DistinctColours();
            Assert.True(colours > 64, $"the last frame looks blank: only {colours} distinct colours");
            // Single also asserts that the run left exactly one log in its save folder.
            var log = File.ReadAllText(Assert.Single(Directory.GetFiles(temp, "sinkhole-*.log")));
            Assert.Contains("scene 0 loaded", log);
        });
    }

    [WindowFact]
    public void The_menu_drawn_from_its_settled_pictures_allocates_next_to_nothing_a_frame()
    {
        RunWindow(200, (_, output) =>
        {
            var match = AllocatedAFrame().Match(output);
            Assert.True(match.Success, $"no allocation figure in the run's summary\n{output}");
            // Parsed with the invariant culture so that the dot is a decimal point whatever the
            // machine's locale.
            var bytes = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(bytes < MenuBytesPerFrame, $"the menu allocates {bytes} B a frame after warm-up\n{output}");
        });
    }

    private static void RunWindow(int frames, Action<string, string> check)
    {
        var xvfb = VirtualDisplay.XvfbRunPath;
        // Reached with no runner only when the display is required, since WindowFact skips the
        // test otherwise.
        Assert.True(xvfb is not null, "SINKHOLE_REQUIRE_DISPLAY=1 but xvfb-run is not on PATH: install xvfb.");
        var game = GameProcess.DesktopBuild();
        var temp = Directory.CreateTempSubdirectory("sinkhole-window-");
        try
        {
            var shot = Path.Combine(temp.FullName, "shot.png");
            // Arguments before "dotnet" belong to xvfb-run: -a picks a free server number and -s
            // sets the virtual screen, whose 1600x900 matches the size expected of the screenshot.
            // The rest start the game.
            var (exitCode, output) = GameProcess.Run(Budget, null, xvfb!, "-a", "-s", "-screen 0 1600x900x24", "dotnet", game,
                "--scene", "0", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "3", "--save-dir", temp.FullName, "--screenshot", shot);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            // Must run before the finally block, which deletes the folder holding the screenshot
            // and log.
            check(temp.FullName, output);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Tied to the wording of the game's summary line: if that changes, the match fails and the
    /// menu test reports a missing figure. Group 1 is the number.
    /// </summary>
    [GeneratedRegex(@"([0-9.]+) B allocated a frame after warm-up")]
    private static partial Regex AllocatedAFrame();
}
