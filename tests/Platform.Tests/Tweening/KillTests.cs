/*
 * Checks the ways a tween can end early: killed directly, by target, by id or all together, or
 * ended because its target is gone or its accessors throw. A test opens a TweenHost, builds tweens
 * on Box values or transforms, and steps frames by hand. Counters raised in the callbacks show
 * which notifications ran, and Box.Writes shows whether a dead tween still touched its value. The
 * host also collects log lines, so the safe mode tests can tell a silent end from a warning or an
 * error. Tweens is used through static calls, so tweens must be created while the host is open.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class KillTests
{
    [Fact]
    public void Kill_without_completing_stops_where_it_is_and_runs_no_completion()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0, killed = 0;
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        host.Step(0.1f, 3);
        tween.Kill();
        // Taken after the kill, so that the ten frames that follow must add no write.
        int writes = box.Writes;
        host.Step(0.1f, 10);
        Assert.Equal(3f, box.Value, 1e-4f);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);

        // Killing an ended tween again does nothing, even when completion is asked for: neither
        // counter moves.
        tween.Kill();
        tween.Kill(true);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        // Incremental loops build on one another, so three loops of 0 to 10 end at 30. Completing
        // has to jump over all the remaining loops, not just to the end of the current one, and
        // report completion once.
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetLoops(3, LoopType.Incremental).OnComplete(() => completed++);
        host.Step(0.1f);
        tween.Kill(complete: true);
        Assert.Equal(30f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_killed_before_its_first_frame_never_writes()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        Tweens.To(box.Get, box.Set, 10f, 1f).OnComplete(() => completed++).Kill();
        host.Step(0.1f, 20);
        // No write at all means that the box was not even set to its starting value.
        Assert.Equal(0, box.Writes);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_by_its_own_update_writes_no_more()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        // Declared ahead of the assignment because the update callback below captures the variable
        // and needs the finished tween when it runs.
        Tween? tween = null;
        tween = Tweens.To(box.Get, box.Set, 10f, 1f).OnComplete(() => completed++)
            .OnUpdate(() => { if (box.Writes == 2) tween!.Kill(); });
        host.Step(0.1f, 15);
        // The update callback runs after the write of its frame, so the kill on the second write
        // leaves exactly two.
        Assert.Equal(2, box.Writes);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Killing_the_step_of_a_chain_ends_the_chain()
    {
        // A pulse built of chained steps, each kept in a holder, as the game's presets do.
        using var host = new TweenHost();
        var box = new Box { Value = 1f };
        int cycles = 0;
        Tween? current = null;
        // Goes up for 0.3 s, then down for 0.3 s, then starts over from the completion callback.
        // The holder is replaced at each step, so it refers to the step now running.
        void Cycle()
        {
            current = Tweens.To(box.Get, box.Set, 1.2f, 0.3f).OnComplete(() =>
                current = Tweens.To(box.Get, box.Set, 1f, 0.3f).OnComplete(() => { cycles++; Cycle(); }));
        }
        Cycle();
        // Two cycles take about 1.2 s, so after 1.4 s the third is under way.
        host.Step(0.1f, 14);
        Assert.Equal(2, cycles);
        // A plain kill runs no completion, and completion is what would start the next step, so
        // the whole chain ends here.
        current!.Kill();
        host.Step(0.1f, 20);
        Assert.Equal(2, cycles);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        using var host = new TweenHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int completed = 0;
        a.TweenMove(new Vector3(1, 0, 0), 1f).OnComplete(() => completed++);
        a.TweenScale(new Vector3(2, 2, 2), 1f).OnComplete(() => completed++);
        // A sequence has no target of its own accord here; SetTarget makes it the third tween that
        // belongs to a.
        var seq = Tweens.Sequence().SetTarget(a).AppendInterval(1f).OnComplete(() => completed++);
        var other = b.TweenMove(new Vector3(1, 0, 0), 1f);
        host.Step(0.1f);

        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(3, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(0, completed);
        Assert.True(other.IsActive);
        // The first kill left nothing under this target, and null matches no tween, so both counts
        // are zero.
        Assert.Equal(0, Tweens.Kill(a));
        Assert.Equal(0, Tweens.Kill(null));

        Assert.Equal(1, Tweens.Kill(b, complete: true));
        // Completing moves b to its end position at once, without another frame.
        Assert.Equal(new Vector3(1, 0, 0), b.position);
    }

    [Fact]
    public void Kill_all_and_kill_by_id()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        Tweens.To(box.Get, box.Set, 1f, 1f).SetId("pulse").OnComplete(() => completed++);
        Tweens.To(box.Get, box.Set, 1f, 1f).SetId("pulse");
        Tweens.DelayedCall(1f, () => completed++);
        // Both tweens with the id are counted, though only the first has a completion callback, so
        // completed becomes 1.
        Assert.Equal(2, Tweens.KillById("pulse", complete: true));
        Assert.Equal(1, completed);
        // The delayed call has no id and is the one left. Killed without completing, it must not
        // run its action later.
        Assert.Equal(1, Tweens.KillAll());
        host.Step(0.1f, 20);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_from_a_callback_stops_the_rest_of_the_frame()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        // This tween is created first and updates first. Its callback kills the other before that
        // one has had its turn, so b is never written, not even in the first frame.
        Tweens.To(a.Get, a.Set, 1f, 1f).OnUpdate(() => Tweens.KillAll());
        Tweens.To(b.Get, b.Set, 1f, 1f);
        host.Step(0.1f, 3);
        Assert.Equal(1, a.Writes);
        Assert.Equal(0, b.Writes);
    }

    public static TheoryData<string> TargetKinds() => new() { "game object", "transform", "component", "parent destroyed" };

    private sealed class Marker : Behaviour { }

    [Theory, MemberData(nameof(TargetKinds))]
    public void Safe_mode_ends_a_tween_whose_target_was_destroyed_quietly(string kind)
    {
        using var host = new TweenHost();
        var parent = new GameObject("parent");
        var go = GameObject.Create("child", parent.transform);
        var marker = go.AddComponent<Marker>();
        // Both "transform" and "parent destroyed" fall to the last case. They differ in what is
        // destroyed later: the child itself, or the parent that takes the child with it.
        object target = kind switch
        {
            "game object" => go,
            "component" => marker,
            _ => go.transform,
        };
        var box = new Box();
        int completed = 0, killed = 0, updates = 0;
        var tween = Tweens.To(box.Get, box.Set, 1f, 1f).SetTarget(target)
            .OnComplete(() => completed++).OnKill(() => killed++).OnUpdate(() => updates++);
        host.Step(0.1f, 3);
        EngineObject.Destroy(kind == "parent destroyed" ? parent : go);
        host.Step(0.1f); // the destroy happens at the end of this frame; the tween still runs in it
        int writes = box.Writes;

        host.Step(0.1f, 10);
        Assert.Equal(writes, box.Writes);
        // Three frames before the destroy and the one in which it takes effect make four updates.
        Assert.Equal(4, updates);
        Assert.Equal(0, completed);
        // Unlike a direct kill, losing the target runs no kill callback, and nothing is logged
        // either.
        Assert.Equal(0, killed);
        Assert.False(tween.IsActive);
        Assert.Empty(host.Lines);
    }

    [Fact]
    public void Without_safe_mode_a_destroyed_target_is_not_checked()
    {
        using var host = new TweenHost(new TweenSettings { SafeMode = false });
        var go = new GameObject("x");
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 0.5f).SetTarget(go);
        // Destroyed at once, before the first frame, so the tween runs its full 0.5 s with a dead
        // target. It still reaches 1 because the box does not depend on that object.
        EngineObject.DestroyImmediate(go);
        host.Step(0.1f, 5);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Safe_mode_ends_a_sequence_when_a_tween_inside_it_lost_its_target()
    {
        using var host = new TweenHost();
        var go = new GameObject("x");
        int completed = 0, calls = 0;
        // The sequence is given no target; the destroyed transform belongs only to the move inside
        // it.
        var seq = Tweens.Sequence()
            .Append(go.transform.TweenMove(new Vector3(1, 0, 0), 0.2f))
            .AppendCallback(() => calls++)
            .OnComplete(() => completed++);
        // Halfway through the 0.2 s move, so the callback behind it has not been reached.
        host.Step(0.1f);
        EngineObject.DestroyImmediate(go);
        host.Step(0.1f, 5);
        Assert.Equal(0, calls);
        Assert.Equal(0, completed);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_setter_that_throws_in_safe_mode_ends_its_tween_with_one_warning()
    {
        using var host = new TweenHost();
        int completed = 0, calls = 0;
        // The first write succeeds and the second throws. A count that stays at 2 shows that the
        // setter is not tried again in later frames.
        var bad = Tweens.To(() => 0f, _ => { calls++; if (calls == 2) throw new NullReferenceException("gone"); }, 1f, 1f)
            .OnComplete(() => completed++);
        var good = new Box();
        Tweens.To(good.Get, good.Set, 1f, 0.5f);
        host.Step(0.1f, 10);
        Assert.Equal(2, calls);
        Assert.Equal(0, completed);
        Assert.False(bad.IsActive);
        // The healthy tween shares its frames with the failing one and must still reach its end.
        Assert.Equal(1f, good.Value);
        var warning = Assert.Single(host.Warnings);
        Assert.Contains("gone", warning);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_setter_that_throws_without_safe_mode_is_an_error_and_the_frame_goes_on()
    {
        using var host = new TweenHost(new TweenSettings { SafeMode = false });
        // The tween ends here too, but the exception is reported as an error where safe mode gives
        // a warning.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad"), 1f, 1f);
        var good = new Box();
        Tweens.To(good.Get, good.Set, 1f, 0.5f);
        host.Step(0.1f, 10);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, good.Value);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void A_getter_that_throws_at_the_start_ends_the_tween()
    {
        using var host = new TweenHost();
        int started = 0;
        // The start value is read before the start callback, so a getter that throws leaves
        // started at 0. One warning over three frames shows that the read is not repeated.
        var tween = Tweens.To(() => throw new InvalidOperationException("no value"), _ => { }, 1f, 1f).OnStart(() => started++);
        host.Step(0.1f, 3);
        Assert.False(tween.IsActive);
        Assert.Equal(0, started);
        Assert.Single(host.Warnings);
    }
}
