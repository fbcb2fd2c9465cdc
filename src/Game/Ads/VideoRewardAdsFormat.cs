using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Media;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;
using Timer = Vanto.Common.Timer;

namespace Vanto.Ads.Format;

/// <summary>
/// The house rewarded video: the ad's film with a 30-second countdown on real time. Closing is
/// refused for the first five seconds, then asks (in the stop popup) whether to give up the reward;
/// once the countdown is over the banner shows as an end card and closing earns the reward.
/// </summary>
[Needs(typeof(TweenManager))]
public sealed class VideoRewardAdsFormat : AdsFormatBase
{
    public const int closeTime = 30;
    public const float animTime = 0.15f;
    public static readonly Vector2 remainSize = new(530, 95);
    public static readonly Vector2 rewardSize = new(400, 95);
    /// <summary>Seconds after the start from which closing is allowed (at the cost of the reward).</summary>
    private const int lockedTime = 5;

    public KeepRatio? bannerVideo_KeepRatio;
    /// <summary>The film's player; its object also carries the image the film is drawn in and a button.</summary>
    public VideoPlayer? bannerVideo_VideoPlayer;
    public KeepRatio? bannerImage_KeepRatio;
    public Image? bannerImage_Image;
    public CustomButton? downloadBtn;
    public CustomButton? closeBtn;
    public RectTransform? close_Cover;
    public Text? close_RemainText;
    public Text? close_RewardText;
    public Image? close_XIcon;
    /// <summary>Optional: a bar that empties with the countdown, for children who cannot read the seconds.</summary>
    public Image? close_RemainBar;
    public StopRewardAdsPopup? stopAdsPopup;

    private Action<bool>? onVideoRewardSuccess;
    private bool isInit;
    private RewardVideoState state;
    private Timer? closeAdsTimer;
    private Routine? prepareVidCorou;

    protected override bool WantsFrameCalls => false;

    public RewardVideoState State => state;

    private Image? VideoImage => bannerVideo_VideoPlayer != null ? bannerVideo_VideoPlayer.GetComponent<Image>() : null;

    public void Show(string showPos, QuibAdsManager.AdAsset asset, Action<bool>? onComplete)
    {
        if (!isInit)
        {
            isInit = true;
            var videoBtn = bannerVideo_VideoPlayer != null ? bannerVideo_VideoPlayer.GetComponent<CustomButton>() : null;
            foreach (var b in new[] { videoBtn, downloadBtn, closeBtn }) b?.RemoveAllListeners();
            videoBtn?.AddListener(Callback_OpenStore);
            downloadBtn?.AddListener(Callback_OpenStore);
            closeBtn?.AddListener(Callback_Close);
            if (stopAdsPopup != null)
            {
                stopAdsPopup.ClosePopUp();
                stopAdsPopup.ResumeBtn?.RemoveAllListeners();
                stopAdsPopup.ResumeBtn?.AddListener(Callback_Resume);
                stopAdsPopup.StopBtn?.RemoveAllListeners();
                stopAdsPopup.StopBtn?.AddListener(Callback_Stop);
            }
            closeAdsTimer = new Timer(this) { OnStart = OnTimerStart, OnTimeChange = OnTimerTick, OnDone = OnTimerDone };
        }
        state = RewardVideoState.UnCloseable;
        urlGame = asset.UrlGame;
        stopAdsPopup?.ClosePopUp();
        gameObject.SetActive(true);

        if (bannerImage_Image != null) bannerImage_Image.sprite = asset.Banner;
        if (bannerImage_KeepRatio != null && asset.Banner != null)
        {
            bannerImage_KeepRatio.size = asset.Banner.Size;
            // Fitted on every show: a banner of another shape must not keep the last one's fit.
            bannerImage_KeepRatio.Resize();
        }
        if (iconImage != null) iconImage.sprite = asset.Icon;
        if (nameText != null) nameText.text = asset.NameGame;

        // Until the film is ready (or when it never is) its place shows the banner.
        var videoImage = VideoImage;
        if (videoImage != null) videoImage.sprite = asset.Banner;
        if (bannerVideo_KeepRatio != null && asset.Banner != null)
        {
            bannerVideo_KeepRatio.size = asset.Banner.Size;
            bannerVideo_KeepRatio.Resize();
        }

        closeAdsTimer!.Start(closeTime, true);
        onVideoRewardSuccess = onComplete;
        if (prepareVidCorou != null) StopCoroutine(prepareVidCorou);
        prepareVidCorou = bannerVideo_VideoPlayer != null && asset.FullPathVideoClip != "" ? StartCoroutine(PrepareVideo(asset.FullPathVideoClip)) : null;
        TrackingShowAds(false, showPos);
    }

    private IEnumerator PrepareVideo(string fullPath)
    {
        var player = bannerVideo_VideoPlayer!;
        player.source = VideoSource.Url;
        player.url = fullPath;
        player.Prepare();
        while (!player.isPrepared) yield return null;
        // Ready too late (the end card is up) or while the stop popup holds the ad.
        if (state == RewardVideoState.Complete) yield break;
        while (closeAdsTimer is { PauseClock: true }) yield return null;
        if (state == RewardVideoState.Complete) yield break;
        player.Play();
        var videoImage = VideoImage;
        if (videoImage != null && player.sprite != null) videoImage.sprite = player.sprite;
        if (bannerVideo_KeepRatio != null)
        {
            bannerVideo_KeepRatio.size = new Vector2(player.width, player.height);
            bannerVideo_KeepRatio.Resize();
        }
    }

    // A tap counts as a click only once a grown-up let it through to the store.
    protected override void OpenStore()
    {
        TrackingClickAds(false);
        base.OpenStore();
    }

    private void OnTimerStart()
    {
        PauseGame();
        if (close_XIcon != null) { Tweens.Kill(close_XIcon); Master.ChangeAlpha(close_XIcon, 0.33f); }
        if (bannerImage_Image != null) { Tweens.Kill(bannerImage_Image); bannerImage_Image.gameObject.SetActive(false); }
        if (close_Cover != null) { Tweens.Kill(close_Cover); close_Cover.sizeDelta = remainSize; }
        if (close_RemainText != null)
        {
            Tweens.Kill(close_RemainText);
            close_RemainText.gameObject.SetActive(true);
            Master.ChangeAlpha(close_RemainText, 1f);
        }
        if (close_RewardText != null)
        {
            Tweens.Kill(close_RewardText);
            close_RewardText.gameObject.SetActive(false);
            Master.ChangeAlpha(close_RewardText, 0f);
        }
        if (close_RemainBar != null) close_RemainBar.fillAmount = 1f;
    }

    private void OnTimerTick(int t)
    {
        if (close_RemainText != null) close_RemainText.text = string.Format(CultureInfo.InvariantCulture, "{0} Seconds Remaining", t);
        if (close_RemainBar != null) close_RemainBar.fillAmount = (float)t / closeTime;
        if (t == closeTime - lockedTime)
        {
            if (close_XIcon != null) Master.ChangeAlpha(close_XIcon, 1f);
            state = RewardVideoState.Closeable;
        }
    }

    private void OnTimerDone()
    {
        var tweens = TweenManager.Instance;
        if (bannerVideo_VideoPlayer != null && bannerVideo_VideoPlayer.isPlaying) bannerVideo_VideoPlayer.Stop();
        if (bannerImage_Image != null)
        {
            bannerImage_Image.gameObject.SetActive(true);
            TweenChangeAlphaImage(bannerImage_Image, 0f, 1f, 0.25f, true);
        }
        if (close_Cover != null) tweens.TweenSizeDelta(close_Cover, rewardSize, animTime, true).SetEase(Ease.Linear);
        if (close_RewardText != null)
        {
            close_RewardText.gameObject.SetActive(true);
            tweens.TweenChangeAlphaText(close_RewardText, 1f, animTime, true).SetEase(Ease.Linear);
        }
        if (close_RemainText != null) tweens.TweenChangeAlphaText(close_RemainText, 0f, animTime, true).SetEase(Ease.Linear);
        state = RewardVideoState.Complete;
    }

    /// <summary>The close button: nothing at first, then the stop popup, and after the countdown the reward.</summary>
    public void Callback_Close()
    {
        switch (state)
        {
            case RewardVideoState.Complete:
                CloseAdsUnit(true);
                break;
            case RewardVideoState.Closeable:
                if (closeAdsTimer != null) closeAdsTimer.PauseClock = true;
                bannerVideo_VideoPlayer?.Pause();
                stopAdsPopup?.OpenPopup();
                break;
        }
    }

    /// <summary>Keep watching: the countdown and the film go on where they stopped.</summary>
    public void Callback_Resume()
    {
        stopAdsPopup?.ClosePopUp();
        if (closeAdsTimer != null) closeAdsTimer.PauseClock = false;
        if (bannerVideo_VideoPlayer != null && bannerVideo_VideoPlayer.isPrepared) bannerVideo_VideoPlayer.Play();
    }

    /// <summary>Give up: the screen closes without the reward.</summary>
    public void Callback_Stop() => CloseAdsUnit(false);

    private void CloseAdsUnit(bool success)
    {
        if (!gameObject.activeSelf) return;
        ResumeGame();
        stopAdsPopup?.ClosePopUp();
        gameObject.SetActive(false);
        var done = onVideoRewardSuccess;
        onVideoRewardSuccess = null;
        done?.Invoke(success);
    }
}
