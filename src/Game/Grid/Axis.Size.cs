/// <summary>The grid's size in cells; the record's repair reads it too, below the room editor.</summary>
public sealed partial class Axis
{
    public const int LengthX = 20, LengthY = 12, LengthZ = 23;
}
