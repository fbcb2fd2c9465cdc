using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A group the focus wraps within before it leaves (a board of tiles); a scroll view and a canvas
/// are boards of their own without it.
/// </summary>
public sealed class FocusBoard : Behaviour
{
    protected internal override bool WantsFrameCalls => false;
}
