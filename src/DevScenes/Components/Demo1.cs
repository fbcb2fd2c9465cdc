using Platform.Core;
using Vanto.Common;

namespace Vanto.Tutorial;

/// <summary>Demonstration: the hand points at the button's place once the player has left the screen alone.</summary>
public sealed class Demo1 : Behaviour
{
    public CustomButton? btn;
    private bool shown;

    protected override bool WantsFrameCalls => false;

    protected override void OnEnable()
    {
        if (shown) return;
        shown = true;
        // The button's world position is known once its canvas has been laid out, at the end of the frame.
        StartCoroutine(DelayCallMaster.WaitForEndOfFrame(() =>
        {
            if (btn != null) TutorialManager.Instance?.StartPointer(btn.transform.position, true);
        }));
    }
}
