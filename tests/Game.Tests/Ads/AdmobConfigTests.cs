/*
 * Checks how AdmobConfig derives its ids from the use flags, the test-id switch and the running
 * platform, and which config asset AdsAdmob.Setup picks. Each case starts an Engine for its
 * platform before it reads an id or adds the adapter, because both results depend on that
 * platform.
 */
using Platform.Core;
using Vanto.Ads;

namespace Game.Tests.Ads;

public class AdmobConfigTests
{
    /// <summary>
    /// One flag switches all four formats together, and the five own ids differ, so a property that
    /// returned a neighbour's field would fail.
    /// </summary>
    private static AdmobConfig Filled(bool useTestID, bool used) => new()
    {
        useTestID = useTestID,
        appID = "my-app", bannerID = "my-banner", interID = "my-inter", rewardVideoID = "my-rv", rewardInterID = "my-ri",
        useBannerAd = used, useInterstitialAd = used, useRewardVideoAd = used, useRewardInterAd = used,
    };

    /// <summary>
    /// The use flag is decided first: with used false the four units are empty even when useTestID
    /// is true, while the app id still follows the switch. LinuxPlayer expects the iPhone ids.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true, true, "ca-app-pub-3940256099942544~3347511713",
        "ca-app-pub-3940256099942544/6300978111", "ca-app-pub-3940256099942544/1033173712",
        "ca-app-pub-3940256099942544/5224354917", "ca-app-pub-3940256099942544/5354046379")]
    [InlineData(RuntimePlatform.IPhonePlayer, true, true, "ca-app-pub-3940256099942544~1458002511",
        "ca-app-pub-3940256099942544/2934735716", "ca-app-pub-3940256099942544/4411468910",
        "ca-app-pub-3940256099942544/1712485313", "ca-app-pub-3940256099942544/6978759866")]
    [InlineData(RuntimePlatform.LinuxPlayer, true, true, "ca-app-pub-3940256099942544~1458002511",
        "ca-app-pub-3940256099942544/2934735716", "ca-app-pub-3940256099942544/4411468910",
        "ca-app-pub-3940256099942544/1712485313", "ca-app-pub-3940256099942544/6978759866")]
    [InlineData(RuntimePlatform.Android, false, true, "my-app", "my-banner", "my-inter", "my-rv", "my-ri")]
    [InlineData(RuntimePlatform.Android, true, false, "ca-app-pub-3940256099942544~3347511713", "", "", "", "")]
    [InlineData(RuntimePlatform.IPhonePlayer, false, false, "my-app", "", "", "", "")]
    public void Unit_ids_follow_the_use_flags_then_the_test_id_switch_then_the_platform(
        RuntimePlatform platform, bool useTestID, bool used, string app, string banner, string inter, string rv, string ri)
    {
        using var engine = new Engine(new EngineOptions { Platform = platform });
        var c = Filled(useTestID, used);

        Assert.Equal((app, banner, inter, rv, ri), (c.AppId, c.BannerID, c.InterID, c.RewardVideoID, c.RewardInterID));
    }

    [Fact]
    public void The_adapter_loads_the_android_asset_on_android_and_the_ios_asset_elsewhere()
    {
        foreach (var (platform, asset) in new[] { (RuntimePlatform.Android, AdsAdmob.AndroidConfigName), (RuntimePlatform.OSXPlayer, AdsAdmob.IosConfigName) })
        {
            using var engine = new Engine(new EngineOptions { Platform = platform });
            // A blocked config keeps Setup from starting the ad network, so this case exercises
            // just the asset lookup.
            var config = new AdmobConfig { isBlockAds = true };
            engine.Resources.Register(asset, config);
            var admob = new GameObject("ads").AddComponent<AdsAdmob>();
            admob.Setup();
            Assert.Same(config, admob.Config);
        }
    }
}
