using System.Diagnostics;

namespace Desktop.Window;

/// <summary>
/// Holds the loop to its frame rate by sleeping until the next frame is due, without spinning,
/// so a waiting window costs no processor time.
/// </summary>
internal sealed class FramePacer : IDisposable
{
    private readonly AutoResetEvent never = new(false);
    private readonly Func<long> clock;
    private readonly Action<TimeSpan> sleep;
    private long next;

    /// <param name="clock">Timestamps in <see cref="Stopwatch"/> ticks (tests pass their own, with <paramref name="sleep"/>).</param>
    public FramePacer(Func<long>? clock = null, Action<TimeSpan>? sleep = null)
    {
        this.clock = clock ?? Stopwatch.GetTimestamp;
        this.sleep = sleep ?? (wait => never.WaitOne(wait));
    }

    /// <summary>Frames a second; 0 or less runs unpaced.</summary>
    public int FrameRate { get; set; } = 60;

    /// <summary>Waits until the next frame is due; a frame that ran late starts the count again rather than rushing to catch up.</summary>
    public void Wait() => WaitFor(FrameRate > 0 ? 1.0 / FrameRate : 0);

    /// <summary>Waits <paramref name="seconds"/> after the last frame was due.</summary>
    public void WaitFor(double seconds)
    {
        long now = clock();
        if (seconds <= 0) { next = now; return; }
        // The first frame (the start's work, often longer than a frame) has none before it to keep
        // time with: the second follows at once, and the count starts from there.
        if (next == 0) { next = now; return; }
        long period = (long)(seconds * Stopwatch.Frequency);
        next += period;
        if (next <= now) { next = now; return; }
        var wait = Stopwatch.GetElapsedTime(now, next);
        if (wait > TimeSpan.Zero) sleep(wait);
    }

    public void Dispose() => never.Dispose();
}
