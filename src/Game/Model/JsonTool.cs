using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The JSON text of the records: compact output of the field-based serializer, pretty-printed by
/// <see cref="FormatJson"/>. Reading ignores unknown keys and keeps defaults for missing ones.
/// </summary>
public static class JsonTool
{
    public const string INDENT_STRING = "    ";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    internal static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldJsonContract.Apply } },
        // Only quotes, backslashes and control characters are escaped, so names stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        Converters = { new Vector2JsonConverter(), new Vector3IntJsonConverter() },
    };

    // Reading a player record from its file: a value of the wrong type costs that one field.
    private static readonly JsonSerializerOptions RecordReadOptions = new(Options)
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldJsonContract.Apply, TolerantRecordContract.Apply } },
    };

    public static string SerializeObject(object obj) =>
        FormatJson(JsonSerializer.Serialize(obj, obj.GetType(), Options));

    /// <summary>The record in <paramref name="st"/>; null for the text "null". Malformed text throws <see cref="JsonException"/>.</summary>
    public static T? DeserializeObject<T>(string st) => JsonSerializer.Deserialize<T>(st, Options);

    /// <summary>
    /// As <see cref="DeserializeObject{T}"/> for a record read from a file, except that a value of the
    /// wrong type is read as if its key were missing (an element of a list as a null); what was so
    /// read goes into <paramref name="repairs"/>, one line each. Text that is no JSON still throws.
    /// </summary>
    public static T? DeserializeRecord<T>(string st, List<string> repairs)
    {
        using var _ = RecordReading.Begin(repairs);
        return JsonSerializer.Deserialize<T>(st, RecordReadOptions);
    }

    /// <summary>
    /// Puts every member and array element on its own line, four blanks per level, one blank after
    /// each colon; nothing inside strings is touched. A quote ends a string unless an odd number of
    /// backslashes stands before it. More closers than openers drive the depth below zero, which
    /// indents nothing.
    /// </summary>
    public static string FormatJson(string str)
    {
        var sb = new StringBuilder(str.Length + str.Length / 2);
        int depth = 0;
        bool inString = false;
        for (int i = 0; i < str.Length; i++)
        {
            char c = str[i];
            switch (c)
            {
                case '"':
                    sb.Append(c);
                    int backslashes = 0;
                    for (int j = i - 1; j >= 0 && str[j] == '\\'; j--) backslashes++;
                    if (backslashes % 2 == 0) inString = !inString;
                    break;
                case '{':
                case '[':
                    sb.Append(c);
                    if (!inString)
                    {
                        sb.Append('\n');
                        depth++;
                        Indent(sb, depth);
                    }
                    break;
                case '}':
                case ']':
                    if (!inString)
                    {
                        sb.Append('\n');
                        depth--;
                        Indent(sb, depth);
                    }
                    sb.Append(c);
                    break;
                case ',':
                    sb.Append(c);
                    if (!inString)
                    {
                        sb.Append('\n');
                        Indent(sb, depth);
                    }
                    break;
                case ':':
                    sb.Append(c);
                    if (!inString) sb.Append(' ');
                    break;
                default:
                    sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    private static void Indent(StringBuilder sb, int depth)
    {
        for (int k = 0; k < depth; k++) sb.Append(INDENT_STRING);
    }

    /// <summary>Writes <paramref name="jsonString"/> to the app's data folder + <paramref name="path"/> + ".json".</summary>
    public static void CreateJsonFile(string path, string jsonString)
    {
        var full = JsonFilePath(path);
        if (File.Exists(full)) { SaveJson(path, jsonString); return; }
        using var stream = new FileStream(full, FileMode.CreateNew, FileAccess.Write);
        using var writer = new StreamWriter(stream, Utf8NoBom);
        writer.Write(jsonString);
    }

    /// <summary>Creates or truncates the file at the app's data folder + <paramref name="path"/> + ".json" and writes the text.</summary>
    public static void SaveJson(string path, string jsonString)
    {
        using var writer = new StreamWriter(JsonFilePath(path), append: false, Utf8NoBom);
        writer.Write(jsonString);
    }

    private static string JsonFilePath(string path) =>
        AppContext.BaseDirectory.TrimEnd('/', '\\') + path + ".json";
}
