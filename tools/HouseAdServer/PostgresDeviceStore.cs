/*
 * Keeps devices and counts in PostgreSQL through one Npgsql data source. Construction parses the
 * connection string, creates the source and runs the inherited Migrate, which calls back for the
 * steps and the lock. After that RecordAsync sends one prebuilt statement per command, while the
 * reads come from the base class.
 */
using System.Data.Common;
using Npgsql;

namespace HouseAdServer;

/// <summary>
/// PostgreSQL, for real traffic and several instances on one database. A command is one
/// statement: the device upsert and the count increment run together, atomically, and
/// concurrent duplicates of a new device meet in ON CONFLICT instead of failing.
/// </summary>
public sealed class PostgresDeviceStore : SqlDeviceStore
{
    // Any fixed number, the same in every instance: the lock that serialises migrations.
    private const long MigrationLock = 0x486F7573_65416473;

    private readonly string description;

    public PostgresDeviceStore(string connectionString) : this(Build(connectionString)) { }

    /// <summary>
    /// Takes Build's pair so that the source can go to the base constructor and the text stay here.
    /// The description must be set before Migrate, whose error message reads it.
    /// </summary>
    private PostgresDeviceStore((NpgsqlDataSource source, string description) made) : base(made.source)
    {
        description = made.description;
        Migrate();
    }

    private static (NpgsqlDataSource, string) Build(string connectionString)
    {
        NpgsqlConnectionStringBuilder b;
        // Turned into a StoreException so that Program prints one line and exits 1.
        try { b = new NpgsqlConnectionStringBuilder(connectionString); }
        catch (ArgumentException e) { throw new StoreException("The PostgreSQL connection string is not valid: " + e.Message); }
        // Only host, port and database go into the description, which is printed at start; user
        // and password stay out.
        return (NpgsqlDataSource.Create(b), $"PostgreSQL {b.Host}:{b.Port}/{b.Database}");
    }

    public override string Description => description;

    protected override IReadOnlyList<string[]> Migrations { get; } = new[]
    {
        new[]
        {
            "CREATE TABLE devices (" + string.Join(", ", DeviceRecord.Fields.Select(f => f == "device_id" ? "device_id TEXT PRIMARY KEY" : f + " TEXT")) +
                ", first_seen TIMESTAMPTZ NOT NULL DEFAULT now(), last_seen TIMESTAMPTZ NOT NULL DEFAULT now())",
            "CREATE TABLE counts (device_id TEXT NOT NULL, command TEXT NOT NULL, count BIGINT NOT NULL, PRIMARY KEY (device_id, command))",
        },
        new[] { "CREATE INDEX devices_first_seen ON devices (first_seen)" },
    };

    protected override DbTransaction BeginExclusive(DbConnection db)
    {
        var tx = db.BeginTransaction();
        // The lock lasts until the transaction commits or rolls back. A second instance waits
        // here, then reads the version the first one has committed and finds nothing left to do.
        Execute(db, tx, $"SELECT pg_advisory_xact_lock({MigrationLock})");
        return tx;
    }

    /// <summary>
    /// Skip(1) relies on device_id being the first field, as the conflict key is not updated.
    /// COALESCE keeps the stored value where the new one is NULL. PostgreSQL runs the insert inside
    /// WITH even though the outer statement never reads from it.
    /// </summary>
    private static readonly string RecordStatement =
        "WITH device AS (INSERT INTO devices (" + string.Join(", ", DeviceRecord.Fields) + ") VALUES (" +
        string.Join(", ", DeviceRecord.Fields.Select(f => "@" + f)) + ") ON CONFLICT (device_id) DO UPDATE SET " +
        string.Join(", ", DeviceRecord.Fields.Skip(1).Select(f => $"{f} = COALESCE(excluded.{f}, devices.{f})")) + ", last_seen = now()) " +
        "INSERT INTO counts (device_id, command, count) VALUES (@device_id, @command, 1) " +
        "ON CONFLICT (device_id, command) DO UPDATE SET count = counts.count + 1";

    public override async Task RecordAsync(IReadOnlyDictionary<string, string> record, string command, CancellationToken cancel = default)
    {
        await using var cmd = ((NpgsqlDataSource)Source).CreateCommand(RecordStatement);
        // A field missing from the record is sent as NULL, which the COALESCE above reads as "keep
        // the old value". The device_id cannot be left out: it is the primary key, so NULL fails
        // the whole statement and nothing is counted.
        foreach (var f in DeviceRecord.Fields)
            cmd.Parameters.Add(new NpgsqlParameter(f, NpgsqlTypes.NpgsqlDbType.Text) { Value = record.TryGetValue(f, out var v) ? v : DBNull.Value });
        cmd.Parameters.Add(new NpgsqlParameter("command", NpgsqlTypes.NpgsqlDbType.Text) { Value = command });
        await cmd.ExecuteNonQueryAsync(cancel);
    }
}
