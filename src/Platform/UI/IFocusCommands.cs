using Platform.Core;

namespace Platform.UI;

/// <summary>
/// What a screen does with the focus keys while it holds them (a piece being placed): each call
/// answers whether it used the press; an unused press goes to the focus as usual.
/// </summary>
public interface IFocusCommands
{
    /// <summary>A step in a direction: x right, y down, one of them 1 or -1.</summary>
    bool Move(int dx, int dy);
    bool Confirm();
    bool Back();
    bool Flip();

    /// <summary>
    /// Whether the screen holds the arrows on this control (the piece being placed): the arrows
    /// never move the focus onto it, since they could not move it off again; Tab and the shoulders do.
    /// </summary>
    bool Holds(GameObject target);

    /// <summary>With one switch: the press, when the screen takes it (the piece chosen to move, or dropped where the scan is).</summary>
    bool SwitchPress() => false;

    /// <summary>With one switch: the scan's next step, when the screen scans something of its own (the free anchors).</summary>
    bool SwitchStep() => false;
}
