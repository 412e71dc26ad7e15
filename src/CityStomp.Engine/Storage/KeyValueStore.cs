using Microsoft.Data.Sqlite;

namespace CityStomp.Engine;

/// <summary>
/// The player's progress: integers and strings by key in one SQLite file per data folder. Every write
/// is committed at once. Values are read into memory when the store opens, so a read never touches
/// the disk; a database that cannot be read is moved aside and a fresh one started.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private SqliteConnection? _db;
    private bool _writeFailed;

    private readonly record struct Value(long? Int, string? Text);

    private KeyValueStore(string? path) => FilePath = path;

    /// <summary>The database file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable database was moved, if that happened at open.</summary>
    public string? RecoveredFrom { get; private set; }

    public static KeyValueStore Open(string? path)
    {
        var store = new KeyValueStore(path);
        store.OpenDatabase();
        return store;
    }

    private void OpenDatabase()
    {
        if (FilePath is null)
        {
            _db = Connect("Data Source=:memory:");
            CreateSchema(_db);
            return;
        }
        try
        {
            _db = Connect(ConnectionString(FilePath));
            Check(_db);
            CreateSchema(_db);
            LoadAll(_db);
        }
        // A file that is a database but holds rows of another shape fails in the reader, not in SQLite.
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or InvalidCastException or FormatException)
        {
            _db?.Dispose();
            _db = null;
            SqliteConnection.ClearAllPools();
            _values.Clear();
            // Never overwrite an earlier unreadable save: each one may still be recoverable by hand.
            var aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}-{n}";
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                foreach (var extra in new[] { "-journal", "-wal", "-shm" })
                    if (File.Exists(FilePath + extra)) File.Move(FilePath + extra, aside + extra, overwrite: true);
                RecoveredFrom = aside;
                Debug.LogError($"---- The saved progress at {FilePath} could not be read ({ex.Message}); it was moved to {aside} and a fresh save was started.");
                _db = Connect(ConnectionString(FilePath));
                CreateSchema(_db);
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException or SqliteException)
            {
                Debug.LogError($"---- The saved progress at {FilePath} cannot be used ({moveEx.Message}); progress is kept in memory for this run.");
                _db?.Dispose();
                _db = Connect("Data Source=:memory:");
                CreateSchema(_db);
            }
        }
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
    }.ToString();

    private static SqliteConnection Connect(string cs)
    {
        var db = new SqliteConnection(cs);
        db.Open();
        Exec(db, "PRAGMA synchronous=FULL;");
        return db;
    }

    private static void Check(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
    }

    private static void CreateSchema(SqliteConnection db)
        => Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT);");

    private void LoadAll(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
            _values[r.GetString(0)] = new Value(r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2));
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v.Int is long i ? (int)Math.Clamp(i, int.MinValue, int.MaxValue) : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v.Text is string s ? s : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && v.Text is string s && float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new Value(value, null));

    public void SetString(string key, string value) => Write(key, new Value(null, value ?? ""));

    public void SetFloat(string key, float value) => Write(key, new Value(null, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.Remove(key)) return;
        Persist(cmd =>
        {
            cmd.CommandText = "DELETE FROM prefs WHERE key = $k;";
            cmd.Parameters.AddWithValue("$k", key);
        });
    }

    public void DeleteAll()
    {
        _values.Clear();
        Persist(cmd => cmd.CommandText = "DELETE FROM prefs;");
    }

    /// <summary>Writes are committed as they happen; this exists for callers that expect it.</summary>
    public void Save() { }

    private void Write(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Persist(cmd =>
        {
            cmd.CommandText = "INSERT INTO prefs (key, int_value, text_value) VALUES ($k, $i, $t) " +
                              "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value;";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$i", value.Int is long i ? i : DBNull.Value);
            cmd.Parameters.AddWithValue("$t", value.Text is string t ? t : DBNull.Value);
        });
    }

    private void Persist(Action<SqliteCommand> fill)
    {
        if (_db is null) return;
        try
        {
            using var cmd = _db.CreateCommand();
            fill(cmd);
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            // Keep playing on the in-memory values; say so once rather than every write.
            if (_writeFailed) return;
            _writeFailed = true;
            Debug.LogError($"---- Progress could not be saved to {FilePath} ({ex.Message}); it is kept for this run only.");
        }
    }

    public void Dispose()
    {
        _db?.Dispose();
        _db = null;
    }
}
