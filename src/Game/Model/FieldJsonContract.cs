using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// Makes the JSON serializer work on fields, as the records are written: one key per instance
/// field (any visibility), named exactly like the field, base-class fields first, in declaration
/// order. Properties are not written. A null read for a reference field keeps its default, so a
/// record never ends up with a missing list. A field marked <see cref="JsonExtensionDataAttribute"/>
/// takes the keys the record does not know and writes them back after the known ones, so a file of
/// a newer build keeps what it holds.
/// </summary>
internal static class FieldJsonContract
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || IsFrameworkType(info.Type)) return;
        info.Properties.Clear();
        foreach (var field in SerializedFields(info.Type))
        {
            var f = field;
            var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
            p.Get = f.GetValue;
            p.IsExtensionData = f.IsDefined(typeof(JsonExtensionDataAttribute), false);
            bool keepDefaultOnNull = !f.FieldType.IsValueType;
            p.Set = (target, value) =>
            {
                if (value is null && keepDefaultOnNull) return;
                f.SetValue(target, value);
            };
            info.Properties.Add(p);
        }
        if (info.CreateObject == null)
        {
            var ctor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor != null) info.CreateObject = () => ctor.Invoke(null);
        }
    }

    private static bool IsFrameworkType(Type t) =>
        t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    private static IEnumerable<FieldInfo> SerializedFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                yield return f;
            }
        }
    }
}
