using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Sinkhole.Engine.Storage;

/// <summary>
/// Everything the game keeps between runs: ints, floats and strings under case-sensitive keys,
/// in <c>save.db</c> (SQLite) in the save folder.
/// </summary>
/// <remarks>
/// Reads come from a cache filled at open, so components may read every frame: no SQL, and no
/// allocation for ints and floats. Every Set that changes a value commits at once, durably, unless
/// it runs inside <see cref="Batch"/>, whose writes commit together.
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
    private readonly SaveFolderLock? folderLock;
    private readonly string location;
    private readonly Action<string> warn;
    private readonly List<PendingWrite> pending = [];
    private readonly List<(string Key, PrefValue? Old)> undo = [];
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private bool batching;
    private bool writesFailing;
    private bool disposed;

    private KeyValueStore(Dictionary<string, PrefValue> cache, PrefsDatabase? database, SaveFolderLock? folderLock, string location, Action<string> warn)
    {
        this.cache = cache;
        this.database = database;
        this.folderLock = folderLock;
        this.location = location;
        this.warn = warn;
    }

    /// <summary>Transactions that reached the disk since open: one per Set outside a batch, one per batch.</summary>
    internal int Commits { get; private set; }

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

    /// <param name="saveDirectory">The save folder.</param>
    /// <param name="warn">Gets one line for anything that keeps the save from being used normally.</param>
    /// <param name="clock">Dates a quarantined save.</param>
    /// <param name="folderProblem">Says why the folder cannot be written, or null when it can (tests
    /// stand in for a read-only disk, which root never sees).</param>
    internal static KeyValueStore Open(string saveDirectory, Action<string> warn, Func<DateTime> clock, Func<string, string?>? folderProblem = null)
    {
        ArgumentNullException.ThrowIfNull(saveDirectory);
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(clock);

        var path = Path.Combine(saveDirectory, FileName);
        if (!RegularFile.IsRegularOrDirectory(path))
        {
            warn($"Save file '{path}' is not a regular file; it was left untouched and progress will not be saved this session.");
            return InMemory(warn);
        }

        if ((folderProblem ?? WriteProblem)(saveDirectory) is { } problem)
        {
            return ReadOnly(path, $"Save folder '{saveDirectory}' is not writable ({problem})", warn);
        }

        if (File.Exists(path) && !CanWrite(path, out var fileProblem))
        {
            return ReadOnly(path, $"Save file '{path}' is read-only ({fileProblem})", warn);
        }

        var folderLock = SaveFolderLock.TryTake(saveDirectory);
        if (folderLock is null)
        {
            return ReadOnly(path, $"Save folder '{saveDirectory}' is in use by another copy of the game", warn);
        }

        var store = OpenLocked(path, warn, clock, folderLock);
        if (!store.IsPersistent)
        {
            folderLock.Dispose();
        }

        return store;
    }

    private static KeyValueStore OpenLocked(string path, Action<string> warn, Func<DateTime> clock, SaveFolderLock folderLock)
    {
        var values = NewCache();
        string reason;
        try
        {
            PrefsDatabase.Verify(path);
            return new KeyValueStore(values, PrefsDatabase.Open(path, values), folderLock, path, warn);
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
            var fresh = new KeyValueStore(values, PrefsDatabase.Open(path, values), folderLock, path, warn);
            warn($"Save file '{path}' could not be read ({reason}); it was kept as '{kept}' and a new save was started.");
            return fresh;
        }
        catch (Exception e)
        {
            warn($"Save file '{path}' could not be read ({reason}); it was kept as '{kept}', but a new save could not be created ({OneLine(e)}); progress will not be saved this session.");
            return InMemory(warn);
        }
    }

    // Progress the player can see but the game may not write: play with it, keep nothing.
    private static KeyValueStore ReadOnly(string path, string situation, Action<string> warn)
    {
        var values = NewCache();
        if (!File.Exists(path))
        {
            warn($"{situation}; progress will not be saved this session.");
            return InMemory(warn);
        }

        try
        {
            PrefsDatabase.ReadOnce(path, values);
        }
        catch (Exception e)
        {
            warn($"{situation}, and save file '{path}' could not be read ({OneLine(e)}); it was left untouched and progress will not be saved this session.");
            return InMemory(warn);
        }

        warn($"{situation}; playing with the progress stored in '{path}', but changes will not be kept this session.");
        return new KeyValueStore(values, null, null, "memory", warn);
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one player action: every Set inside it reaches the disk in
    /// one transaction, so a crash leaves either all of them or none. Reads inside see the new
    /// values at once. Should <paramref name="writes"/> throw, nothing is written and the values it
    /// set are restored. A batch inside a batch joins the outer one.
    /// </summary>
    public void Batch(Action writes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(writes);
        if (batching)
        {
            writes();
            return;
        }

        batching = true;
        try
        {
            writes();
        }
        catch
        {
            RestoreCache();
            throw;
        }
        finally
        {
            batching = false;
        }

        var rows = pending.ToArray();
        pending.Clear();
        undo.Clear();
        if (rows.Length > 0)
        {
            Commit(rows[0], rows);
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

    /// <summary>
    /// An int the game can only use inside [<paramref name="min"/>, <paramref name="max"/>]: a missing
    /// key gives <paramref name="defaultValue"/> as it is; a stored value outside is clamped (a hand edit, another version, a damaged row), with one warning per
    /// key. The stored row is left as it is; the next write of the key replaces it.
    /// </summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!cache.TryGetValue(key, out var stored) || stored.Kind != PrefKind.Int)
        {
            return defaultValue;
        }

        var value = stored.Int;
        if (value >= min && value <= max)
        {
            return value;
        }

        var clamped = Math.Clamp(value, min, max);
        WarnOnce(key, value.ToString(CultureInfo.InvariantCulture), clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    /// <summary>
    /// A float the game can only use inside [<paramref name="min"/>, <paramref name="max"/>]: a missing
    /// key gives <paramref name="defaultValue"/> as it is; a stored NaN or infinity gives
    /// <paramref name="unusableValue"/>, and anything else outside is clamped, with one warning per key.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max, float unusableValue)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!cache.TryGetValue(key, out var stored) || stored.Kind != PrefKind.Float)
        {
            return defaultValue;
        }

        var value = stored.Float;
        if (value >= min && value <= max)
        {
            return value;
        }

        var used = float.IsFinite(value) ? Math.Clamp(value, min, max) : unusableValue;
        WarnOnce(key, value.ToString("R", CultureInfo.InvariantCulture), used.ToString("R", CultureInfo.InvariantCulture));
        return used;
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

        Remember(key);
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

        Remember(key);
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

        Remember(key);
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
        folderLock?.Dispose();
    }

    private void Persist(string key, PrefKind kind, object stored)
    {
        if (database is null)
        {
            return;
        }

        if (batching)
        {
            pending.Add(new PendingWrite(key, kind, stored));
            return;
        }

        Commit(new PendingWrite(key, kind, stored), null);
    }

    // The cache already holds the new values, so the session plays on even if the disk refuses;
    // one warning per run of failures keeps a full disk from flooding the log.
    private void Commit(PendingWrite first, PendingWrite[]? batch)
    {
        try
        {
            if (batch is null)
            {
                database!.Write(first.Key, first.Kind, first.Value);
            }
            else
            {
                database!.WriteAll(batch);
            }

            writesFailing = false;
            Commits++;
        }
        catch (SqliteException e)
        {
            if (!writesFailing)
            {
                warn($"Could not write '{first.Key}' to save file '{location}' ({OneLine(e)}); recent progress may not be kept.");
            }

            writesFailing = true;
        }
    }

    /// <summary>Says, once per key and session, that a stored value could not be used as it is.</summary>
    public void ReportOutOfRange(string key, string stored, string used) => WarnOnce(key, stored, used);

    private void WarnOnce(string key, string stored, string used)
    {
        if (warnedKeys.Add(key))
        {
            warn($"Save value '{key}' = {stored} is out of range; using {used}.");
        }
    }

    private void Remember(string key)
    {
        if (batching)
        {
            undo.Add((key, cache.TryGetValue(key, out var old) ? old : null));
        }
    }

    private void RestoreCache()
    {
        for (var i = undo.Count - 1; i >= 0; i--)
        {
            var (key, old) = undo[i];
            if (old is { } value)
            {
                cache[key] = value;
            }
            else
            {
                cache.Remove(key);
            }
        }

        undo.Clear();
        pending.Clear();
    }

    private static KeyValueStore InMemory(Action<string> warn) => new(NewCache(), null, null, "memory", warn);

    private static Dictionary<string, PrefValue> NewCache() => new(StringComparer.Ordinal);

    // A probe file rather than a permissions check: ACLs, read-only mounts and full disks all
    // show up the same way, as a failed create.
    private static string? WriteProblem(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return OneLine(e);
        }
    }

    private static bool CanWrite(string path, out string problem)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1))
            {
            }

            problem = "";
            return true;
        }
        catch (UnauthorizedAccessException e)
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
