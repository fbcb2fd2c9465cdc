using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Vanto.Ads;

namespace Game.Tests.HouseAds;

/// <summary>The component the house-ad client runs its routines on in these tests.</summary>
internal sealed class ClientHost : Behaviour { }

/// <summary>
/// A headless game with a "QuibAds config" pointing at a loopback server, a host component for
/// the client, and the client's wiring put back afterwards.
/// </summary>
internal sealed class NetGame : IDisposable
{
    public const string Key = "test-key-7f3a";

    private readonly string folder = Directory.CreateTempSubdirectory("house-ads-").FullName;

    public HeadlessHost Host { get; }
    public LogCapture Logs { get; } = new();
    public QuibAdsConfig Config { get; }
    public ClientHost Client { get; }
    public string DataFolder => folder;

    public NetGame(string apiUrl, string geolocationUrl, string key = Key)
    {
        Host = new HeadlessHost(folder);
        Config = new QuibAdsConfig
        {
            apiKey = key,
            productionUrl = apiUrl,
            developmentUrl = apiUrl,
            geolocationUrl = geolocationUrl,
            enableLog = true,
            gameStoreIdAndroid = 11,
            gameStoreIdIos = 22,
        };
        Host.Engine.Resources.Register(QuibAdsConfig.AssetName, Config);
        Client = new GameObject("QuibAdsManager").AddComponent<ClientHost>();
        // The client's routines wait on this host instead of the ads facade's house-ad manager.
        QuibAdsNetworking.WaitHost = () => Client;
    }

    /// <summary>Steps frames while real time passes, until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, double timeoutSeconds = RealTime.DefaultTimeoutSeconds) => Host.StepUntil(condition, timeoutSeconds);

    /// <summary>Steps frames until nothing set off is under way, for checking that nothing more happens.</summary>
    public void Settle() => Assert.True(Host.Settle(), "work on other threads was still under way");

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
