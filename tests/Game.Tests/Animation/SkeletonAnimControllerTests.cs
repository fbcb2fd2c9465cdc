/*
 * Checks the timing, callbacks and picture of SkeletonAnimController, and the TestAnim helper that
 * drives it from a key. The tests play animations through CharacterRig, which starts them inside a
 * frame, and compare the journal after a known number of 0.1 s steps. An animation that runs out
 * reports its end and then its own callback, whereas one that is replaced or stopped reports an
 * interruption and its callback is dropped.
 */
using Platform.Core;
using Vanto.Animation;
using static Game.Tests.Animation.CharacterRig;

namespace Game.Tests.Animation;

public class SkeletonAnimControllerTests
{
    [Fact]
    public void A_non_looping_animation_starts_ends_once_in_the_frame_its_time_is_full_then_runs_its_callback()
    {
        using var rig = new CharacterRig();
        rig.Play(Anim("jump"));                      // frame 1 counts 0.1 s of the 1 s jump
        Assert.Equal(new[] { "start:jump" }, rig.Journal);
        Assert.Equal("jump", rig.Controller.CurrentAnim);
        rig.Host.StepFrames(8, 0.1f);                // frames 2..9: 0.9 s
        Assert.Single(rig.Journal);
        rig.Host.Step(0.1f);                         // frame 10: 1 s
        Assert.Equal(new[] { "start:jump", "end:jump", "done:jump" }, rig.Journal);
        // A natural end clears both the current name and the track, unlike StopCurrentAnimation,
        // which leaves the animation on the track.
        Assert.Equal("", rig.Controller.CurrentAnim);
        Assert.Null(rig.Controller.AnimationState!.GetCurrent(0));
        rig.Host.Run(3f, 0.1f);
        rig.Controller.StopCurrentAnimation();       // nothing is timed: no second end
        Assert.Equal(3, rig.Journal.Count);
    }

    [Fact]
    public void Empty_events_with_events_asked_for_raise_nothing_and_the_animation_ends_normally()
    {
        using var rig = new CharacterRig();
        rig.Play(Anim("idle"), hasEvent: true);
        rig.Host.Run(2f, 0.1f);
        Assert.Equal(new[] { "start:idle", "end:idle", "done:idle" }, rig.Journal);
    }

    /// <summary>
    /// In the third row frame 1 counts 0.1 s and frames 2 to 6 are paused. Frame 9 then reaches 0.4
    /// s and fires both events at 0.35, frame 13 reaches 0.8 s and frame 15 the full second.
    /// </summary>
    [Theory]
    // pause at frame, frames paused, expected frames of the four events and of the end (events at 0, 0.35, 0.35, 0.8; 1 s long)
    [InlineData(0, 0, new[] { 1, 4, 4, 8 }, 10)]
    [InlineData(6, 3, new[] { 1, 4, 4, 11 }, 13)]
    [InlineData(2, 5, new[] { 1, 9, 9, 13 }, 15)]
    public void Events_fire_on_counted_time_and_a_pause_delays_them_and_the_end_by_the_paused_time(int pauseAt, int pausedFrames, int[] eventFrames, int endFrame)
    {
        using var rig = new CharacterRig();
        var frameOf = new Dictionary<string, int>();
        int frame = 1;
        rig.Play(new SkeletonAnim("idle", 0f, 0.35f, 0.35f, 0.8f), hasEvent: true);
        // TryAdd keeps the first frame in which an entry was seen, although the whole journal is
        // read again after each step.
        void Note() { foreach (var e in rig.Journal) frameOf.TryAdd(e, frame); }
        Note();
        while (frame < 20)
        {
            frame++;
            // The pause is set before the step, so the frame pauseAt itself is not counted, while
            // frame pauseAt + pausedFrames counts again.
            if (pausedFrames > 0 && frame == pauseAt) rig.Controller.PauseAnim(true);
            if (pausedFrames > 0 && frame == pauseAt + pausedFrames) rig.Controller.PauseAnim(false);
            rig.Host.Step(0.1f);
            Note();
        }
        Assert.Equal(eventFrames, Enumerable.Range(0, 4).Select(i => frameOf[$"event:idle:{i}"]).ToArray());
        Assert.Equal(endFrame, frameOf["end:idle"]);
        Assert.Equal(endFrame, frameOf["done:idle"]);
    }

    [Fact]
    public void Pausing_freezes_the_picture_and_resuming_restores_the_default_speed()
    {
        // Built without initialisation, so that the default speed can be set before InitValue
        // runs.
        using var rig = new CharacterRig(init: false);
        rig.Controller.timeScaleDefault = 1.5f;
        rig.Init();
        rig.Play(Anim("idle"));
        rig.Controller.PauseAnim(true);
        Assert.Equal(0f, rig.Controller.AnimationState!.TimeScale);
        float rotation = rig.Controller.Skeleton!.FindBone("body")!.Rotation;
        rig.Host.Run(1f, 0.1f);
        Assert.Equal(rotation, rig.Controller.Skeleton!.FindBone("body")!.Rotation);
        rig.Controller.PauseAnim(false);
        Assert.Equal(1.5f, rig.Controller.AnimationState.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replacing_an_animation_ends_the_old_one_as_interrupted_before_the_new_start_and_never_runs_its_callback(bool oldLoops)
    {
        using var rig = new CharacterRig();
        rig.Play(Anim("special", 0.5f, 1.5f), loop: oldLoops, hasEvent: true);
        // Only 0.4 s has been counted here, short of the first event at 0.5 s, so the expected
        // journal holds no event of "special".
        rig.Host.StepFrames(3, 0.1f);
        rig.Play(Anim("jump"));
        rig.Host.Run(5f, 0.1f);
        Assert.Equal(new[] { "start:special", "interrupt:special", "start:jump", "end:jump", "done:jump" }, rig.Journal);
    }

    [Fact]
    public void A_looping_animation_never_ends_by_itself_and_a_stop_ends_it_once_but_leaves_it_on_the_track()
    {
        using var rig = new CharacterRig();
        // The 0.5 s animation goes round about ten times in the run below, yet the event at 0.1 s
        // is expected once: events don't repeat with the loop.
        rig.Play(Anim("run", 0.1f), loop: true, hasEvent: true);
        rig.Host.Run(5f, 0.1f);
        Assert.Equal(new[] { "start:run", "event:run:0" }, rig.Journal);
        Assert.True(rig.Controller.Loop);
        rig.Controller.StopCurrentAnimation();
        rig.Controller.StopCurrentAnimation();
        Assert.Equal(new[] { "start:run", "event:run:0", "interrupt:run" }, rig.Journal);
        Assert.Equal("run", rig.Controller.AnimationState!.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Calls_before_init_have_no_effect()
    {
        using var rig = new CharacterRig(init: false);
        bool called = false;
        // Set directly, because the rig's Init, which would install the journal handlers, must not
        // have run yet.
        rig.Controller.OnStartAnim = _ => called = true;
        rig.InNextFrame(() => rig.Controller.PlayAnimation(Anim("jump"), false, true, () => called = true));
        rig.Controller.PauseAnim(true);
        rig.Controller.SetSkin("party");
        rig.Controller.SetAnimOrder("Item", 4);
        rig.Controller.StopCurrentAnimation();
        rig.Host.Run(3f, 0.1f);
        Assert.False(called);
        // The state is read from the renderer, to show that none of the calls above got through to
        // it.
        Assert.Null(rig.World!.AnimationState.GetCurrent(0));
        Assert.Equal(1f, rig.World.AnimationState.TimeScale);
        Assert.Null(rig.World.Skeleton!.Skin);
        Assert.Equal("Default", rig.World.sortingLayerName);

        rig.Init();
        // Had this host been accepted, switching off its object below would stop the timing and
        // "end:jump" would never come. Play has to come before the switch-off, because Frame runs
        // the queued action.
        rig.Init(rig.Frame);   // a second init changes nothing, not even the host
        rig.Play(Anim("jump"));
        rig.Frame.gameObject.SetActive(false);
        rig.Host.Run(2f, 0.1f);
        Assert.Contains("end:jump", rig.Journal);
    }

    [Fact]
    public void The_timing_runs_on_the_host_given_and_stops_with_it()
    {
        using var rig = new CharacterRig(init: false);
        // A separate object serves as host, so that switching it off leaves rig.Frame and the
        // character active. The timing then just stops, with neither an end nor an interruption
        // reported.
        var host = new Platform.Core.GameObject("Host").AddComponent<InFrame>();
        rig.Init(host);
        rig.Play(Anim("jump"));
        host.gameObject.SetActive(false);
        rig.Host.Run(2f, 0.1f);
        Assert.Equal(new[] { "start:jump" }, rig.Journal);
    }

    [Fact]
    public void Every_start_puts_the_skeleton_back_in_its_setup_pose_first()
    {
        using var rig = new CharacterRig();
        rig.Play(Anim("laugh"));
        // Together with the frame in Play this makes 0.6 s of the 1.5 s "laugh", which puts the
        // body at 36 degrees, well over the 20 checked below.
        rig.Host.Run(0.5f, 0.1f);
        var skeleton = rig.Controller.Skeleton!;
        Assert.Equal("grin", skeleton.FindSlot("face")!.Attachment!.Name);
        Assert.True(skeleton.FindBone("body")!.Rotation > 20);
        bool checkedPose = false;
        // The pose is checked inside the start callback, before the new animation can move the
        // body. This replaces the journal handler, and the flag proves that the checks really ran.
        rig.Controller.OnStartAnim = _ =>
        {
            checkedPose = true;
            Assert.Equal(0f, skeleton.FindBone("body")!.Rotation);
            Assert.Equal("smile", skeleton.FindSlot("face")!.Attachment!.Name);
        };
        rig.Play(Anim("idle"));
        Assert.True(checkedPose);
        // "idle" doesn't key the face, so this smile comes from the reset and not from the
        // animation.
        Assert.Equal("smile", skeleton.FindSlot("face")!.Attachment!.Name);
    }

    [Fact]
    public void Skins_and_sorting_reach_the_renderer_in_use()
    {
        using (var rig = new CharacterRig(ui: true))
        {
            rig.Controller.SetSkin("party");
            Assert.Equal("party smile", rig.Ui!.Skeleton!.FindSlot("face")!.Attachment!.Name);
            rig.Controller.SetAnimOrder("Item", 3);   // a UI skeleton has no sorting of its own: nothing happens
            Assert.Null(rig.Controller.SkeletonRenderer);
        }
        using (var rig = new CharacterRig())
        {
            rig.Controller.SetAnimOrder("Item", 3);
            // Leaving out the order keeps the 3 set by the call before.
            rig.Controller.SetAnimOrder("Above item");
            Assert.Equal(("Above item", 3), (rig.World!.sortingLayerName, rig.World.sortingOrder));
        }
    }

    [Fact]
    public void An_unknown_animation_is_logged_and_times_nothing()
    {
        using var rig = new CharacterRig();
        using var log = new LogCapture();
        // Anim merely describes an animation, so the missing name comes to light when it is
        // played. Not even a start may be journalled.
        rig.Play(Anim("moonwalk"));
        rig.Host.Run(2f, 0.1f);
        Assert.Empty(rig.Journal);
        Assert.Contains(log.Errors, e => e.Contains("moonwalk"));
    }

    [Fact]
    public void A_chain_of_zero_length_animations_moves_on_once_a_frame_instead_of_recursing()
    {
        using var rig = new CharacterRig();
        int ends = 0;
        // Next starts the same zero-length animation again from its own end callback. If
        // PlayAnimation ended it on the spot, the two would call each other without limit;
        // instead, the five frames below yield exactly five ends.
        void Next() { ends++; rig.Controller.PlayAnimation(Anim("blink"), false, false, Next); }
        rig.InNextFrame(() => rig.Controller.PlayAnimation(Anim("blink"), false, false, Next));
        Assert.Equal(0, ends);
        rig.Host.StepFrames(5, 0.1f);
        Assert.Equal(5, ends);
    }
}

public class TestAnimTests
{
    [Fact]
    public void TestAnim_initialises_the_controller_beside_it_and_its_key_plays_its_animation_looping()
    {
        // The rig leaves the controller uninitialised, so IsInit below can be true only because
        // adding TestAnim did it, before any frame was stepped.
        using var rig = new CharacterRig(init: false);
        var test = rig.Character.AddComponent<TestAnim>();
        test.key = Platform.Core.Key.K;
        test.anim = CharacterRig.Anim("laugh");
        Assert.True(rig.Controller.IsInit);
        rig.Host.Key(Platform.Core.Key.K);
        Assert.Equal("laugh", rig.Controller.CurrentAnim);
        Assert.True(rig.Controller.Loop);
        // Five seconds is far beyond the 1.5 s of "laugh"; played once, it would have ended and
        // left CurrentAnim empty.
        rig.Host.Run(5f, 0.1f);
        Assert.Equal("laugh", rig.Controller.CurrentAnim);
    }
}
