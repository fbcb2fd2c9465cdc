namespace Desktop.Options;

/// <summary>A command line the program cannot run with; the message is for the user.</summary>
internal sealed class OptionsException(string message) : Exception(message);
