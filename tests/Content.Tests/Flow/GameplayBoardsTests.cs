/*
 * Drives the gameplay screen's sliding boards through button presses and pulls, then checks the
 * boards, the mission records, the occupied cells and the input blocker. Each test builds its own
 * FlowGame from a list of categories, and a category's position in that list is the mission index
 * used by PressMission, Piece and Room.ListItems. Boards move over time, so a test calls Settle
 * before its first press and again after a Restart. Passing settle: false stops the helper from
 * waiting, which lets a test look at the state during a slide.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using static Content.Tests.Flow.FlowCatalogue;
using static Content.Tests.Flow.FlowGame;

namespace Content.Tests.Flow;

/// <summary>The sliding boards of the gameplay screen, through their buttons.</summary>
public class GameplayBoardsTests
{
    [Fact]
    public void A_room_with_fewer_missions_than_buttons_switches_the_surplus_off_and_shows_each_missions_icon()
    {
        using var game = new FlowGame(With(Rug, Sofa, Picture));
        var buttons = game.Missions.btnsBoardTrans;
        // Guards the loop below: with three buttons or fewer there would be no surplus to switch
        // off and the test would prove nothing.
        Assert.True(buttons.childCount > 3);
        for (int i = 0; i < buttons.childCount; i++)
            Assert.Equal(i < 3, buttons.GetChild(i).gameObject.activeSelf);
        var icons = Enumerable.Range(0, 3).Select(i => buttons.GetChild(i).GetChild(0).GetComponent<Image>()!.sprite).ToArray();
        Assert.Equal(new[] { Rug, Sofa, Picture }.Select(t => GameSources.Instance.GetItemType(t)!.TypeIcon), icons);

        // The buttons lead to their own missions.
        game.Settle();
        // Mission 2 is the picture, so a hanging piece proves that the button index, the mission
        // order and the category line up. A button tied to the rug or the sofa would give another
        // type.
        game.PressMission(2, settle: false);
        Assert.Equal(2, game.Flow.MissionOrder);
        Assert.IsType<Object_HangOnWall>(game.Piece(2));
    }

    [Fact]
    public void At_scene_start_done_missions_are_rebuilt_and_their_buttons_greyed_except_the_first_two_whose_pieces_are_then_reached_by_a_pull()
    {
        using var game = new FlowGame(With(WallCovering, FloorCovering, Sofa, Lamp, Rug));
        game.Settle();
        // Confirms missions 0 to 3 and leaves the rug, mission 4, untouched, so that one restart
        // covers both done and open missions.
        for (int i = 0; i < 4; i++)
        {
            game.PressMission(i);
            game.Confirm();
        }
        game.Restart();
        game.Settle();

        // Missions 0 and 1 stay enabled although done, 2 and 3 are greyed, and 4 is enabled
        // because it is still open. The alphas below follow the same pattern, 1 for enabled and
        // 0.5 for greyed, on the button and on its icon.
        Assert.Equal(new[] { true, true, false, false, true }, Enumerable.Range(0, 5).Select(i => game.MissionCustomButton(i).Interactable));
        Assert.Equal(new[] { 1f, 1f, 0.5f, 0.5f, 1f }, Enumerable.Range(0, 5).Select(game.MissionAlpha));
        Assert.Equal(new[] { 1f, 1f, 0.5f, 0.5f, 1f }, Enumerable.Range(0, 5).Select(game.MissionIconAlpha));
        // Mission 4 was never chosen, so the restart has no piece to rebuild for it.
        Assert.Equal(new[] { true, true, true, true, false }, Enumerable.Range(0, 5).Select(i => game.Piece(i) != null));
        // The sofa takes four floor cells and the lamp one. The wall and floor coverings are
        // rebuilt too but occupy no cell.
        Assert.Equal(5, game.Occupied(Axis.FlatMode.XZ).Count);

        // A greyed button takes no press; a pull of the piece itself chooses it.
        game.PressMission(2);
        Assert.True(IsShown(game.Missions));
        game.ChooseByPull(game.Piece(2)!);
        game.Settle();
        Assert.Equal(2, game.Flow.MissionOrder);
        Assert.True(IsShown(game.Tools));
        Assert.False(IsShown(game.Missions));
    }

    [Fact]
    public void A_record_that_matches_no_model_selects_the_first_tile()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        // Tile 1 is chosen rather than the default, so the selection of tile 0 checked later can
        // only come from the fallback and not from the saved choice.
        game.PressTile(1);
        game.Confirm();
        // As a catalogue that has since lost the chosen model would leave it.
        game.Room.ListItems[0].ObjStyle = 9;
        game.Restart();
        game.Settle();

        // The unmatched style is reported as an error as well as replaced, so the fallback does
        // not pass silently.
        Assert.Contains(game.Errors, e => e.Contains("no model with style 9", StringComparison.Ordinal));
        game.PressMission(0);
        Assert.Equal(0, game.Flow.OptionOrder);
        // OptionSprites[1] is the background of the selected tile; exactly one of the three tiles
        // may carry it.
        Assert.Equal(new[] { true, false, false }, game.Tiles.Select(t => t.btnImage.sprite == GameSources.Instance.OptionSprites[1]));
        Assert.Same(game.Piece(0)!.Stats, game.Piece(0)!.ListItemType.ListItems[0]);
    }

    [Fact]
    public void The_colour_board_is_empty_for_one_colour_580_wide_for_two_and_800_wide_for_three_or_more()
    {
        using var game = new FlowGame(With(Sofa));
        game.Settle();
        game.PressMission(0);
        (bool, Vector2, int) Shape() => (game.Colors.bgImageTrans.gameObject.activeSelf && game.Colors.optionTrans.gameObject.activeSelf,
            game.Colors.bgImageTrans.sizeDelta, game.ActiveSwatches.Count);

        // Tile 0 has three colours, tile 1 two and tile 2 one, so the presses below walk through
        // each width and the empty case.
        Assert.Equal((true, new Vector2(800, 400), 3), Shape());
        game.PressTile(1);
        Assert.Equal((true, new Vector2(580, 400), 2), Shape());
        game.PressTile(2);
        // With a single colour both the background and the swatch row are switched off. The width
        // is not checked, since nothing is visible.
        Assert.False(game.Colors.bgImageTrans.gameObject.activeSelf);
        Assert.False(game.Colors.optionTrans.gameObject.activeSelf);
        // Going from one colour back to three checks that the switched-off board is turned on
        // again and regains its width and swatches.
        game.PressTile(0);
        Assert.Equal((true, new Vector2(800, 400), 3), Shape());
        var swatches = game.ActiveSwatches.Select(s => s.GetComponent<Image>()!.color);
        Assert.Equal(game.Piece(0)!.Stats.ListItems.Select(v => v.Color), swatches);
    }

    [Fact]
    public void Choosing_another_model_resets_the_colour_to_the_first()
    {
        using var game = new FlowGame(With(Sofa));
        game.Settle();
        game.PressMission(0);
        var sofa = game.Piece(0)!;
        // Colour 2 is the last of the three this model has. The next model has only two, so
        // keeping the order would index past the end of its list.
        game.PressSwatch(2);
        Assert.Equal(2, sofa.ItemData.ColorOrder);
        Assert.Same(sofa.Stats.ListItems[2].Sprite, sofa.BodyImage.sprite);
        // The selection marker is moved by making it a child of the chosen swatch, so its parent
        // tells which colour is marked.
        Assert.Same(game.Colors.optionTrans.GetChild(2), game.Colors.selectedObjRect.parent);

        game.PressTile(1);
        Assert.Equal((1, 0), (sofa.ItemData.ObjStyle, sofa.ItemData.ColorOrder));
        Assert.Same(sofa.Stats.ListItems[0].Sprite, sofa.BodyImage.sprite);
        Assert.Same(game.Colors.optionTrans.GetChild(0), game.Colors.selectedObjRect.parent);
        // A new parent alone does not place the marker; its offset must be zero too for it to sit
        // on the swatch.
        Assert.Equal(Vector2.Zero, game.Colors.selectedObjRect.anchoredPosition);
    }

    [Fact]
    public void Confirming_the_last_open_mission_brings_the_done_board_and_the_pointer_goes_to_its_button()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        // The pointer waits on the first button that can be pressed: the sofa's stays enabled, as
        // the first mission's does.
        game.Host.Run(5.5f);
        Assert.True(game.PointerShown);
        Assert.True(Vector3.Distance(game.MissionButton(0).position, game.PointerPosition) < 1e-3f);

        game.PressMission(1);
        Assert.False(game.PointerShown);
        // Without settling, the blocker can be seen raised while the boards are still sliding;
        // after Settle it must be down again, or the done button could not be pressed.
        game.Confirm(settle: false);
        Assert.True(game.Blocker.activeSelf);
        game.Settle();
        Assert.False(game.Blocker.activeSelf);
        Assert.True(IsShown(game.Done));
        Assert.False(IsShown(game.Missions));
        Assert.True(game.Missions.IsShowDoneInstead);
        // The pointer appears only after a stretch without input, so the clock is run on before
        // looking for it.
        game.Host.Run(5.5f);
        Assert.True(game.PointerShown);
        Assert.True(Vector3.Distance(game.Done.DoneBtn.transform.position, game.PointerPosition) < 1e-3f);

        // The done button puts the board away and the celebration begins behind the raised blocker.
        game.Press(game.Done.DoneBtn);
        Assert.True(IsHidden(game.Done));
        Assert.True(game.Blocker.activeSelf);
        Assert.NotNull(CelebratePanel.Instance!.Tb);
    }

    // Every piece placed, then the app left before (or after) the done button: the room opens on
    // its done board, so the child can celebrate again or tap a piece to change it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_whose_every_mission_is_done_opens_on_its_done_board_after_a_relaunch(bool celebratedFirst)
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        game.PressMission(1);
        game.Confirm();
        // Leaves the app with the celebration already begun, to show that this does not change
        // which board the next visit opens on.
        if (celebratedFirst) game.Press(game.Done.DoneBtn);
        game.Restart();
        game.Settle();

        Assert.True(IsShown(game.Done));
        Assert.True(IsHidden(game.Missions) && IsHidden(game.Tools) && IsHidden(game.List));
        game.Host.Run(5.5f);
        Assert.True(game.PointerShown);
        Assert.True(Vector3.Distance(game.Done.DoneBtn.transform.position, game.PointerPosition) < 1e-3f);

        // A pull of a piece opens its boards as before; confirming it brings the done board back.
        game.ChooseByPull(game.Piece(1)!);
        game.Settle();
        Assert.True(IsShown(game.Tools) && IsHidden(game.Done));
        // The room is complete again after this confirm, so the done board returns in place of the
        // missions board, as it did when the last mission was first confirmed.
        game.Confirm();
        Assert.True(IsShown(game.Done));
        game.Press(game.Done.DoneBtn);
        Assert.True(game.Blocker.activeSelf);
        Assert.NotNull(CelebratePanel.Instance!.Tb);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Cancel_on_a_confirmed_piece_deletes_it_and_enables_its_button_again()
    {
        // Past the first two missions, whose buttons stay enabled when done.
        using var game = new FlowGame(With(Lamp, Lamp, Sofa));
        game.Settle();
        game.PressMission(2);
        game.Confirm();
        var sofa = game.Piece<Object_MoveAndColli>(2);
        // These four cells are all the sofa's, since the two lamps are never placed. That is why
        // the floor must be wholly empty after the cancel.
        Assert.Equal(4, game.Occupied(Axis.FlatMode.XZ).Count);
        Assert.False(game.MissionCustomButton(2).Interactable);

        game.ChooseByPull(sofa);
        game.Settle();
        game.Cancel();

        Assert.False(sofa.Active);
        Assert.False(sofa.ItemData.IsExisted);
        // The record goes back to its blank values along with the flag, so the next choice of this
        // mission starts as a new piece.
        Assert.Equal((Vector3Int.zero, 0, Vector2.Zero), (sofa.ItemData.Pos, sofa.ItemData.OrderInLayer, sofa.ItemData.AnchorPos));
        Assert.Empty(game.Occupied(Axis.FlatMode.XZ));
        Assert.Empty(game.Ground.ListSortedObjs);
        Assert.True(game.MissionCustomButton(2).Interactable);
        Assert.Equal((1f, 1f), (game.MissionAlpha(2), game.MissionIconAlpha(2)));
        Assert.True(IsShown(game.Missions));
    }

    [Theory]
    [InlineData(WallCovering, false)]
    [InlineData(FloorCovering, false)]
    [InlineData(Picture, false)]
    [InlineData(Sofa, true)]
    [InlineData(Rug, true)]
    public void The_flip_button_is_off_for_coverings_and_hanging_pieces(int category, bool canFlip)
    {
        using var game = new FlowGame(With(category));
        game.Settle();
        game.PressMission(0);
        Assert.Equal(canFlip, game.Tools.flipBtn.Interactable);
        // The record is held by reference, so the flip below shows up in it. It starts unflipped:
        // one press makes IsFlip true where the button works and leaves it false where it is off,
        // so canFlip is the expected value in both cases.
        var record = game.Piece(0)!.ItemData;
        game.Flip();
        Assert.Equal(canFlip, record.IsFlip);
    }

    [Fact]
    public void While_the_boards_slide_back_after_a_confirm_every_touch_is_swallowed_and_the_hand_draws_above_the_boards()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        var sofa = game.Piece(0)!;
        game.Confirm(settle: false);
        game.Tap(sofa);
        // The tools board is still on its way out, under the pointer.
        game.Press(game.Tools.cancelBtn);
        // The tap did not select the sofa, and the record checked next shows that the cancel press
        // did not delete it.
        Assert.Null(game.Ground.ChoosingObj);
        Assert.True(sofa.ItemData.IsExisted);
        game.Settle();
        // The same piece can be chosen once the slide is over, so it was the blocker and not the
        // piece that refused the tap.
        game.ChooseByPull(sofa);
        Assert.Same(sofa, game.Ground.ChoosingObj);

        // Layers are listed from back to front, so a higher index draws on top. The order required
        // is items, then boards, then the tutorial hand.
        var layers = game.Host.Engine.Canvases.Layers;
        int boards = layers.IndexOf(Gameplay.GameplayBoards.Layer);
        Assert.True(boards > layers.IndexOf(ConstStats.layer_aboveItem));
        Assert.True(layers.IndexOf(Vanto.Tutorial.TutorialManager.Instance!.sortingLayer) > boards);
    }

    [Fact]
    public void Showing_a_board_while_it_slides_out_cancels_the_slide_and_its_callback()
    {
        using var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        game.Confirm(settle: false);
        // Stops partway through the slide out; the IsSliding check makes sure the Show below
        // really interrupts a slide instead of following a finished one.
        game.Host.Run(0.25f);
        Assert.True(game.Tools.IsSliding);
        game.Tools.Show(true);
        game.Settle();

        Assert.True(IsShown(game.Tools));
        // The end of the slide out would have brought the missions board and lowered the blocker.
        Assert.False(IsShown(game.Missions));
        Assert.True(game.Blocker.activeSelf);
    }
}
