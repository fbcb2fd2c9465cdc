/*
 * Checks the life of the tutorial pointer: it waits five quiet seconds, shows, hides at a touch,
 * waits again, and ends on Stop. The fixture owns the headless engine, and time passes as a test
 * calls Run, Step or SecondsUntilShown, so a pointer has to be started before a wait is measured.
 * SecondsUntilShown moves the clock forward itself and gives -1 when the hand stayed away for the
 * time allowed. A second class builds its own fixture without the canvas template, to see what
 * happens when the manager can't be made.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Vanto.Common;
using Vanto.Tutorial;

namespace Game.Tests.Tutorial;

public class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so this
    /// initialiser gives each run its own fixture and manager.
    /// </summary>
    private readonly TutorialFixture f = new();

    public void Dispose() => f.Dispose();

    private static readonly Vector3 Spot = new(1, 2, 0);

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Touching_every_four_seconds_keeps_the_hand_away_until_five_quiet_seconds_pass()
    {
        f.Manager.StartPointer(Spot, true);
        for (int i = 0; i < 6; i++)
        {
            // Waits 4 s less two frames, so each quiet spell ends short of the 5 s limit. After
            // six of them about 24 s have gone by without the hand, which shows that a touch
            // restarts the wait rather than pausing it.
            Assert.Equal(-1f, f.SecondsUntilShown(4f - 2 * TutorialFixture.Frame));
            f.Touch();
        }
        Assert.False(f.Manager.IsPointerShown);
        Assert.Equal(5f, f.SecondsUntilShown(), 1);
        Assert.Equal(Spot, f.PointerPosition);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void The_hand_hides_at_the_first_touch_and_comes_back_five_seconds_after_it(bool isRight, float scaleX)
    {
        f.Manager.StartPointer(Spot, isRight);
        Assert.Equal(5f, f.SecondsUntilShown(), 1);
        Assert.Equal(new Vector3(scaleX, 1, 1), f.Manager.pointerTrans!.localScale);
        f.Run(3f);
        Assert.True(f.Manager.IsPointerShown);
        f.Touch();
        Assert.False(f.Manager.IsPointerShown);
        Assert.Equal(5f, f.SecondsUntilShown(), 1);
        Assert.Equal(Spot, f.PointerPosition);
    }

    [Fact]
    public void A_pointer_on_a_moving_object_stays_on_it()
    {
        var target = new GameObject("target").transform;
        f.Manager.StartPointer(target, false);
        Assert.True(f.SecondsUntilShown() > 0);
        TweenManager.Instance.TweenMoveTime(target, new Vector3(4, -3, 0), 2f).SetEase(Ease.Linear);
        var step = new Vector3(2, -1.5f, 0) * TutorialFixture.Frame; // the target's move in one frame
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step(TutorialFixture.Frame);
            // (4, -3) in 2 s is (2, -1.5) a second. The pointer may trail by one frame's move, and
            // 1e-4 absorbs float rounding.
            Assert.True(Vector3.Distance(target.position, f.PointerPosition) <= step.Length() + 1e-4f);
        }
        f.Run(1f);
        Assert.Equal(new Vector3(4, -3, 0), f.PointerPosition);
        f.Touch();
        Assert.False(f.Manager.IsPointerShown);
        Assert.Equal(5f, f.SecondsUntilShown(), 1);
        Assert.Equal(target.position, f.PointerPosition);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_drag_pass_takes_distance_over_2_7_seconds_of_game_time_and_starts_again(float timeScale)
    {
        var start = new Vector3(-2, 0, 0);
        var end = new Vector3(3.4f, 0, 0); // 5.4 units: 2 s a pass
        f.Manager.StartPointer(start, end, true);
        Time.timeScale = timeScale;
        Assert.Equal(5f, f.SecondsUntilShown(), 1); // the wait is on real time whatever the scale
        Assert.Equal(start, f.PointerPosition);
        var offset = f.HandOffset;
        // Run counts real seconds, hence the division: at scale 0.5 two real seconds make one game
        // second, and -2 + 2.7 = 0.7.
        f.Run(1f / timeScale);
        Assert.Equal(0.7f, f.PointerPosition.X, 1);
        f.Run(1f / timeScale - TutorialFixture.Frame);
        Assert.InRange(f.PointerPosition.X, 3.2f, 3.4f);
        f.Run(0.25f / timeScale);
        Assert.InRange(f.PointerPosition.X, -2f + 0.2f * 2.7f, -2f + 0.25f * 2.7f); // the next pass, from the start again
        Assert.Equal(offset, f.HandOffset); // no tapping while dragging
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void The_tap_keeps_its_pace_whatever_the_time_scale(float timeScale)
    {
        Time.timeScale = timeScale;
        f.Manager.StartPointer(Spot, true);
        Assert.True(f.SecondsUntilShown() > 0);
        Near(f.Manager.vt, f.HandOffset);
        // The offset reaches zero at 0.5 s and is back where it began at 1 s; the row with scale 0
        // shows that this cycle runs on real time.
        f.Run(0.25f);
        Near(f.Manager.vt / 2, f.HandOffset); // linear, half way
        f.Run(0.25f);
        Near(Vector2.Zero, f.HandOffset);
        f.Run(0.5f);
        Near(f.Manager.vt, f.HandOffset);
        f.Run(0.25f);
        Near(f.Manager.vt / 2, f.HandOffset); // and again, for ever
    }

    [Fact]
    public void Stop_acts_at_the_end_of_its_frame_and_ends_the_cycle_for_good()
    {
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        f.Manager.StartPointer(Spot, true);
        Assert.True(f.SecondsUntilShown() > 0);
        bool shownInLateUpdate = false;
        // Both callbacks clear themselves, so they act in one frame only. Stop is called in
        // Update, yet LateUpdate of that frame still sees the hand; it is gone once Step returns.
        probe.OnUpdate = () => { f.Manager.Stop(); probe.OnUpdate = null; };
        probe.OnLateUpdate = () => { shownInLateUpdate = f.Manager.IsPointerShown; probe.OnLateUpdate = null; };
        f.Host.Step(TutorialFixture.Frame);
        Assert.True(shownInLateUpdate);
        Assert.False(f.Manager.IsPointerShown);
        Assert.False(Platform.Tweening.Tweens.IsTweening(f.Manager.imageTrans));
        // Longer than two 5 s waits, so a cycle left running would have had time to show the hand
        // again.
        f.Run(12f);
        Assert.False(f.Manager.IsPointerShown);
    }

    [Fact]
    public void A_stop_also_cancels_a_pointer_asked_for_in_the_same_frame()
    {
        var probe = new GameObject("probe").AddComponent<FrameProbe>();
        probe.OnUpdate = () =>
        {
            f.Manager.StartPointer(Spot, true);
            f.Manager.StartCoroutine(f.Manager.IEStop());
            probe.OnUpdate = null;
        };
        f.Host.Step(TutorialFixture.Frame);
        // The 8 s limit outlasts the 5 s wait, so -1 means the pending pointer was dropped and not
        // merely late.
        Assert.Equal(-1f, f.SecondsUntilShown(8f));
    }

    [Fact]
    public void A_new_pointer_replaces_a_pending_wait()
    {
        f.Manager.StartPointer(Spot, true);
        f.Run(3f);
        f.Manager.StartPointer(new Vector3(-1, -1, 0), false);
        // A full 5 s again: had the first wait survived, the hand would show after the 2 s it had
        // left.
        Assert.Equal(5f, f.SecondsUntilShown(), 1);
        Assert.Equal(new Vector3(-1, -1, 0), f.PointerPosition);
        f.Run(6f);
        Assert.Equal(new Vector3(-1, -1, 0), f.PointerPosition);
    }

    [Fact]
    public void The_manager_comes_from_its_template_and_again_after_a_scene_change()
    {
        var first = f.Manager;
        Assert.Same(first, TutorialManager.Instance);
        var canvas = first.GetComponent<Platform.UI.Canvas>()!;
        Assert.Same(f.Camera, canvas.worldCamera);
        Assert.Equal(1000, canvas.sortingOrder);
        Assert.False(first.IsPointerShown);

        f.LoadScene("Other");
        Assert.False(EngineObject.IsAlive(first));
        var second = f.Manager;
        Assert.NotSame(first, second);
        Assert.Same(f.Camera, second.GetComponent<Platform.UI.Canvas>()!.worldCamera);
        Assert.Empty(f.Logs.Errors);
    }
}

/// <summary>
/// Kept apart because the fixture field of the other class is built with the template before a test
/// body runs.
/// </summary>
public class TutorialManagerWithoutTemplateTests
{
    [Fact]
    public void Without_the_template_there_is_no_manager_and_an_error_says_why()
    {
        using var f = new TutorialFixture(withTemplate: false);
        Assert.Null(TutorialManager.Instance);
        Assert.Single(f.Logs.Errors, e => e.Contains("\"Tutorial Canvas\""));
    }
}
