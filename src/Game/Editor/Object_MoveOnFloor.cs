/*
 * Lets the player drag a piece that lies on the floor, and serves as the base for the standing
 * pieces, which replace the steps that deal with cells. A press grips the piece, drag events move
 * only its picture, and the pointer's release snaps it and saves. The flag set when a drag begins
 * links these steps, so a release without a drag changes nothing here.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>A floor-lying piece (a rug): dragged freely, snapped to a floor cell inside fixed bounds, blocking nothing.</summary>
[Needs(typeof(Axis))]
public class Object_MoveOnFloor : ObjectBase
{
    /// <summary>A drag has begun since the last pointer-up.</summary>
    protected bool needUpdatePos;

    public override void Init(int missionOrder, GameSources.ItemType listItemType, RoomData.ItemData itemData, bool interactable)
    {
        base.Init(missionOrder, listItemType, itemData, interactable);
        SetLayer(ConstStats.layer_wall);
        SetOrder(1, true);
        Flip(itemData.IsFlip, itemData.IsBack);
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

    public virtual void Callback_BeginDrag(PointerEventData eventData)
    {
        needUpdatePos = true;
        RememberPlace();
    }

    public virtual void Callback_Drag(PointerEventData eventData) => FollowPointer(eventData);

    public virtual void Callback_EndDrag(PointerEventData eventData) { }

    public override void Callback_PointerUp(PointerEventData eventData)
    {
        if (!needUpdatePos) return;
        needUpdatePos = false;
        SnapAndLand();
        SaveIfMoved();
    }

    public override void SetHighLight(bool b)
    {
        base.SetHighLight(b);
        // Unhighlighting must restore the layer Init chose; a subclass on another layer sets its
        // own after calling this.
        SetLayer(b ? ConstStats.layer_aboveItem : ConstStats.layer_wall);
    }

    /// <summary>The four sides: front, mirrored front, back, mirrored back, and round again.</summary>
    public override void Flip()
    {
        // The back bit turns over only when the mirror bit is set: (flip, back) runs 00, 10, 01,
        // 11, then 00.
        if (itemData.IsFlip) itemData.IsBack = !itemData.IsBack;
        itemData.IsFlip = !itemData.IsFlip;
        Flip(itemData.IsFlip, itemData.IsBack);
    }

    public override bool IsMovable => true;

    public override void CarryTo(Vector3 fingerWorld)
    {
        // Subtracting the footprint's middle puts that middle, not the pivot, under the finger;
        // the record is untouched.
        var p = fingerWorld - Axis.Require(typeof(Object_MoveOnFloor)).FootprintMiddle(CurrentSize, Axis.FlatMode.XZ);
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
    }

    public override void UpdateToAblePos() => SetPos(Axis.Require(typeof(Object_MoveOnFloor)).Floor_CalculateAblePos(this), true);

    public override void SetPos(Vector3Int pos, bool updateData)
    {
        transform.position = Axis.Require(typeof(Object_MoveOnFloor)).CalculatePos(pos);
        if (!updateData) return;
        itemData.Pos = pos;
        // Read after the transform has moved, so the saved anchor matches the new cell.
        itemData.AnchorPos = rectTrans.anchoredPosition;
    }
}
