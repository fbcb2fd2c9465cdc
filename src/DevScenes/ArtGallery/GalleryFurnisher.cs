using Content.Catalogue;
using Platform.Core;

namespace DevScenes.ArtGallery;

/// <summary>
/// Furnishes a gallery room once the grid is ready: each piece is made from the room's
/// templates with its own record, dropped at its wanted cell and moved by the grid to the nearest
/// free place, then the standing pieces are depth-sorted, as a restored room would be.
/// </summary>
internal sealed class GalleryFurnisher : Behaviour
{
    public GameplayGround ground = null!;
    public IReadOnlyList<GalleryPiece> pieces = Array.Empty<GalleryPiece>();

    /// <summary>The pieces made, in plan order.</summary>
    public List<ObjectBase> Made { get; } = new();

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Axis.OnAxisReady += Furnish;

    protected override void OnDestroy() => Axis.OnAxisReady -= Furnish;

    private void Furnish()
    {
        var axis = Axis.Require(typeof(GalleryFurnisher));
        var catalogue = GameSources.Instance;
        ground.SetupDefault();
        int mission = 0;
        foreach (var plan in pieces)
        {
            var type = catalogue.GetItemType(plan.Category)!;
            var model = type.ListItems[plan.Model];
            var record = new RoomData.ItemData(mission, type.ObjType)
            {
                ObjStyle = model.ObjStyle, ObjOrder = model.ObjOrder, ColorOrder = plan.Color,
                IsFlip = plan.Flip, IsBack = plan.Back, Pos = plan.Cell, IsExisted = true,
            };
            var piece = ground.SpawnRoom.CreateNewObject(type);
            piece.Init(mission++, type, record, interactable: true);
            Made.Add(piece);
            if (type.IsWall) continue;
            piece.SetPos(plan.Cell, true);
            if (piece is IColliObject colli)
            {
                var mode = piece is Object_HangOnWall hanging ? axis.CheckModeHangObj(hanging) : Axis.FlatMode.XZ;
                var (found, anchor) = axis.CalAbleColliPos(colli, mode);
                if (found) piece.SetPos(anchor, true);
                else Log.Warning($"Gallery: no room for {type.ObjType}/{model.ObjStyle}-{model.ObjOrder} near {plan.Cell}");
                axis.SetAbleCoords(colli, false);
            }
            if (piece is Object_MoveAndColli standing) ground.AddObjectToSortedList(standing);
        }
        ground.UpdateOrderAllObjects(true);
    }
}
