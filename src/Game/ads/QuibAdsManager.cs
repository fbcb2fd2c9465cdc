namespace Vanto.Ads;

/// <summary>
/// The house-ad source behind the facade. For now a placeholder: it holds only what the facade asks
/// of it and has nothing to show. The inventory, the creative cache and the house-ad screens are
/// still to be written and will fill in this class.
/// </summary>
public class QuibAdsManager : SafeCallBack
{
    /// <summary>The inventory reply of the house-ad server (only the cap is read so far).</summary>
    public sealed class AdGetData
    {
        public string code = "";
        /// <summary>How many house ads the facade may place on this install in all.</summary>
        public int ad_count;
    }

    protected AdGetData? adsStats;
    protected bool isDefaultAssetsAble;
    protected bool isAdsAssetsAble;

    public AdGetData? AdsStats => adsStats;

    public virtual bool IsDefaultAssetsAble => isDefaultAssetsAble;

    public virtual bool HasAdsFromServer => isAdsAssetsAble;

    public bool HasAds => IsDefaultAssetsAble || HasAdsFromServer;

    /// <summary>Called once by the facade right after the component is added.</summary>
    public virtual void Setup() { }

    /// <summary>Opens a house interstitial; false (after <paramref name="onShowAdFinished"/>(false)) when there is none.</summary>
    public virtual bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        onShowAdFinished?.Invoke(false);
        return false;
    }

    /// <summary>Opens a house rewarded video; false (after <paramref name="onClosed"/>) when there is none.</summary>
    public virtual bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        onClosed?.Invoke();
        return false;
    }
}
