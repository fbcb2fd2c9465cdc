/*
 * Tests the animated characters, from the skeleton data up to the templates that scenes
 * instantiate. The pose tests work on bare Skeleton objects: set a pose, apply an animation at a
 * given time, update the world transforms, then compare positions. The last test needs a headless
 * host, because it loads templates and counts what the renderer drew. Most tests run over the
 * whole character catalogue, by index.
 */
using System.Numerics;
using Content.Characters;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Vanto.Animation;

namespace Content.Tests.Characters;

public class CharacterTests
{
    public static IEnumerable<object[]> Orders => Enumerable.Range(0, CharacterCatalog.Count).Select(i => new object[] { i });

    /// <summary>Each limb's joint and the part it hangs from: the joint must lie on both pictures.</summary>
    private static readonly (string bone, string parentSlot)[] Joints =
    {
        ("leg_front", "body"), ("leg_back", "body"), ("arm_front", "body"), ("arm_back", "body"),
        ("head", "body"), ("tail", "body"), ("ear_front", "head"), ("ear_back", "head"),
    };

    /// <summary>
    /// Tells whether a point in skeleton space lies on a slot's picture. The attachment's local
    /// matrix followed by the bone's world matrix leads from picture to skeleton, so the inverse
    /// brings the point back into the picture's own space. World transforms must be up to date, and
    /// the slot must have an attachment.
    /// </summary>
    private static bool Covers(Skeleton skeleton, string slotName, Vector2 skeletonPoint)
    {
        var slot = skeleton.FindSlot(slotName)!;
        var a = slot.Attachment!;
        Matrix3x2.Invert(a.LocalMatrix * slot.Bone.WorldMatrix, out var toAttachment);
        return a.Covers(Vector2.Transform(skeletonPoint, toAttachment), 0.95f);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_limb_stays_attached_in_every_pose_of_every_animation_mirrored_or_not(int order)
    {
        var data = CharacterCatalog.Skeleton(order);
        var skeleton = new Skeleton(data);
        var failures = new List<string>();
        foreach (var animation in data.Animations)
            foreach (float scaleX in new[] { 1f, -1f })
                for (float t = 0; t <= animation.Duration + 1e-4f; t += 1 / 60f)
                {
                    // Starting from the setup pose keeps values of the previous sample from
                    // leaking into bones that this animation does not move. The world update comes
                    // last because the checks read world matrices.
                    skeleton.SetToSetupPose();
                    skeleton.ScaleX = scaleX;
                    animation.Apply(skeleton, t, loop: false);
                    skeleton.UpdateWorldTransform();
                    foreach (var (bone, parentSlot) in Joints)
                    {
                        var own = skeleton.FindSlot(bone)!;
                        if (own.Attachment == null) continue; // the dinosaur has no ears
                        var joint = skeleton.FindBone(bone)!.WorldPosition;
                        // A joint is tested twice, on the limb's own picture here and on the
                        // parent's next, since a limb can come loose from either side.
                        if (!Covers(skeleton, bone, joint)) failures.Add($"{animation.Name}@{t:0.00}: {bone} is not on its own joint");
                        if (!Covers(skeleton, parentSlot, joint)) failures.Add($"{animation.Name}@{t:0.00}{(scaleX < 0 ? " mirrored" : "")}: {bone} comes off the {parentSlot}");
                    }
                    // The face stays on the head.
                    foreach (var face in new[] { "eyes", "mouth" })
                    {
                        var s = skeleton.FindSlot(face)!;
                        // The attachment's X and Y are its offset from the bone, so this is the
                        // middle of the picture in skeleton space.
                        var centre = Vector2.Transform(new Vector2(s.Attachment!.X, s.Attachment.Y), s.Bone.WorldMatrix);
                        if (!Covers(skeleton, "head", centre)) failures.Add($"{animation.Name}@{t:0.00}: {face} is off the head");
                    }
                }
        // Failures are gathered so that one run shows them together. Distinct is needed because
        // some messages read the same for the mirrored and the unmirrored pass.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct().Take(20)));
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_character_has_its_animations_with_events_inside_them_and_a_face_that_looks_the_way_it_is_turned(int order)
    {
        var data = CharacterCatalog.Skeleton(order);
        var names = CharacterCatalog.AnimationNames(order);
        // Both sides are sorted, so the animations may be stored in a different order from the
        // catalogue's.
        Assert.Equal(names.OrderBy(n => n), data.Animations.Select(a => a.Name).OrderBy(n => n));
        foreach (var name in names)
        {
            var anim = data.FindAnimation(name)!;
            var record = CharacterCatalog.Anim(order, name);
            Assert.InRange(anim.Duration, 0.3f, 3f);
            Assert.NotEmpty(record.eventTime);
            // Event times must ascend; equal neighbours pass.
            Assert.Equal(record.eventTime.OrderBy(e => e), record.eventTime);
            Assert.All(record.eventTime, e => Assert.InRange(e, 0f, anim.Duration));
        }
        // The looping ones end where they begin, so the loop has no jump.
        foreach (var loop in new[] { "run", "idle", "sit" })
        {
            // Two fresh skeletons hold the first and the last pose side by side. The local bone
            // values are compared to three decimals, so no world update is needed.
            var a = new Skeleton(data); var b = new Skeleton(data);
            var anim = data.FindAnimation(loop)!;
            anim.Apply(a, 0, false); anim.Apply(b, anim.Duration, false);
            for (int i = 0; i < a.Bones.Count; i++)
            {
                Assert.Equal(a.Bones[i].Rotation, b.Bones[i].Rotation, 3);
                Assert.Equal(a.Bones[i].Y, b.Bones[i].Y, 3);
                Assert.Equal(a.Bones[i].ScaleX, b.Bones[i].ScaleX, 3);
            }
        }
        var skeleton = new Skeleton(data);
        // Positive when the eyes lie to the right of the head's joint, negative when they lie to
        // the left. It updates the world transforms itself, so a new ScaleX counts at the next
        // call.
        float EyesMinusHead()
        {
            skeleton.UpdateWorldTransform();
            var eyes = skeleton.FindSlot("eyes")!;
            return Vector2.Transform(new Vector2(eyes.Attachment!.X, eyes.Attachment.Y), eyes.Bone.WorldMatrix).X - skeleton.FindBone("head")!.WorldPosition.X;
        }
        Assert.True(EyesMinusHead() > 0.1f);
        skeleton.ScaleX = -1;
        Assert.True(EyesMinusHead() < -0.1f);
    }

    [Fact]
    public void The_party_skin_puts_a_hat_on_everyone_and_the_default_skin_takes_it_off()
    {
        for (int i = 0; i < CharacterCatalog.Count; i++)
        {
            var skeleton = new Skeleton(CharacterCatalog.Skeleton(i));
            Assert.Null(skeleton.FindSlot("hat")!.Attachment);
            skeleton.SetSkin(CharacterSkeleton.PartySkin);
            // Choosing a skin is followed by resetting the slots, which is when the hat slot takes
            // its attachment from the skin. The same pair of calls takes the hat off again.
            skeleton.SetSlotsToSetupPose();
            Assert.Equal("hat", skeleton.FindSlot("hat")!.Attachment!.Name);
            skeleton.SetSkin("default");
            skeleton.SetSlotsToSetupPose();
            Assert.Null(skeleton.FindSlot("hat")!.Attachment);
        }
    }

    [Fact]
    public void The_templates_make_ready_characters_in_world_space_and_on_canvases()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install(host.Engine);
        // The scene needs a camera, or the world copies would not be drawn.
        host.LoadScene("Stage", _ => new GameObject("Main Camera").AddComponent<Camera>());
        for (int i = 0; i < CharacterCatalog.Count; i++)
            foreach (var name in new[] { CharacterCatalog.TemplateName(i), CharacterCatalog.UiTemplateName(i) })
            {
                var go = Resources.Load<Template>(name)!.Instantiate();
                var manager = go.GetComponent<FriendAnimManager>()!;
                // The character at index 0 has the special manager with the extra excited
                // animation; the others must not have it.
                Assert.Equal(i == 0, manager is TbAnimManager);
                manager.AnimController.InitValue(null);
                manager.AnimController.PlayAnimation(manager.Run, true, false, null);
                Assert.Equal("run", manager.AnimController.AnimationState!.GetCurrent(0)!.Animation.Name);
                Assert.Equal(CharacterCatalog.Anim(i, "jump").eventTime, manager.Jump.eventTime);
                if (manager is TbAnimManager tb) Assert.Equal("excited", tb.Excited.animName);
            }
        host.Step();
        // The five world copies draw (the canvas copies have no canvas here), each from one picture.
        Assert.Equal(5, host.Renderer.Last!.CommandCount);
        // This is a lower bound of 330 vertices over the five characters, not an exact count.
        Assert.True(host.Renderer.Last.VertexCount >= 5 * 11 * 6);
    }
}
