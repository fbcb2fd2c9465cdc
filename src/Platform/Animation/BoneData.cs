namespace Platform.Animation;

/// <summary>A bone of a skeleton's design: its parent and its setup pose relative to that parent.</summary>
public sealed class BoneData
{
    public string Name { get; }
    public int Index { get; }
    public BoneData? Parent { get; }
    public float X, Y;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float ScaleX = 1, ScaleY = 1;

    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public override string ToString() => Name;
}
