/*
 * Shows its panel at full opacity from StartLoad, as the inherited BeforeLoad goes straight on,
 * and removes it in EndLoad by a wait, then a fade.
 */
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Vanto.Common;

/// <summary>A plain cover for development: it names the scene being loaded, and fades out 1 s after the load.</summary>
[Needs(typeof(TweenManager))]
public sealed class AnimLoadSceneDemo : AnimLoadSceneBase
{
    public const float FadeSeconds = 0.5f, WaitSeconds = 1f;

    public CanvasGroup? panelCanvas;
    public Text? sceneText;

    public override void Default() => Show(false);

    public override void StartLoad(string sceneName)
    {
        Show(true);
        if (sceneText != null) sceneText.text = sceneName;
        // The previous fade ended at 0, so a reused panel would otherwise stay invisible.
        if (panelCanvas != null) panelCanvas.alpha = 1f;
    }

    public override void EndLoad(string sceneName, Action onComplete)
    {
        TweenManager.Instance.TweenDelay(WaitSeconds, () =>
        {
            // With no panel, completion comes after the wait alone: 1 s, not 1.5 s.
            if (panelCanvas == null) { onComplete?.Invoke(); return; }
            TweenManager.Instance.TweenChangeAlphaCanvasGroup(panelCanvas, 1f, 0f, FadeSeconds).OnComplete(() =>
            {
                // Hidden first, so the callback runs with the cover gone.
                Show(false);
                onComplete?.Invoke();
            });
        });
    }

    private void Show(bool on) => panelCanvas?.gameObject.SetActive(on);
}
