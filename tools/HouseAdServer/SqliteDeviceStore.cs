using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace HouseAdServer;

/// <summary>
/// The embedded default: one SQLite file. Writes go through one writer that commits whatever
/// has queued up in one transaction (a group commit), so the file is not locked once per request.
/// A commit is answered only once its log is on disk: a second loop flushes the write-ahead log
/// while the writer already commits the next batch, so the disk's wait no longer holds up the
/// writing (it took half of each batch's time).
/// </summary>
public sealed class SqliteDeviceStore : SqlDeviceStore
{
    /// <summary>
    /// Upper limit on records per transaction: with 1300 waiting, the loop commits 512, 512 and
    /// then 276.
    /// </summary>
    private const int MaxBatch = 512;

    private readonly string path;
    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Channel<List<Pending>> committed = Channel.CreateUnbounded<List<Pending>>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private readonly Task writer, syncer;
    private readonly Action<string> flushToDisk;

    /// <summary>
    /// Now is taken when the record is queued, not when it is written, and Done carries the batch's
    /// outcome back to the caller.
    /// </summary>
    private sealed record Pending(IReadOnlyDictionary<string, string> Record, string Command, string Now, TaskCompletionSource Done);

    public SqliteDeviceStore(string path) : this(path, FlushFileToDisk) { }

    /// <param name="flushToDisk">Makes the named file's written data durable (fsync); throws when it cannot.</param>
    public SqliteDeviceStore(string path, Action<string> flushToDisk)
        : base(SqliteFactory.Instance.CreateDataSource(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate }.ToString()))
    {
        this.path = path;
        this.flushToDisk = flushToDisk;
        try
        {
            using (var db = Source.OpenConnection())
                Execute(db, null, "PRAGMA journal_mode=WAL");
        }
        catch (DbException e) { throw new StoreException($"The database ({Description}) cannot be opened: {e.Message}", e); }
        Migrate();
        writer = Task.Run(WriteLoop);
        syncer = Task.Run(SyncLoop);
    }

    /// <summary>
    /// Opened anew each time, so the flush always reaches the log SQLite writes now. On Linux an
    /// fsync covers the file's written data whichever descriptor it comes through.
    /// </summary>
    private static void FlushFileToDisk(string file)
    {
        using var f = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
        f.Flush(flushToDisk: true);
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
        while (await queue.Reader.WaitToReadAsync())
        {
            // Handed on to the flush, so a new list each time.
            var batch = new List<Pending>();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var p)) batch.Add(p);
            try
            {
                Write(batch);
                committed.Writer.TryWrite(batch);
            }
            catch (Exception e)
            {
                foreach (var p in batch) p.Done.TrySetException(e);
            }
        }
        committed.Writer.TryComplete();
    }

    /// <summary>Flushes the log once for every batch committed since the last flush, then answers their requests.</summary>
    private async Task SyncLoop()
    {
        var ready = new List<List<Pending>>();
        while (await committed.Reader.WaitToReadAsync())
        {
            ready.Clear();
            while (committed.Reader.TryRead(out var b)) ready.Add(b);
            Exception? failed = null;
            try { flushToDisk(path + "-wal"); }
            // Committed but perhaps not on disk: not a 200, which would promise it is.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failed = new StoreException("The database's log could not be flushed to disk: " + e.Message, e); }
            foreach (var b in ready)
                foreach (var p in b)
                    if (failed == null) p.Done.TrySetResult();
                    else p.Done.TrySetException(failed);
        }
    }

    /// <summary>
    /// The writer's connection and its two statements, prepared once: opening, setting up and
    /// parsing them for every batch cost as much as the rows. Dropped after a failed batch, so the
    /// next one starts on a fresh connection.
    /// </summary>
    private sealed class Writer : IDisposable
    {
        public readonly SqliteConnection Db;
        public readonly SqliteCommand Device, Count;
        public readonly SqliteParameter[] Fields;
        public readonly SqliteParameter Now, CountDevice, CountName;

        public Writer(SqliteConnection db)
        {
            Db = db;
            // Another process writing the same file: SQLite's own short waits, instead of the driver's long sleeps between retries.
            Execute(db, null, "PRAGMA busy_timeout = 10000");
            // A commit writes its log without waiting for the disk; the flush loop makes it durable before it is answered.
            Execute(db, null, "PRAGMA synchronous = NORMAL");
            Device = db.CreateCommand();
            Device.CommandText = UpsertDevice;
            Fields = DeviceRecord.Fields.Select(f => Device.Parameters.Add(new SqliteParameter("@" + f, DBNull.Value))).ToArray();
            Now = Device.Parameters.Add(new SqliteParameter("@now", ""));
            Count = db.CreateCommand();
            Count.CommandText = CountCommand;
            CountDevice = Count.Parameters.Add(new SqliteParameter("@device_id", ""));
            CountName = Count.Parameters.Add(new SqliteParameter("@command", ""));
            Device.Prepare();
            Count.Prepare();
        }

        public void Dispose()
        {
            Device.Dispose();
            Count.Dispose();
            Db.Dispose();
        }
    }

    private Writer? open;

    private void Write(List<Pending> batch)
    {
        try
        {
            var w = open ??= new Writer((SqliteConnection)Source.OpenConnection());
            using var tx = w.Db.BeginTransaction(deferred: false);
            w.Device.Transaction = tx;
            w.Count.Transaction = tx;
            foreach (var p in batch)
            {
                for (int f = 0; f < w.Fields.Length; f++)
                    w.Fields[f].Value = p.Record.TryGetValue(DeviceRecord.Fields[f], out var v) ? v : DBNull.Value;
                w.Now.Value = p.Now;
                w.Device.ExecuteNonQuery();
                w.CountDevice.Value = p.Record["device_id"];
                w.CountName.Value = p.Command;
                w.Count.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch
        {
            open?.Dispose();
            open = null;
            throw;
        }
    }

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer;
        await syncer;
        open?.Dispose();
        await base.DisposeAsync();
    }
}
