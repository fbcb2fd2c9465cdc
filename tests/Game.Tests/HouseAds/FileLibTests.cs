/*
 * Tests FileLib's downloads, its files in the data folder and its picture conversions against a
 * loopback HTTP server. A test sets server.Handle to choose the answers, starts a download whose
 * callback records the result, and steps the game until that result is there. It then checks the
 * result, the error log and often the disk or the server's connection count. Png and Mp4 build the
 * bodies that are served. xUnit creates a new instance for each test case, so each one gets its
 * own server and game.
 */
using Platform.Core;
using Platform.Media;
using Platform.Net;
using Platform.Tests.Net;
using Platform.UI;
using Vanto.Common;
using Reply = Platform.Tests.Net.LoopbackServer.Reply;

namespace Game.Tests.HouseAds;

public sealed class FileLibTests : IDisposable
{
    private readonly LoopbackServer server = new();
    private readonly NetGame game;

    /// <summary>
    /// The server must exist first, since the game is given its address; the field initializer runs
    /// before this constructor. Dispose goes the other way, so the game stops before the server it
    /// talks to.
    /// </summary>
    public FileLibTests() => game = new NetGame(server.BaseUrl + "/api/v1", server.BaseUrl);

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    internal static byte[] Png(int w, int h)
    {
        var t = new Platform.Rendering.Texture("t", w, h);
        // A pixel is four bytes. Setting the first and the fourth gives every pixel the same
        // known, non-zero content, which the round trip through PNG can be compared on.
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = 200; t.Pixels[i + 3] = 255; }
        return PictureEncoder.EncodePng(t);
    }

    [Fact]
    public void A_text_answered_with_an_error_status_fails_without_text()
    {
        // The 404 carries a body too, so the null text expected below shows that an error's body
        // is not passed on as a result.
        server.Handle = r => r.Path == "/ok" ? Reply.Text("fine") : Reply.Text("missing", 404);
        var results = new List<(bool, string?)>();
        var progress = new List<float>();
        FileLib.DownloadText(game.Client, server.BaseUrl + "/missing", (ok, t) => results.Add((ok, t)), progress.Add);
        FileLib.DownloadText(game.Client, server.BaseUrl + "/ok", (ok, t) => results.Add((ok, t)));
        Assert.True(game.StepUntil(() => results.Count == 2));

        // Both downloads run at once and may finish in either order, so the results are looked up
        // and not indexed.
        Assert.Contains((false, (string?)null), results);
        Assert.Contains((true, (string?)"fine"), results);
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: HTTP/1.1 404"));
        // Only the failing download was given the progress callback, so progress is reported even
        // for an answer that ends as an error.
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
    }

    /// <summary>
    /// Each row is a kind of download, an answer and whether it should succeed. Text has no
    /// unusable answer, because the web page served for that case is itself a text.
    /// </summary>
    public static TheoryData<string, string, bool> Outcomes => new()
    {
        { "text", "answered", true },
        { "text", "error status", false },
        { "text", "no connection", false },
        { "picture", "answered", true },
        { "picture", "error status", false },
        { "picture", "no connection", false },
        { "picture", "unusable answer", false },
        { "video", "answered", true },
        { "video", "error status", false },
        { "video", "no connection", false },
        { "video", "unusable answer", false },
    };

    // Every download keeps the same rule: only a success is one, and its callback comes once.
    [Theory, MemberData(nameof(Outcomes))]
    public void Every_download_fails_on_any_result_but_success_and_completes_once(string download, string answer, bool ok)
    {
        // The outer choice is the answer, the inner one the body that suits the download. The row
        // without a connection never gets here, as its address is a closed port.
        server.Handle = _ => answer switch
        {
            "answered" => download switch
            {
                "text" => Reply.Text("fine"),
                "picture" => Reply.Bytes(Png(8, 8), "image/png"),
                _ => Reply.Bytes(Mp4(2000), "video/mp4"),
            },
            "unusable answer" => Reply.Text("<html>hello</html>"),
            _ => Reply.Text("gone", 404),
        };
        string url = answer == "no connection" ? ClosedPortUrl() : server.BaseUrl + "/thing";
        var results = new List<(bool ok, object? value)>();
        // The three callbacks carry different value types, so each value is kept as object, and
        // the discard lets the switch expression stand as a statement.
        _ = download switch
        {
            "text" => FileLib.DownloadText(game.Client, url, (s, v) => results.Add((s, v))),
            "picture" => FileLib.DownloadTexture(game.Client, url, (s, v) => results.Add((s, v))),
            _ => FileLib.DownloadAndSaveVideo(game.Client, url, "temp_video_5.mp4", (s, v) => results.Add((s, v))),
        };
        Assert.True(game.StepUntil(() => results.Count > 0));
        // Ten more frames give a second callback time to arrive; stopping at the first result
        // would let a duplicate go unnoticed.
        game.Host.StepFrames(10);

        var only = Assert.Single(results);
        Assert.Equal(ok, only.ok);
        // A value comes with success and only then, so callers may rely on null meaning failure.
        Assert.Equal(ok, only.value != null);
        if (!ok) Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: ") && e.Length > "Error: ".Length);
        // Only a successful video download leaves a file; the text and picture downloads never
        // write this name, and a failed video must not.
        Assert.Equal(ok && download == "video", FileLib.CheckFileOnDisk("temp_video_5.mp4"));
    }

    // A port just freed: nothing listens there, so the request is refused.
    private static string ClosedPortUrl()
    {
        // Port 0 lets the system pick a free port, whose number is known only after Start and is
        // read before Stop.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/thing";
    }

    public static TheoryData<string, bool> Pictures => new()
    {
        { "picture", true },
        { "not a picture", false },
        { "absurd", false },
        { "missing", false },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void A_picture_becomes_a_sprite_and_anything_else_fails(string kind, bool ok)
    {
        // The absurd picture is a properly encoded PNG, 9000 pixels wide and 1 high, so its
        // refusal has to come from its dimensions and not from its format.
        server.Handle = _ => kind switch
        {
            "picture" => Reply.Bytes(Png(30, 20), "image/png"),
            "not a picture" => Reply.Text("<html>hello</html>"),
            "absurd" => Reply.Bytes(Png(9000, 1), "image/png"),
            _ => Reply.Text("gone", 404),
        };
        (bool ok, Sprite? sprite)? result = null;
        FileLib.DownloadTexture(game.Client, server.BaseUrl + "/icon.png", (s, sp) => result = (s, sp));
        Assert.True(game.StepUntil(() => result != null));

        Assert.Equal(ok, result!.Value.ok);
        if (ok)
        {
            var sprite = result.Value.sprite!;
            // The sides differ, so a swapped width and height would show here.
            Assert.Equal(new System.Numerics.Vector2(30, 20), sprite.Size);
            Assert.Equal(System.Numerics.Vector2.Zero, sprite.pivot);
            Assert.False(sprite.texture.PointFilter);
        }
        else
        {
            Assert.Null(result.Value.sprite);
            Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: "));
        }
    }

    /// <summary>The largest video creative kept: a short advert's size.</summary>
    internal const int VideoCap = 32 * 1024 * 1024;

    /// <summary>The bytes of an MP4 file: its "ftyp" box, then <paramref name="size"/> bytes in all.</summary>
    internal static byte[] Mp4(int size, byte fill = 7)
    {
        // The array is never shorter than the head written over its start: 4 length bytes, 8 of
        // text, 4 more bytes and 8 of text make 24, which is also the 0x18 in the box's length.
        // Mp4(0) therefore still gives 24 bytes.
        var bytes = new byte[Math.Max(size, 24)];
        Array.Fill(bytes, fill);
        Head(new byte[] { 0, 0, 0, 0x18 }, "ftypisom", new byte[] { 0, 0, 2, 0 }, "isomiso2").CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Mp4(24) is the bare head, so the result is 24 bytes longer than the payload.
    /// </summary>
    internal static byte[] Mp4(byte[] payload) => Mp4(24).Concat(payload).ToArray();

    /// <summary>Bytes and ASCII texts one after the other.</summary>
    private static byte[] Head(params object[] parts) =>
        parts.SelectMany(p => p as byte[] ?? System.Text.Encoding.ASCII.GetBytes((string)p)).ToArray();

    [Fact]
    public void A_video_is_saved_under_its_short_path_and_a_failed_one_keeps_the_old_file()
    {
        // Keeps the wait for the hanging answer short: that download can end only by its timeout.
        WebRequest.DefaultTimeoutSeconds = 0.5f;
        // The cast wraps, so the payload counts 0 to 255 over and over. Unlike a constant fill,
        // this lets the comparison of the saved file notice bytes that were lost or changed
        // places. With the head the body has 300,024 bytes.
        var body = Mp4(Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray());
        server.Handle = r => r.Path switch
        {
            "/video.mp4" => Reply.Bytes(body, "video/mp4"),
            "/hang.mp4" => new Reply { Hang = true },
            _ => Reply.Text("not found", 404),
        };
        var results = new List<(bool ok, string? path)>();
        FileLib.DownloadAndSaveVideo(game.Client, server.BaseUrl + "/video.mp4", "temp_video_0.mp4", (ok, p) => results.Add((ok, p)));
        Assert.True(game.StepUntil(() => results.Count == 1));
        Assert.Equal((true, FileLib.ConvertShortPathToFullPath("temp_video_0.mp4")), results[0]);
        Assert.Equal(body, File.ReadAllBytes(results[0].path!));

        // Both failing downloads aim at the name that already holds a good video, one ending in a
        // 404 and the other in a timeout. Their order does not matter, as both must report the
        // same result.
        FileLib.DownloadAndSaveVideo(game.Client, server.BaseUrl + "/gone.mp4", "temp_video_0.mp4", (ok, p) => results.Add((ok, p)));
        FileLib.DownloadAndSaveVideo(game.Client, server.BaseUrl + "/hang.mp4", "temp_video_0.mp4", (ok, p) => results.Add((ok, p)));
        Assert.True(game.StepUntil(() => results.Count == 3));
        Assert.Equal(new (bool, string?)[] { (false, null), (false, null) }, results.Skip(1));
        Assert.Equal(body, File.ReadAllBytes(FileLib.ConvertShortPathToFullPath("temp_video_0.mp4")));
        // The pattern also matches longer names with the same beginning, so a partial file left
        // beside the video under such a name would fail this.
        Assert.Equal(new[] { "temp_video_0.mp4" }, Directory.GetFiles(game.DataFolder, "temp_video*").Select(Path.GetFileName));
    }

    /// <summary>
    /// The limit is tested from both sides: 33,554,432 bytes are kept and one byte more is refused,
    /// once with its length announced and once without.
    /// </summary>
    public static TheoryData<string, bool> Videos => new()
    {
        { "mp4", true },
        { "quicktime", true },
        { "avi", true },
        { "webm", true },
        { "at the size limit", true },
        { "web page", false },
        { "picture", false },
        { "empty", false },
        { "too large", false },
        { "too large, unannounced", false },
    };

    [Theory, MemberData(nameof(Videos))]
    public void Only_a_video_container_of_an_adverts_size_is_kept(string kind, bool kept)
    {
        // The accepted bodies are only a container's opening bytes followed by filler, so a video
        // is recognised by its start and need not be playable. The QuickTime one has no "ftyp"
        // box, which shows that this box is not required.
        var body = kind switch
        {
            "mp4" => Mp4(5000),
            "quicktime" => Head(new byte[] { 0, 0, 0, 8 }, "wide", new byte[] { 0, 0, 0x10, 0 }, "mdat", new byte[4000]),
            "avi" => Head("RIFF", new byte[] { 0xF0, 0x0F, 0, 0 }, "AVI LIST", new byte[4000]),
            "webm" => new byte[] { 0x1A, 0x45, 0xDF, 0xA3, 0x9F, 0x42, 0x86, 0x81, 0x01 }.Concat(new byte[4000]).ToArray(),
            "at the size limit" => Mp4(VideoCap),
            "web page" => System.Text.Encoding.UTF8.GetBytes("<!DOCTYPE html><html><body>Sorry</body></html>"),
            "picture" => Png(20, 20),
            "empty" => Array.Empty<byte>(),
            _ => Mp4(VideoCap + 1),
        };
        // Each body is announced as video/mp4, the web page and the picture included, so the
        // content type cannot decide the outcome. Without a declared length, the limit can only be
        // enforced on the bytes as they arrive.
        server.Handle = _ => new Reply { ContentType = "video/mp4", Body = body, DeclareLength = kind != "too large, unannounced" };
        // The old file differs from any served body in length and fill, so the comparison below
        // tells which of the two is on disk.
        var old = Mp4(100, fill: 1);
        File.WriteAllBytes(FileLib.ConvertShortPathToFullPath("temp_video_3.mp4"), old);

        (bool ok, string? path)? result = null;
        FileLib.DownloadAndSaveVideo(game.Client, server.BaseUrl + "/video.mp4", "temp_video_3.mp4", (ok, p) => result = (ok, p));
        Assert.True(game.StepUntil(() => result != null, 20));

        Assert.Equal(kept, result!.Value.ok);
        Assert.Equal(kept ? body : old, File.ReadAllBytes(FileLib.ConvertShortPathToFullPath("temp_video_3.mp4")));
        Assert.Equal(new[] { "temp_video_3.mp4" }, Directory.GetFiles(game.DataFolder, "temp_video*").Select(Path.GetFileName));
        // The two oversized bodies must be refused for their size and the rest for their content;
        // an empty body counts as not being a video.
        if (!kept) Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: ") && (kind.StartsWith("too large") ? e.Contains("larger than") : e.Contains("not a video")));
    }

    /// <summary>
    /// The first row fails on its scheme, the others on their host: loopback by number, by name, as
    /// IPv4 mapped into IPv6 and as the single integer 127 * 2^24 + 1, then the unspecified,
    /// link-local and private ranges. The port placeholder is plain text here and is filled in by
    /// the test.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:{port}/icon.png", "only https")]
    [InlineData("https://127.0.0.1:{port}/icon.png", "not a public address")]
    [InlineData("https://localhost:{port}/icon.png", "not a public address")]
    [InlineData("https://[::ffff:127.0.0.1]:{port}/icon.png", "not a public address")]
    [InlineData("https://2130706433:{port}/icon.png", "not a public address")]
    [InlineData("https://0.0.0.0:{port}/icon.png", "not a public address")]
    [InlineData("https://169.254.169.254/latest/meta-data/", "not a public address")]
    [InlineData("https://10.20.30.40/icon.png", "not a public address")]
    [InlineData("https://192.168.1.1/icon.png", "not a public address")]
    [InlineData("https://[fd12:3456::1]/icon.png", "not a public address")]
    public void A_remote_ad_servers_creative_is_never_fetched_from_this_machine_or_a_private_network(string url, string why)
    {
        WebRequest.DefaultTimeoutSeconds = 2f;
        // The server would answer with a good picture, so a failure cannot be blamed on the
        // content.
        server.Handle = _ => Reply.Bytes(Png(30, 20), "image/png");
        // The guard is built from the ad server's own address. This one is remote, so creatives
        // must use https and a public host.
        var guard = Vanto.Ads.CreativeSource.Guard("https://ads.quib.example/api/v1");
        (bool ok, Sprite? sprite)? result = null;
        FileLib.DownloadTexture(game.Client, url.Replace("{port}", server.Port.ToString()), (ok, s) => result = (ok, s), null, guard);
        Assert.True(game.StepUntil(() => result != null));

        Assert.Equal((false, (Sprite?)null), result!.Value);
        // The refusal has to come before any connection is made; a request that was sent and then
        // failed would count here.
        Assert.Equal(0, server.Connections);
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: Refused address") && e.Contains(why));
    }

    /// <summary>
    /// The first two rows stay on the ad server's own address, the second through a relative
    /// redirect. The third is redirected to another local server, and the fourth names that server
    /// directly.
    /// </summary>
    [Theory]
    [InlineData("/icon.png", true)]
    [InlineData("/moved-here", true)]
    [InlineData("/moved-away", false)]
    [InlineData("other:/icon.png", false)]
    public void A_local_ad_servers_creatives_come_from_its_own_address_and_redirects_are_checked_too(string path, bool ok)
    {
        using var other = new LoopbackServer { Handle = _ => Reply.Bytes(Png(30, 20), "image/png") };
        server.Handle = r => r.Path switch
        {
            "/moved-here" => Reply.Redirect("/icon.png"),
            "/moved-away" => Reply.Redirect(other.BaseUrl + "/icon.png"),
            _ => Reply.Bytes(Png(30, 20), "image/png"),
        };
        var guard = Vanto.Ads.CreativeSource.Guard(server.BaseUrl + "/api/v1");
        // The prefix "other:" is six characters long, so path[6..] leaves "/icon.png" to ask of
        // the second server.
        var url = path.StartsWith("other:") ? other.BaseUrl + path[6..] : server.BaseUrl + path;
        bool? result = null;
        FileLib.DownloadTexture(game.Client, url, (s, _) => result = s, null, guard);
        Assert.True(game.StepUntil(() => result != null));

        Assert.Equal(ok, result);
        // Holds for the redirect as well: its target is checked before it is contacted, not after.
        Assert.Equal(0, other.Connections);
        if (!ok) Assert.Contains(game.Logs.Errors, e => e.StartsWith("Error: Refused address") && e.Contains("only https"));
    }

    [Fact]
    public void A_download_whose_host_goes_away_never_calls_back()
    {
        using var gate = new ManualResetEventSlim();
        // The answer is held back until the gate opens, so the request is still under way when its
        // host is destroyed. The five seconds keep the server's thread from waiting for ever if
        // the test fails before that.
        server.Handle = _ => { gate.Wait(TimeSpan.FromSeconds(5)); return Reply.Text("late"); };
        // The download runs on a host of its own and not on game.Client, so that it can be
        // destroyed while the game goes on.
        var host = new GameObject("short-lived").AddComponent<ClientHost>();
        bool called = false;
        FileLib.DownloadText(host, server.BaseUrl + "/", (_, _) => called = true);
        EngineObject.Destroy(host.gameObject);
        // The frame between the destruction and the opened gate lets the host go before the answer
        // is released; settling afterwards gives a wrong callback its chance to come.
        game.Host.Step();
        gate.Set();
        game.Settle();
        Assert.False(called);
    }

    [Fact]
    public void Files_live_under_the_data_folder_by_short_path()
    {
        Assert.Equal(Application.persistentDataPath + "/default_video.mp4", FileLib.ConvertShortPathToFullPath("default_video.mp4"));
        Assert.Null(FileLib.LoadFileOnDisk("default_icon.png"));
        Assert.False(FileLib.CheckFileOnDisk("default_icon.png"));

        // Saving replaces an existing file: the second call leaves 2, 3 and nothing of the 1.
        Assert.True(FileLib.SaveFileOnDisk("default_icon.png", new byte[] { 1 }));
        Assert.True(FileLib.SaveFileOnDisk("default_icon.png", new byte[] { 2, 3 }));
        Assert.Equal(new byte[] { 2, 3 }, FileLib.LoadFileOnDisk("default_icon.png"));

        Assert.True(FileLib.CopyFile("default_icon.png", "copy.png"));
        Assert.True(FileLib.SaveFileOnDisk("other.png", new byte[] { 9 }));
        // Copying does not replace: the target exists, so the call returns false and the copy
        // keeps 2, 3 instead of the 9.
        Assert.False(FileLib.CopyFile("other.png", "copy.png"));
        Assert.Equal(new byte[] { 2, 3 }, FileLib.LoadFileOnDisk("copy.png"));

        FileLib.DeleteFile("copy.png");
        Assert.False(FileLib.CheckFileOnDisk("copy.png"));
        // The file is already gone, and deleting it again must not throw.
        FileLib.DeleteFile("copy.png");
    }

    /// <summary>
    /// The paths try to leave by a leading "..", by more ".." than the folders before them, and by
    /// being absolute.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("a/../../outside.png")]
    [InlineData("/tmp/outside.png")]
    [InlineData("")]
    public void A_short_path_that_leaves_the_data_folder_is_refused(string shortPath)
    {
        // A refused path is reported by the return value and the log, not by an exception: saving
        // gives false and loading gives null.
        Assert.False(FileLib.SaveFileOnDisk(shortPath, new byte[] { 1 }));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(game.DataFolder)!, "outside.png")));
        Assert.Null(FileLib.LoadFileOnDisk(shortPath));
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Not a file name in the data folder"));
    }

    [Fact]
    public void Sprites_turn_into_png_bytes_and_back_and_garbage_gives_none()
    {
        var sprite = FileLib.ConvertBytesToSprite(Png(12, 7))!;
        Assert.Equal(new System.Numerics.Vector2(12, 7), sprite.Size);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.pivot);
        // PNG is lossless, so after encoding and decoding the pixels must match byte for byte.
        var again = FileLib.ConvertBytesToSprite(FileLib.ConvertSpriteToBytes(sprite))!;
        Assert.Equal(sprite.texture.Pixels, again.texture.Pixels);

        // Bytes that are no picture give null and a logged error, so callers have to check for
        // null.
        Assert.Null(FileLib.ConvertBytesToSprite("no picture"u8.ToArray()));
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("Picture not loaded"));
    }
}
