using Platform.Core;
using Platform.Tweening;
using Vanto.Common;

namespace Vanto.Tutorial;

/// <summary>Demonstration: the button glides back and forth between two places and the hand follows it.</summary>
public sealed class Demo2 : Behaviour
{
    public CustomButton? btn;
    public Transform? posA;
    public Transform? posB;
    /// <summary>Seconds for each way.</summary>
    public float moveTime = 2f;
    private bool shown;

    protected override bool WantsFrameCalls => false;

    protected override void OnEnable()
    {
        if (shown) return;
        shown = true;
        StartCoroutine(DelayCallMaster.WaitForEndOfFrame(Begin));
    }

    private void Begin()
    {
        if (btn == null) return;
        TutorialManager.Instance?.StartPointer(btn.transform, true);
        if (posA == null || posB == null) return;
        TweenManager.Instance.TweenMoveTime(btn.transform, posA.position, posB.position, moveTime)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
