using Platform.Core;

namespace Platform.AppBridge;

/// <summary>
/// Stand-in for the phone's bridge to its apps: the current activity, its package manager, launch
/// intents. On the desktop no other app is installed, so every lookup finds nothing; tests say which
/// packages are installed and read which were launched.
/// </summary>
public static class PhoneBridge
{
    private static readonly object Gate = new();

    // The phone as one engine's run sees it.
    private sealed class Phone
    {
        public readonly HashSet<string> Installed = new(StringComparer.Ordinal);
        public readonly List<string> Launched = new();
        public string? LookupError;
    }

    private static Phone P => ServiceRegistry.Current.GetOrAdd(() => new Phone());

    /// <summary>The activity the game runs in; release it when done.</summary>
    public static Activity currentActivity => new();

    /// <summary>Marks a package as installed (for tests).</summary>
    public static void Install(string packageName)
    {
        lock (Gate) P.Installed.Add(packageName);
    }

    /// <summary>Makes every lookup raise this error (for tests); null lets lookups work again.</summary>
    public static string? LookupError
    {
        get { lock (Gate) return P.LookupError; }
        set { lock (Gate) P.LookupError = value; }
    }

    /// <summary>Package names of the apps started, oldest first.</summary>
    public static IReadOnlyList<string> Launched
    {
        get { lock (Gate) return P.Launched.ToArray(); }
    }

    internal static bool IsInstalled(string packageName, out string? error)
    {
        lock (Gate)
        {
            var p = P;
            error = p.LookupError;
            return p.Installed.Contains(packageName);
        }
    }

    internal static void Launch(string packageName)
    {
        lock (Gate) P.Launched.Add(packageName);
        Log.Info($"App started: {packageName}");
    }
}
