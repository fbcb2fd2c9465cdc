using Platform.Core;
using Platform.UI;

/// <summary>
/// A free-standing piece: occupies floor cells, moves to the nearest place where its whole
/// footprint is free, and is drawn in the room's depth order.
/// </summary>
[Needs(typeof(Axis), typeof(GameplayGround))]
public sealed class Object_MoveAndColli : Object_MoveOnFloor, IColliObject
{
    // Where the piece stands in the ground's depth walk, valid while walkStamp is the walk's.
    internal int walkStamp, walkSlot;

    public override void Init(int missionOrder, GameSources.ItemType listItemType, RoomData.ItemData itemData, bool interactable)
    {
        Init2(missionOrder, listItemType, itemData, interactable);
        SetLayer(ConstStats.layer_item);
        Flip(itemData.IsFlip, itemData.IsBack);
    }

    public override void Callback_BeginDrag(PointerEventData eventData)
    {
        needUpdatePos = true;
        RememberPlace();
        if (itemData.IsExisted) Axis.Require(typeof(Object_MoveAndColli)).SetAbleCoords(this, true);
    }

    /// <summary>Snaps after a drag; a confirmed piece then takes its cells again and the room is re-sorted, tap or drag.</summary>
    public override void Callback_PointerUp(PointerEventData eventData)
    {
        bool dropped = needUpdatePos;
        if (dropped)
        {
            needUpdatePos = false;
            SnapAndLand();
        }
        if (!itemData.IsExisted) return;
        Axis.Require(typeof(Object_MoveAndColli)).SetAbleCoords(this, false);
        var ground = GameplayGround.Instance;
        if (ground != null)
        {
            ground.RemoveObjectFromSortedList(this);
            ground.AddObjectToSortedList(this);
            ground.UpdateOrderAllObjects(true);
        }
        if (dropped) SaveIfMoved();
    }

    public override void SetHighLight(bool b)
    {
        base.SetHighLight(b);
        SetLayer(b ? ConstStats.layer_aboveItem : ConstStats.layer_item);
    }

    /// <summary>When no anchor fits, the piece stays where it was dropped and the record keeps its old anchor.</summary>
    public override void UpdateToAblePos()
    {
        var (found, anchor) = Axis.Require(typeof(Object_MoveAndColli)).CalAbleColliPos(this, Axis.FlatMode.XZ);
        if (found) SetPos(anchor, true);
    }

    public Transform Trans() => transform;

    public Axis.FlatMode GetFlatMode() => Axis.FlatMode.XZ;

    public (bool valid, Vector3Int[] coords) ListCoordOfObject(Vector3Int pos)
    {
        var cells = new List<Vector3Int>();
        return Axis.ToArray(Axis.FloorFootprint(pos, CurrentSize, cells), cells);
    }

    public (bool valid, Vector3Int[] coords) ListCoordOfObject() => ListCoordOfObject(itemData.Pos);

    public bool ListCoordOfObject(Vector3Int pos, List<Vector3Int> cells) => Axis.FloorFootprint(pos, CurrentSize, cells);
}
