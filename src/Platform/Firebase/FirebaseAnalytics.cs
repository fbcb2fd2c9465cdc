using System.Text;
using System.Text.Json;
using Platform.Core;
using Platform.Net;

namespace Platform.Firebase;

/// <summary>
/// Stand-in for Firebase Analytics: events and user properties are appended, one JSON object a line,
/// to the event log in the persistent data folder, and kept in memory for tests. Nothing is
/// recorded while collection is switched off. Safe to call from any thread.
/// </summary>
public static class FirebaseAnalytics
{
    private static readonly object Gate = new();

    // What one engine's run recorded.
    private sealed class Record
    {
        public readonly List<AnalyticsEvent> Events = new();
        public readonly Dictionary<string, string> Properties = new();
        public bool CollectionEnabled = true;
        public bool WriteFailed;
    }

    private static Record R => ServiceRegistry.Current.GetOrAdd(() => new Record());

    public static bool IsCollectionEnabled { get { lock (Gate) return R.CollectionEnabled; } }

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (Gate) R.CollectionEnabled = enabled;
    }

    public static void LogEvent(string name) => LogEvent(name, Array.Empty<Parameter>());

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new Parameter(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, long parameterValue) =>
        LogEvent(name, new Parameter(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, double parameterValue) =>
        LogEvent(name, new Parameter(parameterName, parameterValue));

    public static void LogEvent(string name, params Parameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var copy = (parameters ?? Array.Empty<Parameter>()).Where(p => p != null).ToArray();
        lock (Gate)
        {
            var r = R;
            if (!r.CollectionEnabled) return;
            Connections.Opened(ConnectionKind.Analytics, name);
            r.Events.Add(new AnalyticsEvent(name, copy));
            Append(r, w =>
            {
                w.WriteString("event", name);
                w.WriteStartObject("params");
                foreach (var p in copy)
                {
                    switch (p.Value)
                    {
                        case long l: w.WriteNumber(p.Name, l); break;
                        case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                        default: w.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            });
        }
    }

    /// <summary>Sets a user property; a null value clears it.</summary>
    public static void SetUserProperty(string name, string? property)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            var r = R;
            if (!r.CollectionEnabled) return;
            Connections.Opened(ConnectionKind.Analytics, name);
            if (property == null) r.Properties.Remove(name);
            else r.Properties[name] = property;
            Append(r, w =>
            {
                w.WriteString("user_property", name);
                if (property == null) w.WriteNull("value");
                else w.WriteString("value", property);
            });
        }
    }

    /// <summary>
    /// Erases every event and user property kept, in memory and in the event log; later events
    /// start a new log. False, with a log line, when the log could not be deleted.
    /// </summary>
    public static bool ResetAnalyticsData()
    {
        lock (Gate)
        {
            var r = R;
            r.Events.Clear();
            r.Properties.Clear();
            try
            {
                File.Delete(EventLogPath);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The analytics event log could not be erased: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>The events recorded in this run, in order.</summary>
    public static IReadOnlyList<AnalyticsEvent> LoggedEvents { get { lock (Gate) return R.Events.ToArray(); } }

    public static IReadOnlyDictionary<string, string> UserProperties { get { lock (Gate) return new Dictionary<string, string>(R.Properties); } }

    public static string EventLogPath => FirebaseFiles.PathOf(FirebaseFiles.EventLog);

    // Called under the lock, so lines from several threads never interleave.
    private static void Append(Record r, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        try
        {
            var path = EventLogPath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line is enough: the events stay in memory and the game goes on.
            if (r.WriteFailed) return;
            r.WriteFailed = true;
            Log.Error($"The analytics event log could not be written: {e.Message}");
        }
    }
}
