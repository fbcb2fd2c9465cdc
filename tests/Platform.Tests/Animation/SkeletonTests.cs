/*
 * Checks skeletal animation from the bottom up: key interpolation in a timeline, bones chained
 * into world positions, clips posing a skeleton, skins, and the state that runs clips over time.
 * Most tests build the small arm from TestSkeletons.Arm() and compare its pose with values worked
 * out by hand. The usual path is to pick a time (a clip's Apply, or the state's Update followed by
 * Apply), which writes bone rotations and slot attachments, and then to read those back. World
 * positions are a further step: after a bone or the skeleton is changed, UpdateWorldTransform
 * comes before WorldPosition is read.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Tweening;
using AnimationClip = Platform.Animation.Animation;

namespace Platform.Tests.Animation;

public class SkeletonTests
{
    /// <summary>
    /// Compares by distance, because a position that went through a rotation carries float rounding
    /// and would fail an exact comparison.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    // time, linear value, in-out-sine value: keys 0 -> 10 (at 0 s) and 10 -> 30 (at 2 s), held after 4 s
    [InlineData(-1f, 10f, 10f)]
    [InlineData(0f, 10f, 10f)]
    [InlineData(1f, 20f, 20f)]
    [InlineData(0.5f, 15f, 12.928932f)]
    [InlineData(2f, 30f, 30f)]
    [InlineData(3f, 30f, 30f)]
    public void Keys_are_eased_between_and_held_outside(float time, float linear, float sine)
    {
        // The ease belongs to the key that opens a span, so the last key needs none. At 1 s the
        // span is half done: 10 + 20 * 0.5 = 20.
        Assert.Equal(linear, new RotateTimeline(0, new FloatKey(0, 10, Ease.Linear), new FloatKey(2, 30)).ValueAt(time), 4);
        // At 0.5 s a quarter of the span has passed, and in-out-sine turns 0.25 into (1 - cos 45°)
        // / 2 = 0.1464, so the value is 10 + 20 * 0.1464 = 12.9289. At the midpoint the curve
        // meets the linear one, hence 20 in both columns.
        Assert.Equal(sine, new RotateTimeline(0, new FloatKey(0, 10, Ease.InOutSine), new FloatKey(2, 30)).ValueAt(time), 4);
    }

    /// <summary>
    /// The order is checked on construction: a key at 1 s followed by one at 0.5 s throws before
    /// any value is asked for.
    /// </summary>
    [Fact]
    public void Keys_out_of_time_order_are_refused() =>
        Assert.Throws<ArgumentException>(() => new RotateTimeline(0, new FloatKey(1, 0), new FloatKey(0.5f, 1)));

    [Fact]
    public void Bones_chain_their_transforms_and_a_negative_horizontal_scale_mirrors_the_whole_skeleton()
    {
        var skeleton = new Skeleton(TestSkeletons.Arm());
        var upper = skeleton.FindBone("upper")!;
        var hand = skeleton.FindBone("hand")!;
        // Read without a call to UpdateWorldTransform, so a new skeleton must already have its
        // world positions: (0, 1) for the upper arm plus (1, 0) for the hand.
        Near(new Vector2(1, 1), hand.WorldPosition);

        // A quarter turn carries the hand's offset (1, 0) to (0, 1), which on top of the upper arm
        // at (0, 1) gives (0, 2).
        upper.Rotation = 90;
        skeleton.UpdateWorldTransform();
        Near(new Vector2(0, 2), hand.WorldPosition);

        // Mirroring happens around the skeleton's own origin, before X moves it: the hand's x of 1
        // becomes -1, then 5 - 1 = 4. The upper arm sits on the axis and so lands at 5.
        skeleton.ScaleX = -1;
        upper.Rotation = 0;
        skeleton.X = 5;
        skeleton.UpdateWorldTransform();
        Near(new Vector2(4, 1), hand.WorldPosition);
        Near(new Vector2(5, 1), upper.WorldPosition);
    }

    [Fact]
    public void Animations_pose_relative_to_the_setup_and_wrap_when_looping()
    {
        var data = TestSkeletons.Arm();
        var skeleton = new Skeleton(data);
        var wave = data.FindAnimation("wave")!;
        var lift = data.FindAnimation("lift")!;

        // A quarter of the way from 0 to 90 degrees is 22.5. The "fist" key at 0.5 s is not
        // reached yet, so the slot shows its setup attachment.
        wave.Apply(skeleton, 0.25f, loop: false);
        Assert.Equal(22.5f, skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Equal("open", skeleton.FindSlot("hand")!.Attachment!.Name);

        wave.Apply(skeleton, 0.75f, loop: false);
        Assert.Equal("fist", skeleton.FindSlot("hand")!.Attachment!.Name);

        wave.Apply(skeleton, 1.25f, loop: true);   // wraps to 0.25: before the attachment key, the setup picture
        Assert.Equal(22.5f, skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Equal("open", skeleton.FindSlot("hand")!.Attachment!.Name);

        wave.Apply(skeleton, 7f, loop: false);      // held at the end
        Assert.Equal(90f, skeleton.FindBone("upper")!.Rotation, 3);

        skeleton.FindBone("root")!.X = 3;           // translation adds to the setup, not to the current pose
        // Half of the two-second clip gives half of the 4 units upwards. X ends at setup 0 plus
        // key 0, so the 3 written above must be gone.
        lift.Apply(skeleton, 1f, loop: false);
        Assert.Equal(0f, skeleton.FindBone("root")!.X);
        Assert.Equal(2f, skeleton.FindBone("root")!.Y, 4);
    }

    [Fact]
    public void A_skin_replaces_the_default_attachments_it_has_and_the_setup_pose_puts_everything_back()
    {
        var skeleton = new Skeleton(TestSkeletons.Arm());
        var hand = skeleton.FindSlot("hand")!;
        Assert.True(skeleton.SetSkin("gloves"));
        Assert.Equal("open", hand.Attachment!.Name);   // slots keep theirs until set to the setup pose
        // The skin stores its picture under the key "open", the name the slot asks for, while the
        // attachment itself is called "glove". That difference shows which skin the lookup went
        // through.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("glove", hand.Attachment!.Name);
        Assert.Equal("arm", skeleton.FindSlot("arm")!.Attachment!.Name); // not in the skin: the default one

        skeleton.FindBone("upper")!.Rotation = 40;
        hand.Color = Color.Red;
        skeleton.DrawOrder.Reverse();
        // Has to restore bones, slot colours and the draw order together, which is why one of each
        // was disturbed first.
        skeleton.SetToSetupPose();
        Assert.Equal(0f, skeleton.FindBone("upper")!.Rotation);
        Assert.Equal(Color.White, hand.Color);
        Assert.Equal(new[] { "body", "arm", "hand" }, skeleton.DrawOrder.Select(s => s.Data.Name));

        // Captured from here on, so that the single error counted below belongs to the unknown
        // skin. That refusal returns false and leaves "gloves" in place.
        using var log = new LogCapture();
        Assert.False(skeleton.SetSkin("hats"));
        Assert.Equal("gloves", skeleton.Skin!.Name);
        Assert.Single(log.Errors);
        Assert.True(skeleton.SetSkin("default"));
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("open", hand.Attachment!.Name);
    }

    [Fact]
    public void The_state_announces_a_start_before_applying_freezes_at_time_scale_zero_and_clearing_keeps_the_pose()
    {
        var data = TestSkeletons.Arm();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var starts = new List<string>();
        // Subscribed before SetAnimation, because the event is raised inside that call, at track
        // time 0 and before any Update or Apply.
        state.Start += e => starts.Add($"{e.Animation.Name}@{e.TrackTime}");

        var entry = state.SetAnimation(0, "wave", loop: false)!;
        Assert.Equal(new[] { "wave@0" }, starts);
        // The time scale multiplies each step as it is taken: 0.5 * 1 + 10 * 0 + 0.125 * 2 = 0.75
        // s, which poses the arm at 0.75 * 90 = 67.5 degrees.
        state.Update(0.5f);
        state.TimeScale = 0;
        state.Update(10f);
        state.TimeScale = 2;
        state.Update(0.125f);
        Assert.Equal(0.75f, entry.TrackTime, 4);
        state.Apply(skeleton);
        Assert.Equal(67.5f, skeleton.FindBone("upper")!.Rotation, 3);
        state.Update(1f);
        Assert.True(entry.IsComplete);

        state.ClearTracks();
        Assert.Null(state.GetCurrent(0));
        // With no entry left, Apply has nothing to write. The pose is still the one from 0.75 s,
        // since the last Update was never applied.
        state.Apply(skeleton);
        Assert.Equal(67.5f, skeleton.FindBone("upper")!.Rotation, 3);

        using var log = new LogCapture();
        // An unknown animation and a track other than 0 are both refused with null and one error
        // each, and neither raises Start.
        Assert.Null(state.SetAnimation(0, "dance", true));
        Assert.Null(state.SetAnimation(1, "wave", true));
        Assert.Equal(2, log.Errors.Count());
        Assert.Single(starts);
    }

    [Fact]
    public void A_looping_entry_wraps_and_a_zero_length_animation_is_at_once_complete()
    {
        var data = TestSkeletons.Arm();
        data.AddAnimation(new AnimationClip("still", 0f, Array.Empty<Timeline>()));
        var state = new AnimationState(data);
        var loop = state.SetAnimation(0, "wave", loop: true)!;
        // Two full rounds of the one-second clip drop out and 0.25 s remains. A looping entry does
        // not count as complete, however many rounds it has made.
        state.Update(2.25f);
        Assert.Equal(0.25f, loop.AnimationTime, 4);
        Assert.False(loop.IsComplete);
        // Complete without any Update: a track time of 0 already reaches a length of 0.
        Assert.True(state.SetAnimation(0, "still", false)!.IsComplete);
    }
}
