namespace Platform.Ads;

/// <summary>
/// What the interstitial and the rewarded ad share: an ad unit, one load at a time, the load and
/// show events, and showing through the test network. Events come on the network's thread.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdFormat format;
    private volatile bool loaded, destroyed;
    private volatile ResponseInfo? responseInfo;

    private protected FullScreenAd(AdFormat format, string adUnitId)
    {
        this.format = format;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<LoadAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdValue>? OnPaidEvent;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        loaded = false;
        TestAdNetwork.Load(new LoadRequest(format, AdUnitId, null, null, TestAdNetwork.AudienceOf(request)), Alive,
            info => { responseInfo = info; loaded = true; OnAdLoaded?.Invoke(); },
            error => OnAdFailedToLoad?.Invoke(error));
    }

    public bool IsLoaded() => loaded && !destroyed;

    public ResponseInfo? GetResponseInfo() => responseInfo;

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
    }

    /// <summary>Whether the loaded ad can go on the screen now.</summary>
    private protected bool CanShow => IsLoaded() && TestAdNetwork.CanPresent;

    /// <summary>Puts the loaded ad on the screen once: opening and paid events, then the ad until it closes.</summary>
    private protected void Present(float rewardSeconds, Action? onReward)
    {
        loaded = false;
        var value = TestAdNetwork.PaidValue;
        Raise("OnAdOpening", () => OnAdOpening?.Invoke());
        Raise("OnPaidEvent", () => OnPaidEvent?.Invoke(value));
        TestAdNetwork.Present(new TestAdShow(format, AdUnitId, rewardSeconds, onReward,
            () => Raise("OnAdClosed", () => OnAdClosed?.Invoke())));
    }

    private protected void Raise(string name, Action raise) => TestAdNetwork.Raise(format, name, Alive, raise);

    private bool Alive() => !destroyed;
}
