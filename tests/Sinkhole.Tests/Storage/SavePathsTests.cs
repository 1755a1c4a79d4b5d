/*
 * Checks how the save and log folders are chosen, first with a fake environment and then by
 * running the real game. The theories pass in a lookup function and a home path, so the machine's
 * own variables cannot change their results. One test starts the desktop build in a child process
 * and inspects the files it leaves behind. The last resolves with the machine's own settings, so
 * it can check only the shape of the path.
 */
using Sinkhole.Engine.Storage;

namespace Sinkhole.Tests.Storage;

public class SavePathsTests
{
    /// <summary>
    /// An override comes back as given, even a relative one, with no game folder appended; an empty
    /// one counts as absent. XDG_DATA_HOME is used only when absolute, so "data" falls through to
    /// the home folder just as null and "" do.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/data", "/games/saves")]
    [InlineData("relative/saves", null, "relative/saves")]
    [InlineData(null, "/xdg/data", "/xdg/data/sinkhole")]
    [InlineData("", "/xdg/data", "/xdg/data/sinkhole")]
    [InlineData(null, null, "/home/player/.local/share/sinkhole")]
    [InlineData(null, "", "/home/player/.local/share/sinkhole")]
    [InlineData(null, "data", "/home/player/.local/share/sinkhole")]
    public void SaveFolderFollowsOverrideThenXdgThenHome(string? overrideDirectory, string? xdgDataHome, string expected)
    {
        var resolved = SavePaths.ResolveSaveDirectory(
            overrideDirectory,
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null,
            "/home/player");

        Assert.Equal(expected, resolved);
    }

    // The log is state, not data: its own XDG folder, unless --save-dir puts everything in one place.
    [Theory]
    [InlineData("/games/saves", "/xdg/state", "/xdg/data", "/games/saves")]
    [InlineData(null, "/xdg/state", "/xdg/data", "/xdg/state/sinkhole")]
    [InlineData(null, null, "/xdg/data", "/home/player/.local/state/sinkhole")]
    [InlineData(null, "state", null, "/home/player/.local/state/sinkhole")]
    public void LogFolderFollowsOverrideThenXdgStateThenHome(string? overrideDirectory, string? xdgStateHome, string? xdgDataHome, string expected)
    {
        var resolved = SavePaths.ResolveLogDirectory(
            overrideDirectory,
            name => name switch { "XDG_STATE_HOME" => xdgStateHome, "XDG_DATA_HOME" => xdgDataHome, _ => null },
            "/home/player");

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void AHomeFolderThatDoesNotExistYetIsCreatedRatherThanSavingWhereTheGameStarted()
    {
        using var folder = new TempSaveFolder();
        var started = Path.Combine(folder.Root, "started-here");
        var home = Path.Combine(folder.Root, "new-home");
        Directory.CreateDirectory(started);

        // Arguments after the sh script count from $0, so the build is $0, the start folder $1 and
        // the new home $2. Unsetting both XDG variables forces the HOME fallback; values inherited
        // from the test run would send the files elsewhere.
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60), null, "/bin/sh", "-c",
            "cd \"$1\" && exec env -u XDG_DATA_HOME -u XDG_STATE_HOME HOME=\"$2\" dotnet \"$0\" --headless --frames 10",
            GameProcess.DesktopBuild(), started, home);

        Assert.True(exit == 0, output);
        Assert.Empty(Directory.GetFileSystemEntries(started));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "sinkhole", "save.db")), output);
        Assert.Single(Directory.GetFiles(Path.Combine(home, ".local", "state", "sinkhole"), "sinkhole-*.log"));
    }

    [Fact]
    public void DefaultFolderEndsInTheGamesOwnFolder()
    {
        var resolved = SavePaths.ResolveSaveDirectory(null);

        Assert.True(Path.IsPathFullyQualified(resolved), resolved);
        Assert.Equal("sinkhole", Path.GetFileName(resolved));
    }
}
