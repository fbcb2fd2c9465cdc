using System.Globalization;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using Timer = Vanto.Common.Timer;

namespace Vanto.Ads.Format;

/// <summary>
/// The house interstitial: the ad's banner, icon and title with a button to the store, and a close
/// button that works after a five-second countdown on real time (game time stands still under it),
/// shown as a ring that empties around the close mark.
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
    /// <summary>The countdown as a ring that empties on real time (radially filled); null shows the digits alone.</summary>
    public Image? closeRing;
    public GameObject? checkMarkCloseObj;
    public Color closeTextColor = new(1f, 1f, 1f, 0.45f);
    /// <summary>Colour of <see cref="closeText"/> once closing is allowed.</summary>
    public Color closeTextReadyColor = Color.White;

    private Action? onInterSuccess;
    private bool isInit;
    private bool isCloseable;
    private Timer? closeAdsTimer;
    private float countdownStart;

    // The ring moves every frame while the countdown runs.
    protected override bool WantsFrameCalls => true;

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
        countdownStart = Time.unscaledTime;
        if (closeText != null) closeText.color = closeTextColor;
        closeTimeText?.gameObject.SetActive(true);
        if (closeRing != null)
        {
            closeRing.fillAmount = 1f;
            closeRing.gameObject.SetActive(true);
        }
        checkMarkCloseObj?.SetActive(false);
    }

    protected override void Update()
    {
        if (isCloseable || closeRing == null || !closeRing.gameObject.activeSelf) return;
        closeRing.fillAmount = Math.Clamp(1f - (Time.unscaledTime - countdownStart) / closeTime, 0f, 1f);
    }

    private void OnTimerTick(int t)
    {
        if (closeTimeText != null) closeTimeText.text = t.ToString(CultureInfo.InvariantCulture);
    }

    private void OnTimerDone()
    {
        if (closeText != null) closeText.color = closeTextReadyColor;
        closeTimeText?.gameObject.SetActive(false);
        closeRing?.gameObject.SetActive(false);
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
