using System.Diagnostics;
using System.Globalization;
using Platform.Core;

namespace Desktop.Diagnostics;

/// <summary>
/// The frame-time log: a header line, then per frame the seconds since the process started, the
/// frame interval, the time stepping and the time drawing and presenting (ms), with a line
/// "# interactive" before the first frame that showed the title's play button. Lines are
/// formatted without allocating, so the log does not disturb what it measures.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    public const string Header = "# seconds_since_start interval_ms step_ms draw_ms";
    public const string InteractiveLine = "# interactive";

    private readonly TextWriter writer;
    private readonly List<float> work = new(1 << 14);
    private readonly char[] line = new char[96];
    private double lastStart = double.NaN;
    private bool interactiveMarked;

    public FrameLog(TextWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
    }

    public static FrameLog Open(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FrameLog(new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), 1 << 16));
    }

    // The process's start as the system recorded it, so the runtime's own start-up counts too.
    private static readonly long StartedAt = ProcessStartTimestamp();

    private static long ProcessStartTimestamp()
    {
        using var p = Process.GetCurrentProcess();
        double ago = (DateTime.UtcNow - p.StartTime.ToUniversalTime()).TotalSeconds;
        return Stopwatch.GetTimestamp() - (long)(Math.Max(0, ago) * Stopwatch.Frequency);
    }

    /// <summary>Seconds since the operating system started this process.</summary>
    public static double SecondsSinceProcessStart(long timestamp) => (timestamp - StartedAt) / (double)Stopwatch.Frequency;

    /// <summary>Reads the process's start time now, before the first frame needs it.</summary>
    public static void Prime() => _ = StartedAt;

    public bool InteractiveMarked => interactiveMarked;

    /// <summary>Marks the next frame as the first interactive one (once).</summary>
    public void MarkInteractive()
    {
        if (interactiveMarked) return;
        interactiveMarked = true;
        writer.WriteLine(InteractiveLine);
    }

    /// <summary>One frame: when it started (seconds since process start) and its step and draw times in ms.</summary>
    public void Frame(double startSeconds, double stepMs, double drawMs)
    {
        double interval = double.IsNaN(lastStart) ? 0 : (startSeconds - lastStart) * 1000;
        lastStart = startSeconds;
        var span = line.AsSpan();
        int n = 0;
        n += Put(span[n..], startSeconds, "F4"); span[n++] = ' ';
        n += Put(span[n..], interval, "F3"); span[n++] = ' ';
        n += Put(span[n..], stepMs, "F3"); span[n++] = ' ';
        n += Put(span[n..], drawMs, "F3");
        writer.WriteLine(span[..n]);
        work.Add((float)(stepMs + drawMs));
        // About once a second, so a run that is killed still leaves its frames.
        if (work.Count % 64 == 0) writer.Flush();
    }

    private static int Put(Span<char> to, double value, string format) =>
        value.TryFormat(to, out int written, format, CultureInfo.InvariantCulture) ? written : 0;

    /// <summary>The one-line summary of the frames' step and draw times.</summary>
    public string Summary()
    {
        if (work.Count == 0) return "Frame log: no frames.";
        var sorted = work.ToArray();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame log: step and draw median {Percentile(sorted, 0.5):0.00} ms, p99 {Percentile(sorted, 0.99):0.00} ms, {sorted.Length} frames.");
    }

    /// <summary>The value at fraction <paramref name="q"/> of sorted values (nearest rank).</summary>
    internal static float Percentile(float[] sorted, double q)
    {
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public void Dispose()
    {
        try { writer.Dispose(); }
        catch (IOException e) { Log.Error($"The frame log could not be written: {e.Message}"); }
    }
}
