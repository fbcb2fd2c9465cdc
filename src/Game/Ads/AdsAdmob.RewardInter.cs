/*
 * Loads a rewarded interstitial, shows it and reports the outcome through two stored callbacks.
 * RequestRewardInter schedules LoadRewardInter, and HandleRewardInterLoaded receives either an ad,
 * which it keeps and marks ready, or an error. ShowRewardInter needs both the ad and the ready
 * flag. Dismissal drops the ad and requests another, while a failed load waits for the next
 * demand.
 */
using Platform.Ads;
using Platform.Core;
using Vanto.FirebaseLib.FA;

namespace Vanto.Ads;

// The rewarded interstitial: loaded when asked for, shown, its reward passed on.
[Needs(typeof(AdsManager), typeof(GAManager))]
public partial class AdsAdmob
{
    private RewardedInterstitialAd? rewardInter;
    /// <summary>
    /// Both are set by ShowRewardInter just before the ad is shown, and replaced by the next show.
    /// </summary>
    private Action? onRewardInterSuccess, onRewardInterFailed;

    private void RequestRewardInter()
    {
        // Cleared ahead of the guards, so the format counts as not ready even when the request
        // goes no further.
        isRewardInterReady = false;
        if (Blocked || !config!.UseRewardInterAd || isRequestingRewardInter) return;
        float delay = RetrySchedule.Delay(ref retryRewardInter);
        isRequestingRewardInter = true;
        AdsManager.Log(ConstValue.RewardInter, "Request after " + Seconds(delay) + "s, retry=" + retryRewardInter, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.RewardInter, LoadRewardInter));
    }

    private void LoadRewardInter()
    {
        AdsManager.Log(ConstValue.RewardInter, "Request starting...", EnableLog);
        // One callback delivers both outcomes, so until it succeeds there is no new ad object to
        // keep in rewardInter.
        RewardedInterstitialAd.LoadAd(config!.RewardInterID, ChildRequest(), (ad, error) => SafeCallback(() => HandleRewardInterLoaded(ad, error)));
    }

    /// <summary>
    /// A false answer also asks for an ad, which is what restarts loading after a failed attempt.
    /// </summary>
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
        // With ads blocked the reward is granted at once, and onFailed is not called.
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
            // Earning the reward runs only the success callback. The dismissal handler runs
            // onRewardInterFailed without checking for a reward, so a caller that earned one can
            // receive both calls.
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
        // An ad that arrives together with an error is treated as a failure too.
        if (ad == null || error != null)
        {
            // The other formats retry by the schedule; this one waits until it is asked for again,
            // since its counter never grows and a retry would follow at once, for ever.
            var text = "OnAdFailedToLoad: " + (error?.ToString() ?? "no ad") + ".";
            // Having no ad to serve is logged as an ordinary message; other failures, including a
            // missing ad without an error, are logged as errors.
            if (error?.Code == AdError.NoFill) AdsManager.Log(ConstValue.RewardInter, text, true);
            else AdsManager.LogError(ConstValue.RewardInter, text);
            // Without this, the guard in RequestRewardInter would turn away later demands.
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
        // The event's own ad supplies the response, since dismissal sets rewardInter to null.
        ad.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config!.RewardInterID, ad.GetResponseInfo()));
    }

    private void HandleRewardInterDismissed()
    {
        Log.Info("Rewarded interstitial ad has dismissed presentation.");
        SafeCallback(onRewardInterFailed);
        // The shown ad is let go before the new request, and HasRewardInter stays false until
        // another one has loaded.
        rewardInter = null;
        RequestRewardInter();
    }

    /// <summary>
    /// An empty id stands in when there is no configuration, and the response is null when no ad is
    /// held.
    /// </summary>
    public void HandleAdPaidEventRewardInter(AdValue adValue) => ReportRevenue(adValue, config?.RewardInterID ?? "", rewardInter?.GetResponseInfo());
}
