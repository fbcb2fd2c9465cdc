using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads a list field of a player record element by element: an element that is not a
/// <typeparamref name="TElement"/> becomes an empty entry (as a null in the file does, which the
/// record's check then repairs), and the others stay. A value that is no list at all is read as
/// a missing key.
/// </summary>
internal sealed class TolerantListConverter<TList, TElement> : JsonConverter<TList>
    where TList : class
    where TElement : class
{
    private readonly string key;
    private readonly string wantedElement = TolerantFieldConverter<TElement>.Wanted(typeof(TElement));

    public TolerantListConverter(string key) => this.key = key;

    public override bool HandleNull => true;

    public override TList? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        RecordReading.Enter(key);
        try
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                RecordReading.Unreadable(ref reader, "a list");
                reader.Skip();
                RecordReading.SkipNextSet();
                return null;
            }
            var items = new List<TElement?>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                RecordReading.EnterElement(items.Count);
                try { items.Add(ReadElement(ref reader, options)); }
                finally { RecordReading.Leave(); }
            }
            return typeof(TList).IsArray ? (TList)(object)items.ToArray() : (TList)(object)items;
        }
        finally { RecordReading.Leave(); }
    }

    private TElement? ReadElement(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var start = reader;
        try
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException();
            return JsonSerializer.Deserialize<TElement>(ref reader, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            reader = start;
            RecordReading.Unreadable(ref reader, wantedElement);
            reader.Skip();
            return null;
        }
    }

    public override void Write(Utf8JsonWriter writer, TList value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);
}
