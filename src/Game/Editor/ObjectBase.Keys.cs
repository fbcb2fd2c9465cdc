using System.Numerics;
using Platform.Core;

/// <summary>The piece moved by a key: one cell on to the next free anchor in the direction pressed, landing as a drop does.</summary>
[Needs(typeof(Axis), typeof(GameplayGround))]
public abstract partial class ObjectBase
{
    // Further than any room is wide: past it there is no free anchor in that direction.
    private const int MaxKeySteps = 32;

    /// <summary>
    /// Moves the piece to the next free anchor in a screen direction (x right, y down): the grid
    /// direction that looks most like it, one cell at a time until the piece lands somewhere new.
    /// It glides and sounds as a drop, keeps its cells and saves as a drop does. Whether it moved.
    /// </summary>
    public bool StepByKey(int dx, int dy)
    {
        var axis = Axis.Instance;
        if (!IsMovable || axis == null) return false;
        StopLanding();
        var snap = TakeSnapshot();
        RememberPlace();
        var colli = this as IColliObject;
        var mode = colli?.GetFlatMode() ?? Axis.FlatMode.XZ;
        var step = GridStep(axis, mode, new Vector2(dx, dy));
        bool existed = itemData.IsExisted;
        if (colli != null && existed) axis.SetAbleCoords(colli, true);
        bool moved = false;
        for (int k = 1; k <= MaxKeySteps && !moved; k++)
        {
            var cell = snap.Pos + new Vector3Int(step.x * k, step.y * k, step.z * k);
            CarryTo(axis.CalculatePos(cell) + axis.FootprintMiddle(CurrentSize, mode));
            UpdateToAblePos();
            var d = transform.position - snap.Position;
            moved = itemData.Pos != snap.Pos && Vector2.Dot(new Vector2(d.X, -d.Y), new Vector2(dx, dy)) > 1e-4f;
            if (!moved) Restore(snap);
        }
        if (moved) Land(snap.Position);
        if (colli != null && existed)
        {
            axis.SetAbleCoords(colli, false);
            if (this is Object_MoveAndColli standing && GameplayGround.Instance is GameplayGround ground)
            {
                ground.RemoveObjectFromSortedList(standing);
                ground.AddObjectToSortedList(standing);
                ground.UpdateOrderAllObjects(true);
            }
        }
        if (moved) SaveIfMoved();
        return moved;
    }

    // The cell step for an arrow: of the surface's two grid directions the one that looks more
    // level on the screen goes with left and right, the other with up and down, each signed the
    // way the arrow points, so every cell can be reached.
    private Vector3Int GridStep(Axis axis, Axis.FlatMode mode, Vector2 dir)
    {
        var (a, b) = mode switch
        {
            Axis.FlatMode.XY => (new Vector3Int(1, 0, 0), new Vector3Int(0, 1, 0)),
            Axis.FlatMode.ZY => (new Vector3Int(0, 0, 1), new Vector3Int(0, 1, 0)),
            _ => (new Vector3Int(1, 0, 0), new Vector3Int(0, 0, 1)),
        };
        var origin = axis.CalculatePos(itemData.Pos);
        Vector2 Screen(Vector3Int s) { var w = axis.CalculatePos(itemData.Pos + s) - origin; return new Vector2(w.X, -w.Y); }
        Vector2 sa = Screen(a), sb = Screen(b);
        bool aLevel = MathF.Abs(sa.X) * sb.Length() >= MathF.Abs(sb.X) * sa.Length();
        var (step, screen) = (dir.X != 0) == aLevel ? (a, sa) : (b, sb);
        float along = dir.X != 0 ? screen.X * dir.X : screen.Y * dir.Y;
        return along >= 0 ? step : new Vector3Int(-step.x, -step.y, -step.z);
    }

    /// <summary>
    /// Every free anchor the piece could be put on now, row by row on each surface (the back wall,
    /// the side wall, the floor), so a switch can scan them: each is tried as a drop would land and
    /// undone, and only a place the piece lands on exactly counts.
    /// </summary>
    public List<List<(Vector3Int Cell, Axis.FlatMode Mode)>> FreeAnchorRows()
    {
        var rows = new List<List<(Vector3Int, Axis.FlatMode)>>();
        var axis = Axis.Instance;
        if (!IsMovable || axis == null) return rows;
        StopLanding();
        var snap = TakeSnapshot();
        var colli = this as IColliObject;
        bool existed = itemData.IsExisted;
        if (colli != null && existed) axis.SetAbleCoords(colli, true);
        // A cell's numbers can name a place on two surfaces (the floor's edge and a wall's foot): the surface counts too.
        var seen = new HashSet<(Vector3Int, Axis.FlatMode)>();
        foreach (var flat in axis.Flats)
            for (int j = flat.Length1 - 1; j >= 0; j--)
            {
                var row = new List<(Vector3Int, Axis.FlatMode)>();
                for (int i = 0; i < flat.Length0; i++)
                {
                    var cell = flat.Candidate(i, j);
                    CarryToCell(axis, cell, flat.FlatMode);
                    UpdateToAblePos();
                    if (itemData.Pos == cell && Surface() == flat.FlatMode && seen.Add((cell, flat.FlatMode))) row.Add((cell, flat.FlatMode));
                    Restore(snap);
                }
                if (row.Count > 0) rows.Add(row);
            }
        if (colli != null && existed) axis.SetAbleCoords(colli, false);
        return rows;
    }

    // Carried over the cell twice: a piece that turns to another wall takes that wall's footprint,
    // and only then is its footprint's middle put over the cell.
    private void CarryToCell(Axis axis, Vector3Int cell, Axis.FlatMode mode)
    {
        CarryTo(axis.CalculatePos(cell) + axis.FootprintMiddle(CurrentSize, mode));
        CarryTo(axis.CalculatePos(cell) + axis.FootprintMiddle(CurrentSize, mode));
    }

    private Axis.FlatMode Surface() => (this as IColliObject)?.GetFlatMode() ?? Axis.FlatMode.XZ;

    /// <summary>Puts the piece on a free anchor as a drop does (glide, sound, saved). Whether it moved.</summary>
    public bool MoveToAnchor(Vector3Int cell, Axis.FlatMode mode)
    {
        var axis = Axis.Instance;
        if (!IsMovable || axis == null) return false;
        StopLanding();
        var snap = TakeSnapshot();
        if (snap.Pos == cell) return false;
        RememberPlace();
        var colli = this as IColliObject;
        bool existed = itemData.IsExisted;
        if (colli != null && existed) axis.SetAbleCoords(colli, true);
        CarryToCell(axis, cell, mode);
        UpdateToAblePos();
        bool moved = itemData.Pos == cell && Surface() == mode;
        if (!moved) Restore(snap);
        else Land(snap.Position);
        if (colli != null && existed)
        {
            axis.SetAbleCoords(colli, false);
            if (this is Object_MoveAndColli standing && GameplayGround.Instance is GameplayGround ground)
            {
                ground.RemoveObjectFromSortedList(standing);
                ground.AddObjectToSortedList(standing);
                ground.UpdateOrderAllObjects(true);
            }
        }
        if (moved) SaveIfMoved();
        return moved;
    }
}
