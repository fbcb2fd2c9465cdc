/*
 * Represents one loaded ad that can be shown a single time. The constructor is private, so an
 * instance comes only from the static LoadAd, which hands it over once the network has filled it.
 * Show then raises the present and paid events and passes TestAdNetwork a show whose callbacks
 * raise the reward and dismiss events. Another showing needs another LoadAd and fresh event
 * subscriptions, since both belong to the instance.
 */
namespace Platform.Ads;

/// <summary>
/// A rewarded ad shown at a break without being asked for. It is loaded through
/// <see cref="LoadAd"/>, whose callback gets the ad or an error on the network's thread.
/// </summary>
public sealed class RewardedInterstitialAd
{
    private volatile bool shown, destroyed;
    private volatile ResponseInfo? responseInfo;

    private RewardedInterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdValue>? OnPaidEvent;

    public static void LoadAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> adLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(adLoadCallback);
        var ad = new RewardedInterstitialAd(adUnitId ?? "");
        // The alive check is constant because no caller holds the ad yet and so none could have
        // destroyed it. The callback gets either an ad or an error, the other being null.
        TestAdNetwork.Load(new LoadRequest(AdFormat.RewardedInterstitial, ad.AdUnitId, null, null, TestAdNetwork.AudienceOf(request)), () => true,
            info => { ad.responseInfo = info; adLoadCallback(ad, null); },
            error => adLoadCallback(null, error));
    }

    public ResponseInfo? GetResponseInfo() => responseInfo;

    /// <summary>Shows the ad once (main thread); <paramref name="userRewardEarnedCallback"/> comes on the network's thread.</summary>
    public void Show(Action<Reward>? userRewardEarnedCallback)
    {
        if (shown || destroyed || !TestAdNetwork.CanPresent)
        {
            var error = new AdError(AdError.AdNotReady, shown ? "The ad has already been shown" : "Another ad is being shown");
            Raise("OnAdFailedToPresentFullScreenContent", () => OnAdFailedToPresentFullScreenContent?.Invoke(error));
            return;
        }
        // Set before presenting and never cleared, so a second Show takes the failure branch
        // above, even after the ad has closed.
        shown = true;
        var value = TestAdNetwork.PaidValue;
        Raise("OnAdDidPresentFullScreenContent", () => OnAdDidPresentFullScreenContent?.Invoke());
        Raise("OnPaidEvent", () => OnPaidEvent?.Invoke(value));
        TestAdNetwork.Present(new TestAdShow(AdFormat.RewardedInterstitial, AdUnitId, TestAdNetwork.RewardSeconds,
            () => Raise("OnUserEarnedReward", () => userRewardEarnedCallback?.Invoke(RewardedAd.TestReward)),
            () => Raise("OnAdDidDismissFullScreenContent", () => OnAdDidDismissFullScreenContent?.Invoke())));
    }

    public void Destroy() => destroyed = true;

    private bool Alive() => !destroyed;

    /// <summary>
    /// Passes Alive with each event, so the network can ask whether the ad has been destroyed
    /// since.
    /// </summary>
    private void Raise(string name, Action raise) => TestAdNetwork.Raise(AdFormat.RewardedInterstitial, name, Alive, raise);

    public override string ToString() => $"RewardedInterstitialAd({AdUnitId})";
}
