/*
 * Drives the furnishing game with simulated fingers and checks what each gesture leaves behind. A
 * test builds a FlowGame over a small catalogue, lets it settle, opens a mission, then sends
 * presses, moves and releases through game.Host at screen points projected from world points or
 * from buttons. Results are read from the piece's ItemData (the record), its transform (what is
 * drawn), the occupied cells and the save count, because these can differ in the middle of a
 * gesture. Points on boards are worked out before the press, since the gesture itself may scroll
 * or hide the board.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;

namespace Content.Tests.Flow;

/// <summary>
/// The gestures a child tries first, through presses and moves: pulling a model out of the list
/// into the room, tapping the floor or a wall to move the chosen piece, new pieces appearing where
/// they stay, and presses that shake, land in gaps or come with a second finger.
/// </summary>
public class GestureJourneyTests
{
    /// <summary>
    /// Compares by distance with a tolerance of a thousandth, because drawn positions come out of
    /// float projections. Whole cells are compared with Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static Vector2 Screen(Vector3 world) => RectTransformUtility.WorldToScreen(world);

    /// <summary>
    /// Gives the place where the tile is at the moment of the call. A point kept in a variable
    /// doesn't follow the list when it scrolls.
    /// </summary>
    private static Vector2 TilePoint(FlowGame game, int k) => game.Host.ScreenPointOf(game.List.content.GetChild(k).gameObject);

    /// <summary>The anchor whose footprint is centred nearest a floor point, for a free floor.</summary>
    private static Vector3Int CentredAt(float x, float z, Vector3Int size) =>
        new((int)MathF.Round(x - size.x / 2f), 0, (int)MathF.Round(z - size.z / 2f));

    /// <summary>
    /// Without a catalogue, mission 0 is the sofa and mission 1 the lamp. The sofa comes back
    /// chosen but not yet confirmed. The caller owns the game and has to dispose it, which is why
    /// the tests begin with "using var _ = game".
    /// </summary>
    private static (FlowGame game, ObjectBase piece) SofaChosen(Func<GameSources>? catalogue = null)
    {
        var game = new FlowGame(catalogue ?? With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        return (game, game.Piece(0)!);
    }

    // A sofa confirmed, then pulled to choose it again.
    private static (FlowGame game, ObjectBase sofa) DoneSofaChosenAgain()
    {
        // Confirming ends the choice, so the sofa has to be chosen again before a gesture can act
        // on it. From then on it is a done piece, with cells and a save that a gesture could
        // disturb.
        var (game, sofa) = SofaChosen();
        game.Confirm();
        game.ChooseByPull(sofa);
        game.Settle();
        return (game, sofa);
    }

    [Fact]
    public void A_sofa_pulled_from_the_list_into_the_room_follows_the_finger_and_is_placed_where_it_is_dropped_with_its_model_chosen()
    {
        var (game, sofa) = SofaChosen();
        using var _ = game;
        var drop = Screen(game.FloorPoint(5.3f, 16.2f));
        var from = TilePoint(game, 1);
        game.Host.Press(from);
        // The press already stands at the start, so the moves begin at one twelfth, and the
        // twelfth lands exactly on the drop point. The finger stays down so that the carried piece
        // can be checked before the release.
        for (int i = 1; i <= 12; i++) game.Host.MoveTo(Vector2.Lerp(from, drop, i / 12f));

        // Out of the list, the piece already has the model and its footprint's middle is under the finger.
        Assert.Equal((1, 0), (sofa.ItemData.ObjStyle, sofa.ItemData.ObjOrder));
        // Read after the pull has switched the model, so that the footprint is the one now being
        // carried.
        var size = sofa.CurrentSize;
        // While carried, the piece isn't snapped to cells. Its position is the footprint's corner,
        // so it lies half a footprint back from the finger on both axes: for a 4 by 2 footprint, 2
        // cells along X and 1 along Z.
        Near(game.FloorPoint(5.3f, 16.2f) - (size.x / 2f * game.Axis.OX + size.z / 2f * game.Axis.OZ), sofa.transform.position);

        game.Host.Release(drop);
        // The release snaps to whole cells. With a 4 by 2 footprint, 5.3 - 2 = 3.3 gives x 3 and
        // 16.2 - 1 = 15.2 gives z 15.
        var expected = CentredAt(5.3f, 16.2f, size);
        Assert.Equal(expected, sofa.ItemData.Pos);
        Near(game.Axis.CalculatePos(expected), sofa.transform.position);
        // The boards show the model as after a tap: its tile lit, its colours on the colour board.
        Assert.Equal(1, game.Flow.OptionOrder);
        // The 1 in OptionSprites picks the lit look and isn't the tile's index: the test of a pull
        // taken back expects the same sprite on tile 0.
        Assert.Same(GameSources.Instance.OptionSprites[1], game.Tiles[1].btnImage.sprite);
        Assert.Equal(sofa.Stats.ListItems.Length, game.ActiveSwatches.Count);
        Assert.Same(sofa, game.Ground.ChoosingObj);

        // The drop has set the cell but the piece is still being placed. Confirm marks it as
        // existing and must not shift it.
        game.Confirm();
        Assert.True(sofa.ItemData.IsExisted);
        Assert.Equal(expected, sofa.ItemData.Pos);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_pull_let_go_back_over_the_list_changes_nothing_and_a_done_piece_keeps_its_cells()
    {
        var (game, sofa) = DoneSofaChosenAgain();
        using var _ = game;
        // Tuples compare member by member, so the position has to come back exactly, without the
        // tolerance of Near.
        var before = (sofa.ItemData.ObjStyle, sofa.ItemData.ObjOrder, sofa.ItemData.Pos, sofa.transform.position);
        // Copied into a list, so that the later comparison is with the cells as they were before
        // the pull.
        var cells = game.Occupied(Axis.FlatMode.XZ).ToList();
        int saves = game.Saves;

        var from = TilePoint(game, 1);
        var room = Screen(game.FloorPoint(4, 18));
        game.Host.Press(from);
        for (int i = 1; i <= 8; i++) game.Host.MoveTo(Vector2.Lerp(from, room, i / 8f));
        // Checked halfway, with the finger in the room: the model really has changed by now, so
        // the equality at the end proves that the way back restores it, not that the pull did
        // nothing.
        Assert.Equal(1, sofa.ItemData.ObjStyle);
        Assert.Equal(1, game.Flow.OptionOrder);
        for (int i = 1; i <= 8; i++) game.Host.MoveTo(Vector2.Lerp(room, from, i / 8f));
        game.Host.Release(from);

        Assert.Equal(before, (sofa.ItemData.ObjStyle, sofa.ItemData.ObjOrder, sofa.ItemData.Pos, sofa.transform.position));
        // The cells must match as well as the record, or other pieces would collide with a sofa
        // that isn't drawn there.
        Assert.Equal(cells, game.Occupied(Axis.FlatMode.XZ));
        Assert.Equal(0, game.Flow.OptionOrder);
        Assert.Same(GameSources.Instance.OptionSprites[1], game.Tiles[0].btnImage.sprite);
        Assert.Equal(sofa.Stats.ListItems.Length, game.ActiveSwatches.Count);
        Assert.Equal(saves, game.Saves);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_done_piece_pulled_to_a_new_model_and_place_is_saved_once_and_found_there_after_a_restart()
    {
        var (game, sofa) = DoneSofaChosenAgain();
        using var _ = game;
        int saves = game.Saves;
        // Drag presses, moves in twelve steps and releases. The save count may rise by one for the
        // whole gesture, so neither the moves nor the change of model may save by themselves.
        game.Host.Drag(TilePoint(game, 1), Screen(game.FloorPoint(5.3f, 16.2f)), steps: 12);
        var expected = CentredAt(5.3f, 16.2f, sofa.CurrentSize);
        Assert.Equal(expected, sofa.ItemData.Pos);
        Assert.Equal(saves + 1, game.Saves);

        game.Restart();
        game.Settle();
        // The piece is looked up again after the restart, because the old variable still refers to
        // the object from before it.
        var again = game.Piece(0)!;
        Assert.Equal((1, 0, expected), (again.ItemData.ObjStyle, again.ItemData.ObjOrder, again.ItemData.Pos));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_move_up_or_down_on_a_tile_scrolls_the_list_and_neither_chooses_nor_moves_anything()
    {
        // The game's own sofas fill more than the list's height.
        var (game, sofa) = SofaChosen(catalogue: null);
        using var _ = game;
        var before = (sofa.ItemData.ObjStyle, sofa.ItemData.ObjOrder, sofa.transform.position);
        var content = game.List.content.anchoredPosition;
        var from = TilePoint(game, 2);
        // The move goes 260 up and 30 sideways, so its main direction is the list's own. The
        // finger is kept down so that the scroll offset is read during the gesture, before the
        // release can have any effect on it.
        game.Host.Drag(from, from + new Vector2(-30, 260), steps: 10, release: false);
        Assert.NotEqual(content, game.List.content.anchoredPosition);
        game.Host.Release(from + new Vector2(-30, 260));
        Assert.Equal(before, (sofa.ItemData.ObjStyle, sofa.ItemData.ObjOrder, sofa.transform.position));
        // The list must not have taken the gesture for a pull, even though the finger also drifted
        // 30 sideways.
        Assert.False(game.List.IsCarrying);
    }

    [Fact]
    public void A_covering_pulled_into_the_room_is_chosen_as_by_a_tap_and_let_go_over_the_list_it_is_not()
    {
        using var game = new FlowGame(With(WallCovering, Sofa));
        game.Settle();
        game.PressMission(0);
        var from = TilePoint(game, 1);
        // A sideways pull that ends 90 from the tile, still over the list. The covering has to
        // keep model 0 here, so the 1 after the second pull can come from that pull alone.
        game.Host.Drag(from, from + new Vector2(-90, 0), steps: 4);
        Assert.Equal(0, game.Room.ListItems[0].ObjOrder);
        game.Host.Drag(from, Screen(game.FloorPoint(10, 11)), steps: 10);
        Assert.Equal(1, game.Room.ListItems[0].ObjOrder);
        Assert.Equal(1, game.Flow.OptionOrder);
    }

    [Theory]
    [InlineData(4.2f, 15.3f)]
    [InlineData(17.2f, 3.3f)]
    public void A_tap_on_the_floor_moves_the_chosen_piece_there_and_confirm_keeps_it(float x, float z)
    {
        var (game, sofa) = SofaChosen();
        using var _ = game;
        // The tap goes to the floor point itself, and the footprint is centred on it. With a 4 by
        // 2 footprint, 4.2 and 15.3 give 2.2 and 14.3, so the anchor is x 2, z 14.
        game.Host.Click(Screen(game.FloorPoint(x, z)));
        var expected = CentredAt(x, z, sofa.CurrentSize);
        Assert.Equal(expected, sofa.ItemData.Pos);
        Near(game.Axis.CalculatePos(expected), sofa.transform.position);
        // It lands: the picture glides from where it was and settles on its cell.
        Assert.NotEqual(Vector3.Zero, sofa.pivotRect.localPosition);
        // The transform jumps to the new cell at once and pivotRect carries the remaining offset
        // of the picture. Half a second is enough for that offset to reach exactly zero.
        game.Host.Run(0.5f);
        Assert.Equal(Vector3.Zero, sofa.pivotRect.localPosition);
        game.Confirm();
        Assert.Equal(expected, sofa.ItemData.Pos);
    }

    [Fact]
    public void A_tap_on_the_floor_moves_a_done_piece_with_its_cells_and_saves_it_and_a_tap_with_nothing_chosen_moves_nothing()
    {
        var (game, sofa) = SofaChosen();
        using var _ = game;
        game.Confirm();
        var placed = sofa.ItemData.Pos;
        // Nothing is chosen after the confirm, so this tap has no piece to move. The same point is
        // tapped again below with the sofa chosen, which shows that the choice makes the
        // difference.
        game.Host.Click(Screen(game.FloorPoint(3.2f, 3.2f)));
        Assert.Equal(placed, sofa.ItemData.Pos);

        game.ChooseByPull(sofa);
        int saves = game.Saves;
        game.Host.Click(Screen(game.FloorPoint(3.2f, 3.2f)));
        var moved = CentredAt(3.2f, 3.2f, sofa.CurrentSize);
        Assert.Equal(moved, sofa.ItemData.Pos);
        Assert.Equal(saves + 1, game.Saves);
        var expectedCells = ((IColliObject)sofa).ListCoordOfObject().coords;
        // Both sides are sorted because the order of the cells doesn't matter. The sofa is the one
        // piece placed, so equality also proves that its old cells were given back.
        Assert.Equal(expectedCells.OrderBy(c => (c.x, c.y)), game.Occupied(Axis.FlatMode.XZ).OrderBy(c => (c.x, c.y)));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_tap_on_a_covering_is_a_tap_on_the_room_and_moves_the_chosen_piece()
    {
        using var game = new FlowGame(With(FloorCovering, Sofa));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        game.PressMission(1);
        var sofa = game.Piece(1)!;
        var covering = game.PictureOf(game.Piece(0)!);
        // Makes sure that the covering is what the finger hits at this point. Otherwise the tap
        // could land on bare room and the test would pass without trying the covering.
        Assert.Same(game.Piece(0)!.BodyImage.gameObject, game.Host.Engine.Canvases.Raycast(covering).gameObject);
        // The covering's picture lies over the back wall here: the sofa goes to the wall's foot.
        var before = sofa.transform.position;
        game.Host.Click(covering);
        Assert.True(Vector3.Distance(before, sofa.transform.position) > 0.1f);
        // Row z 0 is the foot of the back wall. A floor piece can't hang on the wall, so the
        // height of the tap is dropped.
        Assert.Equal(0, sofa.ItemData.Pos.z);
        Assert.Same(sofa, game.Ground.ChoosingObj);
    }

    [Fact]
    public void A_tap_on_a_wall_moves_a_chosen_picture_onto_that_wall_and_a_floor_piece_to_the_wall_s_foot()
    {
        using var game = new FlowGame(With(Picture, Sofa));
        game.Settle();
        game.PressMission(0);
        var picture = game.Piece<Object_HangOnWall>(0);
        game.Host.Click(Screen(game.BackWallPoint(12.2f, 7.2f)));
        // IsFlip set and the XY plane together say that the picture hangs on the back wall.
        Assert.True(picture.ItemData.IsFlip);
        Assert.Equal(Axis.FlatMode.XY, picture.GetFlatMode());
        var size = picture.CurrentSize;
        // On the back wall the footprint is centred in x and y while z stays 0. For a 2 by 2
        // picture, 12.2 - 1 = 11.2 gives x 11 and 7.2 - 1 = 6.2 gives y 6.
        Assert.Equal(new Vector3Int((int)MathF.Round(12.2f - size.x / 2f), (int)MathF.Round(7.2f - size.y / 2f), 0), picture.ItemData.Pos);
        // A tap on the floor is no place for a picture.
        var pos = picture.ItemData.Pos;
        game.Host.Click(Screen(game.FloorPoint(8, 8)));
        Assert.Equal(pos, picture.ItemData.Pos);
        game.Confirm();

        game.PressMission(1);
        var sofa = game.Piece(1)!;
        game.Host.Click(Screen(game.BackWallPoint(6, 4)));
        Assert.Equal(0, sofa.ItemData.Pos.z);
        // The range allows for the sofa's width when it is centred on x 6: a width of 4 gives 6 -
        // 2 = 4, and a width of 1 gives 5.5, which rounds to the even 6.
        Assert.InRange(sofa.ItemData.Pos.x, 4, 6);
    }

    [Fact]
    public void A_new_lamp_in_a_room_with_a_sofa_in_the_middle_appears_beside_the_sofa_and_stays_there_on_confirm()
    {
        var (game, sofa) = SofaChosen();
        using var _ = game;
        game.Confirm();
        // The untouched sofa stands in the middle, the place where a new piece would otherwise
        // appear, so the lamp has to be put somewhere else.
        Assert.Equal(game.Axis.CenterPos(sofa.CurrentSize), sofa.ItemData.Pos);

        game.PressMission(1);
        var lamp = game.Piece(1)!;
        var shown = lamp.transform.position;
        // The lamp's cells are asked for at the anchor it is drawn on, because a new piece's
        // ItemData.Pos doesn't hold that cell until it is put down.
        var lampCells = ((IColliObject)lamp).ListCoordOfObject(Anchor(game, lamp)).coords;
        var sofaCells = ((IColliObject)sofa).ListCoordOfObject().coords;
        Assert.Empty(lampCells.Intersect(sofaCells));
        // Beside it: the lamp's cell touches the sofa's footprint.
        Assert.Contains(lampCells, l => sofaCells.Any(s => Math.Abs(s.x - l.x) <= 1 && Math.Abs(s.y - l.y) <= 1));

        game.Confirm();
        Near(shown, lamp.transform.position);
        Assert.Equal(Anchor(game, lamp), lamp.ItemData.Pos);
    }

    // The cell a piece is drawn on.
    private static Vector3Int Anchor(FlowGame game, ObjectBase piece)
    {
        // Turns the drawn position back into a cell by rounding. It works in the floor plane with
        // height 0, so it suits floor pieces and not pictures on a wall.
        var f = game.Axis.WorldToFlatCoord(piece.transform.position, Axis.FlatMode.XZ);
        return new Vector3Int((int)MathF.Round(f.X), 0, (int)MathF.Round(f.Z));
    }

    [Fact]
    public void A_shaky_tap_on_a_tile_and_a_tap_in_the_gap_beside_it_both_choose_its_model()
    {
        var (game, sofa) = SofaChosen();
        using var _ = game;
        var tile = TilePoint(game, 1);
        game.Host.Press(tile);
        game.Host.MoveTo(tile + new Vector2(12, -9));
        game.Host.MoveTo(tile + new Vector2(-14, 14));
        // The finger strays about 21 from the centre at most, well inside a tile whose half is
        // 125, so this must still count as a tap.
        game.Host.Release(tile + new Vector2(18, 10));
        Assert.Equal(1, sofa.ItemData.ObjStyle);

        // In the gap between the first two rows, just under tile 0.
        var gap = TilePoint(game, 0) - new Vector2(0, OptionTemplatesTile / 2 + 6);
        game.Host.Click(gap);
        Assert.Equal((0, 0), (sofa.ItemData.ObjStyle, sofa.ItemData.ObjOrder));
    }

    /// <summary>
    /// The tile's height as used for the gap point. If the tiles change size, this must change too,
    /// or the tap would land on a tile instead of between two.
    /// </summary>
    private const float OptionTemplatesTile = 250f;

    [Fact]
    public void A_second_finger_or_a_palm_during_a_drag_neither_cancels_it_nor_chooses_anything()
    {
        var (game, sofa) = SofaChosen();
        using var _ = game;
        game.Confirm();
        game.PressMission(1);
        var lamp = game.Piece(1)!;
        var start = game.PictureOf(lamp);
        // The lamp is grabbed by its picture, not by its anchor. Adding the offset between the two
        // to the end point brings the anchor, rather than the finger, to the floor point.
        var end = Screen(game.FloorPoint(4, 18)) + (start - Screen(lamp.transform.position));
        game.Host.Press(start);
        game.Host.MoveTo(Vector2.Lerp(start, end, 0.3f));
        // A palm lands on the sofa and on the confirm button while the finger drags.
        game.Host.Press(game.PictureOf(sofa), pointer: 1);
        game.Host.Press(game.Host.ScreenPointOf(game.Tools.doneBtn.gameObject), pointer: 2);
        game.Host.MoveTo(Vector2.Lerp(start, end, 0.7f));
        // Pointer 2 goes down and up on the confirm button, a complete press. If it counted, the
        // lamp would be confirmed and IsExisted would be true below.
        game.Host.Release(game.Host.ScreenPointOf(game.Tools.doneBtn.gameObject), pointer: 2);
        game.Host.MoveTo(end);
        game.Host.Release(end);
        game.Host.Release(game.PictureOf(sofa), pointer: 1);

        // Still the lamp, so the palm on the sofa hasn't chosen the sofa.
        Assert.Same(lamp, game.Ground.ChoosingObj);
        Assert.False(lamp.ItemData.IsExisted);
        var f = game.Axis.WorldToFlatCoord(lamp.transform.position, Axis.FlatMode.XZ);
        // A loose range around the target row 18. It shows that the drag went on to its end after
        // the other pointers came down, without fixing the exact cell.
        Assert.InRange(f.Z, 15, 20);
    }
    // ---- mission icons dragged into the room ----

    private static Vector2 MissionPoint(FlowGame game, int i) => game.Host.ScreenPointOf(game.MissionButton(i).gameObject);

    /// <summary>
    /// Expects a finger already pressed at the start and leaves it down at the end, so that calls
    /// can be chained before the release. The steps must be at least 1, or nothing moves.
    /// </summary>
    private static void MoveAlong(FlowGame game, Vector2 from, Vector2 to, int steps = 12)
    {
        for (int i = 1; i <= steps; i++) game.Host.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
    }

    [Theory]
    [InlineData(Sofa)]
    [InlineData(Picture)]
    [InlineData(Rug)]
    public void A_mission_icon_dragged_into_the_room_opens_the_mission_with_its_piece_under_the_finger_and_drops_it_there(int category)
    {
        using var game = new FlowGame(With(category, Lamp));
        game.Settle();
        // A picture has its place on a wall and the other categories on the floor, so the target
        // point, the plane and the expected cell all depend on the category.
        var target = category == Picture ? game.BackWallPoint(6.3f, 6.2f) : game.FloorPoint(5.3f, 14.2f);
        var mode = category == Picture ? Axis.FlatMode.XY : Axis.FlatMode.XZ;
        var from = MissionPoint(game, 0);
        game.Host.Press(from);
        MoveAlong(game, from, Screen(target));

        // Out of the board, the mission is open and its piece follows the finger.
        var piece = game.Piece(0);
        // The mission hasn't been opened by a tap, so the piece exists here because the drag out
        // of the board opened it.
        Assert.NotNull(piece);
        Assert.Same(piece, game.Ground.ChoosingObj);
        Assert.Equal(0, game.Flow.MissionOrder);
        Assert.True(FlowGame.IsHidden(game.Missions));
        // As with a pull from the list, the carried piece is unsnapped, with its footprint's
        // middle under the finger in the plane it belongs to.
        Near(target - game.Axis.FootprintMiddle(piece.CurrentSize, mode), piece.transform.position);

        game.Host.Release(Screen(target));
        var size = piece.CurrentSize;
        var expected = mode == Axis.FlatMode.XY
            ? new Vector3Int((int)MathF.Round(6.3f - size.x / 2f), (int)MathF.Round(6.2f - size.y / 2f), 0)
            : CentredAt(5.3f, 14.2f, size);
        Assert.Equal(expected, piece.ItemData.Pos);
        Near(game.Axis.CalculatePos(expected), piece.transform.position);
        // Dropping isn't confirming: the cell is set, but the piece still waits for the tick.
        Assert.False(piece.ItemData.IsExisted);

        // The detail boards are in, as after a tap on the button.
        game.Settle();
        Assert.True(FlowGame.IsShown(game.List) && FlowGame.IsShown(game.Tools) && FlowGame.IsShown(game.Colors));
        Assert.Equal(piece.ListItemType.ListItems.Length, game.Tiles.Count);
        game.Confirm();
        Assert.True(piece.ItemData.IsExisted);
        Assert.Equal(expected, piece.ItemData.Pos);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_done_piece_dragged_by_its_mission_icon_moves_there_with_its_cells_and_is_saved()
    {
        var (game, sofa) = SofaChosen(With(Sofa, Lamp, Lamp));
        using var _ = game;
        game.Confirm();
        int saves = game.Saves;
        var drop = Screen(game.FloorPoint(5.3f, 16.2f));
        game.Host.Drag(MissionPoint(game, 0), drop, steps: 12);

        var moved = CentredAt(5.3f, 16.2f, sofa.CurrentSize);
        Assert.Equal(moved, sofa.ItemData.Pos);
        Assert.Same(sofa, game.Ground.ChoosingObj);
        // Moving a done piece is saved by the drop itself, with no confirm in between.
        Assert.Equal(saves + 1, game.Saves);
        var cells = ((IColliObject)sofa).ListCoordOfObject().coords;
        Assert.Equal(cells.OrderBy(c => (c.x, c.y)), game.Occupied(Axis.FlatMode.XZ).OrderBy(c => (c.x, c.y)));

        game.Crash();
        game.Settle();
        // The piece is fetched anew after the crash, and its cell has to be the one saved on the
        // drop.
        Assert.Equal(moved, game.Piece(0)!.ItemData.Pos);
        Assert.Empty(game.Errors);
    }

    // Brought back over the boards before it is let go: a new piece stays where a tap would have
    // shown it, a done one goes back where it stood. Either way its mission is open.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mission_icon_dragged_out_and_let_go_over_the_boards_opens_the_mission_and_moves_nothing(bool done)
    {
        using var game = new FlowGame(With(Sofa, Lamp, Lamp));
        game.Settle();
        Vector3? stood = null;
        if (done)
        {
            game.PressMission(0);
            // Moves the sofa away from the middle before it is confirmed. Left in the middle, a
            // done piece sent back to its place would look the same as a new one shown at the
            // centre.
            game.DragPivotTo(game.Piece(0)!, game.FloorPoint(3, 15));
            game.Confirm();
            stood = game.Piece(0)!.transform.position;
        }
        // Counted after the setup, so that the save made by confirming doesn't blur the check that
        // the gesture saves nothing.
        int saves = game.Saves;
        var from = MissionPoint(game, 0);
        var room = Screen(game.FloorPoint(4, 18));
        game.Host.Press(from);
        MoveAlong(game, from, room);
        MoveAlong(game, room, from);
        game.Host.Release(from);

        var piece = game.Piece(0)!;
        Assert.Same(piece, game.Ground.ChoosingObj);
        Near(stood ?? game.Axis.CalculatePos(game.Axis.CenterPos(piece.CurrentSize)), piece.transform.position);
        // A new piece is drawn at the centre while its record still says zero, since no drop has
        // written a cell. A done one keeps the cell 3, 0, 15 it was confirmed on.
        Assert.Equal(done ? new Vector3Int(3, 0, 15) : Vector3Int.zero, piece.ItemData.Pos);
        Assert.Equal(saves, game.Saves);
        game.Settle();
        Assert.True(FlowGame.IsShown(game.List) && FlowGame.IsShown(game.Tools));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_covering_s_mission_icon_dragged_into_the_room_opens_its_mission_as_a_tap_does()
    {
        using var game = new FlowGame(With(WallCovering, Sofa));
        game.Settle();
        game.Host.Drag(MissionPoint(game, 0), Screen(game.FloorPoint(6, 12)), steps: 12);
        var wall = game.Piece(0);
        Assert.NotNull(wall);
        Assert.Same(wall, game.Ground.ChoosingObj);
        // A covering has no place to be carried to, so the board must not be left holding it after
        // the release.
        Assert.False(game.Missions.IsCarrying);
        game.Settle();
        Assert.True(FlowGame.IsShown(game.List) && FlowGame.IsShown(game.Tools));
        Assert.Equal(wall.ListItemType.ListItems.Length, game.Tiles.Count);
        Assert.Empty(game.Errors);
    }

    // A finger that slides on the board: let go on the button pressed, it is the tap it was (a
    // child's press that rolls past the drag threshold); let go elsewhere on the board, nothing.
    // A greyed-out button gives nothing to drag.
    [Fact]
    public void A_slide_on_the_mission_board_is_a_tap_when_let_go_on_its_button_and_nothing_elsewhere_and_a_greyed_button_gives_nothing()
    {
        using var game = new FlowGame(With(Lamp, Lamp, Styled, Lamp));
        game.Settle();
        var from = MissionPoint(game, 0);
        var beside = MissionPoint(game, 1);
        // Starts on button 0 and ends on button 1 without leaving the board, so neither mission
        // may open.
        game.Host.Drag(from, beside, steps: 6);
        Assert.Null(game.Piece(0));
        Assert.Null(game.Piece(1));
        Assert.True(FlowGame.IsShown(game.Missions));

        game.Host.Drag(from, from + new Vector2(60, 0), steps: 3, release: false);
        // Comes back over button 0 after sliding 60 away, so the release counts as a tap on the
        // button that was pressed.
        game.Host.MoveTo(from + new Vector2(10, 30));
        game.Host.Release(from + new Vector2(10, 30));
        Assert.NotNull(game.Piece(0));
        Assert.Same(game.Piece(0), game.Ground.ChoosingObj);
        game.Confirm();

        // Mission 2 done as a style-2 model: its button is greyed out.
        game.PressMission(2);
        game.PressTile(2);
        game.Confirm();
        Assert.False(game.MissionCustomButton(2).Interactable);
        var styled = game.Piece(2)!;
        var place = styled.ItemData.Pos;
        // The greyed button must not start a drag: nothing gets chosen, the piece keeps its cell
        // and the board stays in view.
        game.Host.Drag(MissionPoint(game, 2), Screen(game.FloorPoint(4, 18)), steps: 12);
        Assert.Null(game.Ground.ChoosingObj);
        Assert.Equal(place, styled.ItemData.Pos);
        Assert.True(FlowGame.IsShown(game.Missions));
        Assert.Empty(game.Errors);
    }
}
