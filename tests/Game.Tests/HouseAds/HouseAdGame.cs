using System.Diagnostics;
using System.Text;
using Game.Tests.Ads;
using Platform.Core;
using Platform.Firebase;
using Platform.Hosting;
using Platform.Net;
using Platform.Tests.Net;
using Platform.UI;
using Vanto.Ads;
using Vanto.Ads.Format;
using Vanto.FirebaseLib.FA;
using Vanto.FirebaseLib.FCM;
using Reply = Platform.Tests.Net.LoopbackServer.Reply;

namespace Game.Tests.HouseAds;

/// <summary>
/// The house-ad manager under the real ads facade (with a stand-in AdMob source), against a
/// loopback server that plays the house-ad server: geolocation, "token", "ad-get" with a few ads,
/// and their creatives. <see cref="Override"/> changes any answer; <see cref="Restart"/> starts
/// the app again on the same data folder.
/// </summary>
internal sealed class HouseAdGame : IDisposable
{
    public const string Key = "house-key-51c2";
    public const string Geo = "{\"status\":\"success\",\"countryCode\":\"NL\",\"region\":\"NH\"}";

    public LoopbackServer Server { get; } = new();
    public string Folder { get; } = Directory.CreateTempSubdirectory("house-ad-manager-").FullName;
    public HeadlessHost Host { get; private set; } = null!;
    public LogCapture Logs { get; } = new();
    public QuibAdsConfig Config { get; private set; } = null!;
    /// <summary>
    /// Start invokes this, and the constructor has already run Start by the time a test can assign
    /// it, so it takes effect from the next Restart.
    /// </summary>
    public Action<QuibAdsConfig>? Configure;
    /// <summary>An answer of the test's own; null leaves the request to the default answers.</summary>
    public Func<LoopbackServer.Request, Reply?>? Override;
    /// <summary>
    /// Answer reads this on every ad-get request, so a new value shows up in the next reply without
    /// a restart.
    /// </summary>
    public string Inventory;
    public readonly int Ads;

    public HouseAdGame(int ads = 2)
    {
        Ads = ads;
        // InventoryJson puts the server's address into the creative links, so this relies on
        // Server having been made by its initializer.
        Inventory = InventoryJson(Enumerable.Range(0, ads));
        // Override is looked up per request, so a test may set or clear it while the game runs.
        Server.Handle = r => Override?.Invoke(r) ?? Answer(r);
        Start();
    }

    public static string Title(int ad) => "Game " + ad;
    public static string Store(int ad) => "https://quib.example/store/game-" + ad;
    /// <summary>
    /// Sizes grow with the index so a test can tell from a loaded image which ad it belongs to: ad
    /// 0 has a 40 by 40 icon and a 120 by 60 banner, ad 1 has 41 by 41 and 121 by 60.
    /// </summary>
    public static (int w, int h) IconSize(int ad) => (40 + ad, 40 + ad);
    public static (int w, int h) BannerSize(int ad) => (120 + ad, 60);
    /// <summary>
    /// The payload repeats a text naming the ad, 14 bytes times 200 or 2800 bytes for a one-digit
    /// index, so each ad's video differs in content.
    /// </summary>
    public static byte[] Video(int ad) => FileLibTests.Mp4(Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat($"video of ad {ad};", 200))));

    /// <summary>The inventory of <paramref name="ads"/>, its creatives on <paramref name="creatives"/> (the server itself by default).</summary>
    public string InventoryJson(IEnumerable<int> ads, int adCount = 5, string? creatives = null)
    {
        var at = creatives ?? Server.BaseUrl;
        // The ad_count field is independent of how many ads are listed. Ids start at one and store
        // ids at 100, but the creative paths carry the zero-based index, which Answer parses back
        // to choose the size and content.
        return "{\"code\":200,\"message\":\"ok\",\"ad_count\":" + adCount + ",\"data\":[" + string.Join(",", ads.Select(i =>
            $"{{\"id\":{i + 1},\"ad_game_store_id\":{100 + i},\"icon\":\"{at}/c/{i}/icon.png\",\"title\":\"{Title(i)}\",\"short\":\"s\"," +
            $"\"video_url\":\"{at}/c/{i}/video.mp4\",\"website\":\"https://quib.example\",\"banner\":\"{at}/c/{i}/banner.png\",\"install_url\":\"{Store(i)}\"}}")) + "]}";
    }

    /// <summary>The house-ad server's answers: geolocation, commands, inventory and creatives.</summary>
    internal Reply Answer(LoopbackServer.Request r)
    {
        if (r.Path == "/json/") return Reply.Json(Geo);
        // This has to come before the prefix test below, which would otherwise answer ad-get with
        // a bare success and no data.
        if (r.Path == "/api/v1/ad-get/") return Reply.Json(Inventory);
        if (r.Path.StartsWith("/api/v1/", StringComparison.Ordinal)) return Reply.Json("{\"code\":200,\"message\":\"ok\"}");
        var parts = r.Path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // A path such as /c/1/icon.png splits into "c", "1" and "icon.png". Any integer index is
        // served, whether or not the inventory lists it.
        if (parts.Length == 3 && parts[0] == "c" && int.TryParse(parts[1], out int ad))
        {
            return parts[2] switch
            {
                "icon.png" => Reply.Bytes(FileLibTests.Png(IconSize(ad).w, IconSize(ad).h), "image/png"),
                "banner.png" => Reply.Bytes(FileLibTests.Png(BannerSize(ad).w, BannerSize(ad).h), "image/png"),
                "video.mp4" => Reply.Bytes(Video(ad), "video/mp4"),
                _ => Reply.Text("no such creative", 404),
            };
        }
        return Reply.Text("not found", 404);
    }

    private void Start()
    {
        // The folder outlives the host, so files written by an earlier run are there for the next
        // one.
        Host = new HeadlessHost(Folder);
        var resources = Host.Engine.Resources;
        resources.Register(GAManager.AssetName, new GAManager());
        resources.Register(FirebaseMessageManager.AssetName, new FirebaseMessageManager());
        Config = new QuibAdsConfig
        {
            apiKey = Key,
            productionUrl = Server.BaseUrl + "/api/v1",
            developmentUrl = Server.BaseUrl + "/api/v1",
            geolocationUrl = Server.BaseUrl,
            enableLog = true,
        };
        // Runs after the defaults are set, so a test's changes win, and before the config is
        // registered for the manager to find.
        Configure?.Invoke(Config);
        resources.Register(QuibAdsConfig.AssetName, Config);
        foreach (var name in new[] { QuibAdsManager.InterPortraitName, QuibAdsManager.InterLandscapeName })
            resources.Register(name, new Template(name, p => BareScreen<InterstitialsAdsFormat>(name, p)));
        foreach (var name in new[] { QuibAdsManager.VideoPortraitName, QuibAdsManager.VideoLandscapeName })
            resources.Register(name, new Template(name, p => BareScreen<VideoRewardAdsFormat>(name, p)));
        FirebaseMessaging.TokenDelay = TimeSpan.Zero;
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Replaces the component the facade would add for AdMob with the fake one.
        AdsManager.AddAdmob = go => go.AddComponent<FakeAdmob>();
    }

    // A bare screen: the manager's part needs only the component.
    private static GameObject BareScreen<T>(string name, Transform? parent) where T : Component, new()
    {
        var go = GameObject.CreateUI(name, parent);
        go.AddComponent<Canvas>();
        go.AddComponent<T>();
        return go;
    }

    /// <summary>The facade's house-ad manager; the first use makes the facade and runs the manager's set-up.</summary>
    public QuibAdsManager Manager => AdsManager.Instance.QuibAdsControl;

    public void Restart()
    {
        // The old host goes before Start makes the next. The server's request list is not cleared
        // here, so Posts and Creatives keep counting across the restart, while Config becomes a
        // fresh object and loses edits made directly to the old one.
        Host.Dispose();
        Start();
    }

    /// <summary>What an earlier run left as the default ad.</summary>
    public void SeedCache(string title = "Cached game", string url = "https://quib.example/store/cached")
    {
        // These sizes, 30 by 30 and 90 by 45, lie below those of the served creatives, so a cached
        // image can't be mistaken for a downloaded one.
        File.WriteAllBytes(Path.Combine(Folder, ConstValue.DefaultIconPath), FileLibTests.Png(30, 30));
        File.WriteAllBytes(Path.Combine(Folder, ConstValue.DefaultBannerPath), FileLibTests.Png(90, 45));
        File.WriteAllBytes(Path.Combine(Folder, ConstValue.DefaultVideoClipPath), Encoding.ASCII.GetBytes("cached video"));
        PlayerPrefs.SetString(ConstValue.DefaultTitleKey, title);
        PlayerPrefs.SetString(ConstValue.DefaultUrlGameKey, url);
    }

    /// <summary>The cache as bytes, to tell that nothing touched it.</summary>
    public string CacheDigest() =>
        string.Join("|", new[] { ConstValue.DefaultIconPath, ConstValue.DefaultBannerPath, ConstValue.DefaultVideoClipPath }
            .Select(f => Path.Combine(Folder, f)).Select(p => File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "-"))
        + "|" + PlayerPrefs.GetString(ConstValue.DefaultTitleKey, "-") + "|" + PlayerPrefs.GetString(ConstValue.DefaultUrlGameKey, "-");

    /// <summary>
    /// Matches the whole path including the closing slash, so "ad-count" does not also count other
    /// commands.
    /// </summary>
    public int Posts(string cmd) => Server.Requests.Count(r => r.Method == "POST" && r.Path == "/api/v1/" + cmd + "/");

    public int Creatives => Server.Requests.Count(r => r.Path.StartsWith("/c/", StringComparison.Ordinal));

    /// <summary>The house-ad information lines, without their colour tag.</summary>
    public List<string> Lines => Logs.Infos.Where(l => l.StartsWith("<color=green>Ads log [quib_ads]:</color> ", StringComparison.Ordinal))
        .Select(l => l["<color=green>Ads log [quib_ads]:</color> ".Length..]).ToList();

    public List<string> ErrorLines => Logs.Errors.Where(l => l.StartsWith("<color=red>Ads log [quib_ads]:</color> ", StringComparison.Ordinal))
        .Select(l => l["<color=red>Ads log [quib_ads]:</color> ".Length..]).ToList();

    /// <summary>Steps frames while real time passes, until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, double timeoutSeconds = RealTime.DefaultTimeoutSeconds) => Host.StepUntil(condition, timeoutSeconds);

    /// <summary>Steps frames until nothing set off is under way, for checking that nothing more happens.</summary>
    public void Settle() => Assert.True(Host.Settle(), "work on other threads was still under way");

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Logs.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
