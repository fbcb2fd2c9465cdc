using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The room's keys while a piece is chosen: arrows move it a cell (when the focus is on it or
/// not shown), Enter confirms it, Escape
/// cancels it, R (or the gamepad's X) flips it, each only when the tools would let a finger do it.
/// </summary>
[Needs(typeof(GameplayGround), typeof(ToolsBoard))]
public sealed class RoomKeys : Behaviour, IFocusCommands
{
    protected override bool WantsFrameCalls => false;

    protected override void OnEnable() => FocusManager.current.Commands = this;

    protected override void OnDisable()
    {
        if (FocusManager.current.Commands == this) FocusManager.current.Commands = null;
    }

    private static ObjectBase? Chosen => GameplayGround.Instance?.ChoosingObj;

    public bool Move(int dx, int dy)
    {
        var piece = Chosen;
        // Without the tools shown there is no piece being placed: the arrows move the focus.
        if (piece == null || !piece.IsMovable || !Usable(ToolsBoard.Instance?.doneBtn, needInteractable: false)) return false;
        // With the focus on a control, the arrows move the focus; on the piece (or hidden), the piece.
        var focus = FocusManager.current;
        if (focus.RingShown && focus.Focused != null && focus.Focused != piece.et.gameObject) return false;
        piece.StepByKey(dx, dy);
        return true;
    }

    /// <summary>Confirms the piece being placed, unless the focus is on another piece (pressing that one chooses it).</summary>
    public bool Confirm()
    {
        var focused = FocusManager.current.Focused;
        if (focused != null && focused.GetComponent<Focusable>() != null && focused != Chosen?.et.gameObject) return false;
        return PressIfUsable(ToolsBoard.Instance?.doneBtn);
    }

    public bool Back() => PressIfUsable(ToolsBoard.Instance?.cancelBtn);
    public bool Flip() => PressIfUsable(ToolsBoard.Instance?.flipBtn);

    public bool Holds(GameObject target) => Chosen is { IsMovable: true } piece && piece.et.gameObject == target;

    private static bool PressIfUsable(CustomButton? button)
    {
        if (Chosen == null || !Usable(button, needInteractable: true)) return false;
        FocusManager.current.PressObject(button!.gameObject);
        return true;
    }

    // The button is where a finger could press it now (drawn, not covered).
    private static bool Usable(CustomButton? button, bool needInteractable)
    {
        if (button == null || !button.gameObject.activeInHierarchy) return false;
        if (needInteractable && !button.Interactable) return false;
        foreach (var t in FocusManager.current.Reachable())
            if (t.Target == button.gameObject) return true;
        // A button not interactable is not reachable; the board it is on still shows.
        return !needInteractable && button.transform.parent is Transform board && FocusManager.current.Reachable().Any(t => t.Target.transform.parent == board);
    }
}
