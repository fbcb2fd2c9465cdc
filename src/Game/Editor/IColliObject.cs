using Platform.Core;

/// <summary>What the grid needs of a piece that occupies cells: where it is, its plane and its footprint.</summary>
public interface IColliObject
{
    Transform Trans();

    Axis.FlatMode GetFlatMode();

    /// <summary>The footprint at a trial anchor; invalid when a cell would leave the plane.</summary>
    (bool valid, Vector3Int[] coords) ListCoordOfObject(Vector3Int pos);

    /// <summary>The footprint at the record's anchor.</summary>
    (bool valid, Vector3Int[] coords) ListCoordOfObject();

    /// <summary>The footprint at a trial anchor written into <paramref name="cells"/>; the search calls it for every candidate.</summary>
    bool ListCoordOfObject(Vector3Int pos, List<Vector3Int> cells);
}
