using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The reading side of the player record's contract, on top of <see cref="FieldJsonContract"/>:
/// every field is read by a converter that takes a value of the wrong type as a missing key, and a
/// field so skipped keeps what it had. A mission notes which of its index and category the file gave.
/// </summary>
internal static class TolerantRecordContract
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return;
        foreach (var p in info.Properties)
        {
            if (p.IsExtensionData || p.Set == null) continue;
            p.CustomConverter = ConverterFor(p.PropertyType, p.Name);
            var set = p.Set;
            string name = p.Name;
            p.Set = (target, value) =>
            {
                if (RecordReading.TakeSkip()) return;
                set(target, value);
                if (target is RoomData.ItemData item) item.MarkRead(name);
            };
        }
    }

    private static JsonConverter ConverterFor(Type type, string key)
    {
        Type? element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        var converter = element is { IsClass: true }
            ? typeof(TolerantListConverter<,>).MakeGenericType(type, element)
            : typeof(TolerantFieldConverter<>).MakeGenericType(type);
        return (JsonConverter)Activator.CreateInstance(converter, key)!;
    }
}
