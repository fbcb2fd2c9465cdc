using System.Numerics;
using Platform.Core;

public sealed partial class Axis
{
    /// <summary>One plane of the grid: its cells and the cells placed pieces occupy.</summary>
    public sealed class FlatSlotCoords
    {
        private readonly FlatMode flatMode;
        private readonly int length0, length1;
        private readonly bool[,] ableCoords;
        private readonly List<Vector3Int> listUnableCoords = new();
        // The same cells as a bit per cell of the plane, so a look-up is one test, not a list search.
        private readonly ulong[] occupied;
        // Distances and cells of the candidates, kept between searches so sorting allocates nothing.
        private readonly float[] sortKeys;
        private readonly Vector3Int[] sortCells;

        public FlatSlotCoords(FlatMode flatMode, int length0, int length1)
        {
            this.flatMode = flatMode;
            this.length0 = length0;
            this.length1 = length1;
            ableCoords = new bool[length0, length1];
            for (int i = 0; i < length0; i++)
                for (int j = 0; j < length1; j++) ableCoords[i, j] = true;
            sortKeys = new float[length0 * length1];
            sortCells = new Vector3Int[length0 * length1];
            occupied = new ulong[(length0 * length1 + 63) / 64];
        }

        public FlatMode FlatMode => flatMode;
        public int Length0 => length0;
        public int Length1 => length1;
        public bool[,] AbleCoords => ableCoords;
        public IReadOnlyList<Vector3Int> ListUnableCoords => listUnableCoords;

        /// <summary>Frees (<paramref name="able"/> true) or occupies cells; each occupied cell is kept once.</summary>
        public void SetAbleCoords(Vector3Int[] coords, bool able)
        {
            if (able)
            {
                if (listUnableCoords.RemoveAll(c => Array.IndexOf(coords, c) >= 0) > 0)
                    foreach (var c in coords) SetBit(c, false);
                return;
            }
            foreach (var c in coords)
                if (CheckAbleCoord(c))
                {
                    listUnableCoords.Add(c);
                    SetBit(c, true);
                }
        }

        public bool CheckAbleCoord(Vector3Int pos)
        {
            if (CheckBit(pos, out bool known)) return false;
            // A cell outside the plane is never in the bits; the list still answers for it.
            return known || !listUnableCoords.Contains(pos);
        }

        // Whether an in-plane cell is occupied; known false for a cell outside the plane (z not 0 or out of range).
        private bool CheckBit(Vector3Int c, out bool known)
        {
            known = c.z == 0 && (uint)c.x < (uint)length0 && (uint)c.y < (uint)length1;
            if (!known) return false;
            int i = c.x * length1 + c.y;
            return (occupied[i >> 6] & (1UL << (i & 63))) != 0;
        }

        private void SetBit(Vector3Int c, bool on)
        {
            if (c.z != 0 || (uint)c.x >= (uint)length0 || (uint)c.y >= (uint)length1) return;
            int i = c.x * length1 + c.y;
            if (on) occupied[i >> 6] |= 1UL << (i & 63);
            else occupied[i >> 6] &= ~(1UL << (i & 63));
        }

        /// <summary>The plane's candidate cell for the coordinates (i, j).</summary>
        public Vector3Int Candidate(int i, int j) => flatMode switch
        {
            FlatMode.XZ => new Vector3Int(i, 0, j),
            FlatMode.XY => new Vector3Int(i, j, 0),
            _ => new Vector3Int(0, j, i),
        };

        /// <summary>Every cell of the plane as a candidate anchor, nearest to <paramref name="pos"/> first.</summary>
        public Vector3Int[] CalculateListSortedNear(Vector3 pos)
        {
            int count = SortNear(pos);
            return sortCells.AsSpan(0, count).ToArray();
        }

        /// <summary>
        /// The candidates nearest first into the plane's own buffer (<see cref="SortedCells"/>), without
        /// allocating; the number of them.
        /// </summary>
        internal int SortNear(Vector3 pos)
        {
            var comparer = new SortDistancePoints(pos);
            int k = 0;
            for (int i = 0; i < length0; i++)
                for (int j = 0; j < length1; j++)
                {
                    if (!ableCoords[i, j]) continue;
                    sortCells[k] = Candidate(i, j);
                    sortKeys[k] = comparer.Distance(sortCells[k]);
                    k++;
                }
            // Sorting by the comparer's own distances gives its order without a call per comparison.
            Array.Sort(sortKeys, sortCells, 0, k);
            return k;
        }

        internal ReadOnlySpan<Vector3Int> SortedCells(int count) => sortCells.AsSpan(0, count);
    }
}
