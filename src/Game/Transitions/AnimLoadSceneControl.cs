using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// The fading cover: fades in over 0.5 s before the load, waits 0.5 s after it and fades out over
/// 0.5 s. With calmer motion its lively parts (the runner on its mound, the hopping dots) stay hidden, so the change
/// is a plain cross-fade through a still picture.
/// </summary>
[Needs(typeof(TweenManager))]
public sealed class AnimLoadSceneControl : AnimLoadSceneBase
{
    public const float FadeSeconds = 0.5f, WaitSeconds = 0.5f;

    public CanvasGroup? panelCanvas;
    /// <summary>What moves on the cover; hidden while calmer motion is on.</summary>
    public GameObject[] lively = Array.Empty<GameObject>();

    public override void Default() => Show(false);

    public override void BeforeLoad(string sceneName, Action onComplete)
    {
        Show(true);
        bool calm = Motion.Calmer;
        foreach (var part in lively) if (part != null) part.SetActive(!calm);
        if (panelCanvas == null) { onComplete?.Invoke(); return; }
        TweenManager.Instance.TweenChangeAlphaCanvasGroup(panelCanvas, 0f, 1f, FadeSeconds).OnComplete(onComplete);
    }

    public override void EndLoad(string sceneName, Action onComplete)
    {
        TweenManager.Instance.TweenDelay(WaitSeconds, () =>
        {
            if (panelCanvas == null) { onComplete?.Invoke(); return; }
            TweenManager.Instance.TweenChangeAlphaCanvasGroup(panelCanvas, 1f, 0f, FadeSeconds).OnComplete(() =>
            {
                Show(false);
                onComplete?.Invoke();
            });
        });
    }

    private void Show(bool on) => panelCanvas?.gameObject.SetActive(on);
}
