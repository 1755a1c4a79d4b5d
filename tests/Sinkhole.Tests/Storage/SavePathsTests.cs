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

    [Fact]
    public void DefaultFolderEndsInTheGamesOwnFolder()
    {
        var resolved = SavePaths.ResolveSaveDirectory(null);

        Assert.True(Path.IsPathFullyQualified(resolved), resolved);
        Assert.Equal("sinkhole", Path.GetFileName(resolved));
    }
}
