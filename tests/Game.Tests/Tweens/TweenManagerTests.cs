/*
 * Runs the TweenManager presets and its time- and velocity-based forms on a headless engine and
 * checks what they do to real transforms, images and texts. The constructor registers the manager
 * as an asset, loads an empty scene and makes one transform. A test then starts tweens through TM,
 * advances frames with Run or host.Step, and reads the animated values, the callback counts and
 * the captured log. xUnit builds a new instance for each test and each theory row, so the
 * transform starts at the origin with scale one.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Tweens;

public class TweenManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order they are written, so the log capture is in place before
    /// the host is built and hears whatever its start logs.
    /// </summary>
    private readonly LogCapture logs = new();
    private readonly HeadlessHost host = new();
    private readonly Transform trans;

    public TweenManagerTests()
    {
        // The asset must be registered before anything reads TweenManager.Instance, since the
        // getter looks it up by this name and logs an error when it finds none.
        host.Engine.Resources.Register(TweenManager.AssetName, new TweenManager());
        host.LoadScene("T", _ => { });
        trans = new GameObject("obj").transform;
    }

    public void Dispose()
    {
        // Reverse order of creation: the capture is still listening while the host shuts down.
        host.Dispose();
        logs.Dispose();
    }

    /// <summary>
    /// Looked up again on each use instead of being kept in a field, so a test that removes or
    /// registers the asset sees the effect on its next call.
    /// </summary>
    private static TweenManager TM => TweenManager.Instance;

    private void Run(float seconds, float frame = 0.01f) => host.Run(seconds, frame);

    [Fact]
    public void First_use_loads_the_asset_and_sets_the_library_up()
    {
        var asset = host.Engine.Resources.Load<TweenManager>(TweenManager.AssetName);
        Assert.Same(asset, TweenManager.Instance);
        Assert.Same(asset, TweenManager.Instance);
        var s = Platform.Tweening.Tweens.Settings;
        Assert.True(s.SafeMode);
        Assert.False(s.RecycleTweens);
        Assert.Equal(TweenLogBehaviour.Verbose, s.LogBehaviour);
        Assert.Equal((500, 50), (s.TweenCapacity, s.SequenceCapacity));
        // Instance was read twice above, so a single capacity line shows the set-up ran once and
        // not on every read.
        Assert.Single(logs.Infos, l => l.Contains("500 tweens and 50 sequences"));
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void Without_the_asset_every_use_asks_for_it_and_animation_still_works()
    {
        host.Engine.Resources.Remove(TweenManager.AssetName);
        TM.TweenScale(trans, 2f, 0.1f);
        TM.TweenScale(trans, 3f, 0.1f);
        // Each TM read looks for the asset again and logs one error, so two calls make two errors.
        Assert.Equal(2, logs.Errors.Count(e => e.Contains("\"TweenManager\"") && e.Contains("create")));
        Run(0.2f);
        // Both scale tweens run over the same 0.1 s on one transform; the one started last has the
        // last word, hence 3 and not 2.
        Assert.Equal(new Vector3(3), trans.localScale);

        // Once the asset exists the next use picks it up and asks no more.
        var asset = new TweenManager();
        host.Engine.Resources.Register(TweenManager.AssetName, asset);
        Assert.Same(asset, TweenManager.Instance);
        Assert.Same(asset, TweenManager.Instance);
        // Still the two errors from before the asset was registered: neither of the later reads
        // added one.
        Assert.Equal(2, logs.Errors.Count);
    }

    [Fact]
    public void ScaleToShow_starts_from_nothing_overshoots_and_settles()
    {
        // A start other than zero or one proves that the preset sets its own starting scale, which
        // the next check reads before any frame has run.
        trans.localScale = new Vector3(0.5f);
        int done = 0;
        TM.ScaleToShow(trans.gameObject, () => done++);
        Assert.Equal(Vector3.Zero, trans.localScale);
        // A first of -1 means no frame has been sampled yet; the scale after the first step
        // replaces it.
        float peak = 0, first = -1;
        for (int i = 0; i < 40; i++)
        {
            host.Step(0.01f);
            if (first < 0) first = trans.localScale.X;
            peak = MathF.Max(peak, trans.localScale.X);
        }
        // After one frame of 0.01 s the scale must still be near zero, which rules out a pop that
        // jumps to full size at once.
        Assert.InRange(first, 0f, 0.2f);
        // A peak above 1 is the overshoot; the loop covers 0.4 s, long enough for the scale to
        // come back to exactly one.
        Assert.InRange(peak, 1.05f, 1.2f);
        Assert.Equal(Vector3.One, trans.localScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ScaleToHide_pulls_back_then_shrinks_to_nothing()
    {
        // The odd start shows that hiding begins from full size whatever the scale was before.
        trans.localScale = new Vector3(0.3f);
        bool done = false;
        TM.ScaleToHide(trans, () => done = true);
        Assert.Equal(Vector3.One, trans.localScale);
        Run(0.1f);
        Assert.True(trans.localScale.X > 1f); // in-back first grows a little
        Run(0.3f);
        Assert.Equal(Vector3.Zero, trans.localScale);
        Assert.True(done);
    }

    [Fact]
    public void A_looping_pulse_calls_back_every_cycle_until_its_tweener_is_killed()
    {
        var calls = new List<float>();
        // The time is for one direction: 0.3 s up to 1.2 and 0.3 s back, so a full cycle takes 0.6
        // s.
        var extra = TM.ScaleBlinkEffectTime(trans, 0.3f, 1.2f, true, () => calls.Add(Time.time));
        Run(0.3f);
        Assert.Equal(1.2f, trans.localScale.X, 3);
        // The clock now stands at 1.85 s, just past the cycle ends at 0.6, 1.2 and 1.8, which
        // gives three calls with the next one not due until 2.4.
        Run(1.55f);
        Assert.Equal(3, calls.Count);
        for (int i = 0; i < calls.Count; i++) Assert.Equal(0.6f * (i + 1), calls[i], 1);

        TM.KillTween(extra.tweener);
        // Read after the kill, so the comparison two seconds later shows that the scale stays
        // where it was, neither completed nor put back.
        var scale = trans.localScale;
        Run(2f);
        Assert.Equal(3, calls.Count);
        Assert.Equal(scale, trans.localScale);
        Assert.False(Platform.Tweening.Tweens.IsTweening(trans));
    }

    [Fact]
    public void A_single_pulse_calls_back_once_and_ends_at_one()
    {
        int calls = 0;
        TM.ScaleBlinkEffectTime(trans, 0.2f, 1.5f, false, () => calls++);
        // One pulse takes 0.4 s, so a second one would have ended by 0.8 s; a count of one shows
        // that it did not repeat.
        Run(1f);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.One, trans.localScale);
    }

    [Fact]
    public void A_swing_goes_out_both_ways_and_ends_at_zero_after_four_swing_times()
    {
        int calls = 0;
        float max = 0, min = 0, endedAt = -1;
        // Linear easing replaces the preset's own. The swing reaches 10 and -10 and ends after 4 ×
        // 0.2 = 0.8 s.
        TM.SwingObj(trans, 10f, 0.2f, false, () => { calls++; endedAt = Time.time; }, Ease.Linear);
        for (int i = 0; i < 100; i++)
        {
            host.Step(0.01f);
            float z = trans.localEulerAngles.Z;
            max = MathF.Max(max, z);
            min = MathF.Min(min, z);
        }
        Assert.Equal(1, calls);
        // Compared at one decimal, which leaves room for the callback coming a frame late, for
        // example at 0.81.
        Assert.Equal(0.8f, endedAt, 1);
        Assert.Equal(10f, max, 2);
        Assert.Equal(-10f, min, 2);
        Assert.Equal(0f, trans.localEulerAngles.Z, 3);
    }

    [Fact]
    public void A_looping_swing_keeps_going_through_its_extra()
    {
        int calls = 0;
        var extra = TM.SwingObj(trans, 10f, 0.2f, true, () => calls++);
        // With cycles of 0.8 s the callbacks fall at 0.8, 1.6 and 2.4, so 2.5 s holds three of
        // them.
        Run(2.5f);
        Assert.Equal(3, calls);
        // The returned extra is the handle to the loop: killing its tweener must also keep later
        // cycles from starting.
        TM.KillTween(extra.tweener);
        Run(1f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Confirm_bounce_and_fail_wiggle_end_where_they_started()
    {
        // The wiggle gets an object of its own, so that scale and rotation are measured apart
        // while both presets run over the same frames.
        var other = new GameObject("other").transform;
        float confirmedAt = -1, failedAt = -1, peak = 0, low = 0;
        TM.ScaleConfirm(trans, () => confirmedAt = Time.time);
        TM.ShakeFail(other, () => failedAt = Time.time);
        // Sixty steps make 0.6 s, past the end of the bounce at 0.3 s and of the wiggle at 0.4 s,
        // so the final values are read at rest.
        for (int i = 0; i < 60; i++)
        {
            host.Step(0.01f);
            peak = MathF.Max(peak, trans.localScale.X);
            low = MathF.Min(low, other.localEulerAngles.Z);
        }
        Assert.Equal(1.2f, peak, 2);
        Assert.Equal(Vector3.One, trans.localScale);
        Assert.Equal(0.3f, confirmedAt, 1);
        Assert.Equal(-15f, low, 1);
        Assert.Equal(0f, other.localEulerAngles.Z, 3);
        Assert.Equal(0.4f, failedAt, 1);
    }

    [Fact]
    public void BlinkImage_fades_in_and_out_each_cycle()
    {
        var image = GameObject.CreateUI("img").AddComponent<Image>();
        int cycles = 0;
        TM.BlinkImage(image, true, () => cycles++);
        // Read before any frame has run: the preset itself makes the image transparent when it
        // starts.
        Assert.Equal(0f, image.color.a);
        Run(0.5f);
        Assert.Equal(1f, image.color.a, 3);
        Run(0.5f);
        Assert.Equal(0f, image.color.a, 3);
        // The total is 2.05 s with cycles of 1 s; the extra 0.05 keeps the second callback from
        // hanging on rounding in the summed frame times.
        Run(1.05f);
        Assert.Equal(2, cycles);
    }

    [Fact]
    public void Rotate_spins_clockwise_without_end_on_the_chosen_clock()
    {
        var still = new GameObject("still").transform;
        TM.Rotate(trans, 1f, isUsingUnscaleTime: true);
        TM.Rotate(still, 1f, isUsingUnscaleTime: false);
        // A zero time scale stops the scaled clock only, so the same preset turns one object and
        // leaves the other at zero.
        Time.timeScale = 0f;
        Run(3.5f, 0.05f);
        // Three whole turns are behind it (and dropped), the fourth is half way with the library's default ease.
        float half = EaseFunctions.Evaluate(Platform.Tweening.Tweens.Settings.DefaultEase, 0.5f);
        Assert.Equal(-360f * half, trans.localEulerAngles.Z, 1);
        Assert.Equal(0f, still.localEulerAngles.Z);
    }

    [Fact]
    public void A_preset_on_an_object_destroyed_midway_stops_silently()
    {
        bool done = false;
        var extra = TM.ScaleBlinkEffectTime(trans, 0.3f, 1.2f, true, () => done = true);
        // The object goes at 0.2 s, before the first callback is due at 0.6 s, so any call at all
        // would come from a tween that outlived its object.
        Run(0.2f);
        EngineObject.Destroy(trans.gameObject);
        Run(1.5f);
        Assert.False(done);
        Assert.False(extra.tweener!.IsActive);
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void KillTween_ends_a_running_tween_without_completing_and_ignores_the_rest()
    {
        bool completed = false;
        var tween = TM.TweenScale(trans, 2f, 1f).OnComplete(() => completed = true);
        Run(0.3f);
        TM.KillTween(tween);
        // The clock passes 1 s, when the tween would have ended by itself, so a completion that
        // was only delayed by the kill would show here.
        Run(1f);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        // Killing a tween that is already dead, and killing null, must both do nothing and log no
        // error.
        TM.KillTween(tween);
        TM.KillTween(null);
        Assert.Empty(logs.Errors);
    }

    [Fact]
    public void TweenDelay_and_TweenFloat()
    {
        var values = new List<float>();
        float calledAt = -1;
        TM.TweenDelay(0.5f, () => calledAt = Time.time);
        // Frames of 0.1 s cut the 0.4 s into four steps of 2.5. The start value 10 is not
        // reported, and the two frames left after the end add nothing.
        TM.TweenFloat(10f, 20f, 0.4f, values.Add).SetEase(Ease.Linear);
        Run(0.6f, 0.1f);
        Assert.Equal(0.5f, calledAt, 3);
        Assert.Equal(new[] { 12.5f, 15f, 17.5f, 20f }, values.Select(v => MathF.Round(v, 3)));
        // The value is start + (end - start) × ease: 1 + 9 × 0.5 = 5.5 with linear easing, and 1 +
        // 9 × 0.25 = 3.25 with the squaring function below.
        Assert.Equal(5.5f, TM.TweenEasedValue(1f, 10f, 0.5f, Ease.Linear), 3);
        Assert.Equal(1f + 9f * 0.25f, TM.TweenEasedValue(1f, 10f, 0.5f, t => t * t), 3);
    }

    /// <summary>
    /// The casts give each lambda a delegate type, which it needs to be stored in an object array.
    /// The first row moves along a 3-4-5 triangle: a distance of 5 at speed 2 takes 2.5 s.
    /// </summary>
    public static IEnumerable<object[]> VelocityForms()
    {
        // Each row: a name, a set-up that makes the tween (start at the origin, 1 scale), its expected duration.
        yield return new object[] { "move world", (Func<Transform, Tween>)(t => TM.TweenMoveVelocity(t, new Vector3(3, 4, 0), 2f)), 2.5f };
        // The distance is taken from the given start, not from where the transform is: 6 units at
        // speed 3.
        yield return new object[] { "move from-to", (Func<Transform, Tween>)(t => TM.TweenMoveVelocity(t, new Vector3(1, 0, 0), new Vector3(1, 6, 0), 3f)), 2f };
        // No distance at all must give a duration of zero, not an error.
        yield return new object[] { "move to where it is", (Func<Transform, Tween>)(t => TM.TweenMoveVelocity(t, Vector3.Zero, 5f)), 0f };
        // The distance counts without its sign: 6 / 4 = 1.5, although the target lies at -6.
        yield return new object[] { "move x only", (Func<Transform, Tween>)(t => TM.TweenMoveVelocityX(t, -6f, 4f)), 1.5f };
        yield return new object[] { "move y from-to", (Func<Transform, Tween>)(t => TM.TweenMoveVelocityY(t, 2f, 4f, 4f)), 0.5f };
        // Only the target is given, so the distance starts at the present scale of one: (3 - 1) /
        // 4 = 0.5.
        yield return new object[] { "scale on x", (Func<Transform, Tween>)(t => TM.TweenScaleVelocity(t, 3f, 4f)), 0.5f };
        yield return new object[] { "scale from-to", (Func<Transform, Tween>)(t => TM.TweenScaleVelocity(t, 0f, 2f, 1f)), 2f };
        // Only the straight distance counts, 8 / 4 = 2; the 1 and the 2 passed before the speed do
        // not lengthen the tween.
        yield return new object[] { "jump from the world position", (Func<Transform, Tween>)(t => TM.TweenJumpVelocity(t, new Vector3(0, 8, 0), 1f, 2, 4f)), 2f };
    }

    [Theory]
    [MemberData(nameof(VelocityForms))]
    public void Velocity_forms_take_distance_over_speed(string name, Func<Transform, Tween> make, float duration)
    {
        var tween = make(trans);
        Assert.True(MathF.Abs(duration - tween.Duration) < 1e-4f, $"{name}: {tween.Duration}");
    }

    [Fact]
    public void Anchor_fill_and_camera_velocity_forms()
    {
        var rect = (RectTransform)GameObject.CreateUI("r").transform;
        rect.anchoredPosition = new Vector2(0, 0);
        var image = rect.gameObject.AddComponent<Image>();
        image.fillAmount = 1f;
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The length of (30, 40) is 50, and 50 / 25 = 2. No frame runs between these calls, so the
        // next one still measures from an anchor at zero.
        Assert.Equal(2f, TM.TweenMoveAnchorVelocity(rect, new Vector2(30, 40), 25f).Duration, 4);
        Assert.Equal(0.5f, TM.TweenMoveAnchorVelocityX(rect, 10f, 20f).Duration, 4);
        Assert.Equal(0.25f, TM.TweenFillImageVelocity(image, 0.5f, 2f).Duration, 4);
        // The camera keeps its default size; one second at speed 2 fits a default of 5, as (7 - 5)
        // / 2 = 1.
        Assert.Equal(1f, TM.TweenOrthoCameraSizeVelocity(cam, 7f, 2f).Duration, 4);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_time_mode_decides_whether_a_paused_game_still_animates(bool unscaled, float expected)
    {
        var rect = (RectTransform)GameObject.CreateUI("r").transform;
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        TM.TweenMoveTime(trans, new Vector3(1, 0, 0), 0.5f, false, unscaled);
        TM.TweenMoveAnchorTimeY(rect, 1f, 0.5f, unscaled);
        TM.TweenChangeAlphaCanvasGroup(group, 1f, 0f, 0.5f, unscaled);
        TM.TweenDelay(0.5f, () => trans.localScale = new Vector3(expected), unscaled);
        // The pause comes after the tweens have started, so the scaled ones must stop at their
        // start values while the unscaled ones finish within the 1 s run.
        Time.timeScale = 0f;
        Run(1f, 0.1f);
        Assert.Equal(expected, trans.position.X);
        Assert.Equal(expected, rect.anchoredPosition.Y);
        // The fade goes from 1 to 0, so the alpha is the reverse of the other values: 0 when the
        // tween ran, 1 when it stood still.
        Assert.Equal(1f - expected, group.alpha);
    }

    [Fact]
    public void From_to_forms_set_only_what_they_animate()
    {
        var image = GameObject.CreateUI("img").AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        TM.TweenChangeAlphaImage(image, 0.1f, 1f, 1f);
        // No frame has run yet: the start value is written by the call itself, and red, green and
        // blue keep what they had.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), image.color);

        trans.position = new Vector3(5, 6, 7);
        TM.TweenMoveVelocityX(trans, 1f, 3f, 1f);
        Assert.Equal(new Vector3(1, 6, 7), trans.position);

        trans.localScale = new Vector3(2, 3, 4);
        TM.TweenScaleY(trans, 0.5f, 1f, 1f);
        Assert.Equal(new Vector3(2, 0.5f, 4), trans.localScale);

        // A jump's start is set in world space even for a local jump.
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var child = GameObject.Create("child", parent).transform;
        TM.TweenJumpTime(child, new Vector3(1, 1, 0), new Vector3(2, 0, 0), 1f, 1, 1f, isLocal: true);
        // World (1, 1, 0) is local (-9, 1, 0) under a parent at x = 10, so this check tells the
        // two spaces apart. The end point is local: (2, 0, 0).
        Assert.Equal(new Vector3(1, 1, 0), child.position);
        Run(1.1f, 0.1f);
        Assert.Equal(new Vector3(2, 0, 0), child.localPosition);
    }

    [Fact]
    public void Typing_a_text_shows_letters_one_by_one_and_never_half_a_tag()
    {
        var text = GameObject.CreateUI("t").AddComponent<Text>();
        // Despite the name, the last argument is the time for one letter: 10 letters × 0.05 s =
        // 0.5 s.
        var tween = TM.TweenRunTextVelocity(text, "0123456789", 0.05f);
        Assert.Equal(0.5f, tween.Duration, 4);
        Run(0.25f, 0.05f);
        Assert.Equal("01234", text.text);

        // Starts while the first typing is only half done; the checks below expect nothing of the
        // old digits to come back.
        TM.TweenRunTextTime(text, "<color=#FF0000>Hi</color> there", 1f);
        Run(0.15f, 0.05f);
        // Tags are not counted, so the text has 8 letters. After 0.15 s that is 1.2, shown as one,
        // and the closing tag is added although its second letter is still to come.
        Assert.Equal("<color=#FF0000>H</color>", text.text);
        Run(0.5f, 0.05f);
        Assert.Equal("<color=#FF0000>Hi</color> th", text.text); // 5.2 of 8 letters
        Run(1f, 0.05f);
        Assert.Equal("<color=#FF0000>Hi</color> there", text.text);
    }

    [Fact]
    public void Every_tween_is_killed_through_its_object_or_all_at_once()
    {
        var image = GameObject.CreateUI("img").AddComponent<Image>();
        TM.TweenScale(trans, 2f, 1f);
        TM.TweenRotate(trans, new Vector3(0, 0, 90), 1f);
        TM.TweenShake(trans, 1f);
        TM.TweenColorImage(image, Color.Red, 1f);
        // Kill returns how many tweens it ended: scale, rotation and shake all hang on the
        // transform, while the colour tween hangs on the image.
        Assert.Equal(3, Platform.Tweening.Tweens.Kill(trans));
        Assert.Equal(1, Platform.Tweening.Tweens.Kill(image));
        TM.TweenScale(trans, 2f, 1f);
        // A delay is given no object to be killed through, so KillAllTween has to reach it. The
        // null callback must be accepted too.
        TM.TweenDelay(1f, null);
        TM.KillAllTween();
        Assert.Equal(0, Platform.Tweening.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_calmer_motion_shakes_and_wiggles_stand_still_for_their_time_and_pops_do_not_overshoot(bool calmer)
    {
        // Set before the first tween is started, so that every one of them begins under the mode
        // being tested.
        ParentSettings.CalmerMotion = calmer;
        var start = trans.position;
        bool shaken = false, wiggled = false;
        TM.TweenShake(trans, 0.5f, 2f).OnComplete(() => shaken = true);
        var wiggler = new GameObject("wiggler").transform;
        TM.ShakeFail(wiggler, () => wiggled = true);
        var popper = new GameObject("popper").transform;
        TM.ScaleToShow(popper);
        float moved = 0, turned = 0, popped = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step(0.01f);
            moved = Math.Max(moved, Vector3.Distance(start, trans.position));
            float z = wiggler.localEulerAngles.Z;
            turned = Math.Max(turned, Math.Min(z, 360 - z));
            popped = Math.Max(popped, popper.localScale.X);
        }
        // Calm motion must still take its time and complete, since callers wait for these
        // callbacks.
        Assert.True(shaken && wiggled, "a calm shake or wiggle never ended");
        // Compared exactly: in calm mode no frame may move or turn anything, and the pop peaks at
        // one and no higher.
        if (calmer) Assert.Equal((0f, 0f, 1f), (moved, turned, popped));
        else
        {
            Assert.True(moved > 0.5f && turned > 10f && popped > 1.05f, $"moved {moved}, turned {turned}, popped {popped}");
        }
        Assert.Equal(start, trans.position);
    }
}
