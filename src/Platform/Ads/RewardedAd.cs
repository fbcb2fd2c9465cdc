namespace Platform.Ads;

/// <summary>A full-screen ad that grants a reward once watched. Events come on the network's thread.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public static readonly Reward TestReward = new("coins", 10);

    public RewardedAd(string adUnitId) : base(AdFormat.Rewarded, adUnitId) { }

    public event Action<AdError>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;

    /// <summary>Shows the loaded ad (main thread); without one the failed-to-show event says why.</summary>
    public void Show()
    {
        if (!CanShow)
        {
            var error = new AdError(AdError.AdNotReady, IsLoaded() ? "Another ad is being shown" : "The ad is not ready");
            Raise("OnAdFailedToShow", () => OnAdFailedToShow?.Invoke(error));
            return;
        }
        Present(TestAdNetwork.RewardSeconds, () => Raise("OnUserEarnedReward", () => OnUserEarnedReward?.Invoke(TestReward)));
    }
}
