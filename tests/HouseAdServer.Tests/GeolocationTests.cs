using System.Text;
using System.Text.Json;
using HouseAdLoad;

namespace HouseAdServer.Tests;

/// <summary>The server's own geolocation answer: country and region from the studio's range table, never from a third party, and the address it looked up kept nowhere.</summary>
public sealed class GeolocationTests : IDisposable
{
    private readonly string key = "geo-" + Guid.NewGuid().ToString("N");
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-geo-").FullName;

    // Laid out as the free country files are: a header, ranges as addresses or as numbers, quoted
    // or not, IPv6 too, a region or none, and rows that name no country.
    private const string Table =
        "ip_start,ip_end,country,region\n" +
        "127.0.0.0,127.255.255.255,GB,ENG\n" +
        "\"3405803776\",\"3405804031\",\"AU\",\"NSW\"\n" +
        "2001:db8::,2001:db8:ffff:ffff:ffff:ffff:ffff:ffff,JP\n" +
        "198.51.100.0,198.51.100.255,-,-\n" +
        "192.0.2.0,192.0.2.255,FR,Ile-de-France-and-more\n" +
        "not,a,row\n";

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    private static async Task<(string country, string region, string text)> Ask(HttpClient http, string baseUrl, string? forwardedFor = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, baseUrl + "/json/");
        if (forwardedFor != null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        var text = await response.Content.ReadAsStringAsync();
        using var doc = JsonDocument.Parse(text);
        return (doc.RootElement.GetProperty("countryCode").GetString()!, doc.RootElement.GetProperty("region").GetString()!, text);
    }

    [Fact]
    public async Task The_answer_comes_from_the_range_table_and_no_address_is_stored_or_logged()
    {
        var table = Path.Combine(folder, "ranges.csv");
        File.WriteAllText(table, Table);
        var db = Path.Combine(folder, "geo.db");
        using var server = await ServerInstance.StartAsync(new[] { "--db", db, "--geo-table", table, "--forwarded-for" },
            new Dictionary<string, string> { [ServerOptions.KeyVariable] = key }, quiet: false);
        using var http = new HttpClient();

        // The load balancer puts the phone's address last; what a phone wrote before it counts for nothing.
        var cases = new (string? forwardedFor, string country, string region)[]
        {
            (null, "GB", "ENG"),
            ("203.0.113.7", "AU", "NSW"),
            ("10.9.8.7, 203.0.113.250", "AU", "NSW"),
            ("203.0.113.7, 198.51.100.20", "Unknow", "Unknow"),
            ("2001:db8::5:1", "JP", "Unknow"),
            ("::ffff:203.0.113.9", "AU", "NSW"),
            ("192.0.2.44", "FR", "Unknow"),
            ("100.64.0.1", "Unknow", "Unknow"),
            ("not an address", "Unknow", "Unknow"),
        };
        var asked = new List<string>();
        foreach (var (forwardedFor, country, region) in cases)
        {
            var answer = await Ask(http, server.BaseUrl, forwardedFor);
            Assert.Equal((country, region), (answer.country, answer.region));
            asked.Add(answer.text);
        }
        // A device registers after its lookup, as the game does.
        var record = Encoding.UTF8.GetBytes("{\"device_id\":\"geo-device\",\"country_code\":\"AU\",\"region_code\":\"NSW\"}");
        using var post = new HttpRequestMessage(HttpMethod.Post, $"{server.ApiUrl}/token/?access_token={key}") { Content = new ByteArrayContent(record) };
        post.Headers.Add("X-Forwarded-For", "203.0.113.7");
        Assert.True((await http.SendAsync(post)).IsSuccessStatusCode);
        // The registration's own line is printed as it is stored: what the server had to say about it is in by then.
        Assert.True(await server.PrintsWithin(ls => ls.Any(l => l.StartsWith("token", StringComparison.Ordinal)), TimeSpan.FromSeconds(30)), server.Output);

        var addresses = new[] { "203.0.113.7", "203.0.113.250", "10.9.8.7", "198.51.100.20", "2001:db8::5:1", "203.0.113.9", "192.0.2.44", "100.64.0.1" };
        Assert.All(asked, text => Assert.All(addresses.Append("127.0.0.1"), a => Assert.DoesNotContain(a, text)));
        Assert.All(addresses, a => Assert.DoesNotContain(a, server.Output));
        foreach (var file in Directory.GetFiles(folder, "geo.db*"))
        {
            var bytes = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.All(addresses.Append("127.0.0.1"), a => Assert.DoesNotContain(a, bytes));
        }
    }

    [Fact]
    public async Task Without_a_table_every_answer_is_Unknow_and_a_forwarded_address_is_believed_only_when_asked_to()
    {
        var table = Path.Combine(folder, "ranges.csv");
        File.WriteAllText(table, Table);
        await using var bare = await HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = key, DatabasePath = Path.Combine(folder, "bare.db"), Verbose = false });
        using var direct = await ServerInstance.StartAsync(new[] { "--db", Path.Combine(folder, "direct.db"), "--geo-table", table },
            new Dictionary<string, string> { [ServerOptions.KeyVariable] = key });
        using var http = new HttpClient();

        foreach (var forwardedFor in new[] { null, "203.0.113.7" })
        {
            var none = await Ask(http, bare.BaseUrl, forwardedFor);
            Assert.Equal(("Unknow", "Unknow"), (none.country, none.region));
        }
        // Not behind a proxy of its own, the server looks up the address it is connected to.
        var answer = await Ask(http, direct.BaseUrl, "203.0.113.7");
        Assert.Equal(("GB", "ENG"), (answer.country, answer.region));
    }
}
