/*
 * Checks which input RoomPlay reports through PieceTapped and FloorTapped, and which goes to
 * choosing or moving a piece instead. Each test starts from SofaDone, which finishes the sofa and
 * returns the game with two lists that the event handlers fill. The lists are not cleared between
 * steps, so a later assertion counts everything since the test began. The test that receives the
 * game disposes it.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using static Content.Tests.Flow.FlowCatalogue;

namespace Content.Tests.Flow;

/// <summary>Taps in a room with nothing chosen reach the room's play: a done piece plays, the floor is told; through real presses and keys.</summary>
public class RoomPlayTests
{
    private static Vector2 Screen(Vector3 world) => RectTransformUtility.WorldToScreen(world);

    /// <summary>
    /// The handlers are attached only after the sofa is confirmed, so the setup presses leave
    /// nothing in the lists. The lamp's mission stays open for a test to choose later.
    /// </summary>
    private static (FlowGame game, List<ObjectBase> pieces, List<Vector3> floor) SofaDone()
    {
        var game = new FlowGame(With(Sofa, Lamp));
        game.Settle();
        game.PressMission(0);
        game.Confirm();
        var pieces = new List<ObjectBase>();
        var floor = new List<Vector3>();
        RoomPlay.Instance!.PieceTapped += pieces.Add;
        RoomPlay.Instance!.FloorTapped += floor.Add;
        return (game, pieces, floor);
    }

    [Fact]
    public void A_tap_on_a_done_piece_with_nothing_chosen_plays_it_and_chooses_nothing_and_a_tap_on_the_floor_is_told()
    {
        var (game, pieces, floor) = SofaDone();
        using var _ = game;
        var sofa = game.Piece(0)!;
        var record = sofa.ItemData.Pos;
        int saves = game.Saves;

        game.Tap(sofa);
        game.Settle();
        Assert.Equal(new[] { sofa }, pieces);
        Assert.Null(game.Ground.ChoosingObj);
        Assert.Equal(record, sofa.ItemData.Pos);
        Assert.Equal(saves, game.Saves);

        var spot = game.FloorPoint(15.5f, 4.5f);
        game.Host.Click(Screen(spot));
        Assert.Single(floor);
        Assert.True(Vector3.Distance(spot, floor[0]) < 1f);
        // A wall is not the floor.
        game.Host.Click(Screen(game.BackWallPoint(15, 8)));
        // Still the one entry from the floor tap before; a wall told as floor would make it two.
        Assert.Single(floor);
        Assert.Single(pieces);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_a_piece_chosen_or_the_boards_sliding_a_tap_is_not_play_and_a_drag_still_moves_a_done_piece()
    {
        var (game, pieces, floor) = SofaDone();
        using var _ = game;
        var sofa = game.Piece(0)!;

        // With the lamp's mission pressed first, the tap on the sofa moves the choice to the sofa
        // and raises no event.
        game.PressMission(1);
        game.Tap(sofa);
        game.Host.Click(Screen(game.FloorPoint(15.5f, 4.5f)));
        Assert.Empty(pieces);
        Assert.Empty(floor);
        Assert.Same(sofa, game.Ground.ChoosingObj);
        game.Confirm(settle: false);
        // The boards slide back behind the blocker: nothing reaches the room.
        game.Tap(game.Piece(1)!);
        Assert.Empty(pieces);
        game.Settle();

        var before = sofa.ItemData.Pos;
        game.DragPivotTo(sofa, game.FloorPoint(12, 14));
        game.Settle();
        Assert.NotEqual(before, sofa.ItemData.Pos);
        Assert.Same(sofa, game.Ground.ChoosingObj);
        Assert.Empty(pieces);
    }

    [Fact]
    public void A_key_press_on_a_focused_done_piece_plays_it()
    {
        var (game, pieces, _) = SofaDone();
        using var __ = game;
        var sofa = game.Piece(0)!;
        var focus = game.Host.Engine.Focus;
        focus.Focus(sofa.et.gameObject);
        // Enter is sent at most twice and stops once a piece is reported, so one entry is expected
        // whichever press plays the sofa.
        for (int n = 0; n < 2 && pieces.Count == 0; n++) game.Host.Key(Key.Enter);
        Assert.Equal(new[] { sofa }, pieces);
        Assert.Null(game.Ground.ChoosingObj);
    }
}
