using Platform.Core;
using Vanto.Common;

/// <summary>
/// A panel over a dimmed background: opening shows both and pops the panel in; closing shrinks the
/// panel away, then hides the background and runs the caller's completion.
/// </summary>
[Needs(typeof(TweenManager))]
public abstract class PopupDialog : Behaviour
{
    public GameObject bgObj = null!;
    public GameObject dialog = null!;

    protected override bool WantsFrameCalls => false;

    public void OpenDialog()
    {
        bgObj.SetActive(true);
        dialog.SetActive(true);
        TweenManager.Instance.ScaleToShow(dialog.transform);
    }

    public void CloseDialog(Action? onComplete)
    {
        TweenManager.Instance.ScaleToHide(dialog.transform, () =>
        {
            bgObj.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>Both start hidden.</summary>
    protected void HideAtStart()
    {
        bgObj.SetActive(false);
        dialog.SetActive(false);
    }
}
