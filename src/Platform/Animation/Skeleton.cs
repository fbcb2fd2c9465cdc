using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// A live skeleton made from <see cref="SkeletonData"/>: bones in their current pose, slots with
/// their attachments, the draw order and the skin. <see cref="ScaleX"/> = −1 mirrors it.
/// </summary>
public sealed class Skeleton
{
    // How much of the playing animation's bone travel and squash shows (1 all; calmer motion less), set as it is applied.
    internal float Amplitude = 1f;

    private readonly List<Bone> bones = new();
    private readonly List<Slot> slots = new();
    private readonly List<Slot> drawOrder = new();

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    public IReadOnlyList<Slot> Slots => slots;
    /// <summary>Slots back to front.</summary>
    public List<Slot> DrawOrder => drawOrder;
    public Skin? Skin { get; private set; }
    public Bone RootBone => bones[0];
    public float X, Y;
    public float ScaleX = 1, ScaleY = 1;
    public Color Color = Color.White;

    public Skeleton(SkeletonData data)
    {
        if (data.Bones.Count == 0) throw new ArgumentException("A skeleton needs at least one bone.", nameof(data));
        Data = data;
        foreach (var bd in data.Bones)
            bones.Add(new Bone(bd, bd.Parent == null ? null : bones[bd.Parent.Index]));
        foreach (var sd in data.Slots)
        {
            var slot = new Slot(sd, bones[sd.Bone.Index], this);
            slots.Add(slot);
            drawOrder.Add(slot);
        }
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public Bone? FindBone(string name) => bones.Find(b => b.Data.Name == name);
    public Slot? FindSlot(string name) => slots.Find(s => s.Data.Name == name);

    /// <summary>The attachment of that name for a slot, from the current skin, else the default skin.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    /// <summary>Shows the named attachment in a slot (null: nothing); false when the slot or the attachment is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        if (attachmentName == null) { slot.Attachment = null; return true; }
        var a = GetAttachment(slot.Data.Index, attachmentName);
        if (a == null) return false;
        slot.Attachment = a;
        return true;
    }

    /// <summary>
    /// Switches to the named skin ("default" or null: only the default skin). Slots keep their
    /// attachments until set to the setup pose. False, with the skin unchanged, when there is no such skin.
    /// </summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == Data.DefaultSkin.Name) { Skin = null; return true; }
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            Log.Error($"Skeleton '{Data.Name}' has no skin '{name}'.");
            return false;
        }
        Skin = skin;
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        drawOrder.Clear();
        drawOrder.AddRange(slots);
        foreach (var s in slots) s.SetToSetupPose();
    }

    /// <summary>Places every bone in skeleton space from the current pose (parents come before children).</summary>
    public void UpdateWorldTransform()
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateTranslation(X, Y);
        foreach (var b in bones)
            b.WorldMatrix = b.LocalMatrix * (b.Parent == null ? root : b.Parent.WorldMatrix);
    }
}
