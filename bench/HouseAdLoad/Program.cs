/*
 * Loads house-ad servers with simulated devices and reports their speed, errors and stored counts.
 * The arguments fill a load plan and a list of builds; from these come the contenders, either
 * servers and bare endpoints started here or servers that already run. Every round passes each
 * contender to LoadGenerator.RunAsync, then checks the report against its database if it has one.
 * Started processes gather in one list, which the finally block disposes before it deletes the
 * temporary folder. The exit code is 0 for a good run, 1 for a failed one and 2 for bad arguments.
 */
using System.Globalization;
using HouseAdLoad;
using HouseAdServer;

// Load generator of the house-ad server; see README.md beside this file.
if (args.Length == 1 && args[0] == BareEndpoint.Option) return await BareEndpoint.RunAsync();

const string Usage =
    "Usage: HouseAdLoad [--devices N] [--concurrency N] [--shows N] [--click-rate R] [--rounds N] [--warmup N]\n" +
    "                   [--instances N] [--store sqlite:FILE | --store postgres] [--kill-one-at-half]\n" +
    "                   [--compare SERVER_DLL ...] [--no-bare] [--server API_URL ...]\n" +
    "--instances starts that many servers on the store (default 1; a temporary SQLite file without --store),\n" +
    "and as many bare endpoints, and loads them in turn for --rounds rounds (default 3), printing the server's\n" +
    "throughput and p99 against the bare endpoints'. --compare also loads another build of the server in each\n" +
    "round (its HouseAdServer.dll; on its own temporary SQLite file unless --store names one); --warmup devices\n" +
    "(default 2000) run first under other ids, so the code is compiled and tiered before the timing;\n" +
    "--server loads running servers instead (QUIBADS_API_KEY must be their key); --store then names their\n" +
    "database, to check its counts. PostgreSQL's connection string comes from " + ServerOptions.PostgresVariable + ".";

var plan = new LoadPlan();
int instances = 1, rounds = 3, warmup = 2000;
string? store = null;
bool killOne = false, bare = true;
var servers = new List<string>();
// Index 0 is the server's own build and --compare appends; the index also names each build's
// database file and label.
var builds = new List<string> { ServerInstance.BesideDll };
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves the loop's own i onto the value, so the loop doesn't read it again as an option.
        // When nothing follows, i stays put and the message names the option.
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
        int Int() => int.Parse(Value(), CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--devices": plan = plan with { Devices = Int() }; break;
            case "--concurrency": plan = plan with { Concurrency = Int() }; break;
            case "--shows": plan = plan with { ShowsPerDevice = Int() }; break;
            case "--click-rate": plan = plan with { ClickRate = double.Parse(Value(), CultureInfo.InvariantCulture) }; break;
            case "--instances": instances = Int(); break;
            // At least one round, because the ratios take a median and minimum that fail on an
            // empty list.
            case "--rounds": rounds = Math.Max(1, Int()); break;
            case "--warmup": warmup = Int(); break;
            case "--store": store = Value(); break;
            case "--kill-one-at-half": killOne = true; break;
            case "--compare": builds.Add(Path.GetFullPath(Value())); break;
            case "--no-bare": bare = false; break;
            case "--server": servers.Add(Value().TrimEnd('/')); break;
            default: throw new ArgumentException($"Unknown option {args[i]}.");
        }
    }
    // The list begins with one build, so a second means --compare was given.
    if (servers.Count > 0 && builds.Count > 1) throw new ArgumentException("--compare starts servers: not with --server.");
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}
// A kill or someone else's servers: one run of them alone, as before.
if (killOne || servers.Count > 0) { bare = false; rounds = 1; }

string? tempFolder = null;
if (store == null && servers.Count == 0) tempFolder = Directory.CreateTempSubdirectory("houseadload-").FullName;
// Servers started here get a fresh random key through their environment; running ones already have
// theirs, so it is read from this process's environment.
var key = servers.Count > 0 ? Environment.GetEnvironmentVariable(ServerOptions.KeyVariable) ?? "" : "load-" + Guid.NewGuid().ToString("N");
// With --store all builds share that database; otherwise build 0 gets houseads-0.db, build 1
// houseads-1.db. Null, for --server without --store, means no count check.
string? StoreOf(int build) => store ?? (tempFolder == null ? null : "sqlite:" + Path.Combine(tempFolder, $"houseads-{build}.db"));
// The lookup answers the key variable with this run's key, since a generated key is not in this
// process's environment.
ServerOptions? OptionsOf(string? s) => s == null ? null : ServerOptions.Parse(new[] { "--store", s }, n => n == ServerOptions.KeyVariable ? key : Environment.GetEnvironmentVariable(n));

var started = new List<ServerInstance>();
try
{
    // Each contender: a name, its instances' API URLs, and the database to check its counts in.
    var contenders = new List<(string name, List<string> urls, ServerOptions? store)>();
    if (servers.Count > 0) contenders.Add(("server", servers, OptionsOf(store)));
    else
    {
        for (int b = 0; b < builds.Count; b++)
        {
            var options = OptionsOf(StoreOf(b))!;
            var env = new Dictionary<string, string> { [ServerOptions.KeyVariable] = key };
            if (options.PostgresConnection != null) env[ServerOptions.PostgresVariable] = options.PostgresConnection;
            var urls = new List<string>();
            // One after the other: the first creates the schema, so the timing starts from a ready database.
            for (int i = 0; i < instances; i++)
            {
                var s = await ServerInstance.StartAsync(new[] { "--store", StoreOf(b)! }, env, dll: builds[b]);
                // Listed at once, so that the finally block also stops it if a later start throws.
                started.Add(s);
                urls.Add(s.ApiUrl);
            }
            contenders.Add((b == 0 ? "server" : $"compared {b} ({builds[b]})", urls, options));
        }
    }
    if (bare)
    {
        var urls = new List<string>();
        for (int i = 0; i < instances; i++)
        {
            var s = await ServerInstance.StartBareAsync();
            started.Add(s);
            urls.Add(s.ApiUrl);
        }
        // Must stand at index 0, where the ratios look for the yardstick; its null store skips the
        // count check.
        contenders.Insert(0, ("bare", urls, null));
    }

    Console.WriteLine($"{plan.Devices} devices, {plan.Concurrency} at once, {plan.ShowsPerDevice} shows each, clicks {plan.ClickRate:P0}; " +
                      $"{contenders[^1].urls.Count} instance(s); store {OptionsOf(StoreOf(0))?.Store.ToString() ?? "not checked"}; " +
                      $"{rounds} round(s); {Environment.ProcessorCount} cores, load {LoadAverage()}");
    // Runs parallel to the contenders. Each list grows by one report a round, so equal indexes
    // mean the same round when ratios are taken.
    var reports = contenders.Select(_ => new List<LoadReport>()).ToList();
    bool good = true;
    for (int r = 0; r < rounds; r++)
    {
        // Each round starts with another contender, so none always runs on the warmest (or busiest) machine.
        for (int k = 0; k < contenders.Count; k++)
        {
            // With three contenders, round index 1 runs them in the order 1, 2, 0.
            int c = (k + r) % contenders.Count;
            var (name, urls, db) = contenders[c];
            // A new prefix per run keeps the counts of earlier rounds in the same database out of
            // this check.
            var roundPlan = plan with { DevicePrefix = "load-" + Guid.NewGuid().ToString("N")[..8] + "-" };
            // Needs a second started instance to take over; otherwise it stays null and the strict
            // limits below apply.
            Action? midRun = killOne && started.Count > 1 ? () => { started[0].KillHard(); Console.WriteLine("kill -9 of the first instance"); } : null;
            // The first round warms up in full, later ones with a tenth: 2000 devices, then 200.
            var report = await LoadGenerator.RunAsync(roundPlan, urls, key, midRun, r == 0 ? warmup : warmup / 10);
            reports[c].Add(report);
            Console.WriteLine($"round {r + 1}, {name}:");
            Console.WriteLine(report.Format());

            // After a kill -9 only the requests in flight on that instance may fail.
            good &= report.Errors <= (midRun != null ? plan.Concurrency : 0);
            if (db == null) continue;
            // The database may be down by now (an outage being tried out): the run then cannot pass, and says why.
            try
            {
                await using var opened = db.OpenStore();
                var check = report.Check(opened, roundPlan.DevicePrefix);
                Console.WriteLine(check);
                // A killed instance may have stored a request without answering it, so counts may
                // then lie between acknowledged and sent; otherwise all three must be equal.
                good &= midRun != null ? check.NothingLostNothingDoubled : check.Exact;
            }
            catch (Exception e) when (e is StoreException or System.Data.Common.DbException or TimeoutException or InvalidOperationException)
            {
                Console.Error.WriteLine($"counts not checked: the database did not answer: {e.Message}");
                good = false;
            }
        }
    }
    if (bare)
    {
        Console.WriteLine($"against the bare endpoint{(instances > 1 ? "s" : "")}, per round; median (lowest to highest); load {LoadAverage()}:");
        for (int c = 1; c < contenders.Count; c++)
            Console.WriteLine($"  {contenders[c].name}: " + LoadReport.Ratios(reports[c], reports[0]));
    }
    // Only errors and counts decide the result; the ratios are just printed.
    return good ? 0 : 1;
}
finally
{
    foreach (var s in started) s.Dispose();
    // Pooled connections can hold the database file open after their store is disposed, which
    // would make the delete fail on Windows.
    if (tempFolder != null) { Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools(); Directory.Delete(tempFolder, true); }
}

static string LoadAverage()
{
    // The first three fields are the 1, 5 and 15 minute averages. Systems without this file end in
    // the catch.
    try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}
