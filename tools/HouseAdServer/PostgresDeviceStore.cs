using System.Data.Common;
using System.Threading.Channels;
using Npgsql;

namespace HouseAdServer;

/// <summary>
/// PostgreSQL, for real traffic and several instances on one database. A command's device upsert
/// and count increment commit together, atomically, and concurrent duplicates of a new device
/// meet in ON CONFLICT instead of failing. The commands
/// waiting at one moment go to the database together, as one batch in one transaction (a group
/// commit: one round trip and one flush of the log for all of them, which one by one cost each
/// request its own); each is answered after that commit.
/// </summary>
public sealed class PostgresDeviceStore : SqlDeviceStore
{
    // Any fixed number, the same in every instance: the lock that serialises migrations.
    private const long MigrationLock = 0x486F7573_65416473;

    private const int MaxBatch = 256;
    /// <summary>Batches in flight at once per instance: while one commits, the next gathers.</summary>
    private const int Writers = 4;

    private readonly string description;
    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>();
    private readonly Task[] writers;

    private sealed record Pending(IReadOnlyDictionary<string, string> Record, string Command, TaskCompletionSource Done);

    public PostgresDeviceStore(string connectionString) : this(Build(connectionString)) { }

    private PostgresDeviceStore((NpgsqlDataSource source, string description) made) : base(made.source)
    {
        description = made.description;
        Migrate();
        writers = Enumerable.Range(0, Writers).Select(_ => Task.Run(WriteLoop)).ToArray();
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

    private static readonly string DeviceStatement =
        "INSERT INTO devices (" + string.Join(", ", DeviceRecord.Fields) + ") VALUES (" +
        string.Join(", ", DeviceRecord.Fields.Select((_, i) => "$" + (i + 1))) + ") ON CONFLICT (device_id) DO UPDATE SET " +
        string.Join(", ", DeviceRecord.Fields.Skip(1).Select(f => $"{f} = COALESCE(excluded.{f}, devices.{f})")) + ", last_seen = now()";

    private const string CountStatement =
        "INSERT INTO counts (device_id, command, count) VALUES ($1, $2, 1) ON CONFLICT (device_id, command) DO UPDATE SET count = counts.count + 1";

    /// <summary>A batch that met another instance's in a deadlock was rolled back whole: it is sent again, this many times at most.</summary>
    private const int DeadlockRetries = 3;

    public override Task RecordAsync(IReadOnlyDictionary<string, string> record, string command, CancellationToken cancel = default)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Pending(record, command, done)))
            done.SetException(new StoreException("The store is closed."));
        return done.Task;
    }

    private async Task WriteLoop()
    {
        while (await queue.Reader.WaitToReadAsync())
        {
            var batch = new List<Pending>();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var p)) batch.Add(p);
            if (batch.Count == 0) continue;
            try
            {
                for (int attempt = 0; ; attempt++)
                {
                    try
                    {
                        await WriteAsync(batch);
                        break;
                    }
                    catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DeadlockDetected && attempt < DeadlockRetries) { }
                }
                foreach (var p in batch) p.Done.TrySetResult();
            }
            catch (Exception e)
            {
                foreach (var p in batch) p.Done.TrySetException(e);
            }
        }
    }

    private async Task WriteAsync(List<Pending> batch)
    {
        await using var db = await ((NpgsqlDataSource)Source).OpenConnectionAsync();
        // One round trip; without error barriers its statements run in one transaction, committed at its end.
        await using var write = new NpgsqlBatch(db);
        // Rows are locked in one order in every instance, all devices before all counts, so that two batches
        // touching the same rows wait on each other rather than deadlock. A device's records keep their order.
        foreach (var p in batch.OrderBy(p => p.Record["device_id"], StringComparer.Ordinal))
        {
            var cmd = new NpgsqlBatchCommand(DeviceStatement);
            foreach (var f in DeviceRecord.Fields)
                cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = p.Record.TryGetValue(f, out var v) ? v : DBNull.Value });
            write.BatchCommands.Add(cmd);
        }
        foreach (var p in batch.OrderBy(p => p.Record["device_id"], StringComparer.Ordinal).ThenBy(p => p.Command, StringComparer.Ordinal))
        {
            var cmd = new NpgsqlBatchCommand(CountStatement);
            cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = p.Record["device_id"] });
            cmd.Parameters.Add(new NpgsqlParameter { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Text, Value = p.Command });
            write.BatchCommands.Add(cmd);
        }
        await write.ExecuteNonQueryAsync();
    }

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers);
        await base.DisposeAsync();
    }
}
