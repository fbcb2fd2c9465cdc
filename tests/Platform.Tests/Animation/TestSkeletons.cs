using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using AnimationClip = Platform.Animation.Animation;

namespace Platform.Tests.Animation;

/// <summary>
/// A small arm: root, an upper arm one unit up the root, a hand one unit along the arm. Each slot
/// shows a 10 x 10 pixel sprite (at 10 px per unit: one unit square) with a texture of its own name.
/// </summary>
internal static class TestSkeletons
{
    public static Sprite Square(string name) =>
        new(new Texture(name, 10, 10, Enumerable.Repeat((byte)255, 400).ToArray()), pixelsPerUnit: 10);

    public static SkeletonData Arm()
    {
        var data = new SkeletonData("arm");
        data.AddBone("root", null);
        data.AddBone("upper", "root", 0, 1);
        data.AddBone("hand", "upper", 1, 0);
        var body = data.AddSlot("body", "root", "body");
        var arm = data.AddSlot("arm", "upper", "arm");
        var hand = data.AddSlot("hand", "hand", "open");
        data.DefaultSkin.SetAttachment(body.Index, "body", new RegionAttachment("body", Square("body")));
        data.DefaultSkin.SetAttachment(arm.Index, "arm", new RegionAttachment("arm", Square("arm")));
        data.DefaultSkin.SetAttachment(hand.Index, "open", new RegionAttachment("open", Square("open")));
        data.DefaultSkin.SetAttachment(hand.Index, "fist", new RegionAttachment("fist", Square("fist")));
        data.AddSkin("gloves").SetAttachment(hand.Index, "open", new RegionAttachment("glove", Square("glove")));

        int upper = data.FindBone("upper")!.Index;
        data.AddAnimation(new AnimationClip("wave", 1f, new Timeline[]
        {
            new RotateTimeline(upper, new FloatKey(0, 0, Ease.Linear), new FloatKey(1, 90)),
            new AttachmentTimeline(hand.Index, new AttachmentKey(0.5f, "fist")),
        }));
        data.AddAnimation(new AnimationClip("lift", 2f, new Timeline[]
        {
            new VectorTimeline(data.FindBone("root")!.Index, VectorTimeline.Property.Translate,
                new Vector2Key(0, 0, 0, Ease.Linear), new Vector2Key(2, 0, 4)),
        }));
        return data;
    }
}
