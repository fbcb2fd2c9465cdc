using System.Globalization;
using HouseAdLoad;
using HouseAdServer;

// Load generator of the house-ad server; see README.md beside this file.
const string Usage =
    "Usage: HouseAdLoad [--devices N] [--concurrency N] [--shows N] [--click-rate R]\n" +
    "                   [--instances N] [--store sqlite:FILE | --store postgres] [--kill-one-at-half]\n" +
    "                   [--server API_URL ...]\n" +
    "--instances starts that many servers on the store (default 1; a temporary SQLite file without --store);\n" +
    "--server loads running servers instead (QUIBADS_API_KEY must be their key); --store then names their\n" +
    "database, to check its counts. PostgreSQL's connection string comes from " + ServerOptions.PostgresVariable + ".";

var plan = new LoadPlan();
int instances = 1;
string? store = null;
bool killOne = false;
var servers = new List<string>();
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
        int Int() => int.Parse(Value(), CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--devices": plan = plan with { Devices = Int() }; break;
            case "--concurrency": plan = plan with { Concurrency = Int() }; break;
            case "--shows": plan = plan with { ShowsPerDevice = Int() }; break;
            case "--click-rate": plan = plan with { ClickRate = double.Parse(Value(), CultureInfo.InvariantCulture) }; break;
            case "--instances": instances = Int(); break;
            case "--store": store = Value(); break;
            case "--kill-one-at-half": killOne = true; break;
            case "--server": servers.Add(Value().TrimEnd('/')); break;
            default: throw new ArgumentException($"Unknown option {args[i]}.");
        }
    }
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

string? tempFolder = null;
if (store == null && servers.Count == 0)
{
    tempFolder = Directory.CreateTempSubdirectory("houseadload-").FullName;
    store = "sqlite:" + Path.Combine(tempFolder, "houseads.db");
}
var key = servers.Count > 0 ? Environment.GetEnvironmentVariable(ServerOptions.KeyVariable) ?? "" : "load-" + Guid.NewGuid().ToString("N");
var storeOptions = store == null ? null : ServerOptions.Parse(new[] { "--store", store }, n => n == ServerOptions.KeyVariable ? key : Environment.GetEnvironmentVariable(n));

var started = new List<ServerInstance>();
try
{
    if (servers.Count == 0)
    {
        var env = new Dictionary<string, string> { [ServerOptions.KeyVariable] = key };
        if (storeOptions!.PostgresConnection != null) env[ServerOptions.PostgresVariable] = storeOptions.PostgresConnection;
        // One after the other: the first creates the schema, so the timing starts from a ready database.
        for (int i = 0; i < instances; i++) started.Add(await ServerInstance.StartAsync(new[] { "--store", store! }, env));
        servers.AddRange(started.Select(s => s.ApiUrl));
    }
    Console.WriteLine($"{plan.Devices} devices, {plan.Concurrency} at once, {plan.ShowsPerDevice} shows each, clicks {plan.ClickRate:P0}; " +
                      $"{servers.Count} instance(s); store {storeOptions?.Store.ToString() ?? "not checked"}");
    Action? midRun = killOne && started.Count > 1 ? () => { started[0].KillHard(); Console.WriteLine("kill -9 of the first instance"); } : null;
    var report = await LoadGenerator.RunAsync(plan, servers, key, midRun);
    Console.WriteLine(report.Format());

    // After a kill -9 only the requests in flight on that instance may fail.
    bool good = report.Errors <= (midRun != null ? plan.Concurrency : 0);
    if (storeOptions != null)
    {
        // The database may be down by now (an outage being tried out): the run then cannot pass, and says why.
        try
        {
            await using var db = storeOptions.OpenStore();
            var check = report.Check(db, plan.DevicePrefix);
            Console.WriteLine(check);
            good &= midRun != null ? check.NothingLostNothingDoubled : check.Exact;
        }
        catch (Exception e) when (e is StoreException or System.Data.Common.DbException or TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine($"counts not checked: the database did not answer: {e.Message}");
            good = false;
        }
    }
    return good ? 0 : 1;
}
finally
{
    foreach (var s in started) s.Dispose();
    if (tempFolder != null) { Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools(); Directory.Delete(tempFolder, true); }
}
