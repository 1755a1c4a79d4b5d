/*
 * Checks the key-value save store through its public calls and, beside them, through plain SQLite
 * connections and raw file copies. Most tests write with one store, dispose it and open another on
 * the same temporary folder, so that what is read must have come from disk. Others damage or block
 * the save first and check that the store still works, gives one warning and loses nothing.
 * MakeUnusableSave and ReadCompanions prepare and compare such saves, while OpenExternal, Scalar
 * and Rows look at the database without the store.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Sinkhole.Engine.Storage;

namespace Sinkhole.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempSaveFolder folder = new();
    /// <summary>
    /// Collects the warnings of every store a test opens through OpenStore, so a test with several
    /// opens must clear it or count them together.
    /// </summary>
    private readonly List<string> warnings = [];

    public void Dispose() => folder.Dispose();

    public static TheoryData<int> Ints => new() { 0, 1, -1, 100, int.MaxValue, int.MinValue };

    /// <summary>
    /// Chosen for values that a careless text conversion would change: negative zero, the smallest
    /// and largest magnitudes, the infinities and NaN.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 2f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, 1.17549435E-38f,
    };

    /// <summary>
    /// Covers quotes, text beyond ASCII, control characters, a NUL in the middle that must not cut
    /// the string short, SQL in both the value and the key, and an empty key.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "PlayerName", "" },
        { "PlayerName", "Dr. \"Hole\" O'Brien" },
        { "PlayerName", "Zoë 黑洞 🕳️ ‮rtl" },
        { "PlayerName", "tab\tnew\nline\r\u0001\u007f\0after-nul" },
        { "PlayerName", "'); DROP TABLE prefs; --" },
        { "'); DROP TABLE prefs; --", "still here" },
        { "key with \"quotes\" and 'apostrophes'", "v" },
        { "", "empty key" },
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreshStoreReturnsTheGivenDefaults(bool onDisk)
    {
        using var store = onDisk ? OpenStore() : KeyValueStore.OpenInMemory();

        Assert.Equal(100, store.GetInt("coins", 100));
        Assert.Equal(0, store.GetInt("COINS", 0));
        Assert.Equal(2f, store.GetFloat("holeSize", 2f));
        Assert.Equal("", store.GetString("PlayerName", ""));
        Assert.Equal("MAX", store.GetString("completetimer", "MAX"));
        Assert.Equal(onDisk, store.IsPersistent);
        // Opening alone creates the file on disk, while the in-memory store must leave no file
        // behind.
        Assert.Equal(onDisk, File.Exists(folder.SaveFile));
        Assert.Empty(warnings);
    }

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntsSurviveReopening(int value)
    {
        using (var store = OpenStore())
        {
            store.SetInt("coins", value);
        }

        using var reopened = OpenStore();
        // The fallback is a number that none of the cases use, so a lost value cannot pass as a
        // saved one.
        Assert.Equal(value, reopened.GetInt("coins", 12345));
        Assert.Empty(warnings);
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsSurviveReopeningBitForBit(float value)
    {
        using (var store = OpenStore())
        {
            store.SetFloat("holeSize", value);
        }

        using var reopened = OpenStore();
        var read = reopened.GetFloat("holeSize", 12345f);
        // Bits are compared because == would treat -0 and 0 as equal and NaN as different from
        // itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(warnings);
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsSurviveReopeningVerbatim(string key, string value)
    {
        using (var store = OpenStore())
        {
            store.SetString(key, value);
            // A second, unrelated row, there to be checked after the reopening.
            store.SetInt("coins", 7);
        }

        using var reopened = OpenStore();
        Assert.Equal(value, reopened.GetString(key, "<missing>"));
        // An injection through a key or value would have taken the other rows with it.
        Assert.Equal(7, reopened.GetInt("coins", 0));
        Assert.Equal(2, CountRows());
    }

    [Fact]
    public void KeysDifferingOnlyInCaseAreSeparate()
    {
        using (var store = OpenStore())
        {
            store.SetInt("coins", 250);
            store.SetInt("COINS", 3);
        }

        using var reopened = OpenStore();
        Assert.Equal(250, reopened.GetInt("coins", 100));
        Assert.Equal(3, reopened.GetInt("COINS", 0));
        // A third spelling finds neither of the other two rows and gets the fallback.
        Assert.Equal(-1, reopened.GetInt("Coins", -1));
    }

    /// <summary>
    /// A value carries the type it was written with, and only the matching getter sees it. Writing
    /// the same key as another type replaces both value and type, so one row remains at the end.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAsAnotherTypeGivesTheDefaultUntilRewrittenAsThatType(string first, string second)
    {
        using (var store = OpenStore())
        {
            Write(store, first);
            AssertOnlyReadableAs(store, first);
        }

        using (var reopened = OpenStore())
        {
            AssertOnlyReadableAs(reopened, first);
            Write(reopened, second);
            AssertOnlyReadableAs(reopened, second);
        }

        using var again = OpenStore();
        AssertOnlyReadableAs(again, second);
        Assert.Equal(1, CountRows());

        static void Write(KeyValueStore store, string type)
        {
            switch (type)
            {
                case "int": store.SetInt("k", 42); break;
                case "float": store.SetFloat("k", 4.2f); break;
                default: store.SetString("k", "forty-two"); break;
            }
        }

        // Calls all three getters on the one key: the matching one must give the stored value and
        // the other two their fallbacks, with no conversion between 42 and 42.0 or "42".
        static void AssertOnlyReadableAs(KeyValueStore store, string type)
        {
            Assert.Equal(type == "int" ? 42 : -1, store.GetInt("k", -1));
            Assert.Equal(type == "float" ? 4.2f : -1f, store.GetFloat("k", -1f));
            Assert.Equal(type == "string" ? "forty-two" : "default", store.GetString("k", "default"));
        }
    }

    // What a player editing the save with sqlite3 may leave behind: malformed rows read as
    // missing rather than breaking the open.
    [Theory]
    [InlineData("int", "7", 7)]
    [InlineData("int", "'7'", null)]
    [InlineData("int", "4294967296", null)]
    [InlineData("int", "NULL", null)]
    [InlineData("float", "'0.1'", 0.1f)]
    [InlineData("float", "2.5", 2.5f)]
    [InlineData("float", "3", 3f)]
    [InlineData("float", "'lots'", null)]
    [InlineData("string", "'MAX'", "MAX")]
    [InlineData("string", "X'4D4158'", null)]
    [InlineData("string", "NULL", null)]
    [InlineData("INT", "7", null)]
    [InlineData("double", "7", null)]
    public void HandEditedRowsAreReadOnlyWhenTheyMatchTheirType(string type, string sqlValue, object? expected)
    {
        // Opening and closing a store once creates the prefs table that the hand-made rows go
        // into.
        using (OpenStore())
        {
        }

        using (var connection = OpenExternal(SqliteOpenMode.ReadWrite))
        using (var command = connection.CreateCommand())
        {
            // The value is placed in the SQL as written because the cases need real literals such
            // as NULL, a blob or quoted text. The second row shows that a bad neighbour does not
            // stop a good row from loading.
            command.CommandText = $"INSERT INTO prefs(key, type, value) VALUES ('k', $type, {sqlValue}), ('other', 'int', 5)";
            command.Parameters.AddWithValue("$type", type);
            command.ExecuteNonQuery();
        }

        using var store = OpenStore();
        // The runtime type of the expected value picks the getter that should succeed; null means
        // that all three give their fallbacks. For example, 4294967296 is 2 to the power of 32 and
        // does not fit an int, so it reads as missing, and a type of "INT" does not match "int".
        Assert.Equal(expected is int i ? i : -1, store.GetInt("k", -1));
        Assert.Equal(expected is float f ? f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(expected as string ?? "default", store.GetString("k", "default"));
        Assert.Equal(5, store.GetInt("other", 0));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("garbage bytes with journal files")]
    [InlineData("database of another program")]
    [InlineData("prefs table of another shape")]
    [InlineData("save with a damaged page")]
    [InlineData("save with a damaged page and its write-ahead log")]
    public void UnusableSaveIsKeptAsideIntactAndAFreshSaveStarts(string damage)
    {
        Directory.CreateDirectory(folder.SaveDirectory);
        MakeUnusableSave(damage);
        // Read before the store opens, since opening moves these files away. The later comparison
        // also shows that the store did not let SQLite alter them first, for instance by merging
        // the log.
        var original = ReadCompanions(folder.SaveFile);
        var before = DateTime.Now;

        using (var store = OpenStore())
        {
            var after = DateTime.Now;
            var warning = Assert.Single(warnings);
            // A warning has to stay on one log line.
            Assert.DoesNotContain('\n', warning);

            // The pattern also matches the -wal and -shm files kept along with the save, so those
            // are filtered out to leave the main file.
            var kept = Assert.Single(Directory.GetFiles(folder.SaveDirectory, "save.db.corrupt-*", SearchOption.TopDirectoryOnly), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Contains(kept, warning, StringComparison.Ordinal);
            var stamp = Regex.Match(Path.GetFileName(kept), @"^save\.db\.corrupt-(\d{8}-\d{6})$");
            Assert.True(stamp.Success, kept);
            var when = DateTime.ParseExact(stamp.Groups[1].Value, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            // The stamp has whole seconds only. An open at 10:00:00.9 is stamped 10:00:00, which
            // is earlier than the time noted before it, so the lower bound is one second looser.
            Assert.InRange(when, before.AddSeconds(-1), after);

            var keptBytes = ReadCompanions(kept);
            // The same set of files must be kept, so a save without a log does not gain one and a
            // log is not left behind.
            Assert.Equal(original.Keys, keptBytes.Keys);
            foreach (var (suffix, bytes) in original)
            {
                Assert.Equal(bytes, keptBytes[suffix]);
            }

            Assert.True(store.IsPersistent);
            Assert.Equal(100, store.GetInt("coins", 100));
            // The replacement must be a real save, which the reopening below proves by finding 90
            // and giving no new warning.
            store.SetInt("coins", 90);
        }

        warnings.Clear();
        using var reopened = OpenStore();
        Assert.Equal(90, reopened.GetInt("coins", 100));
        Assert.Empty(warnings);
    }

    [Fact]
    public void SecondUnusableSaveInTheSameSecondDoesNotReplaceTheFirst()
    {
        // A fixed clock gives both kept files the same stamp, so the name clash happens on every
        // run.
        var now = new DateTime(2031, 4, 5, 6, 7, 8);
        Directory.CreateDirectory(folder.SaveDirectory);

        File.WriteAllBytes(folder.SaveFile, [1, 2, 3]);
        KeyValueStore.Open(folder.SaveDirectory, warnings.Add, () => now).Dispose();
        // Overwrites the fresh save that the first open left, making it unusable again.
        File.WriteAllBytes(folder.SaveFile, [4, 5, 6]);
        KeyValueStore.Open(folder.SaveDirectory, warnings.Add, () => now).Dispose();

        var first = Path.Combine(folder.SaveDirectory, "save.db.corrupt-20310405-060708");
        // The second file gets "-2" added to its name instead of replacing the first.
        var second = Path.Combine(folder.SaveDirectory, "save.db.corrupt-20310405-060708-2");
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(second));
        Assert.Collection(
            warnings,
            w => Assert.Contains($"'{first}'", w, StringComparison.Ordinal),
            w => Assert.Contains($"'{second}'", w, StringComparison.Ordinal));
    }

    [Fact]
    public void FolderThatCannotBeCreatedGivesAWorkingInMemoryStore()
    {
        // A regular file where a folder should be: fails for every user, root included.
        var blocker = Path.Combine(folder.Root, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The parent of this path is a regular file, so creating the folder must fail.
        var saveDirectory = Path.Combine(blocker, "sinkhole");

        using var store = KeyValueStore.Open(saveDirectory, warnings.Add);
        store.SetInt("coins", 40);
        store.SetString("PlayerName", "Ada");

        Assert.False(store.IsPersistent);
        Assert.Equal(40, store.GetInt("coins", 100));
        Assert.Equal("Ada", store.GetString("PlayerName", ""));
        var warning = Assert.Single(warnings);
        Assert.Contains(saveDirectory, warning, StringComparison.Ordinal);
        // The file in the way is neither replaced nor changed.
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public void EachSetIsVisibleToAnotherConnectionAtOnce()
    {
        using var store = OpenStore();
        store.SetInt("coins", 350);
        store.SetFloat("holeSize", 0.1f);
        store.SetString("completesize", "MAX");

        // The store is still open here, so the connection sees only what was already committed.
        // Write-ahead logging lets it read beside the writer.
        using var connection = OpenExternal(SqliteOpenMode.ReadOnly);
        Assert.Equal("wal", Scalar(connection, "PRAGMA journal_mode"));
        // The float is stored as the text 0.1, which avoids the extra digits that widening it to a
        // double would bring; the int stays an integer.
        Assert.Equal(
            ["coins|int|350|integer", "completesize|string|MAX|text", "holeSize|float|0.1|text"],
            Rows(connection, "SELECT key, type, value, typeof(value) FROM prefs ORDER BY key"));

        store.SetInt("coins", 100);
        Assert.Equal("100", Scalar(connection, "SELECT value FROM prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void FilesCopiedRightAfterASetAsIfTheGameWasKilledHoldTheValue()
    {
        // This store stays open until the test ends, because closing it would tidy the log into
        // the main file and hide what a kill leaves behind.
        using var store = OpenStore();
        store.SetInt("timer", 35);
        store.SetFloat("charAPowerLevel", 1.1f);

        var snapshot = Path.Combine(folder.Root, "snapshot");
        Directory.CreateDirectory(snapshot);
        // The newest values may be only in the -wal, so it is copied too. The -shm is left out
        // because SQLite rebuilds it from the log.
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(folder.SaveFile + suffix))
            {
                File.Copy(folder.SaveFile + suffix, Path.Combine(snapshot, "save.db" + suffix));
            }
        }

        using var recovered = KeyValueStore.Open(snapshot, warnings.Add);
        Assert.Equal(35, recovered.GetInt("timer", 0));
        Assert.Equal(1.1f, recovered.GetFloat("charAPowerLevel", 0f));
        Assert.Empty(warnings);
    }

    [Fact]
    public void ReadsDoNotAllocate()
    {
        using (var writer = OpenStore())
        {
            writer.SetInt("timer", 20);
            writer.SetFloat("charBPowerLevel", 3f);
            writer.SetString("PlayerName", "Ada");
        }

        using var store = OpenStore();
        var name = store.GetString("PlayerName", "");
        var sum = 0f;
        // A first round outside the measurement takes any one-time cost of the calls. It also puts
        // 20 + 3 + 1 = 24 into the sum.
        sum += store.GetInt("timer", 0) + store.GetFloat("charBPowerLevel", 0f) + store.GetInt("missing", 1);

        var allocated = Allocations.Least(() =>
        {
            for (var frame = 0; frame < 1000; frame++)
            {
                sum += store.GetInt("timer", 0);
                sum += store.GetFloat("charBPowerLevel", 0f);
                sum += store.GetInt("missing", 1);
                // An int read as a float, so the fallback path is measured as well; it adds 0.
                sum += store.GetFloat("timer", 0f);
                sum += store.GetString("PlayerName", "").Length;
            }
        });

        Assert.Equal(0, allocated);
        // One run adds 1000 * (20 + 3 + 1 + 0 + 3) = 27000. The total is the first 24 plus three
        // runs, so it depends on how often Allocations.Least calls its action. Floats hold whole
        // numbers of this size exactly.
        Assert.Equal(27024f + 2 * 27000f, sum);
        // The same string instance comes back each time, which is how a string read can avoid
        // allocating.
        Assert.Same(name, store.GetString("PlayerName", ""));
    }

    [Theory]
    [InlineData("read-only folder")]
    [InlineData("another copy of the game")]
    public void ASaveThatCannotBeWrittenIsPlayedWithItsProgressAndLeftAlone(string situation)
    {
        using (var first = OpenStore())
        {
            first.Batch(() =>
            {
                first.SetInt("coins", 900);
                first.SetInt("LEVEL", 3);
            });
        }

        // Stays open to the end of the test and so keeps the folder in use. For the other case it
        // is null, which a using declaration accepts.
        using var other = situation == "another copy of the game" ? OpenStore() : null;
        var before = File.ReadAllBytes(folder.SaveFile);
        // The last argument replaces the check for a writable folder with one that reports a
        // reason, so the case does not depend on the permissions of the user running the tests.
        using (var store = situation == "read-only folder"
            ? KeyValueStore.Open(folder.SaveDirectory, warnings.Add, () => DateTime.Now, _ => "Read-only file system")
            : OpenStore())
        {
            Assert.False(store.IsPersistent);
            Assert.Equal((900, 3), (store.GetInt("coins", 100), store.GetInt("LEVEL", 0)));
            // The change is visible in this session but must not reach the file, which is compared
            // byte for byte below.
            store.SetInt("coins", 1);
            Assert.Equal(1, store.GetInt("coins", 100));
        }

        var warning = Assert.Single(warnings);
        Assert.Contains(situation == "read-only folder" ? "is not writable" : "is in use by another copy of the game", warning, StringComparison.Ordinal);
        Assert.Contains("changes will not be kept", warning, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFile));
        // A save that merely cannot be written is not treated as a damaged one and is not moved
        // aside.
        Assert.Empty(Directory.GetFiles(folder.SaveDirectory, "save.db.corrupt-*"));
    }

    [Fact]
    public void TheFolderIsFreeAgainOnceTheCopyUsingItCloses()
    {
        // Disposing the first store must give up its hold on the folder, or the next one would
        // open without persistence.
        OpenStore().Dispose();
        using var next = OpenStore();

        Assert.True(next.IsPersistent);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public async Task ASaveThatIsNotARegularFileIsRefusedAtOnceAndLeftAlone(string kind)
    {
        Directory.CreateDirectory(folder.SaveDirectory);
        // Both kinds can make a plain read wait forever: opening a pipe blocks until someone
        // writes to it, and /dev/zero has no end. The store must therefore look at the kind of
        // file before reading it.
        if (kind == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", folder.SaveFile)!;
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(folder.SaveFile, "/dev/zero");
        }

        // Run aside so that a regression hangs this test's task, not the whole suite.
        using var store = await Task.Run(OpenStore).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.False(store.IsPersistent);
        Assert.Contains("is not a regular file", Assert.Single(warnings), StringComparison.Ordinal);
        // The listing covers the whole folder, so nothing was renamed and no extra file was left.
        Assert.Equal(["save.db"], Directory.GetFileSystemEntries(folder.SaveDirectory).Select(Path.GetFileName));
    }

    [Fact]
    public void ABatchCommitsOnceAndAFailedOneWritesAndKeepsNothing()
    {
        using var store = OpenStore();
        store.SetInt("coins", 500);
        // The counter is noted after the first set, so only the two batches count towards the
        // difference.
        var commits = store.Commits;

        store.Batch(() =>
        {
            store.SetInt("coins", 250);
            store.SetInt("timerlevel", 1);
            store.SetString("completetimer", "MAX");
            // Inside a batch, reads already see the values set so far.
            Assert.Equal(250, store.GetInt("coins", 0));
        });
        // The exception must reach the caller, and both sets before it must be undone in memory
        // and on disk.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("coins", 0);
            store.SetInt("sizelevel", 1);
            throw new InvalidOperationException("purchase abandoned");
        }));

        // Three sets in the good batch make one commit, and the failed batch makes none.
        Assert.Equal(1, store.Commits - commits);
        // Coins is back at 250 rather than 0, and sizelevel gives its fallback because it was
        // never kept.
        Assert.Equal((250, 1, -1), (store.GetInt("coins", 0), store.GetInt("timerlevel", 0), store.GetInt("sizelevel", -1)));
        using var connection = OpenExternal(SqliteOpenMode.ReadOnly);
        Assert.Equal(["coins|250", "completetimer|MAX", "timerlevel|1"], Rows(connection, "SELECT key, value FROM prefs ORDER BY key"));
    }

    [Theory]
    [InlineData(7, 7, false)]
    [InlineData(-4, 0, true)]
    [InlineData(int.MaxValue, 100, true)]
    [InlineData(null, 20, false)]
    public void RangedIntsAreClampedWithOneWarningPerKey(int? stored, int expected, bool warned)
    {
        using var store = OpenStore();
        // For null nothing is stored, so the fallback of 20 is returned without a warning.
        if (stored is int value) store.SetInt("timer", value);

        Assert.Equal(expected, store.GetInt("timer", 20, 0, 100));
        // The second read must clamp again but stay silent, since a key is warned about once.
        Assert.Equal(expected, store.GetInt("timer", 20, 0, 100));
        Assert.Equal(warned ? 1 : 0, warnings.Count);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(float.NaN, 2f)]
    [InlineData(float.PositiveInfinity, 2f)]
    [InlineData(float.NegativeInfinity, 2f)]
    [InlineData(1e10f, 9f)]
    [InlineData(-1f, 2f)]
    public void RangedFloatsAreClampedAndUnusableOnesReplaced(float stored, float expected)
    {
        using var store = OpenStore();
        store.SetFloat("holeSize", stored);

        // 1e10 is clamped to the upper limit of 9 and -1 comes back as 2. Positive infinity gives
        // 2 and not 9, so a value that is not finite is replaced instead of clamped.
        Assert.Equal(expected, store.GetFloat("holeSize", 2f, 2f, 9f, 2f));
        // NaN is equal to nothing, so it falls on the warning side here as it should.
        Assert.Equal(stored == expected ? 0 : 1, warnings.Count);
    }

    private KeyValueStore OpenStore() => KeyValueStore.Open(folder.SaveDirectory, warnings.Add);

    /// <summary>
    /// The caller must dispose the connection. Pooling is off so that disposing closes the file at
    /// once and no hidden handle stays on the save.
    /// </summary>
    private SqliteConnection OpenExternal(SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = folder.SaveFile,
            Mode = mode,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    private int CountRows()
    {
        using var connection = OpenExternal(SqliteOpenMode.ReadOnly);
        return Convert.ToInt32(Scalar(connection, "SELECT count(*) FROM prefs"), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Builds one kind of bad save at the normal save path; the folder must exist already. The
    /// cases range from a file that is no database at all to a valid database with the wrong tables
    /// and a real save damaged in the middle.
    /// </summary>
    private void MakeUnusableSave(string damage)
    {
        var noise = new byte[5000];
        // The fixed seed makes the noise the same on every run.
        new Random(7).NextBytes(noise);
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(folder.SaveFile, noise);
                break;
            case "garbage bytes with journal files":
                File.WriteAllBytes(folder.SaveFile, noise);
                File.WriteAllBytes(folder.SaveFile + "-wal", noise[..1000]);
                File.WriteAllBytes(folder.SaveFile + "-shm", noise[1000..1300]);
                break;
            case "database of another program":
                CreateDatabase("CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "prefs table of another shape":
                CreateDatabase("CREATE TABLE prefs(name TEXT, data BLOB); INSERT INTO prefs VALUES ('coins', x'01');");
                break;
            case "save with a damaged page":
                // A real save of several pages whose table page is then overwritten with noise.
                using (var store = OpenStore())
                {
                    // 400 rows of over 50 characters come to more than 20,000 bytes, which is
                    // several pages of 4096.
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("ITEMUNLOCKED" + i, new string('x', 40));
                    }
                }

                using (var file = File.OpenWrite(folder.SaveFile))
                {
                    // Skips two pages of 4096 bytes and overwrites the third. The header at the
                    // start stays intact, so the file still looks like a database and the damage
                    // shows only when its content is read.
                    file.Position = 4096 * 2;
                    file.Write(noise, 0, 4096);
                }

                break;
            case "save with a damaged page and its write-ahead log":
                // As the game left it when killed: the last write still only in the -wal.
                using (var store = OpenStore())
                {
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("ITEMUNLOCKED" + i, new string('x', 40));
                    }
                }

                var killed = Path.Combine(folder.Root, "killed");
                Directory.CreateDirectory(killed);
                using (var store = OpenStore())
                {
                    store.SetInt("coins", 350);
                    // Copied while the store is open, because closing it would merge the log into
                    // the main file and remove the -wal.
                    foreach (var suffix in new[] { "", "-wal", "-shm" })
                    {
                        File.Copy(folder.SaveFile + suffix, Path.Combine(killed, "save.db" + suffix));
                    }
                }

                foreach (var suffix in new[] { "", "-wal", "-shm" })
                {
                    // Puts the copied state back once the store has closed, overwriting the tidy
                    // save with the one that still needs its log.
                    File.Copy(Path.Combine(killed, "save.db" + suffix), folder.SaveFile + suffix, overwrite: true);
                }

                using (var file = File.OpenWrite(folder.SaveFile))
                {
                    file.Position = 4096 * 2;
                    file.Write(noise, 0, 4096);
                }

                break;
            default:
                // A misspelt case name fails here instead of testing an undamaged save.
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private void CreateDatabase(string sql)
    {
        // The only use of the mode that creates a missing file; the other callers expect the save
        // to be there.
        using var connection = OpenExternal(SqliteOpenMode.ReadWriteCreate);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Keyed by suffix rather than full name, so a save and its renamed copy can be compared
    /// directly. A file that does not exist gets no entry.
    /// </summary>
    private static Dictionary<string, byte[]> ReadCompanions(string path)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                files[suffix] = File.ReadAllBytes(path + suffix);
            }
        }

        return files;
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The invariant culture keeps the text the same on every machine, and a NULL or missing
        // result becomes an empty string.
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Turns each row into one string with fields joined by '|', so a whole result can be compared
    /// with a short list. The separator is not escaped, so it suits only values without that
    /// character.
    /// </summary>
    private static List<string> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            var fields = new string[reader.FieldCount];
            for (var i = 0; i < fields.Length; i++)
            {
                fields[i] = Convert.ToString(reader.GetValue(i), CultureInfo.InvariantCulture) ?? "";
            }

            rows.Add(string.Join('|', fields));
        }

        return rows;
    }
}
