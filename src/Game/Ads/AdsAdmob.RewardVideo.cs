/*
 * Keeps a rewarded video loaded ahead and reports its reward and its closing separately.
 * RequestRewardVideo schedules LoadRewardVideo, which creates a fresh ad and attaches the
 * handlers. ShowRewardVideo stores the caller's two callbacks; the earned handler runs the first,
 * and closing or a failure to show runs the second and requests the next video. A load failure
 * retries only if the configuration asks for it.
 */
using Platform.Ads;
using Platform.Core;
using Vanto.FirebaseLib.FA;

namespace Vanto.Ads;

// The rewarded video: loaded ahead, shown when asked, its reward and its closing passed on.
[Needs(typeof(AdsManager), typeof(GAManager))]
public partial class AdsAdmob
{
    private RewardedAd? rewardVideo;
    /// <summary>
    /// The close callback says only that the showing is over; the reward is known from
    /// onRewardSuccess alone.
    /// </summary>
    private Action? onRewardSuccess, onRewardClose;

    /// <summary>A rewarded video has loaded (raised on the main thread).</summary>
    public event Action? OnRewardAdLoaded;

    private void RequestRewardVideo()
    {
        // Raised below and lowered by the load handlers, the flag keeps repeated demands from
        // scheduling further loads.
        if (Blocked || !config!.UseRewardVideoAd || isRequestingRewardVideo) return;
        float delay = RetrySchedule.Delay(ref retryRewardItem);
        isRequestingRewardVideo = true;
        AdsManager.Log(ConstValue.RewardVideo, "Request after " + Seconds(delay) + "s, retry=" + retryRewardItem, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.RewardVideo, LoadRewardVideo));
    }

    private void LoadRewardVideo()
    {
        AdsManager.Log(ConstValue.RewardVideo, "Request starting...", EnableLog);
        var ad = new RewardedAd(config!.RewardVideoID);
        // The field moves to the new ad before it has loaded, so HasRewardVideo must also test
        // IsLoaded.
        rewardVideo = ad;
        ad.OnAdLoaded += () => SafeCallback(HandleRewardVideoLoaded);
        ad.OnAdFailedToLoad += e => SafeCallback(() => HandleRewardVideoFailedToLoad(e));
        ad.OnAdOpening += () => SafeCallback(() => AdsManager.Log(ConstValue.RewardVideo, "OnAdOpening...", EnableLog));
        ad.OnAdFailedToShow += e => SafeCallback(() => HandleRewardVideoFailedToShow(e));
        ad.OnAdClosed += () => SafeCallback(HandleRewardVideoClosed);
        ad.OnUserEarnedReward += _ => SafeCallback(HandleRewardVideoEarned);
        // Reads the response from the ad that raised the event, as rewardVideo may hold a later
        // one by then.
        ad.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config.RewardVideoID, ad.GetResponseInfo()));
        ad.LoadAd(ChildRequest());
    }

    /// <summary>
    /// Not a plain query: with no loaded video it calls RequestRewardVideo, so polling it also
    /// keeps loading going.
    /// </summary>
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
        // Here false is returned although the reward was granted, and onClosed is not called.
        // Callers should rely on the callbacks, not on the result, to decide about the reward.
        if (config is { IsBlockAds: true })
        {
            onSuccess?.Invoke();
            return false;
        }
        if (HasRewardVideo)
        {
            // Both fields are filled before Show, because the ad's handlers read them rather than
            // the arguments.
            onRewardSuccess = onSuccess;
            onRewardClose = onClosed;
            AdsManager.Log(ConstValue.RewardVideo, "Show start...", EnableLog);
            rewardVideo!.Show();
            GAManager.TrackShowRewardVideoAds(showPos, ConstValue.AdmobAds);
            PostAdCount();
            return true;
        }
        AdsManager.Log(ConstValue.RewardVideo, "Show failed: ad not ready. Invoke onClosed callback.", EnableLog);
        // Runs before the method returns false, so the caller hears of the failure in both ways.
        onClosed?.Invoke();
        RequestRewardVideo();
        return false;
    }

    private void HandleRewardVideoLoaded()
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnAdLoaded.", EnableLog);
        retryRewardItem = 0;
        isRequestingRewardVideo = false;
        // Raised after the flag and counter are reset, so subscribers see the finished state of
        // the request.
        SafeCallback(() => OnRewardAdLoaded?.Invoke());
    }

    private void HandleRewardVideoFailedToLoad(LoadAdError error)
    {
        // An empty answer from the network is logged as information, not as an error.
        if (error.Code == AdError.NoFill) Log.Info("RewardedVideoOnAdFailedToLoad: " + error.GetMessage());
        else Log.Error("RewardedVideoOnAdFailedToLoad: " + error.GetMessage());
        isRequestingRewardVideo = false;
        if (!config!.RequestOnLoadFailed) return;
        // Raised before the request so that Delay works from the new count; a successful load sets
        // it back to 0.
        retryRewardItem++;
        RequestRewardVideo();
    }

    private void HandleRewardVideoFailedToShow(AdError error)
    {
        AdsManager.LogError(ConstValue.RewardVideo, "OnAdFailedToShow: " + error.GetMessage() + ".");
        SafeCallback(onRewardClose);
        // The retry count is left alone, since it counts failed loads and not failed showings.
        RequestRewardVideo();
    }

    /// <summary>
    /// Runs with or without a reward, and is the usual point where the next video starts loading.
    /// </summary>
    private void HandleRewardVideoClosed()
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnAdClosed.", EnableLog);
        SafeCallback(onRewardClose);
        RequestRewardVideo();
    }

    /// <summary>
    /// Only passes the reward on; the ad is still held, and the next request waits for its closing.
    /// </summary>
    private void HandleRewardVideoEarned()
    {
        AdsManager.Log(ConstValue.RewardVideo, "OnEarnedReward successfully.", EnableLog);
        SafeCallback(onRewardSuccess);
    }

    public void HandleAdPaidEventReward(AdValue adValue) => ReportRevenue(adValue, config?.RewardVideoID ?? "", rewardVideo?.GetResponseInfo());
}
