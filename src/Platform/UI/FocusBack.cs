using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Marks the control that Escape, Backspace and the gamepad's B press (close, home, back). The
/// topmost one the focus could reach is pressed.
/// </summary>
public sealed class FocusBack : Behaviour
{
    /// <summary>Pressed by going back only, never focused (a backdrop that closes its dialog).</summary>
    public bool backOnly;

    protected internal override bool WantsFrameCalls => false;
}
