using Platform.Ads;
using Platform.Core;
using Platform.Net;
using Vanto.Ads;

namespace Game.Tests.Ads;

/// <summary>An AdMob source that answers what the test says and records what the facade asks.</summary>
public sealed class FakeAdmob : AdsAdmob
{
    public bool interReady, rewardReady, rewardInterReady;
    public int interAsks;
    public readonly List<string> shows = new();

    public override void Setup() => config = new AdmobConfig { inter_interval = 30, rv_interval = 10, useInterstitialAd = true };

    public override bool HasInter { get { interAsks++; return interReady; } }
    public override bool HasRewardVideo => rewardReady;
    public override bool HasRewardInter => rewardInterReady;

    public override bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        shows.Add("admob interstitial");
        onShowAdFinished?.Invoke(true);
        return true;
    }

    public override bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        shows.Add("admob rewarded video");
        onSuccess?.Invoke();
        onClosed?.Invoke();
        return true;
    }

    public override void ShowRewardInter(string showPos, Action? onSuccess, Action? onFailed)
    {
        shows.Add("admob rewarded interstitial");
        onSuccess?.Invoke();
        onFailed?.Invoke();
    }
}

/// <summary>A house-ad source with server inventory, a default ad or nothing, as the test says.</summary>
public sealed class FakeQuib : QuibAdsManager
{
    public bool fromServer, defaultAd, showWorks = true;
    public readonly List<string> shows = new();

    public int Cap { set => adsStats = new AdGetData { code = "200", ad_count = value }; }

    public override bool IsDefaultAssetsAble => defaultAd;
    public override bool HasAdsFromServer => fromServer;

    public override bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        shows.Add("house interstitial");
        onShowAdFinished?.Invoke(showWorks);
        return showWorks;
    }

    public override bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        shows.Add("house rewarded video");
        onClosed?.Invoke();
        return showWorks;
    }
}

/// <summary>A headless game whose ads facade runs on the two fake sources.</summary>
public sealed class FacadeGame : IDisposable
{
    public TestGame Game { get; } = new();
    public FakeAdmob Admob { get; private set; } = null!;
    public FakeQuib Quib { get; private set; } = null!;
    public AdsManager Ads { get; }

    public FacadeGame()
    {
        AdsManager.AddAdmob = go => Admob = go.AddComponent<FakeAdmob>();
        AdsManager.AddQuib = go => Quib = go.AddComponent<FakeQuib>();
        Ads = AdsManager.Instance;
    }

    public void Counters(int shown, int shownHouse, int clicked)
    {
        PlayerPrefs.SetInt(ConstValue.ShowAdCountKey, shown);
        PlayerPrefs.SetInt(ConstValue.ShowQuibAdCountKey, shownHouse);
        PlayerPrefs.SetInt(ConstValue.ClickQuibAdCountKey, clicked);
    }

    public (int shown, int shownHouse) Counts =>
        (PlayerPrefs.GetInt(ConstValue.ShowAdCountKey), PlayerPrefs.GetInt(ConstValue.ShowQuibAdCountKey));

    public List<string> Shows => Admob.shows.Concat(Quib.shows).ToList();

    public void Dispose() => Game.Dispose();
}

/// <summary>
/// A headless game with the real AdMob adapter on the stand-in network, which answers at once;
/// the configuration asset is the one this platform loads.
/// </summary>
public sealed class AdmobGame : IDisposable
{
    public TestGame Game { get; } = new();
    public AdmobConfig Config { get; }
    public int MainThread { get; } = Environment.CurrentManagedThreadId;
    public AdsAdmob Admob { get; private set; } = null!;

    public AdmobGame(Action<AdmobConfig>? configure = null)
    {
        Config = new AdmobConfig
        {
            enableLog = true,
            useTestID = true,
            useInterstitialAd = true,
            inter_interval = 30,
            rv_interval = 10,
        };
        configure?.Invoke(Config);
        Game.Host.Engine.Resources.Register(AdsAdmob.IosConfigName, Config);
        TestAdNetwork.FillDelay = TestAdNetwork.InitDelay = TestAdNetwork.FailDelay = TimeSpan.Zero;
        // Online whatever the machine says; a test goes offline itself.
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public AdsAdmob Start()
    {
        var go = new GameObject("ads");
        Admob = go.AddComponent<AdsAdmob>();
        Admob.Setup();
        Settle();
        return Admob;
    }

    /// <summary>Lets the network answer and the adapter drain, a few frames over.</summary>
    public void Settle(int frames = 4)
    {
        for (int i = 0; i < frames; i++)
        {
            Assert.True(TestAdNetwork.WaitIdle(TimeSpan.FromSeconds(RealTime.DefaultTimeoutSeconds)));
            Game.Host.Step();
        }
    }

    public List<string> AdsInfos(string title) =>
        Game.Logs.Infos.Where(l => l.StartsWith($"<color=green>Ads log [{title}]:</color> ", StringComparison.Ordinal))
            .Select(l => l[$"<color=green>Ads log [{title}]:</color> ".Length..]).ToList();

    public void Dispose() => Game.Dispose();
}

/// <summary>Records the shows the network hands the screen, for the test to close.</summary>
public sealed class ShowRecorder : ITestAdPresenter
{
    public readonly List<TestAdShow> Shows = new();
    public readonly List<TestBanner> Banners = new();
    public void Present(TestAdShow show) => Shows.Add(show);
    public void ShowBanner(TestBanner banner) => Banners.Add(banner);
    public void HideBanner(TestBanner banner) => Banners.Remove(banner);
}
