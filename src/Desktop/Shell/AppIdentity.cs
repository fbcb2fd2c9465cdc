using System.Reflection;
using Platform.Core;

namespace Desktop.Shell;

/// <summary>How the program names itself to the desktop: its name, command, version and data folder.</summary>
internal static class AppIdentity
{
    public const string Name = "Deco House";
    public const string Command = "deco-house";
    private const string Studio = "BrightNest", Folder = "DecoHouse";

    /// <summary>The release version (the assembly's, which the build takes from the repo's one version file).</summary>
    public static string Version { get; } = ReadVersion(out _);

    /// <summary>The version with the source revision it was built from, when the build knew it.</summary>
    public static string BuildVersion { get; } = ReadVersion(out var full) + (full.Contains('+') ? " (" + full[(full.IndexOf('+') + 1)..] + ")" : "");

    public static string DefaultDataPath() => EngineOptions.DefaultDataPath(Studio, Folder);

    private static string ReadVersion(out string full)
    {
        var asm = typeof(AppIdentity).Assembly;
        full = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? asm.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = full.IndexOf('+');
        return plus > 0 ? full[..plus] : full;
    }
}
