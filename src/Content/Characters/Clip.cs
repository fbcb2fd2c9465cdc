using Platform.Animation;
using Platform.Tweening;
using AnimationClip = Platform.Animation.Animation;

namespace Content.Characters;

/// <summary>A small builder for keyed animations by bone and slot name.</summary>
internal sealed class Clip
{
    private readonly SkeletonData data;
    private readonly List<Timeline> timelines = new();

    public Clip(SkeletonData data) => this.data = data;

    private int Bone(string name) => data.FindBone(name)?.Index ?? throw new ArgumentException($"No bone '{name}'.");
    private int Slot(string name) => data.FindSlot(name)?.Index ?? throw new ArgumentException($"No slot '{name}'.");

    /// <summary>Rotation keys (seconds, degrees added to the setup) eased in and out.</summary>
    public Clip Rot(string bone, params (float t, float v)[] keys) =>
        RotK(bone, keys.Select(k => new FloatKey(k.t, k.v, Ease.InOutSine)).ToArray());

    public Clip RotK(string bone, params FloatKey[] keys)
    {
        timelines.Add(new RotateTimeline(Bone(bone), keys));
        return this;
    }

    /// <summary>Translation keys (seconds, offsets from the setup).</summary>
    public Clip Move(string bone, params (float t, float x, float y)[] keys) =>
        MoveK(bone, keys.Select(k => new Vector2Key(k.t, k.x, k.y, Ease.InOutSine)).ToArray());

    public Clip MoveK(string bone, params Vector2Key[] keys)
    {
        timelines.Add(new VectorTimeline(Bone(bone), VectorTimeline.Property.Translate, keys));
        return this;
    }

    /// <summary>Scale keys (seconds, factors on the setup).</summary>
    public Clip Scale(string bone, params (float t, float x, float y)[] keys) =>
        ScaleK(bone, keys.Select(k => new Vector2Key(k.t, k.x, k.y, Ease.InOutSine)).ToArray());

    public Clip ScaleK(string bone, params Vector2Key[] keys)
    {
        timelines.Add(new VectorTimeline(Bone(bone), VectorTimeline.Property.Scale, keys));
        return this;
    }

    /// <summary>Attachment keys (seconds, attachment name).</summary>
    public Clip Show(string slot, params (float t, string? name)[] keys)
    {
        timelines.Add(new AttachmentTimeline(Slot(slot), keys.Select(k => new AttachmentKey(k.t, k.name)).ToArray()));
        return this;
    }

    public AnimationClip Build(string name, float duration) => new(name, duration, timelines.ToArray());

    /// <summary>Keys that swing between <paramref name="a"/> and <paramref name="b"/> every <paramref name="step"/> seconds from t0 to t1, starting and ending at <paramref name="rest"/>.</summary>
    public static (float t, float v)[] Swing(float t0, float t1, float step, float a, float b, float rest = 0)
    {
        var keys = new List<(float, float)> { (t0, rest) };
        int i = 0;
        for (float t = t0 + step; t < t1 - step * 0.5f; t += step, i++) keys.Add((t, i % 2 == 0 ? a : b));
        keys.Add((t1, rest));
        return keys.ToArray();
    }
}
