namespace Platform.Ads;

/// <summary>A full-screen ad shown at a natural break. Events come on the network's thread.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : base(AdFormat.Interstitial, adUnitId) { }

    /// <summary>Shows the loaded ad (main thread); an ad is shown once.</summary>
    public void Show()
    {
        if (!CanShow)
        {
            Platform.Core.Log.Warning("The interstitial is not ready to be shown.");
            return;
        }
        Present(0, null);
    }
}
