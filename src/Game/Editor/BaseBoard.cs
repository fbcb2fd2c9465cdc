using Platform.Core;
using Platform.Tweening;
using Vanto.Common;

/// <summary>
/// A board of the gameplay screen that slides between two anchors placed in the scene. Shows and
/// hides go only through <see cref="Show"/> and <see cref="Hide"/>; a new slide cancels the running
/// one, whose completion callback then never runs.
/// </summary>
[Needs(typeof(TweenManager))]
public abstract class BaseBoard : Behaviour
{
    /// <summary>Length of a slide in seconds of game time.</summary>
    public const float moveTime = 0.5f;

    /// <summary>Where the board stands when shown; its world position is what counts.</summary>
    public Transform showPos = null!;
    /// <summary>Where the board waits when hidden.</summary>
    public Transform hidePos = null!;

    protected override bool WantsFrameCalls => false;

    /// <summary>Without animation the board jumps into place and <paramref name="onComplete"/> is not called.</summary>
    public virtual void Show(bool isAnim, Action? onComplete = null)
    {
        StopSlide();
        ActionOnShow();
        if (!isAnim)
        {
            transform.position = showPos.position;
            return;
        }
        // Drawn over the other boards while it comes in.
        transform.SetAsLastSibling();
        TweenManager.Instance.TweenMoveTime(transform, showPos.position, moveTime).SetEase(Ease.OutBack).OnComplete(onComplete);
    }

    /// <summary>Without animation the board jumps away and <paramref name="onComplete"/> is not called.</summary>
    public virtual void Hide(bool isAnim, Action? onComplete = null)
    {
        StopSlide();
        ActionOnHide();
        if (!isAnim)
        {
            transform.position = hidePos.position;
            return;
        }
        TweenManager.Instance.TweenMoveTime(transform, hidePos.position, moveTime).SetEase(Ease.InBack).OnComplete(onComplete);
    }

    public virtual void ActionOnShow() { }

    public virtual void ActionOnHide() { }

    /// <summary>A slide is running.</summary>
    public bool IsSliding => Tweens.IsTweening(transform);

    /// <summary>Changes the selected piece and snaps it to the nearest free place, keeping its cells and depth order in step.</summary>
    protected static void ChangePiece(GameplayGround ground, ObjectBase piece, Action? change) => ground.ChangePiece(piece, change);

    private void StopSlide() => Tweens.Kill(transform, complete: false);
}
