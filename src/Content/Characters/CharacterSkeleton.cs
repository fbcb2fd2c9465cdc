/*
 * Builds one character's skeleton from its look and its pictures: the bone tree first, then the
 * slots with their attachments, the party skin, and the animations last. Bones and slots are the
 * same for each character; within Build the look sets the name, the ear angles and the mouth's
 * place, and is passed on to the animations. Pictures are found by part name in the dictionary,
 * and some may be missing while others must be there.
 */
using Platform.Animation;
using Platform.UI;

namespace Content.Characters;

/// <summary>
/// The bones and slots every character shares, with its own pictures attached. Slots back to
/// front: shadow, tail, far arm, far leg, near leg, body, ears, head, eyes, mouth, hat, near arm.
/// Skins: the default one, and "party", which adds a party hat.
/// </summary>
internal static class CharacterSkeleton
{
    public const string PartySkin = "party";

    /// <summary>
    /// Build does not read this list; it adds its slots in the same order by hand, so change both
    /// together.
    /// </summary>
    public static readonly string[] Slots =
        { "shadow", "tail", "arm_back", "leg_back", "leg_front", "body", "ear_back", "ear_front", "head", "eyes", "mouth", "hat", "arm_front" };

    public static SkeletonData Build(CharacterLook look, IReadOnlyDictionary<string, Sprite> sprites)
    {
        var d = new SkeletonData(look.Name);
        d.AddBone("root", null);
        d.AddBone("shadow", "root");
        // The legs hang from the hip and everything above from the body, so turning the body
        // leaves the legs where they are.
        d.AddBone("hip", "root", 0, BodyPlan.HipY);
        d.AddBone("body", "hip");
        d.AddBone("leg_back", "hip", BodyPlan.LegBack.x, BodyPlan.LegBack.y, -4);
        d.AddBone("leg_front", "hip", BodyPlan.LegFront.x, BodyPlan.LegFront.y, 3);
        d.AddBone("tail", "body", BodyPlan.Tail.x, BodyPlan.Tail.y);
        d.AddBone("arm_back", "body", BodyPlan.ArmBack.x, BodyPlan.ArmBack.y, -10);
        d.AddBone("arm_front", "body", BodyPlan.ArmFront.x, BodyPlan.ArmFront.y, 8);
        d.AddBone("head", "body", BodyPlan.Neck.x, BodyPlan.Neck.y);
        bool bunny = look.Animal == Animal.Bunny;
        // A bunny's ears are each turned 4 degrees less than another animal's: 14 and -8 instead
        // of 18 and -12.
        d.AddBone("ear_back", "head", BodyPlan.EarBack.x, BodyPlan.EarBack.y, bunny ? 14 : 18);
        d.AddBone("ear_front", "head", BodyPlan.EarFront.x, BodyPlan.EarFront.y, bunny ? -8 : -12);

        var skin = d.DefaultSkin;
        // The body picture is required: without it this lookup throws.
        float ppu = sprites["body"].pixelsPerUnit;
        void Slot(string slot, string bone, string attachment, float x = 0, float y = 0, float rotation = 0)
        {
            var s = d.AddSlot(slot, bone, attachment);
            // PartAtlas adds no sprite for an empty drawing, so a part without one keeps its slot
            // but gets no attachment.
            if (sprites.TryGetValue(attachment, out var sprite))
                skin.SetAttachment(s.Index, attachment, new RegionAttachment(attachment, sprite, x, y, rotation, ppu));
        }
        Slot("shadow", "shadow", "shadow");
        Slot("tail", "tail", "tail");
        Slot("arm_back", "arm_back", "arm_back");
        Slot("leg_back", "leg_back", "leg_back");
        Slot("leg_front", "leg_front", "leg_front");
        Slot("body", "body", "body");
        Slot("ear_back", "ear_back", "ear_back");
        Slot("ear_front", "ear_front", "ear_front");
        Slot("head", "head", "head");
        Slot("eyes", "head", "eyes", BodyPlan.Eyes.x, BodyPlan.Eyes.y);
        var eyes = d.FindSlot("eyes")!;
        // These faces share the eyes slot and position, so swapping one in does not shift the
        // eyes. Unlike the parts above, each must have a sprite or the lookup throws.
        foreach (var face in new[] { "eyes_blink", "eyes_happy", "eyes_wide" })
            skin.SetAttachment(eyes.Index, face, new RegionAttachment(face, sprites[face], BodyPlan.Eyes.x, BodyPlan.Eyes.y, 0, ppu));
        var mouthAt = BodyPlan.MouthOf(look.Animal);
        Slot("mouth", "head", "mouth_smile", mouthAt.x, mouthAt.y);
        var mouth = d.FindSlot("mouth")!;
        foreach (var face in new[] { "mouth_open", "mouth_laugh", "mouth_howl" })
            skin.SetAttachment(mouth.Index, face, new RegionAttachment(face, sprites[face], mouthAt.x, mouthAt.y, 0, ppu));
        // The hat belongs to the party skin only: without it the slot shows nothing.
        var hat = d.AddSlot("hat", "head", "hat");
        // The hat picture is needed even if the party skin is never worn.
        d.AddSkin(PartySkin).SetAttachment(hat.Index, "hat", new RegionAttachment("hat", sprites["hat"], BodyPlan.Hat.x, BodyPlan.Hat.y, 14, ppu));
        Slot("arm_front", "arm_front", "arm_front");

        // Animations come after all bones and slots because Clip turns names into indices at once
        // and throws on an unknown name.
        foreach (var animation in CharacterAnimations.Build(d, look)) d.AddAnimation(animation);
        return d;
    }
}
