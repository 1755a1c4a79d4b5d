using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Sinkhole.Engine.Storage;

/// <summary>
/// The SQLite side of the store: one <c>prefs(key, type, value)</c> table, read whole at open and
/// written one row per change.
/// </summary>
/// <remarks>
/// Floats are stored as the invariant "R" text of the value ("0.1", "-0", "NaN"): it parses back to
/// the identical bits, reads naturally in sqlite3, and survives NaN, which SQLite would turn into
/// NULL if bound as REAL.
/// </remarks>
internal sealed class PrefsDatabase : IDisposable
{
    private const string UpsertSql =
        "INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly CrashDrill drill;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter typeParameter;
    private readonly SqliteParameter valueParameter;

    private PrefsDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        drill = CrashDrill.FromEnvironment();
        upsert = connection.CreateCommand();
        upsert.CommandText = UpsertSql;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        typeParameter = upsert.Parameters.Add("$type", SqliteType.Text);
        // Left untyped: each write binds an INTEGER or a TEXT depending on the value.
        valueParameter = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();
    }

    /// <summary>
    /// Opens or creates the save at <paramref name="path"/> and fills <paramref name="values"/> with
    /// every row that is well-formed. Throws <see cref="SqliteException"/>,
    /// <see cref="InvalidSaveFileException"/> or an I/O exception; nothing is written to a file
    /// that fails its checks.
    /// </summary>
    public static PrefsDatabase Open(string path, Dictionary<string, PrefValue> values) =>
        Open(path, values, readOnly: false);

    /// <summary>Reads an existing save without ever writing to it (a read-only folder, or a save in use).</summary>
    public static void ReadOnce(string path, Dictionary<string, PrefValue> values)
    {
        try
        {
            Open(path, values, readOnly: true).Dispose();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_CANTOPEN)
        {
            // A save left in write-ahead mode needs a "-shm" beside it even to be read, and a
            // read-only folder cannot hold a new one; read the file as it is on disk instead.
            values.Clear();
            Open(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", values, readOnly: true).Dispose();
        }
    }

    /// <summary>
    /// Checks the save at <paramref name="path"/> without letting SQLite touch it: the file and its
    /// journal companions are copied aside and the copy is opened. A check on the file itself would
    /// merge the "-wal" into it on close and delete it, altering the very bytes we mean to keep.
    /// </summary>
    public static void Verify(string path)
    {
        CheckHeader(path);
        if (!File.Exists(path))
        {
            return;
        }

        var scratch = Path.Combine(Path.GetTempPath(), $"sinkhole-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(scratch);
        try
        {
            var copy = Path.Combine(scratch, Path.GetFileName(path));
            foreach (var suffix in JournalSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Copy(path + suffix, copy + suffix);
                }
            }

            Open(copy, new Dictionary<string, PrefValue>(StringComparer.Ordinal)).Dispose();
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static readonly string[] JournalSuffixes = ["", "-wal", "-shm"];

    private static PrefsDatabase Open(string path, Dictionary<string, PrefValue> values, bool readOnly)
    {
        if (!path.StartsWith("file:", StringComparison.Ordinal))
        {
            CheckHeader(path);
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would outlive Dispose and keep the file open while we rename it aside.
            Pooling = false,
            // The folder lock keeps other copies of the game out; only a tool such as sqlite3 can
            // hold the file, and a frame must not freeze for long waiting for it.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Checks come before anything that writes (the WAL switch rewrites the header), so a
            // file we reject is kept exactly as the player had it.
            CheckIntegrity(connection);
            if (readOnly)
            {
                CheckSchema(connection);
            }
            else
            {
                EnsureSchema(connection);
                // FULL makes every commit reach the disk before Set returns; NORMAL in WAL mode may
                // lose the last writes on power loss, and a purchase must not be undone by a crash.
                Execute(connection, "PRAGMA journal_mode = WAL");
                Execute(connection, "PRAGMA synchronous = FULL");
            }

            Load(connection, values);
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Write(string key, PrefKind kind, object value)
    {
        Upsert(key, kind, value);
        drill.Committed();
    }

    /// <summary>Writes every row in one transaction: after a crash either all of them are there or none.</summary>
    public void WriteAll(IReadOnlyList<PendingWrite> writes)
    {
        using (var transaction = connection.BeginTransaction())
        {
            upsert.Transaction = transaction;
            try
            {
                for (var i = 0; i < writes.Count; i++)
                {
                    Upsert(writes[i].Key, writes[i].Kind, writes[i].Value);
                }

                transaction.Commit();
            }
            finally
            {
                upsert.Transaction = null;
            }
        }

        drill.Committed();
    }

    private void Upsert(string key, PrefKind kind, object value)
    {
        keyParameter.Value = key;
        typeParameter.Value = TypeName(kind);
        valueParameter.Value = value;
        upsert.ExecuteNonQuery();
    }

    public static string FormatFloat(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        upsert.Dispose();
        connection.Dispose();
    }

    // SQLite must not even open a file that is plainly not a database: finding a "-wal" beside it,
    // it would rewrite the "-shm" and delete the "-wal" on close, and those belong to the kept copy.
    private static void CheckHeader(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
        {
            return;
        }

        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header.SequenceEqual(SqliteHeader))
        {
            throw new InvalidSaveFileException("not an SQLite database");
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new InvalidSaveFileException($"integrity check failed: {result}");
        }
    }

    private static List<string> TableNames(SqliteConnection connection)
    {
        var tables = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT name FROM sqlite_schema WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\'";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            tables.Add(reader.GetString(0));
        }

        return tables;
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        var tables = TableNames(connection);

        if (tables.Count == 0)
        {
            Execute(connection, "CREATE TABLE prefs(key TEXT PRIMARY KEY, type TEXT NOT NULL, value)");
            return;
        }

        CheckSchema(connection, tables);
    }

    private static void CheckSchema(SqliteConnection connection) => CheckSchema(connection, TableNames(connection));

    private static void CheckSchema(SqliteConnection connection, List<string> tables)
    {
        if (!tables.Contains("prefs"))
        {
            throw new InvalidSaveFileException("not a Sinkhole save: it has no prefs table");
        }

        if (!HasExpectedColumns(connection))
        {
            throw new InvalidSaveFileException("the prefs table has unexpected columns");
        }
    }

    private static bool HasExpectedColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<(string Name, string Type, bool NotNull, bool Key)>();
        while (reader.Read())
        {
            columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt64(3) != 0));
        }

        return columns.Count == 3
            && columns[0] is ("key", var keyType, _, true) && keyType.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[1] is ("type", _, true, false)
            && columns[2] is ("value", _, _, false);
    }

    private static void Load(SqliteConnection connection, Dictionary<string, PrefValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                continue;
            }

            if (TryDecode(reader.GetString(1), reader.GetValue(2), out var value))
            {
                values[reader.GetString(0)] = value;
            }
        }
    }

    // Rows the game never writes (a hand edit gone wrong) read as missing; the next Set replaces
    // them. Floats also accept plain numbers, since that is what an UPDATE in sqlite3 writes.
    private static bool TryDecode(string type, object stored, out PrefValue value)
    {
        switch (type, stored)
        {
            case ("int", long number) when number is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.FromInt((int)number);
                return true;
            case ("float", string text) when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                value = PrefValue.FromFloat(parsed);
                return true;
            case ("float", double number):
                value = PrefValue.FromFloat((float)number);
                return true;
            case ("float", long number):
                value = PrefValue.FromFloat(number);
                return true;
            case ("string", string text):
                value = PrefValue.FromString(text);
                return true;
            default:
                value = default;
                return false;
        }
    }

    private static string TypeName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
