using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vanto.Ads;

public partial class QuibAdsManager
{
    /// <summary>The inventory reply of "ad-get": the status, the cap of house ads per install and the ads in the server's order.</summary>
    public sealed class AdGetData
    {
        /// <summary>The status member, kept as text whether the server sends a number or a string.</summary>
        public string code = "";
        /// <summary>How many house ads the facade may place on this install in all.</summary>
        public int ad_count;
        public AdsInfor?[]? data;

        /// <summary>One house ad of the inventory.</summary>
        public sealed class AdsInfor
        {
            public int id;
            public int ad_game_store_id;
            public string icon = "";
            public string title = "";
            public string @short = "";
            public string video_url = "";
            public string website = "";
            public string banner = "";
            public string install_url = "";
        }

        // The records' field-based reading, with texts that also take numbers ("code": 200).
        private static readonly JsonSerializerOptions ReadOptions = new(JsonTool.Options) { Converters = { new TextOrNumber() } };

        /// <summary>The inventory in <paramref name="json"/>; null when the text is not one.</summary>
        public static AdGetData? Read(string? json)
        {
            if (string.IsNullOrWhiteSpace(json)) return null;
            try { return JsonSerializer.Deserialize<AdGetData>(json, ReadOptions); }
            catch (JsonException) { return null; }
            catch (NotSupportedException) { return null; }
        }

        private sealed class TextOrNumber : JsonConverter<string>
        {
            public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray()),
                JsonTokenType.Null => null,
                _ => throw new JsonException("A text was expected."),
            };

            public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
        }
    }
}
