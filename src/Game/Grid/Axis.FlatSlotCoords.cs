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
        // Distances of the candidates, kept between searches so sorting allocates nothing.
        private readonly float[] sortKeys;

        public FlatSlotCoords(FlatMode flatMode, int length0, int length1)
        {
            this.flatMode = flatMode;
            this.length0 = length0;
            this.length1 = length1;
            ableCoords = new bool[length0, length1];
            for (int i = 0; i < length0; i++)
                for (int j = 0; j < length1; j++) ableCoords[i, j] = true;
            sortKeys = new float[length0 * length1];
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
                listUnableCoords.RemoveAll(c => Array.IndexOf(coords, c) >= 0);
                return;
            }
            foreach (var c in coords)
                if (!listUnableCoords.Contains(c)) listUnableCoords.Add(c);
        }

        public bool CheckAbleCoord(Vector3Int pos) => !listUnableCoords.Contains(pos);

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
            var comparer = new SortDistancePoints(pos);
            int count = 0;
            for (int i = 0; i < length0; i++)
                for (int j = 0; j < length1; j++)
                    if (ableCoords[i, j]) count++;
            var list = new Vector3Int[count];
            int k = 0;
            for (int i = 0; i < length0; i++)
                for (int j = 0; j < length1; j++)
                {
                    if (!ableCoords[i, j]) continue;
                    list[k] = Candidate(i, j);
                    sortKeys[k] = comparer.Distance(list[k]);
                    k++;
                }
            // Sorting by the comparer's own distances gives its order without a call per comparison.
            Array.Sort(sortKeys, list, 0, count);
            return list;
        }
    }
}
