using Platform.Core;
using Platform.UI;

/// <summary>The room's floor and walls under the pieces: a tap there moves the chosen piece to the point tapped.</summary>
[Needs(typeof(GameplayGround))]
public sealed class RoomTouch : Behaviour, IPointerClickHandler
{
    protected override bool WantsFrameCalls => false;

    public void OnPointerClick(PointerEventData eventData) => Tapped(eventData);

    /// <summary>A tap on the room's surface, here or on a covering drawn over it.</summary>
    public static void Tapped(PointerEventData eventData) =>
        GameplayGround.Instance?.MoveChosenTo(RectTransformUtility.ScreenToWorld(eventData.position));
}
