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
}
