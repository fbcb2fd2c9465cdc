namespace Desktop.Automation;

/// <summary>A script line that cannot be read; the message names the line.</summary>
internal sealed class ScriptFormatException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
