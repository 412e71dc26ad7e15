using System.Text.Json;
using CityStomp.Engine;
using Microsoft.Data.Sqlite;

namespace CityStomp.Game.Platform;

/// <summary>
/// The local push service's rows in the services database: this device's push user id and every
/// notification posted to it, with its delivery time and whether it was delivered and opened.
/// Every change is committed at once, so a restart finds each notification where it was left.
/// </summary>
public sealed class PushStore : IDisposable
{
    public const string FileName = ServicesDatabase.FileName;

    private SqliteConnection _db;

    private PushStore(SqliteConnection db, string? path)
    {
        _db = db;
        FilePath = path;
    }

    /// <summary>The database file, or null when the rows live in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The services database of a data folder, or one in memory when <paramref name="folder"/> is null.</summary>
    public static PushStore Open(string? folder)
    {
        if (folder is null) return new PushStore(Connect("Data Source=:memory:", "memory"), null);
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new PushStore(Connect(ServicesDatabase.ConnectionString(path), path), path);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Notifications are a bonus: without the file they work for this run only.
            Debug.LogError($"The notification store {path} cannot be used ({ex.Message}); notifications are kept for this run only.");
            return new PushStore(Connect("Data Source=:memory:", "memory"), null);
        }
    }

    private static SqliteConnection Connect(string cs, string where)
    {
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            ServicesSchema.Prepare(db, where);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>This device's push user id, made once and kept; one that cannot be read is replaced.</summary>
    public string DeviceId()
    {
        using (var read = Command("SELECT player_id FROM push_device WHERE slot = 1;"))
        {
            switch (read.ExecuteScalar())
            {
                case string id when id.Length > 0: return id;
                case null or DBNull: break;
                default:
                    Debug.LogWarning("The stored push user id is not text; a new one is made.");
                    using (var drop = Command("DELETE FROM push_device;")) drop.ExecuteNonQuery();
                    break;
            }
        }
        var made = Guid.NewGuid().ToString("D");
        using (var write = Command("INSERT OR IGNORE INTO push_device (slot, player_id) VALUES (1, $p);"))
        {
            write.Parameters.AddWithValue("$p", made);
            write.ExecuteNonQuery();
        }
        // Another copy of the game may have written its id first; read once more, never again.
        using var again = Command("SELECT player_id FROM push_device WHERE slot = 1;");
        return again.ExecuteScalar() is string kept && kept.Length > 0 ? kept : made;
    }

    public long Add(string appId, string playerId, string body, IReadOnlyDictionary<string, string>? data, DateTimeOffset sendAfter)
    {
        using var cmd = Command(
            "INSERT INTO push_notifications (app_id, player_id, body, data, send_after, state) VALUES ($a, $p, $b, $d, $s, $st);" +
            "SELECT last_insert_rowid();");
        cmd.Parameters.AddWithValue("$a", appId);
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$b", body);
        cmd.Parameters.AddWithValue("$d", data is null ? DBNull.Value : JsonSerializer.Serialize(data));
        cmd.Parameters.AddWithValue("$s", sendAfter.ToUnixTimeSeconds());
        cmd.Parameters.AddWithValue("$st", (int)PushState.Scheduled);
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>Scheduled notifications of a player whose time has come, oldest first.</summary>
    public List<PushRecord> Due(string playerId, DateTimeOffset now)
        => Query("WHERE player_id = $p AND state = $st AND send_after <= $now ORDER BY send_after, id",
            c =>
            {
                c.Parameters.AddWithValue("$p", playerId);
                c.Parameters.AddWithValue("$st", (int)PushState.Scheduled);
                c.Parameters.AddWithValue("$now", now.ToUnixTimeSeconds());
            });

    /// <summary>Notifications of a player in one state, in delivery order.</summary>
    public List<PushRecord> InState(string playerId, PushState state)
        => Query("WHERE player_id = $p AND state = $st ORDER BY send_after, id",
            c =>
            {
                c.Parameters.AddWithValue("$p", playerId);
                c.Parameters.AddWithValue("$st", (int)state);
            });

    /// <summary>Moves a notification from one state to the next; false when it was not in <paramref name="from"/> (already moved).</summary>
    public bool Move(long id, PushState from, PushState to, DateTimeOffset at)
    {
        using var cmd = Command(to == PushState.Opened
            ? "UPDATE push_notifications SET state = $to, opened_at = $at WHERE id = $id AND state = $from;"
            : "UPDATE push_notifications SET state = $to, delivered_at = $at WHERE id = $id AND state = $from;");
        cmd.Parameters.AddWithValue("$to", (int)to);
        cmd.Parameters.AddWithValue("$at", at.ToUnixTimeSeconds());
        cmd.Parameters.AddWithValue("$id", id);
        cmd.Parameters.AddWithValue("$from", (int)from);
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>Marks every scheduled notification of a player dropped; how many were.</summary>
    public int DropScheduled(string playerId, DateTimeOffset at)
    {
        using var cmd = Command("UPDATE push_notifications SET state = $to, delivered_at = $at WHERE player_id = $p AND state = $from;");
        cmd.Parameters.AddWithValue("$to", (int)PushState.Dropped);
        cmd.Parameters.AddWithValue("$at", at.ToUnixTimeSeconds());
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$from", (int)PushState.Scheduled);
        return cmd.ExecuteNonQuery();
    }

    private readonly HashSet<long> _reported = new();

    private List<PushRecord> Query(string where, Action<SqliteCommand> bind)
    {
        using var cmd = Command("SELECT id, app_id, player_id, body, data, send_after, state," +
            $" typeof(app_id), typeof(player_id), typeof(body), typeof(data), typeof(send_after), typeof(state) FROM push_notifications {where};");
        bind(cmd);
        var list = new List<PushRecord>();
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            long id = r.GetInt64(0);
            bool fits = r.GetString(7) == "text" && r.GetString(8) == "text" && r.GetString(9) == "text"
                && r.GetString(10) is "text" or "null" && r.GetString(11) == "integer" && r.GetString(12) == "integer"
                && Enum.IsDefined((PushState)r.GetInt64(6));
            if (!fits)
            {
                // Read every second by the delivery pump: named once.
                if (_reported.Add(id)) Debug.LogWarning($"Stored notification {id} has a cell of the wrong kind; it is left out.");
                continue;
            }
            list.Add(new PushRecord(id, r.GetString(1), r.GetString(2), r.GetString(3),
                r.IsDBNull(4) ? null : ReadData(r.GetString(4)),
                DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(r.GetInt64(5), 0, 253402300799)), (PushState)r.GetInt64(6)));
        }
        return list;
    }

    private static IReadOnlyDictionary<string, string>? ReadData(string json)
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, string>>(json); }
        catch (JsonException)
        {
            // A row edited by hand loses its extras, never the notification.
            Debug.LogWarning("A stored notification's data could not be read; it is delivered without it.");
            return null;
        }
    }

    private SqliteCommand Command(string sql)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        return cmd;
    }

    public void Dispose() => _db.Dispose();
}
