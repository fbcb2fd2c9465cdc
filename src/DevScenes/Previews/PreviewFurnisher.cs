using Content.Gameplay;
using Platform.Core;

namespace DevScenes.Previews;

/// <summary>Furnishes the preview room once the grid is ready, as a restored room would be.</summary>
internal sealed class PreviewFurnisher : Behaviour
{
    public GameplayGround ground = null!;

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Axis.OnAxisReady += Furnish;

    protected override void OnDestroy() => Axis.OnAxisReady -= Furnish;

    private void Furnish()
    {
        var axis = Axis.Require(typeof(PreviewFurnisher));
        ground.SetupDefault();
        int mission = 0;
        ObjectBase? shownSelected = null;
        foreach (var place in GameplayPreview.Room())
        {
            var record = new RoomData.ItemData(mission, place.Type.ObjType) { Pos = place.Pos, IsFlip = place.Flip, IsBack = place.Back, IsExisted = true };
            var piece = ground.SpawnRoom.CreateNewObject(place.Type);
            piece.Init(mission++, place.Type, record, interactable: true);
            piece.SetPos(place.Pos, true);
            if (piece is IColliObject colli) axis.SetAbleCoords(colli, false);
            if (piece is Object_MoveAndColli standing) ground.AddObjectToSortedList(standing);
            if (place.ShowSelected) shownSelected = piece;
        }
        ground.UpdateOrderAllObjects(true);
        // One piece shows what a selected piece looks like: its highlight and its move handle.
        shownSelected?.SetHighLight(true);
    }
}
