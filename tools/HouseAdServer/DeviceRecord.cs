using System.Text.Json;

namespace HouseAdServer;

/// <summary>The device record the game posts with every command.</summary>
public static class DeviceRecord
{
    public static readonly string[] Fields =
    {
        "device_id", "email", "country_code", "region_code", "year_of_birth", "gender", "device_type", "brand",
        "manufacturer", "os_system", "os_version", "screen_resolution", "game_store_id", "fb_token", "fb_topic",
    };

    public const int MaxValueLength = 512;

    /// <summary>The record's members as texts; null when the body is not a record with a device_id that is text.</summary>
    public static Dictionary<string, string>? Read(JsonElement body)
    {
        if (body.ValueKind != JsonValueKind.Object) return null;
        // The id names the device: the number 12345 and the text "12345" must not become one device, nor an object any.
        if (!body.TryGetProperty("device_id", out var id) || id.ValueKind != JsonValueKind.String) return null;
        var record = new Dictionary<string, string>();
        foreach (var f in Fields)
        {
            if (!body.TryGetProperty(f, out var v)) continue;
            // An escaped lone surrogate parses but is no text.
            try { record[f] = v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText(); }
            catch (InvalidOperationException) { return null; }
            if (record[f].Length > MaxValueLength) record[f] = record[f][..MaxValueLength];
        }
        return record["device_id"].Length > 0 ? record : null;
    }
}
