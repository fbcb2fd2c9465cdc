/*
 * Runs servers against one shared database, once for each store kind where both apply, and
 * compares what was answered with what was stored. TestStore creates the database and supplies the
 * settings, and HouseAdServerHost runs a server in process. ServerInstance is used where an
 * instance has to be killed. Requests go through Post or the LoadGenerator; the checks then read
 * the counts and devices through a server's store or a separately opened one.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using HouseAdLoad;

namespace HouseAdServer.Tests;

/// <summary>Several instances on one database, on both stores: no increment lost, no device doubled, and one instance's death harms nothing that was acknowledged.</summary>
public sealed class SharedDatabaseTests : IClassFixture<PostgresNotice>
{
    /// <summary>
    /// All instances in a test are started with this one key, so a request is accepted by whichever
    /// of them it is sent to.
    /// </summary>
    private readonly string key = "shared-" + Guid.NewGuid().ToString("N");

    private static async Task<HttpResponseMessage> Post(HttpClient http, string apiUrl, string key, string command, string device) =>
        await http.PostAsync($"{apiUrl}/{command}/?access_token={key}", new ByteArrayContent(LoadGenerator.RecordBody(device)));

    [SkippableTheory, MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Two_instances_count_every_command_once_and_register_a_device_once_under_concurrent_duplicates(StoreKind kind)
    {
        await using var store = await TestStore.CreateAsync(kind);
        await using var a = await HouseAdServerHost.StartAsync(store.Options(key));
        await using var b = await HouseAdServerHost.StartAsync(store.Options(key));
        using var http = new HttpClient();

        // This makes 20 × (8 + 12) = 400 requests, all started before the first is awaited, so
        // that they overlap.
        const int devices = 20, duplicates = 8, impressions = 12;
        var requests = new List<Task<HttpResponseMessage>>();
        for (int d = 0; d < devices; d++)
        {
            // A new device registering on both instances at once, several times over, while it already reports.
            for (int i = 0; i < duplicates; i++) requests.Add(Post(http, (i % 2 == 0 ? a : b).ApiUrl, key, "token", $"dup-{d}"));
            // The parity is the reverse of the line above: while the first registration goes to a,
            // the first impression goes to b. Each instance so gets both commands for every
            // device.
            for (int i = 0; i < impressions; i++) requests.Add(Post(http, (i % 2 == 0 ? b : a).ApiUrl, key, "ad-impression", $"dup-{d}"));
        }
        var responses = await Task.WhenAll(requests);
        Assert.All(responses, r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));

        var counts = a.Store.AllCounts();
        // Two commands for each device, so 40 counts. A lost update would show below as a value
        // under 8 or 12.
        Assert.Equal(devices * 2, counts.Count);
        Assert.All(counts, kv => Assert.Equal(kv.Key.command == "token" ? duplicates : impressions, kv.Value));
        // The counts were read through a and the devices are read through b, so both instances
        // must see the same data.
        var listed = b.Store.Devices();
        Assert.Equal(devices, listed.Count);
        // The token is made from the device id, so a row that mixed the fields of two devices
        // would fail here.
        Assert.All(listed, row => Assert.Equal("fcm-" + row["device_id"], row["fb_token"]));
    }

    [SkippableTheory, MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_load_run_on_two_instances_leaves_exactly_the_counts_the_devices_sent(StoreKind kind)
    {
        await using var store = await TestStore.CreateAsync(kind);
        await using var a = await HouseAdServerHost.StartAsync(store.Options(key));
        await using var b = await HouseAdServerHost.StartAsync(store.Options(key));
        var plan = new LoadPlan { Devices = 300, Concurrency = 24, ClickRate = 0.3 };

        var report = await LoadGenerator.RunAsync(plan, new[] { a.ApiUrl, b.ApiUrl }, key, warmupDevices: 10);

        Assert.True(report.Errors == 0, report.Format());
        // The expected number is worked out again from the plan's sessions. The ten warm-up
        // devices are not part of it, so the report must leave them out.
        Assert.Equal(Enumerable.Range(0, plan.Devices).Sum(d => plan.Session(d).Count), report.Requests);
        // Makes sure the run really contained clicks; otherwise the exact check below would say
        // nothing about them.
        Assert.Contains(report.Acknowledged, kv => kv.Key.command == "ad-click");
        var check = report.Check(a.Store, plan.DevicePrefix);
        Assert.True(check.Exact, check.ToString());
    }

    [SkippableTheory, MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Kill_9_of_one_instance_mid_run_leaves_the_other_answering_and_loses_no_acknowledged_count(StoreKind kind)
    {
        await using var store = await TestStore.CreateAsync(kind);
        // The same arguments and environment go to both instances, which puts them on one
        // database. The method is passed on to the load run, so the kill comes while requests are
        // under way.
        var (args, env) = store.ProcessSettings(key);
        using var first = await ServerInstance.StartAsync(args, env);
        using var second = await ServerInstance.StartAsync(args, env);
        var plan = new LoadPlan { Devices = 600, Concurrency = 24 };

        var report = await LoadGenerator.RunAsync(plan, new[] { first.ApiUrl, second.ApiUrl }, key, midRun: first.KillHard, warmupDevices: 10);

        Assert.True(await first.ExitsWithin(TimeSpan.FromSeconds(5)));
        // Only what was in flight on the killed instance may fail; the rest went to the other.
        Assert.True(report.Errors <= plan.Concurrency, report.Format());
        // Opened by the test itself, so the check does not depend on either server, one of which
        // is dead by now.
        await using var db = store.Open();
        var check = report.Check(db, plan.DevicePrefix);
        // Weaker than the Exact check of the undisturbed run: a request cut off by the kill may
        // have been committed without being answered, so the stored count can differ from the
        // acknowledged one.
        Assert.True(check.NothingLostNothingDoubled, check.ToString());
        // The survivor went on taking every device's commands, and never printed the connection string.
        using var http = new HttpClient();
        var after = await Post(http, second.ApiUrl, key, "ad-click", plan.DeviceId(0));
        Assert.Equal(HttpStatusCode.OK, after.StatusCode);
        // The connection is null for SQLite, which has no password to look for. Both outputs are
        // searched, the killed instance's included.
        if (store.PostgresConnection != null)
            Assert.DoesNotContain(new Npgsql.NpgsqlConnectionStringBuilder(store.PostgresConnection).Password!, first.Output + second.Output);
    }

    [SkippableTheory, MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task Health_is_200_while_the_database_answers(StoreKind kind)
    {
        await using var store = await TestStore.CreateAsync(kind);
        await using var server = await HouseAdServerHost.StartAsync(store.Options(key));
        using var http = new HttpClient();
        // Asked without the access key, unlike the commands.
        var health = await http.GetAsync(server.BaseUrl + "/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Contains("\"status\":\"ok\"", await health.Content.ReadAsStringAsync());
    }

    [SkippableFact]
    public async Task When_the_database_goes_away_health_and_commands_answer_503_with_the_error_body()
    {
        await using var store = await TestStore.CreateAsync(StoreKind.Postgres);
        await using var server = await HouseAdServerHost.StartAsync(store.Options(key));
        using var http = new HttpClient();
        // Shows that the server worked before the database was dropped, so the 503 answers below
        // come from the loss and not from a bad start.
        Assert.Equal(HttpStatusCode.OK, (await Post(http, server.ApiUrl, key, "token", "d1")).StatusCode);

        await store.DropDatabaseAsync();

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(server.BaseUrl + "/healthz")).StatusCode);
        var command = await Post(http, server.ApiUrl, key, "ad-impression", "d1");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, command.StatusCode);
        using var body = JsonDocument.Parse(await command.Content.ReadAsStringAsync());
        Assert.Equal(503, body.RootElement.GetProperty("code").GetInt32());
    }

    /// <summary>Makes every write of a count fail inside the database, as a full disk or a broken file would.</summary>
    private static string RefuseCounts(StoreKind kind) => kind == StoreKind.Sqlite
        ? "CREATE TRIGGER refuse_insert BEFORE INSERT ON counts BEGIN SELECT RAISE(ABORT, 'refused'); END; " +
          "CREATE TRIGGER refuse_update BEFORE UPDATE ON counts BEGIN SELECT RAISE(ABORT, 'refused'); END;"
        : "CREATE FUNCTION refuse() RETURNS trigger AS $$ BEGIN RAISE EXCEPTION 'refused'; END $$ LANGUAGE plpgsql; " +
          "CREATE TRIGGER refuse BEFORE INSERT OR UPDATE ON counts FOR EACH ROW EXECUTE FUNCTION refuse();";

    /// <summary>
    /// Must name exactly what RefuseCounts created. For PostgreSQL the trigger goes first, because
    /// a function that a trigger still uses cannot be dropped.
    /// </summary>
    private static string AllowCounts(StoreKind kind) => kind == StoreKind.Sqlite
        ? "DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update;"
        : "DROP TRIGGER refuse ON counts; DROP FUNCTION refuse();";

    [SkippableTheory, MemberData(nameof(TestStore.Kinds), MemberType = typeof(TestStore))]
    public async Task A_write_that_does_not_commit_gets_no_200_and_leaves_nothing_and_the_next_one_commits(StoreKind kind)
    {
        await using var store = await TestStore.CreateAsync(kind);
        await using var server = await HouseAdServerHost.StartAsync(store.Options(key));
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.OK, (await Post(http, server.ApiUrl, key, "token", "known")).StatusCode);

        // The triggers sit on the counts table alone, so writing a device record is not itself
        // refused. A new device found at the end would mean that its record was kept without its
        // count.
        await store.ExecuteAsync(RefuseCounts(kind));
        // Together, so that they meet in one group commit where the store has one.
        var refused = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Post(http, server.ApiUrl, key, "ad-impression", i == 0 ? "known" : $"new-{i}")));
        // One request is for the known device and seven are for new ones, so both the update of a
        // device and a first registration are covered.
        Assert.All(refused, r => Assert.Equal(HttpStatusCode.ServiceUnavailable, r.StatusCode));
        Assert.Contains("\"code\":503", await refused[0].Content.ReadAsStringAsync());

        await store.ExecuteAsync(AllowCounts(kind));
        // The same running server must take this write, which shows that the refused ones left no
        // broken transaction behind.
        Assert.Equal(HttpStatusCode.OK, (await Post(http, server.ApiUrl, key, "ad-click", "known")).StatusCode);
        await using var db = store.Open();
        var counts = db.AllCounts();
        // Order sorts by device and then command, which puts ad-click before token. No
        // ad-impression may appear, not even with a count of zero.
        Assert.Equal(new[] { ("known", "ad-click"), ("known", "token") }, counts.Keys.Order().ToArray());
        Assert.All(counts.Values, n => Assert.Equal(1, n));
        // The refused devices' records went with their counts: nothing of them is kept.
        Assert.Equal(new[] { "known" }, db.Devices().Select(d => (string)d["device_id"]).ToArray());
    }
}
