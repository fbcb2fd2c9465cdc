using System.Globalization;
using Platform.Ads;
using Platform.Core;
using Platform.Firebase;
using Vanto.Common;
using Vanto.FirebaseLib.FA;

namespace Vanto.Ads;

/// <summary>
/// Drives the AdMob network for banners, interstitials, rewarded videos and rewarded interstitials:
/// loads each enabled format ahead of need, retries failed loads on a schedule of growing delays,
/// waits for the network while offline, shows ads and reports their revenue. The network reports
/// on its own thread; every event handler's work is handed to the main thread through the queue.
/// </summary>
[Needs(typeof(AdsManager), typeof(GAManager), typeof(InternetManager), typeof(QuibAdsNetworking))]
public class AdsAdmob : SafeCallBack
{
    public const string AndroidConfigName = "Admob config android";
    public const string IosConfigName = "Admob config ios";

    /// <summary>Seconds before the next load, by the number of failures in a row.</summary>
    internal static readonly float[] retryTimes = RetrySchedule.Delays;

    protected AdmobConfig? config;

    private BannerView? bannerView;
    private InterstitialAd? inter;
    private RewardedAd? rewardVideo;
    private RewardedInterstitialAd? rewardInter;

    private Action? onInterSuccess;
    private Action? onRewardSuccess, onRewardClose;
    private Action? onRewardInterSuccess, onRewardInterFailed;

    internal bool isRequestingBanner, isRequestingInter, isRequestingRewardVideo, isRequestingRewardInter;
    internal bool waitToShowBanner, isBannerShowing, isRewardInterReady;
    internal int retryBanner, retryInters, retryRewardItem, retryRewardInter;

    /// <summary>How many "ad-count" reports went to the house-ad client.</summary>
    internal int AdCountReports { get; private set; }

    /// <summary>A rewarded video has loaded (raised on the main thread).</summary>
    public event Action? OnRewardAdLoaded;

    public AdmobConfig? Config => config;

    private bool EnableLog => config?.EnableLog == true;

    // A missing configuration keeps every format idle, as a blocked one does.
    private bool Blocked => config == null || config.IsBlockAds;

    // ---- set-up ----

    /// <summary>Every player is a child: child-directed, under the age of consent, nothing above rating G.</summary>
    internal static RequestConfiguration ChildAudience() => new()
    {
        TagForChildDirectedTreatment = true,
        TagForUnderAgeOfConsent = true,
        MaxAdContentRating = Platform.Ads.MaxAdContentRating.G,
    };

    /// <summary>A request for non-personalised ads and nothing else: no keywords, no identifiers.</summary>
    internal static AdRequest ChildRequest()
    {
        var request = new AdRequest();
        request.Extras[AdRequest.NonPersonalizedKey] = "1";
        return request;
    }

    // No fill only means the network has nothing to show now: information, not an error.
    private static void LogLoadFailure(string title, LoadAdError error, string text)
    {
        if (error.Code == AdError.NoFill) AdsManager.Log(title, text, true);
        else AdsManager.LogError(title, text);
    }

    /// <summary>Loads the platform's configuration, initialises the network for a child audience and loads ahead.</summary>
    public virtual void Setup()
    {
        string assetName = Master.IsAndroid ? AndroidConfigName : IosConfigName;
        config = LoadSource.LoadObject<AdmobConfig>(assetName);
        if (config == null)
        {
            Log.Error("Create <color=yellow>" + assetName + "</color> SO");
            return;
        }
        if (config.IsBlockAds) return;

        var requestConfiguration = ChildAudience();
        if (!config.UseTestID)
        {
            if (config.UseBannerAd && config.BannerID == "") AdsManager.LogError(ConstValue.Banner, "slot id was not config!");
            if (config.UseInterstitialAd && config.InterID == "") AdsManager.LogError(ConstValue.Interstitial, "slot id was not config!");
            if (config.UseRewardVideoAd && config.RewardVideoID == "") AdsManager.LogError(ConstValue.RewardVideo, "slot id was not config!");
            if (config.UseRewardInterAd && config.RewardInterID == "") AdsManager.LogError(ConstValue.RewardInter, "slot id was not config!");
        }
        AdsManager.Log("", "Start Initializing: appID = " + config.AppId
            + ", useBanner=" + config.UseBannerAd
            + ", useInterstitial=" + config.UseInterstitialAd
            + ", useRewardVideo=" + config.UseRewardVideoAd, EnableLog);

        MobileAds.SetRequestConfiguration(requestConfiguration);
        // Starting the network connects to it: while a grown-up has the game play without the
        // internet it waits, and starts the moment that is turned off.
        InternetManager.WhenAllowed(this, () => MobileAds.Initialize(status => SafeCallback(() => HandleInitialized(status))));
        MobileAds.SetiOSAppPauseOnBackground(true);
    }

    private void HandleInitialized(InitializationStatus status)
    {
        foreach (var (name, adapter) in status.GetAdapterStatusMap())
        {
            if (adapter.InitializationState == AdapterState.Ready) Log.Info("[Ads.Admob] Adapter: " + name + " initialized.");
            else Log.Error("[Ads.Admob] Adapter: " + name + " not ready.");
        }
        if (config!.AutoShowBanner) RequestBanner();
        RequestRewardVideo();
        RequestInter();
        RequestRewardInter();
    }

    // ---- scheduling loads ----

    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);

    private void RequestBanner()
    {
        if (Blocked || !config!.UseBannerAd || isRequestingBanner) return;
        float delay = RetrySchedule.Delay(ref retryBanner);
        isRequestingBanner = true;
        AdsManager.Log(ConstValue.Banner, "Will Request after " + Seconds(delay) + "s, retry=" + retryBanner, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.Banner, LoadBanner));
    }

    private void RequestInter()
    {
        if (Blocked || !config!.UseInterstitialAd || isRequestingInter) return;
        float delay = RetrySchedule.Delay(ref retryInters);
        isRequestingInter = true;
        AdsManager.Log(ConstValue.Interstitial, "Will Request after " + Seconds(delay) + "s, retry=" + retryInters, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.Interstitial, LoadInter));
    }

    private void RequestRewardVideo()
    {
        if (Blocked || !config!.UseRewardVideoAd || isRequestingRewardVideo) return;
        float delay = RetrySchedule.Delay(ref retryRewardItem);
        isRequestingRewardVideo = true;
        AdsManager.Log(ConstValue.RewardVideo, "Request after " + Seconds(delay) + "s, retry=" + retryRewardItem, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.RewardVideo, LoadRewardVideo));
    }

    private void RequestRewardInter()
    {
        isRewardInterReady = false;
        if (Blocked || !config!.UseRewardInterAd || isRequestingRewardInter) return;
        float delay = RetrySchedule.Delay(ref retryRewardInter);
        isRequestingRewardInter = true;
        AdsManager.Log(ConstValue.RewardInter, "Request after " + Seconds(delay) + "s, retry=" + retryRewardInter, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.RewardInter, LoadRewardInter));
    }

    private void WhenOnline(string title, Action load)
    {
        if (InternetManager.CanConnect)
        {
            load();
            return;
        }
        // Playing without the internet is a choice, not a fault: the load just waits for it to end.
        if (InternetManager.IsConnectionAllowed) AdsManager.LogError(title, "Request: Waiting for internet...");
        InternetManager.WaitInternet(this, load);
    }

    // ---- starting loads ----

    private void LoadBanner()
    {
        AdsManager.Log(ConstValue.Banner, "Request starting...", EnableLog);
        DestroyBanner();
        var view = new BannerView(config!.BannerID, GetAdSize(config.BannerSize), config.ShowBannerOnBottom ? AdPosition.Bottom : AdPosition.Top);
        bannerView = view;
        view.OnAdLoaded += () => SafeCallback(HandleBannerLoaded);
        view.OnAdFailedToLoad += e => SafeCallback(() => HandleBannerFailedToLoad(e));
        view.OnAdOpening += () => SafeCallback(() => AdsManager.Log(ConstValue.Banner, "OnAdOpened...", EnableLog));
        view.OnAdClosed += () => SafeCallback(HandleBannerClosed);
        view.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config.BannerID, view.GetResponseInfo()));
        view.LoadAd(ChildRequest());
    }

    private void LoadInter()
    {
        AdsManager.Log(ConstValue.Interstitial, "Request starting...", EnableLog);
        // The previous object is dropped, not destroyed.
        var ad = new InterstitialAd(config!.InterID);
        inter = ad;
        ad.OnAdLoaded += () => SafeCallback(HandleInterLoaded);
        ad.OnAdFailedToLoad += e => SafeCallback(() => HandleInterFailedToLoad(e));
        ad.OnAdOpening += () => SafeCallback(() => AdsManager.Log(ConstValue.Interstitial, "OnAdOpened...", EnableLog));
        ad.OnAdClosed += () => SafeCallback(HandleInterClosed);
        ad.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config.InterID, ad.GetResponseInfo()));
        ad.LoadAd(ChildRequest());
    }

    private void LoadRewardVideo()
    {
        AdsManager.Log(ConstValue.RewardVideo, "Request starting...", EnableLog);
        var ad = new RewardedAd(config!.RewardVideoID);
        rewardVideo = ad;
        ad.OnAdLoaded += () => SafeCallback(HandleRewardVideoLoaded);
        ad.OnAdFailedToLoad += e => SafeCallback(() => HandleRewardVideoFailedToLoad(e));
        ad.OnAdOpening += () => SafeCallback(() => AdsManager.Log(ConstValue.RewardVideo, "OnAdOpening...", EnableLog));
        ad.OnAdFailedToShow += e => SafeCallback(() => HandleRewardVideoFailedToShow(e));
        ad.OnAdClosed += () => SafeCallback(HandleRewardVideoClosed);
        ad.OnUserEarnedReward += _ => SafeCallback(HandleRewardVideoEarned);
        ad.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config.RewardVideoID, ad.GetResponseInfo()));
        ad.LoadAd(ChildRequest());
    }

    private void LoadRewardInter()
    {
        AdsManager.Log(ConstValue.RewardInter, "Request starting...", EnableLog);
        RewardedInterstitialAd.LoadAd(config!.RewardInterID, ChildRequest(), (ad, error) => SafeCallback(() => HandleRewardInterLoaded(ad, error)));
    }

    internal static AdSize GetAdSize(BannerSizeOp size) => size switch
    {
        BannerSizeOp.Banner_320x50 => AdSize.Banner,
        BannerSizeOp.IABBanner_468x60 => AdSize.IABBanner,
        BannerSizeOp.Leaderboard_728x90 => AdSize.Leaderboard,
        // The medium rectangle option asks for the smart banner too.
        _ => AdSize.SmartBanner,
    };

    // ---- banner ----

    private void HandleBannerLoaded()
    {
        AdsManager.Log(ConstValue.Banner, "OnAdLoaded.", EnableLog);
        retryBanner = 0;
        isRequestingBanner = false;
        if (config!.AutoShowBanner || waitToShowBanner) ShowBanner();
    }

    private void HandleBannerFailedToLoad(LoadAdError error)
    {
        LogLoadFailure(ConstValue.Banner, error, "OnAdFailedToLoad: " + error + ".");
        isRequestingBanner = false;
        // Banners retry by the schedule whatever requestOnLoadFailed says.
        retryBanner++;
        RequestBanner();
    }

    private void HandleBannerClosed()
    {
        AdsManager.Log(ConstValue.Banner, "OnAdClosed.", EnableLog);
        isBannerShowing = false;
        if (config!.AutoShowBanner) RequestBanner();
    }

    public void ShowBanner()
    {
        if (Blocked || isBannerShowing) return;
        if (bannerView != null)
        {
            waitToShowBanner = false;
            isBannerShowing = true;
            bannerView.Show();
            AdsManager.Log(ConstValue.Banner, "Show Start.", EnableLog);
            return;
        }
        waitToShowBanner = true;
        RequestBanner();
    }

    public void HideBanner()
    {
        if (bannerView == null) return;
        waitToShowBanner = false;
        isBannerShowing = false;
        bannerView.Hide();
    }

    public void DestroyBanner()
    {
        if (bannerView == null) return;
        waitToShowBanner = false;
        isBannerShowing = false;
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>The banner view's height in pixels; 0 without one.</summary>
    public float BannerHeight => bannerView?.GetHeightInPixels() ?? 0f;

    // ---- interstitial ----

    public virtual bool HasInter
    {
        get
        {
            if (Blocked) return false;
            if (inter != null && inter.IsLoaded()) return true;
            RequestInter();
            return false;
        }
    }

    /// <summary>True when the interstitial was handed to the network; <paramref name="onShowAdFinished"/>(true) once it is closed.</summary>
    public virtual bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        if (config is { IsBlockAds: true })
        {
            onShowAdFinished?.Invoke(false);
            return false;
        }
        if (HasInter)
        {
            onInterSuccess = () => onShowAdFinished?.Invoke(true);
            AdsManager.Log(ConstValue.Interstitial, "Show start..", EnableLog);
            inter!.Show();
            GAManager.TrackShowInterAds(showPos, ConstValue.AdmobAds);
            PostAdCount();
            return true;
        }
        AdsManager.Log(ConstValue.Interstitial, "Show failed: ad not ready. Invoke callback.", EnableLog);
        onShowAdFinished?.Invoke(false);
        RequestInter();
        return false;
    }

    public void DestroyInter()
    {
        inter?.Destroy();
        inter = null;
    }

    private void HandleInterLoaded()
    {
        AdsManager.Log(ConstValue.Interstitial, "OnAdLoaded.", EnableLog);
        retryInters = 0;
        isRequestingInter = false;
    }

    private void HandleInterFailedToLoad(LoadAdError error)
    {
        LogLoadFailure(ConstValue.Interstitial, error, "OnAdFailedToLoad: " + error + ".");
        isRequestingInter = false;
        if (!config!.RequestOnLoadFailed) return;
        retryInters++;
        RequestInter();
    }

    private void HandleInterClosed()
    {
        Time.timeScale = 1f;
        AdsManager.Log(ConstValue.Interstitial, "OnAdClosed.", EnableLog);
        SafeCallback(onInterSuccess);
        RequestInter();
    }

    // ---- rewarded video ----

    public virtual bool HasRewardVideo
    {
        get
        {
            if (Blocked) return false;
            if (rewardVideo != null && rewardVideo.IsLoaded()) return true;
            RequestRewardVideo();
            return false;
        }
    }

    /// <summary>True when the rewarded video was handed to the network. A blocked configuration grants the reward without an ad.</summary>
    public virtual bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        if (config is { IsBlockAds: true })
        {
            onSuccess?.Invoke();
            return false;
        }
        if (HasRewardVideo)
        {
            onRewardSuccess = onSuccess;
            onRewardClose = onClosed;
            AdsManager.Log(ConstValue.RewardVideo, "Show start...", EnableLog);
            rewardVideo!.Show();
            GAManager.TrackShowRewardVideoAds(showPos, ConstValue.AdmobAds);
            PostAdCount();
            return true;
        }
        AdsManager.Log(ConstValue.RewardVideo, "Show failed: ad not ready. Invoke onClosed callback.", EnableLog);
        onClosed?.Invoke();
        RequestRewardVideo();
        return false;
    }

    private void HandleRewardVideoLoaded()
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnAdLoaded.", EnableLog);
        retryRewardItem = 0;
        isRequestingRewardVideo = false;
        SafeCallback(() => OnRewardAdLoaded?.Invoke());
    }

    private void HandleRewardVideoFailedToLoad(LoadAdError error)
    {
        if (error.Code == AdError.NoFill) Log.Info("RewardedVideoOnAdFailedToLoad: " + error.GetMessage());
        else Log.Error("RewardedVideoOnAdFailedToLoad: " + error.GetMessage());
        isRequestingRewardVideo = false;
        if (!config!.RequestOnLoadFailed) return;
        retryRewardItem++;
        RequestRewardVideo();
    }

    private void HandleRewardVideoFailedToShow(AdError error)
    {
        AdsManager.LogError(ConstValue.RewardVideo, "OnAdFailedToShow: " + error.GetMessage() + ".");
        SafeCallback(onRewardClose);
        RequestRewardVideo();
    }

    private void HandleRewardVideoClosed()
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnAdClosed.", EnableLog);
        SafeCallback(onRewardClose);
        RequestRewardVideo();
    }

    private void HandleRewardVideoEarned()
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnEarnedReward successfully.", EnableLog);
        SafeCallback(onRewardSuccess);
    }

    // ---- rewarded interstitial ----

    public virtual bool HasRewardInter
    {
        get
        {
            if (Blocked) return false;
            if (rewardInter != null && isRewardInterReady) return true;
            RequestRewardInter();
            return false;
        }
    }

    /// <summary>Shows the rewarded interstitial: <paramref name="onSuccess"/> when earned, <paramref name="onFailed"/> once it is dismissed or when none is ready.</summary>
    public virtual void ShowRewardInter(string showPos, Action? onSuccess, Action? onFailed)
    {
        if (config is { IsBlockAds: true })
        {
            onSuccess?.Invoke();
            return;
        }
        if (HasRewardInter)
        {
            onRewardInterSuccess = onSuccess;
            onRewardInterFailed = onFailed;
            AdsManager.Log(ConstValue.RewardInter, "Show start...", EnableLog);
            rewardInter!.Show(_ => SafeCallback(() => onRewardInterSuccess?.Invoke()));
            GAManager.TrackShowRewardInterAds(showPos);
            return;
        }
        AdsManager.Log(ConstValue.RewardInter, "Show failed: user lose ad. Invoke onFailed callback.", EnableLog);
        onFailed?.Invoke();
        RequestRewardInter();
    }

    private void HandleRewardInterLoaded(RewardedInterstitialAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            // The other formats retry by the schedule; this one waits until it is asked for again,
            // since its counter never grows and a retry would follow at once, for ever.
            var text = "OnAdFailedToLoad: " + (error?.ToString() ?? "no ad") + ".";
            if (error?.Code == AdError.NoFill) AdsManager.Log(ConstValue.RewardInter, text, true);
            else AdsManager.LogError(ConstValue.RewardInter, text);
            isRequestingRewardInter = false;
            return;
        }
        rewardInter = ad;
        isRequestingRewardInter = false;
        isRewardInterReady = true;
        Log.Info("rewardInter " + ad);
        ad.OnAdFailedToPresentFullScreenContent += _ => SafeCallback(() => Log.Info("Rewarded interstitial ad has failed to present."));
        ad.OnAdDidPresentFullScreenContent += () => SafeCallback(() => Log.Info("Rewarded interstitial ad has presented."));
        ad.OnAdDidDismissFullScreenContent += () => SafeCallback(HandleRewardInterDismissed);
        ad.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config!.RewardInterID, ad.GetResponseInfo()));
    }

    private void HandleRewardInterDismissed()
    {
        Log.Info("Rewarded interstitial ad has dismissed presentation.");
        SafeCallback(onRewardInterFailed);
        rewardInter = null;
        RequestRewardInter();
    }

    // ---- revenue and the house-ad server ----

    public void HandleAdPaidEventBanner(AdValue adValue) => ReportRevenue(adValue, config?.BannerID ?? "", bannerView?.GetResponseInfo());

    public void HandleAdPaidEventInter(AdValue adValue) => ReportRevenue(adValue, config?.InterID ?? "", inter?.GetResponseInfo());

    public void HandleAdPaidEventReward(AdValue adValue) => ReportRevenue(adValue, config?.RewardVideoID ?? "", rewardVideo?.GetResponseInfo());

    public void HandleAdPaidEventRewardInter(AdValue adValue) => ReportRevenue(adValue, config?.RewardInterID ?? "", rewardInter?.GetResponseInfo());

    private static void ReportRevenue(AdValue value, string adUnitId, ResponseInfo? response)
    {
        GAManager.LogEvent("paid_ad_impression", new[]
        {
            new Parameter("valuemicros", value.Value),
            new Parameter("currency", value.CurrencyCode),
            new Parameter("precision", (long)value.Precision),
            new Parameter("adunitid", adUnitId),
            new Parameter("network", response?.GetMediationAdapterClassName() ?? ""),
        });
    }

    // Tells the house-ad server an AdMob full-screen ad was shown.
    private void PostAdCount()
    {
        AdCountReports++;
        QuibAdsNetworking.PostData(ConstValue.AdCount, null);
    }
}
