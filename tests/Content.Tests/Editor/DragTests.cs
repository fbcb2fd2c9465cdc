/*
 * Drives furniture through RoomFixture with presses, moves and releases, then checks where each
 * piece landed, what its record says and which grid cells are taken. Most tests build a small
 * room, drag a piece's pivot to a fractional grid point and compare the whole cell it snapped to.
 * Taken cells are kept per plane: XZ for the floor, XY for the back wall and ZY for the left wall.
 * A confirmed piece holds its cells while a new one holds none, so the choice between Place and
 * Make decides what a test can expect of the grid.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using static Content.Tests.Editor.RoomFixture;

namespace Content.Tests.Editor;

/// <summary>Real pieces dragged by their pictures with pointer events in the headless host.</summary>
public class DragTests
{
    private static GameSources.ItemType Block(int id, int sx, int sz) => Type(id, new Vector3Int(sx, 2, sz));
    /// <summary>
    /// Zero height marks a piece that lies flat. It takes no cells from the free-standing pieces,
    /// as the rug test below shows.
    /// </summary>
    private static GameSources.ItemType Rug() => Type(4, new Vector3Int(3, 0, 2), floor: true);
    /// <summary>
    /// Measured for the left wall: no depth in x, 2 high, 3 along z. Hung on the back wall the same
    /// piece measures 3, 2, 0.
    /// </summary>
    private static GameSources.ItemType Picture() => Type(3, new Vector3Int(0, 2, 3), hang: true);

    /// <summary>
    /// Cells of a plane are flat pairs with the third number 0. On the left wall z comes first and
    /// height second, so Cells(14, 2, 3, 2) there means z 14 to 16 at heights 2 and 3.
    /// </summary>
    private static HashSet<Vector3Int> Cells(int x0, int z0, int sx, int sz) =>
        Enumerable.Range(x0, sx).SelectMany(x => Enumerable.Range(z0, sz).Select(z => new Vector3Int(x, z, 0))).ToHashSet();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_free_standing_piece_dropped_on_another_moves_to_the_nearest_free_place(bool confirmed)
    {
        using var room = new RoomFixture(Block(5, 2, 2), Block(6, 2, 2));
        room.Place<Object_MoveAndColli>(0, new Vector3Int(8, 0, 8));
        var sofa = room.Place<Object_MoveAndColli>(1, new Vector3Int(2, 0, 2), confirmed);

        // The other block covers x and z 8 to 9, so the drop overlaps it. From (8.6, 8.2) the free
        // place at x 10 is 1.4 cells away, against 1.8 for z 10, 2.2 for z 6 and 2.6 for x 6.
        room.DragPivotTo(sofa, room.FloorPoint(8.6f, 8.2f));

        Assert.Equal(new Vector3Int(10, 0, 8), sofa.ItemData.Pos);
        Assert.Equal(room.Axis.CalculatePos(new Vector3Int(10, 0, 8)), sofa.transform.position);
        Assert.Equal(sofa.rectTrans.anchoredPosition, sofa.ItemData.AnchorPos);
        var expected = Cells(8, 8, 2, 2);
        // A confirmed piece leaves its old cells and takes the new ones; a new one occupies nothing yet.
        if (confirmed) expected.UnionWith(Cells(10, 8, 2, 2));
        Assert.Equal(expected, room.Occupied(Axis.FlatMode.XZ).ToHashSet());
        // The set comparison above hides repeats, so this makes sure that no cell was entered
        // twice.
        Assert.Equal(room.Occupied(Axis.FlatMode.XZ).Count, room.Occupied(Axis.FlatMode.XZ).Distinct().Count());
    }

    [Fact]
    public void A_drop_that_fits_nowhere_leaves_the_piece_where_it_was_dropped_and_the_record_as_it_was()
    {
        using var room = new RoomFixture(Block(5, 1, 1), Block(6, 20, 23));
        room.Place<Object_MoveAndColli>(0, new Vector3Int(12, 0, 17));
        var huge = room.Make<Object_MoveAndColli>(1);
        // A piece that was only made has no place yet; this puts it in the room so that it can be
        // gripped. The index is the one given to Make.
        room.Ground.SetCenterPos(1);
        var drop = room.FloorPoint(4.3f, 6.6f);

        room.DragPivotTo(huge, drop);

        // The picture stays at the raw drop point while the record keeps its zero cell and anchor,
        // so an unplaceable drop is not written down.
        Assert.Equal(drop.X, huge.transform.position.X, 3);
        Assert.Equal(drop.Y, huge.transform.position.Y, 3);
        Assert.Equal(Vector3Int.zero, huge.ItemData.Pos);
        Assert.Equal(Vector2.Zero, huge.ItemData.AnchorPos);
    }

    [Fact]
    public void A_floor_lying_piece_snaps_inside_its_bounds_and_may_lie_under_a_free_standing_piece()
    {
        using var room = new RoomFixture(Block(5, 2, 2), Rug());
        room.Place<Object_MoveAndColli>(0, new Vector3Int(8, 0, 8));
        var rug = room.Make<Object_MoveOnFloor>(1);
        room.Ground.SetCenterPos(1);

        room.DragPivotTo(rug, room.FloorPoint(18.3f, 9.4f));
        // The drop asked for x 18.3, but the whole rug has to stay in bounds: 3 cells wide, it is
        // moved back to cover x 14 to 16.
        Assert.Equal(new Vector3Int(14, 0, 9), rug.ItemData.Pos);
        Assert.Equal(room.Axis.CalculatePos(new Vector3Int(14, 0, 9)), rug.transform.position);

        room.DragPivotTo(rug, room.FloorPoint(8.2f, 8.4f));
        Assert.Equal(new Vector3Int(8, 0, 8), rug.ItemData.Pos);
        // The rug lies on the block's own cells, and the grid still lists just the block's four.
        Assert.Equal(Cells(8, 8, 2, 2), room.Occupied(Axis.FlatMode.XZ).ToHashSet());
    }

    [Fact]
    public void A_hanging_piece_turns_at_every_crossing_of_the_corner_and_lands_in_the_wall_it_was_dropped_over()
    {
        using var room = new RoomFixture(Picture());
        var picture = room.Make<Object_HangOnWall>(0);
        room.Ground.SetCenterPos(0);
        // Confirms the piece by hand at the centre: marked as existing, positioned, and its cells
        // taken. In SetAbleCoords false takes the cells and true frees them.
        picture.ItemData.IsExisted = true;
        picture.SetPos(room.Axis.CenterPos(picture.CurrentSize), true);
        room.Axis.SetAbleCoords(picture, false);
        var sprites = room.Types[0].ListItems[0].ListItems[0];

        // One grip is held along the whole path, so each turn has to happen during the drag and
        // not on release.
        var grip = room.Grip(picture);
        var path = new (Vector3 at, bool backWall)[]
        {
            (room.LeftWallPoint(8.5f, 5.2f), false),
            (room.BackWallPoint(4.3f, 5.6f), true),
            (room.LeftWallPoint(5.4f, 4.2f), false),
            (room.BackWallPoint(9.4f, 6.3f), true),
        };
        foreach (var (at, backWall) in path)
        {
            room.MovePivot(grip, at);
            // Back wall: the front picture, mirrored; left wall: the back picture as it is.
            Assert.Equal(backWall ? new Vector3(-1, 1, 1) : Vector3.One, picture.pivotRect.localScale);
            Assert.Same(backWall ? sprites.Sprite : sprites.BackSprite, picture.BodyImage.sprite);
            Assert.Equal(backWall, picture.ItemData.IsFlip);
            Assert.False(picture.ItemData.IsBack);
        }
        room.Release(grip, path[^1].at);

        // The last point (9.4, 6.3) on the back wall becomes x 9, height 6, and the size has
        // changed from 0, 2, 3 to 3, 2, 0.
        Assert.Equal(new Vector3Int(9, 6, 0), picture.ItemData.Pos);
        Assert.Equal(Axis.FlatMode.XY, picture.GetFlatMode());
        Assert.Equal(new Vector3Int(3, 2, 0), picture.CurrentSize);
        Assert.Equal(Cells(9, 6, 3, 2), room.Occupied(Axis.FlatMode.XY).ToHashSet());
        // The left wall must be empty too, or cells from before a crossing would stay blocked with
        // nothing hanging there.
        Assert.Empty(room.Occupied(Axis.FlatMode.ZY));

        room.DragPivotTo(picture, room.LeftWallPoint(14.2f, 2.3f));
        Assert.Equal(new Vector3Int(0, 2, 14), picture.ItemData.Pos);
        Assert.Equal(Cells(14, 2, 3, 2), room.Occupied(Axis.FlatMode.ZY).ToHashSet());
        Assert.Empty(room.Occupied(Axis.FlatMode.XY));
    }

    [Fact]
    public void A_picture_snapped_against_the_corner_on_the_left_wall_occupies_left_wall_cells()
    {
        using var room = new RoomFixture(Picture(), Picture());
        var picture = room.Place<Object_HangOnWall>(0, new Vector3Int(0, 2, 10));

        room.DragPivotTo(picture, room.LeftWallPoint(0.2f, 5.1f));

        // Its pivot now stands on the origin's vertical, which by position counts as the back wall.
        Assert.Equal(new Vector3Int(0, 5, 0), picture.ItemData.Pos);
        // The two answers differ in the corner. The taken cells have to follow GetFlatMode, or a
        // picture shown on the left wall would block the back wall instead.
        Assert.Equal(Axis.FlatMode.XY, room.Axis.CheckModeHangObj(picture));
        Assert.Equal(Axis.FlatMode.ZY, picture.GetFlatMode());
        Assert.Equal(Cells(0, 5, 3, 2), room.Occupied(Axis.FlatMode.ZY).ToHashSet());
        Assert.Empty(room.Occupied(Axis.FlatMode.XY));

        // A second picture dropped on it is kept off its cells.
        var second = room.Place<Object_HangOnWall>(1, new Vector3Int(0, 2, 14));
        room.DragPivotTo(second, room.LeftWallPoint(0.6f, 5.2f));
        // Where the second picture ends up is left open; it just may not share a cell with the
        // first.
        Assert.Empty(Cells(0, 5, 3, 2).Intersect(second.ListCoordOfObject().coords));
    }

    [Fact]
    public void Four_flips_bring_a_piece_back_to_its_first_side()
    {
        using var room = new RoomFixture(Block(5, 3, 1), Rug());
        foreach (var piece in new ObjectBase[] { room.Make<Object_MoveAndColli>(0), room.Make<Object_MoveOnFloor>(1) })
        {
            var sprites = piece.Stats.ListItems[0];
            var sides = new List<(bool flip, bool back, float scale, Platform.UI.Sprite? sprite)>();
            for (int i = 0; i < 4; i++)
            {
                piece.Flip();
                sides.Add((piece.ItemData.IsFlip, piece.ItemData.IsBack, piece.pivotRect.localScale.X, piece.BodyImage.sprite));
            }
            // The four sides run like a two-bit counter with IsFlip as the low bit and IsBack as
            // the high one: 1, 2, 3, then 0 again. The flip sets the sign of the scale, and the
            // back bit picks the sprite.
            Assert.Equal(new (bool, bool, float, Platform.UI.Sprite?)[]
            {
                (true, false, -1, sprites.Sprite), (false, true, 1, sprites.BackSprite),
                (true, true, -1, sprites.BackSprite), (false, false, 1, sprites.Sprite),
            }, sides);
        }
    }

    [Fact]
    public void With_a_piece_chosen_a_tap_on_a_confirmed_free_standing_piece_takes_its_cells_again_and_re_sorts_but_on_a_hanging_piece_only_selects()
    {
        using var room = new RoomFixture(Block(5, 2, 2), Block(6, 1, 1), Picture());
        var big = room.Place<Object_MoveAndColli>(0, new Vector3Int(4, 0, 4));
        var small = room.Place<Object_MoveAndColli>(1, new Vector3Int(6, 0, 6));
        var picture = room.Place<Object_HangOnWall>(2, new Vector3Int(0, 4, 6));
        Assert.Equal((0, 1), (big.Canvas.sortingOrder, small.Canvas.sortingOrder));

        // Knock the room out of step, then tap.
        room.Axis.SetAbleCoords(small, true);
        // Order 7 is wrong on purpose: sorting gives this piece 1, so seeing 1 again after the tap
        // proves a new sort.
        small.SetOrder(7, true);
        // Chooses another piece first, so the tap has a selection to change.
        room.Ground.TargetObj(2);
        room.Tap(small);
        Assert.Equal(1, room.Flow.MissionOrder);
        Assert.Equal(Cells(4, 4, 2, 2).Union(Cells(6, 6, 1, 1)).ToHashSet(), room.Occupied(Axis.FlatMode.XZ).ToHashSet());
        Assert.Equal((1, 1), (small.Canvas.sortingOrder, small.ItemData.OrderInLayer));
        Assert.Equal(new Vector3Int(6, 0, 6), small.ItemData.Pos);

        // Frees the picture's cells the same way. They must still be free after the tap, which
        // shows that selecting a hanging piece does not take them again.
        room.Axis.SetAbleCoords(picture, true);
        var before = picture.transform.position;
        room.Tap(picture);
        Assert.Equal(2, room.Flow.MissionOrder);
        Assert.Empty(room.Occupied(Axis.FlatMode.ZY));
        Assert.Equal(before, picture.transform.position);
        Assert.Equal(new Vector3Int(0, 4, 6), picture.ItemData.Pos);
    }

    [Fact]
    public void A_press_and_release_without_moving_does_not_snap_a_new_piece()
    {
        using var room = new RoomFixture(Block(5, 2, 2));
        var sofa = room.Make<Object_MoveAndColli>(0);
        room.Ground.SetCenterPos(0);
        // The piece was centred but never moved by the pointer, so its record must keep the zero
        // cell and no floor cell may be taken.
        room.Tap(sofa);
        Assert.Equal(Vector3Int.zero, sofa.ItemData.Pos);
        Assert.Empty(room.Occupied(Axis.FlatMode.XZ));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a second finger pressed during the drag and moving with it
    public void A_frame_while_dragging_allocates_nothing(bool secondFinger)
    {
        using var room = new RoomFixture(Block(5, 2, 2), Block(6, 2, 2), Rug());
        room.Place<Object_MoveAndColli>(0, new Vector3Int(8, 0, 8));
        room.Place<Object_MoveOnFloor>(2, new Vector3Int(14, 0, 4));
        var sofa = room.Place<Object_MoveAndColli>(1, new Vector3Int(2, 0, 2));
        var grip = room.Grip(sofa);
        var a = room.FloorPoint(3, 3);
        var b = room.FloorPoint(12, 12);
        var other = RectTransformUtility.WorldToScreen(room.FloorPoint(18, 18));
        // Goes from a to b in 20 frames and starts over: i % 20 divided by 19 runs from 0 to 1.
        // The way from (3, 3) to (12, 12) crosses the block at (8, 8), so blocked places are part
        // of what is measured.
        void Sweep(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (secondFinger) room.Host.MoveTo(other + new Vector2(i % 7, 0), pointer: 1);
                room.MovePivot(grip, Vector3.Lerp(a, b, (i % 20) / 19f));
            }
        }
        // Buffers grow to their steady size over the first frames.
        Sweep(10);
        // The second finger goes down only after the drag has begun, and the 50 frames that follow
        // let its buffers grow before measuring.
        if (secondFinger) room.Host.Press(other, pointer: 1);
        Sweep(50);

        // A fault of the drag path allocates in every window; a rare stray allocation elsewhere in a
        // frame (about one run in ten on a loaded machine) must not hide behind it or fail it, so the
        // quietest of three windows counts.
        var windows = new List<long>();
        // Stops at the first window with no allocation. The count is tested first because Min
        // throws on an empty list.
        for (int w = 0; w < 3 && (windows.Count == 0 || windows.Min() > 0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Sweep(40);
            // The difference is taken before Add runs, so growth of the list itself falls outside
            // the window. The counter covers this thread alone.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        if (secondFinger) room.Host.Release(other, pointer: 1);
        room.Release(grip, b);
        Assert.True(windows.Min() == 0, "bytes allocated in each window of 40 frames: " + string.Join(", ", windows));
    }
}
