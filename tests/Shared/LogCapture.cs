using Platform.Core;

namespace Tests.Shared;

/// <summary>
/// The log lines written while it lives, by the code flow that made it and by what that flow
/// starts (threads and tasks included), so tests side by side each keep only their own lines.
/// Console echo goes off for the run; dispose to detach.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel level, string text)> lines = new();

    public LogCapture()
    {
        Log.EchoToConsole = false;
        Log.AddSink(Add);
    }

    private void Add(LogLevel level, string text) { lock (lines) lines.Add((level, text)); }

    /// <summary>A copy, safe to read while other threads still log.</summary>
    public List<(LogLevel level, string text)> Lines { get { lock (lines) return lines.ToList(); } }
    public List<string> Errors => Texts(LogLevel.Error);
    public List<string> Warnings => Texts(LogLevel.Warning);
    public List<string> Infos => Texts(LogLevel.Info);
    /// <summary>Warnings and errors.</summary>
    public List<string> Problems => Lines.Where(l => l.level != LogLevel.Info).Select(l => l.text).ToList();

    private List<string> Texts(LogLevel level) => Lines.Where(l => l.level == level).Select(l => l.text).ToList();

    public void Clear() { lock (lines) lines.Clear(); }

    public void Dispose() => Log.RemoveSink(Add);
}
