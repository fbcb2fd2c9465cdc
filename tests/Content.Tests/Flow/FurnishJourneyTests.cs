using System.Numerics;
using Platform.Core;
using static Content.Tests.Flow.FlowGame;

namespace Content.Tests.Flow;

/// <summary>A whole room furnished through the boards and drags, then the app quit and started again.</summary>
public class FurnishJourneyTests
{
    internal static readonly Vector3Int[] FloorSpots =
    {
        new(3, 0, 15), new(13, 0, 3), new(6, 0, 8), new(14, 0, 13), new(2, 0, 3), new(9, 0, 18), new(16, 0, 8),
    };

    private sealed record PieceState(
        bool Active, Vector3 Position, Vector2 Anchored, int Order, string Layer, string? Sprite, float MirrorX,
        bool Existed, int Style, int Model, int Colour, bool Flip, bool Back, Vector3Int Cell, int OrderInLayer, Vector2 AnchorPos);

    private static PieceState State(ObjectBase p) => new(
        p.Active, p.transform.position, p.rectTrans.anchoredPosition, p.Canvas.sortingOrder, p.Canvas.sortingLayerName,
        p.BodyImage.sprite?.name, p.pivotRect.localScale.X,
        p.ItemData.IsExisted, p.ItemData.ObjStyle, p.ItemData.ObjOrder, p.ItemData.ColorOrder, p.ItemData.IsFlip, p.ItemData.IsBack,
        p.ItemData.Pos, p.ItemData.OrderInLayer, p.ItemData.AnchorPos);

    private static List<Vector3Int> Cells(FlowGame game, Axis.FlatMode mode) =>
        game.Occupied(mode).OrderBy(c => c.x).ThenBy(c => c.y).ThenBy(c => c.z).ToList();

    /// <summary>How often the journey flips the floor piece of a mission.</summary>
    internal static int Flips(int mission) => mission % 3 + 1;

    /// <summary>
    /// The journey's choices by pointer, mission by mission: the second model (a tile in sight) in its
    /// last colour, hanging pieces on alternate walls, floor pieces on their spots and flipped; then
    /// confirmed, and <paramref name="confirmed"/> is told of each.
    /// </summary>
    internal static void FurnishByPointer(FlowGame game, Action<int, ObjectBase>? confirmed = null)
    {
        int floorSpot = 0;
        for (int i = 0; i < game.Room.ListItems.Length; i++)
        {
            game.PressMission(i);
            var piece = game.Piece(i)!;
            game.PressTile(Math.Min(1, piece.ListItemType.ListItems.Length - 1));
            if (piece.Stats.ListItems.Length > 1) game.PressSwatch(piece.Stats.ListItems.Length - 1);
            switch (piece)
            {
                case Object_HangOnWall:
                    game.DragPivotTo(piece, i % 2 == 0 ? game.BackWallPoint(12, 5) : game.LeftWallPoint(9, 6));
                    break;
                case Object_MoveOnFloor:
                    var spot = FloorSpots[floorSpot++ % FloorSpots.Length];
                    game.DragPivotTo(piece, game.FloorPoint(spot.x, spot.z));
                    for (int f = 0; f < Flips(i); f++) game.Flip();
                    break;
            }
            game.Confirm();
            confirmed?.Invoke(i, piece);
        }
    }

    [Fact]
    public void A_room_furnished_through_the_boards_comes_back_piece_by_piece_after_a_restart()
    {
        using var game = new FlowGame();
        game.Settle();
        int missions = game.Room.ListItems.Length;
        FurnishByPointer(game, (i, piece) =>
        {
            Assert.Same(piece.ListItemType.ListItems[Math.Min(1, piece.ListItemType.ListItems.Length - 1)], piece.Stats);
            Assert.Equal(piece.Stats.ListItems.Length - 1, piece.ItemData.ColorOrder);
            Assert.True(piece.ItemData.IsExisted, $"mission {i}");
        });
        Assert.True(game.Room.IsDone);
        Assert.True(IsShown(game.Done));
        Assert.Empty(game.Errors);

        var before = Enumerable.Range(0, missions).Select(i => State(game.Piece(i)!)).ToList();
        var cellsBefore = Enum.GetValues<Axis.FlatMode>().Select(m => Cells(game, m)).ToList();
        int sortedBefore = game.Ground.ListSortedObjs.Count;
        // The journey reached every kind of piece and more than one drawing order.
        Assert.Contains(before, s => s.Flip);
        Assert.Contains(before, s => s.Back);
        Assert.True(before.Select(s => s.Order).Distinct().Count() > 1);

        game.Restart();
        game.Settle();

        var after = Enumerable.Range(0, missions).Select(i => State(game.Piece(i)!)).ToList();
        for (int i = 0; i < missions; i++)
        {
            var (b, a) = (before[i], after[i]);
            Assert.True(Vector3.Distance(b.Position, a.Position) < 1e-4f, $"mission {i}: {b.Position} then {a.Position}");
            Assert.True(Vector2.Distance(b.Anchored, a.Anchored) < 1e-3f, $"mission {i}: {b.Anchored} then {a.Anchored}");
            // A hanging piece shows the picture of the wall it was dragged over, and when redrawn the
            // picture of its record; the record is what is kept.
            var sprite = game.Piece(i) is Object_HangOnWall ? a.Sprite : b.Sprite;
            Assert.Equal(b with { Position = default, Anchored = default, Sprite = sprite }, a with { Position = default, Anchored = default });
            // The saved place is where the piece is drawn.
            Assert.True(Vector2.Distance(a.AnchorPos, a.Anchored) < 1e-3f || game.Piece(i) is Object_Wall, $"mission {i}");
        }
        Assert.Equal(cellsBefore, Enum.GetValues<Axis.FlatMode>().Select(m => Cells(game, m)).ToList());
        Assert.Equal(sortedBefore, game.Ground.ListSortedObjs.Count);
        // A finished room opens with its done board, as after its last confirm.
        Assert.True(IsShown(game.Done) && IsHidden(game.Missions) && IsHidden(game.Tools));
        Assert.Equal(Enumerable.Repeat(true, missions), Enumerable.Range(0, missions).Select(i => game.Room.ListItems[i].IsExisted));
        Assert.Empty(game.Errors);
    }
}
