using System.Text;
using System.Text.Json;

/// <summary>
/// The one read of a player record in progress on this thread: where in the record the reader is
/// (rooms[1].listItems[4].isExisted) and what could not be read there. A value of the wrong type is
/// read as a missing key, so it costs that one field and not the whole record.
/// </summary>
internal static class RecordReading
{
    // A read runs start to end on the calling thread, so its state is the thread's own.
    [ThreadStatic] private static List<string>? repairs;
    [ThreadStatic] private static List<string>? path;
    [ThreadStatic] private static bool skipNextSet;

    /// <summary>Collects into <paramref name="into"/> what the read that follows could not take; dispose at its end.</summary>
    public static Scope Begin(List<string> into)
    {
        var outer = (repairs, path, skipNextSet);
        repairs = into;
        path = new List<string>();
        skipNextSet = false;
        return new Scope(outer);
    }

    internal readonly struct Scope : IDisposable
    {
        private readonly (List<string>?, List<string>?, bool) outer;
        public Scope((List<string>?, List<string>?, bool) outer) => this.outer = outer;
        public void Dispose() => (repairs, path, skipNextSet) = outer;
    }

    public static void Enter(string key) => path?.Add(key);

    public static void EnterElement(int index) => path?.Add("[" + index + "]");

    public static void Leave()
    {
        if (path is { Count: > 0 }) path.RemoveAt(path.Count - 1);
    }

    /// <summary>The value the reader stands on cannot be taken as <paramref name="wanted"/>.</summary>
    public static void Unreadable(ref Utf8JsonReader reader, string wanted)
    {
        if (repairs == null) throw new JsonException($"A value of the record is not {wanted}.");
        repairs.Add($"{Where()} held {Held(ref reader)} where {wanted} belongs, so it was read as missing");
    }

    /// <summary>The field just read keeps what it had before, as with a missing key.</summary>
    public static void SkipNextSet() => skipNextSet = true;

    /// <summary>Whether the field about to be set was unreadable (and so is not set); clears the mark.</summary>
    public static bool TakeSkip()
    {
        bool skip = skipNextSet;
        skipNextSet = false;
        return skip;
    }

    private static string Where()
    {
        var sb = new StringBuilder();
        foreach (var step in path ?? new List<string>())
        {
            if (sb.Length > 0 && step[0] != '[') sb.Append('.');
            sb.Append(step);
        }
        return sb.Length > 0 ? sb.ToString() : "the record";
    }

    private const int ShownChars = 32;

    // What the file held, short and with every control character escaped, fit for one log line.
    private static string Held(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.Null => "null",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.String => JsonSerializer.Serialize(Cut(reader.GetString() ?? "")),
        _ => Cut(Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray())),
    };

    private static string Cut(string s) => s.Length <= ShownChars ? s : s[..ShownChars] + "...";
}
