/*
 * Provokes the faults a disk or another program can cause in a SQLite-backed key-value store, and
 * checks what stays on disk, what stays readable in memory and what is reported. Each test
 * prepares a file in its own temporary folder, opens the store on it and compares the store's
 * answers with the file, read through a separate connection or a reopened store. Write and commit
 * failures are caused from inside, through the store's hooks and its own connection, so they are
 * set up after the store is open.
 */
using System.Diagnostics;
using CityStomp.Engine;
using Microsoft.Data.Sqlite;

namespace CityStomp.Tests.Engine.Core.Storage;

/// <summary>A save that is busy, cannot be opened or cannot be written is kept, never called corrupt or lost.</summary>
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives every test its own folder and
    /// no save carries over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-fault-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host = new();

    public StoreFaultTests() => Directory.CreateDirectory(_folder);

    private string DbPath => Path.Combine(_folder, "progress.db");

    public void Dispose()
    {
        _host.Dispose();
        // Pooled connections keep the database file open after they are disposed, which can block
        // the delete on Windows. A folder that still cannot be removed must not fail the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private void Seed(int coins)
    {
        using var store = KeyValueStore.Open(DbPath);
        store.SetInt("coins", coins);
    }

    /// <summary>
    /// Reads through a connection of its own, so it sees only what was committed and not what a
    /// store holds in memory. A missing row reads as 0, because ExecuteScalar gives null and
    /// Convert turns that into 0.
    /// </summary>
    private static int FileCoins(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM prefs WHERE key = 'coins';";
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    [Fact]
    public void ASaveAnotherProgramHoldsLocked_IsKept_AndTheStartDoesNotHang()
    {
        Seed(700);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var lockCmd = other.CreateCommand())
        {
            lockCmd.CommandText = "BEGIN EXCLUSIVE;";
            lockCmd.ExecuteNonQuery();
        }
        var clock = Stopwatch.StartNew();
        using var store = KeyValueStore.Open(DbPath);
        // The open may wait out the store's busy time; the 5 extra seconds are slack for a slow
        // machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(KeyValueStore.BusySeconds + 5), $"open took {clock.Elapsed}");
        Assert.Null(store.RecoveredFrom);
        Assert.Contains("in use", store.NotSaved);
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
        // The exclusive lock has to go first, or it could keep FileCoins out as well.
        using (var unlock = other.CreateCommand())
        {
            unlock.CommandText = "ROLLBACK;";
            unlock.ExecuteNonQuery();
        }
        Assert.Equal(700, FileCoins(DbPath));
    }

    [Fact]
    public void APathSqliteCannotOpen_KeepsTheFile_AndSaysWhy()
    {
        // SQLite refuses paths past its own length limit even where the file system takes them.
        var deep = _folder;
        while (deep.Length < 700) deep = Path.Combine(deep, new string('d', 120));
        // Each pass adds a separator and 120 characters: a 60-character folder reaches 665 after
        // five passes and 786 after six, where the loop ends.
        Directory.CreateDirectory(deep);
        var path = Path.Combine(deep, "progress.db");
        File.WriteAllBytes(path, File.Exists(DbPath) ? File.ReadAllBytes(DbPath) : []);
        long before = new FileInfo(path).Length;

        using var store = KeyValueStore.Open(path);
        Assert.Null(store.RecoveredFrom);
        Assert.NotNull(store.NotSaved);
        Assert.True(File.Exists(path));
        Assert.Equal(before, new FileInfo(path).Length);
        Assert.Empty(Directory.GetFiles(deep, "*.corrupt-*"));
    }

    /// <summary>
    /// The first text lacks SQLite's signature at the start; the second has it, but no valid header
    /// after it. The file moved aside must still hold the same text.
    /// </summary>
    [Theory]
    [InlineData("this is not a database, just text that happens to be long enough to fill a page header ...")]
    [InlineData("SQLite format 3\0 followed by garbage where the header should be: 0123456789012345678901234567890123456789")]
    public void AFileThatIsNoDatabase_IsStillMovedAside(string content)
    {
        File.WriteAllText(DbPath, content);
        using var store = KeyValueStore.Open(DbPath);
        Assert.NotNull(store.RecoveredFrom);
        Assert.Equal(content, File.ReadAllText(store.RecoveredFrom!));
    }

    // The disk fills at a level's final save: SQLite rolls the commit back itself. The store must
    // stay usable, say so once, and get the values to disk with the next write that can be made.
    [Fact]
    public void ACommitThatFails_LeavesTheStoreUsable_AndTheNextWriteSavesWhatWasLost()
    {
        Seed(100);
        using (var store = KeyValueStore.Open(DbPath))
        {
            // Only the first commit is sabotaged. The hook's ROLLBACK ends the transaction, so the
            // commit that follows has nothing left to commit and fails; later commits pass.
            int commits = 0;
            store.BeforeCommit = db =>
            {
                if (commits++ > 0) return;
                using var cmd = db.CreateCommand();
                cmd.CommandText = "ROLLBACK;"; // what SQLite does by itself when the disk is full at commit
                cmd.ExecuteNonQuery();
            };
            store.Transaction(() =>
            {
                store.SetInt("coins", 250);
                store.SetInt("unlocked", 4);
            });
            // Memory already holds the new value while the file still has the seeded 100; the two
            // keys written in the transaction wait as unsaved.
            Assert.Equal(250, store.GetInt("coins"));
            Assert.Equal(2, store.UnsavedKeys);
            Assert.Equal(100, FileCoins(DbPath));

            store.SetString("selected", "2"); // the next write, no transaction
            Assert.Equal(0, store.UnsavedKeys);
            store.Transaction(() => store.SetInt("coins", 300)); // and transactions work again
        }
        Assert.Single(_host.Log, l => l.Contains("could not be saved"));
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal(300, reopened.GetInt("coins"));
        Assert.Equal(4, reopened.GetInt("unlocked"));
        Assert.Equal("2", reopened.GetString("selected"));
    }

    // A write inside the transaction hits the full disk and SQLite rolls everything back at once:
    // the writes after it must not meet the dead transaction.
    [Fact]
    public void AWriteThatEndsTheTransaction_LeavesTheRestOfItForTheNextWrite()
    {
        Seed(100);
        using (var store = KeyValueStore.Open(DbPath))
        {
            // The hook removes itself before rolling back, because the retry writes the same key
            // again and would otherwise run into it.
            store.BeforePersist = key =>
            {
                if (key != "unlocked") return;
                store.BeforePersist = null;
                using var cmd = store.ConnectionForTests!.CreateCommand();
                cmd.CommandText = "ROLLBACK;";
                cmd.ExecuteNonQuery();
            };
            store.Transaction(() =>
            {
                store.SetInt("coins", 250);
                store.SetInt("unlocked", 4);
                store.SetInt("best", 900);
            });
            // All three count: coins was written but rolled back, unlocked hit the fault, and best
            // came after it.
            Assert.Equal(3, store.UnsavedKeys);
            Assert.Equal(900, store.GetInt("best"));
            store.SetInt("selected", 2);
            Assert.Equal(0, store.UnsavedKeys);
        }
        // The first store is disposed by now, so these values can only come from the file.
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal(250, reopened.GetInt("coins"));
        Assert.Equal(4, reopened.GetInt("unlocked"));
        Assert.Equal(900, reopened.GetInt("best"));
    }

    [Fact]
    public void AFullDisk_KeepsValuesInMemory_AndSavesThemOnceThereIsRoom()
    {
        Seed(100);
        using (var store = KeyValueStore.Open(DbPath))
        {
            var big = new string('x', 200_000);
            // Capping the file at its present page count leaves it no room to grow, so the
            // 200,000-character strings cannot be stored.
            SetMaxPages(store, PageCount(store)); // the disk is full from here on
            store.Transaction(() =>
            {
                store.SetInt("coins", 400);
                store.SetString("notes", big);
            });
            store.SetString("more", big);
            Assert.True(store.UnsavedKeys >= 2);
            Assert.Equal(400, store.GetInt("coins"));
            SetMaxPages(store, 1_000_000); // room again
            store.SetInt("level", 5);
            Assert.Equal(0, store.UnsavedKeys);
        }
        // The transaction and the write after it both fail, yet the log has one line for the
        // trouble and one for the recovery.
        Assert.Single(_host.Log, l => l.Contains("could not be saved"));
        Assert.Single(_host.Log, l => l.StartsWith("Progress is saved to"));
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal(400, reopened.GetInt("coins"));
        Assert.Equal(5, reopened.GetInt("level"));
        Assert.Equal(200_000, reopened.GetString("more").Length);
    }

    private static int PageCount(KeyValueStore store)
    {
        using var cmd = store.ConnectionForTests!.CreateCommand();
        cmd.CommandText = "PRAGMA page_count;";
        return Convert.ToInt32(cmd.ExecuteScalar());
    }

    private static void SetMaxPages(KeyValueStore store, int pages)
    {
        using var cmd = store.ConnectionForTests!.CreateCommand();
        cmd.CommandText = $"PRAGMA max_page_count = {pages};";
        cmd.ExecuteScalar();
    }
}
