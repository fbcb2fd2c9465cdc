/*
 * Takes a single banner view through request, load, show, hide and destroy. RequestBanner raises
 * isRequestingBanner and schedules LoadBanner, and the loaded or failed handler lowers the flag so
 * that another request can start. ShowBanner shows an existing view at once; without one it sets
 * waitToShowBanner and requests, and HandleBannerLoaded completes the show.
 */
using Platform.Ads;
using Platform.Core;

namespace Vanto.Ads;

// The banner: loaded into a view at the top or bottom of the screen, shown, hidden and destroyed.
[Needs(typeof(AdsManager))]
public partial class AdsAdmob
{
    private BannerView? bannerView;

    private void RequestBanner()
    {
        if (Blocked || !config!.UseBannerAd || isRequestingBanner) return;
        // The counter goes in by reference, so the log below prints the value that Delay leaves in
        // it.
        float delay = RetrySchedule.Delay(ref retryBanner);
        isRequestingBanner = true;
        AdsManager.Log(ConstValue.Banner, "Will Request after " + Seconds(delay) + "s, retry=" + retryBanner, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.Banner, LoadBanner));
    }

    private void LoadBanner()
    {
        AdsManager.Log(ConstValue.Banner, "Request starting...", EnableLog);
        // Removing an old view also clears isBannerShowing, which would otherwise make ShowBanner
        // return early for the new view.
        DestroyBanner();
        var view = new BannerView(config!.BannerID, GetAdSize(config.BannerSize), config.ShowBannerOnBottom ? AdPosition.Bottom : AdPosition.Top);
        bannerView = view;
        view.OnAdLoaded += () => SafeCallback(HandleBannerLoaded);
        view.OnAdFailedToLoad += e => SafeCallback(() => HandleBannerFailedToLoad(e));
        view.OnAdOpening += () => SafeCallback(() => AdsManager.Log(ConstValue.Banner, "OnAdOpened...", EnableLog));
        view.OnAdClosed += () => SafeCallback(HandleBannerClosed);
        // The lambda holds its own view, so revenue is reported with that view's response even
        // after bannerView has changed.
        view.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config.BannerID, view.GetResponseInfo()));
        view.LoadAd(ChildRequest());
    }

    internal static AdSize GetAdSize(BannerSizeOp size) => size switch
    {
        BannerSizeOp.Banner_320x50 => AdSize.Banner,
        BannerSizeOp.IABBanner_468x60 => AdSize.IABBanner,
        BannerSizeOp.Leaderboard_728x90 => AdSize.Leaderboard,
        // The medium rectangle option asks for the smart banner too.
        _ => AdSize.SmartBanner,
    };

    private void HandleBannerLoaded()
    {
        AdsManager.Log(ConstValue.Banner, "OnAdLoaded.", EnableLog);
        // A success starts the retry count over, so earlier failures don't weigh on the next
        // request.
        retryBanner = 0;
        isRequestingBanner = false;
        if (config!.AutoShowBanner || waitToShowBanner) ShowBanner();
    }

    private void HandleBannerFailedToLoad(LoadAdError error)
    {
        LogLoadFailure(ConstValue.Banner, error, "OnAdFailedToLoad: " + error + ".");
        // Must come before RequestBanner, which returns at once while the flag is up.
        isRequestingBanner = false;
        // Banners retry by the schedule whatever requestOnLoadFailed says.
        retryBanner++;
        RequestBanner();
    }

    private void HandleBannerClosed()
    {
        AdsManager.Log(ConstValue.Banner, "OnAdClosed.", EnableLog);
        isBannerShowing = false;
        // Without automatic showing, a closed banner is not requested again here.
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

    /// <summary>
    /// Keeps the loaded view, so a later ShowBanner can show it without a new load.
    /// </summary>
    public void HideBanner()
    {
        if (bannerView == null) return;
        waitToShowBanner = false;
        isBannerShowing = false;
        bannerView.Hide();
    }

    public void DestroyBanner()
    {
        // With no view, this returns before touching waitToShowBanner. A show asked for before the
        // first load therefore survives the call from LoadBanner.
        if (bannerView == null) return;
        waitToShowBanner = false;
        isBannerShowing = false;
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>The banner view's height in pixels; 0 without one.</summary>
    public float BannerHeight => bannerView?.GetHeightInPixels() ?? 0f;

    public void HandleAdPaidEventBanner(AdValue adValue) => ReportRevenue(adValue, config?.BannerID ?? "", bannerView?.GetResponseInfo());
}
