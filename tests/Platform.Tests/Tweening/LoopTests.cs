/*
 * Checks how tweens repeat: the values the loop types give, the callbacks per loop, and the limits
 * on endless or very short loops. The tests open a TweenHost, tween a Box value and step frames by
 * hand, so the elapsed time tells which loop is running. Step callbacks count finished loops,
 * while the completion callback marks the end of the whole tween.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class LoopTests
{
    // A linear 0 → 10 tween of 1 s per loop, stepped by 0.1 s; values sampled after the given frames.
    [Theory]
    [InlineData(3, LoopType.Restart, 25, 5f, 30, 10f, 3)]
    [InlineData(2, LoopType.Yoyo, 15, 5f, 20, 0f, 2)]
    [InlineData(3, LoopType.Yoyo, 15, 5f, 30, 10f, 3)]
    [InlineData(3, LoopType.Incremental, 25, 25f, 30, 30f, 3)]
    [InlineData(1, LoopType.Yoyo, 5, 5f, 10, 10f, 1)]
    public void Loops_play_the_right_values_and_count_each_loop(int loops, LoopType type, int midFrames, float midValue,
        int endFrames, float endValue, int steps)
    {
        using var host = new TweenHost();
        var box = new Box();
        int stepCount = 0, completed = 0;
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCount++).OnComplete(() => completed++);
        Assert.Equal(loops, tween.FullDuration);

        // At 1.5 s a yoyo is halfway back from 10, so it reads 5, and after two loops it ends at
        // 0; with three it ends at 10. Incremental at 2.5 s has two finished loops of 10 plus half
        // of the third, so 25.
        host.Step(0.1f, midFrames);
        Assert.Equal(midValue, box.Value, 1e-3f);
        Assert.Equal(0, completed);

        host.Step(0.1f, endFrames - midFrames);
        Assert.Equal(endValue, box.Value, 1e-4f);
        Assert.Equal(steps, stepCount);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        using var host = new TweenHost();
        var box = new Box();
        Tweens.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        host.Step(0.1f, 3);
        float forward = box.Value;
        // The total is now 1.7 s, which mirrors to 0.3 s and must give 0.3² = 0.09 again. Easing
        // the way back as a new forward curve would give 1 - 0.7² = 0.51.
        host.Step(0.1f, 14); // 0.3 s before the end of the way back
        Assert.Equal(forward, box.Value, 1e-4f);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var host = new TweenHost();
        var box = new Box();
        int steps = 0, completed = 0;
        var tween = Tweens.To(box.Get, box.Set, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => completed++);
        // 5.2 s over loops of 0.5 s is ten finished loops. The extra 0.2 s keeps the check away
        // from a loop boundary, where rounding could change the count.
        host.Step(0.1f, 52);
        Assert.Equal(10, steps);
        Assert.Equal(0, completed);
        Assert.True(tween.IsPlaying);
        Assert.True(float.IsPositiveInfinity(tween.FullDuration));
    }

    [Fact]
    public void Complete_on_endless_loops_ends_the_current_loop()
    {
        using var host = new TweenHost();
        var box = new Box();
        int completed = 0;
        var tween = Tweens.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        host.Step(0.1f, 13); // on the way back
        tween.Complete();
        // The second loop of a yoyo runs back to the start, so its end is 0 rather than the target
        // of 10.
        Assert.Equal(0f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_long_frame_crosses_several_loops_with_every_callback()
    {
        using var host = new TweenHost();
        var box = new Box();
        int steps = 0, completed = 0;
        Tweens.To(box.Get, box.Set, 1f, 0.05f).SetLoops(5).OnStepComplete(() => steps++).OnComplete(() => completed++);
        // One frame of 0.3 s covers all five loops, which take 0.25 s together. None of their step
        // callbacks may be merged or dropped.
        host.Step(0.3f);
        Assert.Equal(5, steps);
        Assert.Equal(1, completed);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Zero_length_loops_finish_at_once_and_endless_ones_take_one_loop_per_frame()
    {
        using var host = new TweenHost();
        var a = new Box();
        var b = new Box();
        int stepsA = 0, stepsB = 0, completedA = 0;
        Tweens.To(a.Get, a.Set, 1f, 0f).SetLoops(3).OnStepComplete(() => stepsA++).OnComplete(() => completedA++);
        Tweens.To(b.Get, b.Set, 1f, 0f).SetLoops(-1).OnStepComplete(() => stepsB++);
        // The three zero-length loops all finish within the first frame. The endless tween takes
        // one loop per frame, four in all; since its loops use up no time, running them until the
        // frame was spent would never return.
        host.Step(0.1f, 4);
        Assert.Equal(3, stepsA);
        Assert.Equal(1, completedA);
        Assert.Equal(4, stepsB);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void A_leap_over_thousands_of_loops_runs_only_the_last_ones()
    {
        using var host = new TweenHost();
        var box = new Box();
        int steps = 0;
        var tween = Tweens.To(box.Get, box.Set, 1f, 0.001f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        host.Step(0.1f);
        // A frame of 0.1 s spans about 100 loops of 0.001 s, within the limit on callbacks for one
        // jump.
        Assert.InRange(steps, 1, 1001);
        tween.Goto(1e6f);
        // The jump to 1e6 s spans about a billion loops. At most 1001 callbacks per jump gives
        // 2002 for the two, yet CompletedLoops must still count the loops that were skipped.
        Assert.InRange(steps, 2, 2002);
        Assert.True(tween.CompletedLoops > 900_000_000 - 1, $"{tween.CompletedLoops}");
        tween.Goto(float.PositiveInfinity); // refused, not a freeze
        Assert.True(tween.IsPlaying);
    }
}
