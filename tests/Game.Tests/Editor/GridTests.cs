/*
 * Checks how an Axis converts between world positions and cells, lists the cells a piece covers,
 * records occupied cells and searches for a free anchor. The four marker points give a floor of 20
 * by 23 cells and walls 12 cells high. Block stands in for a piece: its Anchor decides which cells
 * it occupies, its Position where a search starts. xUnit builds a new instance for every test
 * case, so each starts with a new host and Axis. Anchors are (x, y, z) cells, whereas covered
 * cells are pairs in the first two components with a zero third.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Editor;

/// <summary>The placement grid on its own: conversions, footprints, occupancy and the searches.</summary>
public sealed class GridTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Axis axis;

    // An oblique view in world units: X right and down, Z left and down, Y up.
    private static readonly Vector3 O = new(0, 0, 0);
    /// <summary>
    /// The ends are whole multiples of the expected steps: 10 / 20 = 0.5 along X, 7.2 / 12 = 0.6
    /// along Y and -11.5 / 23 = -0.5 along Z.
    /// </summary>
    private static readonly Vector3 XEnd = new(10, -5, 0), YEnd = new(0, 7.2f, 0), ZEnd = new(-11.5f, -5.75f, 0);

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the Axis object is
    /// created.
    /// </summary>
    public GridTests()
    {
        Log.EchoToConsole = false;
        axis = new GameObject("Axis").AddComponent<Axis>();
        axis.Setup(O, XEnd, YEnd, ZEnd);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A piece that is only a position and a footprint.</summary>
    private sealed class Block : IColliObject
    {
        private readonly Transform t = new GameObject("block").transform;
        public Vector3Int Size;
        /// <summary>
        /// The parameterless ListCoordOfObject reads this field and not Position, so a Block that
        /// is only to be occupied needs no world position.
        /// </summary>
        public Vector3Int Anchor;
        public bool Hanging;
        public Axis.FlatMode Mode = Axis.FlatMode.XZ;

        public Vector3 Position { get => t.position; set => t.position = value; }
        public Transform Trans() => t;
        public Axis.FlatMode GetFlatMode() => Mode;
        /// <summary>
        /// Hanging selects the wall or the floor rule. Either one fills the caller's list and
        /// returns whether the whole piece stays inside its plane.
        /// </summary>
        public bool ListCoordOfObject(Vector3Int pos, List<Vector3Int> cells) =>
            Hanging ? Axis.WallFootprint(pos, Size, cells) : Axis.FloorFootprint(pos, Size, cells);
        public (bool valid, Vector3Int[] coords) ListCoordOfObject(Vector3Int pos)
        {
            var cells = new List<Vector3Int>();
            // The inner call is evaluated first and fills cells, so ToArray receives the finished
            // list along with the validity flag.
            return Axis.ToArray(ListCoordOfObject(pos, cells), cells);
        }
        public (bool valid, Vector3Int[] coords) ListCoordOfObject() => ListCoordOfObject(Anchor);
    }

    /// <summary>
    /// Turns fractional floor cells into a world point, so tests can drop a piece between cells.
    /// Floor(18.6, 5.2) is 18.6 * (0.5, -0.25) + 5.2 * (-0.5, -0.25) = (6.7, -5.95).
    /// </summary>
    private Vector3 Floor(float x, float z) => axis.OPos + x * axis.OX + z * axis.OZ;

    /// <summary>
    /// Occupies sx by sz floor cells starting at (x, z). The height is fixed at 1 because floor
    /// footprints list only x and z.
    /// </summary>
    private Block Placed(int x, int z, int sx, int sz)
    {
        var b = new Block { Size = new Vector3Int(sx, 1, sz), Anchor = new Vector3Int(x, 0, z) };
        axis.SetAbleCoords(b, false);
        return b;
    }

    /// <summary>
    /// The two axes of the piece's plane are centred as (cells - size) / 2 and the third stays 0.
    /// Halves go to the even number: (20 - 5) / 2 = 7.5 gives 8, but (23 - 2) / 2 = 10.5 gives 10.
    /// The plane follows from which size component is 0, and a negative size gives the zero anchor.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 2, 8, 0, 10)]
    [InlineData(0, 4, 3, 0, 4, 10)]
    [InlineData(5, 4, 0, 8, 4, 0)]
    [InlineData(3, 1, -1, 0, 0, 0)]
    public void Centre_anchors(int sx, int sy, int sz, int x, int y, int z) =>
        Assert.Equal(new Vector3Int(x, y, z), axis.CenterPos(new Vector3Int(sx, sy, sz)));

    [Fact]
    public void Step_vectors_come_from_the_markers_and_cells_round_trip_in_every_plane()
    {
        Assert.Equal(new Vector3(0.5f, -0.25f, 0), axis.OX);
        Assert.Equal(0.6f, axis.OY.Y, 5);
        Assert.Equal(new Vector3(-0.5f, -0.25f, 0), axis.OZ);
        var cases = new (Vector3Int cell, Axis.FlatMode mode)[]
        {
            (new(0, 0, 0), Axis.FlatMode.XZ), (new(17, 0, 5), Axis.FlatMode.XZ), (new(19, 0, 22), Axis.FlatMode.XZ),
            (new(3, 11, 0), Axis.FlatMode.XY), (new(0, 5, 7), Axis.FlatMode.ZY), (new(0, 11, 22), Axis.FlatMode.ZY),
        };
        // The mode has to be passed because a world point in this flat view does not tell which
        // plane it lies on. The cases include far corners such as (19, 0, 22) and (0, 11, 22).
        foreach (var (cell, mode) in cases) AssertNear(cell, axis.WorldToFlatCoord(axis.CalculatePos(cell), mode));
    }

    [Fact]
    public void A_slanted_left_wall_still_converts_back_to_its_cell()
    {
        // Y leans to the right: the left wall's two step vectors are no longer axis-aligned.
        axis.Setup(new Vector3(1, 2, 3), new Vector3(11, -3, 0), new Vector3(3.4f, 9.2f, 0), new Vector3(-10.5f, -3.75f, 0));
        // The steps are now (0.2, 0.6) for Y and (-0.5, -0.25) for Z, so cell (0, 5, 7) lies at x
        // = 1 + 1 - 3.5 = -1.5 and y = 2 + 3 - 1.75 = 3.25. World z stays at the origin's 3: the
        // markers' own z values must not enter the steps.
        var world = axis.CalculatePos(new Vector3Int(0, 5, 7));
        Assert.Equal(3, world.Z);
        AssertNear(new Vector3Int(0, 5, 7), axis.WorldToFlatCoord(world, Axis.FlatMode.ZY));
    }

    /// <summary>
    /// Compares to three decimals, since steps such as 0.6 have no exact float form and conversion
    /// leaves small errors.
    /// </summary>
    private static void AssertNear(Vector3Int expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.X, 3);
        Assert.Equal(expected.y, actual.Y, 3);
        Assert.Equal(expected.z, actual.Z, 3);
    }

    /// <summary>
    /// A piece is valid while anchor + size stays within 20, 12 and 23: 18 + 2 = 20 fits, 19 + 2 =
    /// 21 does not. The first coordinate is the outer loop on the floor. A size of 0 on the floor,
    /// or a wall piece with all three sizes set, is valid but covers no cells.
    /// </summary>
    public static TheoryData<string, Vector3Int, Vector3Int, bool, int[]> Footprints => new()
    {
        // kind, anchor, size, valid, cells as first/second pairs in production order
        { "floor", new(18, 0, 0), new(2, 1, 2), true, new[] { 18, 0, 18, 1, 19, 0, 19, 1 } },
        { "floor", new(19, 0, 0), new(2, 1, 1), false, Array.Empty<int>() },
        { "floor", new(0, 0, 21), new(1, 1, 3), false, Array.Empty<int>() },
        { "floor", new(5, 0, 5), new(0, 1, 3), true, Array.Empty<int>() },
        { "wall", new(17, 10, 0), new(3, 2, 0), true, new[] { 17, 10, 17, 11, 18, 10, 18, 11, 19, 10, 19, 11 } },
        { "wall", new(18, 0, 0), new(3, 1, 0), false, Array.Empty<int>() },
        { "wall", new(0, 11, 0), new(1, 2, 0), false, Array.Empty<int>() },
        { "wall", new(0, 3, 20), new(0, 1, 3), true, new[] { 20, 3, 21, 3, 22, 3 } },
        { "wall", new(0, 3, 21), new(0, 1, 3), false, Array.Empty<int>() },
        { "wall", new(4, 4, 4), new(2, 2, 2), true, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void Footprints_follow_the_plane_and_stop_at_its_edges(string kind, Vector3Int anchor, Vector3Int size, bool valid, int[] pairs)
    {
        var cells = new List<Vector3Int>();
        bool ok = kind == "floor" ? Axis.FloorFootprint(anchor, size, cells) : Axis.WallFootprint(anchor, size, cells);
        Assert.Equal(valid, ok);
        // For a refused footprint only the return value is part of the rule checked here, not what
        // the list holds.
        if (!valid) return;
        var expected = Enumerable.Range(0, pairs.Length / 2).Select(i => new Vector3Int(pairs[2 * i], pairs[2 * i + 1], 0));
        Assert.Equal(expected, cells);
    }

    [Fact]
    public void Candidates_cover_the_plane_nearest_first()
    {
        var root = new Vector3(6.3f, 0, 2.8f);
        var list = axis.Flat(Axis.FlatMode.XZ).CalculateListSortedNear(root);
        // Counting distinct anchors shows that all 460 floor cells are offered, so a search
        // walking this list can miss no position.
        Assert.Equal(20 * 23, list.Distinct().Count());
        var byDistance = new Axis.SortDistancePoints(root);
        Assert.Equal(new Vector3Int(6, 0, 3), list[0]);
        for (int i = 1; i < list.Length; i++) Assert.True(byDistance.Compare(list[i - 1], list[i]) <= 0);
        Assert.All(axis.Flat(Axis.FlatMode.ZY).CalculateListSortedNear(new Vector3(0, 2, 2)), c => Assert.Equal(0, c.x));
    }

    [Fact]
    public void A_wide_piece_near_the_right_edge_is_anchored_where_all_its_cells_fit()
    {
        // The cell nearest to the drop is (19, 0, 5), but a width of 3 needs x + 3 <= 20, so the
        // anchor has to move back to x = 17.
        var piece = new Block { Size = new Vector3Int(3, 1, 2), Position = Floor(18.6f, 5.2f) };
        Assert.Equal((true, new Vector3Int(17, 0, 5)), axis.CalAbleColliPos(piece, Axis.FlatMode.XZ));
    }

    /// <summary>
    /// The last two rows drop onto blocks filling a corner. For (0.2, 0.1) the 3 by 3 block forces
    /// x or z up to 3, and (3, 0, 0) at distance 2.80 beats (0, 0, 3) at 2.91.
    /// </summary>
    [Theory]
    [InlineData(8.6f, 8.2f)]
    [InlineData(9.1f, 9.9f)]
    [InlineData(6.5f, 7.5f)]
    [InlineData(0.2f, 0.1f)]
    [InlineData(18.9f, 21.8f)]
    public void A_drop_over_occupied_cells_moves_to_the_nearest_anchor_whose_whole_footprint_is_free(float fx, float fz)
    {
        Placed(8, 8, 2, 2);
        Placed(0, 0, 3, 3);
        Placed(17, 20, 3, 3);
        Placed(5, 7, 2, 1);
        var piece = new Block { Size = new Vector3Int(2, 1, 2), Position = Floor(fx, fz) };

        var (found, anchor) = axis.CalAbleColliPos(piece, Axis.FlatMode.XZ);

        // Checked against every anchor of the floor.
        var flat = axis.Flat(Axis.FlatMode.XZ);
        var root = new Vector3(fx, 0, fz);
        var cells = new List<Vector3Int>();
        // One list serves every anchor, so this relies on FloorFootprint starting the list afresh
        // on each call; leftover occupied cells would make later anchors fail. Anchors off the
        // plane are rejected before any cell is looked up.
        bool Fits(Vector3Int a) => Axis.FloorFootprint(a, piece.Size, cells) && cells.All(flat.CheckAbleCoord);
        float Distance(Vector3Int a) => Vector3.Distance(root, new Vector3(a.x, a.y, a.z));
        var best = Enumerable.Range(0, 20).SelectMany(x => Enumerable.Range(0, 23).Select(z => new Vector3Int(x, 0, z))).Where(Fits).Min(Distance);
        Assert.True(found);
        Assert.True(Fits(anchor));
        // Distances are compared instead of anchors, because two free anchors may be equally near
        // and either is a correct answer.
        Assert.Equal(best, Distance(anchor), 4);
    }

    [Fact]
    public void A_piece_that_fits_nowhere_is_not_placed()
    {
        Placed(12, 17, 1, 1);
        // A 20 by 23 piece has one possible anchor, (0, 0, 0), so a single occupied cell is enough
        // to rule it out.
        var whole = new Block { Size = new Vector3Int(20, 1, 23), Position = Floor(3, 3) };
        Assert.Equal((false, Vector3Int.zero), axis.CalAbleColliPos(whole, Axis.FlatMode.XZ));
        // This one fails by size alone: 21 cells never fit in a row of 20, occupied or not.
        var tooWide = new Block { Size = new Vector3Int(21, 1, 1), Position = Floor(3, 3) };
        Assert.False(axis.CalAbleColliPos(tooWide, Axis.FlatMode.XZ).found);
    }

    [Fact]
    public void Occupying_twice_keeps_each_cell_once_and_freeing_once_frees_them_all()
    {
        var a = Placed(3, 4, 2, 2);
        // Occupying is not counted. The second call must add no duplicates, or the single release
        // below would leave cells blocked.
        axis.SetAbleCoords(a, false);
        var floor = axis.Flat(Axis.FlatMode.XZ);
        // Cells are (x, z, 0), so the floor cell at x = 3, z = 4 is (3, 4, 0) here and not (3, 0,
        // 4).
        Assert.Equal(new[] { new Vector3Int(3, 4, 0), new(3, 5, 0), new(4, 4, 0), new(4, 5, 0) }, floor.ListUnableCoords);
        Assert.False(floor.CheckAbleCoord(new Vector3Int(4, 5, 0)));

        axis.SetAbleCoords(a, true);
        Assert.Empty(floor.ListUnableCoords);
        axis.SetAbleCoords(a, true);
        Assert.Empty(floor.ListUnableCoords);

        // A footprint that leaves the plane changes nothing.
        axis.SetAbleCoords(new Block { Size = new Vector3Int(2, 1, 1), Anchor = new Vector3Int(19, 0, 0) }, false);
        Assert.Empty(floor.ListUnableCoords);
    }

    [Fact]
    public void Walls_keep_their_own_cells()
    {
        var picture = new Block { Hanging = true, Size = new Vector3Int(0, 2, 2), Anchor = new Vector3Int(0, 3, 4), Mode = Axis.FlatMode.ZY };
        axis.SetAbleCoords(picture, false);
        Assert.Equal(4, axis.Flat(Axis.FlatMode.ZY).ListUnableCoords.Count);
        Assert.Empty(axis.Flat(Axis.FlatMode.XY).ListUnableCoords);

        // Dropped at z 4.2 and y 3.4, right over the first picture, which covers z 4 to 5 and y 3
        // to 4.
        var second = new Block { Hanging = true, Size = new Vector3Int(0, 2, 2), Position = axis.OPos + 4.2f * axis.OZ + 3.4f * axis.OY };
        var (found, anchor) = axis.CalAbleColliPos(second, Axis.FlatMode.ZY);
        Assert.True(found);
        Assert.Equal(0, anchor.x);
        // Two 2 by 2 pictures stay apart only if their anchors differ by at least 2 in z or in y,
        // hence the limits 4 ± 2 and 3 ± 2.
        Assert.True(anchor.z >= 6 || anchor.z <= 2 || anchor.y >= 5 || anchor.y <= 1);
    }

    /// <summary>
    /// Both coordinates are rounded and then held in bounds: 7.5 gives 8, 2.5 gives 2 and 0.5 gives
    /// 0, while -3.2 is raised to 0, 16.7 is lowered to 15 and 18.3 to 14. Those upper bounds are
    /// tighter than the floor's last cells, 19 and 22, and do not depend on the piece's size.
    /// </summary>
    [Theory]
    [InlineData(-3.2f, 7.5f, 0, 8)]
    [InlineData(2.5f, 16.7f, 2, 15)]
    [InlineData(18.3f, 4.4f, 14, 4)]
    [InlineData(3.5f, 0.5f, 4, 0)]
    public void Floor_lying_pieces_snap_to_the_nearest_cell_halves_to_even_inside_fixed_bounds(float fx, float fz, int x, int z)
    {
        var rug = new GameObject("rug").AddComponent<Object_MoveOnFloor>();
        rug.transform.position = Floor(fx, fz);
        Assert.Equal(new Vector3Int(x, 0, z), axis.Floor_CalculateAblePos(rug));
    }

    /// <summary>
    /// Only the sign of the horizontal offset from the origin matters, and exactly 0 belongs to the
    /// XY wall.
    /// </summary>
    [Theory]
    [InlineData(0f, Axis.FlatMode.XY)]
    [InlineData(0.01f, Axis.FlatMode.XY)]
    [InlineData(-0.01f, Axis.FlatMode.ZY)]
    public void A_hanging_piece_on_the_origins_vertical_counts_as_over_the_back_wall(float dx, Axis.FlatMode expected)
    {
        var picture = new GameObject("picture").AddComponent<Object_HangOnWall>();
        picture.transform.position = axis.OPos + new Vector3(dx, 3, 0);
        Assert.Equal(expected, axis.CheckModeHangObj(picture));
    }
}
