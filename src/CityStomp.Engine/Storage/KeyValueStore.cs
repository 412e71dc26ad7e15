using Microsoft.Data.Sqlite;

namespace CityStomp.Engine;

/// <summary>
/// The player's progress: integers and strings by key in one SQLite file per data folder. Every write
/// is committed at once, or with the others of its <see cref="Transaction"/>. Values are read into
/// memory when the store opens, so a read never touches the disk; a row that cannot be read is
/// skipped, and a database that cannot be read at all is moved aside and a fresh one started.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private SqliteConnection? _db;
    private bool _writeFailed;
    private SqliteTransaction? _tx;
    private Dictionary<string, Value?>? _undo;
    private Exception? _txFailure;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private long _retryAt;

    private readonly record struct Value(long? Int, string? Text);

    private KeyValueStore(string? path) => FilePath = path;

    /// <summary>The database file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable database was moved, if that happened at open.</summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>Why progress of this run is kept in memory only, or null when it is saved.</summary>
    public string? NotSaved { get; private set; }

    /// <summary>Rows of the file that could not be read at open and were left out.</summary>
    public int SkippedRows { get; private set; }

    /// <summary>Tests only: called with the key before each write reaches the file, so a test can stop one there as a crash would.</summary>
    internal Action<string>? BeforePersist { get; set; }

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
        if (Directory.Exists(FilePath))
        {
            KeepInMemory($"{FilePath} is a folder, not a save file");
            return;
        }
        try
        {
            _db = Connect(ConnectionString(FilePath));
            Check(_db);
            CreateSchema(_db);
            LoadAll(_db);
        }
        catch (SqliteException ex) when (IsNotADatabase(ex))
        {
            DropConnection();
            MoveAside(ex);
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidCastException or FormatException)
        {
            DropConnection();
            KeepInMemory($"the saved progress at {FilePath} cannot be read ({ex.Message.TrimEnd('.')}); it was left as it is");
        }
        catch (SqliteException ex)
        {
            // Busy, locked, a path SQLite cannot open, no permission: the file may be perfectly good,
            // so it stays where it is and this run plays on a copy in memory.
            DropConnection();
            KeepInMemory(IsBusy(ex)
                ? $"the saved progress at {FilePath} is in use by another program; it was left as it is"
                : $"the saved progress at {FilePath} cannot be opened ({ex.Message.TrimEnd('.')}); it was left as it is");
        }
    }

    /// <summary>SQLite's own word that the file is no database, or our integrity check failing: only then is a save moved aside.</summary>
    public static bool IsNotADatabase(SqliteException ex) => ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADb;

    public static bool IsBusy(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;

    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteNotADb = 26;

    private void DropConnection()
    {
        _db?.Dispose();
        _db = null;
        SqliteConnection.ClearAllPools();
        _values.Clear();
        SkippedRows = 0;
    }

    private void MoveAside(SqliteException ex)
    {
        // Never overwrite an earlier unreadable save: each one may still be recoverable by hand.
        var aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}-{n}";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            foreach (var extra in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(FilePath + extra)) File.Move(FilePath + extra, aside + extra, overwrite: true);
            RecoveredFrom = aside;
            Debug.LogError($"The saved progress at {FilePath} could not be read ({ex.Message}); it was moved to {aside} and a fresh save was started.");
            _db = Connect(ConnectionString(FilePath!));
            CreateSchema(_db);
        }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException or SqliteException)
        {
            _db?.Dispose();
            KeepInMemory($"the saved progress at {FilePath} cannot be used ({DataFolder.Reason(moveEx)})");
        }
    }

    private void KeepInMemory(string why)
    {
        NotSaved = why;
        Debug.LogError($"{char.ToUpperInvariant(why[0])}{why[1..]}; progress is kept in memory for this run.");
        _db = Connect("Data Source=:memory:");
        CreateSchema(_db);
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        // Another program writing the file: wait a moment, not the driver's half minute.
        DefaultTimeout = BusySeconds,
    }.ToString();

    /// <summary>How long an open or a write waits for another program's lock on the file.</summary>
    public const int BusySeconds = 2;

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
        cmd.CommandText = "SELECT rowid, key, int_value, text_value, typeof(key), typeof(int_value), typeof(text_value) FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            // One odd row must not cost the player the rest of the save: leave it out, say which.
            if (ReadRow(r, out var key, out var value, out var why)) _values[key] = value;
            else
            {
                SkippedRows++;
                Debug.LogWarning($"Row {r.GetInt64(0)} of the saved progress at {FilePath} was skipped ({why}); the rest was kept.");
            }
        }
    }

    // typeof() gives what each cell really holds; the reader would answer with the declared column type.
    private static bool ReadRow(SqliteDataReader r, out string key, out Value value, out string why)
    {
        key = "";
        value = default;
        why = "";
        string keyType = r.GetString(4), intType = r.GetString(5), textType = r.GetString(6);
        if (keyType != "text")
        {
            why = keyType == "null" ? "it has no key" : $"its key is {keyType}, not text";
            return false;
        }
        key = r.GetString(1);
        if (intType is not ("integer" or "null"))
        {
            why = $"the number of '{key}' is {intType}, not an integer";
            return false;
        }
        if (textType is not ("text" or "null"))
        {
            why = $"the text of '{key}' is {textType}, not text";
            return false;
        }
        if (intType == "null" && textType == "null")
        {
            why = $"'{key}' holds no value";
            return false;
        }
        value = new Value(intType == "integer" ? r.GetInt64(2) : null, textType == "text" ? r.GetString(3) : null);
        return true;
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// While set, every key read (get or has) is added here: a replay keeps the values its run read,
    /// not the whole save.
    /// </summary>
    public ISet<string>? ReadLog { get; set; }

    /// <summary>Every entry now, in key order: whole numbers in Int, the rest in Text.</summary>
    public IReadOnlyList<StoredEntry> Entries()
        => _values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new StoredEntry(p.Key, p.Value.Int, p.Value.Text)).ToList();

    /// <summary>Writes <paramref name="entry"/> as it was read out by <see cref="Entries"/>.</summary>
    public void Put(StoredEntry entry)
    {
        if (entry.Int is long i) Write(entry.Key, new Value(i, null));
        else Write(entry.Key, new Value(null, entry.Text ?? ""));
    }

    private bool TryRead(string key, out Value value)
    {
        ReadLog?.Add(key);
        return _values.TryGetValue(key, out value);
    }

    public int GetInt(string key, int defaultValue = 0)
        => TryRead(key, out var v) && v.Int is long i ? (int)Math.Clamp(i, int.MinValue, int.MaxValue) : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryRead(key, out var v) && v.Text is string s ? s : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryRead(key, out var v) && v.Text is string s && float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public bool HasKey(string key) => TryRead(key, out _);

    public void SetInt(string key, int value) => Write(key, new Value(value, null));

    public void SetString(string key, string value) => Write(key, new Value(null, value ?? ""));

    public void SetFloat(string key, float value) => Write(key, new Value(null, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        if (!_values.Remove(key)) return;
        Persist([key], cmd => FillDelete(cmd, key));
    }

    public void DeleteAll()
    {
        var keys = _values.Keys.ToList();
        foreach (var key in keys) Remember(key);
        _values.Clear();
        Persist(keys, cmd => cmd.CommandText = "DELETE FROM prefs;");
    }

    /// <summary>Writes are committed as they happen; this exists for callers that expect it.</summary>
    public void Save() { }

    /// <summary>Keys whose value in this run has not reached the file yet (a write failed); the next write tries them again.</summary>
    public int UnsavedKeys => _unsaved.Count;

    /// <summary>
    /// Runs <paramref name="writes"/> as one commit: the file gets all of them or none, whether the
    /// game dies half-way or <paramref name="writes"/> throws (then the values in memory are put back
    /// too and the exception goes on). A transaction inside another joins it.
    /// </summary>
    public void Transaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_undo is not null)
        {
            writes();
            return;
        }
        _undo = new Dictionary<string, Value?>(StringComparer.Ordinal);
        _txFailure = null;
        try
        {
            // What an earlier failure left unsaved goes into this commit too.
            _tx = TryBegin();
            if (_tx is not null) foreach (var key in _unsaved.ToList()) Persist([key], cmd => FillCurrent(cmd, key));
            writes();
            if (_txFailure is null && _tx is not null)
            {
                BeforeCommit?.Invoke(_db!);
                // When SQLite has rolled the transaction back itself the driver says so with an InvalidOperationException.
                try { _tx.Commit(); }
                catch (InvalidOperationException ex) { _txFailure = ex; }
            }
            if (_txFailure is null && _tx is not null)
            {
                _tx = EndTransaction(_tx);
                Saved();
            }
        }
        catch (SqliteException ex) when (_tx is not null)
        {
            // A full disk fails the commit itself, and SQLite may already have rolled it back.
            _txFailure = ex;
        }
        catch
        {
            _tx = EndTransaction(_tx);
            foreach (var (key, old) in _undo)
            {
                if (old is Value v) _values[key] = v;
                else _values.Remove(key);
            }
            throw;
        }
        finally
        {
            // A write that failed fails them all: the file keeps what it had, this run keeps the new
            // values, and the next write tries them again.
            if (_txFailure is not null)
            {
                foreach (var key in _undo.Keys) _unsaved.Add(key);
                WriteFailed(_txFailure);
            }
            _tx = EndTransaction(_tx);
            _undo = null;
            _txFailure = null;
        }
    }

    /// <summary>Tests only: runs just before a commit, with the connection, so a test can fail it as a full disk would.</summary>
    internal Action<SqliteConnection>? BeforeCommit { get; set; }

    /// <summary>Tests only: the open connection, to make the disk look full.</summary>
    internal SqliteConnection? ConnectionForTests => _db;

    private SqliteTransaction? TryBegin()
    {
        if (_db is null) return null;
        try { return _db.BeginTransaction(); }
        catch (SqliteException ex)
        {
            WriteFailed(ex);
            return null;
        }
    }

    // Rolls back what is still open and lets go of the transaction whatever state SQLite left it in
    // (after a failed commit the driver may call it completed): a dead transaction must never stay
    // attached, or every later write would fail.
    private static SqliteTransaction? EndTransaction(SqliteTransaction? tx)
    {
        if (tx is null) return null;
        try { tx.Rollback(); }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException) { }
        try { tx.Dispose(); }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException) { }
        return null;
    }

    private void Remember(string key)
    {
        if (_undo is null || _undo.ContainsKey(key)) return;
        _undo[key] = _values.TryGetValue(key, out var old) ? old : null;
    }

    private void Write(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        _values[key] = value;
        BeforePersist?.Invoke(key);
        Persist([key], cmd => FillUpsert(cmd, key, value));
    }

    private static void FillUpsert(SqliteCommand cmd, string key, Value value)
    {
        cmd.CommandText = "INSERT INTO prefs (key, int_value, text_value) VALUES ($k, $i, $t) " +
                          "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$i", value.Int is long i ? i : DBNull.Value);
        cmd.Parameters.AddWithValue("$t", value.Text is string t ? t : DBNull.Value);
    }

    private static void FillDelete(SqliteCommand cmd, string key)
    {
        cmd.CommandText = "DELETE FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
    }

    // The key as this run holds it now: written, or deleted when it is gone.
    private void FillCurrent(SqliteCommand cmd, string key)
    {
        if (_values.TryGetValue(key, out var v)) FillUpsert(cmd, key, v);
        else FillDelete(cmd, key);
    }

    private void Persist(IReadOnlyList<string> keys, Action<SqliteCommand> fill)
    {
        if (_db is null) return;
        if (_tx is null && _unsaved.Count > 0)
        {
            // Earlier writes failed: send them together with this one, all or none. A file another
            // program holds is tried again only now and then, since each try waits for its lock.
            foreach (var key in keys) _unsaved.Add(key);
            if (Environment.TickCount64 >= _retryAt) FlushUnsaved();
            return;
        }
        // This commit has failed already (and SQLite may have rolled it back itself): the rest of its
        // writes are kept in this run and go out with the next write.
        if (_tx is not null && _txFailure is not null) return;
        try
        {
            using var cmd = _db.CreateCommand();
            cmd.Transaction = _tx;
            fill(cmd);
            cmd.ExecuteNonQuery();
            if (_tx is null) Saved();
        }
        // After a full disk SQLite rolls the whole transaction back; the driver then calls it completed.
        catch (Exception ex) when (ex is SqliteException || (_tx is not null && ex is InvalidOperationException))
        {
            // Inside a transaction the whole commit fails, not this one write.
            if (_tx is not null) _txFailure ??= ex;
            else
            {
                foreach (var key in keys) _unsaved.Add(key);
                WriteFailed(ex);
            }
        }
    }

    private void FlushUnsaved()
    {
        SqliteTransaction? tx = null;
        try
        {
            tx = _db!.BeginTransaction();
            foreach (var key in _unsaved.Order(StringComparer.Ordinal))
            {
                using var cmd = _db.CreateCommand();
                cmd.Transaction = tx;
                FillCurrent(cmd, key);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            tx = null;
            Saved();
        }
        catch (SqliteException ex) { WriteFailed(ex); }
        finally { EndTransaction(tx); }
    }

    // Everything this run holds is on disk again.
    private void Saved()
    {
        _unsaved.Clear();
        if (!_writeFailed) return;
        _writeFailed = false;
        Debug.Log($"Progress is saved to {FilePath} again.");
    }

    // Keep playing on the in-memory values; say so once rather than every write, until saving works again.
    private void WriteFailed(Exception ex)
    {
        _retryAt = ex is SqliteException busy && IsBusy(busy) ? Environment.TickCount64 + 5000 : 0;
        if (_writeFailed) return;
        _writeFailed = true;
        Debug.LogError($"Progress could not be saved to {FilePath} ({ex.Message}); it is kept in this run and saving is tried again with the next change.");
    }

    public void Dispose()
    {
        _db?.Dispose();
        _db = null;
    }
}

/// <summary>One saved value: a whole number in <see cref="Int"/>, otherwise text.</summary>
public readonly record struct StoredEntry(string Key, long? Int, string? Text);
