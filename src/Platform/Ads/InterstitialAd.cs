namespace Platform.Ads;

/// <summary>A full-screen ad shown at a natural break. Events come on the network's thread.</summary>
public sealed class InterstitialAd
{
    private volatile bool loaded, destroyed;
    private volatile ResponseInfo? responseInfo;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId ?? "";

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
        TestAdNetwork.Load(new LoadRequest(AdFormat.Interstitial, AdUnitId, null, null, TestAdNetwork.IsChildDirected), Alive,
            info => { responseInfo = info; loaded = true; OnAdLoaded?.Invoke(); },
            error => OnAdFailedToLoad?.Invoke(error));
    }

    public bool IsLoaded() => loaded && !destroyed;

    public ResponseInfo? GetResponseInfo() => responseInfo;

    /// <summary>Shows the loaded ad (main thread); an ad is shown once.</summary>
    public void Show()
    {
        if (!IsLoaded() || !TestAdNetwork.CanPresent)
        {
            Platform.Core.Log.Warning("The interstitial is not ready to be shown.");
            return;
        }
        loaded = false;
        var value = TestAdNetwork.PaidValue;
        Raise("OnAdOpening", () => OnAdOpening?.Invoke());
        Raise("OnPaidEvent", () => OnPaidEvent?.Invoke(value));
        TestAdNetwork.Present(new TestAdShow(AdFormat.Interstitial, AdUnitId, 0, null,
            () => Raise("OnAdClosed", () => OnAdClosed?.Invoke())));
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
    }

    private bool Alive() => !destroyed;

    private void Raise(string name, Action raise) => TestAdNetwork.Raise(AdFormat.Interstitial, name, Alive, raise);
}
