/*
 * Collects error-level log text from construction until disposal through a sink on the shared log;
 * writes and reads lock the same list, and Errors returns a copy.
 */
using Platform.Core;

namespace Content.Tests.Intro;

/// <summary>Error lines logged while it lives.</summary>
public sealed class ErrorLog : IDisposable
{
    private readonly List<string> errors = new();

    public ErrorLog()
    {
        Log.EchoToConsole = false;
        Log.AddSink(Add);
    }

    private void Add(LogLevel level, string text)
    {
        if (level == LogLevel.Error) lock (errors) errors.Add(text);
    }

    public List<string> Errors { get { lock (errors) return errors.ToList(); } }

    public void Dispose() => Log.RemoveSink(Add);
}
