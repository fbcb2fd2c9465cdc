using Npgsql;

namespace HouseAdServer.Tests;

/// <summary>
/// A fresh database of either kind for one test: a SQLite file in a temporary folder, or a new
/// database on the PostgreSQL cluster named by HOUSEADS_TEST_POSTGRES (CI starts one); without
/// that cluster the PostgreSQL cases are skipped and say so.
/// </summary>
public sealed class TestStore : IAsyncDisposable
{
    public const string ClusterVariable = "HOUSEADS_TEST_POSTGRES";
    public const string SkipReason = "PostgreSQL tests skipped: " + ClusterVariable + " is not set (.ci/run starts a cluster; see tools/HouseAdServer/test-postgres.sh)";

    public static void SkipWithoutCluster() => Skip.If(Cluster == null, SkipReason);

    public static TheoryData<StoreKind> Kinds => new() { StoreKind.Sqlite, StoreKind.Postgres };

    private readonly string folder;
    private readonly string? database;

    public StoreKind Kind { get; }
    public string SqlitePath => Path.Combine(folder, "houseads.db");
    public string? PostgresConnection { get; }
    public static string? Cluster => Environment.GetEnvironmentVariable(ClusterVariable) is { Length: > 0 } c ? c : null;

    private TestStore(StoreKind kind, string? database, string? connection)
    {
        Kind = kind;
        folder = Directory.CreateTempSubdirectory("houseads-store-").FullName;
        this.database = database;
        PostgresConnection = connection;
    }

    public static async Task<TestStore> CreateAsync(StoreKind kind)
    {
        if (kind == StoreKind.Sqlite) return new TestStore(kind, null, null);
        SkipWithoutCluster();
        var name = "houseads_test_" + Guid.NewGuid().ToString("N")[..12];
        await using (var admin = new NpgsqlConnection(Cluster))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            await create.ExecuteNonQueryAsync();
        }
        return new TestStore(kind, name, new NpgsqlConnectionStringBuilder(Cluster) { Database = name }.ToString());
    }

    /// <summary>Server options on this store (in-process, a free loopback port).</summary>
    public ServerOptions Options(string key) => new()
    {
        Port = 0, AccessKey = key, Verbose = false, Store = Kind, DatabasePath = SqlitePath, PostgresConnection = PostgresConnection,
    };

    /// <summary>The command line and environment that give a server process this store.</summary>
    public (string[] args, Dictionary<string, string> env) ProcessSettings(string key)
    {
        var env = new Dictionary<string, string> { [ServerOptions.KeyVariable] = key };
        if (PostgresConnection != null) env[ServerOptions.PostgresVariable] = PostgresConnection;
        return (new[] { "--store", Kind == StoreKind.Sqlite ? "sqlite:" + SqlitePath : "postgres" }, env);
    }

    public IDeviceStore Open() => Options("unused").OpenStore();

    /// <summary>Runs SQL straight on the database, behind the store's back.</summary>
    public async Task ExecuteAsync(string sql)
    {
        if (Kind == StoreKind.Sqlite)
        {
            await using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + SqlitePath);
            await db.OpenAsync();
            await using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            await cmd.ExecuteNonQueryAsync();
        }
        else
        {
            await using var db = new NpgsqlConnection(PostgresConnection);
            await db.OpenAsync();
            await using var cmd = new NpgsqlCommand(sql, db);
            await cmd.ExecuteNonQueryAsync();
        }
    }

    /// <summary>Takes the PostgreSQL database away while servers still use it.</summary>
    public async Task DropDatabaseAsync()
    {
        await using var admin = new NpgsqlConnection(Cluster);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {database} WITH (FORCE)", admin);
        await drop.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        NpgsqlConnection.ClearAllPools();
        if (database != null) await DropDatabaseAsync();
        Directory.Delete(folder, true);
    }
}

/// <summary>Says once in the run's output why the PostgreSQL cases are skipped (the console shows no skip reasons).</summary>
public sealed class PostgresNotice
{
    private static int told;

    public PostgresNotice(Xunit.Abstractions.IMessageSink sink)
    {
        if (TestStore.Cluster == null && Interlocked.Exchange(ref told, 1) == 0)
            sink.OnMessage(new Xunit.Sdk.DiagnosticMessage(TestStore.SkipReason));
    }
}
