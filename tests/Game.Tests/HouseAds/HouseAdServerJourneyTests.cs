/*
 * Runs the game's house-ad networking and download code against a real server in the same process,
 * and checks both ends: what the callbacks receive and what the server's store has counted. xUnit
 * makes a new instance for each test case and awaits InitializeAsync before it and DisposeAsync
 * after it, so each case has its own key, database and port. Tests that play the game build a
 * NetGame and step frames until a callback fills a local variable. The others talk to the server
 * over HttpClient or call ServerOptions directly.
 */
using System.Text;
using System.Text.Json;
using HouseAdServer;
using Platform.Core;
using Platform.Media;
using Platform.Net;
using Platform.UI;
using Vanto.Ads;
using Vanto.Common;

namespace Game.Tests.HouseAds;

/// <summary>The game's house-ad client against the local house-ad server, started in-process on a free loopback port.</summary>
public sealed class HouseAdServerJourneyTests : IAsyncLifetime
{
    /// <summary>
    /// The "N" format gives only hex digits, so the key fits a query string unescaped, and it is
    /// distinctive enough to be searched for in the logs.
    /// </summary>
    private readonly string key = "journey-" + Guid.NewGuid().ToString("N");
    private readonly string db = Path.Combine(Path.GetTempPath(), $"houseads-{Guid.NewGuid():N}.db");
    private readonly string ranges = Path.Combine(Path.GetTempPath(), $"houseads-{Guid.NewGuid():N}.csv");
    private HouseAdServerHost server = null!;

    public async Task InitializeAsync()
    {
        // The studio's range table: this machine's addresses lie in a made-up place.
        File.WriteAllText(ranges, "127.0.0.0,127.255.255.255,LL,DEV\n");
        // Port 0 asks for a free port, so ApiUrl and BaseUrl are known only after this await.
        // AdCount comes back as "ad_count" in the inventory and is separate from the number of ads
        // offered, which keeps its default here.
        server = await HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = key, DatabasePath = db, AdCount = 4, Verbose = false, GeoTablePath = ranges });
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        // Pooled SQLite connections keep the file open after the server has stopped, and an open
        // file can't be deleted on every system.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(db);
        File.Delete(ranges);
    }

    /// <summary>
    /// The caller disposes the result. Without an argument the game uses the server's own key.
    /// MessagingToken is static, so it is set here for each game; its value is read back as
    /// "fb_token" in the stats.
    /// </summary>
    private NetGame Game(string? withKey = null)
    {
        var game = new NetGame(server.ApiUrl, server.BaseUrl, withKey ?? key);
        QuibAdsNetworking.MessagingToken = () => "fcm-journey";
        return game;
    }

    /// <summary>
    /// PostData answers through its callback, so frames are stepped until the callback has set the
    /// reply. A failure comes back as text with a "failed: " prefix, which the caller's JSON
    /// parsing then rejects.
    /// </summary>
    private static string? Post(NetGame game, string cmd)
    {
        string? reply = null;
        QuibAdsNetworking.PostData(cmd, (ok, text) => reply = ok ? text : "failed: " + text);
        Assert.True(game.StepUntil(() => reply != null), cmd + " got no answer");
        return reply;
    }

    [Fact]
    public void Registration_inventory_downloads_and_reports_reach_the_server()
    {
        using var game = Game();
        string? token = null;
        QuibAdsNetworking.Init(game.Client, true, (ok, text) => token = ok ? text : "failed: " + text);
        Assert.True(game.StepUntil(() => token != null));
        Assert.StartsWith("{\"code\":200", token);

        var inventory = Post(game, "ad-get")!;
        using var doc = JsonDocument.Parse(inventory);
        // Two different settings: 4 is the AdCount given at start, while 3 is the number of ads
        // the server offers by default.
        Assert.Equal(4, doc.RootElement.GetProperty("ad_count").GetInt32());
        var ads = doc.RootElement.GetProperty("data").EnumerateArray().ToList();
        Assert.Equal(3, ads.Count);

        // Every creative of every ad, the videos under the names the game chooses.
        var sprites = new List<Sprite>();
        var videos = new List<string>();
        // Failures are counted too, so a failed download still completes the total of 9 (3 ads
        // with an icon, a banner and a video each). The wait then ends at once and the next
        // assertion reports it, instead of a timeout.
        int failures = 0;
        for (int i = 0; i < ads.Count; i++)
        {
            var ad = ads[i];
            FileLib.DownloadTexture(game.Client, ad.GetProperty("icon").GetString()!, (ok, s) => { if (ok) sprites.Add(s!); else failures++; });
            FileLib.DownloadTexture(game.Client, ad.GetProperty("banner").GetString()!, (ok, s) => { if (ok) sprites.Add(s!); else failures++; });
            FileLib.DownloadAndSaveVideo(game.Client, ad.GetProperty("video_url").GetString()!, $"temp_video_{i}.mp4", (ok, p) => { if (ok) videos.Add(p!); else failures++; });
        }
        Assert.True(game.StepUntil(() => sprites.Count + videos.Count + failures == 9, 20));
        Assert.Equal(0, failures);
        // The downloads run side by side and may finish in any order, so sizes are looked for
        // anywhere in the list.
        Assert.Contains(sprites, s => s.Size == new System.Numerics.Vector2(256, 256));
        Assert.Contains(sprites, s => s.Size == new System.Numerics.Vector2(1200, 628));
        Assert.All(videos, v => Assert.True(new FileInfo(v).Length > 10_000));

        // Without both tools the playback check is skipped and the test can still pass.
        if (HasFfmpeg())
        {
            var player = new GameObject("video").AddComponent<VideoPlayer>();
            player.url = videos[0];
            player.Play();
            Assert.True(game.StepUntil(() => player.isPlaying));
            Assert.Equal((Creatives.VideoWidth, Creatives.VideoHeight), (player.width, player.height));
        }

        // A show reports the impression, then the count; a tap reports the click.
        var replies = new List<(bool, string)>();
        // The three reports are sent without waiting for each other, so only their number and
        // success are checked, not their order. The reply text serves as the assertion message.
        QuibAdsNetworking.PostData("ad-impression", (ok, t) => replies.Add((ok, t)));
        QuibAdsNetworking.PostData("ad-count", (ok, t) => replies.Add((ok, t)));
        QuibAdsNetworking.PostData("ad-click", (ok, t) => replies.Add((ok, t)));
        Assert.True(game.StepUntil(() => replies.Count == 3));
        Assert.All(replies, r => Assert.True(r.Item1, r.Item2));

        var device = SystemInfo.deviceUniqueIdentifier;
        // Exactly once each: "token" from Init, "ad-get" from Post and the three reports. Sending
        // a command again above, or adding one to Commands without sending it here, fails this
        // line.
        foreach (var cmd in HouseAdServerHost.Commands) Assert.Equal(1, server.Store.Count(device, cmd));

        // The counts read back over the server's own stats address.
        var stats = WebRequest.Get(server.ApiUrl + "/stats/?access_token=" + key);
        stats.SendWebRequest();
        Assert.True(game.StepUntil(() => stats.isDone));
        using var read = JsonDocument.Parse(stats.downloadHandler.text!);
        // Single also fails when the device is listed twice.
        var entry = read.RootElement.GetProperty("devices").EnumerateArray().Single(d => d.GetProperty("device_id").GetString() == device);
        Assert.Equal("DEV", entry.GetProperty("region_code").GetString());
        Assert.Equal("LL", entry.GetProperty("country_code").GetString());
        Assert.Equal("fcm-journey", entry.GetProperty("fb_token").GetString());
        Assert.Equal(1, entry.GetProperty("counts").GetProperty("ad-click").GetInt32());

        // The key travels in request addresses, so a log line that quotes a full address would
        // fail here.
        Assert.DoesNotContain(game.Logs.Lines, l => l.text.Contains(key));
    }

    [Fact]
    public void A_wrong_key_is_refused_with_an_error_status_and_a_code_that_is_not_200()
    {
        using var game = Game("not-the-key");
        (bool ok, string text)? token = null;
        QuibAdsNetworking.Init(game.Client, true, (ok, text) => token = (ok, text));
        Assert.True(game.StepUntil(() => token != null));
        // The callback reports failure yet still hands over the server's body, which is parsed
        // below for its code.
        Assert.False(token!.Value.ok);
        using var doc = JsonDocument.Parse(token.Value.text);
        Assert.Equal(401, doc.RootElement.GetProperty("code").GetInt32());
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("<color=red>Ads log [quib_ads]:</color> {\"code\":401"));
        Assert.Equal(0, server.Store.Count(SystemInfo.deviceUniqueIdentifier, "token"));
    }

    /// <summary>
    /// Command, body and expected status. The array is valid JSON but not an object with a device;
    /// the last body is 70,016 bytes long (70,000 letters and 16 around them) and is refused for
    /// its size.
    /// </summary>
    public static TheoryData<string, string, int> BadCommands => new()
    {
        { "ad-steal", "{\"device_id\":\"d1\"}", 404 },
        { "token", "this is not json", 400 },
        { "token", "{\"email\":\"no device\"}", 400 },
        { "token", "[1,2,3]", 400 },
        { "token", "{\"device_id\":\"" + new string('x', 70_000) + "\"}", 413 },
    };

    /// <summary>
    /// Uses a plain HttpClient to send bodies the game would not build. The key is right, so each
    /// refusal is due to the command or the body, and the code must match in both the HTTP status
    /// and the JSON.
    /// </summary>
    [Theory, MemberData(nameof(BadCommands))]
    public async Task The_server_answers_bad_commands_with_an_error_code(string cmd, string body, int code)
    {
        using var http = new HttpClient();
        var response = await http.PostAsync($"{server.ApiUrl}/{cmd}/?access_token={key}", new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(code, (int)response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(code, doc.RootElement.GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task An_empty_inventory_has_an_empty_data_array()
    {
        // The first server is already running on db, so this one needs a database of its own.
        // DisposeAsync doesn't know that name, hence the deletion at the end.
        await using var empty = await HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = key, DatabasePath = db + ".empty", Ads = 0, Verbose = false });
        using var http = new HttpClient();
        // StringContent without a media type is sent as text/plain, so this also shows that the
        // command is read without a JSON content type.
        var response = await http.PostAsync($"{empty.ApiUrl}/ad-get/?access_token={key}", new StringContent("{\"device_id\":\"d1\"}"));
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(200, doc.RootElement.GetProperty("code").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("data").GetArrayLength());
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(db + ".empty");
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", 5080)]
    [InlineData("http://localhost:6000", 6000)]
    public void The_server_listens_only_on_this_machine(string url, int port) => Assert.Equal(port, ServerOptions.LoopbackPort(url));

    /// <summary>
    /// In turn: every network interface, another machine's address, and https, which is refused
    /// even on loopback.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080")]
    [InlineData("http://192.0.2.2:5080")]
    [InlineData("https://127.0.0.1:5080")]
    public void Other_addresses_are_refused(string url) => Assert.Throws<OptionsException>(() => ServerOptions.LoopbackPort(url));

    [Fact]
    public void The_key_comes_from_the_environment_and_is_required()
    {
        // The environment is passed in as a lookup function, so the machine's real variables play
        // no part. A lookup that gives null means no key, and parsing throws.
        Assert.Throws<OptionsException>(() => ServerOptions.Parse(Array.Empty<string>(), _ => null));
        // The spaces around the key are trimmed, so " k " becomes "k", and the port is taken from
        // the --urls address.
        var o = ServerOptions.Parse(new[] { "--urls", "http://127.0.0.1:5999", "--ads", "2" }, n => n == ServerOptions.KeyVariable ? " k " : null);
        Assert.Equal(("k", 5999, 2), (o.AccessKey, o.Port, o.Ads));
    }

    /// <summary>
    /// Both tools must lie in the same PATH directory. An unset PATH is read as empty text rather
    /// than throwing.
    /// </summary>
    private static bool HasFfmpeg() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "ffmpeg")) && File.Exists(Path.Combine(d, "ffprobe")));
}
