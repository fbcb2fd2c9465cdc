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

    // One switch: the chosen piece goes over the free anchors, first a row at a time, then along
    // the row chosen (a scan of rows, then of places, so no room takes minutes to cross).
    private ObjectBase? scanning;
    private List<List<(Vector3Int Cell, Axis.FlatMode Mode)>> rows = new();
    private int row, place;
    private bool alongRow;

    /// <summary>Whether the one-switch scan is taking the chosen piece over the free anchors.</summary>
    public bool Scanning => scanning != null && scanning == Chosen;

    /// <summary>Whether the scan goes along one row now (else from row to row).</summary>
    public bool ScanningAlongRow => Scanning && alongRow;

    /// <summary>The cells of the row the scan is on.</summary>
    public IEnumerable<Vector3Int> ScanRowCells => Scanning && row < rows.Count ? rows[row].Select(a => a.Cell) : Enumerable.Empty<Vector3Int>();

    /// <summary>
    /// One switch: a press on the chosen piece starts its move over the rows of free anchors; the
    /// next chooses the row, the next drops it where it is shown and leads on to the tick.
    /// </summary>
    public bool SwitchPress()
    {
        var piece = Chosen;
        if (Scanning)
        {
            if (!alongRow)
            {
                alongRow = true;
                place = Math.Max(0, rows[row].FindIndex(a => a.Cell == piece!.ItemData.Pos && a.Mode == Surface(piece)));
                return true;
            }
            scanning = null;
            if (ToolsBoard.Instance?.doneBtn is CustomButton done && Usable(done, needInteractable: true)) FocusManager.current.Focus(done.gameObject);
            return true;
        }
        scanning = null;
        if (piece == null || !piece.IsMovable || FocusManager.current.Focused != piece.et.gameObject) return false;
        if (!Usable(ToolsBoard.Instance?.doneBtn, needInteractable: false)) return false;
        rows = piece.FreeAnchorRows();
        if (rows.Count == 0) return false;
        scanning = piece;
        alongRow = false;
        row = Math.Max(0, rows.FindIndex(r => r.Any(a => a.Cell == piece.ItemData.Pos && a.Mode == Surface(piece))));
        return true;
    }

    /// <summary>One switch: the piece on to the next row (at the place nearest its own), or to the next place along the row.</summary>
    public bool SwitchStep()
    {
        if (!Scanning) { scanning = null; return false; }
        var piece = scanning!;
        if (alongRow)
        {
            place = (place + 1) % rows[row].Count;
            var (cell, mode) = rows[row][place];
            piece.MoveToAnchor(cell, mode);
            return true;
        }
        row = (row + 1) % rows.Count;
        var here = piece.ItemData.Pos;
        var (to, m) = rows[row].OrderBy(a => Math.Abs(a.Cell.x - here.x) + Math.Abs(a.Cell.z - here.z)).First();
        piece.MoveToAnchor(to, m);
        return true;
    }

    private static Axis.FlatMode Surface(ObjectBase piece) => (piece as IColliObject)?.GetFlatMode() ?? Axis.FlatMode.XZ;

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
