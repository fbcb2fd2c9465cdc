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
    private static readonly HashSet<string> installed = new(StringComparer.Ordinal);
    private static readonly List<string> launched = new();
    private static string? lookupError;

    static PhoneBridge()
    {
        Engine.Resetting += Reset;
    }

    /// <summary>The activity the game runs in; release it when done.</summary>
    public static Activity currentActivity => new();

    /// <summary>Marks a package as installed (for tests).</summary>
    public static void Install(string packageName)
    {
        lock (Gate) installed.Add(packageName);
    }

    /// <summary>Makes every lookup raise this error (for tests); null lets lookups work again.</summary>
    public static string? LookupError
    {
        get { lock (Gate) return lookupError; }
        set { lock (Gate) lookupError = value; }
    }

    /// <summary>Package names of the apps started, oldest first.</summary>
    public static IReadOnlyList<string> Launched
    {
        get { lock (Gate) return launched.ToArray(); }
    }

    internal static bool IsInstalled(string packageName, out string? error)
    {
        lock (Gate)
        {
            error = lookupError;
            return installed.Contains(packageName);
        }
    }

    internal static void Launch(string packageName)
    {
        lock (Gate) launched.Add(packageName);
        Log.Info($"App started: {packageName}");
    }

    /// <summary>Forgets installed packages, launches and errors; a new engine does this.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            installed.Clear();
            launched.Clear();
            lookupError = null;
        }
    }
}
