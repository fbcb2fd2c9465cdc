using Platform.Core;

namespace Vanto.Ads;

/// <summary>
/// The one way into advertising. Chooses the network for each full-screen ad (every third to the
/// house network while its cap allows and no house ad was ever clicked, the rest to AdMob, with a
/// fall-through to house ads when AdMob has nothing), and holds interstitials back for an interval
/// of game time.
/// </summary>
[Needs(typeof(Vanto.Common.InternetManager), typeof(Format.RewardInterstitialPopup))]
public sealed class AdsManager : Behaviour
{
    public const string HostName = "AdsManager";
    // Used only when the AdMob configuration asset is missing, which is already an error.
    private const float FallbackInterval = 15f;

    // The facade and its source makers belong to the running engine.
    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static AdsManager? Registered { get => ServiceRegistry.Current.Find<AdsManager>(); set => ServiceRegistry.Current.Replace(value); }

    // The sources the facade adds; tests put doubles in their place.
    private sealed class Makers
    {
        public Func<GameObject, AdsAdmob> AddAdmob = DefaultAddAdmob;
        public Func<GameObject, QuibAdsManager> AddQuib = DefaultAddQuib;
    }

    private static Makers M => ServiceRegistry.Current.GetOrAdd(() => new Makers());

    internal static Func<GameObject, AdsAdmob> AddAdmob { get => M.AddAdmob; set => M.AddAdmob = value; }
    internal static Func<GameObject, QuibAdsManager> AddQuib { get => M.AddQuib; set => M.AddQuib = value; }

    private static AdsAdmob DefaultAddAdmob(GameObject go) => go.AddComponent<AdsAdmob>();
    private static QuibAdsManager DefaultAddQuib(GameObject go) => go.AddComponent<QuibAdsManager>();

    private float inter_interval = FallbackInterval;
    private float rv_interval = FallbackInterval;
    private float nextTimeInter;
    private AdsAdmob admobControl = null!;
    private QuibAdsManager quibAdsControl = null!;

    /// <summary>Raised on the main thread each time an AdMob rewarded video has loaded.</summary>
    public event Action? OnRewardAvailable;

    protected override bool WantsFrameCalls => false;

    public static AdsManager Instance
    {
        get
        {
            if (EngineObject.IsAlive(Registered)) return Registered!;
            var go = new GameObject(HostName);
            Registered = go.AddComponent<AdsManager>();
            Registered.Setup();
            return Registered;
        }
    }

    internal static bool IsCreated => EngineObject.IsAlive(Registered);

    public float Inter_interval
    {
        get => inter_interval;
        set => inter_interval = value;
    }

    public AdsAdmob AdmobControl => admobControl;
    public QuibAdsManager QuibAdsControl => quibAdsControl;

    /// <summary>Game time after which the next interstitial may come.</summary>
    internal float NextTimeInter => nextTimeInter;

    private void Setup()
    {
        EngineObject.DontDestroyOnLoad(gameObject);
        admobControl = AddAdmob(gameObject);
        admobControl.Setup();
        quibAdsControl = AddQuib(gameObject);
        quibAdsControl.Setup();
        var config = admobControl.Config;
        if (config != null)
        {
            inter_interval = config.Inter_Interval;
            rv_interval = config.Rv_interval;
        }
        admobControl.OnRewardAdLoaded += () => OnRewardAvailable?.Invoke();
    }

    /// <summary>Does nothing: reaching <see cref="Instance"/> has made the facade.</summary>
    public void Preload() { }

    /// <summary>Keeps the facade's host under <paramref name="parent"/>.</summary>
    public void Preload(Transform parent) => transform.SetParent(parent);

    private bool HouseAdsAvailable => quibAdsControl.IsDefaultAssetsAble || quibAdsControl.HasAdsFromServer;

    // Playing without the internet means no adverts at all, not even a cached house ad, whose
    // showing would be reported to the server; nobody is asked, since asking starts a load.
    private static bool AdsAllowed => Vanto.Common.InternetManager.IsConnectionAllowed;

    // Left to right: while the interval runs AdMob is not even asked, since asking starts a load.
    public bool HasInters => AdsAllowed && Time.time > nextTimeInter && (admobControl.HasInter || HouseAdsAvailable);

    public bool HasRewardVideo => AdsAllowed && (admobControl.HasRewardVideo || HouseAdsAvailable);

    public bool HasRewardInter => AdsAllowed && admobControl.HasRewardInter;

    /// <summary><paramref name="onShowAdFinished"/>(true) once a shown interstitial is closed, (false) at once when none could be shown.</summary>
    public void ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        if (!HasInters)
        {
            onShowAdFinished?.Invoke(false);
            return;
        }
        Place(interstitial: true, showPos, onShowAdFinished, null, null);
    }

    /// <summary><paramref name="onSuccess"/> when the reward is earned; <paramref name="onClosed"/> when the ad is over or was not shown.</summary>
    public void ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        if (!HasRewardVideo)
        {
            onClosed?.Invoke();
            return;
        }
        Place(interstitial: false, showPos, null, onSuccess, onClosed);
    }

    private void Place(bool interstitial, string showPos, Action<bool>? onShowAdFinished, Action? onSuccess, Action? onClosed)
    {
        int shown = PlayerPrefs.GetInt(ConstValue.ShowAdCountKey);
        int shownHouse = PlayerPrefs.GetInt(ConstValue.ShowQuibAdCountKey);
        int clicked = PlayerPrefs.GetInt(ConstValue.ClickQuibAdCountKey);
        float interval = interstitial ? inter_interval : rv_interval;

        bool house = quibAdsControl.HasAdsFromServer
            && shown % 3 == 2
            && clicked == 0
            && shownHouse < (quibAdsControl.AdsStats?.ad_count ?? 0);

        if (!house)
        {
            bool ready = interstitial ? admobControl.HasInter : admobControl.HasRewardVideo;
            if (ready)
            {
                PlayerPrefs.SetInt(ConstValue.ShowAdCountKey, shown + 1);
                nextTimeInter = Time.time + interval;
                if (interstitial) admobControl.ShowInterstitial(showPos, onShowAdFinished);
                else admobControl.ShowRewardVideo(showPos, onSuccess, onClosed);
                return;
            }
            // AdMob has nothing: any house ad will do, the default one too, and past the cap.
        }

        bool placed = interstitial
            ? quibAdsControl.ShowInterstitial(showPos, onShowAdFinished)
            : quibAdsControl.ShowRewardVideo(showPos, onSuccess, onClosed);
        if (!placed) return;
        PlayerPrefs.SetInt(ConstValue.ShowAdCountKey, shown + 1);
        PlayerPrefs.SetInt(ConstValue.ShowQuibAdCountKey, shownHouse + 1);
        nextTimeInter = Time.time + interval;
    }

    /// <summary>A rewarded interstitial after its countdown popup; <paramref name="onClosed"/> at once when none is ready.</summary>
    public void ShowRewardInter(string showPos, Action? onSuccess, Action? onClosed, string bannerName)
    {
        if (HasRewardInter && admobControl.HasRewardInter)
        {
            nextTimeInter = Time.time + inter_interval;
            OpenRewardInterPopup(() => admobControl.ShowRewardInter(showPos, onSuccess, onClosed), bannerName);
            return;
        }
        onClosed?.Invoke();
    }

    // Without its template the popup cannot ask; the rewarded interstitial is then shown straight away.
    private static void OpenRewardInterPopup(Action continuation, string bannerName)
    {
        var popup = Format.RewardInterstitialPopup.Instance;
        if (popup != null) popup.OpenDialog(continuation, bannerName);
        else continuation();
    }

    public void ShowBanner() => admobControl.ShowBanner();

    public void HideBanner() => admobControl.HideBanner();

    public void DestroyBanner() => admobControl.DestroyBanner();

    /// <summary>The AdMob banner's height in pixels; 0 without a banner.</summary>
    public float GetBannerHeight() => admobControl.BannerHeight;

    /// <summary>An advertising information line, written only when the caller's configuration enables logging.</summary>
    public static void Log(string title, string msg, bool enableLog)
    {
        if (enableLog) Platform.Core.Log.Info("<color=green>Ads log [" + title + "]:</color> " + msg);
    }

    /// <summary>An advertising error line, always written.</summary>
    public static void LogError(string title, string msg) =>
        Platform.Core.Log.Error("<color=red>Ads log [" + title + "]:</color> " + msg);
}
