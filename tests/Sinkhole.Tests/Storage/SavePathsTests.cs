using Sinkhole.Engine.Storage;

namespace Sinkhole.Tests.Storage;

public class SavePathsTests
{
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
    public void DefaultFolderEndsInTheGamesOwnFolder()
    {
        var resolved = SavePaths.ResolveSaveDirectory(null);

        Assert.True(Path.IsPathFullyQualified(resolved), resolved);
        Assert.Equal("sinkhole", Path.GetFileName(resolved));
    }
}
