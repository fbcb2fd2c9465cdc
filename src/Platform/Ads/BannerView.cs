/*
 * Wraps a TestBanner with loading, visibility and events. LoadAd must succeed before Show has any
 * effect, and Show and Hide hand the banner to the presenter, if there is one. The volatile flags
 * are shared between the main thread and the network's thread, where the load callbacks run.
 * Destroy is final: later LoadAd and Show calls do nothing to the banner.
 */
using Platform.Core;

namespace Platform.Ads;

/// <summary>A banner along the top or bottom edge of the screen. Events come on the network's thread.</summary>
public sealed class BannerView
{
    private readonly TestBanner banner;
    private volatile bool loaded, destroyed, impressionReported;
    private volatile ResponseInfo? responseInfo;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        banner = new TestBanner(adUnitId ?? "", size ?? throw new ArgumentNullException(nameof(size)), position);
        banner.tapped = () =>
        {
            TestAdNetwork.Raise(AdFormat.Banner, "OnAdOpening", Alive, () => OnAdOpening?.Invoke());
            TestAdNetwork.Raise(AdFormat.Banner, "OnAdClosed", Alive, () => OnAdClosed?.Invoke());
        };
    }

    public string AdUnitId => banner.AdUnitId;
    public AdSize Size => banner.Size;
    public AdPosition Position => banner.Position;
    public bool IsVisible => banner.IsVisible;

    public event Action? OnAdLoaded;
    public event Action<LoadAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdValue>? OnPaidEvent;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        // From here until the new load succeeds, Show refuses; a failed load leaves it refusing,
        // while GetResponseInfo still returns the last successful answer.
        loaded = false;
        impressionReported = false;
        TestAdNetwork.Load(new LoadRequest(AdFormat.Banner, AdUnitId, Size, Position, TestAdNetwork.AudienceOf(request)), Alive,
            info => { responseInfo = info; loaded = true; OnAdLoaded?.Invoke(); },
            error => OnAdFailedToLoad?.Invoke(error));
    }

    public ResponseInfo? GetResponseInfo() => responseInfo;

    /// <summary>Shows the loaded banner (main thread); the first showing of each load counts as its impression.</summary>
    public void Show()
    {
        if (destroyed || !loaded)
        {
            Log.Warning("The banner is not loaded yet.");
            return;
        }
        if (banner.IsVisible) return;
        banner.IsVisible = true;
        // Measured at each showing and set before the presenter receives the banner.
        banner.HeightPixels = GetHeightInPixels();
        TestAdNetwork.Presenter?.ShowBanner(banner);
        if (impressionReported) return;
        impressionReported = true;
        // Taken now, so the event carries the value at showing time even if it is delivered later.
        var value = TestAdNetwork.PaidValue;
        TestAdNetwork.Raise(AdFormat.Banner, "OnPaidEvent", Alive, () => OnPaidEvent?.Invoke(value));
    }

    public void Hide()
    {
        if (!banner.IsVisible) return;
        banner.IsVisible = false;
        TestAdNetwork.Presenter?.HideBanner(banner);
    }

    public void Destroy()
    {
        Hide();
        destroyed = true;
        loaded = false;
    }

    /// <summary>The banner's height in screen pixels (main thread).</summary>
    public float GetHeightInPixels()
    {
        // The floor of 0.5 keeps the division below valid when the dpi is reported as 0. At 320
        // dpi density is 2, so a 1280-pixel-high screen is 640 dp and a smart banner of 50 dp
        // becomes 100 pixels.
        float density = Math.Max(0.5f, Screen.dpi / 160f);
        return MathF.Round(Size.HeightOn(Screen.height / density) * density);
    }

    private bool Alive() => !destroyed;
}
