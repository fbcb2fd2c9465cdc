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

    // One switch: the chosen piece is going over the free anchors, row by row, this way along the row.
    private ObjectBase? scanning;
    private int scanDir = 1;

    /// <summary>Whether the one-switch scan is taking the chosen piece over the free anchors.</summary>
    public bool Scanning => scanning != null && scanning == Chosen;

    /// <summary>
    /// One switch: a press on the chosen piece starts its move (the scan goes over the free
    /// anchors); the next press drops it where it is shown and leads on to the tick that confirms it.
    /// </summary>
    public bool SwitchPress()
    {
        var piece = Chosen;
        if (Scanning)
        {
            scanning = null;
            if (ToolsBoard.Instance?.doneBtn is CustomButton done && Usable(done, needInteractable: true)) FocusManager.current.Focus(done.gameObject);
            return true;
        }
        scanning = null;
        if (piece == null || !piece.IsMovable || FocusManager.current.Focused != piece.et.gameObject) return false;
        if (!Usable(ToolsBoard.Instance?.doneBtn, needInteractable: false)) return false;
        scanning = piece;
        scanDir = 1;
        return true;
    }

    /// <summary>One switch: the piece on to the next free anchor, along the row and then down the next one, back to the top at the end.</summary>
    public bool SwitchStep()
    {
        if (!Scanning) { scanning = null; return false; }
        var piece = scanning!;
        if (piece.StepByKey(scanDir, 0)) return true;
        if (piece.StepByKey(0, 1)) { scanDir = -scanDir; return true; }
        // The last row: back up to the top row and along it again.
        bool any = false;
        for (int i = 0; i < 32 && piece.StepByKey(0, -1); i++) any = true;
        scanDir = -scanDir;
        if (!any) piece.StepByKey(scanDir, 0);
        return true;
    }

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
