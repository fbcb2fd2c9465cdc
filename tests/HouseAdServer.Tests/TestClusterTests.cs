/*
 * Checks two things: that the test-postgres.sh script starts a usable PostgreSQL cluster and
 * removes it again, and that HouseAdLoad ends with a clear message when its PostgreSQL database is
 * down. Both tests start their programs through Run, which returns the exit code and the combined
 * output for the assertions. Each test works in a uniquely named folder under the temporary path
 * and clears the connection pools of its database library before that folder is removed.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace HouseAdServer.Tests;

/// <summary>The throwaway PostgreSQL cluster of the tests and load runs, and the load run's end when its database is gone.</summary>
public sealed class TestClusterTests
{
    /// <summary>
    /// The compiler fills in this source file's path, and two folders up from its own folder is the
    /// repository root. The result holds only while the sources still lie where they were compiled.
    /// </summary>
    private static string Repo([System.Runtime.CompilerServices.CallerFilePath] string file = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, "..", ".."));

    /// <summary>
    /// The entries of env are added to the inherited environment. A program still running after
    /// three minutes ends the call with an OperationCanceledException instead of a result.
    /// </summary>
    private static async Task<(int code, string output)> Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // Both streams are read while the program runs. A child that fills a pipe nobody reads
        // would block, and the wait for its exit would not end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await p.WaitForExitAsync(limit.Token);
        // All of standard output comes first, then all of standard error, so the text does not
        // show how the two were interleaved.
        return (p.ExitCode, await stdout + await stderr);
    }

    /// <summary>The first port Linux may hand to an outgoing connection.</summary>
    private static int EphemeralLow()
    {
        // A null separator splits on any white space. A file holding "32768 60999" gives 32768.
        var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[])null!, StringSplitOptions.RemoveEmptyEntries);
        return int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    [SkippableFact]
    public async Task The_test_cluster_listens_below_the_ports_handed_to_outgoing_connections_and_answers()
    {
        Skip.If(!Directory.Exists("/usr/lib/postgresql") || !Directory.EnumerateDirectories("/usr/lib/postgresql").Any(), "PostgreSQL is not installed");
        var script = Path.Combine(Repo(), "tools", "HouseAdServer", "test-postgres.sh");
        // Not under a folder only this user may enter: as root the cluster runs as the postgres user.
        var dir = Path.Combine(Path.GetTempPath(), "houseads-cluster-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var (code, output) = await Run("bash", new[] { script, "start", dir }, new Dictionary<string, string> { ["HOUSEADS_PG_OPTIONS"] = "-c fsync=off" });
            Assert.True(code == 0, output);
            var connection = File.ReadAllText(Path.Combine(dir, "connection")).Trim();
            var port = new NpgsqlConnectionStringBuilder(connection).Port;
            // A port inside the outgoing range could already be taken as the local end of some
            // connection. With a range starting at 32768 the highest port accepted is 32767; with
            // one starting at 20000 it is 19999.
            Assert.InRange(port, 1024, Math.Min(32767, EphemeralLow() - 1));
            await using var db = new NpgsqlConnection(connection);
            await db.OpenAsync();
            await using var cmd = new NpgsqlCommand("SELECT 1", db);
            Assert.Equal(1, await cmd.ExecuteScalarAsync());
        }
        finally
        {
            // Disposing db only returned its connection to the pool, still open to the server, so
            // the pool is emptied before the stop. The stop also runs when the start or an
            // assertion failed.
            NpgsqlConnection.ClearAllPools();
            await Run("bash", new[] { script, "stop", dir });
        }
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public async Task A_load_run_whose_database_is_down_at_the_final_count_says_so_and_fails_without_crashing()
    {
        var key = "load-" + Guid.NewGuid().ToString("N");
        var folder = Directory.CreateTempSubdirectory("houseads-load-").FullName;
        try
        {
            // The server keeps its own data in SQLite, so the closed PostgreSQL port affects only
            // the load program. The inner block disposes the server before the folder is deleted.
            await using (var server = await HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = key, DatabasePath = Path.Combine(folder, "load.db"), Verbose = false }))
            {
                // A port nothing listens on: the database the counts are to be read from is down.
                var probe = new TcpListener(IPAddress.Loopback, 0);
                // Port 0 lets the system choose a free port. Its number is read while the listener
                // is up, and connections to it are refused once the listener stops.
                probe.Start();
                int closed = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
                var (code, output) = await Run("dotnet", new[]
                {
                    Path.Combine(AppContext.BaseDirectory, "HouseAdLoad.dll"), "--devices", "5", "--concurrency", "2", "--server", server.ApiUrl, "--store", "postgres",
                }, new Dictionary<string, string>
                {
                    [ServerOptions.KeyVariable] = key,
                    [ServerOptions.PostgresVariable] = $"Host=127.0.0.1;Port={closed};Username=houseads;Password=unused;Database=houseads;Timeout=3",
                });
                // Exactly 1 is wanted, not just any failure, because a .NET process that dies of
                // an unhandled exception exits with another code.
                Assert.True(code == 1, $"exit {code}:\n{output}");
                Assert.DoesNotContain("Unhandled exception", output);
                Assert.Contains("requests   ", output);
                Assert.Contains("counts not checked", output);
            }
        }
        finally
        {
            // Pooled SQLite connections keep the database file open, which on Windows would make
            // deleting the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }
}
