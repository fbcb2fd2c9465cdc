using System.Globalization;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using Timer = Vanto.Common.Timer;

namespace Vanto.Ads.Format;

/// <summary>
/// The house interstitial: the ad's banner, icon and title with a button to the store, and a close
/// button that works after a five-second countdown on real time (game time stands still under it).
/// </summary>
public sealed class InterstitialsAdsFormat : AdsFormatBase
{
    public const int closeTime = 5;

    /// <summary>The banner's fitter; its object carries the banner image and a button.</summary>
    public KeepRatio? bannerImage;
    public CustomButton? downloadBtn;
    public CustomButton? closeBtn;
    public Text? closeText;
    public Text? closeTimeText;
    public GameObject? checkMarkCloseObj;
    public Color closeTextColor = new(1f, 1f, 1f, 0.45f);

    private Action? onInterSuccess;
    private bool isInit;
    private bool isCloseable;
    private Timer? closeAdsTimer;

    protected override bool WantsFrameCalls => false;

    public bool IsCloseable => isCloseable;

    public void Show(string showPos, QuibAdsManager.AdAsset asset, Action? onComplete)
    {
        if (!isInit)
        {
            isInit = true;
            var bannerBtn = bannerImage != null ? bannerImage.GetComponent<CustomButton>() : null;
            foreach (var b in new[] { bannerBtn, downloadBtn, closeBtn }) b?.RemoveAllListeners();
            bannerBtn?.AddListener(Callback_OpenStore);
            downloadBtn?.AddListener(Callback_OpenStore);
            closeBtn?.AddListener(Callback_Close);
            closeAdsTimer = new Timer(this) { OnStart = OnTimerStart, OnTimeChange = OnTimerTick, OnDone = OnTimerDone };
        }
        isCloseable = false;
        urlGame = asset.UrlGame;
        gameObject.SetActive(true);

        if (iconImage != null) iconImage.sprite = asset.Icon;
        if (nameText != null) nameText.text = asset.NameGame;
        if (bannerImage != null)
        {
            var image = bannerImage.GetComponent<Image>();
            if (image != null) image.sprite = asset.Banner;
            if (asset.Banner != null) bannerImage.size = asset.Banner.Size;
            bannerImage.Resize();
        }
        closeAdsTimer!.Start(closeTime, true);
        onInterSuccess = onComplete;
        TrackingShowAds(true, showPos);
    }

    // A tap counts as a click only once a grown-up let it through to the store.
    protected override void OpenStore()
    {
        TrackingClickAds(true);
        base.OpenStore();
    }

    private void OnTimerStart()
    {
        PauseGame();
        if (closeText != null) closeText.color = closeTextColor;
        closeTimeText?.gameObject.SetActive(true);
        checkMarkCloseObj?.SetActive(false);
    }

    private void OnTimerTick(int t)
    {
        if (closeTimeText != null) closeTimeText.text = t.ToString(CultureInfo.InvariantCulture);
    }

    private void OnTimerDone()
    {
        if (closeText != null) closeText.color = Color.White;
        closeTimeText?.gameObject.SetActive(false);
        checkMarkCloseObj?.SetActive(true);
        isCloseable = true;
    }

    /// <summary>The close button: refused during the countdown, then closes and reports once.</summary>
    public void Callback_Close()
    {
        if (!isCloseable) return;
        isCloseable = false;
        ResumeGame();
        gameObject.SetActive(false);
        var done = onInterSuccess;
        onInterSuccess = null;
        done?.Invoke();
    }
}
