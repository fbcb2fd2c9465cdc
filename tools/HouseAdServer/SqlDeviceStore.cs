/*
 * Holds the database work that needs no dialect of its own, written against ADO.NET's base
 * classes. A subclass supplies the data source, the migration steps, the exclusive transaction and
 * the write. It must call Migrate before the store is used, since that creates the tables the
 * reads query. The methods here open their own connection from the shared source and close it when
 * done.
 */
using System.Data.Common;

namespace HouseAdServer;

/// <summary>
/// What both databases share: the versioned schema, migrated at start under a lock so that
/// instances starting together apply each step once, and the reads.
/// </summary>
public abstract class SqlDeviceStore : IDeviceStore
{
    /// <summary>
    /// Owned by the store from construction on, and disposed with it.
    /// </summary>
    protected readonly DbDataSource Source;

    protected SqlDeviceStore(DbDataSource source) => Source = source;

    /// <summary>
    /// Stays 0 until Migrate has committed.
    /// </summary>
    public int SchemaVersion { get; private set; }
    public abstract string Description { get; }

    /// <summary>The schema's steps: entry i takes the database from version i to i + 1. Never change a step once shipped; add one.</summary>
    protected abstract IReadOnlyList<string[]> Migrations { get; }

    /// <summary>A transaction that no other process can run beside (the migration's lock).</summary>
    protected abstract DbTransaction BeginExclusive(DbConnection db);

    /// <summary>
    /// Brings the schema up to date in one transaction. With two steps defined, a new database
    /// reads as version 0 and runs both; one at version 1 runs only Migrations[1]. Either way the
    /// stored version ends as 2.
    /// </summary>
    protected void Migrate()
    {
        try
        {
            using var db = Source.OpenConnection();
            // The lock must come before the version is read; otherwise two starting instances
            // could both read the old version and run the same step twice.
            using var tx = BeginExclusive(db);
            Execute(db, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
            int current = Convert.ToInt32(Scalar(db, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version"));
            // Thrown before the commit, so disposing the transaction undoes it. StoreException is
            // not a DbException, so it passes the catch below unchanged.
            if (current > Migrations.Count)
                throw new StoreException($"The database is at schema version {current}, newer than this server's {Migrations.Count}: use a newer server.");
            for (int v = current; v < Migrations.Count; v++)
                foreach (var sql in Migrations[v]) Execute(db, tx, sql);
            // Replacing the row keeps the table at a single version; an up-to-date database is
            // left alone.
            if (current != Migrations.Count)
            {
                Execute(db, tx, "DELETE FROM schema_version");
                Execute(db, tx, $"INSERT INTO schema_version (version) VALUES ({Migrations.Count})");
            }
            // The property is set only after the commit, so a failed migration never reports the
            // new version.
            tx.Commit();
            SchemaVersion = Migrations.Count;
        }
        catch (DbException e)
        {
            // Description is read during construction here, so a subclass must have it ready
            // before calling Migrate.
            throw new StoreException($"The database ({Description}) cannot be opened: {e.Message}", e);
        }
    }

    protected static void Execute(DbConnection db, DbTransaction? tx, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(DbConnection db, DbTransaction? tx, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// A null becomes DBNull because ADO.NET uses that, not null, to mean SQL NULL.
    /// </summary>
    protected static void Add(DbCommand cmd, string name, object? value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        cmd.Parameters.Add(p);
    }

    public abstract Task RecordAsync(IReadOnlyDictionary<string, string> record, string command, CancellationToken cancel = default);

    /// <summary>
    /// A device or command never counted has no row, which gives 0 and not an error.
    /// </summary>
    public int Count(string deviceId, string command)
    {
        using var db = Source.OpenConnection();
        using var q = db.CreateCommand();
        q.CommandText = "SELECT count FROM counts WHERE device_id = @d AND command = @c";
        Add(q, "d", deviceId);
        Add(q, "c", command);
        return q.ExecuteScalar() is { } n and not DBNull ? Convert.ToInt32(n) : 0;
    }

    public Dictionary<(string device, string command), long> AllCounts()
    {
        using var db = Source.OpenConnection();
        using var q = db.CreateCommand();
        q.CommandText = "SELECT device_id, command, count FROM counts";
        using var r = q.ExecuteReader();
        var all = new Dictionary<(string, string), long>();
        while (r.Read()) all[(r.GetString(0), r.GetString(1))] = r.GetInt64(2);
        return all;
    }

    /// <summary>
    /// Reads the devices first and then attaches the counts in memory, which avoids repeating each
    /// device's columns for every command.
    /// </summary>
    public List<Dictionary<string, object>> Devices()
    {
        using var db = Source.OpenConnection();
        var result = new Dictionary<string, Dictionary<string, object>>();
        using (var q = db.CreateCommand())
        {
            q.CommandText = "SELECT " + string.Join(", ", DeviceRecord.Fields) + ", first_seen, last_seen FROM devices ORDER BY first_seen";
            using var r = q.ExecuteReader();
            while (r.Read())
            {
                // Values become text: NULL turns into an empty string and a DateTime into
                // round-trip format in UTC. Only "counts" holds an object, which the loop below
                // fills.
                var row = new Dictionary<string, object>();
                for (int i = 0; i < r.FieldCount; i++)
                    row[r.GetName(i)] = r.IsDBNull(i) ? "" : r.GetValue(i) is DateTime t ? t.ToUniversalTime().ToString("O") : r.GetValue(i).ToString()!;
                row["counts"] = new Dictionary<string, long>();
                result[(string)row["device_id"]] = row;
            }
        }
        // AllCounts opens a second connection while the first is still held. The two reads share
        // no transaction, so a device first recorded between them has counts but no row here, and
        // is skipped. A device without counts keeps its empty dictionary.
        foreach (var ((device, command), n) in AllCounts())
            if (result.TryGetValue(device, out var row)) ((Dictionary<string, long>)row["counts"])[command] = n;
        return result.Values.ToList();
    }

    /// <summary>
    /// Failure to connect, a timeout and cancellation all give false, so a health check gets an
    /// answer, not an exception.
    /// </summary>
    public async Task<bool> IsHealthyAsync(CancellationToken cancel)
    {
        try
        {
            await using var db = await Source.OpenConnectionAsync(cancel);
            await using var q = db.CreateCommand();
            q.CommandText = "SELECT 1";
            return Convert.ToInt32(await q.ExecuteScalarAsync(cancel)) == 1;
        }
        catch (Exception e) when (e is DbException or OperationCanceledException or TimeoutException or InvalidOperationException)
        {
            return false;
        }
    }

    public virtual async ValueTask DisposeAsync() => await Source.DisposeAsync();
}
