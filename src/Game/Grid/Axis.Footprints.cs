using Platform.Core;

public sealed partial class Axis
{
    // The footprint rules. Cells come first coordinate outer, second inner, as plane pairs (first
    // in x, second in y); a footprint is invalid as soon as a cell leaves the plane. Anchors are
    // never negative, so there is no lower-bound test.

    /// <summary>Cells of a free-standing piece on the floor, as (x, z) pairs.</summary>
    public static bool FloorFootprint(Vector3Int a, Vector3Int s, List<Vector3Int> cells)
    {
        cells.Clear();
        if (s.x <= 0) return true;
        for (int i = 0; i < s.x; i++)
        {
            if (s.z <= 0) continue;
            if (a.x + i > LengthX - 1) return false;
            for (int j = 0; j < s.z; j++)
            {
                if (a.z + j > LengthZ - 1) return false;
                cells.Add(new Vector3Int(a.x + i, a.z + j, 0));
            }
        }
        return true;
    }

    /// <summary>Cells of a hanging piece: (x, y) pairs on the back wall when z = 0, (z, y) pairs on the left wall when x = 0.</summary>
    public static bool WallFootprint(Vector3Int a, Vector3Int s, List<Vector3Int> cells)
    {
        cells.Clear();
        if (s.x != 0 && s.z != 0) return true;
        if (s.z == 0)
        {
            if (s.x < 1) return true;
            for (int i = 0; i < s.x; i++)
            {
                if (s.y < 1) continue;
                if (a.x + i > LengthX - 1) return false;
                for (int j = 0; j < s.y; j++)
                {
                    if (a.y + j > LengthY - 1) return false;
                    cells.Add(new Vector3Int(a.x + i, a.y + j, 0));
                }
            }
            return true;
        }
        if (s.z < 1) return true;
        for (int i = 0; i < s.z; i++)
        {
            if (s.y < 1) continue;
            if (a.z + i > LengthZ - 1) return false;
            for (int j = 0; j < s.y; j++)
            {
                if (a.y + j > LengthY - 1) return false;
                cells.Add(new Vector3Int(a.z + i, a.y + j, 0));
            }
        }
        return true;
    }

    /// <summary>The array form the pieces hand out; an invalid footprint carries no cells.</summary>
    internal static (bool valid, Vector3Int[] coords) ToArray(bool valid, List<Vector3Int> cells) =>
        valid ? (true, cells.ToArray()) : (false, Array.Empty<Vector3Int>());
}
