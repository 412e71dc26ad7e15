using CityStomp.Engine;
using Microsoft.Data.Sqlite;

namespace CityStomp.Game.Platform;

/// <summary>
/// The tables of services.db (game services and push rows) and their version. Tables are STRICT
/// with NOT NULL and range checks, so a cell of the wrong kind cannot be written by the game; a file
/// from before the version is copied over row by row, leaving out (and naming) rows that do not
/// fit, and a table whose columns are not ours is kept aside under another name instead of read.
/// </summary>
public static class ServicesSchema
{
    public const int Version = 1;

    private sealed record Table(string Name, string Create, string Columns, string Fits);

    private static readonly Table[] Tables =
    [
        new("profile",
            "CREATE TABLE profile (id INTEGER PRIMARY KEY CHECK (id = 1), name TEXT NOT NULL, signed_in_at TEXT NOT NULL) STRICT;",
            "id, name, signed_in_at",
            "typeof(id) = 'integer' AND id = 1 AND typeof(name) = 'text' AND typeof(signed_in_at) = 'text'"),
        new("achievements",
            "CREATE TABLE achievements (id TEXT PRIMARY KEY NOT NULL, unlocked_at TEXT NOT NULL) STRICT;",
            "id, unlocked_at",
            "typeof(id) = 'text' AND typeof(unlocked_at) = 'text'"),
        new("scores",
            "CREATE TABLE scores (board TEXT NOT NULL, level INTEGER NOT NULL CHECK (level BETWEEN 1 AND 1000), score INTEGER NOT NULL CHECK (score >= 0)," +
            " at TEXT NOT NULL, PRIMARY KEY (board, level)) STRICT;",
            "board, level, score, at",
            "typeof(board) = 'text' AND typeof(level) = 'integer' AND level BETWEEN 1 AND 1000 AND typeof(score) = 'integer' AND score >= 0 AND typeof(at) = 'text'"),
        new("push_device",
            "CREATE TABLE push_device (slot INTEGER PRIMARY KEY CHECK (slot = 1), player_id TEXT NOT NULL) STRICT;",
            "slot, player_id",
            "typeof(slot) = 'integer' AND slot = 1 AND typeof(player_id) = 'text'"),
        new("push_notifications",
            "CREATE TABLE push_notifications (id INTEGER PRIMARY KEY AUTOINCREMENT, app_id TEXT NOT NULL, player_id TEXT NOT NULL," +
            " body TEXT NOT NULL, data TEXT, send_after INTEGER NOT NULL, state INTEGER NOT NULL CHECK (state BETWEEN 0 AND 3)," +
            " delivered_at INTEGER, opened_at INTEGER) STRICT;",
            "id, app_id, player_id, body, data, send_after, state, delivered_at, opened_at",
            "typeof(id) = 'integer' AND typeof(app_id) = 'text' AND typeof(player_id) = 'text' AND typeof(body) = 'text'" +
            " AND typeof(data) IN ('text', 'null') AND typeof(send_after) = 'integer' AND typeof(state) = 'integer' AND state BETWEEN 0 AND 3" +
            " AND typeof(delivered_at) IN ('integer', 'null') AND typeof(opened_at) IN ('integer', 'null')"),
    ];

    /// <summary>Brings the file's tables to this version; a file made by a newer game is left as it is and read as far as it fits.</summary>
    public static void Prepare(SqliteConnection db, string where)
    {
        int version = Convert.ToInt32(Scalar(db, "PRAGMA user_version;"));
        if (version >= Version)
        {
            // Someone may still have dropped or remade a table by hand: a table that is missing is
            // made, one whose columns are not ours is taken over as from an older file.
            var off = Tables.Where(t => Columns(db, t.Name) != t.Columns).ToList();
            if (off.Count == 0) return;
            using var fix = db.BeginTransaction();
            foreach (var t in off) Migrate(db, fix, t, where);
            Exec(db, fix, "CREATE INDEX IF NOT EXISTS push_due ON push_notifications (player_id, state, send_after);");
            fix.Commit();
            return;
        }
        using var tx = db.BeginTransaction();
        // Another copy of the game may have migrated the file while this one waited for the lock.
        if (Convert.ToInt32(Scalar(db, "PRAGMA user_version;", tx)) < Version)
        {
            Exec(db, tx, "DROP INDEX IF EXISTS push_due;");
            foreach (var t in Tables) Migrate(db, tx, t, where);
            Exec(db, tx, "CREATE INDEX IF NOT EXISTS push_due ON push_notifications (player_id, state, send_after);");
            Exec(db, tx, $"PRAGMA user_version = {Version};");
        }
        tx.Commit();
    }

    private static void Migrate(SqliteConnection db, SqliteTransaction tx, Table t, string where)
    {
        if (!Exists(db, t.Name, tx))
        {
            Exec(db, tx, t.Create);
            return;
        }
        string old = t.Name + "_v0";
        Exec(db, tx, $"DROP TABLE IF EXISTS {old}; ALTER TABLE {t.Name} RENAME TO {old};");
        Exec(db, tx, t.Create);
        try
        {
            long before = Convert.ToInt64(Scalar(db, $"SELECT count(*) FROM {old};", tx));
            long copied = Exec(db, tx, $"INSERT OR IGNORE INTO {t.Name} ({t.Columns}) SELECT {t.Columns} FROM {old} WHERE {t.Fits};");
            Exec(db, tx, $"DROP TABLE {old};");
            if (copied < before)
                Debug.LogWarning($"{before - copied} row{(before - copied == 1 ? "" : "s")} of table {t.Name} in {where} did not fit (a cell of the wrong kind, empty or out of range) and {(before - copied == 1 ? "was" : "were")} left out.");
        }
        catch (SqliteException ex)
        {
            // Columns that are not ours: nothing of it can be read, but nothing is thrown away either.
            string kept = $"{t.Name}_unread_{DateTime.UtcNow:yyyyMMddHHmmss}";
            Exec(db, tx, $"ALTER TABLE {old} RENAME TO {kept};");
            Debug.LogWarning($"Table {t.Name} in {where} has columns the game does not know ({ex.Message}); it was kept as {kept} and a fresh one started.");
        }
    }

    // The table's column names as "a, b, c"; empty when the table is missing.
    private static string Columns(SqliteConnection db, string table)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info($t) ORDER BY cid;";
        cmd.Parameters.AddWithValue("$t", table);
        var names = new List<string>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return string.Join(", ", names);
    }

    private static bool Exists(SqliteConnection db, string table, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $n;";
        cmd.Parameters.AddWithValue("$n", table);
        return Convert.ToInt64(cmd.ExecuteScalar()) > 0;
    }

    private static object? Scalar(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static int Exec(SqliteConnection db, SqliteTransaction? tx, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd.ExecuteNonQuery();
    }
}
