using Platform.Core;
using Platform.UI;

/// <summary>
/// The room's floor and walls under the pieces: a tap there moves the chosen piece to the point
/// tapped; with nothing chosen, a tap on the floor is play, and so are one on the wall covering and
/// one on the room's owner where no piece lies over it.
/// </summary>
[Needs(typeof(Axis), typeof(GameplayGround), typeof(RoomOwner), typeof(RoomPlay))]
public sealed class RoomTouch : Behaviour, IPointerClickHandler
{
    protected override bool WantsFrameCalls => false;

    public void OnPointerClick(PointerEventData eventData) => Tapped(eventData, null);

    /// <summary>A tap on the room's surface, here or on <paramref name="covering"/> drawn over it.</summary>
    public static void Tapped(PointerEventData eventData, ObjectBase? covering)
    {
        var world = RectTransformUtility.ScreenToWorld(eventData.position);
        var ground = GameplayGround.Instance;
        if (ground == null) return;
        if (ground.ChoosingObj != null)
        {
            ground.MoveChosenTo(world);
            return;
        }
        if (!RoomPlay.Playing) return;
        // The owner's head is often over a wall: a tap on it is the owner's wherever it falls.
        if (RoomOwner.Instance is { } owner && owner.Hits(world))
        {
            owner.TapOwner();
            return;
        }
        var surface = Axis.Instance?.SurfaceAt(world);
        if (surface == Axis.FlatMode.XZ) RoomPlay.Instance!.TapFloor(world);
        else if (surface != null && covering is { ItemData.IsExisted: true } && covering.ListItemType.ObjType == 0) RoomPlay.Instance!.TapPiece(covering);
    }
}
