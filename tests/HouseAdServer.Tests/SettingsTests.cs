/*
 * Checks how ServerOptions reads arguments, environment variables and a settings file, and how a
 * running server acts on the result. Parsing tests go through the Parse helper, which looks
 * variables up in a dictionary instead of the process environment. Server tests fill in
 * ServerOptions directly, listen on a free port and keep their database in a temporary folder that
 * Dispose deletes.
 */
using System.Net;
using System.Text.Json;

namespace HouseAdServer.Tests;

/// <summary>Settings: where the store and its secret come from, where the server listens, where its creatives are.</summary>
public sealed class SettingsTests : IDisposable
{
    private const string Key = "settings-key";
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-settings-").FullName;

    public void Dispose()
    {
        // Releases the database files held by pooled connections, which could otherwise block
        // deleting the folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Adds the access key only if the test gave none, so a refusal is not caused by a missing key.
    /// The dictionary passed in is changed by this, and variables it lacks read as null.
    /// </summary>
    private static ServerOptions Parse(string[] args, Dictionary<string, string>? env = null)
    {
        env ??= new();
        env.TryAdd(ServerOptions.KeyVariable, Key);
        return ServerOptions.Parse(args, n => env.GetValueOrDefault(n));
    }

    /// <summary>
    /// Each row pairs arguments with a piece of the expected message, so being refused for another
    /// reason fails the row. The --urls rows build on each other: a remote address needs
    /// --allow-remote, then also --public-url, and even with both a host name is refused in place
    /// of an IP address.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { new[] { "--store", "Host=db;Username=ads;Password=hunter2" }, "never taken from the command line" },
        { new[] { "--store", "postgresql://ads:hunter2@db/ads" }, "never taken from the command line" },
        { new[] { "--store", "postgres" }, "needs a connection string" },
        { new[] { "--store", "mysql" }, "sqlite:FILE or postgres" },
        { new[] { "--urls", "http://0.0.0.0:5080" }, "--allow-remote" },
        { new[] { "--urls", "http://0.0.0.0:5080", "--allow-remote" }, "--public-url" },
        { new[] { "--urls", "http://ads.example:5080", "--allow-remote", "--public-url", "https://ads.example" }, "IP address" },
        { new[] { "--public-url", "https://ads.example/?x=1" }, "without query" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void Unsafe_or_incomplete_settings_are_refused_with_the_reason(string[] args, string reason) =>
        Assert.Contains(reason, Assert.Throws<OptionsException>(() => Parse(args)).Message);

    [Fact]
    public void The_store_is_chosen_by_setting_and_PostgreSQL_s_connection_string_comes_from_the_environment_or_the_settings_file()
    {
        // The part after "sqlite:" is taken as the file path.
        var o = Parse(new[] { "--store", "sqlite:/tmp/a.db" });
        Assert.Equal((StoreKind.Sqlite, "/tmp/a.db"), (o.Store, o.DatabasePath));

        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, "{\"postgres\":\"Host=from-file\"}");
        Assert.Equal("Host=from-file", Parse(new[] { "--store", "postgres", "--settings", settings }).PostgresConnection);
        var env = new Dictionary<string, string> { [ServerOptions.PostgresVariable] = "Host=from-env" };
        // Both sources are set here, and the environment wins over the settings file.
        var both = Parse(new[] { "--store", "postgres", "--settings", settings }, env);
        Assert.Equal((StoreKind.Postgres, "Host=from-env"), (both.Store, both.PostgresConnection));

        // The trailing slash of the public address is dropped, so paths starting with a slash can
        // be appended without doubling it.
        var remote = Parse(new[] { "--urls", "http://0.0.0.0:6000", "--allow-remote", "--public-url", "https://ads.example/" });
        Assert.Equal((IPAddress.Any, 6000, "https://ads.example"), (remote.ListenAddress, remote.Port, remote.PublicBaseUrl));
    }

    [Fact]
    public async Task Listening_beyond_loopback_still_needs_the_access_key()
    {
        await using var server = await HouseAdServerHost.StartAsync(new ServerOptions
        {
            Port = 0, ListenAddress = IPAddress.Any, AllowRemote = true, PublicBaseUrl = "https://ads.example", AccessKey = Key,
            DatabasePath = Path.Combine(folder, "remote.db"), Verbose = false,
        });
        var port = new Uri(server.BaseUrl.Replace("0.0.0.0", "127.0.0.1")).Port;
        using var http = new HttpClient();
        var body = new StringContent("{\"device_id\":\"d1\"}");
        // A wrong key and, on the next line, no key at all both get 401.
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.PostAsync($"http://127.0.0.1:{port}/api/v1/token/?access_token=guess", body)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync($"http://127.0.0.1:{port}/api/v1/stats/")).StatusCode);
        // The same content object is posted a second time, which works because StringContent keeps
        // its bytes in memory.
        var inventory = await http.PostAsync($"http://127.0.0.1:{port}/api/v1/ad-get/?access_token={Key}", body);
        Assert.Contains("\"icon\":\"https://ads.example/creatives/1/icon.png\"", await inventory.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Creatives_come_from_the_configured_base_with_cache_headers_and_a_tag_that_revalidates()
    {
        // CreativeBaseUrl stands directly before the ad's number, giving /house/2/video.avi.
        // PublicBaseUrl, by contrast, has /creatives added after it, as in the test above.
        await using var server = await HouseAdServerHost.StartAsync(new ServerOptions
        {
            Port = 0, AccessKey = Key, DatabasePath = Path.Combine(folder, "cdn.db"), CreativeBaseUrl = "https://cdn.example/house", Verbose = false,
        });
        using var http = new HttpClient();
        var inventory = await http.PostAsync($"{server.ApiUrl}/ad-get/?access_token={Key}", new StringContent("{\"device_id\":\"d1\"}"));
        using (var doc = JsonDocument.Parse(await inventory.Content.ReadAsStringAsync()))
            Assert.Equal("https://cdn.example/house/2/video.avi", doc.RootElement.GetProperty("data")[1].GetProperty("video_url").GetString());

        // What the CDN is filled from is what this server serves itself.
        Creatives.Export(Path.Combine(folder, "cdn"), Inventory.All);
        // Export writes each file under the ad's number, the same layout as the path after
        // /creatives/, so the two copies can be compared byte for byte.
        var served = await http.GetAsync(server.BaseUrl + "/creatives/2/icon.png");
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "cdn", "2", "icon.png")), await served.Content.ReadAsByteArrayAsync());
        Assert.Equal(HouseAdServerHost.CreativeCacheControl, served.Headers.CacheControl!.ToString());
        Assert.NotNull(served.Headers.ETag);

        var again = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/creatives/2/icon.png");
        // Sending the tag back in If-None-Match asks whether the copy is still current. The answer
        // is 304, so a cache need not fetch the image again.
        again.Headers.IfNoneMatch.Add(served.Headers.ETag!);
        Assert.Equal(HttpStatusCode.NotModified, (await http.SendAsync(again)).StatusCode);
        // A name that is not one of the ad's creatives gets 404, even under a valid ad number.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.BaseUrl + "/creatives/2/secrets.txt")).StatusCode);
    }
}
