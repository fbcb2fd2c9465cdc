using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Makes something that is not a button reachable by the focus (a piece in the room); pressing it
/// sends the press a pointer would. Turned off, the object and what is under it cannot be focused.
/// </summary>
public sealed class Focusable : Behaviour
{
    protected internal override bool WantsFrameCalls => false;
}
