/*
 * Keeps an interstitial loaded ahead of need and passes its closing on to the caller. RequestInter
 * schedules LoadInter, whose handlers lower isRequestingInter on success or failure.
 * ShowInterstitial stores the caller's callback in onInterSuccess, and HandleInterClosed runs it
 * and requests the next ad. When no ad can be shown, the caller gets false straight away.
 */
using Platform.Ads;
using Platform.Core;
using Vanto.FirebaseLib.FA;

namespace Vanto.Ads;

// The interstitial: loaded ahead, shown full screen between scenes, loaded again once closed.
[Needs(typeof(AdsManager), typeof(GAManager))]
public partial class AdsAdmob
{
    private InterstitialAd? inter;
    private Action? onInterSuccess;

    private void RequestInter()
    {
        // The flag allows one request at a time, from here until a load handler lowers it.
        if (Blocked || !config!.UseInterstitialAd || isRequestingInter) return;
        float delay = RetrySchedule.Delay(ref retryInters);
        isRequestingInter = true;
        AdsManager.Log(ConstValue.Interstitial, "Will Request after " + Seconds(delay) + "s, retry=" + retryInters, EnableLog);
        DelayCallback(delay, () => WhenOnline(ConstValue.Interstitial, LoadInter));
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
        // Uses the captured ad rather than the inter field, which a later load replaces.
        ad.OnPaidEvent += v => SafeCallback(() => ReportRevenue(v, config.InterID, ad.GetResponseInfo()));
        ad.LoadAd(ChildRequest());
    }

    /// <summary>
    /// Reading this has a side effect: when no ad is loaded, it starts a request unless
    /// RequestInter's guards stop it.
    /// </summary>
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
        // The callback runs before the method returns, so callers must be ready for it inside
        // their own call.
        if (config is { IsBlockAds: true })
        {
            onShowAdFinished?.Invoke(false);
            return false;
        }
        if (HasInter)
        {
            // Stored before Show, because HandleInterClosed reads the field when the ad closes.
            onInterSuccess = () => onShowAdFinished?.Invoke(true);
            AdsManager.Log(ConstValue.Interstitial, "Show start..", EnableLog);
            inter!.Show();
            GAManager.TrackShowInterAds(showPos, ConstValue.AdmobAds);
            PostAdCount();
            return true;
        }
        AdsManager.Log(ConstValue.Interstitial, "Show failed: ad not ready. Invoke callback.", EnableLog);
        onShowAdFinished?.Invoke(false);
        // HasInter has usually begun a request already, in which case the guard in RequestInter
        // ends this call.
        RequestInter();
        return false;
    }

    /// <summary>
    /// Leaves inter null, so the next HasInter answers false and asks for a new ad.
    /// </summary>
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
        // With this option off, loading resumes only when something asks again, such as HasInter.
        if (!config!.RequestOnLoadFailed) return;
        retryInters++;
        RequestInter();
    }

    private void HandleInterClosed()
    {
        // Game time is set to normal speed, whatever it was before the ad, and before the caller's
        // callback runs.
        Time.timeScale = 1f;
        AdsManager.Log(ConstValue.Interstitial, "OnAdClosed.", EnableLog);
        SafeCallback(onInterSuccess);
        RequestInter();
    }

    public void HandleAdPaidEventInter(AdValue adValue) => ReportRevenue(adValue, config?.InterID ?? "", inter?.GetResponseInfo());
}
