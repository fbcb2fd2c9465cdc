using System.Numerics;
using SkiaSharp;

namespace Content.Art.Room;

/// <summary>The room's three planes in grid cells: the floor, the back wall and the left wall.</summary>
public static class RoomBox
{
    public const int LengthX = 20, LengthY = 12, LengthZ = 23;

    /// <summary>The walls unrolled into one strip: the left wall from its open end to the corner, then the back wall.</summary>
    public const int WallStrip = LengthZ + LengthX;

    public static IEnumerable<Vector3> WallCorners()
    {
        yield return Vector3.Zero;
        yield return new Vector3(LengthX, 0, 0);
        yield return new Vector3(LengthX, LengthY, 0);
        yield return new Vector3(0, LengthY, 0);
        yield return new Vector3(0, 0, LengthZ);
        yield return new Vector3(0, LengthY, LengthZ);
    }

    public static IEnumerable<Vector3> FloorCorners()
    {
        yield return Vector3.Zero;
        yield return new Vector3(LengthX, 0, 0);
        yield return new Vector3(LengthX, 0, LengthZ);
        yield return new Vector3(0, 0, LengthZ);
    }

    /// <summary>Maps strip coordinates (s along the strip, t down from the top) onto the left wall.</summary>
    public static (Vector3 origin, Vector3 u, Vector3 v) LeftWall => (new Vector3(0, LengthY, LengthZ), -Vector3.UnitZ, -Vector3.UnitY);

    /// <summary>Maps strip coordinates onto the back wall; the strip reaches it at s = LengthZ.</summary>
    public static (Vector3 origin, Vector3 u, Vector3 v) BackWall => (new Vector3(-LengthZ, LengthY, 0), Vector3.UnitX, -Vector3.UnitY);

    /// <summary>Maps floor coordinates (x, z) onto the floor.</summary>
    public static (Vector3 origin, Vector3 u, Vector3 v) Floor => (Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);

    public static SKPath Rect(float w, float h)
    {
        using var b = new SKPathBuilder();
        b.AddRect(new SKRect(0, 0, w, h), SKPathDirection.Clockwise);
        return b.Detach();
    }
}
