public sealed partial class Axis
{
    /// <summary>The three planes: the floor, the back wall and the left wall.</summary>
    public enum FlatMode { XZ = 0, XY = 1, ZY = 2 }
}
