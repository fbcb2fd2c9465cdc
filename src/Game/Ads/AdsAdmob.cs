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
/// Each format's loading, showing and events live in their own file (AdsAdmob.Banner.cs and so on).
/// </summary>
[Needs(typeof(AdsManager), typeof(GAManager), typeof(InternetManager), typeof(QuibAdsNetworking))]
public partial class AdsAdmob : SafeCallBack
{
    public const string AndroidConfigName = "Admob config android";
    public const string IosConfigName = "Admob config ios";

    /// <summary>Seconds before the next load, by the number of failures in a row.</summary>
    internal static readonly float[] retryTimes = RetrySchedule.Delays;

    /// <summary>
    /// Null until Setup has found the asset. The Load methods and handlers use it without a check,
    /// as they are reached only once Setup has succeeded.
    /// </summary>
    protected AdmobConfig? config;

    /// <summary>
    /// Raised when a load is scheduled and lowered only by its outcome, so the delay and the wait
    /// for a connection count as requesting too. This keeps each format to one load at a time.
    /// </summary>
    internal bool isRequestingBanner, isRequestingInter, isRequestingRewardVideo, isRequestingRewardInter;
    /// <summary>
    /// Interstitials and rewarded videos are asked whether they are loaded; the rewarded
    /// interstitial's readiness is tracked here instead.
    /// </summary>
    internal bool waitToShowBanner, isBannerShowing, isRewardInterReady;
    /// <summary>
    /// Failures in a row, set back to 0 by a successful load. The rewarded interstitial's counter
    /// is not raised after a failure.
    /// </summary>
    internal int retryBanner, retryInters, retryRewardItem, retryRewardInter;

    /// <summary>How many "ad-count" reports went to the house-ad client.</summary>
    internal int AdCountReports { get; private set; }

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
        // The true stands where other calls pass EnableLog, so an empty network is logged even
        // with logging off.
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
        // An adapter that is not ready is only logged; loading goes ahead with the others.
        foreach (var (name, adapter) in status.GetAdapterStatusMap())
        {
            if (adapter.InitializationState == AdapterState.Ready) Log.Info("[Ads.Admob] Adapter: " + name + " initialized.");
            else Log.Error("[Ads.Admob] Adapter: " + name + " not ready.");
        }
        // Without auto-show the first banner load waits for ShowBanner. The three requests below
        // check their own format switches.
        if (config!.AutoShowBanner) RequestBanner();
        RequestRewardVideo();
        RequestInter();
        RequestRewardInter();
    }

    // ---- scheduling loads ----

    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);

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

    // ---- revenue and the house-ad server ----

    private static void ReportRevenue(AdValue value, string adUnitId, ResponseInfo? response)
    {
        // The value is in millionths of the currency unit, so 5000 means 0.005. A missing response
        // gives an empty network name, and the event is still sent.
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
        // Counts reports as they are sent, whatever the server answers.
        AdCountReports++;
        QuibAdsNetworking.PostData(ConstValue.AdCount, null);
    }
}
