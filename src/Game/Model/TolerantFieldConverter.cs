using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads one field of a player record; a value that is not a <typeparamref name="T"/> is skipped and
/// the field keeps what it had, as when its key is missing (see <see cref="RecordReading"/>).
/// </summary>
internal sealed class TolerantFieldConverter<T> : JsonConverter<T>
{
    private readonly string key;
    private readonly string wanted;

    public TolerantFieldConverter(string key)
    {
        this.key = key;
        wanted = Wanted(typeof(T));
    }

    // Nulls come here too: one for a number or a boolean is as unreadable as text would be.
    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        RecordReading.Enter(key);
        try
        {
            if (reader.TokenType == JsonTokenType.Null && default(T) == null) return default;
            var start = reader;
            try { return JsonSerializer.Deserialize<T>(ref reader, options); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                reader = start;
                RecordReading.Unreadable(ref reader, wanted);
                reader.Skip();
                RecordReading.SkipNextSet();
                return default;
            }
        }
        finally { RecordReading.Leave(); }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);

    /// <summary>What a value of the type looks like, in the words of a log line.</summary>
    public static string Wanted(Type t)
    {
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(int)) return "a whole number";
        if (t == typeof(string)) return "text";
        if (t == typeof(Platform.Core.Vector3Int)) return "a grid cell {x, y, z} of whole numbers";
        if (t == typeof(System.Numerics.Vector2)) return "a position {x, y} of numbers";
        if (t == typeof(RoomData)) return "a room";
        if (t == typeof(RoomData.ItemData)) return "a mission";
        if (t.IsArray || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return "a list";
        return "an object";
    }
}
