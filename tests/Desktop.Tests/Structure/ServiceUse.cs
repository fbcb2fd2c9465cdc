using System.Reflection;
using System.Reflection.Emit;
using Platform.Core;

namespace Desktop.Tests.Structure;

/// <summary>
/// Which of the engine's services the compiled types of an assembly reach, read from their method
/// bodies' IL. A service is a type whose own code looks itself (or state it keeps) up in the
/// <see cref="ServiceRegistry"/>, whether by Find, Set, GetOrAdd or Require; a type reaches it when
/// its code (lambdas, iterators and nested types included) calls one of the service's static
/// methods or property accessors, subscribes to one of its static events or reads or writes one of
/// its static fields.
/// </summary>
public sealed class ServiceUse
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags AllDeclared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The services found in the assemblies given.</summary>
    public IReadOnlySet<Type> Services { get; }

    public ServiceUse(params Assembly[] withServices)
    {
        Services = withServices.SelectMany(a => a.GetTypes()).Where(IsOwnType)
            .Where(t => MembersUsed(t).Any(m => m.DeclaringType == typeof(ServiceRegistry)))
            .ToHashSet();
    }

    /// <summary>The services <paramref name="type"/> reaches, apart from itself.</summary>
    public SortedSet<string> Reached(Type type)
    {
        var used = MembersUsed(type).ToList();
        var throughMembers = used.Where(IsStatic).Select(m => TopLevel(m.DeclaringType!)).Where(Services.Contains);
        // A lookup of another type's entry (Find<AudioPlayer>()) reaches it as much as its Instance does;
        // entries the type registers itself (the audio player's sound player) are its own.
        var lookups = used.OfType<MethodInfo>().Where(m => m.DeclaringType == typeof(ServiceRegistry) && m.IsGenericMethod).ToList();
        var own = lookups.Where(m => m.Name is nameof(ServiceRegistry.Set) or nameof(ServiceRegistry.Replace) or nameof(ServiceRegistry.GetOrAdd))
            .Select(m => m.GetGenericArguments()[0]).ToHashSet();
        var lookedUp = lookups.Select(m => m.GetGenericArguments()[0]).Where(t => !own.Contains(t)).Select(TopLevel);
        return new(throughMembers.Concat(lookedUp).Where(s => s != type).Select(Name), StringComparer.Ordinal);
    }

    /// <summary>The services named in <paramref name="type"/>'s <see cref="NeedsAttribute"/>s (one on each part of a partial type).</summary>
    public static SortedSet<string> Declared(Type type) => new(
        type.GetCustomAttributes<NeedsAttribute>(inherit: false).SelectMany(a => a.Services).Select(s => Name(TopLevel(s))),
        StringComparer.Ordinal);

    /// <summary>For each type whose list is not true, what to change where.</summary>
    public List<string> Problems(IEnumerable<Type> types, Func<Type, string> whereIs)
    {
        var problems = new List<string>();
        foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            var reached = Reached(type);
            var declared = Declared(type);
            if (reached.SetEquals(declared)) continue;
            var add = reached.Except(declared).ToList();
            var remove = declared.Except(reached).ToList();
            var all = string.Join(", ", reached.Select(s => $"typeof({s})"));
            var change = new List<string>();
            if (add.Count > 0) change.Add($"add {string.Join(", ", add.Select(s => $"typeof({s})"))} (reached, not declared)");
            if (remove.Count > 0) change.Add($"remove {string.Join(", ", remove.Select(s => $"typeof({s})"))} (declared, not reached)");
            var should = reached.Count == 0 ? "no [Needs] at all" : $"[Needs({all})]";
            problems.Add($"{whereIs(type)}: {Name(type)}: {string.Join("; ", change)}; it should carry {should}");
        }
        return problems;
    }

    /// <summary>A type written in the source: not nested, not made by the compiler.</summary>
    public static bool IsOwnType(Type t) => !t.IsNested && !t.Name.StartsWith('<') && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static bool IsStatic(MemberInfo m) => m switch
    {
        MethodBase method => method.IsStatic,
        FieldInfo field => field.IsStatic,
        _ => false,
    };

    private static Type TopLevel(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
    }

    // A generic type by its name without the arity: BinaryDataManager`1 is written BinaryDataManager<>.
    private static string Name(Type t) => t.IsGenericTypeDefinition ? t.Name[..t.Name.IndexOf('`')] + "<" + new string(',', t.GetGenericArguments().Length - 1) + ">" : t.Name;

    /// <summary>Every method and field the code of <paramref name="type"/> and its nested types refers to.</summary>
    private static IEnumerable<MemberInfo> MembersUsed(Type type)
    {
        foreach (var nested in type.GetNestedTypes(AllDeclared))
            foreach (var m in MembersUsed(nested)) yield return m;
        var bodies = type.GetMethods(AllDeclared).Cast<MethodBase>().Concat(type.GetConstructors(AllDeclared));
        foreach (var method in bodies)
        {
            var il = method.GetMethodBody()?.GetILAsByteArray();
            if (il == null) continue;
            var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
            var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
            foreach (var token in MemberTokens(il))
            {
                MemberInfo? member;
                try { member = method.Module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { continue; }
                if (member?.DeclaringType != null) yield return member;
            }
        }
    }

    // The tokens of the instructions that name a method or a field.
    private static IEnumerable<int> MemberTokens(byte[] il)
    {
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField)
                yield return BitConverter.ToInt32(il, i);
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }
}
