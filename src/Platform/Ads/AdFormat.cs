/*
 * Tells the test network which kind of ad a load, event or show concerns.
 */
namespace Platform.Ads;

public enum AdFormat { Banner, Interstitial, Rewarded, RewardedInterstitial }
