using Platform.Core;

namespace Platform.Animation;

/// <summary>A place on a bone where one attachment at a time is drawn; slots draw in their order.</summary>
public sealed class SlotData
{
    public string Name { get; }
    public int Index { get; }
    public BoneData Bone { get; }
    /// <summary>The attachment shown in the setup pose, looked up in the skin; null shows nothing.</summary>
    public string? AttachmentName;
    public Color Color = Color.White;

    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public override string ToString() => Name;
}
