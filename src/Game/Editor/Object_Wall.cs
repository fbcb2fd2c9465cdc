using Platform.UI;

/// <summary>
/// A wall or floor covering: drawn behind everything, never selected by a touch, never moved. A tap
/// on it is a tap on the room's floor or wall: it moves the chosen piece there.
/// </summary>
public sealed class Object_Wall : ObjectBase
{
    public override void Init(int missionOrder, GameSources.ItemType listItemType, RoomData.ItemData itemData, bool interactable)
    {
        base.Init(missionOrder, listItemType, itemData, interactable);
        SetLayer(ConstStats.layer_wall);
        SetOrder(0, false);
        // Never chosen by a touch, so never by the focus either.
        if (et.GetComponent<Focusable>() is Focusable f) f.enabled = false;
    }

    protected override bool PlaysOnTap => false;

    public override void Callback_PointerDown(PointerEventData eventData) { }

    public override void Callback_PointerUp(PointerEventData eventData)
    {
        if (eventData.eligibleForClick) RoomTouch.Tapped(eventData, this);
    }
}
