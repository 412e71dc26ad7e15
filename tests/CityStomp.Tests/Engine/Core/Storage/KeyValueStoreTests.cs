/*
 * Exercises KeyValueStore on an SQLite file in a temporary folder made for each test, and
 * PlayerPrefs on top of it through GameHost. The tests cover reopening, defaults, damaged files,
 * odd rows and a folder in place of the file. Corrupt and Sql put the file in its bad state before
 * the store opens it. Tests that open the store directly read its log lines from _host, while the
 * last one reads them from the game host it creates.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-store-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host = new(); // catches the store's log lines

    public KeyValueStoreTests() => Directory.CreateDirectory(_folder);

    private string DbPath => Path.Combine(_folder, "progress.db");

    public void Dispose()
    {
        _host.Dispose();
        // Pooled connections can keep the database file open after they are closed, and on Windows
        // an open file would stop the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_SurviveAReopen_AndDeletionsToo()
    {
        // The block closes the store before the file is opened again, so the values checked below
        // come from disk and not from memory.
        using (var store = KeyValueStore.Open(DbPath))
        {
            store.SetInt("mi_TotalCoins", 1250);
            store.SetString("strUnlockedDinos", "1,2");
            store.SetFloat("volume", 0.75f);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetInt("mi_TotalCoins", 1300); // last write wins
        }
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Equal(1300, reopened.GetInt("mi_TotalCoins"));
        Assert.Equal("1,2", reopened.GetString("strUnlockedDinos"));
        Assert.Equal(0.75f, reopened.GetFloat("volume"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Null(reopened.RecoveredFrom);
    }

    [Fact]
    public void AbsentKeys_GiveTheDefault_AndIntAndStringKeysDoNotMix()
    {
        using var store = KeyValueStore.Open(DbPath);
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("false", store.GetString("missing", "false"));
        Assert.False(store.HasKey("missing"));

        // A key holds one kind of value at a time. Reading it as the other kind gives the caller's
        // default, even for "12", which would parse as a number.
        store.SetString("flag", "12");
        store.SetInt("count", 3);
        Assert.Equal(-1, store.GetInt("flag", -1));   // a string is not read as an int
        Assert.Equal("d", store.GetString("count", "d"));
        Assert.True(store.HasKey("flag"));

        store.SetInt("flag", 5); // a key changes kind when written as the other kind
        Assert.Equal(5, store.GetInt("flag"));
        Assert.Equal("none", store.GetString("flag", "none"));

        store.DeleteKey("count");
        // Deleting a key that was never set must do nothing and not throw.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("count"));
        Assert.Equal(0, store.GetInt("count"));
    }

    [Fact]
    public void PlayerPrefs_OnAHostWithAFileStore_PersistAcrossRuns()
    {
        var options = new HostOptions { DataDirectory = _folder, Clock = new ManualClock(), LogToConsole = false, LogToFile = false, Seed = 1 };
        // PlayerPrefs is static and takes no host, so the first host has to be gone before the
        // second starts. The two share just the data directory, so the 4 can reach the second
        // through the file alone.
        using (var first = new GameHost(options))
        {
            PlayerPrefs.SetInt("mi_CurrentLevel", 4);
            first.Step(0.02f);
        }
        using var second = new GameHost(options);
        Assert.Equal(4, PlayerPrefs.GetInt("mi_CurrentLevel"));
    }

    public static TheoryData<string> Corruptions => new() { "garbage", "truncated", "text" };

    private void Corrupt(string how)
    {
        switch (how)
        {
            case "garbage":
                // The fixed seed gives the same garbage on each run.
                var bytes = new byte[8192];
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "truncated":
                // 400 values of 200 characters make at least 80,000 bytes, so the database spans
                // many pages. The store is closed before its bytes are read.
                using (var store = KeyValueStore.Open(DbPath))
                    for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 200));
                var full = File.ReadAllBytes(DbPath);
                // SQLite files are whole pages of at least 512 bytes, so half the length plus 100
                // always cuts inside a page.
                File.WriteAllBytes(DbPath, full[..(full.Length / 2 + 100)]);
                break;
            case "text":
                // The text looks like a setting but lacks the header an SQLite file starts with,
                // so it must be treated as damaged and not be parsed.
                File.WriteAllText(DbPath, string.Concat(Enumerable.Repeat("mi_TotalCoins=1250\n", 50)));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void CorruptFile_IsMovedAside_WithAClearLogLine_AndAFreshStoreWorks(string how)
    {
        Corrupt(how);
        // Read before the store opens, because opening moves the file away. The copy then has to
        // match byte for byte, so that nothing of the old save is lost.
        var original = File.ReadAllBytes(DbPath);

        using (var store = KeyValueStore.Open(DbPath))
        {
            Assert.NotNull(store.RecoveredFrom);
            Assert.Equal(original, File.ReadAllBytes(store.RecoveredFrom!));
            // The truncated case wrote key1 before the cut, so this shows that the fresh store
            // takes nothing over from the damaged one.
            Assert.False(store.HasKey("key1"));
            store.SetInt("mi_TotalCoins", 10);
        }
        var line = Assert.Single(_host.Host.Logger.Captured, l => l.Level == LogLevel.Error);
        Assert.StartsWith("The saved progress at", line.Message);
        Assert.Contains(DbPath, line.Message);
        Assert.Contains("moved to", line.Message);

        // A second open finds a healthy file at the same path, so the recovery happens once and
        // the value written after it is kept.
        using var reopened = KeyValueStore.Open(DbPath);
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(10, reopened.GetInt("mi_TotalCoins"));
    }

    private void Sql(string sql)
    {
        // Without pooling the file is released as soon as the connection is disposed, so the store
        // under test finds no leftover handle on it.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // Rows this game never wrote, in a table whose columns take anything (as one without declared types does).
    [Theory]
    [InlineData("(NULL, 5, NULL)", "has no key")]
    [InlineData("(42, 1, '2')", "key is integer")]
    [InlineData("('odd', 'many', NULL)", "'odd' is text, not an integer")]
    [InlineData("('odd', 1.5, NULL)", "'odd' is real, not an integer")]
    [InlineData("('odd', NULL, x'00ff')", "'odd' is blob, not text")]
    [InlineData("('odd', NULL, NULL)", "'odd' holds no value")]
    public void AnUnreadableRow_IsSkippedAndNamed_AndTheRestOfTheSaveIsKept(string row, string why)
    {
        // SQLite converts values to suit a column's declared type. These columns declare none, so
        // 42 stays an integer and 1.5 a real, and the store meets them as written. The row under
        // test goes in after two good ones, which makes it the "Row 3" of the log line.
        Sql("CREATE TABLE prefs (key, int_value, text_value);" +
            "INSERT INTO prefs VALUES ('TotalCoinsA', 1250, NULL), ('strUnlockedSDinos', NULL, '110000000000000');" +
            $"INSERT INTO prefs VALUES {row};");

        using var store = KeyValueStore.Open(DbPath);

        Assert.Null(store.RecoveredFrom);
        Assert.Equal(1, store.SkippedRows);
        Assert.Equal(1250, store.GetInt("TotalCoinsA"));
        // This value is all digits, so it also shows that text which looks like a number comes
        // back as text.
        Assert.Equal("110000000000000", store.GetString("strUnlockedSDinos"));
        var line = Assert.Single(_host.Host.Logger.Captured, l => l.Level == LogLevel.Warning);
        Assert.Contains("Row 3", line.Message);
        Assert.Contains(DbPath, line.Message);
        Assert.Contains(why, line.Message);
        // The good rows stay writable around the odd one.
        store.SetInt("TotalCoinsA", 1300);
        Assert.Equal(1300, store.GetInt("TotalCoinsA"));
    }

    [Fact]
    public void AFolderInPlaceOfTheSave_IsCalledAFolder_AndTheRunKeepsProgressInMemory()
    {
        // A folder with the save's name makes it impossible to open a database there. The store
        // must still accept writes, keep them for this run and give the reason in NotSaved.
        Directory.CreateDirectory(DbPath);

        using var store = KeyValueStore.Open(DbPath);
        store.SetInt("TotalCoinsA", 10);

        Assert.Equal(10, store.GetInt("TotalCoinsA"));
        Assert.Contains("is a folder", store.NotSaved);
        var line = Assert.Single(_host.Host.Logger.Captured, l => l.Level == LogLevel.Error);
        Assert.Contains($"{DbPath} is a folder, not a save file", line.Message);
        Assert.DoesNotContain("Could not find", line.Message);
        Assert.True(Directory.Exists(DbPath)); // nothing of the player's was moved or deleted
    }

    [Fact]
    public void GameStartsAndRuns_OnACorruptSave()
    {
        Corrupt("garbage");
        // This host captures its own log, so the error is looked for in game.Logger and not in
        // _host.
        using var game = new GameHost(new HostOptions { DataDirectory = _folder, Clock = new ManualClock(), LogToConsole = false, LogToFile = false, CaptureLog = true });
        game.Step();
        PlayerPrefs.SetInt("mi_UnlockedLevels", 2);
        game.Step();

        Assert.Equal(2, PlayerPrefs.GetInt("mi_UnlockedLevels"));
        Assert.Contains(game.Logger.Captured, l => l.Level == LogLevel.Error && l.Message.Contains("could not be read"));
        // Two calls to Step give two frames, so the damaged save stopped neither of them.
        Assert.Equal(2, game.TimeState.frameCount);
    }
}
