/*
 * Lets a room piece lying on the floor be dragged by pointer and settled on a floor cell. A press
 * stores the grab offset, BeginDrag sets needUpdatePos, and each Drag moves the transform alone.
 * Pointer-up after a drag asks Axis for an allowed cell, and SetPos then writes that cell to
 * itemData, so positions passed through during the drag are not recorded.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>A floor-lying piece (a rug): dragged freely, snapped to a floor cell inside fixed bounds, blocking nothing.</summary>
public class Object_MoveOnFloor : ObjectBase
{
    /// <summary>A drag has begun since the last pointer-up.</summary>
    protected bool needUpdatePos;
    /// <summary>Piece position minus pointer position at the press, so the piece does not jump to the finger.</summary>
    protected Vector3 deltaVt;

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
        foreach (var area in TouchAreas())
        {
            Master.AddEventTriggerListener(area, EventTriggerType.BeginDrag, Callback_BeginDrag);
            Master.AddEventTriggerListener(area, EventTriggerType.Drag, Callback_Drag);
            Master.AddEventTriggerListener(area, EventTriggerType.EndDrag, Callback_EndDrag);
        }
    }

    public override void Callback_PointerDown(PointerEventData eventData)
    {
        base.Callback_PointerDown(eventData);
        var p = transform.position;
        var w = PointerWorld(eventData);
        // The offset stays fixed for the whole drag: piece at (5, 3) pressed at (4, 1) gives (1,
        // 2), so a pointer at (6, 1) puts the piece at (7, 3).
        deltaVt = new Vector3(p.X - w.X, p.Y - w.Y, 0);
    }

    public virtual void Callback_BeginDrag(PointerEventData eventData) => needUpdatePos = true;

    public virtual void Callback_Drag(PointerEventData eventData) => Follow(eventData);

    public virtual void Callback_EndDrag(PointerEventData eventData) { }

    protected void Follow(PointerEventData eventData)
    {
        var w = PointerWorld(eventData);
        transform.position = new Vector3(w.X + deltaVt.X, w.Y + deltaVt.Y, transform.position.Z);
    }

    public override void Callback_PointerUp(PointerEventData eventData)
    {
        // A tap without a drag ends here, leaving position and data as they were.
        if (!needUpdatePos) return;
        needUpdatePos = false;
        UpdateToAblePos();
    }

    public override void SetHighLight(bool b)
    {
        base.SetHighLight(b);
        SetLayer(b ? ConstStats.layer_aboveItem : ConstStats.layer_wall);
    }

    /// <summary>The four sides: front, mirrored front, back, mirrored back, and round again.</summary>
    public override void Flip()
    {
        // IsBack must be toggled before IsFlip changes, as it turns only when leaving a mirrored
        // side: (flip, back) runs (F,F), (T,F), (F,T), (T,T), (F,F).
        if (itemData.IsFlip) itemData.IsBack = !itemData.IsBack;
        itemData.IsFlip = !itemData.IsFlip;
        Flip(itemData.IsFlip, itemData.IsBack);
    }

    public override void UpdateToAblePos() => SetPos(Axis.Instance!.Floor_CalculateAblePos(this), true);

    public override void SetPos(Vector3Int pos, bool updateData)
    {
        transform.position = Axis.Instance!.CalculatePos(pos);
        if (!updateData) return;
        itemData.Pos = pos;
        // Read after the transform has moved, so the stored anchor matches the new cell.
        itemData.AnchorPos = rectTrans.anchoredPosition;
    }
}
