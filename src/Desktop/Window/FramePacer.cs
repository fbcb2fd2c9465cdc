using System.Diagnostics;

namespace Desktop.Window;

/// <summary>
/// Holds the loop to its frame rate by sleeping until the next frame is due, without spinning,
/// so a waiting window costs no processor time.
/// </summary>
internal sealed class FramePacer : IDisposable
{
    private readonly AutoResetEvent never = new(false);
    private long next;

    /// <summary>Frames a second; 0 or less runs unpaced.</summary>
    public int FrameRate { get; set; } = 60;

    /// <summary>Waits until the next frame is due; a frame that ran late starts the count again rather than rushing to catch up.</summary>
    public void Wait() => WaitFor(FrameRate > 0 ? 1.0 / FrameRate : 0);

    /// <summary>Waits <paramref name="seconds"/> after the last frame was due.</summary>
    public void WaitFor(double seconds)
    {
        long now = Stopwatch.GetTimestamp();
        if (seconds <= 0) { next = now; return; }
        long period = (long)(seconds * Stopwatch.Frequency);
        next = next == 0 ? now + period : next + period;
        if (next <= now) { next = now; return; }
        var wait = Stopwatch.GetElapsedTime(now, next);
        if (wait > TimeSpan.Zero) never.WaitOne(wait);
    }

    public void Dispose() => never.Dispose();
}
