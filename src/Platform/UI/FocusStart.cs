using Platform.Core;

namespace Platform.UI;

/// <summary>Marks where the focus starts on a screen or in a dialog: the topmost reachable one wins.</summary>
public sealed class FocusStart : Behaviour
{
    protected internal override bool WantsFrameCalls => false;
}
