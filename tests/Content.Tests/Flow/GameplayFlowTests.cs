using System.Numerics;
using Platform.Core;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;
using static Content.Tests.Flow.FlowGame;

namespace Content.Tests.Flow;

/// <summary>One room visit: the room start and the steps that begin and end work on a mission, through the boards' buttons.</summary>
public class GameplayFlowTests
{
    /// <summary>
    /// Positions come out of float arithmetic, so they are compared by distance. The message prints
    /// both points, which a bare true-or-false check would not.
    /// </summary>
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
        // The whole list is compared, so a second interstitial in the same opening fails as surely
        // as a missing one.
        Assert.Equal(ready ? new[] { "interstitial " } : Array.Empty<string>(), ReadyAdmob.shows);

        // The detail boards and the done board are out at once; the missions board slides in.
        Assert.True(IsHidden(game.List) && IsHidden(game.Tools) && IsHidden(game.Colors) && IsHidden(game.Done));
        // Not shown before Settle and shown after it: this pair proves that the board is on its
        // way in and was not simply put in place.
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
        // Left unsettled, since the piece has to be made, drawn and selected while the detail
        // boards are still coming in.
        game.PressMission(0, settle: false);

        Assert.True(IsHidden(game.Missions));
        var piece = game.Piece(0)!;
        Assert.Same(piece, game.Ground.ChoosingObj);
        Assert.True(piece.outlineImage.gameObject.activeSelf);
        Assert.Equal((0, 0, 0), (piece.Stats.ObjStyle, piece.Stats.ObjOrder, piece.ItemData.ColorOrder));
        Assert.Same(piece.Stats.ListItems[0].Sprite, piece.BodyImage.sprite);
        // CenterPos needs the size because a position is the footprint's lowest corner, not its
        // middle. A footprint of two by two is centred at (9, 0, 10) and covers cells 9 to 10 by
        // 10 to 11.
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
        // Both pieces share this footprint, so without the first one in the way the second would
        // be shown at this very cell.
        var centre = game.Axis.CenterPos(SofaSize);
        Assert.Equal(centre, first.ItemData.Pos);

        game.PressMission(1);
        var second = game.Piece<Object_MoveAndColli>(1);
        var shown = second.transform.position;
        // Had the search for a free place been skipped, the two positions would be equal and this
        // distance zero.
        Assert.True(Vector3.Distance(game.Axis.CalculatePos(centre), shown) > 0.1f);
        game.Confirm();

        Assert.True(second.ItemData.IsExisted);
        Near(shown, second.transform.position);
        // Beside the first piece, not across the room.
        var step = second.ItemData.Pos - centre;
        // Two footprints of two by two stop overlapping once x or z differs by 2, so 2 is the
        // smallest possible step. The upper bound of 4 still allows a place diagonally beside the
        // first piece, which is 2 + 2.
        Assert.InRange(Math.Abs(step.x) + Math.Abs(step.z), 2, 4);
        Near(game.Axis.CalculatePos(second.ItemData.Pos), second.transform.position);
        var cells = game.Occupied(Axis.FlatMode.XZ);
        // Four cells each with none shared. An overlap would leave fewer than eight distinct
        // cells.
        Assert.Equal(8, cells.Distinct().Count());
        Assert.Equal(2, game.Ground.ListSortedObjs.Count);

        // The order in the list is judged by the ground's own comparison. It must not be zero, as
        // a tie would say nothing about which piece belongs in front.
        int relation = GameplayGround.Compare(second, first);
        Assert.NotEqual(0, relation);
        Assert.Equal(Math.Sign(relation), Math.Sign(second.Canvas.sortingOrder - first.Canvas.sortingOrder));
        // The order drawn with is also written to each record, so the two must agree after the
        // confirm.
        Assert.Equal((first.Canvas.sortingOrder, second.Canvas.sortingOrder), (first.ItemData.OrderInLayer, second.ItemData.OrderInLayer));
    }

    // A confirmed mission's button stays enabled for the first two missions, the wall covering
    // (category 0) and any model of style 1, and is greyed otherwise: the same after the confirm
    // and in the next visit.
    [Theory]
    [InlineData(2, Styled, 1, true)]
    [InlineData(2, Styled, 2, false)]
    [InlineData(2, Styled, 0, false)]
    [InlineData(2, WallCovering, 0, true)]
    [InlineData(2, FloorCovering, 0, false)]
    [InlineData(0, FloorCovering, 0, true)]
    [InlineData(1, Styled, 2, true)]
    public void A_done_missions_button_is_kept_or_greyed_by_one_rule_in_every_visit(int mission, int category, int tile, bool enabled)
    {
        // Lamps fill the other two places, so the mission under test is the one that varies. For
        // example, style 1 at mission 2 keeps its button, while style 2 there is greyed to 0.5;
        // the same style 2 at mission 1 is kept for its position.
        var missions = Enumerable.Repeat(Lamp, 3).ToArray();
        missions[mission] = category;
        using var game = new FlowGame(With(missions));
        game.Settle();
        game.PressMission(mission);
        game.PressTile(tile);
        game.Confirm();
        // Checked twice on purpose: here the state was set by the confirm, and after the restart
        // it is worked out anew from the record. Two separate rules could drift apart.
        AssertButton();

        game.Restart();
        game.Settle();
        AssertButton();

        void AssertButton()
        {
            Assert.Equal(enabled, game.MissionCustomButton(mission).Interactable);
            Assert.Equal(enabled ? 1f : 0.5f, game.MissionAlpha(mission));
            Assert.Equal(enabled ? 1f : 0.5f, game.MissionIconAlpha(mission));
        }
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
        // A drop writes the place to the record even before a confirm, so the cancel below has a
        // real position, style and flag to clear.
        Assert.Equal(new Vector3Int(3, 0, 15), sofa.ItemData.Pos);
        game.Cancel();

        Assert.False(sofa.Active);
        Assert.Null(game.Ground.ChoosingObj);
        Assert.Equal((false, 0, 0, Vector3Int.zero), (sofa.ItemData.IsExisted, sofa.ItemData.ObjStyle, sofa.ItemData.ColorOrder, sofa.ItemData.Pos));

        game.PressMission(0);
        // Cancel puts the object out of use without replacing it, and the same one is woken again.
        // Anything it kept from its first use would show up in the checks that follow.
        Assert.Same(sofa, game.Piece(0));
        Assert.True(sofa.Active);
        Assert.Same(sofa, game.Ground.ChoosingObj);
        Assert.Equal((0, 0), (sofa.Stats.ObjStyle, sofa.Stats.ObjOrder));
        Assert.Same(sofa.Stats.ListItems[0].Sprite, sofa.BodyImage.sprite);
        Near(game.Axis.CalculatePos(game.Axis.CenterPos(SofaSize)), sofa.transform.position);
        Assert.Same(GameSources.Instance.OptionSprites[1], game.Tiles[0].btnImage.sprite);
        // The piece is chosen but not confirmed, so it holds no cells yet.
        Assert.Empty(game.Occupied(Axis.FlatMode.XZ));
    }

    // Mission 0 as a style-1 model, whose button stays selectable once done, confirmed on a floor cell.
    private static Object_MoveAndColli ConfirmStyledAt(FlowGame game, float x, float z)
    {
        game.PressMission(0);
        game.PressTile(1);
        var piece = game.Piece<Object_MoveAndColli>(0);
        game.DragPivotTo(piece, game.FloorPoint(x, z));
        game.Confirm();
        return piece;
    }

    // Chosen again from its mission button, a done piece is shown, and stays, where the child put
    // it: through a colour tried, a confirm and a restart.
    [Theory]
    [InlineData(Sofa)]
    [InlineData(Picture)]
    [InlineData(Rug)]
    public void A_done_piece_chosen_again_from_its_mission_button_stays_where_it_stands(int category)
    {
        using var game = new FlowGame(With(category, Lamp));
        game.Settle();
        game.PressMission(0);
        var piece = game.Piece(0)!;
        game.DragPivotTo(piece, category == Picture ? game.LeftWallPoint(15, 5) : game.FloorPoint(3, 15));
        game.Confirm();
        var place = (piece.ItemData.Pos, piece.ItemData.IsFlip);
        Assert.Equal(category == Picture ? new Vector3Int(0, 5, 15) : new Vector3Int(3, 0, 15), place.Pos);
        var world = piece.transform.position;
        var mode = category == Picture ? Axis.FlatMode.ZY : Axis.FlatMode.XZ;
        var cells = game.Occupied(mode).ToHashSet();

        game.PressMission(0);
        Assert.Same(piece, game.Ground.ChoosingObj);
        Near(world, piece.transform.position);
        game.PressSwatch(1);
        Near(world, piece.transform.position);
        game.Confirm();
        Assert.Equal(place, (piece.ItemData.Pos, piece.ItemData.IsFlip));
        Near(world, piece.transform.position);
        Assert.Equal(cells, game.Occupied(mode).ToHashSet());

        game.Restart();
        game.Settle();
        var again = game.Piece(0)!;
        Assert.Equal(place, (again.ItemData.Pos, again.ItemData.IsFlip));
        Assert.Empty(game.Errors);
    }

    // A done piece chosen again from its button, then left without a confirm: it stays where it
    // stands, with its record and cells, now and after a restart; the centre stays free.
    [Theory]
    [InlineData("another piece")]
    [InlineData("home")]
    [InlineData("quit")]
    public void A_done_piece_chosen_again_from_its_button_stays_where_it_stands_however_its_choosing_ends(string ending)
    {
        using var game = new FlowGame(With(Styled, Lamp, Sofa));
        game.Settle();
        var styled = ConfirmStyledAt(game, 3, 15);
        var stood = new Vector3Int(3, 0, 15);
        Assert.Equal(stood, styled.ItemData.Pos);
        game.PressMission(1);
        var lamp = game.Piece<Object_MoveAndColli>(1);
        game.DragPivotTo(lamp, game.FloorPoint(16, 4));
        game.Confirm();

        game.PressMission(0);
        Near(game.Axis.CalculatePos(stood), styled.transform.position);
        switch (ending)
        {
            case "another piece":
                game.Tap(lamp);
                game.Settle();
                game.Confirm();
                break;
            case "home":
                game.Press(GameplayUICanvas.Instance!.homeBtn!);
                break;
        }
        var centre = game.Axis.CenterPos(SofaSize);
        if (ending != "quit")
        {
            Assert.Equal(stood, styled.ItemData.Pos);
            Near(game.Axis.CalculatePos(stood), styled.transform.position);
            Assert.Contains(new Vector3Int(3, 15, 0), game.Occupied(Axis.FlatMode.XZ));
            Assert.DoesNotContain(new Vector3Int(centre.x, centre.z, 0), game.Occupied(Axis.FlatMode.XZ));
        }
        if (ending == "another piece")
        {
            // A new piece confirmed at the centre finds it free.
            game.PressMission(2);
            game.Confirm();
            Assert.Equal(centre, game.Piece(2)!.ItemData.Pos);
        }

        game.Restart();
        game.Settle();
        var again = game.Piece<Object_MoveAndColli>(0);
        Assert.Equal(stood, again.ItemData.Pos);
        Near(game.Axis.CalculatePos(stood), again.transform.position);
        Assert.Empty(game.Errors);
    }

    // Other models tried for a done piece chosen again: one that fits where it stands keeps the
    // place; one that does not goes to the free place nearest to where it stood, not the centre.
    [Fact]
    public void A_done_piece_chosen_again_keeps_its_place_for_a_model_that_fits_and_moves_next_to_it_for_one_that_does_not()
    {
        // A third mission keeps the room unfinished, so the mission buttons stay up.
        using var game = new FlowGame(With(Sofa, Lamp, Lamp));
        game.Settle();
        game.PressMission(1);
        var lamp = game.Piece(1)!;
        game.DragPivotTo(lamp, game.FloorPoint(5, 15));
        game.Confirm();
        Assert.Equal(new Vector3Int(5, 0, 15), lamp.ItemData.Pos);
        game.PressMission(0);
        var sofa = game.Piece(0)!;
        game.DragPivotTo(sofa, game.FloorPoint(3, 15));
        game.Confirm();
        var stood = new Vector3Int(3, 0, 15);
        Assert.Equal(stood, sofa.ItemData.Pos);

        game.PressMission(0);
        game.PressTile(2);
        Assert.Equal(new Vector3Int(1, 1, 1), sofa.CurrentSize);
        Assert.Equal(stood, sofa.ItemData.Pos);
        game.PressTile(0);
        Assert.Equal(stood, sofa.ItemData.Pos);

        // Three cells wide it would reach the lamp's cell.
        game.PressTile(1);
        var moved = sofa.ItemData.Pos;
        Assert.Equal(1, Math.Abs(moved.x - stood.x) + Math.Abs(moved.z - stood.z));
        Near(game.Axis.CalculatePos(moved), sofa.transform.position);
        game.Confirm();
        Assert.Equal(moved, sofa.ItemData.Pos);
        Assert.Equal(6 + 1, game.Occupied(Axis.FlatMode.XZ).Distinct().Count());
        Assert.Empty(game.Errors);
    }

    // Snapped against the corner, a left-wall picture sits on the line between the walls; with a
    // back-wall picture beside it, its confirm must still look for a place on the left wall.
    [Fact]
    public void A_left_wall_picture_snapped_against_the_corner_stays_there_on_confirm()
    {
        using var game = new FlowGame(With(Picture, Picture, Lamp));
        game.Settle();
        game.PressMission(0);
        var back = game.Piece<Object_HangOnWall>(0);
        game.DragPivotTo(back, game.BackWallPoint(1, 5));
        game.Confirm();
        // True stands for the back wall. The picture covers columns 1 and 2 there, right beside
        // the corner.
        Assert.Equal((new Vector3Int(1, 5, 0), true), (back.ItemData.Pos, back.ItemData.IsFlip));

        game.PressMission(1);
        var left = game.Piece<Object_HangOnWall>(1);
        // 0.3 of a cell from the corner snaps to 0. The position (0, 5, 0) then reads the same on
        // either wall, and IsFlip alone says which wall is meant.
        game.DragPivotTo(left, game.LeftWallPoint(0.3f, 5));
        var corner = new Vector3Int(0, 5, 0);
        Assert.Equal((corner, false), (left.ItemData.Pos, left.ItemData.IsFlip));
        game.Confirm();

        Assert.Equal(corner, left.ItemData.Pos);
        Near(game.Axis.CalculatePos(corner), left.transform.position);
        Assert.Equal(new[] { (0, 5), (0, 6), (1, 5), (1, 6) }.Select(c => new Vector3Int(c.Item1, c.Item2, 0)).ToHashSet(),
            game.Occupied(Axis.FlatMode.ZY).ToHashSet());
        // The first picture keeps its four cells on the back wall, so the second was neither moved
        // there nor counted there.
        Assert.Equal(4, game.Occupied(Axis.FlatMode.XY).Count);

        // Chosen again and confirmed, it stays too.
        game.Tap(left);
        game.Settle();
        game.Confirm();
        Assert.Equal(corner, left.ItemData.Pos);
    }

    // Full screen or a new window size while a piece is chosen: on confirm it stays where the
    // child sees it. Some sizes give the room's canvas a scale a hair off, so that a piece on the
    // corner line lands a hair to one side of it.
    [Theory]
    [InlineData(981, 552)]
    [InlineData(1962, 1104)]
    [InlineData(1280, 720)]
    public void A_piece_chosen_while_the_window_changes_size_stays_where_it_is_on_confirm(int width, int height)
    {
        using var game = new FlowGame(With(Picture, Picture, Sofa));
        game.Settle();
        var pieces = new (ObjectBase piece, Vector3 world)[3];
        // A left-wall picture against the corner, then a back-wall one against it on the other wall.
        for (int i = 0; i < 3; i++)
        {
            game.PressMission(i);
            var piece = game.Piece(i)!;
            // The first two targets end on the same position (0, 5, 0), one on each wall, where a
            // slight error in scale could tip a piece over to the other wall. The sofa is the
            // plain case on the floor.
            var target = i switch { 0 => game.LeftWallPoint(0.3f, 5), 1 => game.BackWallPoint(0.3f, 5), _ => game.FloorPoint(6, 8) };
            game.DragPivotTo(piece, target);
            var place = (piece.ItemData.Pos, piece.ItemData.IsFlip);
            // The size changes between the drop and the confirm, so a confirm that works from the
            // drawn position does so at another scale than the drop did.
            game.Host.Engine.SetScreenSize(width, height);
            game.Host.Step();
            game.Confirm();
            // Cells and wall are compared, not world positions, because the same cell may lie
            // elsewhere in the world at the other window size.
            Assert.Equal(place, (piece.ItemData.Pos, piece.ItemData.IsFlip));
            // Back to the first size before the world position is noted, so that the later
            // comparison is made at one and the same scale.
            game.Host.Engine.SetScreenSize(1920, 1080);
            game.Host.Step();
            pieces[i] = (piece, piece.transform.position);
        }
        Assert.Equal((new Vector3Int(0, 5, 0), false), (pieces[0].piece.ItemData.Pos, pieces[0].piece.ItemData.IsFlip));
        Assert.Equal((new Vector3Int(0, 5, 0), true), (pieces[1].piece.ItemData.Pos, pieces[1].piece.ItemData.IsFlip));

        // Chosen again by a tap, with the size changed back and forth, confirmed: nothing moves.
        foreach (var (piece, world) in pieces)
        {
            game.Tap(piece);
            game.Settle();
            game.Host.Engine.SetScreenSize(width, height);
            game.Host.Step();
            game.Confirm();
            game.Host.Engine.SetScreenSize(1920, 1080);
            game.Host.Step();
            Near(world, piece.transform.position);
        }
    }

    [Fact]
    public void No_new_item_dialog_is_promised_for_a_hanging_piece_or_while_the_dialog_does_not_exist()
    {
        // An interstitial is ready, so a false answer below cannot be put down to there being no
        // ad to show.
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

        game.ChooseByPull(game.Piece(0)!);
        game.Settle();
        game.PressTile(0);
        Saved(1);
        game.PressSwatch(2);
        Saved(1);
        game.Confirm();
        Saved(1);

        game.ChooseByPull(game.Piece(0)!);
        game.Settle();
        game.Cancel();
        Saved(1);
        Assert.False(SavedMission(0).IsExisted);
    }

    // A crash right after rearranging loses nothing: the drop of a done piece is saved when its place changed.
    [Theory]
    [InlineData(Sofa)]
    [InlineData(Picture)]
    [InlineData(Rug)]
    public void A_done_piece_moved_by_a_drag_is_saved_at_the_drop(int category)
    {
        using var game = new FlowGame(With(category, Lamp));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        var piece = game.Piece(0)!;
        var first = (piece.ItemData.Pos, piece.ItemData.IsFlip);
        int saves = game.Saves;
        game.Tap(piece);
        game.Settle();
        // Choosing alone writes nothing, so the single save counted further down belongs to the
        // drop.
        Assert.Equal(saves, game.Saves);

        game.DragPivotTo(piece, piece is Object_HangOnWall ? game.BackWallPoint(13, 4) : game.FloorPoint(4, 13));
        var moved = (piece.ItemData.Pos, piece.ItemData.IsFlip);
        // Without a real change of place there would be nothing to save, and the counts below
        // would prove nothing.
        Assert.NotEqual(first, moved);
        Assert.Equal(saves + 1, game.Saves);
        // Crash in place of Restart, so the new place can come only from the save made at the drop
        // and not from one made on leaving.
        game.Crash();
        game.Settle();
        Assert.Equal(moved, (game.Piece(0)!.ItemData.Pos, game.Piece(0)!.ItemData.IsFlip));
    }

    [Fact]
    public void Starting_over_is_saved_at_once()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        var dialog = GameplayUICanvas.Instance!.warningDialog!;
        game.Press(GameplayUICanvas.Instance!.refreshBtn!);
        // Gives the warning dialog time to come up before its button is pressed.
        game.Host.Run(0.6f);
        game.Press(dialog.okBtn);
        game.Crash();
        game.Settle();
        Assert.False(game.Room.ListItems[0].IsExisted);
        Assert.Null(game.Piece(0));
    }

    /// <summary>
    /// Loads the stored data afresh and unpacks the user record held as JSON in its first entry.
    /// The answer is therefore what was written, not what the running game has in memory. It looks
    /// in the first room, the one these tests open.
    /// </summary>
    private static RoomData.ItemData SavedMission(int i) =>
        JsonTool.DeserializeObject<UserData>(BinaryDataManager<LocalData>.LoadData().data[0])!.Rooms[0].ListItems[i];
}
