/*
 * Starts the desktop build in a child process with no usable display and checks that it exits with
 * code 3 and a message pointing to --headless.
 */
namespace Sinkhole.Tests.Crash;

/// <summary>A windowed start where no window can open says so and exits, instead of crashing in native code.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    [InlineData("localhost:97")]
    [InlineData("not a display")]
    public void AWindowedStartWithoutAReachableDisplayExitsWithAClearMessage(string? display)
    {
        var save = Directory.CreateTempSubdirectory("sinkhole-nodisplay-");
        try
        {
            // env removes the variables because GameProcess.Run can only add or replace them. Null
            // becomes "-u DISPLAY", while ":97" becomes "DISPLAY=:97".
            string[] setDisplay = display is null ? ["-u", "DISPLAY"] : [$"DISPLAY={display}"];
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60), null, "env",
                ["-u", "WAYLAND_DISPLAY", .. setDisplay, "dotnet", GameProcess.DesktopBuild(), "--frames", "10", "--save-dir", save.FullName]);

            Assert.True(exit == 3, $"exit {exit}\n{output}");
            Assert.StartsWith("Could not open a window:", output.Trim(), StringComparison.Ordinal);
            Assert.Contains("--headless", output, StringComparison.Ordinal);
        }
        finally
        {
            save.Delete(recursive: true);
        }
    }
}
