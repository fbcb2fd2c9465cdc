/*
 * Pins down when a single tween starts, moves, calls back and ends, for plain values, vectors,
 * colours and delayed calls. Each test makes tweens through the static Tweens while a host is
 * open, then steps that host and checks the value, the write count or the callbacks at a known
 * time. Making a tween writes nothing; its effects come with later steps, or at once through Goto.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Reaches_its_end_value_exactly_at_its_duration()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Nine tenths of the way: one step short of the end, nothing may have completed.
        host.Step(0.1f, 9);
        Assert.Equal(9f, box.Value, 1e-4f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completed);

        host.Step(0.1f);
        // Compared without tolerance: the end value itself is written, not a sum of ten rounded
        // steps.
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);

        // A finished tween must let go of its value, so further steps may neither write nor
        // complete again.
        int writes = box.Writes;
        host.Step(0.1f, 3);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_comes_from_the_settings()
    {
        using var host = new TweenHost();
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 1f);
        host.Step(0.1f, 5);
        // OutQuad at half time is 1 - 0.5 squared = 0.75; a linear ease would show 0.5.
        Assert.Equal(0.75f, box.Value, 1e-4f);

        // Init is called on a running engine here, and the new default applies to tweens made
        // after it.
        host.Tweens.Init(new TweenSettings { DefaultEase = Ease.Linear });
        var other = new Box();
        var tween = Tweens.To(other.Get, other.Set, 1f, 1f);
        Assert.Equal(Ease.Linear, tween.EaseType);
        host.Step(0.1f, 5);
        Assert.Equal(0.5f, other.Value, 1e-4f);
    }

    /// <summary>
    /// Makes its tween once, from inside a frame's Update, so the test can see whether that same
    /// frame already counts towards it.
    /// </summary>
    private sealed class MakesTweenInUpdate : Behaviour
    {
        public Box Box = new();
        public bool Made;
        protected internal override void Update()
        {
            if (Made) return;
            Made = true;
            Tweens.To(Box.Get, Box.Set, 10f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_counting_from_the_next_frame()
    {
        using var host = new TweenHost();
        var maker = new GameObject("maker").AddComponent<MakesTweenInUpdate>();

        host.Step(0.1f);
        Assert.True(maker.Made);
        // The step that made the tween gave it no time, so the next step of 0.25 s lands on
        // exactly 2.5, not 3.5.
        Assert.Equal(0, maker.Box.Writes);

        host.Step(0.25f);
        Assert.Equal(2.5f, maker.Box.Value, 1e-4f);
    }

    [Fact]
    public void A_tween_made_by_a_callback_in_the_tween_phase_waits_for_the_next_frame()
    {
        using var host = new TweenHost();
        var box = new Box();
        // Two chained steps, as a confirm bounce does: 0.2 s up, then 0.1 s back.
        Tweens.To(box.Get, box.Set, 1.2f, 0.2f).SetEase(Ease.Linear)
            .OnComplete(() => Tweens.To(box.Get, box.Set, 1f, 0.1f).SetEase(Ease.Linear));
        box.Value = 1f;

        host.Step(0.1f, 2);
        // The second tween is made during this very step. Had it also been updated here, the value
        // would already have dropped below 1.2.
        Assert.Equal(1.2f, box.Value, 1e-5f);
        host.Step(0.05f);
        // Half of the 0.1 s back from 1.2 to 1.
        Assert.Equal(1.1f, box.Value, 1e-5f); // the second step read 1.2 as its start
        host.Step(0.05f);
        Assert.Equal(1f, box.Value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        using var host = new TweenHost();
        var box = new Box();
        bool startedEarly = false;
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Becomes true only if the start callback sees a value other than the 4 set during the
        // delay.
        tween.OnStart(() => startedEarly = box.Value != 4f);

        host.Step(0.1f, 4);
        Assert.Equal(0, box.Writes);
        box.Value = 4f;
        host.Step(0.1f); // the delay ends exactly here; the tween starts and shows its start
        Assert.Equal(4f, tween.StartValue);
        Assert.False(startedEarly);
        host.Step(0.1f, 5);
        // Half of the way from 4 to 10; a start read when the tween was made would have given 5.
        Assert.Equal(7f, box.Value, 1e-4f);
    }

    [Fact]
    public void Change_start_value_fixes_the_start()
    {
        using var host = new TweenHost();
        var box = new Box { Value = 5f };
        Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).ChangeStartValue(0f);
        host.Step(0.1f);
        // One tenth from 0 to 10. Had the start been read from the box, it would be 5.5.
        Assert.Equal(1f, box.Value, 1e-4f);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_game_time_tween_while_a_real_time_one_finishes()
    {
        using var host = new TweenHost();
        var game = new Box();
        var real = new Box();
        Tweens.To(game.Get, game.Set, 1f, 0.5f).SetEase(Ease.Linear);
        Tweens.To(real.Get, real.Set, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        host.Step(0.1f);
        Time.timeScale = 0f;
        host.Step(0.1f, 10);
        // The first step ran at normal speed and gave 0.1 of 0.5 s; the ten frozen steps added
        // nothing to it, while the real-time tween went on to its end.
        Assert.Equal(0.2f, game.Value, 1e-5f);
        Assert.Equal(1f, real.Value);

        Time.timeScale = 0.5f;
        host.Step(0.2f);
        // At half speed 0.2 s counts as 0.1 s, adding another 0.2.
        Assert.Equal(0.4f, game.Value, 1e-5f);
    }

    [Fact]
    public void A_zero_length_tween_sets_its_end_and_completes_on_its_first_update()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        Tweens.To(box.Get, box.Set, 3f, 0f).OnComplete(() => completed++);
        // Even with no length, the end value waits for the first update.
        Assert.Equal(0, box.Writes);
        host.Step(0.1f);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_duration_runs_as_zero_with_a_warning(float duration)
    {
        using var host = new TweenHost();
        var box = new Box();
        Tweens.To(box.Get, box.Set, 3f, duration);
        host.Step(0.1f);
        Assert.Equal(3f, box.Value);
        // The single step is enough to finish, as with a length of zero, and the bad value is
        // reported once.
        Assert.Single(host.Warnings);
    }

    [Fact]
    public void Callbacks_run_in_order()
    {
        using var host = new TweenHost();
        var box = new Box();
        var order = new List<string>();
        Tweens.To(box.Get, box.Set, 1f, 0.2f)
            .OnStart(() => order.Add("start"))
            .OnUpdate(() => order.Add("update"))
            .OnStepComplete(() => order.Add("step"))
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));
        host.Step(0.1f, 3);
        // The first frame starts and updates, the second updates and then finishes, and the third
        // adds nothing. On the last frame the update comes before the step, complete and kill
        // callbacks.
        Assert.Equal(new[] { "start", "update", "update", "step", "complete", "kill" }, order);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        // Made first, so its exception is thrown with the other tween still sharing the frame;
        // both must reach their end values.
        Tweens.To(a.Get, a.Set, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.To(b.Get, b.Set, 1f, 0.1f);
        host.Step(0.1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
        // The log names the callback that failed as well as the exception's message.
        Assert.Contains(host.Errors, e => e.Contains("OnComplete") && e.Contains("boom"));
    }

    [Fact]
    public void A_paused_tween_holds_until_played()
    {
        using var host = new TweenHost();
        var box = new Box();
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);
        host.Step(0.1f);
        tween.Pause();
        // A paused tween no longer counts as playing but is still active.
        Assert.Equal(0, Tweens.TotalPlaying);
        Assert.Equal(1, Tweens.ActiveCount);
        host.Step(0.1f, 5);
        Assert.Equal(0.1f, box.Value, 1e-5f);
        tween.Play();
        host.Step(0.1f);
        // The five paused steps are not caught up: the tween goes on from 0.1 to 0.2.
        Assert.Equal(0.2f, box.Value, 1e-5f);
    }

    [Fact]
    public void Goto_moves_within_the_tween_and_completes_at_the_end()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(5f).OnComplete(() => completed++);
        // The position is measured without the 5 s delay, and the value is written at once, with
        // no step needed.
        tween.Goto(0.3f);
        Assert.Equal(3f, box.Value, 1e-4f);
        host.Step(0.1f);
        Assert.Equal(4f, box.Value, 1e-4f); // the delay was skipped by the jump
        // Jumping to the full duration completes the tween inside the call, so the callback has
        // run before the next line.
        tween.Goto(1f);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delayed_call_runs_after_its_time_once()
    {
        using var host = new TweenHost();
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        // Four steps reach 0.4 s, just short; the fifth makes the call, and the five after it must
        // not repeat it.
        host.Step(0.1f, 4);
        Assert.Equal(0, calls);
        host.Step(0.1f);
        Assert.Equal(1, calls);
        host.Step(0.1f, 5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Delayed_call_on_real_time_runs_while_the_game_is_frozen()
    {
        using var host = new TweenHost();
        int game = 0, real = 0;
        Tweens.DelayedCall(0.3f, () => game++);
        Tweens.DelayedCall(0.3f, () => real++, unscaled: true);
        // Frozen before the first step, so the game-time call gathers no time at all, while the
        // other passes its 0.3 s within the five steps.
        Time.timeScale = 0f;
        host.Step(0.1f, 5);
        Assert.Equal(0, game);
        Assert.Equal(1, real);
    }

    [Fact]
    public void Delayed_call_keeps_its_call_when_given_an_on_complete()
    {
        using var host = new TweenHost();
        var order = new List<string>();
        // The delayed action is not replaced by a later OnComplete; both run, the action first.
        Tweens.DelayedCall(0f, () => order.Add("call")).OnComplete(() => order.Add("complete"));
        host.Step(0.1f);
        Assert.Equal(new[] { "call", "complete" }, order);
    }

    [Fact]
    public void Vector_and_colour_tweens_reach_their_ends_and_alpha_changes_only_alpha()
    {
        using var host = new TweenHost();
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var colour = new Color(1f, 0f, 0f, 1f);
        var faded = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 0.2f).SetEase(Ease.Linear);
        Tweens.To(() => v3, v => v3 = v, new Vector3(3, 3, 3), 0.2f).SetEase(Ease.Linear);
        Tweens.To(() => colour, c => colour = c, new Color(0f, 0f, 1f, 0.5f), 0.2f).SetEase(Ease.Linear);
        Tweens.ToAlpha(() => faded, c => faded = c, 0f, 0.2f).SetEase(Ease.Linear);

        // Halfway through the 0.2 s, each component is the mean of its start and end, alpha
        // included: 1 to 0.5 gives 0.75.
        host.Step(0.1f);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(2, 2, 2), v3);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.75f), colour);
        Assert.Equal(0.5f, faded.a, 1e-6f);
        faded.r = 0.9f; // someone else changes the colour: the fade keeps it
        host.Step(0.1f);
        Assert.Equal(new Vector2(2, 4), v2);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), colour);
        // Red keeps the outside change to 0.9, so the fade works on the current colour and not on
        // a copy from its start.
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 0f), faded);
    }
}
