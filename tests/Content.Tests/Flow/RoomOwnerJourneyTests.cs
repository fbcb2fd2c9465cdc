using System.Numerics;
using Platform.Core;
using static Content.Tests.Flow.FlowCatalogue;

namespace Content.Tests.Flow;

/// <summary>
/// The owner living in a finished room: walks on free cells to what the child taps, in the depth
/// order of the pieces it passes, sits, lies and dances, wanders when left alone, and keeps out of
/// the way of play.
/// </summary>
public class RoomOwnerJourneyTests
{
    // The sofa in the middle of the floor, a second 2 x 2 piece and a lamp beside it, and a rug,
    // each dragged to its cell before it is confirmed.
    private static FlowGame FinishedRoom(params (int mission, int x, int z)[] places)
    {
        var game = new FlowGame(With(Sofa, Styled, Lamp, Rug));
        game.Settle();
        var at = places.Length > 0 ? places : new[] { (0, 8, 8), (1, 10, 6), (2, 7, 11), (3, 3, 16) };
        foreach (var (mission, x, z) in at)
        {
            game.PressMission(mission);
            game.DragPivotTo(game.Piece(mission)!, game.FloorPoint(x, z));
            game.Host.Run(0.2f);
            game.Confirm();
        }
        Assert.True(game.Room.IsDone);
        Owner.Seed(7);
        Assert.True(game.Host.RunUntil(() => Owner.IsHere, 3f), "the owner did not come into the finished room");
        return game;
    }

    private static RoomOwner Owner => RoomOwner.Instance!;

    private static bool Occupied(FlowGame game, Vector2Int c) => !game.Axis.Flat(Axis.FlatMode.XZ).CheckAbleCoord(new Vector3Int(c.x, c.y, 0));

    // Runs until the condition holds, checking at every frame that the owner stands on a free cell
    // and moved at most to a neighbour; answers the cells it stood on.
    private static List<Vector2Int> WalkWatched(FlowGame game, Func<bool> until, float timeout = 15f)
    {
        var cells = new List<Vector2Int> { Owner.Cell };
        bool done = game.Host.RunUntil(() =>
        {
            var c = Owner.Cell;
            var last = cells[^1];
            Assert.False(Occupied(game, c), $"the owner stood on the occupied cell {c}");
            Assert.True(Math.Abs(c.x - last.x) <= 1 && Math.Abs(c.y - last.y) <= 1, $"the owner jumped from {last} to {c}");
            if (c != last) cells.Add(c);
            return until();
        }, timeout);
        Assert.True(done, $"the owner never got there; it is {Owner.Current} at {Owner.Cell}");
        return cells;
    }

    [Fact]
    public void A_tap_on_the_sofa_walks_the_owner_there_on_free_cells_and_it_sits_on_it()
    {
        using var game = FinishedRoom();
        var sofa = game.Piece(0)!;
        var before = game.Room.ListItems.Select(i => (i.Pos, i.IsFlip, i.OrderInLayer)).ToArray();
        // From the far corner of the room, so the walk has to go round the pieces.
        RoomPlay.Instance!.TapFloor(game.FloorPoint(1.5f, 1.5f));
        WalkWatched(game, () => Owner.Current == RoomOwner.Mode.Standing && Owner.Cell == new Vector2Int(1, 1));

        game.Tap(sofa);
        var cells = WalkWatched(game, () => Owner.Current == RoomOwner.Mode.Sitting);
        Assert.True(cells.Count > 2);
        // It got on from a cell beside the sofa's footprint.
        var p = sofa.ItemData.Pos;
        var last = cells[^1];
        bool beside = last.x >= p.x - 1 && last.x <= p.x + 2 && last.y >= p.z - 1 && last.y <= p.z + 2;
        Assert.True(beside, $"the owner sat down from {last}, not beside the sofa at {p}");
        Assert.Same(sofa, Owner.Target);
        Assert.Equal("sit", Owner.Character!.AnimController.CurrentAnim);
        // Drawn on the sofa, in front of it.
        Assert.True(Owner.Order > sofa.canvas.sortingOrder);
        // Playing changed nothing the room keeps.
        Assert.Equal(before, game.Room.ListItems.Select(i => (i.Pos, i.IsFlip, i.OrderInLayer)).ToArray());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Walking_past_a_piece_the_owner_is_drawn_behind_it_from_behind_and_in_front_of_it_from_the_front()
    {
        using var game = FinishedRoom();
        var standing = new[] { game.Piece(0)!, game.Piece(1)!, game.Piece(2)! };
        RoomPlay.Instance!.TapFloor(game.FloorPoint(2.5f, 2.5f));
        WalkWatched(game, () => Owner.Current == RoomOwner.Mode.Standing && Owner.Cell == new Vector2Int(2, 2));
        int behindSeen = 0, frontSeen = 0;
        RoomPlay.Instance!.TapFloor(game.FloorPoint(16.5f, 17.5f));
        Assert.True(game.Host.RunUntil(() =>
        {
            // The nearer cell of the step being walked decides, as it does for the drawing.
            var c = Owner.Cell;
            float fx = c.x + 0.5f, fz = c.y + 0.5f;
            foreach (var piece in standing)
            {
                var a = piece.ItemData.Pos;
                var s = piece.CurrentSize;
                // Only where the owner's picture overlaps the piece's on the screen.
                float mid = a.x + s.x / 2f - (a.z + s.z / 2f);
                if (Math.Abs(fx - fz - mid) > 1.5f) continue;
                int order = piece.canvas.sortingOrder;
                if (fx <= a.x && fz <= a.z)
                {
                    behindSeen++;
                    Assert.True(Owner.Order < order, $"at {c} the owner is behind {a} but drawn over it");
                }
                if (fx >= a.x + s.x && fz >= a.z + s.z)
                {
                    frontSeen++;
                    Assert.True(Owner.Order > order, $"at {c} the owner is in front of {a} but drawn under it");
                }
            }
            return Owner.Current == RoomOwner.Mode.Standing;
        }, 15f));
        Assert.True(behindSeen > 0 && frontSeen > 0, $"the walk passed behind {behindSeen} and in front {frontSeen} times");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void On_a_bed_it_lies_down_and_on_a_rug_it_dances()
    {
        using var game = FinishedRoom();
        Owner.bedTypes = new[] { Styled };
        RoomPlay.Instance!.TapPiece(game.Piece(1)!);
        WalkWatched(game, () => Owner.Current == RoomOwner.Mode.Lying);
        Assert.Equal("lie", Owner.Character!.AnimController.CurrentAnim);

        var rug = game.Piece(3)!;
        RoomPlay.Instance!.TapPiece(rug);
        WalkWatched(game, () => Owner.Current == RoomOwner.Mode.Dancing);
        Assert.Equal("dance", Owner.Character!.AnimController.CurrentAnim);
        // Dancing on the rug itself.
        var c = Owner.Cell;
        var p = rug.ItemData.Pos;
        Assert.InRange(c.x, p.x, p.x + rug.CurrentSize.x - 1);
        Assert.InRange(c.y, p.z, p.z + rug.CurrentSize.z - 1);

        // The lamp is nothing to sit on: the owner dances on.
        RoomPlay.Instance!.TapPiece(game.Piece(2)!);
        game.Host.Run(0.5f);
        Assert.Equal(RoomOwner.Mode.Dancing, Owner.Current);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_floor_cell_that_cannot_be_reached_is_met_by_the_nearest_reachable_cell()
    {
        // A lamp walled in on three sides by the room's corner and two pieces.
        using var game = FinishedRoom((0, 0, 2), (1, 2, 0), (2, 0, 0), (3, 10, 10));
        RoomPlay.Instance!.TapFloor(game.FloorPoint(1.5f, 1.5f));
        WalkWatched(game, () => Owner.Current == RoomOwner.Mode.Standing && Owner.Path.Count > 0 && Owner.Cell == Owner.Path[^1]);
        // (1, 1) is shut in by the three pieces' cells; the owner stops as near as it can get.
        var c = Owner.Cell;
        Assert.NotEqual(new Vector2Int(1, 1), c);
        Assert.True(Math.Max(Math.Abs(c.x - 1), Math.Abs(c.y - 1)) <= 3, $"stopped at {c}, far from the wish");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Left_alone_the_owner_wanders_off_by_itself_after_six_to_twelve_seconds()
    {
        using var game = FinishedRoom();
        Assert.True(game.Host.RunUntil(() => Owner.Current == RoomOwner.Mode.Standing, 10f));
        var stood = Owner.Cell;
        game.Host.Run(5.5f);
        Assert.Equal(RoomOwner.Mode.Standing, Owner.Current);
        Assert.Equal(stood, Owner.Cell);
        Assert.True(game.Host.RunUntil(() => Owner.Current != RoomOwner.Mode.Standing, 7f), "the owner never wandered");
        WalkWatched(game, () => Owner.Current is RoomOwner.Mode.Standing or RoomOwner.Mode.Sitting or RoomOwner.Mode.Dancing);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_tap_on_the_owner_plays_a_voice_with_a_move_and_choosing_a_piece_sends_it_away_until_play_goes_on()
    {
        using var game = FinishedRoom();
        Assert.True(game.Host.RunUntil(() => Owner.Current == RoomOwner.Mode.Standing, 10f));
        var audio = Vanto.Common.AudioPlayer.Instance;
        bool Voiced() => audio.ListCurrentSound.Any(a => a.Source.outputAudioMixerGroup?.audioMixer.name == "Voice");
        Assert.False(Voiced());
        RoomPlay.Instance!.TapFloor(Owner.Character!.transform.position + new Vector3(0, 0.2f, 0));
        Assert.Equal(RoomOwner.Mode.Reacting, Owner.Current);
        Assert.Contains(Owner.Character.AnimController.CurrentAnim, new[] { "jump", "laugh", "special" });
        Assert.True(Voiced(), "the owner said nothing");
        Assert.True(game.Host.RunUntil(() => Owner.Current == RoomOwner.Mode.Standing, 5f));
        var stood = Owner.Cell;

        // A piece chosen to be changed: the owner is out of the way until it is confirmed again.
        game.ChooseByPull(game.Piece(0)!);
        game.Host.Step();
        Assert.False(Owner.IsHere);
        Assert.False(Owner.Character.gameObject.activeSelf);
        game.Settle();
        Assert.False(Owner.IsHere);
        game.Confirm();
        Assert.True(game.Host.RunUntil(() => Owner.IsHere, 3f));
        // Back where it stood, its cell still free.
        Assert.Equal(stood, Owner.Cell);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_frame_while_the_owner_walks_among_the_pieces_allocates_nothing()
    {
        using var game = FinishedRoom();
        RoomPlay.Instance!.TapFloor(game.FloorPoint(1.5f, 1.5f));
        WalkWatched(game, () => Owner.Current == RoomOwner.Mode.Standing && Owner.Cell == new Vector2Int(1, 1));
        // A long walk past every piece; its first frames grow what they grow.
        RoomPlay.Instance!.TapFloor(game.FloorPoint(18.5f, 21.5f));
        game.Host.Run(0.3f);
        var windows = new List<long>();
        var standing = new[] { game.Piece(0)!, game.Piece(1)!, game.Piece(2)! };
        int Orders() => Owner.Order * 1000 + standing.Sum(p => p.canvas.sortingOrder * 10);
        int orderChanges = 0, last = Orders();
        while (Owner.Current == RoomOwner.Mode.Walking && windows.Count < 20)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 40; i++) game.Host.Step();
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (Orders() != last) { orderChanges++; last = Orders(); }
        }
        Assert.True(windows.Count >= 3, $"the walk lasted only {windows.Count} windows");
        // A fault of the walk allocates in most windows (the order changes at most cells); a rare
        // stray allocation elsewhere in a frame on a loaded machine may touch one.
        Assert.True(windows.Count(b => b > 0) <= 1, $"walking allocated {string.Join(", ", windows)} bytes in windows of 40 frames");
        Assert.True(orderChanges > 0, "the walk was measured where its drawing order never changed");
    }
}
