using System.Numerics;
using Platform.Core;

/// <summary>
/// The hidden grid behind the obliquely drawn room: X along the back wall, Y up, Z along the left
/// wall towards the viewer. Turns cells into screen-plane positions and back, keeps the occupied
/// cells of the floor and the two walls, and finds where a dropped piece may go. Pieces never
/// compute positions themselves; they ask the grid.
/// </summary>
public sealed partial class Axis : Behaviour
{
    /// <summary>The grid of the current scene.</summary>
    public static Axis? Instance { get => ServiceRegistry.Current.Find<Axis>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>The scene's Axis, for code that cannot work without it: throws, naming it and <paramref name="requester"/>, when the scene has none.</summary>
    public static Axis Require(Type requester) => ServiceRegistry.Current.Require<Axis>(requester);

    /// <summary>Raised once the grid is ready, at the end of its start.</summary>
    public static event Action? OnAxisReady { add => Ready.Value += value; remove => Ready.Value -= value; }

    // Listeners of this engine's grid.
    private sealed class ReadyListeners
    {
        public Action? Value;
    }

    private static ReadyListeners Ready => ServiceRegistry.Current.GetOrAdd(() => new ReadyListeners());

    /// <summary>Markers placed in the scene: the far bottom corner and the ends of the three axes.</summary>
    public Transform? o, x, y, z;

    private Vector3 oPos, oX, oY, oZ;
    private FlatSlotCoords[] flats = Array.Empty<FlatSlotCoords>();
    // The search checks every candidate's footprint here, so it allocates nothing per candidate.
    private readonly List<Vector3Int> scratchCells = new();

    public Transform? O => o;
    public Transform? X => x;
    public Transform? Y => y;
    public Transform? Z => z;
    public Vector3 OPos => oPos;
    public Vector3 OX => oX;
    public Vector3 OY => oY;
    public Vector3 OZ => oZ;
    public IReadOnlyList<FlatSlotCoords> Flats => flats;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Start()
    {
        if (o == null || x == null || y == null || z == null)
        {
            Log.Error($"The grid '{name}' is missing one of its markers o, x, y, z.");
            return;
        }
        Setup(o.position, x.position, y.position, z.position);
        Ready.Value?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Takes the step vectors from the markers' world positions and empties the three planes.</summary>
    internal void Setup(Vector3 oWorld, Vector3 xWorld, Vector3 yWorld, Vector3 zWorld)
    {
        oPos = oWorld;
        oX = new Vector3((xWorld.X - oWorld.X) / LengthX, (xWorld.Y - oWorld.Y) / LengthX, 0);
        oY = new Vector3((yWorld.X - oWorld.X) / LengthY, (yWorld.Y - oWorld.Y) / LengthY, 0);
        oZ = new Vector3((zWorld.X - oWorld.X) / LengthZ, (zWorld.Y - oWorld.Y) / LengthZ, 0);
        flats = new[]
        {
            new FlatSlotCoords(FlatMode.XZ, LengthX, LengthZ),
            new FlatSlotCoords(FlatMode.XY, LengthX, LengthY),
            new FlatSlotCoords(FlatMode.ZY, LengthZ, LengthY),
        };
    }

    public FlatSlotCoords Flat(FlatMode mode) => flats[(int)mode];

    /// <summary>World position of a cell; the depth is always that of the origin.</summary>
    public Vector3 CalculatePos(Vector3Int pos)
    {
        var p = oPos + pos.x * oX + pos.y * oY + pos.z * oZ;
        return new Vector3(p.X, p.Y, oPos.Z);
    }

    /// <summary>
    /// A world position in a plane's two coordinates, as a float cell whose third component is 0
    /// in the same place as the plane's candidate cells. Only x and y of the position count.
    /// </summary>
    public Vector3 WorldToFlatCoord(Vector3 world, FlatMode mode)
    {
        var (u, v) = mode switch
        {
            FlatMode.XZ => (oX, oZ),
            FlatMode.XY => (oX, oY),
            _ => (oY, oZ),
        };
        float dx = world.X - oPos.X, dy = world.Y - oPos.Y;
        float det = u.X * v.Y - u.Y * v.X;
        float a = (dx * v.Y - dy * v.X) / det;
        float b = (u.X * dy - u.Y * dx) / det;
        return mode switch
        {
            FlatMode.XZ => new Vector3(a, 0, b),
            FlatMode.XY => new Vector3(a, b, 0),
            _ => new Vector3(0, a, b),
        };
    }

    /// <summary>The anchor that centres a piece of this size on its plane (integer division truncates).</summary>
    public Vector3Int CenterPos(Vector3Int size)
    {
        if (size.x >= 1 && size.z >= 1) return new Vector3Int(10 - size.x / 2, 0, 11 - size.z / 2);
        if (size.x == 0) return new Vector3Int(0, 6 - size.y / 2, 11 - size.z / 2);
        if (size.z == 0) return new Vector3Int(10 - size.x / 2, 6 - size.y / 2, 0);
        return Vector3Int.zero;
    }

    /// <summary>Frees (<paramref name="able"/> true) or occupies the piece's cells at its saved anchor, in its plane.</summary>
    public void SetAbleCoords(IColliObject obj, bool able)
    {
        var (valid, coords) = obj.ListCoordOfObject();
        if (!valid) return;
        flats[(int)obj.GetFlatMode()].SetAbleCoords(coords, able);
    }

    /// <summary>
    /// The free anchor in the plane nearest to the piece's current position: the first candidate,
    /// nearest first, whose whole footprint is inside the plane and unoccupied. The caller frees
    /// the piece's own cells first, or it avoids itself.
    /// </summary>
    public (bool found, Vector3Int anchor) CalAbleColliPos(IColliObject obj, FlatMode flatMode)
    {
        var flat = flats[(int)flatMode];
        var root = WorldToFlatCoord(obj.Trans().position, flatMode);
        // The first free candidate in distance order is the nearest free one. Only when several
        // free candidates share that nearest distance does the sort's own order among equals
        // decide, so only then are the candidates sorted.
        // A position that is not a number has no nearest cell; the sort's order is the answer.
        bool noNumber = float.IsNaN(root.X) || float.IsNaN(root.Y) || float.IsNaN(root.Z);
        bool tie = false;
        var distance = new SortDistancePoints(root);
        float best = 0;
        var bestCell = Vector3Int.zero;
        bool found = false;
        for (int i = 0; i < flat.Length0 && !noNumber; i++)
            for (int j = 0; j < flat.Length1; j++)
            {
                if (!flat.AbleCoords[i, j]) continue;
                var candidate = flat.Candidate(i, j);
                float d = distance.Distance(candidate);
                if (found && d > best) continue;
                if (!IsFree(obj, flat, candidate)) continue;
                if (found && d == best) { tie = true; continue; }
                best = d; bestCell = candidate; found = true; tie = false;
            }
        if (!tie && !noNumber) return (found, found ? bestCell : Vector3Int.zero);

        int count = flat.SortNear(root);
        var sorted = flat.SortedCells(count);
        for (int k = 0; k < sorted.Length; k++)
            if (IsFree(obj, flat, sorted[k])) return (true, sorted[k]);
        return (false, Vector3Int.zero);
    }

    // The footprint at the candidate is inside the plane and none of its cells is occupied.
    private bool IsFree(IColliObject obj, FlatSlotCoords flat, Vector3Int candidate)
    {
        if (!obj.ListCoordOfObject(candidate, scratchCells)) return false;
        for (int i = 0; i < scratchCells.Count; i++)
            if (!flat.CheckAbleCoord(scratchCells[i])) return false;
        return true;
    }

    /// <summary>Snap of a floor-lying piece: nearest floor cell, halves to even, inside fixed bounds; occupancy plays no part.</summary>
    public Vector3Int Floor_CalculateAblePos(Object_MoveOnFloor obj)
    {
        var f = WorldToFlatCoord(obj.transform.position, FlatMode.XZ);
        int a = (int)MathF.Round(f.X, MidpointRounding.ToEven);
        int b = (int)MathF.Round(f.Z, MidpointRounding.ToEven);
        return new Vector3Int(Math.Clamp(a, 0, 14), 0, Math.Clamp(b, 0, 15));
    }

    /// <summary>The wall a hanging piece is over: the back wall from the origin's vertical rightwards.</summary>
    public FlatMode CheckModeHangObj(Object_HangOnWall obj) => CheckModeAt(obj.transform.position);

    internal FlatMode CheckModeAt(Vector3 world) => world.X >= oPos.X ? FlatMode.XY : FlatMode.ZY;
}
