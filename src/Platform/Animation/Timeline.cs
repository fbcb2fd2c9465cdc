/*
 * Samples sorted keys at a given time and writes the result into a live skeleton's bones and
 * slots. Constructors reject empty or out-of-order keys, which the binary search and the reads of
 * the first key depend on. Rotation, vector and colour timelines blend between the two keys around
 * the time, while attachments switch in steps. Every Apply overwrites its property from setup data
 * or keys instead of adding to the current pose, so it can be repeated or run at any time in any
 * order. Bone changes reach the world matrices only at the next Skeleton.UpdateWorldTransform.
 */
using Platform.Core;

namespace Platform.Animation;

/// <summary>A keyed change of one property of a bone or a slot over an animation's time.</summary>
public abstract class Timeline
{
    /// <summary>Sets the property to its value at <paramref name="time"/> seconds into the animation.</summary>
    public abstract void Apply(Skeleton skeleton, float time);
}

/// <summary>A bone's rotation, in degrees added to its setup rotation.</summary>
public sealed class RotateTimeline : Timeline
{
    public int BoneIndex { get; }
    public FloatKey[] Keys { get; }

    public RotateTimeline(int boneIndex, params FloatKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A timeline needs a key.", nameof(keys));
        // Equal times pass the check. The array is kept, not copied, so its order must still hold
        // after construction.
        KeySearch.CheckOrder(keys.Select(k => k.Time).ToArray(), "a rotation");
        BoneIndex = boneIndex; Keys = keys;
    }

    public float ValueAt(float time)
    {
        // Of keys sharing a time the last is found, so two keys at one time make a jump.
        int i = KeySearch.LastAtOrBefore(Keys, time, k => k.Time);
        // Outside the keyed range the nearest end key's value holds; this also keeps i + 1 below
        // within the array.
        if (i < 0) return Keys[0].Value;
        if (i == Keys.Length - 1) return Keys[i].Value;
        var a = Keys[i]; var b = Keys[i + 1];
        // With linear easing, keys of 10 at 1 s and 30 at 3 s give 10 + 20 * 0.5 = 20 at 2 s.
        return a.Value + (b.Value - a.Value) * KeySearch.Progress(a.Time, b.Time, time, a.Ease);
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        // Amplitude is not applied here: rotation plays in full even when travel and squash are
        // damped.
        bone.Rotation = bone.Data.Rotation + ValueAt(time);
    }
}

/// <summary>A bone's translation or scale: offsets added to the setup position, or factors on the setup scale.</summary>
public sealed class VectorTimeline : Timeline
{
    public enum Property { Translate, Scale }

    public int BoneIndex { get; }
    public Property Kind { get; }
    public Vector2Key[] Keys { get; }

    public VectorTimeline(int boneIndex, Property kind, params Vector2Key[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A timeline needs a key.", nameof(keys));
        KeySearch.CheckOrder(keys.Select(k => k.Time).ToArray(), kind == Property.Scale ? "a scale" : "a translation");
        BoneIndex = boneIndex; Kind = kind; Keys = keys;
    }

    public (float x, float y) ValueAt(float time)
    {
        int i = KeySearch.LastAtOrBefore(Keys, time, k => k.Time);
        if (i < 0) return (Keys[0].X, Keys[0].Y);
        if (i == Keys.Length - 1) return (Keys[i].X, Keys[i].Y);
        var a = Keys[i]; var b = Keys[i + 1];
        float p = KeySearch.Progress(a.Time, b.Time, time, a.Ease);
        return (a.X + (b.X - a.X) * p, a.Y + (b.Y - a.Y) * p);
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (x, y) = ValueAt(time);
        float a = skeleton.Amplitude;
        // Amplitude shrinks the offset from the setup position, so 0 leaves the bone there.
        if (Kind == Property.Translate) { bone.X = bone.Data.X + x * a; bone.Y = bone.Data.Y + y * a; }
        else { bone.ScaleX = bone.Data.ScaleX * (1 + (x - 1) * a); bone.ScaleY = bone.Data.ScaleY * (1 + (y - 1) * a); }
    }
}

/// <summary>A slot's colour.</summary>
public sealed class ColorTimeline : Timeline
{
    public int SlotIndex { get; }
    public ColorKey[] Keys { get; }

    public ColorTimeline(int slotIndex, params ColorKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A timeline needs a key.", nameof(keys));
        KeySearch.CheckOrder(keys.Select(k => k.Time).ToArray(), "a colour");
        SlotIndex = slotIndex; Keys = keys;
    }

    public Color ValueAt(float time)
    {
        int i = KeySearch.LastAtOrBefore(Keys, time, k => k.Time);
        if (i < 0) return Keys[0].Color;
        if (i == Keys.Length - 1) return Keys[i].Color;
        var a = Keys[i]; var b = Keys[i + 1];
        return Color.LerpUnclamped(a.Color, b.Color, KeySearch.Progress(a.Time, b.Time, time, a.Ease));
    }

    /// <summary>
    /// Replaces the slot's colour outright; the setup colour plays no part.
    /// </summary>
    public override void Apply(Skeleton skeleton, float time) => skeleton.Slots[SlotIndex].Color = ValueAt(time);
}

/// <summary>A slot's attachment, switched at each key; before the first key the slot shows its setup attachment.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public int SlotIndex { get; }
    public AttachmentKey[] Keys { get; }

    public AttachmentTimeline(int slotIndex, params AttachmentKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A timeline needs a key.", nameof(keys));
        KeySearch.CheckOrder(keys.Select(k => k.Time).ToArray(), "an attachment");
        SlotIndex = slotIndex; Keys = keys;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        var slot = skeleton.Slots[SlotIndex];
        int i = KeySearch.LastAtOrBefore(Keys, time, k => k.Time);
        string? name = i < 0 ? slot.Data.AttachmentName : Keys[i].AttachmentName;
        // Looked up on every call, in the current skin and then the default one, so a skin change
        // shows at the next Apply; a name found in neither empties the slot.
        slot.Attachment = name == null ? null : skeleton.GetAttachment(SlotIndex, name);
    }
}
