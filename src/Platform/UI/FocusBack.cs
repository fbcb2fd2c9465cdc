using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Marks the control that Escape, Backspace and the gamepad's B press (close, home, back). The
/// topmost one the focus could reach is pressed.
/// </summary>
public sealed class FocusBack : Behaviour
{
    protected internal override bool WantsFrameCalls => false;
}
