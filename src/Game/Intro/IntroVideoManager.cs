using Platform.Core;
using Platform.Media;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;

namespace Vanto.MediaPlayer;

/// <summary>
/// Shows the intro film over a dark background, optionally with a skip button, and calls back once
/// the film has ended (after its length plus a short pause, then a fade) or was skipped (at once).
/// </summary>
/// <remarks>Needs <see cref="GAManagerOld"/>, <see cref="TweenManager"/>.</remarks>
public sealed class IntroVideoManager : Behaviour
{
    public const float EndPause = 0.5f;
    public const float FadeSeconds = 0.35f;

    // The running engine's one, kept in its registry.
    private static IntroVideoManager? Registered { get => ServiceRegistry.Current.Find<IntroVideoManager>(); set => ServiceRegistry.Current.Set(value); }

    public static IntroVideoManager? Instance => EngineObject.IsAlive(Registered) ? Registered : null;

    public VideoPlayer? videoPlayer;
    public Image? bgVideoImage;
    public Image? videoImage;
    public Button? skipBtn;
    private Action? onComplete;
    private bool isSetup, isSized;

    protected override void Awake()
    {
        if (!EngineObject.IsAlive(Registered)) Registered = this;
    }

    // Fields are wired after the component is added, so the set-up runs on first use or start.
    private void Setup()
    {
        if (isSetup) return;
        isSetup = true;
        Show(bgVideoImage, false);
        Show(videoImage, false);
        if (skipBtn != null)
        {
            skipBtn.gameObject.SetActive(false);
            skipBtn.onClick.RemoveAllListeners();
            skipBtn.onClick.AddListener(Callback_OnClickSkipBtn);
        }
        if (videoPlayer != null) videoPlayer.prepareCompleted += _ => ShowPicture();
    }

    protected override void Start()
    {
        Setup();
        FitVideoImage();
    }

    protected override void OnDestroy()
    {
        if (Registered == this) Registered = null;
    }

    /// <summary>Plays the film; <paramref name="onComplete"/> runs once, when it ended or was skipped.</summary>
    public void Play(Action? onComplete, bool skipable)
    {
        Setup();
        if (bgVideoImage != null) Master.ChangeAlpha(bgVideoImage, 1f);
        Show(bgVideoImage, true);
        Show(videoImage, true);
        skipBtn?.gameObject.SetActive(skipable);
        this.onComplete = onComplete;

        if (videoPlayer == null)
        {
            Log.Warning("Null video");
            // Nothing to wait for: a start screen must never hang on a missing film.
            Stop(false);
            return;
        }
        StopAllCoroutines();
        videoPlayer.Play();
        ShowPicture();
        StartCoroutine(DelayCallMaster.WaitAndDoIE(ClipLength + EndPause, () =>
        {
            Stop(true);
            GAManagerOld.TrackWatchAllIntroVideo();
        }));
    }

    public void SetVideoClip(VideoClip? clip)
    {
        if (videoPlayer == null) return;
        videoPlayer.source = VideoSource.VideoClip;
        videoPlayer.clip = clip;
        isSized = false;
    }

    /// <summary>The clip's own length, else what the player read from the film; 0 when neither is known.</summary>
    private float ClipLength
    {
        get
        {
            double len = videoPlayer?.source == VideoSource.VideoClip ? videoPlayer.clip?.length ?? 0 : 0;
            if (len <= 0) len = videoPlayer?.length ?? 0;
            return (float)Math.Max(0, len);
        }
    }

    public void Callback_OnClickSkipBtn()
    {
        Stop(false);
        GAManagerOld.TrackSkipIntroVideo();
    }

    private void Stop(bool anim)
    {
        StopAllCoroutines();
        videoPlayer?.Stop();
        skipBtn?.gameObject.SetActive(false);
        Show(videoImage, false);
        if (anim && bgVideoImage != null)
        {
            var bg = bgVideoImage;
            TweenManager.Instance.TweenChangeAlphaImage(bg, 1f, 0f, FadeSeconds).OnComplete(() =>
            {
                Show(bg, false);
                Complete();
            });
            return;
        }
        Show(bgVideoImage, false);
        Complete();
    }

    private void Complete()
    {
        var call = onComplete;
        onComplete = null;
        call?.Invoke();
    }

    private void ShowPicture()
    {
        if (videoImage == null || videoPlayer?.sprite == null) return;
        videoImage.sprite = videoPlayer.sprite;
        FitVideoImage();
    }

    // The film spans the overlay's width at its own aspect ratio.
    private void FitVideoImage()
    {
        if (isSized || videoImage == null || transform is not RectTransform own) return;
        var tex = videoImage.sprite?.texture;
        if (tex == null || tex.Width <= 0) return;
        float width = own.rect.width;
        if (width <= 0) return;
        var rt = videoImage.rectTransform;
        rt.sizeDelta = new System.Numerics.Vector2(width, width * tex.Height / tex.Width);
        isSized = true;
    }

    private static void Show(Graphic? g, bool on)
    {
        if (g != null) g.gameObject.SetActive(on);
    }
}
