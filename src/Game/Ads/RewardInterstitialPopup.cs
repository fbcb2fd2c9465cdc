using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;
using Timer = Vanto.Common.Timer;

namespace Vanto.Ads.Format;

/// <summary>
/// The countdown popup before an AdMob rewarded interstitial: a picture of the reward, a five-second
/// countdown on real time after which the ad starts, a button to start it at once and one to say no.
/// It lives in the scene it was made in; the next use after a scene change makes it again.
/// </summary>
[Needs(typeof(AdsManager))]
public sealed class RewardInterstitialPopup : Behaviour
{
    public const string TemplateName = "Reward inter popup";
    public const int countdownTime = 5;

    // The running engine's one, kept in its registry.
    private static RewardInterstitialPopup? Registered => ServiceRegistry.Current.Find<RewardInterstitialPopup>();

    public GameObject? _blockArea;
    public GameObject? _dialog;
    public CustomButton? _closeBtn;
    public CustomButton? _runAdsBtn;
    public Text? _runAdsText;
    /// <summary>Holds one picture per reward, each known by its object name.</summary>
    public Transform? _bannerTrans;

    private Action? _onShowAds;
    private Timer? timer;

    protected override bool WantsFrameCalls => false;

    /// <summary>The popup of the current scene, made from its template on first use; null (with an error line) without the template.</summary>
    public static RewardInterstitialPopup? Instance
    {
        get
        {
            if (EngineObject.IsAlive(Registered)) return Registered;
            var template = LoadSource.LoadObject<Template>(TemplateName);
            if (template == null)
            {
                AdsManager.LogError(ConstValue.RewardInter, "Not found: " + TemplateName);
                return null;
            }
            var go = template.Instantiate();
            var popup = go.GetComponent<RewardInterstitialPopup>();
            if (popup == null)
            {
                AdsManager.LogError(ConstValue.RewardInter, "The template " + TemplateName + " has no " + nameof(RewardInterstitialPopup));
                Destroy(go);
                return null;
            }
            // A popup destroyed with its scene may still be registered: this one takes its place.
            ServiceRegistry.Current.Replace(popup);
            popup.Setup();
            return popup;
        }
    }

    private void Setup()
    {
        _blockArea?.SetActive(false);
        _dialog?.SetActive(false);
        var canvas = GetComponent<Canvas>();
        var config = AdsManager.IsCreated ? AdsManager.Instance.AdmobControl?.Config : null;
        if (canvas != null)
        {
            canvas.worldCamera = Camera.main;
            if (config != null)
            {
                canvas.sortingLayerName = config.SortingLayerRewardInterPopup;
                canvas.sortingOrder = config.OrderInLayerRewardInterPopup;
            }
        }
        _closeBtn?.RemoveAllListeners();
        _closeBtn?.AddListener(Callback_Close);
        _runAdsBtn?.RemoveAllListeners();
        _runAdsBtn?.AddListener(Callback_RunAds);
        timer = new Timer(this)
        {
            OnTimeChange = OnTimeChange,
            OnDone = () =>
            {
                ClosePopup();
                var show = _onShowAds;
                _onShowAds = null;
                show?.Invoke();
            },
        };
    }

    /// <summary>Opens the popup showing the picture named <paramref name="bannerName"/>; the ad follows the countdown.</summary>
    public void OpenDialog(Action? onShowAds, string bannerName)
    {
        _onShowAds = onShowAds;
        Open(bannerName);
        timer!.Start(countdownTime, true);
    }

    private void Open(string bannerName)
    {
        _blockArea?.SetActive(true);
        _dialog?.SetActive(true);
        if (_bannerTrans != null)
        {
            _bannerTrans.gameObject.SetActive(true);
            for (int i = 0; i < _bannerTrans.childCount; i++)
            {
                var child = _bannerTrans.GetChild(i).gameObject;
                child.SetActive(child.name == bannerName);
            }
        }
        if (_dialog == null) return;
        var t = _dialog.transform;
        Tweens.Kill(t);
        t.localScale = new Vector3(0.7f, 0.7f, 1f);
        t.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetTarget(t);
    }

    private void ClosePopup()
    {
        _blockArea?.SetActive(false);
        _dialog?.SetActive(false);
        _bannerTrans?.gameObject.SetActive(false);
    }

    private void OnTimeChange(int t)
    {
        if (_runAdsText != null) _runAdsText.text = "Video starting in " + t.ToString(CultureInfo.InvariantCulture) + "...";
    }

    /// <summary>No thanks: the popup closes and the ad is not shown; the caller hears nothing.</summary>
    public void Callback_Close()
    {
        ClosePopup();
        _onShowAds = null;
        timer?.Stop(false);
    }

    /// <summary>Start now: the ad is shown at once.</summary>
    public void Callback_RunAds()
    {
        ClosePopup();
        timer?.Stop(true);
    }
}
