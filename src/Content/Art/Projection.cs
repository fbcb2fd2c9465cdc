using System.Numerics;

namespace Content.Art;

/// <summary>
/// The room's oblique projection: the canvas displacement (in canvas units, y up) of one grid cell
/// along X, Y and Z. Art drawn with the grid's own step vectors lines up with the grid cell for
/// cell, so a footprint on the picture is the footprint on the grid.
/// </summary>
public readonly record struct Projection(Vector2 StepX, Vector2 StepY, Vector2 StepZ)
{
    /// <summary>
    /// The room the gameplay scene builds, from the same steps its grid markers are placed with:
    /// X runs right and down along the back wall, Z left and down along the left wall (mirror
    /// images of each other), Y straight up.
    /// </summary>
    public static Projection Room { get; } = new(RoomLayout.StepX, RoomLayout.StepY, RoomLayout.StepZ);

    public Vector2 Project(Vector3 p) => StepX * p.X + StepY * p.Y + StepZ * p.Z;

    public Vector2 Project(float x, float y, float z) => StepX * x + StepY * y + StepZ * z;

    public Projection Scaled(float k) => new(StepX * k, StepY * k, StepZ * k);

    /// <summary>
    /// The direction in the room that points at the viewer: every point along it lands on the same
    /// spot of the picture, and moving along it brings a point in front. Faces whose outward normal
    /// has a positive component along it are seen.
    /// </summary>
    public Vector3 TowardViewer
    {
        get
        {
            var row0 = new Vector3(StepX.X, StepY.X, StepZ.X);
            var row1 = new Vector3(StepX.Y, StepY.Y, StepZ.Y);
            var v = Vector3.Normalize(Vector3.Cross(row0, row1));
            return v.X + v.Z >= 0 ? v : -v;
        }
    }

    /// <summary>
    /// Solves d = a·u + b·v for (a, b): how a canvas displacement splits over two step vectors,
    /// the way the grid turns a position into plane coordinates.
    /// </summary>
    public static Vector2 Split(Vector2 d, Vector2 u, Vector2 v)
    {
        float det = u.X * v.Y - u.Y * v.X;
        return new Vector2((d.X * v.Y - d.Y * v.X) / det, (u.X * d.Y - u.Y * d.X) / det);
    }
}
