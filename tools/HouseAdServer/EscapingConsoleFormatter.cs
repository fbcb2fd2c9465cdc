using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;

namespace HouseAdServer;

/// <summary>
/// The framework's own log lines, laid out as the simple console does ("warn: category[id]", the
/// message and any exception indented below), with outside text escaped: an entry starts only
/// where the framework starts one.
/// </summary>
public sealed class EscapingConsoleFormatter() : ConsoleFormatter(FormatterName)
{
    public const string FormatterName = "escaping";
    private const string Pad = "      ";

    public override void Write<TState>(in LogEntry<TState> entry, IExternalScopeProvider? scopeProvider, TextWriter textWriter)
    {
        var message = entry.Formatter?.Invoke(entry.State, entry.Exception);
        if (string.IsNullOrEmpty(message) && entry.Exception == null) return;
        textWriter.WriteLine($"{Level(entry.LogLevel)}: {LogText.Escape(entry.Category)}[{entry.EventId.Id}]");
        if (!string.IsNullOrEmpty(message)) textWriter.WriteLine(Pad + LogText.Escape(message));
        if (entry.Exception != null)
            foreach (var line in entry.Exception.ToString().Split('\n'))
                textWriter.WriteLine(Pad + LogText.Escape(line.TrimEnd('\r')));
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };
}
