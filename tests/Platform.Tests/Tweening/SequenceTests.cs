/*
 * Covers how sequences place tweens, intervals, callbacks and other sequences on one timeline, and
 * how that timeline loops, eases, pauses and completes. Most tests build a sequence over Box
 * values, step the host in fixed slices and compare values or a callback log at known times. Jump
 * is tested here too, as it returns a Sequence. Items must be added before the sequence starts
 * playing, since later additions are refused.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Items_play_in_order_and_the_sequence_lasts_their_total()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(Tweens.To(a.Get, a.Set, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("gap"))
            .Append(Tweens.To(b.Get, b.Set, 1f, 0.3f).SetEase(Ease.Linear).OnStart(() => log.Add("b start")).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("sequence"));
        // The first tween runs from 0 to 0.2, the gap to 0.3 and the second tween to 0.6.
        Assert.Equal(0.6f, seq.Duration, 1e-6f);
        // The two inner tweens are not counted, as the sequence owns them.
        Assert.Equal(1, Tweens.ActiveCount);

        host.Step(0.1f);
        Assert.Equal(new[] { "begin" }, log);
        Assert.Equal(0.5f, a.Value, 1e-5f);
        Assert.Equal(0, b.Writes);

        host.Step(0.1f, 2);
        // At 0.3 s the second tween begins on the same frame that ends the gap, with no time spent
        // yet, so its value is still 0.
        Assert.Equal(new[] { "begin", "a", "gap", "b start" }, log);
        Assert.Equal(0f, b.Value);

        host.Step(0.1f, 2);
        // At 0.5 s the second tween has run 0.2 of its 0.3 s.
        Assert.Equal(2f / 3f, b.Value, 1e-5f);
        Assert.True(seq.IsPlaying);

        host.Step(0.1f);
        Assert.Equal(new[] { "begin", "a", "gap", "b start", "b", "sequence" }, log);
        Assert.Equal(1f, b.Value);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Join_insert_and_prepend_place_tweens_in_time()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        // Join starts b together with a, and Insert puts c at 0.3. PrependInterval then shifts all
        // three by 0.1: a runs 0.1 to 0.5, b 0.1 to 0.3 and c 0.4 to 0.6.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(a.Get, a.Set, 1f, 0.4f).SetEase(Ease.Linear))
            .Join(Tweens.To(b.Get, b.Set, 1f, 0.2f).SetEase(Ease.Linear))
            .Insert(0.3f, Tweens.To(c.Get, c.Set, 1f, 0.2f).SetEase(Ease.Linear))
            .PrependInterval(0.1f);
        Assert.Equal(0.6f, seq.Duration, 1e-6f);

        host.Step(0.05f);
        Assert.Equal(0, a.Writes);
        host.Step(0.05f);
        host.Step(0.1f, 2);
        // At 0.3 s a is halfway, b has just ended and c has yet to start.
        Assert.Equal(0.5f, a.Value, 1e-5f);
        Assert.Equal(1f, b.Value);
        Assert.Equal(0, c.Writes);
        host.Step(0.1f, 2);
        // At 0.5 s c is 0.1 into its 0.2 s.
        Assert.Equal(0.5f, c.Value, 1e-5f);
        host.Step(0.1f);
        Assert.Equal(1f, c.Value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_in_a_sequence_is_driven_by_the_sequence_only()
    {
        using var host = new TweenHost();
        var a = new Box();
        var inner = Tweens.To(a.Get, a.Set, 1f, 1f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        host.Step(0.1f, 3);
        Assert.Equal(0, a.Writes);
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.True(inner.IsInSequence);

        // Control belongs to the outer sequence, so both calls only warn and the inner tween stays
        // alive.
        inner.Kill();
        inner.Pause();
        Assert.Equal(2, host.Warnings.Count());
        Assert.True(inner.IsActive);

        seq.Pause();
        // The sequence stands at 0.3 s; five more steps would have carried it past 0.5 s, where
        // the inner tween starts, had it not been paused.
        host.Step(0.1f, 5);
        Assert.Equal(0, a.Writes);
        Assert.False(inner.IsPlaying);

        seq.Kill();
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Additions_that_cannot_work_are_refused_with_a_warning()
    {
        using var host = new TweenHost();
        var a = new Box();
        var first = Tweens.Sequence();
        var tween = Tweens.To(a.Get, a.Set, 1f, 1f);
        first.Append(tween);
        var second = Tweens.Sequence().Append(tween); // already in a sequence
        first.Append(first);                          // itself
        Tweens.Sequence().Append(Tweens.To(a.Get, a.Set, 1f, 1f)).Append(second); // fine: sequences nest
        second.Append(Tweens.Sequence().Append(second)); // would contain itself through another
        // Stepping starts the sequences, which closes them to additions; the interval below is
        // refused for that reason.
        host.Step(0.1f);
        first.AppendInterval(1f);                        // already playing
        // The refusals are the tween already owned, the sequence added to itself, the circular
        // nesting and the late interval. The valid nesting adds no warning.
        Assert.Equal(4, host.Warnings.Count());
        // Still the length of its one tween: neither refused addition stretched it.
        Assert.Equal(1f, first.Duration);
    }

    [Fact]
    public void Restart_loops_play_the_timeline_again_from_the_start()
    {
        using var host = new TweenHost();
        var a = new Box();
        int innerCompleted = 0, callbacks = 0, steps = 0;
        Tweens.Sequence()
            .AppendCallback(() => callbacks++)
            .Append(Tweens.To(a.Get, a.Set, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => innerCompleted++))
            .SetLoops(3)
            .OnStepComplete(() => steps++);
        // One loop lasts 0.2 s, so 0.3 s is halfway through the second.
        host.Step(0.1f, 3);
        Assert.Equal(0.5f, a.Value, 1e-5f); // second loop started again from 0
        host.Step(0.1f, 3);
        Assert.Equal(1f, a.Value);
        // The inner tween completes once per loop, not once for the whole sequence, and the
        // callback at time zero also runs again each time.
        Assert.Equal(3, innerCompleted);
        Assert.Equal(3, callbacks);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_back()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        var seq = Tweens.Sequence()
            .Append(Tweens.To(a.Get, a.Set, 1f, 0.2f).SetEase(Ease.Linear))
            .Append(Tweens.To(b.Get, b.Set, 1f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The way out takes 0.4 s, so at 0.5 s the timeline is 0.1 s into its way back: b, the
        // last to move, is the first to return.
        host.Step(0.1f, 5);
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        // At 0.7 s b is back at 0 and a is halfway home.
        host.Step(0.1f, 2);
        Assert.Equal((0.5f, 0f), (a.Value, b.Value));
        host.Step(0.1f);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void An_empty_sequence_or_one_of_callbacks_only_completes_on_its_first_update()
    {
        using var host = new TweenHost();
        int calls = 0, completed = 0;
        // Both sequences have zero length, yet they wait for a step before they call anything.
        Tweens.Sequence().OnComplete(() => completed++);
        Tweens.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls++).OnComplete(() => completed++);
        host.Step(0.1f);
        Assert.Equal(2, calls);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Jump_hops_while_moving_linearly_and_lands_on_the_target()
    {
        using var host = new TweenHost();
        var p = new Vector3(0, 1, 0);
        var target = new Vector3(4, 1, 2);
        // Two hops of height 2 share 0.4 s, so each takes 0.2 s and peaks at its middle.
        var jump = Tweens.Jump(() => p, v => p = v, target, 2f, 2, 0.4f);
        Assert.IsType<Sequence>(jump);
        Assert.Equal(0.4f, jump.Duration, 1e-6f);

        host.Step(0.1f); // top of the first hop
        // A quarter of the time gives a quarter of the way along X and Z, while Y is the base 1
        // plus the full height 2.
        Assert.Equal(1f, p.X, 1e-4f);
        Assert.Equal(0.5f, p.Z, 1e-4f);
        Assert.Equal(3f, p.Y, 1e-4f);
        host.Step(0.1f); // landing between the hops
        Assert.Equal(1f, p.Y, 1e-4f);
        host.Step(0.05f);
        // A quarter into the second hop, Y is on its way up, between ground and peak.
        Assert.True(p.Y > 1f && p.Y < 3f);
        host.Step(0.05f);
        Assert.Equal(3f, p.Y, 1e-4f);
        host.Step(0.1f);
        Assert.Equal(target, p);
        Assert.False(jump.IsActive);
    }

    [Fact]
    public void Jump_lines_up_the_landings_between_different_heights()
    {
        using var host = new TweenHost();
        var p = Vector3.Zero;
        Tweens.Jump(() => p, v => p = v, new Vector3(0, 4, 0), 1f, 2, 0.4f);
        // Two steps reach the end of the first hop, where the hop height is zero and only the
        // steady climb from 0 to 4 shows.
        host.Step(0.1f, 2);
        Assert.Equal(2f, p.Y, 1e-4f); // the first landing is halfway up
        host.Step(0.1f, 2);
        Assert.Equal(4f, p.Y);
    }

    [Fact]
    public void Transform_jump_targets_the_transform()
    {
        using var host = new TweenHost();
        var go = new GameObject("hopper");
        var jump = go.transform.TweenJump(new Vector3(2, 0, 0), 1f, 1, 0.2f);
        Assert.Same(go.transform, jump.Target);
        host.Step(0.1f);
        // Halfway through a single hop: half of the 2 units along X, and the full height of 1.
        Assert.Equal(new Vector3(1, 1, 0), go.transform.position);
        // The jump counts as one tween under its target, however many parts it is made of.
        Assert.Equal(1, Tweens.Kill(go.transform));
    }

    [Fact]
    public void Nested_sequences_and_delayed_items_restart_with_their_parent()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        int innerCalls = 0;
        var inner = Tweens.Sequence()
            .Append(Tweens.To(a.Get, a.Set, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => innerCalls++);
        var outer = Tweens.Sequence()
            .Append(inner)
            .Append(Tweens.To(b.Get, b.Set, 1f, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f))
            .SetLoops(2);
        // 0.2 for the inner sequence, plus 0.1 of delay and 0.1 of tween: an item's delay takes up
        // room on the timeline.
        Assert.Equal(0.4f, outer.Duration, 1e-6f);

        host.Step(0.1f, 3);
        Assert.Equal((1f, 0f), (a.Value, b.Value)); // b waits out its delay
        host.Step(0.05f);
        Assert.Equal(0.5f, b.Value, 1e-4f);
        host.Step(0.05f);
        // At 0.4 s, the loop boundary, the values shown are the start of the new loop, not the end
        // of the old one.
        Assert.Equal((0f, 0f), (a.Value, b.Value)); // the second loop starts both again
        host.Step(0.1f);
        Assert.Equal((0.5f, 0f), (a.Value, b.Value));
        host.Step(0.1f, 3);
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        Assert.Equal(2, innerCalls);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void An_eased_sequence_bends_the_time_of_its_items()
    {
        using var host = new TweenHost();
        var a = new Box();
        Tweens.Sequence().Append(Tweens.To(a.Get, a.Set, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        host.Step(0.1f, 5);
        // Halfway in time, InQuad gives 0.5 squared, so the linear item is shown at 0.25 s of its
        // own time.
        Assert.Equal(0.25f, a.Value, 1e-4f);
    }

    [Fact]
    public void Completing_a_sequence_plays_everything_left_to_its_end()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Tweens.To(a.Get, a.Set, 1f, 0.5f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("call"))
            .Append(Tweens.To(b.Get, b.Set, 2f, 0.5f).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("sequence"));
        // Only 0.1 s is played, so the first tween is unfinished and the second has not begun when
        // the kill comes.
        host.Step(0.1f);
        seq.Kill(complete: true);
        Assert.Equal((1f, 2f), (a.Value, b.Value));
        // Completing keeps timeline order, and the sequence's own callback comes last.
        Assert.Equal(new[] { "a", "call", "b", "sequence" }, log);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
