using Microsoft.Data.Sqlite;

namespace Sinkhole.Engine.Storage;

/// <summary>
/// Everything the game keeps between runs: ints, floats and strings under case-sensitive keys,
/// in <c>save.db</c> (SQLite) in the save folder.
/// </summary>
/// <remarks>
/// Reads come from a cache filled at open, so components may read every frame: no SQL, and no
/// allocation for ints and floats. Every Set that changes a value commits at once, durably.
/// A key holds one type at a time; reading it as another type returns the default, and writing
/// it as another type replaces it. The store never throws for a bad or missing save: it warns,
/// keeps the old file aside, and carries on.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>The save's file name inside the save folder.</summary>
    public const string FileName = "save.db";

    private readonly Dictionary<string, PrefValue> cache;
    private readonly PrefsDatabase? database;
    private readonly string location;
    private readonly Action<string> warn;
    private bool writesFailing;
    private bool disposed;

    private KeyValueStore(Dictionary<string, PrefValue> cache, PrefsDatabase? database, string location, Action<string> warn)
    {
        this.cache = cache;
        this.database = database;
        this.location = location;
        this.warn = warn;
    }

    /// <summary>True when values are written to disk; false for an in-memory store.</summary>
    public bool IsPersistent => database is not null;

    /// <summary>
    /// Opens or creates <c>save.db</c> in <paramref name="saveDirectory"/> (creating the folder).
    /// A save that cannot be used is renamed to <c>save.db.corrupt-yyyyMMdd-HHmmss</c> and a new one
    /// started; a folder that cannot be written gives an in-memory store. Either way
    /// <paramref name="warn"/> gets one line saying what happened.
    /// </summary>
    public static KeyValueStore Open(string saveDirectory, Action<string> warn) =>
        Open(saveDirectory, warn, static () => DateTime.Now);

    /// <summary>A store that forgets everything on Dispose.</summary>
    public static KeyValueStore OpenInMemory() => InMemory(static _ => { });

    internal static KeyValueStore Open(string saveDirectory, Action<string> warn, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(saveDirectory);
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(clock);

        if (!TryMakeWritable(saveDirectory, out var folderProblem))
        {
            warn($"Save folder '{saveDirectory}' is not writable ({folderProblem}); progress will not be saved this session.");
            return InMemory(warn);
        }

        var path = Path.Combine(saveDirectory, FileName);
        var values = NewCache();
        string reason;
        try
        {
            return new KeyValueStore(values, PrefsDatabase.Open(path, values), path, warn);
        }
        catch (Exception e) when (IsUnusableSave(e) && SaveQuarantine.Exists(path))
        {
            reason = OneLine(e);
        }
        catch (Exception e)
        {
            // Busy, disk full, I/O error: nothing says the file is bad, so it is left alone.
            warn($"Could not open save file '{path}' ({OneLine(e)}); it was left untouched and progress will not be saved this session.");
            return InMemory(warn);
        }

        string kept;
        try
        {
            kept = SaveQuarantine.MoveAside(path, clock());
        }
        catch (Exception e)
        {
            warn($"Save file '{path}' is unusable ({reason}) and could not be moved aside ({OneLine(e)}); it was left untouched and progress will not be saved this session.");
            return InMemory(warn);
        }

        values.Clear();
        try
        {
            var fresh = new KeyValueStore(values, PrefsDatabase.Open(path, values), path, warn);
            warn($"Save file '{path}' could not be read ({reason}); it was kept as '{kept}' and a new save was started.");
            return fresh;
        }
        catch (Exception e)
        {
            warn($"Save file '{path}' could not be read ({reason}); it was kept as '{kept}', but a new save could not be created ({OneLine(e)}); progress will not be saved this session.");
            return InMemory(warn);
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return cache.TryGetValue(key, out var value) && value.Kind == PrefKind.Int ? value.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return cache.TryGetValue(key, out var value) && value.Kind == PrefKind.Float ? value.Float : defaultValue;
    }

    /// <summary>Returns the cached instance, so repeated reads do not allocate either.</summary>
    public string GetString(string key, string defaultValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return cache.TryGetValue(key, out var value) && value.Kind == PrefKind.String ? value.Text! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var old) && old.Kind == PrefKind.Int && old.Int == value)
        {
            return;
        }

        cache[key] = PrefValue.FromInt(value);
        Persist(key, PrefKind.Int, (long)value);
    }

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        // Compared by bits: -0 must replace 0, and a stored NaN must not be rewritten every frame.
        if (cache.TryGetValue(key, out var old) && old.Kind == PrefKind.Float
            && BitConverter.SingleToInt32Bits(old.Float) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        cache[key] = PrefValue.FromFloat(value);
        Persist(key, PrefKind.Float, PrefsDatabase.FormatFloat(value));
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (cache.TryGetValue(key, out var old) && old.Kind == PrefKind.String && string.Equals(old.Text, value, StringComparison.Ordinal))
        {
            return;
        }

        cache[key] = PrefValue.FromString(value);
        Persist(key, PrefKind.String, value);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        database?.Dispose();
    }

    private void Persist(string key, PrefKind kind, object stored)
    {
        if (database is null)
        {
            return;
        }

        // The cache already holds the new value, so the session plays on even if the disk
        // refuses; one warning per run of failures keeps a full disk from flooding the log.
        try
        {
            database.Write(key, kind, stored);
            writesFailing = false;
        }
        catch (SqliteException e)
        {
            if (!writesFailing)
            {
                warn($"Could not write '{key}' to save file '{location}' ({OneLine(e)}); recent progress may not be kept.");
            }

            writesFailing = true;
        }
    }

    private static KeyValueStore InMemory(Action<string> warn) => new(NewCache(), null, "memory", warn);

    private static Dictionary<string, PrefValue> NewCache() => new(StringComparer.Ordinal);

    // A probe file rather than a permissions check: ACLs, read-only mounts and full disks all
    // show up the same way, as a failed create.
    private static bool TryMakeWritable(string directory, out string problem)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = OneLine(e);
            return false;
        }
    }

    // Errors that say the file itself is bad, as opposed to the disk or another process.
    private static bool IsUnusableSave(Exception e) => e switch
    {
        InvalidSaveFileException => true,
        // The folder passed the write probe, so this is the file itself (unreadable, or a folder).
        UnauthorizedAccessException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode switch
        {
            SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CANTOPEN
                or SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_FORMAT => true,
            _ => false,
        },
        _ => false,
    };

    private static string OneLine(Exception e) => e.Message.ReplaceLineEndings(" ").Trim();
}
