using Platform.Core;
using Platform.Firebase;

/// <summary>The plain analytics facade: always logs and always sends. The intro video and the play events use it.</summary>
public sealed class GAManagerOld
{
    private static readonly object Gate = new();
    // The running engine's one, kept in its registry.
    private static GAManagerOld? Registered { get => ServiceRegistry.Current.Find<GAManagerOld>(); set => ServiceRegistry.Current.Set(value); }

    private GAManagerOld() { }

    /// <summary>Made on first use (from any thread: the alternative start-up makes it in the Firebase answer).</summary>
    public static GAManagerOld Instance
    {
        get
        {
            lock (Gate)
            {
                if (Registered != null) return Registered;
                Registered = new GAManagerOld();
            }
            FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
            Log.Info("Init GA");
            return Registered;
        }
    }

    internal static bool IsCreated { get { lock (Gate) return Registered != null; } }

    public static void LogEvent(string name, Parameter[] parameters)
    {
        _ = Instance;
        Log.Info("<color=yellow>GA log:</color> " + name);
        FirebaseAnalytics.LogEvent(name, parameters);
    }

    public static void LogEvent(string name, Parameter? parameter = null)
    {
        _ = Instance;
        Log.Info("<color=yellow>GA log:</color> " + name);
        if (parameter == null) FirebaseAnalytics.LogEvent(name);
        else FirebaseAnalytics.LogEvent(name, parameter);
    }

    public static void SetUserProperties(string name, string property)
    {
        _ = Instance;
        FirebaseAnalytics.SetUserProperty(name, property);
    }

    public static void TrackSkipIntroVideo() => LogEvent("skip_intro");

    public static void TrackWatchAllIntroVideo() => LogEvent("complete_intro");

    public static void TrackStartPlay() => LogEvent("start_play");

    public static void TrackCompletePlay() => LogEvent("complete_play");
}
