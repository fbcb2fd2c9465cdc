using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// The fading cover: fades in over 0.5 s before the load, waits 0.5 s after it and fades out over
/// 0.5 s. With calmer motion there is no cover to watch: the last picture of the old scene is
/// kept in front while the new one is made, and then fades away over it, a plain cross-fade.
/// Where no picture can be taken the cover comes without its lively parts (the runner on its
/// mound, the hopping dots).
/// </summary>
[Needs(typeof(TweenManager))]
public sealed class AnimLoadSceneControl : AnimLoadSceneBase
{
    public const float FadeSeconds = 0.5f, WaitSeconds = 0.5f;

    public CanvasGroup? panelCanvas;
    /// <summary>What moves on the cover; hidden while calmer motion is on.</summary>
    public GameObject[] lively = Array.Empty<GameObject>();
    /// <summary>Over the whole screen: the old scene's last picture during a calm change.</summary>
    public Image? stillPicture;
    /// <summary>The cover's own sorting layer, left out of the old scene's picture.</summary>
    public string coverLayer = "";

    private bool crossFading;

    /// <summary>A calm change is showing the old scene's picture (until it has faded away).</summary>
    public bool IsCrossFading => crossFading;

    public override void Default()
    {
        Show(false);
        ShowStill(null);
    }

    public override void BeforeLoad(string sceneName, Action onComplete)
    {
        bool calm = Motion.Calmer;
        if (calm && stillPicture != null)
        {
            // The picture is taken as this frame draws, before anything of the change shows.
            Engine.Current.RequestCapture(layer => layer != coverLayer, picture =>
            {
                if (picture == null || !IsAlive(this)) { Cover(true, onComplete); return; }
                ShowStill(picture);
                onComplete?.Invoke();
            });
            return;
        }
        Cover(calm, onComplete);
    }

    private void Cover(bool calm, Action onComplete)
    {
        Show(true);
        foreach (var part in lively) if (part != null) part.SetActive(!calm);
        if (panelCanvas == null) { onComplete?.Invoke(); return; }
        TweenManager.Instance.TweenChangeAlphaCanvasGroup(panelCanvas, 0f, 1f, FadeSeconds).OnComplete(onComplete);
    }

    public override void EndLoad(string sceneName, Action onComplete)
    {
        TweenManager.Instance.TweenDelay(WaitSeconds, () =>
        {
            if (crossFading && stillPicture != null)
            {
                TweenManager.Instance.TweenChangeAlphaImage(stillPicture, 1f, 0f, FadeSeconds).OnComplete(() =>
                {
                    ShowStill(null);
                    onComplete?.Invoke();
                });
                return;
            }
            if (panelCanvas == null) { onComplete?.Invoke(); return; }
            TweenManager.Instance.TweenChangeAlphaCanvasGroup(panelCanvas, 1f, 0f, FadeSeconds).OnComplete(() =>
            {
                Show(false);
                onComplete?.Invoke();
            });
        });
    }

    private void Show(bool on) => panelCanvas?.gameObject.SetActive(on);

    // The picture is let go once it has faded: a full screen of pixels is not kept for nothing.
    private void ShowStill(Texture? picture)
    {
        crossFading = picture != null;
        if (stillPicture == null) return;
        stillPicture.sprite = picture == null ? null : new Sprite(picture, name: "scene change still");
        stillPicture.color = stillPicture.color.WithAlpha(1f);
        stillPicture.gameObject.SetActive(picture != null);
    }
}
