/*
 * Turns grid cells and positions into small JSON objects and back, member by member, with no state
 * kept between calls. Each Read starts on the opening brace and returns with the reader on the
 * matching closing one. Misshapen values end in an exception; TolerantFieldConverter, which can
 * call these Read methods directly, catches it, rewinds the reader and skips the value.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Core;

/// <summary>A grid cell as {"x":..,"y":..,"z":..}; unknown members are skipped, missing ones stay 0.</summary>
internal sealed class Vector3IntJsonConverter : JsonConverter<Vector3Int>
{
    public override Vector3Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A grid cell must be an object.");
        var v = new Vector3Int();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? key = reader.GetString();
            reader.Read();
            switch (key)
            {
                // GetInt32 throws on text, on a fraction such as 1.5 and on a number beyond the
                // int range, so a cell is read whole or not at all. A repeated key overwrites: the
                // last one counts.
                case "x": v.x = reader.GetInt32(); break;
                case "y": v.y = reader.GetInt32(); break;
                case "z": v.z = reader.GetInt32(); break;
                // Steps over a nested object or array whole; otherwise its closing brace would end
                // the loop early.
                default: reader.Skip(); break;
            }
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3Int value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.x);
        writer.WriteNumber("y", value.y);
        writer.WriteNumber("z", value.z);
        writer.WriteEndObject();
    }
}

/// <summary>A position as {"x":..,"y":..} in the shortest form that reads back the same float.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A position must be an object.");
        var v = Vector2.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? key = reader.GetString();
            reader.Read();
            switch (key)
            {
                case "x": v.X = reader.GetSingle(); break;
                case "y": v.Y = reader.GetSingle(); break;
                default: reader.Skip(); break;
            }
        }
        // A number too large for a float, such as 1e39, can come back from GetSingle as infinity,
        // so the result is checked too.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new JsonException("A position must be finite.");
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // Only the bad coordinate becomes 0: (NaN, 2.5) is written as x 0, y 2.5.
        writer.WriteNumber("x", Finite(value.X));
        writer.WriteNumber("y", Finite(value.Y));
        writer.WriteEndObject();
    }

    // JSON has no NaN or infinity; one bad position must not make the whole save fail.
    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;
}
