/*
 * Fixed strings shared by the ad facade and the ad screens, with cache names built in the
 * invariant culture so that order 2 gives temp_video_2.mp4 on any device.
 */
using System.Globalization;

namespace Vanto.Ads;

/// <summary>The advertising subsystem's names: log titles, networks, server commands, preference keys and cache files.</summary>
public static class ConstValue
{
    public const string Banner = "Banner";
    public const string Interstitial = "Interstitial";
    public const string RewardVideo = "RewardVideo";
    public const string RewardInter = "RewardInter";

    public const string AdmobAds = "admob";
    public const string QuibAds = "quib_ads";

    public const string Token = "token";
    public const string AdCount = "ad-count";
    public const string AdImpression = "ad-impression";
    public const string AdClick = "ad-click";
    public const string AdGet = "ad-get";

    public const string DefaultTitleKey = "default_title_quib";
    public const string DefaultUrlGameKey = "default_url_quib";
    public const string DefaultIconPath = "default_icon.png";
    public const string DefaultBannerPath = "default_banner.png";
    public const string DefaultVideoClipPath = "default_video.mp4";

    /// <summary>
    /// Goes up by one per interstitial or rewarded video placed, from either network; the house
    /// turn comes when the count modulo 3 is 2, so at 2, 5 and 8.
    /// </summary>
    public const string ShowAdCountKey = "show_ads_count";
    /// <summary>
    /// Fall-through house ads count here too, and so use up the server's ad_count cap.
    /// </summary>
    public const string ShowQuibAdCountKey = "show_quib_ads_count";
    /// <summary>
    /// Any value but 0 ends the house turns, leaving only the fall-through.
    /// </summary>
    public const string ClickQuibAdCountKey = "click_quib_ads_count";

    /// <summary>Cache file of the video of the inventory's house ad at <paramref name="order"/>.</summary>
    public static string GetVideoClipShortPath(int order) =>
        string.Format(CultureInfo.InvariantCulture, "temp_video_{0}.mp4", order);
}
