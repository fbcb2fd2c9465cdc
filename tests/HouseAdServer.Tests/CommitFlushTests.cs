/*
 * Hands SqliteDeviceStore a flush callback that the test controls, so that a write can be held, or
 * made to fail, between its commit and its answer. Each test opens its own database in a temporary
 * folder, which Dispose removes.
 */
namespace HouseAdServer.Tests;

/// <summary>A SQLite write is acknowledged only once its log has reached the disk, and never when the flush fails.</summary>
public sealed class CommitFlushTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-flush-").FullName;
    private static readonly Dictionary<string, string> Record = new() { ["device_id"] = "d1", ["email"] = "a@b.example" };

    public void Dispose()
    {
        // Pooled connections can keep the database file open, so they are closed before the folder
        // is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    [Fact]
    public async Task A_write_is_answered_only_after_its_log_is_flushed()
    {
        using var flushing = new SemaphoreSlim(0);
        using var release = new SemaphoreSlim(0);
        var flushed = new List<string>();
        await using var store = new SqliteDeviceStore(Path.Combine(folder, "houseads.db"), file =>
        {
            flushing.Release();
            // Holds the flush until the test releases it, which leaves time to look at a write
            // that is committed but not answered.
            release.Wait();
            lock (flushed) flushed.Add(Path.GetFileName(file));
        });

        var write = store.RecordAsync(Record, "token");
        Assert.True(await flushing.WaitAsync(TimeSpan.FromSeconds(10)));
        // Committed and waiting on the disk: not answered yet.
        Assert.False(write.IsCompleted);
        Assert.Equal(1, store.Count("d1", "token"));
        release.Release();
        await write.WaitAsync(TimeSpan.FromSeconds(10));
        // One write makes one flush, and it is of the write-ahead log, not the main file.
        Assert.Equal(new[] { "houseads.db-wal" }, flushed);
    }

    [Fact]
    public async Task A_failed_flush_fails_the_write_and_the_next_write_is_answered_again()
    {
        bool fail = true;
        await using var store = new SqliteDeviceStore(Path.Combine(folder, "houseads.db"), _ =>
        {
            if (Volatile.Read(ref fail)) throw new IOException("Input/output error");
        });

        var error = await Assert.ThrowsAsync<StoreException>(() => store.RecordAsync(Record, "token").WaitAsync(TimeSpan.FromSeconds(10)));
        // The callback's own message must reach the caller inside the StoreException.
        Assert.Contains("Input/output error", error.Message);
        Volatile.Write(ref fail, false);
        await store.RecordAsync(Record, "ad-get").WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, store.Count("d1", "ad-get"));
    }
}
