using Platform.Core;

/// <summary>
/// Shortest walks over the free floor cells of the grid: eight neighbours, a diagonal step costing
/// about 1.4 straight ones, and no diagonal between two blocked cells' corners (a step from (x, z)
/// to (x+1, z+1) needs both (x+1, z) and (x, z+1) free). Cells are (x, z) of the floor. Every
/// buffer is made once, so a search allocates nothing.
/// </summary>
public sealed class FloorPath
{
    public const int Width = Axis.LengthX, Depth = Axis.LengthZ, Cells = Width * Depth;
    private const int Straight = 10, Diagonal = 14;

    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly bool[] blocked = new bool[Cells];
    private readonly bool[] goal = new bool[Cells];
    private readonly int[] cost = new int[Cells];
    private readonly int[] from = new int[Cells];
    private readonly int[] seen = new int[Cells];
    private readonly int[] heap = new int[Cells * 8];
    private readonly int[] reach = new int[Cells];
    private int stamp, heapCount;

    public static int Index(int x, int z) => x * Depth + z;
    public static Vector2Int CellOf(int index) => new(index / Depth, index % Depth);
    public static bool Inside(int x, int z) => (uint)x < Width && (uint)z < Depth;

    public bool IsBlocked(int x, int z) => !Inside(x, z) || blocked[Index(x, z)];

    /// <summary>Takes the occupied cells of the grid's floor.</summary>
    public void ReadFloor(Axis axis)
    {
        var floor = axis.Flat(Axis.FlatMode.XZ);
        for (int x = 0; x < Width; x++)
            for (int z = 0; z < Depth; z++)
                blocked[Index(x, z)] = !floor.CheckAbleCoord(new Vector3Int(x, z, 0));
    }

    public void SetBlocked(int x, int z, bool on)
    {
        if (Inside(x, z)) blocked[Index(x, z)] = on;
    }

    public void ClearGoals() => Array.Clear(goal);

    public void AddGoal(int x, int z)
    {
        if (Inside(x, z) && !blocked[Index(x, z)]) goal[Index(x, z)] = true;
    }

    public bool IsGoal(int x, int z) => Inside(x, z) && goal[Index(x, z)];

    /// <summary>
    /// The shortest walk from <paramref name="start"/> to the nearest goal cell, written into
    /// <paramref name="path"/> (start first, goal last; the start alone when it is a goal). When no
    /// goal can be reached, the walk goes to the reachable cell nearest in a straight line to
    /// <paramref name="fallback"/>. False when there is nowhere to go (the start is outside the floor).
    /// </summary>
    public bool Find(Vector2Int start, Vector2Int fallback, List<Vector2Int> path)
    {
        path.Clear();
        if (!Inside(start.x, start.y)) return false;
        stamp++;
        heapCount = 0;
        int s = Index(start.x, start.y);
        Visit(s, 0, -1);
        int found = -1, reached = 0;
        while (heapCount > 0)
        {
            int packed = Pop();
            int c = packed & 0xFFFF, d = packed >> 16;
            if (d > cost[c]) continue;
            reach[reached++] = c;
            if (goal[c]) { found = c; break; }
            int cx = c / Depth, cz = c % Depth;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + StepX[k], nz = cz + StepZ[k];
                if (IsBlocked(nx, nz)) continue;
                // No squeezing between two corners.
                if (k >= 4 && (IsBlocked(nx, cz) || IsBlocked(cx, nz))) continue;
                int n = Index(nx, nz);
                int nd = d + (k >= 4 ? Diagonal : Straight);
                if (seen[n] == stamp && cost[n] <= nd) continue;
                Visit(n, nd, c);
            }
        }
        if (found < 0)
        {
            // Nowhere wanted can be reached: the reachable cell nearest the wish.
            long best = long.MaxValue;
            for (int i = 0; i < reached; i++)
            {
                var p = CellOf(reach[i]);
                long dx = p.x - fallback.x, dz = p.y - fallback.y;
                long dd = dx * dx + dz * dz;
                if (dd < best) { best = dd; found = reach[i]; }
            }
        }
        if (found < 0) return false;
        for (int c = found; c >= 0; c = from[c]) path.Add(CellOf(c));
        path.Reverse();
        return true;
    }

    private void Visit(int cell, int d, int parent)
    {
        seen[cell] = stamp;
        cost[cell] = d;
        from[cell] = parent;
        Push((d << 16) | cell);
    }

    private void Push(int v)
    {
        int i = heapCount++;
        heap[i] = v;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heap[p] <= heap[i]) break;
            (heap[p], heap[i]) = (heap[i], heap[p]);
            i = p;
        }
    }

    private int Pop()
    {
        int top = heap[0];
        heap[0] = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < heapCount && heap[l] < heap[m]) m = l;
            if (r < heapCount && heap[r] < heap[m]) m = r;
            if (m == i) break;
            (heap[m], heap[i]) = (heap[i], heap[m]);
            i = m;
        }
        return top;
    }
}
