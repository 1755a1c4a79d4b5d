namespace Sinkhole.Engine.Storage;

/// <summary>Where the save lives when the player does not say otherwise.</summary>
public static class SavePaths
{
    private const string GameFolder = "sinkhole";

    /// <summary>
    /// The override if given, else <c>$XDG_DATA_HOME/sinkhole</c>, else <c>~/.local/share/sinkhole</c>.
    /// </summary>
    public static string ResolveSaveDirectory(string? overrideDirectory) =>
        ResolveSaveDirectory(
            overrideDirectory,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string ResolveSaveDirectory(string? overrideDirectory, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return overrideDirectory;
        }

        // The base-directory convention says a relative XDG path is invalid and must be ignored;
        // honouring it would put the save wherever the game happened to be started from.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, GameFolder);
        }

        return Path.Combine(home, ".local", "share", GameFolder);
    }
}
