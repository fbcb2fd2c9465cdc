/*
 * Checks what opening a device store does with the schema it finds: old tables are brought to
 * version 2, a newer version is refused, and several stores may open a fresh database at once. The
 * tests take a database from TestStore, prepare it with plain SQL and then call Open, which does
 * the schema work or throws StoreException.
 */
using Npgsql;

namespace HouseAdServer.Tests;

/// <summary>The schema is the server's own: created, versioned and migrated at start.</summary>
public sealed class SchemaTests : IClassFixture<PostgresNotice>
{
    /// <summary>
    /// One instance is handed to six stores at the same time below, so it must stay unchanged.
    /// </summary>
    private static readonly Dictionary<string, string> Record = new() { ["device_id"] = "d1", ["region_code"] = "DEV" };

    [Fact]
    public async Task A_file_of_the_first_server_is_migrated_and_keeps_its_devices_and_counts()
    {
        await using var test = await TestStore.CreateAsync(StoreKind.Sqlite);
        // The tables exactly as the first server made them, with no version table.
        await test.ExecuteAsync(
            "CREATE TABLE devices (" + string.Join(", ", DeviceRecord.Fields.Select(f => f == "device_id" ? "device_id TEXT PRIMARY KEY" : f + " TEXT")) + ", first_seen TEXT, last_seen TEXT);" +
            "CREATE TABLE counts (device_id TEXT NOT NULL, command TEXT NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (device_id, command));" +
            "INSERT INTO devices (device_id, region_code, first_seen, last_seen) VALUES ('old', 'XX', '2026-01-01T00:00:00Z', '2026-01-01T00:00:00Z');" +
            "INSERT INTO counts VALUES ('old', 'ad-click', 41);");

        await using (var store = test.Open())
        {
            Assert.Equal(2, store.SchemaVersion);
            // The record carries no region_code, so the XX read below can only come from the
            // migrated row. The count goes on from 41 to 42.
            await store.RecordAsync(new Dictionary<string, string> { ["device_id"] = "old" }, "ad-click");
            Assert.Equal(42, store.Count("old", "ad-click"));
            Assert.Equal("XX", store.Devices().Single()["region_code"]);
        }
        // Opening again applies nothing twice.
        await using (var again = test.Open()) Assert.Equal(42, again.Count("old", "ad-click"));
    }

    [SkippableTheory, MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_database_of_a_newer_schema_is_refused_untouched(StoreKind kind)
    {
        await using var test = await TestStore.CreateAsync(kind);
        // The first open creates the version table and stores one count. It is closed again before
        // the version is changed beneath it.
        await using (var store = test.Open()) await store.RecordAsync(Record, "token");
        await test.ExecuteAsync("UPDATE schema_version SET version = 99");

        var e = Assert.Throws<StoreException>(() => test.Open());
        Assert.Contains("99", e.Message);
        // With the version put back the store opens again, and the count of 1 shows that the
        // refused open left the data alone.
        await test.ExecuteAsync("UPDATE schema_version SET version = 2");
        await using var after = test.Open();
        Assert.Equal(1, after.Count("d1", "token"));
    }

    [SkippableFact]
    public async Task Instances_starting_together_on_a_fresh_database_each_find_it_ready()
    {
        await using var test = await TestStore.CreateAsync(StoreKind.Postgres);
        // Open is synchronous, so each call gets its own Task.Run; otherwise the six would start
        // one after another and never compete to create the schema.
        var stores = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(test.Open)));
        Assert.All(stores, s => Assert.Equal(2, s.SchemaVersion));
        await Task.WhenAll(stores.Select(s => s.RecordAsync(Record, "token")));
        // Six stores each add one to the same device and command, so a lost update would show as
        // less than 6.
        Assert.Equal(6, stores[0].Count("d1", "token"));
        foreach (var s in stores) await s.DisposeAsync();
    }

    [Fact]
    public void An_unreachable_database_stops_the_start_with_a_clear_error_and_no_password()
    {
        // Port 9 (discard) is closed on a test machine.
        var wrong = new NpgsqlConnectionStringBuilder("Host=127.0.0.1;Port=9;Username=houseads;Timeout=3") { Password = "secret-" + Guid.NewGuid().ToString("N") };
        // The password is random, so it cannot turn up in the message by chance. The store
        // connects in its constructor, which is why constructing it is enough to throw.
        var e = Assert.Throws<StoreException>(() => new PostgresDeviceStore(wrong.ToString()));
        Assert.Contains("cannot be opened", e.Message);
        Assert.DoesNotContain(wrong.Password!, e.Message);
    }
}
