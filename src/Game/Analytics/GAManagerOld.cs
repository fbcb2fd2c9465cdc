using Platform.Core;
using Platform.Firebase;
using Vanto.Common;

/// <summary>The plain analytics facade: always logs and always sends, but for while playing without the internet. The intro video and the play events use it.</summary>
[Needs(typeof(ParentSettings))]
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
        if (!ParentSettings.PlayOffline) FirebaseAnalytics.LogEvent(name, parameters);
    }

    public static void LogEvent(string name, Parameter? parameter = null)
    {
        _ = Instance;
        Log.Info("<color=yellow>GA log:</color> " + name);
        // Usage goes out to the analytics service: nothing is sent while playing without the internet.
        if (ParentSettings.PlayOffline) return;
        if (parameter == null) FirebaseAnalytics.LogEvent(name);
        else FirebaseAnalytics.LogEvent(name, parameter);
    }

    public static void SetUserProperties(string name, string property)
    {
        _ = Instance;
        if (!ParentSettings.PlayOffline) FirebaseAnalytics.SetUserProperty(name, property);
    }

    public static void TrackSkipIntroVideo() => LogEvent("skip_intro");

    public static void TrackWatchAllIntroVideo() => LogEvent("complete_intro");

    public static void TrackStartPlay() => LogEvent("start_play");

    public static void TrackCompletePlay() => LogEvent("complete_play");
}
