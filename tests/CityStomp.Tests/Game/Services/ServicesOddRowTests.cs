/*
 * Feeds hand-made SQLite files to ServicesDatabase and PushStore to check how they cope with odd
 * cells, older tables and a locked file. Sql writes straight to the file through its own
 * connection, past the classes under test, and must finish before they open it. The tests share a
 * temporary folder and a TestHost whose log shows what was left out, and xUnit makes a new
 * instance, and so a new folder, for each case.
 */
using CityStomp.Game.Platform;
using Microsoft.Data.Sqlite;

namespace CityStomp.Tests.Game.Services;

/// <summary>A services.db edited by hand or by another tool: odd cells are left out and named, the rest is read, nothing throws.</summary>
public sealed class ServicesOddRowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "citystomp-oddrows-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _host = new();

    /// <summary>
    /// SQLite creates a missing file but not a missing folder, so the folder has to exist before
    /// the first Sql call.
    /// </summary>
    public ServicesOddRowTests() => Directory.CreateDirectory(_dir);

    private string Path_ => Path.Combine(_dir, ServicesDatabase.FileName);

    /// <summary>
    /// The pools are cleared before the delete because a pooled connection can still hold the file
    /// open.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Pooling is off so that the file is released as soon as the connection is disposed. Otherwise
    /// a leftover handle could disturb the open that follows.
    /// </summary>
    private void Sql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path_};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // Loose tables as an older game or a hand edit leaves them: no STRICT, NULL ids allowed.
    private const string LooseTables =
        "CREATE TABLE achievements (id TEXT PRIMARY KEY, unlocked_at TEXT);" +
        "CREATE TABLE scores (board TEXT, level INTEGER, score INTEGER, at TEXT);" +
        "CREATE TABLE push_device (slot INTEGER PRIMARY KEY, player_id);" +
        "CREATE TABLE push_notifications (id INTEGER PRIMARY KEY AUTOINCREMENT, app_id TEXT, player_id TEXT, body TEXT, data TEXT, send_after INTEGER, state INTEGER, delivered_at INTEGER, opened_at INTEGER);";

    /// <summary>
    /// Each table mixes good and odd cells: a NULL id, a date that does not parse, a level of
    /// 3000000000 that is too big for an int, a level in words, a blob as player id, a NULL body
    /// and a state of 7.
    /// </summary>
    private const string OddRows =
        "INSERT INTO achievements VALUES (NULL, '2026-12-01T10:00:00Z'), ('A1', '2026-12-01T10:00:00Z'), ('A2', 'not a date');" +
        "INSERT INTO scores VALUES ('B', 3000000000, 10, 'x'), ('B', 2, 500, 'x'), ('B', 'two', 9, 'x');" +
        "INSERT INTO push_device VALUES (1, X'00FF');" +
        "INSERT INTO push_notifications (app_id, player_id, body, data, send_after, state) VALUES ('app', 'p', NULL, NULL, 0, 0), ('app', 'p', 'Come back', NULL, 0, 0), ('app', 'p', 'Odd state', NULL, 0, 7);";

    // version 0: an older file, migrated at open; version 1: tampered after the migration.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OddCells_AreLeftOut_AndTheRestIsRead(int version)
    {
        // The profile table is given other columns on purpose. The version is written last, and it
        // alone decides whether opening migrates the file or takes it as current.
        Sql("CREATE TABLE profile (id INTEGER PRIMARY KEY, nick TEXT, colour TEXT); INSERT INTO profile VALUES (1, 'Rex', 'green');" +
            LooseTables + OddRows + $"PRAGMA user_version = {version};");

        using (var db = ServicesDatabase.Open(Path_))
        {
            Assert.Null(db.RecoveredFrom);
            Assert.Null(db.ProfileName); // a profile of other columns is no sign-in
            // A1 is the only row with both an id and a readable date.
            Assert.Equal(["A1"], db.Unlocked().Keys);
            Assert.Equal([(2, 500L)], db.Scores("B"));
            // Signing in must still work after the odd profile table, so the name is written and
            // read back.
            db.SetProfile("Rex", DateTime.UtcNow);
            Assert.Equal("Rex", db.ProfileName);
        }
        using (var push = PushStore.Open(_dir))
        {
            // The stored blob is no usable id, so a new Guid is made. The second call must return
            // the same one, or the device would change its identity at each request.
            var id = push.DeviceId();
            Assert.True(Guid.TryParse(id, out _));
            Assert.Equal(id, push.DeviceId());
            var due = push.Due("p", DateTimeOffset.UtcNow);
            // Of three notifications already due, the one with no body and the one in state 7 are
            // skipped.
            Assert.Equal(["Come back"], due.Select(r => r.Body));
        }
        Assert.Contains(_host.Log, l => l.Contains("left out"));
    }

    /// <summary>
    /// No version is set here, so the file counts as version 0 and opening it is enough to migrate
    /// it. The inserts that follow go past the game's code, so it is the tables themselves that
    /// refuse.
    /// </summary>
    [Fact]
    public void AnOlderFile_IsMigratedToStrictTables_ThatRefuseOddCells()
    {
        Sql(LooseTables + OddRows);
        using (ServicesDatabase.Open(Path_)) { }
        var insert = () => Sql("INSERT INTO achievements VALUES (NULL, 'x');");
        Assert.Throws<SqliteException>(insert);
        Assert.Throws<SqliteException>(() => Sql("INSERT INTO scores VALUES ('B', 'three', 1, 'x');"));
        using var check = new SqliteConnection($"Data Source={Path_};Pooling=False");
        check.Open();
        using var cmd = check.CreateCommand();
        cmd.CommandText = "PRAGMA user_version;";
        // SQLite hands integers back as long, so the schema version is cast to compare equal in
        // type as well as in value.
        Assert.Equal((long)ServicesSchema.Version, cmd.ExecuteScalar());
    }

    /// <summary>
    /// A locked file is not a damaged one. Moving it aside would cost the player a good record, so
    /// the database must open without it and only log the reason.
    /// </summary>
    [Fact]
    public void ARecordAnotherProgramHoldsLocked_IsKept_NotMovedAside()
    {
        using (var db = ServicesDatabase.Open(Path_)) db.Unlock("A1", DateTime.UtcNow);
        using var other = new SqliteConnection($"Data Source={Path_};Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            // The transaction is never committed, so the lock lasts until the connection is
            // disposed at the end of the test, well after the second open.
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }
        using (var busy = ServicesDatabase.Open(Path_))
        {
            Assert.Null(busy.RecoveredFrom);
            // No file path means that this session is not working on the locked file.
            Assert.Null(busy.FilePath);
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.Contains(_host.Log, l => l.Contains("in use by another program"));
    }
}
