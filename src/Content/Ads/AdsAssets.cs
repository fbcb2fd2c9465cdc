using Platform.Ads;
using Platform.Core;
using Vanto.Ads;
using Vanto.FirebaseLib.FA;
using Vanto.FirebaseLib.FCM;

namespace Content.Ads;

/// <summary>
/// The advertising and analytics configuration assets, the house-ad screens, the test-ad screen
/// the ad network draws its test ads with, and small scenes for trying the ads by hand.
/// </summary>
public static class AdsAssets
{
    /// <summary>Seconds between interstitials, and after a rewarded video, until remote configuration says otherwise.</summary>
    public const float InterInterval = 30f, RewardVideoInterval = 15f;

    public static void Install(Engine engine)
    {
        engine.Resources.RegisterFactory(AdsAdmob.AndroidConfigName, MakeAdmobConfig);
        engine.Resources.RegisterFactory(AdsAdmob.IosConfigName, MakeAdmobConfig);
        engine.Resources.RegisterFactory(GAManager.AssetName, () => new GAManager { debug = true, sendTracking = true });
        engine.Resources.RegisterFactory(FirebaseMessageManager.AssetName, () => new FirebaseMessageManager());
        // The house-ad server's address and this game's access token come from the settings, never from the code.
        engine.Resources.RegisterFactory(QuibAdsConfig.AssetName, QuibAdsConfig.FromSettings);
        HouseAdTemplates.Install(engine);
        TestAdNetwork.Presenter = new TestAdScreen();
    }

    // The network's sample units while the game runs on the test network; interstitials and
    // rewarded videos only, as nothing in the game asks for the other two formats.
    internal static AdmobConfig MakeAdmobConfig() => new()
    {
        enableLog = true,
        useTestID = true,
        isBlockAds = false,
        requestOnLoadFailed = true,
        useBannerAd = false,
        bannerSize = BannerSizeOp.SmartBanner,
        autoShowBanner = false,
        showBannerOnBottom = true,
        useInterstitialAd = true,
        inter_interval = InterInterval,
        useRewardVideoAd = true,
        rv_interval = RewardVideoInterval,
        useRewardInterAd = false,
        sortingLayerRewardInterPopup = "Default",
        orderInLayerRewardInterPopup = 100,
    };
}
