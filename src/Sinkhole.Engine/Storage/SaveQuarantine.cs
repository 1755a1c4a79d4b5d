using System.Globalization;

namespace Sinkhole.Engine.Storage;

/// <summary>
/// Moves an unusable save out of the way under a dated name, so a fresh save can start while the
/// old bytes stay on disk for the player (or us) to recover.
/// </summary>
internal static class SaveQuarantine
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>Returns the new path of the main file. Never overwrites anything.</summary>
    public static string MoveAside(string databasePath, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var kept = $"{databasePath}.corrupt-{stamp}";
        // Two failures within one second must not clobber the first kept copy.
        for (var attempt = 2; AnyExists(kept); attempt++)
        {
            kept = $"{databasePath}.corrupt-{stamp}-{attempt}";
        }

        MovePath(databasePath, kept);
        // Companions keep SQLite's "<name>-wal" convention so that sqlite3 opening the kept file
        // also replays the pages that were still in its write-ahead log.
        foreach (var suffix in Companions)
        {
            if (File.Exists(databasePath + suffix))
            {
                File.Move(databasePath + suffix, kept + suffix, overwrite: false);
            }
        }

        return kept;
    }

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static bool AnyExists(string kept) =>
        Exists(kept) || Companions.Any(suffix => Exists(kept + suffix));

    private static void MovePath(string from, string to)
    {
        if (Directory.Exists(from))
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to, overwrite: false);
        }
    }
}
