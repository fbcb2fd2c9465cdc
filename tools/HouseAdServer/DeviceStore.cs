/*
 * Keeps one row per device and one counter per device and command in an SQLite file. The
 * constructor creates the tables if needed; after that, Record writes while Count and Devices
 * read. These three open their own connection and run under one lock, so calls on the same
 * instance take turns. ReadRecord turns a JSON body into the dictionary that Record expects and
 * touches no database.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace HouseAdServer;

/// <summary>Devices and their command counts in SQLite. Every value goes in as a parameter.</summary>
public sealed class DeviceStore
{
    /// <summary>
    /// The names become column and parameter names in the SQL text, so they must be plain
    /// identifiers. Keep device_id first, because the update skips the first entry. A name added
    /// here is not added to a table that already exists.
    /// </summary>
    public static readonly string[] RecordFields =
    {
        "device_id", "email", "country_code", "region_code", "year_of_birth", "gender", "device_type", "brand",
        "manufacturer", "os_system", "os_version", "screen_resolution", "game_store_id", "fb_token", "fb_topic",
    };

    private readonly string connectionString;
    /// <summary>
    /// Serialises calls on this instance only; another instance on the same file is not held back
    /// by it.
    /// </summary>
    private readonly object gate = new();

    public DeviceStore(string path)
    {
        // ReadWriteCreate makes the database file when it does not exist yet.
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        using var db = Open();
        Run(db, "CREATE TABLE IF NOT EXISTS devices (" + string.Join(", ", RecordFields.Select(f => f == "device_id" ? "device_id TEXT PRIMARY KEY" : f + " TEXT")) + ", first_seen TEXT, last_seen TEXT)");
        Run(db, "CREATE TABLE IF NOT EXISTS counts (device_id TEXT NOT NULL, command TEXT NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (device_id, command))");
    }

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(connectionString);
        db.Open();
        return db;
    }

    private static void Run(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Stores the device's record (newest values win; members left out keep theirs) and counts the command.</summary>
    public void Record(IReadOnlyDictionary<string, string> record, string command)
    {
        // The round-trip format in UTC has a fixed width, so sorting these texts also sorts them
        // by time, which Devices relies on.
        var now = DateTime.UtcNow.ToString("O");
        lock (gate)
        {
            using var db = Open();
            // Record and counter change together: if anything throws before Commit, disposing the
            // transaction rolls both back.
            using var tx = db.BeginTransaction();
            using (var upsert = db.CreateCommand())
            {
                // Microsoft.Data.Sqlite refuses to run a command without the transaction that is
                // open on its connection.
                upsert.Transaction = tx;
                // On a known device, a member that is absent arrives as NULL and COALESCE keeps
                // the stored value: brand "A" stays "A" when the record has no brand. An empty
                // text is not NULL and does overwrite. first_seen is not in the update list, so it
                // keeps the time of the first insert.
                upsert.CommandText =
                    "INSERT INTO devices (" + string.Join(", ", RecordFields) + ", first_seen, last_seen) VALUES (" +
                    string.Join(", ", RecordFields.Select(f => "$" + f)) + ", $now, $now) ON CONFLICT(device_id) DO UPDATE SET " +
                    string.Join(", ", RecordFields.Skip(1).Select(f => $"{f} = COALESCE(excluded.{f}, {f})")) + ", last_seen = excluded.last_seen";
                foreach (var f in RecordFields) upsert.Parameters.AddWithValue("$" + f, record.TryGetValue(f, out var v) ? v : DBNull.Value);
                upsert.Parameters.AddWithValue("$now", now);
                upsert.ExecuteNonQuery();
            }
            using (var count = db.CreateCommand())
            {
                count.Transaction = tx;
                // The first command of its kind inserts 1; later ones meet the primary key and add
                // 1 to the stored count.
                count.CommandText = "INSERT INTO counts (device_id, command, count) VALUES ($d, $c, 1) ON CONFLICT(device_id, command) DO UPDATE SET count = count + 1";
                // The record must contain device_id; without it this lookup throws and nothing is
                // stored.
                count.Parameters.AddWithValue("$d", record["device_id"]);
                count.Parameters.AddWithValue("$c", command);
                count.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    public int Count(string deviceId, string command)
    {
        lock (gate)
        {
            using var db = Open();
            using var q = db.CreateCommand();
            q.CommandText = "SELECT count FROM counts WHERE device_id = $d AND command = $c";
            q.Parameters.AddWithValue("$d", deviceId);
            q.Parameters.AddWithValue("$c", command);
            // SQLite returns integers as long. When the device never sent the command there is no
            // row, the result is null and the answer is 0.
            return q.ExecuteScalar() is long n ? (int)n : 0;
        }
    }

    /// <summary>Every device with its stored record and counts, as JSON-ready objects.</summary>
    public List<Dictionary<string, object>> Devices()
    {
        lock (gate)
        {
            using var db = Open();
            var result = new Dictionary<string, Dictionary<string, object>>();
            using (var q = db.CreateCommand())
            {
                q.CommandText = "SELECT " + string.Join(", ", RecordFields) + ", first_seen, last_seen FROM devices ORDER BY first_seen";
                using var r = q.ExecuteReader();
                while (r.Read())
                {
                    var row = new Dictionary<string, object>();
                    // Columns that were never filled come out as empty texts, so each row has the
                    // same keys.
                    for (int i = 0; i < r.FieldCount; i++) row[r.GetName(i)] = r.IsDBNull(i) ? "" : r.GetString(i);
                    // Set before the counts are read, so a device without any still shows an empty
                    // object.
                    row["counts"] = new Dictionary<string, long>();
                    result[(string)row["device_id"]] = row;
                }
            }
            using (var q = db.CreateCommand())
            {
                // A second query instead of a join keeps one row per device; counts whose device
                // is not in the result are skipped.
                q.CommandText = "SELECT device_id, command, count FROM counts";
                using var r = q.ExecuteReader();
                while (r.Read())
                    if (result.TryGetValue(r.GetString(0), out var row))
                        ((Dictionary<string, long>)row["counts"])[r.GetString(1)] = r.GetInt64(2);
            }
            return result.Values.ToList();
        }
    }

    /// <summary>The record's members as texts; null when the body is not a record with a device_id.</summary>
    public static Dictionary<string, string>? ReadRecord(JsonElement body)
    {
        // Checked first because TryGetProperty throws on anything but an object.
        if (body.ValueKind != JsonValueKind.Object) return null;
        var record = new Dictionary<string, string>();
        foreach (var f in RecordFields)
        {
            if (!body.TryGetProperty(f, out var v)) continue;
            // An escaped lone surrogate parses but is no text.
            try { record[f] = v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText(); }
            catch (InvalidOperationException) { return null; }
            // Long values are cut, not refused, and that includes device_id.
            if (record[f].Length > 512) record[f] = record[f][..512];
        }
        // An empty device_id is refused like a missing one, since it is the key for both tables.
        return record.TryGetValue("device_id", out var id) && id.Length > 0 ? record : null;
    }
}
