namespace Sinkhole.Engine.Storage;

/// <summary>Where the save and the log live when the player does not say otherwise.</summary>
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
            Home());

    internal static string ResolveSaveDirectory(string? overrideDirectory, Func<string, string?> environment, string home) =>
        Resolve(overrideDirectory, environment("XDG_DATA_HOME"), Path.Combine(home, ".local", "share"));

    /// <summary>
    /// The override if given (the log then sits beside the save), else <c>$XDG_STATE_HOME/sinkhole</c>,
    /// else <c>~/.local/state/sinkhole</c>: logs are state, not data worth backing up.
    /// </summary>
    public static string ResolveLogDirectory(string? overrideDirectory) =>
        ResolveLogDirectory(
            overrideDirectory,
            Environment.GetEnvironmentVariable,
            Home());

    internal static string ResolveLogDirectory(string? overrideDirectory, Func<string, string?> environment, string home) =>
        Resolve(overrideDirectory, environment("XDG_STATE_HOME"), Path.Combine(home, ".local", "state"));

    // Unverified: the runtime answers "" for a home folder that does not exist yet, and a save
    // under "" would land in whatever folder the game was started from.
    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.IsPathFullyQualified(home) ? home : Path.GetTempPath();
    }

    private static string Resolve(string? overrideDirectory, string? xdgHome, string fallbackHome)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return overrideDirectory;
        }

        // The base-directory convention says a relative XDG path is invalid and must be ignored;
        // honouring it would put the files wherever the game happened to be started from.
        if (!string.IsNullOrEmpty(xdgHome) && Path.IsPathFullyQualified(xdgHome))
        {
            return Path.Combine(xdgHome, GameFolder);
        }

        return Path.Combine(fallbackHome, GameFolder);
    }
}
