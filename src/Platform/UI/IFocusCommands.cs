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
}
