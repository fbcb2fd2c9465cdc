using System.Diagnostics;
using HouseAdServer;
using Platform.Ads;
using Platform.Core;
using Platform.Firebase;
using Platform.Hosting;
using Platform.Net;
using Vanto.Ads;

namespace Content.Tests.HouseAds;

/// <summary>
/// The game's content in a headless engine, talking to the local house-ad server started
/// in-process on a free loopback port. Nothing else is contacted: the house-ad configuration
/// points at the server, and the ad network is the stand-in.
/// </summary>
public sealed class HouseAdWorld : IAsyncDisposable
{
    public readonly string Key = "world-" + Guid.NewGuid().ToString("N");
    private readonly string db = Path.Combine(Path.GetTempPath(), $"houseads-world-{Guid.NewGuid():N}.db");
    private readonly LogCapture logs;

    public string Folder { get; } = Directory.CreateTempSubdirectory("house-ad-world-").FullName;
    public HouseAdServerHost Server { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public QuibAdsConfig Config { get; private set; } = null!;

    private HouseAdWorld()
    {
        logs = new LogCapture();
    }

    /// <summary>
    /// Starts the server, then the engine in the caller's own flow (not inside an async method), so
    /// the engine and the log sink stay current for the test that called.
    /// </summary>
    public static HouseAdWorld Start(int width = 1920, int height = 1080, int adCount = 10)
    {
        var world = new HouseAdWorld();
        world.Server = StartServer(world, adCount);
        world.Launch(width, height);
        return world;
    }

    private void Launch(int width, int height)
    {
        Host = new HeadlessHost(Folder, width, height);
        ContentRegistry.Install(Host.Engine);
        Config = new QuibAdsConfig
        {
            apiKey = Key,
            productionUrl = Server.ApiUrl,
            developmentUrl = Server.ApiUrl,
            geolocationUrl = Server.BaseUrl,
            enableLog = true,
        };
        Host.Engine.Resources.Register(QuibAdsConfig.AssetName, Config);
        // The stand-ins are this engine's own, at their defaults.
        TestAdNetwork.FillDelay = TestAdNetwork.InitDelay = TestAdNetwork.FailDelay = TimeSpan.Zero;
        FirebaseMessaging.TokenDelay = TimeSpan.Zero;
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>Quits the app (the record and preferences are kept) and starts it again on the same data folder.</summary>
    public void Restart()
    {
        int width = Host.Engine.ScreenWidth, height = Host.Engine.ScreenHeight;
        Host.Engine.NotifyQuit();
        Host.Dispose();
        Launch(width, height);
    }

    // On a pool thread: the server's start-up must not wait on the test's own context.
    private static HouseAdServerHost StartServer(HouseAdWorld world, int adCount) =>
        Task.Run(() => HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = world.Key, DatabasePath = world.db, AdCount = adCount, Verbose = false }))
            .GetAwaiter().GetResult();

    public List<(LogLevel level, string text)> Lines => logs.Lines;
    public List<string> Errors => logs.Errors;

    public QuibAdsManager Quib => AdsManager.Instance.QuibAdsControl;

    /// <summary>How often this device sent <paramref name="cmd"/>, as the server counted it.</summary>
    public int Count(string cmd) => Server.Store.Count(SystemInfo.deviceUniqueIdentifier, cmd);

    public List<string> OpenedUrls { get { lock (Host.Engine.Services.OpenedUrls) return Host.Engine.Services.OpenedUrls.ToList(); } }

    /// <summary>Steps frames while real time passes, until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, double timeoutSeconds = RealTime.DefaultTimeoutSeconds) => Host.StepUntil(condition, timeoutSeconds);

    /// <summary>Lets the facade fetch the server's inventory and download every creative.</summary>
    public QuibAdsManager WithHouseAds()
    {
        var quib = Quib;
        Assert.True(StepUntil(() => quib.ListAdAssets.Count > 0 && quib.ListAdAssets.All(a => a is { Able: true })), "the house ads did not arrive");
        return quib;
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(db);
        logs.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
