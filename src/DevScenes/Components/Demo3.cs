using Platform.Core;
using Vanto.Common;

namespace Vanto.Tutorial;

/// <summary>Demonstration: the hand shows a drag from one place to another.</summary>
public sealed class Demo3 : Behaviour
{
    public CustomButton? btn;
    public Transform? startPos;
    public Transform? endPos;
    private bool shown;

    protected override bool WantsFrameCalls => false;

    protected override void OnEnable()
    {
        if (shown) return;
        shown = true;
        // Places under a canvas have their world position once the canvas has been laid out.
        StartCoroutine(DelayCallMaster.WaitForEndOfFrame(() =>
        {
            if (startPos != null && endPos != null)
                TutorialManager.Instance?.StartPointer(startPos.position, endPos.position, true);
        }));
    }
}
