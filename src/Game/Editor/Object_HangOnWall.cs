using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// A hanging piece: hangs on whichever wall it is dragged over, occupies cells of that wall and
/// turns its picture to suit it (the back picture on the left wall, the front one mirrored on the
/// back wall). The record's mirroring flag says which wall it is on.
/// </summary>
[Needs(typeof(Axis))]
public sealed class Object_HangOnWall : ObjectBase, IColliObject
{
    private bool needUpdatePos;

    public override void Init(int missionOrder, GameSources.ItemType listItemType, RoomData.ItemData itemData, bool interactable)
    {
        base.Init(missionOrder, listItemType, itemData, interactable);
        SetLayer(ConstStats.layer_wall);
        SetOrder(1, true);
    }

    public override void SetupCallback()
    {
        base.SetupCallback();
        ListenForDrags(Callback_BeginDrag, Callback_Drag, Callback_EndDrag);
    }

    public override void Callback_PointerDown(PointerEventData eventData)
    {
        base.Callback_PointerDown(eventData);
        Grip(eventData);
    }

    public void Callback_BeginDrag(PointerEventData eventData)
    {
        needUpdatePos = true;
        RememberPlace();
        if (itemData.IsExisted) Axis.Require(typeof(Object_HangOnWall)).SetAbleCoords(this, true);
    }

    public void Callback_Drag(PointerEventData eventData)
    {
        FollowPointer(eventData);
        TurnToWall();
    }

    public void Callback_EndDrag(PointerEventData eventData) { }

    private void TurnToWall() => TurnTo(Axis.Require(typeof(Object_HangOnWall)).CheckModeHangObj(this));

    private void TurnTo(Axis.FlatMode wall)
    {
        if (wall == Axis.FlatMode.ZY)
        {
            Flip(false, !itemData.IsBack);
            itemData.IsFlip = false;
        }
        else
        {
            Flip(true, itemData.IsBack);
            itemData.IsFlip = true;
        }
    }

    /// <summary>Only a drag snaps; a confirmed piece then takes its cells again. A tap only selects.</summary>
    public override void Callback_PointerUp(PointerEventData eventData)
    {
        if (!needUpdatePos) return;
        needUpdatePos = false;
        SnapAndLand();
        if (itemData.IsExisted) Axis.Require(typeof(Object_HangOnWall)).SetAbleCoords(this, false);
        SaveIfMoved();
    }

    public override void SetHighLight(bool b)
    {
        base.SetHighLight(b);
        SetLayer(b ? ConstStats.layer_aboveItem : ConstStats.layer_wall);
    }

    public override bool IsMovable => true;

    /// <summary>Carried over a wall, the piece turns to it, its footprint's middle under the finger.</summary>
    public override void CarryTo(Vector3 fingerWorld)
    {
        var axis = Axis.Require(typeof(Object_HangOnWall));
        TurnTo(axis.CheckModeAt(fingerWorld));
        var p = fingerWorld - axis.FootprintMiddle(CurrentSize, GetFlatMode());
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }

    // The wall the piece was last turned to, the same one its cells are filed under: its position
    // cannot tell on the corner line, where a left-wall piece snapped against the corner sits.
    public override void UpdateToAblePos()
    {
        var (found, anchor) = Axis.Require(typeof(Object_HangOnWall)).CalAbleColliPos(this, GetFlatMode());
        if (found) SetPos(anchor, true);
    }

    public override void SetPos(Vector3Int pos, bool updateData)
    {
        transform.position = Axis.Require(typeof(Object_HangOnWall)).CalculatePos(pos);
        if (!updateData) return;
        itemData.Pos = pos;
        itemData.AnchorPos = rectTrans.anchoredPosition;
    }

    public Transform Trans() => transform;

    /// <summary>
    /// The wall the piece's cells are on. That is the wall it was last turned to (the record's
    /// mirroring flag), which is the wall under it everywhere except on the corner line itself: a
    /// piece snapped against the corner on the left wall has its pivot exactly at the origin's x,
    /// and reading the position there would file its left-wall cells under the back wall.
    /// </summary>
    public Axis.FlatMode GetFlatMode() => itemData.IsFlip ? Axis.FlatMode.XY : Axis.FlatMode.ZY;

    public (bool valid, Vector3Int[] coords) ListCoordOfObject(Vector3Int pos)
    {
        var cells = new List<Vector3Int>();
        return Axis.ToArray(Axis.WallFootprint(pos, CurrentSize, cells), cells);
    }

    public (bool valid, Vector3Int[] coords) ListCoordOfObject() => ListCoordOfObject(itemData.Pos);

    public bool ListCoordOfObject(Vector3Int pos, List<Vector3Int> cells) => Axis.WallFootprint(pos, CurrentSize, cells);
}
