/*
 * Compares the grid's search for the nearest free anchor with a slow reference on the same planes.
 * Piece is the object being placed, with its size, anchor and plane set by the test; SetAbleCoords
 * marks its cells as taken or free, and then Reference and CalAbleColliPos answer for the same
 * position. Both must agree on whether a place exists and on which cell, even among equally near
 * ones. A last test checks that the search allocates nothing once warmed up.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Editor;

/// <summary>
/// The nearest-free-anchor search against the first way it was written (every cell listed, sorted
/// by distance, each footprint cell looked up in the occupied list): the same answers on random
/// floors and walls, ties among equal distances included.
/// </summary>
public sealed class GridSearchPropertyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Axis axis;

    public GridSearchPropertyTests()
    {
        Log.EchoToConsole = false;
        axis = new GameObject("Axis").AddComponent<Axis>();
        // The tests below treat this grid as 20 cells along x, 23 along z and 12 up; their random
        // ranges and loops must change if these vectors do.
        axis.Setup(Vector3.Zero, new Vector3(10, -5, 0), new Vector3(0, 7.2f, 0), new Vector3(-11.5f, -5.75f, 0));
    }

    public void Dispose() => host.Dispose();

    private sealed class Piece : IColliObject
    {
        private readonly Transform t = new GameObject("piece").transform;
        public Vector3Int Size, Anchor;
        public Axis.FlatMode Mode;
        public Vector3 Position { set => t.position = value; }
        public Transform Trans() => t;
        public Axis.FlatMode GetFlatMode() => Mode;
        /// <summary>
        /// Fills cells for an anchor at pos and returns whether the footprint is valid there. The
        /// floor has its own rule, and both walls share the other.
        /// </summary>
        public bool ListCoordOfObject(Vector3Int pos, List<Vector3Int> cells) =>
            Mode == Axis.FlatMode.XZ ? Axis.FloorFootprint(pos, Size, cells) : Axis.WallFootprint(pos, Size, cells);
        public (bool valid, Vector3Int[] coords) ListCoordOfObject(Vector3Int pos)
        {
            var cells = new List<Vector3Int>();
            return Axis.ToArray(ListCoordOfObject(pos, cells), cells);
        }
        public (bool valid, Vector3Int[] coords) ListCoordOfObject() => ListCoordOfObject(Anchor);
    }

    // The search as it was first written.
    private (bool, Vector3Int) Reference(IColliObject obj, Axis.FlatMode mode)
    {
        var flat = axis.Flat(mode);
        var root = axis.WorldToFlatCoord(obj.Trans().position, mode);
        // Distances are measured from the object's position in the plane's own coordinates, by the
        // comparer the grid itself provides.
        var comparer = new Axis.SortDistancePoints(root);
        var list = new Vector3Int[flat.Length0 * flat.Length1];
        var keys = new float[list.Length];
        int k = 0;
        for (int i = 0; i < flat.Length0; i++)
            for (int j = 0; j < flat.Length1; j++)
            {
                list[k] = flat.Candidate(i, j);
                keys[k] = comparer.Distance(list[k]);
                k++;
            }
        // Array.Sort is not stable, so the order among equal distances depends on the order in
        // which the cells were listed. Filling the list in another order, or using a stable sort
        // such as OrderBy, could change which of the tied cells comes first and so the expected
        // answer.
        Array.Sort(keys, list, 0, k);
        var occupied = flat.ListUnableCoords.ToList();
        // One list serves all candidates, so each footprint call has to leave only that
        // candidate's cells in it.
        var cells = new List<Vector3Int>();
        foreach (var candidate in list)
        {
            if (!obj.ListCoordOfObject(candidate, cells)) continue;
            if (cells.All(c => !occupied.Contains(c))) return (true, candidate);
        }
        // With no free place the cell is zero, and the search must return the same pair.
        return (false, Vector3Int.zero);
    }

    /// <summary>
    /// The upper bound of Next is exclusive: sides run from 1 to 3 cells, and a floor piece is 1 or
    /// 2 high. A wall piece has 0 along the axis its wall does not span.
    /// </summary>
    private static Vector3Int Footprint(Random r, Axis.FlatMode mode) => mode switch
    {
        Axis.FlatMode.XZ => new Vector3Int(r.Next(1, 4), r.Next(1, 3), r.Next(1, 4)),
        Axis.FlatMode.XY => new Vector3Int(r.Next(1, 4), r.Next(1, 4), 0),
        _ => new Vector3Int(0, r.Next(1, 4), r.Next(1, 4)),
    };

    /// <summary>
    /// Turns two plane coordinates, counted in cells, into a world position; a runs along x or z,
    /// and b along z on the floor or up on a wall.
    /// </summary>
    private Vector3 Point(Axis.FlatMode mode, float a, float b) => mode switch
    {
        Axis.FlatMode.XZ => axis.OPos + a * axis.OX + b * axis.OZ,
        Axis.FlatMode.XY => axis.OPos + a * axis.OX + b * axis.OY,
        _ => axis.OPos + a * axis.OZ + b * axis.OY,
    };

    [Theory]
    [InlineData(Axis.FlatMode.XZ)]
    [InlineData(Axis.FlatMode.XY)]
    [InlineData(Axis.FlatMode.ZY)]
    public void The_search_answers_as_the_sorted_list_did_on_random_planes(Axis.FlatMode mode)
    {
        // A fixed seed per plane makes a failure repeatable, and the three planes still get
        // different sequences.
        var r = new Random(17 + (int)mode);
        var flat = axis.Flat(mode);
        for (int round = 0; round < 40; round++)
        {
            // From an empty plane to a nearly full one, and the pieces freed again.
            var placed = new List<Piece>();
            // Round 0 places nothing and round 39 places 117 pieces. Anchors are drawn without
            // looking at earlier ones, so pieces can overlap.
            for (int n = 0; n < round * 3; n++)
            {
                var p = new Piece { Mode = mode, Size = Footprint(r, mode) };
                p.Anchor = mode switch
                {
                    Axis.FlatMode.XZ => new Vector3Int(r.Next(0, 20), 0, r.Next(0, 23)),
                    Axis.FlatMode.XY => new Vector3Int(r.Next(0, 20), r.Next(0, 12), 0),
                    _ => new Vector3Int(0, r.Next(0, 12), r.Next(0, 23)),
                };
                axis.SetAbleCoords(p, false);
                placed.Add(p);
            }
            for (int q = 0; q < 25; q++)
            {
                var piece = new Piece { Mode = mode, Size = Footprint(r, mode) };
                // Whole and half cells make many candidates equally near; the rest are anywhere.
                float a = q % 3 == 0 ? r.Next(-2, 25) / 2f : (float)(r.NextDouble() * 26 - 2);
                float b = q % 3 == 0 ? r.Next(-2, 25) / 2f : (float)(r.NextDouble() * 26 - 2);
                piece.Position = Point(mode, a, b);
                Assert.Equal(Reference(piece, mode), axis.CalAbleColliPos(piece, mode));
            }
            // Frees every other piece, then checks that the list of taken cells and the
            // single-cell lookup still agree.
            foreach (var p in placed.Where((_, i) => i % 2 == 0)) axis.SetAbleCoords(p, true);
            Assert.All(flat.ListUnableCoords, c => Assert.False(flat.CheckAbleCoord(c)));
            // Frees all pieces, the ones already freed included, so freeing twice must do no harm
            // and the list must end up empty for the next round.
            foreach (var p in placed) axis.SetAbleCoords(p, true);
            Assert.Empty(flat.ListUnableCoords);
            Assert.True(flat.CheckAbleCoord(new Vector3Int(3, 3, 0)));
        }
    }

    [Fact]
    public void A_search_on_a_nearly_full_floor_allocates_nothing()
    {
        var flat = axis.Flat(Axis.FlatMode.XZ);
        for (int x = 0; x < 20; x++)
            for (int z = 0; z < 23; z++)
                if (x < 17 || z < 20) axis.SetAbleCoords(new Piece { Mode = Axis.FlatMode.XZ, Size = new Vector3Int(1, 1, 1), Anchor = new Vector3Int(x, 0, z) }, false);
        // This piece starts far from the free corner, so the search has to pass most of the taken
        // cells. The tied one sits halfway between cells inside the corner, where several are
        // equally near.
        var piece = new Piece { Mode = Axis.FlatMode.XZ, Size = new Vector3Int(2, 1, 2), Position = Point(Axis.FlatMode.XZ, 4.3f, 5.1f) };
        var tied = new Piece { Mode = Axis.FlatMode.XZ, Size = new Vector3Int(1, 1, 1), Position = Point(Axis.FlatMode.XZ, 18.5f, 21.5f) };
        // Warm-up calls, so that one-time allocations, such as buffers made on first use, are not
        // counted below.
        axis.CalAbleColliPos(piece, Axis.FlatMode.XZ);
        axis.CalAbleColliPos(tied, Axis.FlatMode.XZ);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var near = axis.CalAbleColliPos(piece, Axis.FlatMode.XZ);
        var tie = axis.CalAbleColliPos(tied, Axis.FlatMode.XZ);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The reference allocates its lists, so it runs only after the measurement.
        Assert.Equal(Reference(piece, Axis.FlatMode.XZ), near);
        Assert.Equal(Reference(tied, Axis.FlatMode.XZ), tie);
        // 391 + 60 = 451 taken cells, the same as before: searching marks nothing.
        Assert.Equal(17 * 23 + 3 * 20, flat.ListUnableCoords.Count);
    }
}
