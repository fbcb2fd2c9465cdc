/*
 * Runs the house-ad manager against a local web server, from the start with or without a cached
 * ad, through registration, inventory and downloads, to what a show hands out. What the start
 * should find on disk, in the configuration or at the server is arranged before g.Manager is read,
 * because the start-up lines are already in the log when that returns. The tests then step frames
 * until a condition holds and compare the log, the requests the server recorded and the cache.
 * g.Override replaces the answer to chosen requests, and null leaves a request to the ordinary
 * answer. g.Restart begins a new run over the same data folder and PlayerPrefs, so a cache written
 * in one run can be loaded in the next.
 */
using System.Text;
using Platform.Core;
using Platform.Firebase;
using Platform.Hosting;
using Platform.Net;
using Vanto.Ads;
using Vanto.Common;
using Vanto.FirebaseLib.FCM;
using Reply = Platform.Tests.Net.LoopbackServer.Reply;

namespace Game.Tests.HouseAds;

public sealed class QuibAdsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case inherits this game
    /// from another, and Dispose ends it.
    /// </summary>
    private readonly HouseAdGame g = new();

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Joins a short path from ConstValue to this game's data folder, so a test can read, damage or
    /// plant a file on disk without going through the manager.
    /// </summary>
    private string DataFile(string shortPath) => Path.Combine(g.Folder, shortPath);

    /// <summary>
    /// Follows one run from an empty cache to a complete ad, then a second run that starts from
    /// what the first left. Title and link are kept in PlayerPrefs, pictures and video in files, so
    /// both stores are checked.
    /// </summary>
    [Fact]
    public void A_first_run_has_no_ad_until_one_arrives_whole_which_becomes_the_next_runs_default()
    {
        // The messaging token comes only when the test lets it.
        var answer = new TaskCompletionSource();
        // Has to be set before g.Manager is read: by the time that returns, the start has already
        // logged "Getting token ...".
        FirebaseMessaging.TokenHeldUntil = answer.Task;
        var q = g.Manager;
        // The whole log is compared, so order counts and an extra line fails. Five failure lines
        // show that loading goes on to the next part after one is missing.
        Assert.Equal(new[]
        {
            "Send data to QUIB server", "Load default asset fail: Icon", "Load default asset fail: Banner",
            "Load default asset fail: Video", "Load default asset fail: Title", "Load default asset fail: Url install", "Getting token ...",
        }, g.Lines);
        Assert.False(q.HasAds);
        // Nothing goes to the server before the messaging token.
        g.Host.StepFrames(5);
        Assert.Empty(g.Server.Requests);

        answer.SetResult();
        // One complete ad is enough for HasAdsFromServer; another may still be downloading. Which
        // ad won is not fixed here, so its number is read from the log further down.
        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
        Assert.True(q.HasAds && q.IsInforAdsAble);
        Assert.Equal(5, q.AdsStats!.ad_count);
        var token = FirebaseMessageManager.Instance.UserToken;
        // The log shows only the start of the token; the server gets it whole.
        Assert.Contains("Get token success: " + QuibAdsNetworking.Mask(token), g.Lines);
        Assert.DoesNotContain(g.Lines, l => l.Contains(token));
        Assert.Contains("\"fb_token\":\"" + token + "\"", g.Server.Requests.First(r => r.Path == "/api/v1/token/").BodyText);
        var order = new[] { "Updating user data ...", "Updated user data => Requesting ads infor", "Requested ads infor", "Requesting ads assets ...", "Override default assets" };
        // Where keeps just these five texts in the order they were logged, so equality means that
        // each came once and in this sequence, whatever was logged in between.
        Assert.Equal(order, g.Lines.Where(order.Contains));
        Assert.Equal((1, 1), (g.Posts("token"), g.Posts("ad-get")));

        // The first whole ad is the cache: title, link, pictures as PNG, the video byte for byte.
        int first = int.Parse(g.Lines.First(l => l.StartsWith("Request ads assets success: ")).Split(": ")[1]);
        Assert.Equal(HouseAdGame.Title(first), PlayerPrefs.GetString(ConstValue.DefaultTitleKey));
        Assert.Equal(HouseAdGame.Store(first), PlayerPrefs.GetString(ConstValue.DefaultUrlGameKey));
        Assert.Equal(HouseAdGame.Video(first), File.ReadAllBytes(DataFile(ConstValue.DefaultVideoClipPath)));
        // The video lies in two files, the default's copy and the ad's own. A new start clears
        // away videos kept under an ad's number, so the next run's default depends on the copy.
        Assert.Equal(HouseAdGame.Video(first), File.ReadAllBytes(DataFile(ConstValue.GetVideoClipShortPath(first))));
        // Still false although the cache is now whole: the default is loaded at the start of a
        // run, so a cache written later counts from the next start.
        Assert.False(q.IsDefaultAssetsAble);

        g.Restart();
        var next = g.Manager;
        Assert.True(next.IsDefaultAssetsAble && next.HasAds);
        Assert.Contains("Load default asset success", g.Lines);
        var d = next.DefaultAssets!;
        Assert.Equal((HouseAdGame.Title(first), HouseAdGame.Store(first)), (d.NameGame, d.UrlGame));
        Assert.Equal(new System.Numerics.Vector2(HouseAdGame.IconSize(first).w, HouseAdGame.IconSize(first).h), d.Icon!.Size);
        Assert.Equal(new System.Numerics.Vector2(HouseAdGame.BannerSize(first).w, HouseAdGame.BannerSize(first).h), d.Banner!.Size);
        // The path is compared as text, so the separator has to be "/" even on a system where
        // Path.Combine would put another.
        Assert.Equal(g.Folder + "/" + ConstValue.DefaultVideoClipPath, d.FullPathVideoClip);
    }

    /// <summary>
    /// Each row spoils one part of a good cache and names the line the load must then log. A
    /// default needs all five parts: with one bad, there is no default at all rather than a partial
    /// one.
    /// </summary>
    [Theory]
    [InlineData("icon is no picture", "Load default asset fail: Icon")]
    [InlineData("no banner", "Load default asset fail: Banner")]
    [InlineData("no video", "Load default asset fail: Video")]
    [InlineData("video too large", "Load default asset fail: Video")]
    [InlineData("no title", "Load default asset fail: Title")]
    [InlineData("no link", "Load default asset fail: Url install")]
    public void An_incomplete_or_broken_cache_gives_no_default_and_the_next_whole_ad_replaces_it(string damage, string line)
    {
        // Seeding comes first, then the damage, then g.Manager, whose start loads the cache. In
        // another order the damage would be overwritten or come too late.
        g.SeedCache();
        switch (damage)
        {
            case "icon is no picture": File.WriteAllText(DataFile(ConstValue.DefaultIconPath), "garbage"); break;
            case "no banner": File.Delete(DataFile(ConstValue.DefaultBannerPath)); break;
            case "no video": File.Delete(DataFile(ConstValue.DefaultVideoClipPath)); break;
            // Left by a version that kept videos of any size.
            case "video too large": File.WriteAllBytes(DataFile(ConstValue.DefaultVideoClipPath), FileLibTests.Mp4(FileLibTests.VideoCap + 1)); break;
            case "no title": PlayerPrefs.DeleteKey(ConstValue.DefaultTitleKey); break;
            // Takes the remaining row, "no link". A new row without a case of its own would also
            // land here and delete the link.
            default: PlayerPrefs.DeleteKey(ConstValue.DefaultUrlGameKey); break;
        }
        var q = g.Manager;
        Assert.Contains(line, g.Lines);
        Assert.DoesNotContain("Load default asset success", g.Lines);
        Assert.False(q.IsDefaultAssetsAble || q.HasAds);
        // Checked before StepUntil lets a new ad arrive, so it is the load that removed the
        // oversized file and not a later replacement.
        if (damage == "video too large") Assert.False(File.Exists(DataFile(ConstValue.DefaultVideoClipPath)));

        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
        // A complete ad in memory does not prove that the damaged cache was replaced; a second
        // start that loads it does.
        g.Restart();
        Assert.True(g.Manager.IsDefaultAssetsAble);
    }

    /// <summary>
    /// Holding back one banner of ad 0 fixes the winner: ad 1 completes first and writes the cache,
    /// and ad 0 completes later in the same run.
    /// </summary>
    [Fact]
    public void When_two_ads_complete_only_the_first_overwrites_the_cache_and_both_are_chosen_at_random()
    {
        // Ad 0's banner is missing until ad 1 is whole; its retries then fetch it.
        bool hold = true;
        // The lambda reads hold at each request, so setting it to false further down mends the
        // banner without a new override.
        g.Override = r => hold && r.Path == "/c/0/banner.png" ? Reply.Text("not yet", 404) : null;
        var q = g.Manager;
        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
        Assert.Equal(HouseAdGame.Title(1), PlayerPrefs.GetString(ConstValue.DefaultTitleKey));
        Assert.False(q.ListAdAssets[0]!.Able);
        // Taken after ad 1 wrote the cache and while ad 0 still cannot finish. An equal digest
        // later therefore means that ad 0 left the cache alone.
        var cached = g.CacheDigest();

        hold = false;
        Assert.True(g.StepUntil(() => q.ListAdAssets.All(a => a!.Able)));
        Assert.Equal(cached, g.CacheDigest());
        Assert.Single(g.Lines, "Override default assets");
        Assert.Contains("Request ads assets success: 0", g.Lines);

        var seen = new HashSet<string>();
        // The choice is random, so it is sampled until both titles have come up. If both are
        // equally likely, 200 draws of one and the same title have a chance of 1 in 2^199, so the
        // limit does not make the test flaky.
        for (int i = 0; i < 200 && seen.Count < 2; i++) seen.Add(q.GetAdAsset()!.NameGame);
        // A set has no order to rely on, so it is sorted, and the expected list needs Title(0) to
        // sort before Title(1).
        Assert.Equal(new[] { HouseAdGame.Title(0), HouseAdGame.Title(1) }, seen.Order());
    }

    [Fact]
    public void An_empty_inventory_downloads_nothing_and_leaves_only_the_cached_default()
    {
        g.Inventory = g.InventoryJson(Array.Empty<int>());
        g.SeedCache("Cached game");
        var q = g.Manager;
        // This line is logged even when there is nothing to fetch. It follows the inventory's
        // answer, so a stray download could appear only from here on, and Settle leaves time for
        // one.
        Assert.True(g.StepUntil(() => g.Lines.Contains("Requesting ads assets ...")));
        g.Settle();
        Assert.Equal(0, g.Creatives);
        Assert.Empty(q.ListAdAssets);
        Assert.False(q.HasAdsFromServer);

        Assert.Equal("Cached game", q.GetAdAsset()!.NameGame);
        Assert.True(q.ShowInterstitial("", null));
        // Handing out the default asks for nothing more: the inventory of this run is in.
        g.Settle();
        Assert.Equal((1, 1), (g.Posts("token"), g.Posts("ad-get")));
    }

    /// <summary>
    /// A failed registration is not repeated by itself in this run. The next handout of the default
    /// is what starts the chain again, from "token" on.
    /// </summary>
    [Fact]
    public void Handing_out_the_default_after_a_failed_registration_asks_the_server_again()
    {
        g.SeedCache();
        int tokens = 0;
        // The path is tested first, so other requests are not counted. The first registration
        // raises the counter to 1 and gets the error; the second raises it to 2 and gets null,
        // that is, the ordinary answer.
        g.Override = r => r.Path == "/api/v1/token/" && Interlocked.Increment(ref tokens) == 1 ? Reply.Json("{\"code\":500,\"message\":\"busy\"}") : null;
        var q = g.Manager;
        Assert.True(g.StepUntil(() => g.Lines.Contains("Updating user data fail: {\"code\":500,\"message\":\"busy\"}")));
        g.Settle();
        // One registration and no inventory request: "ad-get" is sent only after a registration
        // that succeeded, and Settle has shown that nothing is retried meanwhile.
        Assert.Equal((1, 0), (g.Posts("token"), g.Posts("ad-get")));

        bool? finished = null;
        Assert.True(q.ShowInterstitial("", ok => finished = ok));
        // The second handout of the default in a row, after the show above. Together they lead to
        // one new registration, as the count of 2 below shows.
        Assert.Same(q.DefaultAssets, q.GetAdAsset());
        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
        Assert.Equal((2, 1), (g.Posts("token"), g.Posts("ad-get")));
        // Nobody closes the ad in this test, so the show must not have reported an end, neither
        // true nor false.
        Assert.Null(finished);
    }

    [Fact]
    public void A_blocked_configuration_asks_nothing_and_shows_nothing()
    {
        // The configuration is set first, Restart then begins the run that uses it, and g.Manager
        // comes last.
        g.Configure = c => c.isBlockAds = true;
        g.Restart();
        // With a good cache on disk, HasAds can be false only because of the block and not for
        // want of an ad.
        g.SeedCache();
        var q = g.Manager;
        g.Settle();
        Assert.Empty(g.Server.Requests);
        Assert.False(q.HasAds);
        Assert.Empty(g.Lines);

        var calls = new List<string>();
        // A blocked reward video returns false and yet calls the success callback, not the closed
        // one, so a caller that grants its reward there still grants it.
        Assert.False(q.ShowRewardVideo("", () => calls.Add("success"), () => calls.Add("closed")));
        Assert.False(q.ShowInterstitial("", ok => calls.Add("inter " + ok)));
        // No frame has been stepped since the calls, so a blocked show answers before it returns,
        // with one callback each.
        Assert.Equal(new[] { "success", "inter False" }, calls);
        // The ad network's own reports are dropped before anything is looked up.
        QuibAdsNetworking.PostData(ConstValue.AdCount, null);
        g.Settle();
        Assert.Empty(g.Server.Requests);
    }

    [Fact]
    public void Without_an_access_token_the_cached_default_still_shows_the_server_is_not_asked_and_no_warning_is_logged()
    {
        g.Configure = c => c.apiKey = "";
        g.Restart();
        g.SeedCache();
        var q = g.Manager;
        g.Settle();
        Assert.Empty(g.Server.Requests);
        Assert.True(q.IsDefaultAssetsAble);
        // A player never sets the key: a build without house ads says so as information, not as a warning.
        Assert.Contains(g.Logs.Lines, l => l.level == LogLevel.Info && l.text.Contains(QuibAdsConfig.ApiKeyVariable));
        Assert.DoesNotContain(g.Logs.Lines, l => l.level == LogLevel.Warning);
        // A run without an inventory would normally ask the server again when it hands out the
        // default. Without a key even that must send nothing.
        Assert.True(q.ShowInterstitial("", null));
        g.Settle();
        Assert.Empty(g.Server.Requests);
    }

    [Fact]
    public void The_orientation_of_the_first_show_is_kept_for_the_run()
    {
        g.SeedCache();
        var q = g.Manager;
        Assert.True(q.ShowInterstitial("", null));
        var screen = q.InterAds!;
        Assert.Equal(QuibAdsManager.InterLandscapeName, screen.gameObject.name);
        Assert.Same(q.transform, screen.transform.parent);
        g.Host.Run(5.1f);
        screen.Callback_Close();

        // Turns the screen to portrait between two shows. A manager that chose its format by the
        // current size would now build a second one.
        g.Host.Engine.SetScreenSize(1080, 1920);
        Assert.True(q.ShowInterstitial("", null));
        Assert.Same(screen, q.InterAds);
        Assert.Equal(QuibAdsManager.InterLandscapeName, q.InterAds!.gameObject.name);
        // Inactive objects are included, because a second screen that was built and then hidden
        // would otherwise go unnoticed.
        Assert.Single(q.GetComponentsInChildren<Vanto.Ads.Format.InterstitialsAdsFormat>(includeInactive: true));
    }

    /// <summary>
    /// The first word of a row names the creative it breaks, and the test derives the log name from
    /// it, so a new row must begin with icon, banner or video. It also needs its own arm in the
    /// test's switch; without one nothing breaks and the wait for a failure runs out.
    /// </summary>
    public static TheoryData<string> BadCreatives => new()
    {
        "icon is not a picture", "icon is absurdly large", "video answers 404", "banner never answers",
        "banner drips forever", "video is a web page", "video is too large",
    };

    [Theory, MemberData(nameof(BadCreatives))]
    public void A_bad_creative_leaves_the_ad_incomplete_keeps_the_cache_and_is_retried_until_it_comes(string kind)
    {
        // Short limits let the slow rows fail quickly: 0.5 s of silence ends "never answers", 1.5
        // s in total ends "drips forever". At a byte every 0.1 s the drip is never silent for
        // long, but the first 33 bytes of a PNG, signature and header, would already take 3.3 s.
        WebRequest.DefaultTimeoutSeconds = 0.5f;
        WebRequest.DefaultDeadlineSeconds = 1.5f;
        g.Inventory = g.InventoryJson(new[] { 0 });
        g.SeedCache();
        var before = g.CacheDigest();
        bool broken = true;
        // "video is too large" gives "video", which the log calls "video clip"; icon and banner
        // are logged under the same word.
        string name = kind.Split(' ')[0] == "video" ? "video clip" : kind.Split(' ')[0];
        // The pair of row and path breaks one creative and leaves all other requests to the
        // ordinary answers. The oversized video comes without a declared length, so its size shows
        // only as the bytes arrive.
        g.Override = r => !broken ? null : (kind, r.Path) switch
        {
            ("icon is not a picture", "/c/0/icon.png") => Reply.Bytes(Encoding.UTF8.GetBytes("<html>not a picture</html>"), "image/png"),
            ("icon is absurdly large", "/c/0/icon.png") => new Reply { ContentType = "image/png", FillerBytes = 40_000_000 },
            ("video answers 404", "/c/0/video.mp4") => Reply.Text("gone", 404),
            ("banner never answers", "/c/0/banner.png") => new Reply { Hang = true },
            ("banner drips forever", "/c/0/banner.png") => new Reply { ContentType = "image/png", Body = FileLibTests.Png(120, 60), DripEvery = TimeSpan.FromMilliseconds(100) },
            ("video is a web page", "/c/0/video.mp4") => Reply.Text("<!DOCTYPE html><html>Sign in to continue</html>"),
            ("video is too large", "/c/0/video.mp4") => new Reply { ContentType = "video/mp4", Body = FileLibTests.Mp4(FileLibTests.VideoCap + 1), DeclareLength = false },
            _ => null,
        };
        var q = g.Manager;
        Assert.True(g.StepUntil(() => g.ErrorLines.Contains("Download fail: " + name)));
        Assert.Contains("Will Request after 2s, retry=1, name=" + name, g.Lines);
        var ad = q.ListAdAssets.Single()!;
        Assert.False(ad.Able);
        // Stays true between attempts: an ad whose retry is waiting still counts as downloading.
        Assert.True(ad.IsDownloading);
        Assert.False(q.HasAdsFromServer);
        Assert.Equal(before, g.CacheDigest());
        Assert.Same(q.DefaultAssets, q.GetAdAsset());

        // The next attempt comes 2 s later by the clock, then 5 s; once the server is mended the ad completes.
        g.Host.Step(2.1f);
        // Failure lines add up over the run, so a count of 2 means that the second attempt has
        // failed too.
        Assert.True(g.StepUntil(() => g.ErrorLines.Count(l => l == "Download fail: " + name) == 2));
        Assert.Contains("Will Request after 5s, retry=2, name=" + name, g.Lines);
        // Mended before the clock passes the 5 s wait, so the third attempt is the first to meet a
        // good answer.
        broken = false;
        g.Host.Step(5.1f);
        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
        Assert.Equal(HouseAdGame.Title(0), PlayerPrefs.GetString(ConstValue.DefaultTitleKey));
        Assert.Equal(HouseAdGame.Video(0), File.ReadAllBytes(DataFile(ConstValue.DefaultVideoClipPath)));
    }

    [Fact]
    public void Creatives_on_another_port_of_this_machine_are_never_fetched()
    {
        // The second server would answer every creative well: only the address is wrong.
        using var other = new Platform.Tests.Net.LoopbackServer { Handle = g.Answer };
        // The inventory still comes from g.Server, but its creative links point to the other
        // server, which answers through the same g.Answer.
        g.Inventory = g.InventoryJson(new[] { 0 }, creatives: other.BaseUrl);
        var q = g.Manager;
        Assert.True(g.StepUntil(() => new[] { "icon", "banner", "video clip" }.All(n => g.ErrorLines.Contains("Download fail: " + n))));
        g.Host.Step(2.1f);
        // Three creatives refused twice each make 3 × 2 = 6 lines: a refused address is retried
        // like any other failed download.
        Assert.True(g.StepUntil(() => g.ErrorLines.Count(l => l.StartsWith("Download fail: ")) == 6));

        // Counts connections and not requests, so the address must be refused before a socket is
        // opened to it.
        Assert.Equal(0, other.Connections);
        Assert.False(q.ListAdAssets.Single()!.Able || q.HasAdsFromServer);
        Assert.Contains(g.Logs.Errors, e => e.StartsWith("Error: Refused address") && e.Contains("only https"));
    }

    [Fact]
    public void The_video_cache_keeps_within_its_bound_and_a_run_starts_without_the_last_runs_videos()
    {
        // An earlier run left the video of an ad no longer in the inventory and a download cut short.
        File.WriteAllBytes(DataFile(ConstValue.GetVideoClipShortPath(9)), new byte[20_000_000]);
        File.WriteAllBytes(DataFile(ConstValue.GetVideoClipShortPath(1) + ".download"), new byte[20_000_000]);
        // 31 MiB are 32,505,856 bytes. The counts below need a bound that takes four such files,
        // 130,023,424 bytes, but not five, 162,529,280. If VideoCache.MaxTotalBytes changes, this
        // size has to be looked at again.
        var video = FileLibTests.Mp4(31 * 1024 * 1024);
        g.Inventory = g.InventoryJson(Enumerable.Range(0, 5));
        g.Override = r => r.Path.EndsWith("/video.mp4", StringComparison.Ordinal) ? Reply.Bytes(video, "video/mp4") : null;
        var q = g.Manager;
        Assert.False(File.Exists(DataFile(ConstValue.GetVideoClipShortPath(9))));
        Assert.False(File.Exists(DataFile(ConstValue.GetVideoClipShortPath(1) + ".download")));

        // Three videos and the default's copy fill the bound; the other two ads wait for room without asking for their videos.
        Assert.True(g.StepUntil(() => q.ListAdAssets.Count(a => a!.Able) == 3 && g.ErrorLines.Count(l => l == "Download fail: video clip") == 2, 30));
        g.Host.Step(2.1f);
        // Two ads without room, two attempts each, give four lines.
        Assert.True(g.StepUntil(() => g.ErrorLines.Count(l => l == "Download fail: video clip") == 4));
        g.Settle();
        Assert.Equal(3, q.ListAdAssets.Count(a => a!.Able));
        // Still three after the second round: room is checked before the request, since a check
        // after the download would have shown up here as more requests.
        Assert.Equal(3, g.Server.Requests.Count(r => r.Path.EndsWith("/video.mp4", StringComparison.Ordinal)));
        Assert.Contains(g.ErrorLines, l => l.StartsWith("No room in the video cache"));
        // The trailing star also matches names with ".download" appended, so an unfinished
        // download would count towards the total.
        long cached = Directory.GetFiles(g.Folder, "*.mp4*").Sum(f => new FileInfo(f).Length);
        // The lower limit shows that the sum did find the three videos and the default's copy;
        // without it an empty folder would pass.
        Assert.InRange(cached, 4L * video.Length, VideoCache.MaxTotalBytes);
    }

    /// <summary>
    /// Each row gives the name that selects the server's answer and the exact line to expect. A
    /// body that arrives is repeated in the line; for the last two rows no whole body is taken, so
    /// the line carries the client's own message.
    /// </summary>
    public static TheoryData<string, string> BadInventories => new()
    {
        { "not json", "Requesting ads infor fail: <html>Bad gateway</html>" },
        { "code 500", "Requesting ads infor fail: {\"code\":500}" },
        { "data is not a list", "Requesting ads infor fail: {\"code\":200,\"ad_count\":3,\"data\":7}" },
        { "ad_count is text", "Requesting ads infor fail: {\"code\":200,\"ad_count\":\"many\",\"data\":[]}" },
        { "huge", "Requesting ads infor fail: The answer is larger than the 1048576 bytes allowed" },
        { "never answers", "Requesting ads infor fail: Request timeout" },
    };

    [Theory, MemberData(nameof(BadInventories))]
    public void A_bad_inventory_is_a_failure_that_keeps_the_cache_and_is_asked_again_on_the_next_show(string kind, string line)
    {
        WebRequest.DefaultTimeoutSeconds = 0.5f;
        g.SeedCache();
        var before = g.CacheDigest();
        bool broken = true;
        // Only "ad-get" is spoilt, so registration succeeds and the failure can come from the
        // inventory alone. The last arm takes "never answers" and would also take a row name
        // without an arm.
        g.Override = r => !broken || r.Path != "/api/v1/ad-get/" ? null : kind switch
        {
            "not json" => Reply.Text("<html>Bad gateway</html>"),
            "code 500" => Reply.Json("{\"code\":500}"),
            "data is not a list" => Reply.Json("{\"code\":200,\"ad_count\":3,\"data\":7}"),
            "ad_count is text" => Reply.Json("{\"code\":200,\"ad_count\":\"many\",\"data\":[]}"),
            "huge" => new Reply { FillerBytes = 3_000_000 },
            _ => new Reply { Hang = true },
        };
        var q = g.Manager;
        Assert.True(g.StepUntil(() => g.Lines.Any(l => l.StartsWith("Requesting ads infor fail: "))));
        // Single also fails on a second such line, so one bad answer must be reported once.
        Assert.Equal(line, g.Lines.Single(l => l.StartsWith("Requesting ads infor fail: ")));
        Assert.False(q.IsInforAdsAble);
        // Nothing of a refused answer is kept, not even a readable part: in the row where data is
        // 7, ad_count was a proper 3.
        Assert.Null(q.AdsStats);
        Assert.Equal(0, g.Creatives);
        Assert.Equal(before, g.CacheDigest());

        broken = false;
        Assert.True(q.ShowInterstitial("", null));
        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
        // The new attempt begins with the registration although the first one had succeeded, hence
        // two of each.
        Assert.Equal((2, 2), (g.Posts("token"), g.Posts("ad-get")));
    }

    [Fact]
    public void Offline_a_retry_waits_for_the_network_and_starts_as_soon_as_it_is_back()
    {
        g.Inventory = g.InventoryJson(new[] { 0 });
        bool missing = true;
        g.Override = r => missing && r.Path == "/c/0/icon.png" ? Reply.Text("later", 404) : null;
        var q = g.Manager;
        Assert.True(g.StepUntil(() => g.ErrorLines.Contains("Download fail: icon")));
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        // The icon is mended while the network is away, so once the 2 s are over the retry lacks
        // nothing but the network.
        missing = false;
        g.Host.Step(2.1f);
        g.Host.StepFrames(3);
        Assert.Contains("Request icon: Waiting for internet...", g.ErrorLines);
        int asked = g.Server.Requests.Count(r => r.Path == "/c/0/icon.png");
        // 30 s pass, far more than the waits of 2 s and 5 s seen between retries, and still no
        // request for the icon may go out.
        g.Host.Run(30f, 0.5f);
        Assert.Equal(asked, g.Server.Requests.Count(r => r.Path == "/c/0/icon.png"));

        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The clock is not moved on by hand here: the wait for the retry is already over, and the
        // network was all that was missing.
        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
    }

    [Fact]
    public void A_show_reported_while_the_device_registers_goes_out_after_the_registration_and_the_inventory_follows()
    {
        // The location answer waits, so "token" is still waiting for the device record.
        using var gate = new ManualResetEventSlim();
        // The handler blocks on the server's side while the test goes on stepping frames. The
        // limit of 10 s lets it end even if the test fails before gate.Set.
        g.Override = r => { if (r.Path == "/json/") gate.Wait(TimeSpan.FromSeconds(10)); return null; };
        var q = g.Manager;
        // Once the lookup has reached the server, the registration is known to be under way, so
        // the report below really comes second.
        Assert.True(g.StepUntil(() => g.Server.Requests.Any(r => r.Path == "/json/")));
        // The ad network reports a show: its command waits behind the registration.
        QuibAdsNetworking.PostData(ConstValue.AdCount, null);
        gate.Set();
        Assert.True(g.StepUntil(() => q.HasAdsFromServer));
        // A wait of its own, because the ads may be complete before the report has gone out.
        Assert.True(g.StepUntil(() => g.Posts("ad-count") == 1));

        var posts = g.Server.Requests.Where(r => r.Method == "POST").Select(r => r.Path).ToList();
        // Only the first place is fixed. The report and the inventory request both come after the
        // registration, and their order between themselves is left open.
        Assert.Equal("/api/v1/token/", posts[0]);
        Assert.Equal((1, 1), (g.Posts("token"), g.Posts("ad-get")));
    }

    [Fact]
    public void The_client_waits_on_the_facades_house_ad_manager_with_the_messaging_token_and_a_new_engine_puts_both_back()
    {
        var q = g.Manager;
        Assert.Same(q, QuibAdsNetworking.WaitHost());
        Assert.True(g.StepUntil(() => FirebaseMessageManager.Instance.IsTokenReady));
        Assert.Equal(FirebaseMessageManager.Instance.UserToken, QuibAdsNetworking.MessagingToken());

        // Both replacements would give themselves away if they outlived Restart: one throws, the
        // other returns a text that no other code here uses.
        QuibAdsNetworking.WaitHost = () => throw new InvalidOperationException("a test's host");
        QuibAdsNetworking.MessagingToken = () => "a test's token";
        g.Restart();
        Assert.False(AdsManager.IsCreated);
        // IsCreated is checked before and after this call, because asking for the host must not
        // create the facade as a side effect.
        Assert.Null(QuibAdsNetworking.WaitHost());
        Assert.False(AdsManager.IsCreated);
        Assert.Equal("", QuibAdsNetworking.MessagingToken());
    }
}
