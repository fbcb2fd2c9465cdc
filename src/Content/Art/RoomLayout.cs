using System.Numerics;

namespace Content.Art;

/// <summary>
/// The room's oblique corner view on the 1920 x 1080 room canvas, in canvas units from the
/// canvas centre. The far bottom corner sits in the middle of the room; X runs right and down
/// along the back wall, Z left and down along the left wall, each cell of either taking the same
/// horizontal and vertical distance on the screen, and Y runs straight up. The room fills the
/// left two-thirds of the screen, leaving the right third for the boards.
/// </summary>
public static class RoomLayout
{
    /// <summary>Horizontal screen distance of one cell along X or Z.</summary>
    public const float CellAcross = 28f;
    /// <summary>Vertical screen distance of one cell along X or Z.</summary>
    public const float CellDown = 14f;
    /// <summary>Screen height of one cell along Y.</summary>
    public const float CellUp = 34f;

    /// <summary>The far bottom corner (the marker o).</summary>
    public static readonly Vector2 Origin = new(-278, 97);

    public static Vector2 StepX => new(CellAcross, -CellDown);
    public static Vector2 StepY => new(0, CellUp);
    public static Vector2 StepZ => new(-CellAcross, -CellDown);

    public static Vector2 XEnd => CellPoint(Axis.LengthX, 0, 0);
    public static Vector2 YEnd => CellPoint(0, Axis.LengthY, 0);
    public static Vector2 ZEnd => CellPoint(0, 0, Axis.LengthZ);

    /// <summary>A grid point on the canvas; fractions allowed.</summary>
    public static Vector2 CellPoint(float x, float y, float z) => Origin + StepX * x + StepY * y + StepZ * z;

    /// <summary>A point of a model, relative to its anchor, on the canvas.</summary>
    public static Vector2 Offset(float x, float y, float z) => StepX * x + StepY * y + StepZ * z;
}
