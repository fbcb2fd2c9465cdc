using System.Numerics;
using Platform.Core;

public sealed partial class Axis
{
    /// <summary>
    /// From a piece's anchor point to the middle of its footprint: half its size along the plane's
    /// two axes. A piece whose pivot is the finger minus this has its footprint centred under it.
    /// </summary>
    public Vector3 FootprintMiddle(Vector3Int size, FlatMode mode) => mode switch
    {
        FlatMode.XZ => size.x / 2f * oX + size.z / 2f * oZ,
        FlatMode.XY => size.x / 2f * oX + size.y / 2f * oY,
        _ => size.z / 2f * oZ + size.y / 2f * oY,
    };

    /// <summary>The room surface drawn at a world point: the floor, a wall, or none (outside the room).</summary>
    public FlatMode? SurfaceAt(Vector3 world)
    {
        var f = WorldToFlatCoord(world, FlatMode.XZ);
        if (Inside(f.X, LengthX) && Inside(f.Z, LengthZ)) return FlatMode.XZ;
        var wall = CheckModeAt(world);
        var w = WorldToFlatCoord(world, wall);
        if (wall == FlatMode.XY && Inside(w.X, LengthX) && Inside(w.Y, LengthY)) return FlatMode.XY;
        if (wall == FlatMode.ZY && Inside(w.Z, LengthZ) && Inside(w.Y, LengthY)) return FlatMode.ZY;
        return null;

        static bool Inside(float v, int length) => v >= 0 && v <= length;
    }

    /// <summary>The floor point at the foot of a wall point (the wall's base line under it), or the floor point itself.</summary>
    public Vector3 FloorUnder(Vector3 world, FlatMode surface)
    {
        var w = WorldToFlatCoord(world, surface);
        return surface switch
        {
            FlatMode.XY => oPos + w.X * oX,
            FlatMode.ZY => oPos + w.Z * oZ,
            _ => world,
        };
    }
}
