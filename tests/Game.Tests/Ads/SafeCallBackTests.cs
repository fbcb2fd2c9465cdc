/*
 * Checks when callbacks handed to SafeCallBack run, using a nested subclass that exposes
 * SafeCallback to the tests. A test starts a TestGame, adds the component to a new object, queues
 * actions and then steps the host, because a queued action waits for the drain in a frame. What
 * ran is recorded in locals and compared after the step.
 */
using Platform.Core;
using Vanto.Ads;

namespace Game.Tests.Ads;

public class SafeCallBackTests
{
    private sealed class Queue : SafeCallBack
    {
        public void Add(Action? a) => SafeCallback(a);
    }

    private static Queue Make() => new GameObject("queue").AddComponent<Queue>();

    [Fact]
    public void A_callback_queued_from_another_thread_runs_on_the_main_thread_at_the_next_drain()
    {
        using var game = new TestGame();
        var q = Make();
        int main = Environment.CurrentManagedThreadId, ranOn = 0, queuedOn = 0;

        var other = new Thread(() => { queuedOn = Environment.CurrentManagedThreadId; q.Add(() => ranOn = Environment.CurrentManagedThreadId); });
        other.Start();
        // Waiting for the thread to finish makes the zero below meaningful: the callback is
        // already queued, yet has not run.
        other.Join();
        Assert.Equal(0, ranOn);
        game.Host.Step();

        Assert.NotEqual(main, queuedOn);
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void The_drain_runs_in_order_takes_callbacks_added_meanwhile_and_outlives_a_failing_one()
    {
        using var game = new TestGame();
        var q = Make();
        var ran = new List<string>();
        // The nested callback goes behind those already waiting, so it comes after "b", but still
        // within the same step.
        q.Add(() => { ran.Add("a"); q.Add(() => ran.Add("added while draining")); });
        q.Add(() => throw new InvalidOperationException("broken callback"));
        q.Add(null);
        q.Add(() => ran.Add("b"));

        game.Host.Step();

        Assert.Equal(new[] { "a", "b", "added while draining" }, ran);
        Assert.Contains(game.Logs.Errors, e => e.StartsWith("An ad callback failed", StringComparison.Ordinal) && e.Contains("broken callback"));
    }

    [Fact]
    public void DelayCallback_zero_waits_for_the_next_drain_and_a_half_second_counts_real_time_at_time_scale_zero()
    {
        using var game = new TestGame();
        var q = Make();
        var ran = new List<string>();
        game.Host.Step();
        // With scaled time stopped, only real time can complete the half second: 0.25 + 0.2 = 0.45
        // s is too short, and another 0.06 makes 0.51 s.
        Time.timeScale = 0;

        q.DelayCallback(0, () => ran.Add("zero"));
        q.DelayCallback(0.5f, () => ran.Add("half"));
        q.DelayCallback(0.5f, null);
        Assert.Empty(ran);
        game.Host.Step(0.25f);
        Assert.Equal(new[] { "zero" }, ran);
        game.Host.Step(0.2f);
        Assert.Equal(new[] { "zero" }, ran);
        game.Host.Step(0.06f);
        Assert.Equal(new[] { "zero", "half" }, ran);
    }
}
