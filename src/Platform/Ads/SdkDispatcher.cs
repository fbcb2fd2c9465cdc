using Platform.Core;

namespace Platform.Ads;

/// <summary>
/// The ad network's own thread of events: jobs run one after another, in the order they fall due,
/// on thread-pool threads and never on the caller's. One dispatcher per engine; a retired one drops
/// what it still holds, so a finished test or run cannot reach into the next.
/// </summary>
internal sealed class SdkDispatcher
{
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private int pending;
    private volatile bool retired;

    public int Pending => Volatile.Read(ref pending);

    public void Retire() => retired = true;

    public void Post(TimeSpan delay, Action job)
    {
        Interlocked.Increment(ref pending);
        if (delay <= TimeSpan.Zero) Enqueue(job);
        else Task.Delay(delay).ContinueWith(_ => Enqueue(job), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Enqueue(Action job)
    {
        // Chained continuations keep the order; an already finished tail still schedules, never inlines.
        lock (gate)
            tail = tail.ContinueWith(_ => Run(job), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Run(Action job)
    {
        try
        {
            if (!retired) job();
        }
        catch (Exception e)
        {
            Log.Error($"An ad event handler failed: {e}");
        }
        finally
        {
            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>Waits (blocking the caller) until nothing is scheduled; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        var spin = new SpinWait();
        while (Pending > 0)
        {
            if (Environment.TickCount64 > until) return false;
            spin.SpinOnce(sleep1Threshold: 10);
        }
        return true;
    }
}
