/*
 * Puts the server in awkward conditions and checks what the client receives. The signal test
 * starts it through ServerInstance, which can be signalled and has an exit code, while the others
 * start HouseAdServerHost directly. Each test has its own random key and temporary folder for the
 * database, and Dispose removes the folder.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using HouseAdLoad;

namespace HouseAdServer.Tests;

/// <summary>Faults of the server found in use: signals, bodies that are not UTF-8, and a forged Host header.</summary>
public sealed class ServerFaultTests : IDisposable
{
    private readonly string key = "faults-" + Guid.NewGuid().ToString("N");
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-faults-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open, and on systems that lock open files the
        // folder could then not be deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(ServerInstance.SIGTERM)]
    [InlineData(ServerInstance.SIGINT)]
    public async Task A_stop_signal_ends_the_server_within_seconds_after_the_request_in_flight(int signal)
    {
        var db = Path.Combine(folder, "signal.db");
        using var server = await ServerInstance.StartAsync(new[] { "--db", db }, new Dictionary<string, string> { ["QUIBADS_API_KEY"] = key });
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        // The padding puts the cut inside the email value: the body is 236 bytes, and the first
        // 118 end among the letters. The server thus holds unfinished JSON and cannot answer
        // before the gate opens.
        var body = new GatedContent(Encoding.UTF8.GetBytes("{\"device_id\":\"in-flight\",\"email\":\"" + new string('e', 200) + "\"}"));
        // Not awaited here, because the reply cannot arrive until body.Open is called below.
        var reply = http.PostAsync($"{server.ApiUrl}/ad-impression/?access_token={key}", body);
        await body.FirstHalfSent;
        // FirstHalfSent says only that the client has written the bytes, so the pause gives the
        // server time to take them in.
        await Task.Delay(200);

        server.Signal(signal);
        // The gate stays shut for a while after the signal, so the server has to begin stopping
        // with the request still open.
        await Task.Delay(500);
        body.Open();
        var response = await reply;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Contains("\"code\":200", await response.Content.ReadAsStringAsync());

        Assert.True(await server.ExitsWithin(TimeSpan.FromSeconds(8)), "still running after the signal:\n" + server.Output);
        Assert.Equal(0, server.ExitCode);
        // What got its 200 is in the file.
        await using var store = new SqliteDeviceStore(db);
        Assert.Equal(1, store.Count("in-flight", "ad-impression"));
    }

    /// <summary>
    /// The byte 0xFF never occurs in UTF-8, and 0xC3 needs a continuation byte but is followed here
    /// by the closing quote.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE })]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    // A lone surrogate written as an escape is valid UTF-8 but no text either.
    [InlineData(new byte[] { (byte)'\\', (byte)'u', (byte)'d', (byte)'8', (byte)'0', (byte)'0' })]
    public async Task A_body_that_is_not_UTF8_gets_400_with_the_error_body(byte[] bad)
    {
        // Port 0 lets the system choose a free port, and the client then takes the real address
        // from ApiUrl.
        await using var server = await HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = key, DatabasePath = Path.Combine(folder, "utf8.db"), Verbose = false });
        // The bytes are joined as arrays because Encoding.UTF8.GetBytes can produce only valid
        // UTF-8, so no string could carry them.
        var bytes = Encoding.UTF8.GetBytes("{\"device_id\":\"d-").Concat(bad).Concat(Encoding.UTF8.GetBytes("\"}")).ToArray();
        using var http = new HttpClient();
        var response = await http.PostAsync($"{server.ApiUrl}/token/?access_token={key}", new ByteArrayContent(bytes));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(400, doc.RootElement.GetProperty("code").GetInt32());
        Assert.NotEmpty(doc.RootElement.GetProperty("message").GetString()!);
    }

    /// <summary>
    /// With null the addresses must start with the server's own BaseUrl; otherwise with the base
    /// given here.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("https://ads.example.test/quib")]
    public async Task Creative_addresses_come_from_the_configured_base_never_from_the_Host_header(string? publicBase)
    {
        await using var server = await HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = key, DatabasePath = Path.Combine(folder, "host.db"), PublicBaseUrl = publicBase, Verbose = false });
        using var http = new HttpClient();
        var request = new HttpRequestMessage(HttpMethod.Post, $"{server.ApiUrl}/ad-get/?access_token={key}") { Content = new StringContent("{\"device_id\":\"d1\"}") };
        // Only the header changes: the connection still goes to the host in the request's URL.
        request.Headers.Host = "evil.example:666";
        var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        Assert.DoesNotContain("evil.example", text);
        using var doc = JsonDocument.Parse(text);
        var expected = (publicBase ?? server.BaseUrl) + "/creatives/";
        var urls = doc.RootElement.GetProperty("data").EnumerateArray()
            .SelectMany(ad => new[] { "icon", "banner", "video_url" }.Select(m => ad.GetProperty(m).GetString()!)).ToList();
        // Three ads with three addresses each. The count also matters because Assert.All passes on
        // an empty list.
        Assert.Equal(9, urls.Count);
        Assert.All(urls, u => Assert.StartsWith(expected, u));
    }
}
