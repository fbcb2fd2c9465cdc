namespace Platform.Ads;

/// <summary>A full-screen ad that grants a reward once watched. Events come on the network's thread.</summary>
public sealed class RewardedAd
{
    public static readonly Reward TestReward = new("coins", 10);

    private volatile bool loaded, destroyed;
    private volatile ResponseInfo? responseInfo;

    public RewardedAd(string adUnitId) => AdUnitId = adUnitId ?? "";

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<LoadAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action<AdValue>? OnPaidEvent;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        loaded = false;
        TestAdNetwork.Load(new LoadRequest(AdFormat.Rewarded, AdUnitId, null, null, TestAdNetwork.IsChildDirected), Alive,
            info => { responseInfo = info; loaded = true; OnAdLoaded?.Invoke(); },
            error => OnAdFailedToLoad?.Invoke(error));
    }

    public bool IsLoaded() => loaded && !destroyed;

    public ResponseInfo? GetResponseInfo() => responseInfo;

    /// <summary>Shows the loaded ad (main thread); without one the failed-to-show event says why.</summary>
    public void Show()
    {
        if (!IsLoaded() || !TestAdNetwork.CanPresent)
        {
            var error = new AdError(AdError.AdNotReady, IsLoaded() ? "Another ad is being shown" : "The ad is not ready");
            Raise("OnAdFailedToShow", () => OnAdFailedToShow?.Invoke(error));
            return;
        }
        loaded = false;
        var value = TestAdNetwork.PaidValue;
        Raise("OnAdOpening", () => OnAdOpening?.Invoke());
        Raise("OnPaidEvent", () => OnPaidEvent?.Invoke(value));
        TestAdNetwork.Present(new TestAdShow(AdFormat.Rewarded, AdUnitId, TestAdNetwork.RewardSeconds,
            () => Raise("OnUserEarnedReward", () => OnUserEarnedReward?.Invoke(TestReward)),
            () => Raise("OnAdClosed", () => OnAdClosed?.Invoke())));
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
    }

    private bool Alive() => !destroyed;

    private void Raise(string name, Action raise) => TestAdNetwork.Raise(AdFormat.Rewarded, name, Alive, raise);
}
