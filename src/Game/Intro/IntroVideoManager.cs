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
[Needs(typeof(AudioPlayer), typeof(GAManagerOld), typeof(TweenManager))]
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
    /// <summary>The film's own sound (a tune, the friends' voices and effects), in the order of their times.</summary>
    public IntroSoundCue[] soundCues = Array.Empty<IntroSoundCue>();
    private Action? onComplete;
    private bool isSetup, isSized, isPlaying;
    private int nextCue;
    private readonly List<IntroSoundCue> cuesPlayed = new();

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
        isPlaying = true;
        nextCue = 0;
        cuesPlayed.Clear();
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

    // The sounds follow the film's own clock, so picture and sound stay together.
    protected override void Update()
    {
        if (!isPlaying || videoPlayer == null) return;
        double t = videoPlayer.time;
        while (nextCue < soundCues.Length && soundCues[nextCue].At <= t + 1e-6)
        {
            var cue = soundCues[nextCue++];
            var player = AudioPlayer.Instance;
            switch (cue.Group)
            {
                case SoundGroup.Music:
                    player.PlayMusic(cue.Clip, false, true, null, false);
                    // Played once: its samples go once it has rung out (and are made again if it plays again).
                    Engine.Current.Audio.ReleaseWhenSilent(cue.Clip);
                    break;
                case SoundGroup.Voice: player.PlayVoice(cue.Clip, null, true); break;
                default: player.PlaySound(cue.Clip, false, false, null, true); break;
            }
            cuesPlayed.Add(cue);
        }
    }

    // A skipped film takes its sound with it; an ended one has let its sounds ring out.
    private void StopSounds()
    {
        isPlaying = false;
        if (cuesPlayed.Count == 0) return;
        var player = AudioPlayer.Instance;
        foreach (var cue in cuesPlayed)
        {
            if (cue.Group == SoundGroup.Music) player.StopMusic(cue.Clip.name);
            else player.StopSound(cue.Clip.name);
        }
        cuesPlayed.Clear();
    }

    private void Stop(bool anim)
    {
        StopAllCoroutines();
        if (anim) isPlaying = false;
        else StopSounds();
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
