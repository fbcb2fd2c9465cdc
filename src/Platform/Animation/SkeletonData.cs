namespace Platform.Animation;

/// <summary>
/// A skeleton's design: bones (parents before children), slots in draw order, skins and named
/// animations. Shared by every skeleton made from it.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly List<Skin> skins = new();
    private readonly List<Animation> animations = new();

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;
    public IReadOnlyList<Skin> Skins => skins;
    public IReadOnlyList<Animation> Animations => animations;
    /// <summary>Attachments every skin shares; looked up when the current skin has none for a slot.</summary>
    public Skin DefaultSkin { get; }

    public SkeletonData(string name)
    {
        Name = name;
        DefaultSkin = new Skin("default");
        skins.Add(DefaultSkin);
    }

    /// <summary>Adds a bone; its parent must already exist (null makes the root, which must come first).</summary>
    public BoneData AddBone(string name, string? parent, float x = 0, float y = 0, float rotation = 0)
    {
        if (FindBone(name) != null) throw new ArgumentException($"Bone '{name}' exists already.", nameof(name));
        BoneData? p = null;
        if (parent != null) p = FindBone(parent) ?? throw new ArgumentException($"No parent bone '{parent}'.", nameof(parent));
        else if (bones.Count > 0) throw new ArgumentException("A skeleton has one root bone.", nameof(parent));
        var b = new BoneData(bones.Count, name, p) { X = x, Y = y, Rotation = rotation };
        bones.Add(b);
        return b;
    }

    /// <summary>Adds a slot on top of the slots added before it.</summary>
    public SlotData AddSlot(string name, string bone, string? attachmentName = null)
    {
        if (FindSlot(name) != null) throw new ArgumentException($"Slot '{name}' exists already.", nameof(name));
        var b = FindBone(bone) ?? throw new ArgumentException($"No bone '{bone}'.", nameof(bone));
        var s = new SlotData(slots.Count, name, b) { AttachmentName = attachmentName };
        slots.Add(s);
        return s;
    }

    public Skin AddSkin(string name)
    {
        var skin = FindSkin(name);
        if (skin != null) return skin;
        skin = new Skin(name);
        skins.Add(skin);
        return skin;
    }

    public void AddAnimation(Animation animation)
    {
        if (FindAnimation(animation.Name) != null) throw new ArgumentException($"Animation '{animation.Name}' exists already.", nameof(animation));
        animations.Add(animation);
    }

    public BoneData? FindBone(string name) => bones.Find(b => b.Name == name);
    public SlotData? FindSlot(string name) => slots.Find(s => s.Name == name);
    public Skin? FindSkin(string name) => skins.Find(s => s.Name == name);
    public Animation? FindAnimation(string name) => animations.Find(a => a.Name == name);

    public override string ToString() => Name;
}
