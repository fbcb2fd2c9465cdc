/*
 * Keeps device records and per-device command counts in one SQLite file. RecordAsync only queues a
 * record in memory; a single background task drains the queue in batches, writes each batch in one
 * transaction and then completes the tasks the callers await. The constructor sets the journal
 * mode and runs the migrations before it starts that task, because its statements need the tables.
 * Disposal closes the queue and waits for it to drain before the base class cleans up.
 */
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace HouseAdServer;

/// <summary>
/// The embedded default: one SQLite file. Writes go through one writer that commits whatever
/// has queued up in one transaction (a group commit), so every 200 is durable on disk and the
/// file is not locked once per request.
/// </summary>
public sealed class SqliteDeviceStore : SqlDeviceStore
{
    /// <summary>
    /// Upper limit on records per transaction: with 1300 waiting, the loop commits 512, 512 and
    /// then 276.
    /// </summary>
    private const int MaxBatch = 512;

    private readonly string path;
    /// <summary>
    /// SingleReader is a promise to the channel that only WriteLoop reads; a second reader would
    /// break it.
    /// </summary>
    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    /// <summary>
    /// Now is taken when the record is queued, not when it is written, and Done carries the batch's
    /// outcome back to the caller.
    /// </summary>
    private sealed record Pending(IReadOnlyDictionary<string, string> Record, string Command, string Now, TaskCompletionSource Done);

    public SqliteDeviceStore(string path)
        : base(SqliteFactory.Instance.CreateDataSource(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString()))
    {
        this.path = path;
        try
        {
            using (var db = Source.OpenConnection())
                Execute(db, null, "PRAGMA journal_mode=WAL");
        }
        catch (DbException e) { throw new StoreException($"The database ({Description}) cannot be opened: {e.Message}", e); }
        Migrate();
        writer = Task.Run(WriteLoop);
    }

    public override string Description => "SQLite " + path;

    protected override IReadOnlyList<string[]> Migrations { get; } = new[]
    {
        // 1: the tables as the first server made them, so its files carry on.
        new[]
        {
            "CREATE TABLE IF NOT EXISTS devices (" + string.Join(", ", DeviceRecord.Fields.Select(f => f == "device_id" ? "device_id TEXT PRIMARY KEY" : f + " TEXT")) + ", first_seen TEXT, last_seen TEXT)",
            "CREATE TABLE IF NOT EXISTS counts (device_id TEXT NOT NULL, command TEXT NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (device_id, command))",
        },
        // 2: the device list is read in order of arrival.
        new[] { "CREATE INDEX IF NOT EXISTS devices_first_seen ON devices (first_seen)" },
    };

    /// <summary>
    /// Non-deferred takes the write lock at the start, so the transaction cannot begin as a reader
    /// and then fail to upgrade.
    /// </summary>
    protected override DbTransaction BeginExclusive(DbConnection db) => ((SqliteConnection)db).BeginTransaction(deferred: false);

    public override Task RecordAsync(IReadOnlyDictionary<string, string> record, string command, CancellationToken cancel = default)
    {
        // Without this option a caller's continuation could run inside WriteLoop and hold up the
        // next batch.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(new Pending(record, command, DateTime.UtcNow.ToString("O"), done)))
            done.SetException(new StoreException("The store is closed."));
        return done.Task;
    }

    /// <summary>
    /// A field missing from the new record arrives as NULL, so COALESCE keeps the stored value.
    /// Skip(1) leaves the key out of the update, which relies on device_id being first in Fields.
    /// first_seen is set on insert only.
    /// </summary>
    private static readonly string UpsertDevice =
        "INSERT INTO devices (" + string.Join(", ", DeviceRecord.Fields) + ", first_seen, last_seen) VALUES (" +
        string.Join(", ", DeviceRecord.Fields.Select(f => "@" + f)) + ", @now, @now) ON CONFLICT(device_id) DO UPDATE SET " +
        string.Join(", ", DeviceRecord.Fields.Skip(1).Select(f => $"{f} = COALESCE(excluded.{f}, {f})")) + ", last_seen = excluded.last_seen";

    private const string CountCommand =
        "INSERT INTO counts (device_id, command, count) VALUES (@device_id, @command, 1) ON CONFLICT(device_id, command) DO UPDATE SET count = count + 1";

    private async Task WriteLoop()
    {
        var batch = new List<Pending>(MaxBatch);
        // Turns false only once the queue is both closed and empty, so records accepted before
        // disposal are still written.
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var p)) batch.Add(p);
            try
            {
                Write(batch);
                foreach (var p in batch) p.Done.TrySetResult();
            }
            catch (Exception e)
            {
                // A failure reaches every caller in the batch, and catching it here keeps the loop
                // alive for later batches.
                foreach (var p in batch) p.Done.TrySetException(e);
            }
        }
    }

    /// <summary>
    /// All or nothing: an exception before Commit disposes the transaction, which rolls back the
    /// whole batch.
    /// </summary>
    private void Write(List<Pending> batch)
    {
        using var db = (SqliteConnection)Source.OpenConnection();
        // Another process writing the same file: SQLite's own short waits, instead of the driver's long sleeps between retries.
        Execute(db, null, "PRAGMA busy_timeout = 10000");
        using var tx = db.BeginTransaction(deferred: false);
        using var device = db.CreateCommand();
        device.Transaction = tx;
        device.CommandText = UpsertDevice;
        foreach (var f in DeviceRecord.Fields) device.Parameters.Add(new SqliteParameter("@" + f, DBNull.Value));
        device.Parameters.Add(new SqliteParameter("@now", ""));
        using var count = db.CreateCommand();
        count.Transaction = tx;
        count.CommandText = CountCommand;
        var countDevice = count.Parameters.Add(new SqliteParameter("@device_id", ""));
        var countCommand = count.Parameters.Add(new SqliteParameter("@command", ""));
        foreach (var p in batch)
        {
            // The command is reused for each record, so absent fields must be reset to NULL or
            // they would keep the previous device's values.
            foreach (var f in DeviceRecord.Fields) device.Parameters["@" + f].Value = p.Record.TryGetValue(f, out var v) ? v : DBNull.Value;
            device.Parameters["@now"].Value = p.Now;
            device.ExecuteNonQuery();
            countDevice.Value = p.Record["device_id"];
            countCommand.Value = p.Command;
            count.ExecuteNonQuery();
        }
        tx.Commit();
    }

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
        await base.DisposeAsync();
    }
}
