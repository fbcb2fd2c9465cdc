using System.Numerics;
using Platform.Core;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;
using static Content.Tests.Flow.FlowGame;

namespace Content.Tests.Flow;

/// <summary>One room visit: the room start and the steps that begin and end work on a mission, through the boards' buttons.</summary>
public class GameplayFlowTests
{
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_a_room_without_a_record_adds_one_with_every_mission_open_marks_it_played_and_shows_a_ready_interstitial(bool ready)
    {
        using var game = new FlowGame(With(), interReady: ready);
        var rooms = LocalDataManager.Instance.UserData.Rooms;
        Assert.Same(game.Room, Assert.Single(rooms));
        Assert.Equal(Room, game.Room.RoomName);
        Assert.True(game.Room.IsPlayed);
        Assert.Equal(7, game.Room.ListItems.Length);
        Assert.All(game.Room.ListItems, m => Assert.False(m.IsExisted));
        Assert.Equal(ready ? new[] { "interstitial " } : Array.Empty<string>(), ReadyAdmob.shows);

        // The detail boards and the done board are out at once; the missions board slides in.
        Assert.True(IsHidden(game.List) && IsHidden(game.Tools) && IsHidden(game.Colors) && IsHidden(game.Done));
        Assert.False(IsShown(game.Missions));
        game.Settle();
        Assert.True(IsShown(game.Missions));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(Sofa)]
    [InlineData(Picture)]
    [InlineData(Rug)]
    public void Choosing_a_mission_without_a_piece_makes_the_default_model_at_the_centre_of_its_plane_selected_with_the_detail_boards_in(int category)
    {
        using var game = new FlowGame(With(category, Lamp));
        game.Settle();
        game.PressMission(0, settle: false);

        Assert.True(IsHidden(game.Missions));
        var piece = game.Piece(0)!;
        Assert.Same(piece, game.Ground.ChoosingObj);
        Assert.True(piece.outlineImage.gameObject.activeSelf);
        Assert.Equal((0, 0, 0), (piece.Stats.ObjStyle, piece.Stats.ObjOrder, piece.ItemData.ColorOrder));
        Assert.Same(piece.Stats.ListItems[0].Sprite, piece.BodyImage.sprite);
        Near(game.Axis.CalculatePos(game.Axis.CenterPos(piece.CurrentSize)), piece.transform.position);
        // Shown there, not yet written.
        Assert.Equal(Vector3Int.zero, piece.ItemData.Pos);
        Assert.False(piece.ItemData.IsExisted);

        game.Settle();
        Assert.True(IsShown(game.List) && IsShown(game.Tools) && IsShown(game.Colors));
        Assert.Equal(piece.ListItemType.ListItems.Length, game.Tiles.Count);
        Assert.Same(GameSources.Instance.OptionSprites[1], game.Tiles[0].btnImage.sprite);
        Assert.Equal(0, game.Flow.OptionOrder);
    }

    [Fact]
    public void A_new_piece_appears_at_the_free_place_nearest_the_centre_beside_a_done_piece_and_confirm_keeps_it_there_in_its_right_depth_order()
    {
        using var game = new FlowGame(With(Sofa, Styled));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        var first = game.Piece<Object_MoveAndColli>(0);
        var centre = game.Axis.CenterPos(SofaSize);
        Assert.Equal(centre, first.ItemData.Pos);

        game.PressMission(1);
        var second = game.Piece<Object_MoveAndColli>(1);
        var shown = second.transform.position;
        Assert.True(Vector3.Distance(game.Axis.CalculatePos(centre), shown) > 0.1f);
        game.Confirm();

        Assert.True(second.ItemData.IsExisted);
        Near(shown, second.transform.position);
        // Beside the first piece, not across the room.
        var step = second.ItemData.Pos - centre;
        Assert.InRange(Math.Abs(step.x) + Math.Abs(step.z), 2, 4);
        Near(game.Axis.CalculatePos(second.ItemData.Pos), second.transform.position);
        var cells = game.Occupied(Axis.FlatMode.XZ);
        Assert.Equal(8, cells.Distinct().Count());
        Assert.Equal(2, game.Ground.ListSortedObjs.Count);

        int relation = GameplayGround.Compare(second, first);
        Assert.NotEqual(0, relation);
        Assert.Equal(Math.Sign(relation), Math.Sign(second.Canvas.sortingOrder - first.Canvas.sortingOrder));
        Assert.Equal((first.Canvas.sortingOrder, second.Canvas.sortingOrder), (first.ItemData.OrderInLayer, second.ItemData.OrderInLayer));
    }

    // The button of a confirmed mission stays enabled for the wall covering (category 0) and for
    // any model of style 1; every other confirmed mission's button is greyed out.
    [Theory]
    [InlineData(Styled, 1, true)]
    [InlineData(Styled, 2, false)]
    [InlineData(Styled, 0, false)]
    [InlineData(WallCovering, 0, true)]
    [InlineData(FloorCovering, 0, false)]
    public void A_confirm_keeps_or_greys_the_mission_button_by_category_and_style(int category, int tile, bool enabled)
    {
        using var game = new FlowGame(With(category, Lamp));
        game.Settle();
        game.PressMission(0);
        game.PressTile(tile);
        game.Confirm();

        Assert.Equal(enabled, game.MissionCustomButton(0).Interactable);
        Assert.Equal(enabled ? 1f : 0.5f, game.MissionAlpha(0));
        Assert.Equal(enabled ? 1f : 0.5f, game.MissionIconAlpha(0));
    }

    [Fact]
    public void A_cancelled_missions_piece_comes_back_at_the_centre_with_the_default_model()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        game.PressTile(1);
        var sofa = game.Piece<Object_MoveAndColli>(0);
        game.DragPivotTo(sofa, game.FloorPoint(3, 15));
        Assert.Equal(new Vector3Int(3, 0, 15), sofa.ItemData.Pos);
        game.Cancel();

        Assert.False(sofa.Active);
        Assert.Null(game.Ground.ChoosingObj);
        Assert.Equal((false, 0, 0, Vector3Int.zero), (sofa.ItemData.IsExisted, sofa.ItemData.ObjStyle, sofa.ItemData.ColorOrder, sofa.ItemData.Pos));

        game.PressMission(0);
        Assert.Same(sofa, game.Piece(0));
        Assert.True(sofa.Active);
        Assert.Same(sofa, game.Ground.ChoosingObj);
        Assert.Equal((0, 0), (sofa.Stats.ObjStyle, sofa.Stats.ObjOrder));
        Assert.Same(sofa.Stats.ListItems[0].Sprite, sofa.BodyImage.sprite);
        Near(game.Axis.CalculatePos(game.Axis.CenterPos(SofaSize)), sofa.transform.position);
        Assert.Same(GameSources.Instance.OptionSprites[1], game.Tiles[0].btnImage.sprite);
        Assert.Empty(game.Occupied(Axis.FlatMode.XZ));
    }

    [Fact]
    public void A_done_piece_brought_to_the_centre_by_its_button_is_saved_where_it_is_confirmed_and_one_left_in_place_stays()
    {
        using var game = new FlowGame(With(Styled, Lamp));
        game.Settle();
        game.PressMission(0);
        game.PressTile(1);
        var piece = game.Piece<Object_MoveAndColli>(0);
        game.DragPivotTo(piece, game.FloorPoint(3, 15));
        game.Confirm();
        Assert.True(game.MissionCustomButton(0).Interactable);

        game.PressMission(0);
        var centre = game.Axis.CenterPos(SofaSize);
        Near(game.Axis.CalculatePos(centre), piece.transform.position);
        Assert.Equal(new Vector3Int(3, 0, 15), piece.ItemData.Pos);
        game.Confirm();
        Assert.Equal(centre, piece.ItemData.Pos);
        Assert.Equal(new[] { (9, 10), (9, 11), (10, 10), (10, 11) }.Select(c => new Vector3Int(c.Item1, c.Item2, 0)).ToHashSet(),
            game.Occupied(Axis.FlatMode.XZ).ToHashSet());

        game.Tap(piece);
        game.Settle();
        game.Confirm();
        Assert.Equal(centre, piece.ItemData.Pos);
        Assert.Equal(4, game.Occupied(Axis.FlatMode.XZ).Count);
    }

    [Fact]
    public void No_new_item_dialog_is_promised_for_a_hanging_piece_or_while_the_dialog_does_not_exist()
    {
        using var game = new FlowGame(With(Picture, Sofa), interReady: true);
        game.Settle();
        game.PressMission(0);
        Assert.False(game.Flow.CheckAndShowAdsAfterCreateObj());
        game.Confirm();
        Assert.False(game.Tools.IsShowNewDialog);
        Assert.Null(game.Ground.ChoosingObj);
        Assert.False(game.Flow.CheckAndShowAdsAfterCreateObj());
        game.PressMission(1);
        Assert.False(game.Flow.CheckAndShowAdsAfterCreateObj());
    }

    [Fact]
    public void Every_confirm_cancel_and_flip_and_every_change_of_a_done_piece_is_saved_but_changes_of_a_new_piece_wait_for_its_confirm()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        int saves = game.Saves;
        void Saved(int n) { Assert.Equal(saves + n, game.Saves); saves = game.Saves; }

        game.PressMission(0);
        game.PressTile(1);
        game.PressSwatch(1);
        Saved(0);
        game.Flip();
        Saved(1);
        game.Confirm();
        Saved(1);
        Assert.True(SavedMission(0).IsExisted);

        game.Tap(game.Piece(0)!);
        game.Settle();
        game.PressTile(0);
        Saved(1);
        game.PressSwatch(2);
        Saved(1);
        game.Confirm();
        Saved(1);

        game.Tap(game.Piece(0)!);
        game.Settle();
        game.Cancel();
        Saved(1);
        Assert.False(SavedMission(0).IsExisted);
    }

    private static RoomData.ItemData SavedMission(int i) =>
        JsonTool.DeserializeObject<UserData>(BinaryDataManager<LocalData>.LoadData().data[0])!.Rooms[0].ListItems[i];
}
