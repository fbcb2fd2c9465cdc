using Platform.Core;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;
using Vanto.FirebaseLib.FA;

namespace Vanto.Ads.Format;

/// <summary>
/// What the house-ad screens share: the icon and title of the ad, freezing the game while a screen
/// is up (time scale 0, playing sounds paused) and letting it go on afterwards, and reporting shows
/// and taps to analytics and to the house-ad server.
/// </summary>
[Needs(typeof(GAManager), typeof(ParentalGate), typeof(QuibAdsNetworking), typeof(TweenManager))]
public abstract class AdsFormatBase : Behaviour
{
    public Image? iconImage;
    public Text? nameText;

    protected float currentTimeScale = 1f;
    protected string urlGame = "";
    private readonly GameFreeze freeze = new();

    /// <summary>Whether this screen holds the game frozen now.</summary>
    public bool IsGamePaused => freeze.IsFrozen;

    /// <summary>Opens the advertised game's store page once a grown-up has passed the parental gate; the screen stays up.</summary>
    public virtual void Callback_OpenStore() => ParentalGate.Ask(OpenStore);

    /// <summary>What passing the gate leads to: the store page, as a tap on the ad.</summary>
    protected virtual void OpenStore() => Application.OpenURL(urlGame);

    /// <summary>Analytics, then "ad-impression" and "ad-count" to the server.</summary>
    public void TrackingShowAds(bool isInterAds, string showPos)
    {
        if (isInterAds) GAManager.TrackShowInterAds(showPos, ConstValue.QuibAds);
        else GAManager.TrackShowRewardVideoAds(showPos, ConstValue.QuibAds);
        QuibAdsNetworking.PostData(ConstValue.AdImpression, null);
        QuibAdsNetworking.PostData(ConstValue.AdCount, null);
    }

    /// <summary>Analytics, the click counter that ends the facade's house rule, and "ad-click" to the server.</summary>
    public void TrackingClickAds(bool isInterAds)
    {
        if (isInterAds) GAManager.TrackClickInterAds();
        else GAManager.TrackClickVideoRewardAds();
        PlayerPrefs.SetInt(ConstValue.ClickQuibAdCountKey, PlayerPrefs.GetInt(ConstValue.ClickQuibAdCountKey) + 1);
        QuibAdsNetworking.PostData(ConstValue.AdClick, null);
    }

    /// <summary>Freezes the game: time scale 0, every playing sound paused.</summary>
    public void PauseGame()
    {
        freeze.Freeze();
        currentTimeScale = freeze.SavedTimeScale;
    }

    /// <summary>Lets the game go on: the time scale it had, and the sounds this screen paused.</summary>
    public void ResumeGame() => freeze.Thaw();

    /// <summary>Sets the image's alpha to <paramref name="start"/> and fades it to <paramref name="to"/>.</summary>
    public Tween TweenChangeAlphaImage(Image image, float start, float to, float duration, bool isUsingUnscaleTime) =>
        TweenManager.Instance.TweenChangeAlphaImage(image, start, to, duration, isUsingUnscaleTime);
}
