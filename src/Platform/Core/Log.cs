namespace Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Lines go to the console (stderr for errors; colour tags as terminal colours
/// or taken out, <see cref="ConsoleText"/>) and, as written, to any sink a test or host attaches,
/// so log texts can be asserted. A sink hears the code flow that attached it and what that
/// flow starts (threads and tasks included), so tests side by side each hear only their own lines.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<Action<LogLevel, string>[]?> Sinks = new();

    /// <summary>Whether lines are echoed to the console; tests turn it off to keep output clean.</summary>
    public static bool EchoToConsole { get; set; } = true;

    // Copy on write: a flow's list is never changed under a thread that reads it.
    public static void AddSink(Action<LogLevel, string> sink) => Sinks.Value = [.. Sinks.Value ?? [], sink];
    public static void RemoveSink(Action<LogLevel, string> sink) => Sinks.Value = Sinks.Value?.Where(s => s != sink).ToArray();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var sinks = Sinks.Value ?? [];
        if (EchoToConsole)
        {
            bool error = level == LogLevel.Error;
            bool colours = ConsoleText.Colours(error);
            string prefix = level switch
            {
                LogLevel.Error => colours ? "\u001b[91m[error]\u001b[0m " : "[error] ",
                LogLevel.Warning => colours ? "\u001b[93m[warn]\u001b[0m " : "[warn] ",
                _ => "",
            };
            string text = prefix + ConsoleText.Format(message, colours);
            if (error) Console.Error.WriteLine(text);
            else Console.WriteLine(text);
        }
        foreach (var sink in sinks) sink(level, message);
    }
}
