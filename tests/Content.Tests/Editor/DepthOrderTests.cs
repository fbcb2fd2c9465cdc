/*
 * Tests how GameplayGround orders free-standing pieces so that nearer ones are drawn later.
 * Compare decides for two pieces which is in front; the ground keeps, for each piece added, a list
 * of the pieces behind it, and UpdateOrderAllObjects walks that table in layers, giving order 0 to
 * pieces with nothing behind them, then 1, and so on. Worked cases come first, then random rooms
 * judged by a geometric rule, and last a comparison with ReferenceWalk, a plain version of the
 * same walk. Fixed random seeds make each failure repeatable.
 */
using Platform.Core;
using static Content.Tests.Editor.RoomFixture;

namespace Content.Tests.Editor;

/// <summary>The front-to-back order of free-standing pieces on real pieces of the gameplay scene.</summary>
public class DepthOrderTests
{
    private static GameSources.ItemType Block(int id, int sx, int sz) => Type(id, new Vector3Int(sx, 1, sz));

    private static Vector3Int P(int x, int z) => new(x, 0, z);

    /// <summary>
    /// Each row gives cell x, cell z, size x and size z of the first piece, the same for the
    /// second, and the result: positive when the first is in front, negative when it is behind, 0
    /// when unrelated. An extent runs from x - (z + size z) to x + size x - z, so a 2 by 2 piece at
    /// (0, 5) spans -7 to -3.
    /// </summary>
    [Theory]
    // Extents [-7, -3] and [-1, 3]: apart.
    [InlineData(0, 5, 2, 2, 6, 5, 2, 2, 0)]
    // Extents [-2, 2] and [-1, 1]: the line at 1 cuts the small piece at 13 and the large one at 9.
    [InlineData(6, 6, 1, 1, 4, 4, 2, 2, 1)]
    [InlineData(4, 4, 2, 2, 6, 6, 1, 1, -1)]
    // Equal right ends: the right corner nearer the viewer is in front, by the difference of nearness.
    [InlineData(3, 3, 1, 2, 4, 4, 1, 1, -2)]
    // The same right corner: unrelated.
    [InlineData(3, 3, 1, 1, 2, 3, 2, 2, 0)]
    // Touching extents are unrelated.
    [InlineData(0, 0, 1, 10, 2, 0, 1, 1, 0)]
    public void Worked_comparisons(int ax, int az, int asx, int asz, int bx, int bz, int bsx, int bsz, int expected) =>
        Assert.Equal(expected, GameplayGround.Compare(P(ax, az), new Vector3Int(asx, 1, asz), P(bx, bz), new Vector3Int(bsx, 1, bsz)));

    [Fact]
    public void Disjoint_pieces_both_get_order_0_and_the_small_piece_in_front_gets_1()
    {
        using var room = new RoomFixture(Block(5, 2, 2), Block(6, 2, 2), Block(7, 2, 2), Block(8, 1, 1));
        var left = room.Place<Object_MoveAndColli>(0, P(0, 5));
        var right = room.Place<Object_MoveAndColli>(1, P(6, 5));
        Assert.Equal((0, 0), (left.Canvas.sortingOrder, right.Canvas.sortingOrder));

        // The large piece spans -12 to -8 and the small one -11 to -9, clear of the first two
        // pieces but not of each other. The small one starts at x = 6, where the large one ends,
        // and so stands in front.
        var large = room.Place<Object_MoveAndColli>(2, P(4, 14));
        var small = room.Place<Object_MoveAndColli>(3, P(6, 16));
        Assert.Equal((0, 1), (large.Canvas.sortingOrder, small.Canvas.sortingOrder));
        Assert.Equal((0, 1), (large.ItemData.OrderInLayer, small.ItemData.OrderInLayer));
        // The entry of a piece lists the pieces behind it, not those in front.
        Assert.Equal(new[] { large }, room.Ground.ListSortedObjs[small]);
        // Each layer is moved to the end in turn, so a piece in front is also later among its siblings.
        Assert.True(small.transform.GetSiblingIndex() > large.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_chain_keeps_its_orders_when_the_middle_piece_is_taken_out_and_put_back()
    {
        using var room = new RoomFixture(Block(5, 1, 1), Block(6, 1, 1), Block(7, 1, 1));
        // All three span -1 to 1 on screen, and the first in the array is nearest the viewer, so
        // the orders fall from 2 to 0.
        var pieces = new[] { room.Place<Object_MoveAndColli>(0, P(2, 2)), room.Place<Object_MoveAndColli>(1, P(1, 1)), room.Place<Object_MoveAndColli>(2, P(0, 0)) };
        int[] Orders() => pieces.Select(p => p.Canvas.sortingOrder).ToArray();
        Assert.Equal(new[] { 2, 1, 0 }, Orders());

        room.Ground.RemoveObjectFromSortedList(pieces[1]);
        room.Ground.UpdateOrderAllObjects(true);
        // With the middle piece gone the front one has a single piece behind it and drops to 1.
        // The middle piece is no longer in the table, so the walk passes it by and it keeps its
        // old 1.
        Assert.Equal(new[] { 1, 1, 0 }, Orders());
        room.Ground.AddObjectToSortedList(pieces[1]);
        room.Ground.UpdateOrderAllObjects(true);
        Assert.Equal(new[] { 2, 1, 0 }, Orders());
        Assert.Empty(room.Warnings);
    }

    [Fact]
    public void Sorting_without_writing_leaves_the_records_alone_and_bad_adds_and_removes_only_warn()
    {
        using var room = new RoomFixture(Block(5, 1, 1), Block(6, 1, 1));
        var back = room.Place<Object_MoveAndColli>(0, P(0, 0));
        var front = room.Make<Object_MoveAndColli>(1);
        front.SetPos(P(1, 1), true);
        // A value the walk would not give here, so that any write to the record shows.
        front.ItemData.OrderInLayer = 9;

        room.Ground.AddObjectToSortedList(front);
        // With false the new order reaches the canvas but not the record.
        room.Ground.UpdateOrderAllObjects(false);
        Assert.Equal(1, front.Canvas.sortingOrder);
        Assert.Equal(9, front.ItemData.OrderInLayer);

        room.Ground.AddObjectToSortedList(front);
        room.Ground.RemoveObjectFromSortedList(back);
        room.Ground.RemoveObjectFromSortedList(back);
        Assert.Equal(new[] { "contained obj", "not contain obj" }, room.Warnings);
        // Removing a piece also takes it out of the lists of the others; otherwise the front piece
        // would wait for one that never gets a layer.
        Assert.Empty(room.Ground.ListSortedObjs[front]);
    }

    [Fact]
    public void The_walk_stops_after_twenty_layers_leaving_the_rest_with_their_old_order()
    {
        // Alternating 1 x 1 pieces along the diagonal, each in front of all before it.
        var cells = Enumerable.Range(0, 21).Select(i => P(i / 2, i / 2 + i % 2)).ToArray();
        using var room = new RoomFixture(cells.Select((_, i) => Block(10 + i, 1, 1)).ToArray());
        var pieces = new List<Object_MoveAndColli>();
        for (int i = 0; i < cells.Length; i++)
        {
            var piece = room.Make<Object_MoveAndColli>(i);
            piece.SetPos(cells[i], true);
            piece.ItemData.IsExisted = true;
            // 77 lies beyond the orders the walk can give, so a piece that still has it was not
            // reached.
            piece.SetOrder(77, true);
            pieces.Add(piece);
        }
        // Added front first, so the table order is not the answer.
        for (int i = pieces.Count - 1; i >= 0; i--) room.Ground.AddObjectToSortedList(pieces[i]);
        room.Ground.UpdateOrderAllObjects(true);

        Assert.Equal(Enumerable.Range(0, 20).Append(77), pieces.Select(p => p.ItemData.OrderInLayer));
        Assert.Equal(new[] { "Bug order" }, room.Errors);
    }

    [Fact]
    public void Random_rooms_draw_every_overlapping_pair_in_front_to_back_order()
    {
        var random = new Random(20240611);
        int pairsChecked = 0;
        for (int round = 0; round < 120; round++)
        {
            var footprints = RandomFloor(random, random.Next(3, 11));
            using var room = new RoomFixture(footprints.Select((f, i) => Block(10 + i, f.sx, f.sz)).ToArray());
            var pieces = footprints.Select((f, i) => room.Place<Object_MoveAndColli>(i, P(f.x, f.z))).ToArray();
            Assert.Empty(room.Errors);

            for (int i = 0; i < pieces.Length; i++)
                for (int j = 0; j < pieces.Length; j++)
                {
                    // Both (i, j) and (j, i) come up, so testing only the case where i is in front
                    // still covers each pair. Pieces whose extents do not overlap on screen may
                    // have any order.
                    if (i == j || !ExtentsOverlap(footprints[i], footprints[j]) || !InFront(footprints[i], footprints[j])) continue;
                    pairsChecked++;
                    Assert.True(pieces[i].Canvas.sortingOrder > pieces[j].Canvas.sortingOrder,
                        $"round {round}: {footprints[i]} should be drawn after {footprints[j]}");
                }
        }
        // Guards against a pass in which hardly any pair was compared.
        Assert.True(pairsChecked > 200, $"only {pairsChecked} overlapping pairs came up");
    }

    /// <summary>The walk as first written: copies of the lists, a layer taken out of every copy in turn.</summary>
    private static List<Object_MoveAndColli> ReferenceWalk(GameplayGround ground, Dictionary<Object_MoveAndColli, int> orders, List<string> errors)
    {
        // The lists are copied too, since the walk empties them and the ground's own table must
        // stay whole for the real walk that follows.
        var copy = new OrderedDictionary<Object_MoveAndColli, List<Object_MoveAndColli>>();
        foreach (var (k, list) in ground.ListSortedObjs) copy.Add(k, new List<Object_MoveAndColli>(list));
        var moved = new List<Object_MoveAndColli>();
        for (int order = 0; order <= GameplayGround.MaxOrder; order++)
        {
            // Logged on reaching the last order, before the check for an empty table, so a table
            // used up by exactly MaxOrder layers logs it as well.
            if (order == GameplayGround.MaxOrder) errors.Add("Bug order");
            if (copy.Count == 0) break;
            // ToList fixes the layer before its pieces are removed from the table being queried.
            var layer = copy.Where(e => e.Value.Count == 0).Select(e => e.Key).ToList();
            foreach (var piece in layer) { orders[piece] = order; moved.Add(piece); copy.Remove(piece); }
            // Pieces that list each other never get an empty list. The loop then runs on with
            // empty layers up to MaxOrder, and those pieces keep their old order.
            foreach (var (_, list) in copy) list.RemoveAll(layer.Contains);
        }
        return moved;
    }

    [Fact]
    public void The_walk_gives_the_layers_and_sibling_order_of_the_walk_over_copies()
    {
        var random = new Random(5150);
        for (int round = 0; round < 40; round++)
        {
            int count = random.Next(2, 30);
            using var room = new RoomFixture(Enumerable.Range(0, count).Select(i => Block(10 + i, random.Next(1, 4), random.Next(1, 4))).ToArray());
            var pieces = new List<Object_MoveAndColli>();
            for (int i = 0; i < count; i++)
            {
                // Overlapping freely, so lists are long and layers many.
                var piece = room.Make<Object_MoveAndColli>(i);
                piece.SetPos(P(random.Next(0, 18), random.Next(0, 21)), true);
                piece.ItemData.IsExisted = true;
                piece.SetOrder(77, true);
                pieces.Add(piece);
            }
            foreach (var piece in pieces.OrderBy(_ => random.Next())) room.Ground.AddObjectToSortedList(piece);
            var table = room.Ground.ListSortedObjs;
            if (round % 4 == 1)
            {
                // Two pieces each behind the other, and a piece listed that is no entry.
                table[pieces[0]].Add(pieces[1]);
                table[pieces[1]].Add(pieces[0]);
            }
            // This piece is no longer an entry, so it should keep both its 77 and its place among
            // the siblings.
            if (round % 4 == 2) room.Ground.RemoveObjectFromSortedList(pieces[^1]);
            // A piece listed behind itself can never join a layer, and neither can the pieces in
            // front of it.
            if (round % 4 == 3) table[pieces[0]].Add(pieces[0]);

            var parent = pieces[0].transform.parent!;
            var siblingsBefore = Enumerable.Range(0, parent.childCount).Select(parent.GetChild).ToList();
            var orders = pieces.ToDictionary(p => p, _ => 77);
            var errors = new List<string>();
            var moved = ReferenceWalk(room.Ground, orders, errors);
            // Drops what the setup logged, so that only errors of the walk are compared.
            room.Logs.Clear();

            room.Ground.UpdateOrderAllObjects(true);

            Assert.Equal(pieces.Select(p => orders[p]), pieces.Select(p => p.ItemData.OrderInLayer));
            var movedTransforms = moved.Select(p => p.transform).ToList();
            // Pieces that got no layer keep their relative places at the front; the others follow
            // in the order they were moved, layer by layer.
            var expectedSiblings = siblingsBefore.Except(movedTransforms).Concat(movedTransforms);
            Assert.Equal(expectedSiblings, Enumerable.Range(0, parent.childCount).Select(parent.GetChild));
            Assert.Equal(errors, room.Errors);
        }
    }

    private readonly record struct Footprint(int x, int z, int sx, int sz);

    private static Footprint[] RandomFloor(Random random, int count)
    {
        var list = new List<Footprint>();
        // The limit on tries ends the search on a crowded floor, so fewer footprints than asked
        // for may come back.
        for (int tries = 0; list.Count < count && tries < 500; tries++)
        {
            int sx = random.Next(1, 5), sz = random.Next(1, 5);
            // The upper bound of Next is exclusive, so a footprint ends at x = 20 and z = 23 at
            // the latest.
            var f = new Footprint(random.Next(0, 21 - sx), random.Next(0, 24 - sz), sx, sz);
            if (list.All(o => Apart(o, f))) list.Add(f);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Footprints that share only an edge count as apart, hence the comparisons with equality.
    /// </summary>
    private static bool Apart(Footprint a, Footprint b) =>
        a.x + a.sx <= b.x || b.x + b.sx <= a.x || a.z + a.sz <= b.z || b.z + b.sz <= a.z;

    // Screen x of a floor point is x - z; a footprint spans from its left corner to its right one.
    private static bool ExtentsOverlap(Footprint a, Footprint b) =>
        a.x + a.sx - a.z > b.x - (b.z + b.sz) && b.x + b.sx - b.z > a.x - (a.z + a.sz);

    // Seen from the front corner, a block hides one it is wholly beyond in x or in z.
    private static bool InFront(Footprint a, Footprint b) => a.x >= b.x + b.sx || a.z >= b.z + b.sz;
}
