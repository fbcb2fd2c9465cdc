using System.Numerics;
using Platform.Core;
using Vanto.Common;

[Needs(typeof(Axis), typeof(LocalDataManager))]
public sealed partial class GameplayGround
{
    /// <summary>
    /// Shows the piece at the free anchor nearest to the centre of its plane (the centre itself
    /// when nothing stands there), so it appears where it will stay; the record is not written.
    /// A done piece's own cells do not count as taken. When no place is free it stays at the centre.
    /// </summary>
    public void SetFreePosNearCenter(int missionOrder)
    {
        SetCenterPos(missionOrder);
        var piece = listCurrentObjs[missionOrder]!;
        if (piece is not IColliObject colli) return;
        var axis = Axis.Require(typeof(GameplayGround));
        bool done = piece.ItemData.IsExisted;
        if (done) axis.SetAbleCoords(colli, true);
        var (found, anchor) = axis.CalAbleColliPos(colli, colli.GetFlatMode());
        if (done) axis.SetAbleCoords(colli, false);
        if (found) piece.SetPos(anchor, false);
    }

    /// <summary>
    /// A tap on the room while a piece is chosen: a floor piece goes to the floor point tapped (a
    /// wall tapped: the floor at its foot), a hanging piece to the wall point tapped, landing at the
    /// nearest free anchor there as after a drop. Answers whether it moved.
    /// </summary>
    public bool MoveChosenTo(Vector3 world)
    {
        var piece = choosingObj;
        var axis = Axis.Instance;
        if (piece == null || axis == null || !piece.Active || !piece.IsMovable) return false;
        var surface = axis.SurfaceAt(world);
        if (surface == null) return false;
        if (piece is Object_HangOnWall)
        {
            if (surface == Axis.FlatMode.XZ) return false;
        }
        else if (surface != Axis.FlatMode.XZ) world = axis.FloorUnder(world, surface.Value);
        var from = piece.transform.position;
        var lifted = Lift(piece);
        piece.CarryTo(world);
        return PutDown(piece, lifted, from);
    }

    /// <summary>Takes a piece off the grid for a move: a confirmed piece lets go of its cells. The snapshot puts it back.</summary>
    public ObjectBase.Snapshot Lift(ObjectBase piece)
    {
        var snapshot = piece.TakeSnapshot();
        piece.StopLanding();
        if (piece is IColliObject colli && piece.ItemData.IsExisted) Axis.Require(typeof(GameplayGround)).SetAbleCoords(colli, true);
        return snapshot;
    }

    /// <summary>
    /// Puts a lifted piece down at the nearest free anchor to where it is now, landing from
    /// <paramref name="from"/>. A confirmed piece takes its cells again, is sorted in again and,
    /// when it changed, saved. With no free place it goes back as it was lifted; answers false.
    /// </summary>
    public bool PutDown(ObjectBase piece, ObjectBase.Snapshot lifted, Vector3 from)
    {
        var axis = Axis.Require(typeof(GameplayGround));
        piece.UpdateToAblePos();
        bool placed = piece is not IColliObject || Vector3.Distance(piece.transform.position, axis.CalculatePos(piece.ItemData.Pos)) <= 1e-3f;
        if (placed) piece.Land(from);
        else piece.Restore(lifted);
        if (!piece.ItemData.IsExisted) return placed;
        TakeCellsAgain(piece);
        if (piece.TakeSnapshot() with { Position = default } != lifted with { Position = default }) LocalDataManager.Instance.SaveLocalData();
        return placed;
    }

    /// <summary>A lifted piece back as it was, cells and all.</summary>
    public void PutBack(ObjectBase piece, ObjectBase.Snapshot lifted)
    {
        piece.Restore(lifted);
        if (piece.ItemData.IsExisted) TakeCellsAgain(piece);
    }

    /// <summary>A confirmed piece takes the cells of its recorded anchor again; a free-standing one is sorted in again and the drawing orders are written.</summary>
    private void TakeCellsAgain(ObjectBase piece)
    {
        if (piece is not IColliObject colli) return;
        Axis.Require(typeof(GameplayGround)).SetAbleCoords(colli, false);
        if (piece is not Object_MoveAndColli standing) return;
        RemoveObjectFromSortedList(standing);
        AddObjectToSortedList(standing);
        UpdateOrderAllObjects(true);
    }
}
