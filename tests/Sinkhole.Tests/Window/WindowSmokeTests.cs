namespace Sinkhole.Tests.Window;

public sealed class WindowSmokeTests
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(120);

    [WindowFact]
    public void The_window_opens_the_arena_draws_a_picture_and_quits_after_its_frame_budget()
    {
        var xvfb = VirtualDisplay.XvfbRunPath;
        Assert.True(xvfb is not null, "SINKHOLE_REQUIRE_DISPLAY=1 but xvfb-run is not on PATH: install xvfb.");
        var game = GameProcess.DesktopBuild();
        var temp = Directory.CreateTempSubdirectory("sinkhole-window-");
        try
        {
            var shot = Path.Combine(temp.FullName, "shot.png");
            var (exitCode, output) = GameProcess.Run(Budget, null, xvfb!, "-a", "-s", "-screen 0 1600x900x24", "dotnet", game,
                "--scene", "0", "--frames", "120", "--seed", "3", "--save-dir", temp.FullName, "--screenshot", shot);

            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{output}");
            var picture = PngPicture.Read(shot);
            Assert.Equal((1600, 900), (picture.Width, picture.Height));
            var colours = picture.DistinctColours();
            Assert.True(colours > 64, $"the last frame looks blank: only {colours} distinct colours");
            var log = File.ReadAllText(Assert.Single(Directory.GetFiles(temp.FullName, "sinkhole-*.log")));
            Assert.Contains("scene 0 loaded", log);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
