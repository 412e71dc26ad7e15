using System.Globalization;
using CityStomp.Engine;
using Microsoft.Data.Sqlite;

namespace CityStomp.Game.Platform;

/// <summary>
/// The local game-services record: the signed-in profile, the unlocked achievements with their
/// dates and the best score per level of each leaderboard, in one SQLite file beside the saved
/// progress. Every write is committed at once. A file that cannot be read is moved aside and a
/// fresh one started; one that cannot be written leaves the record in memory for the run.
/// </summary>
public sealed class ServicesDatabase : IDisposable
{
    public const string FileName = "services.db";

    private SqliteConnection _db;

    private ServicesDatabase(string? path, SqliteConnection db)
    {
        FilePath = path;
        _db = db;
    }

    /// <summary>The file, or null for a record kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file was moved at open, if that happened.</summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>Opens (or makes) the record at <paramref name="path"/>; null keeps it in memory.</summary>
    public static ServicesDatabase Open(string? path)
    {
        if (path is null) return InMemory();
        try
        {
            return new ServicesDatabase(path, Prepare(Connect(ConnectionString(path)), path));
        }
        catch (SqliteException e) when (KeyValueStore.IsNotADatabase(e))
        {
            SqliteConnection.ClearAllPools();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            try
            {
                File.Move(path, aside);
                Debug.LogError($"The game-services record {path} could not be read ({e.Message}); it was moved to {aside} and a fresh one started.");
                var fresh = new ServicesDatabase(path, Prepare(Connect(ConnectionString(path)), path)) { RecoveredFrom = aside };
                return fresh;
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException or SqliteException)
            {
                Debug.LogError($"The game-services record {path} cannot be used ({moveEx.Message}); achievements and scores are kept in memory for this run.");
                return InMemory();
            }
        }
        catch (SqliteException e)
        {
            // Busy, locked, a path SQLite cannot open: the record may be fine, so it stays untouched.
            SqliteConnection.ClearAllPools();
            Debug.LogError(KeyValueStore.IsBusy(e)
                ? $"The game-services record {path} is in use by another program; it was left as it is, and this run's achievements and scores are kept in memory."
                : $"The game-services record {path} cannot be opened ({e.Message}); it was left as it is, and this run's achievements and scores are kept in memory.");
            return InMemory();
        }
    }

    private static ServicesDatabase InMemory() => new(null, Prepare(Connect("Data Source=:memory:"), "memory"));

    /// <summary>The record of <paramref name="host"/>: beside its progress store, or in memory when the store is.</summary>
    public static ServicesDatabase OpenFor(GameHost host)
        => Open(host.Options.InMemoryStore ? null : Path.Combine(host.DataDirectory, FileName));

    /// <summary>How every part of the game opens this file (the push store keeps its rows here too).</summary>
    internal static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        DefaultTimeout = KeyValueStore.BusySeconds,
    }.ToString();

    private static SqliteConnection Connect(string connectionString)
    {
        var db = new SqliteConnection(connectionString);
        db.Open();
        return db;
    }

    private static SqliteConnection Prepare(SqliteConnection db, string where)
    {
        try
        {
            using var check = db.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException("the file failed its check: " + result, 11);
            ServicesSchema.Prepare(db, where);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>The profile's name, or null when nobody has signed in on this machine (or the stored one cannot be read).</summary>
    public string? ProfileName
    {
        get
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT name FROM profile WHERE id = 1;";
            var name = cmd.ExecuteScalar();
            if (name is null or DBNull or string) return name as string;
            Skipped("profile", "1", "its name is not text");
            return null;
        }
    }

    public void SetProfile(string name, DateTime at)
    {
        Write("INSERT INTO profile (id, name, signed_in_at) VALUES (1, $name, $at) " +
              "ON CONFLICT (id) DO UPDATE SET name = excluded.name, signed_in_at = excluded.signed_in_at;",
            ("$name", name), ("$at", Stamp(at)));
    }

    /// <summary>Marks an achievement unlocked; an earlier unlock keeps its first date.</summary>
    public void Unlock(string id, DateTime at)
        => Write("INSERT INTO achievements (id, unlocked_at) VALUES ($id, $at) ON CONFLICT (id) DO NOTHING;", ("$id", id), ("$at", Stamp(at)));

    /// <summary>The date each unlocked achievement was first unlocked; a row that cannot be read is left out and named.</summary>
    public IReadOnlyDictionary<string, DateTime> Unlocked()
    {
        var result = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT rowid, id, unlocked_at, typeof(id), typeof(unlocked_at) FROM achievements;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string row = r.GetInt64(0).ToString(CultureInfo.InvariantCulture);
            if (r.GetString(3) != "text" || r.GetString(4) != "text") Skipped("achievements", row, "its id or date is not text");
            else if (!DateTime.TryParse(r.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)) Skipped("achievements", row, "its date cannot be read");
            else result[r.GetString(1)] = at;
        }
        return result;
    }

    /// <summary>Keeps <paramref name="score"/> as the level's entry on the board when it beats the one there.</summary>
    public void SubmitScore(string board, int level, long score, DateTime at)
    {
        Write("INSERT INTO scores (board, level, score, at) VALUES ($board, $level, $score, $at) " +
              "ON CONFLICT (board, level) DO UPDATE SET score = excluded.score, at = excluded.at WHERE excluded.score > scores.score;",
            ("$board", board), ("$level", level), ("$score", score), ("$at", Stamp(at)));
    }

    /// <summary>The best score per level on <paramref name="board"/>, by level; a row that cannot be read is left out and named.</summary>
    public IReadOnlyList<(int Level, long Score)> Scores(string board)
    {
        var list = new List<(int, long)>();
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT rowid, level, score, typeof(level), typeof(score) FROM scores WHERE board = $board ORDER BY level;";
        cmd.Parameters.AddWithValue("$board", board);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string row = r.GetInt64(0).ToString(CultureInfo.InvariantCulture);
            if (r.GetString(3) != "integer" || r.GetString(4) != "integer") Skipped("scores", row, "its level or score is not a whole number");
            else if (r.GetInt64(1) is < 1 or > int.MaxValue) Skipped("scores", row, $"level {r.GetInt64(1)} is out of range");
            else list.Add(((int)r.GetInt64(1), r.GetInt64(2)));
        }
        return list;
    }

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // Named once per run: the panels read the record every time they open.
    private void Skipped(string table, string row, string why)
    {
        if (_reported.Add(table + "/" + row))
            Debug.LogWarning($"Row {row} of table {table} in the game-services record was left out: {why}.");
    }

    private static string Stamp(DateTime at) => at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private void Write(string sql, params (string Name, object Value)[] parameters)
    {
        try
        {
            using var cmd = _db.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            // A value the table's checks refuse (a level out of range): leave it out, keep the record.
            Debug.LogWarning($"The game-services record refused a value ({e.Message}); it was not kept.");
        }
        catch (SqliteException e)
        {
            // A full disk or a file taken away: keep playing on a copy in memory, and say so once.
            Debug.LogError($"The game-services record could not be written ({e.Message}); this run's achievements and scores are kept in memory.");
            MoveToMemory();
            try
            {
                using var cmd = _db.CreateCommand();
                cmd.CommandText = sql;
                foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException again) { Debug.LogWarning($"The game-services record refused a value ({again.Message}); it was not kept."); }
        }
    }

    private void MoveToMemory()
    {
        var memory = Prepare(Connect("Data Source=:memory:"), "memory");
        try { _db.BackupDatabase(memory); }
        catch (SqliteException) { /* what could not be read is lost to this run only; the file stays as it was */ }
        _db.Dispose();
        _db = memory;
    }

    public void Dispose() => _db.Dispose();
}
