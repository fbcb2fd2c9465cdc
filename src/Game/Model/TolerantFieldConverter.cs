using System.Runtime.CompilerServices;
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
    // The converter of T when it is one of the game's (else the serializer reads T). Two threads
    // may look it up at once; either answer reads the same.
    private JsonConverter<T>? own;
    private bool looked;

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
            // Most fields are plain values, read here at once; the serializer's round per value made
            // a furnished house's read five times slower.
            if (ReadPlain(ref reader, out T? plain, out bool taken)) return taken ? plain : Unreadable(ref reader);
            var start = reader;
            try
            {
                // The game's own converters (grid cells, positions) are called straight away too.
                if (!looked)
                {
                    own = options.GetConverter(typeof(T)) is JsonConverter<T> c && c.GetType().Assembly == typeof(RecordReading).Assembly ? c : null;
                    looked = true;
                }
                return own != null ? own.Read(ref reader, typeof(T), options) : JsonSerializer.Deserialize<T>(ref reader, options);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                reader = start;
                return Unreadable(ref reader);
            }
        }
        finally { RecordReading.Leave(); }
    }

    private T? Unreadable(ref Utf8JsonReader reader)
    {
        RecordReading.Unreadable(ref reader, wanted);
        reader.Skip();
        RecordReading.SkipNextSet();
        return default;
    }

    // True for a field of a plain type (a boolean, a whole number, text); then taken says whether
    // the value was one of it.
    private static bool ReadPlain(ref Utf8JsonReader reader, out T? value, out bool taken)
    {
        value = default;
        taken = false;
        if (typeof(T) == typeof(bool))
        {
            if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
            {
                bool b = reader.GetBoolean();
                value = Unsafe.As<bool, T>(ref b);
                taken = true;
            }
            return true;
        }
        if (typeof(T) == typeof(int))
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i))
            {
                value = Unsafe.As<int, T>(ref i);
                taken = true;
            }
            return true;
        }
        if (typeof(T) == typeof(string))
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                value = (T)(object)reader.GetString()!;
                taken = true;
            }
            return true;
        }
        return false;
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
