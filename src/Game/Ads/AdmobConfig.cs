/*
 * Holds the switches and unit IDs that AdsAdmob reads to decide which ad formats to load and under
 * which ID. The public fields carry the asset's values and the properties are what other code
 * reads. The ID properties do more than pass a value on: they go through Id and Pick, which settle
 * between nothing, a sample ID for the platform and the configured ID.
 */
using Vanto.Common;

namespace Vanto.Ads;

/// <summary>
/// The AdMob configuration asset, one per platform ("Admob config android", "Admob config ios").
/// With <see cref="useTestID"/> set, the unit IDs are the network's published sample IDs.
/// </summary>
public sealed class AdmobConfig
{
    public bool enableLog;
    public bool useTestID;
    public bool isBlockAds;
    /// <summary>
    /// AdsAdmob consults this for interstitials and rewarded videos only. Banners retry after a
    /// failure regardless, and a rewarded interstitial waits until it is asked for again.
    /// </summary>
    public bool requestOnLoadFailed = true;
    public string appID = "";

    public bool useBannerAd;
    public string bannerID = "";
    public BannerSizeOp bannerSize;
    public bool autoShowBanner;
    public bool showBannerOnBottom;

    public bool useInterstitialAd;
    public string interID = "";
    public float inter_interval;

    public bool useRewardVideoAd;
    public string rewardVideoID = "";
    public float rv_interval;

    public bool useRewardInterAd;
    public string rewardInterID = "";
    public string sortingLayerRewardInterPopup = "Default";
    public int orderInLayerRewardInterPopup;

    // The network's published sample IDs: Android (and the Windows editor), then other platforms.
    private const string TestAppIdAndroid = "ca-app-pub-3940256099942544~3347511713";
    /// <summary>
    /// App IDs have a tilde before the last number and ad unit IDs a slash, so the two kinds cannot
    /// stand in for each other.
    /// </summary>
    private const string TestAppIdIos = "ca-app-pub-3940256099942544~1458002511";
    private const string TestBannerAndroid = "ca-app-pub-3940256099942544/6300978111";
    private const string TestBannerIos = "ca-app-pub-3940256099942544/2934735716";
    private const string TestInterAndroid = "ca-app-pub-3940256099942544/1033173712";
    private const string TestInterIos = "ca-app-pub-3940256099942544/4411468910";
    private const string TestRewardVideoAndroid = "ca-app-pub-3940256099942544/5224354917";
    private const string TestRewardVideoIos = "ca-app-pub-3940256099942544/1712485313";
    private const string TestRewardInterAndroid = "ca-app-pub-3940256099942544/5354046379";
    private const string TestRewardInterIos = "ca-app-pub-3940256099942544/6978759866";

    public bool EnableLog => enableLog;
    public bool UseTestID => useTestID;
    /// <summary>
    /// Can be changed while the game runs: AdsAdmob reads it anew at each request and show, whereas
    /// its Setup reads it once to decide whether to initialise the network.
    /// </summary>
    public bool IsBlockAds { get => isBlockAds; set => isBlockAds = value; }
    public bool RequestOnLoadFailed => requestOnLoadFailed;
    public bool UseBannerAd => useBannerAd;
    public BannerSizeOp BannerSize => bannerSize;
    public bool AutoShowBanner => autoShowBanner;
    public bool ShowBannerOnBottom => showBannerOnBottom;
    public bool UseInterstitialAd => useInterstitialAd;
    public float Inter_Interval { get => inter_interval; set => inter_interval = value; }
    public bool UseRewardVideoAd => useRewardVideoAd;
    public float Rv_interval => rv_interval;
    public bool UseRewardInterAd => useRewardInterAd;
    public string SortingLayerRewardInterPopup => sortingLayerRewardInterPopup;
    public int OrderInLayerRewardInterPopup => orderInLayerRewardInterPopup;

    /// <summary>
    /// Depends on no format switch, unlike the unit IDs below.
    /// </summary>
    public string AppId => useTestID ? Pick(TestAppIdAndroid, TestAppIdIos) : appID;
    public string BannerID => Id(useBannerAd, bannerID, TestBannerAndroid, TestBannerIos);
    public string InterID => Id(useInterstitialAd, interID, TestInterAndroid, TestInterIos);
    public string RewardVideoID => Id(useRewardVideoAd, rewardVideoID, TestRewardVideoAndroid, TestRewardVideoIos);
    public string RewardInterID => Id(useRewardInterAd, rewardInterID, TestRewardInterAndroid, TestRewardInterIos);

    /// <summary>
    /// The format switch is tested first, so a format that is off yields an empty ID even in test
    /// mode. With the banner on and useTestID set, Android gets the sample banner ID although
    /// bannerID may be empty; without useTestID an empty bannerID comes back empty, which
    /// AdsAdmob.Setup reports.
    /// </summary>
    private string Id(bool used, string configured, string testAndroid, string testIos)
    {
        if (!used) return "";
        return useTestID ? Pick(testAndroid, testIos) : configured;
    }

    private static string Pick(string android, string other) => Master.IsAndroid ? android : other;
}
