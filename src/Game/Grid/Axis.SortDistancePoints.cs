/*
 * Measures how near a cell is to a root point; CalculateListSortedNear sorts by Distance directly,
 * and Compare gives the same order to a comparer-based sort.
 */
using System.Numerics;
using Platform.Core;

public sealed partial class Axis
{
    /// <summary>Orders cells by their straight-line distance from a root point; equal distances compare equal.</summary>
    public readonly struct SortDistancePoints : IComparer<Vector3Int>
    {
        private readonly Vector3 root;

        public SortDistancePoints(Vector3 root) => this.root = root;

        public float Distance(Vector3Int p)
        {
            // From root (1, 0, 2) to cell (4, 0, 6) the differences are 3, 0 and 4, giving 5.
            float dx = p.x - root.X, dy = p.y - root.Y, dz = p.z - root.Z;
            return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        }

        public int Compare(Vector3Int p0, Vector3Int p1)
        {
            float d0 = Distance(p0), d1 = Distance(p1);
            return d0 > d1 ? 1 : d0 < d1 ? -1 : 0;
        }
    }
}
