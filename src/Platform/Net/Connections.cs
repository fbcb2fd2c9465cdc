using Platform.Core;

namespace Platform.Net;

/// <summary>
/// What this engine asked to go out on the network, counted where it leaves: web requests, the ad
/// network's initialisation and loads, the Firebase services' fetches, tokens and events, and the
/// questions whether there is a network at all. It lets a run show that it opened no connection.
/// Addresses are kept without their query, where access tokens travel.
/// </summary>
public static class Connections
{
    /// <summary>How many of the first openings are kept with their target, for a readable failure.</summary>
    public const int KeptEntries = 200;

    private sealed class Record
    {
        public readonly object Gate = new();
        public readonly Dictionary<ConnectionKind, int> Counts = new();
        public readonly List<(ConnectionKind Kind, string Target)> Entries = new();
        public int ReachabilityChecks;
    }

    private static Record R => ServiceRegistry.Current.GetOrAdd(() => new Record());

    /// <summary>Notes one connection opened (or handed to a platform service to open).</summary>
    public static void Opened(ConnectionKind kind, string target)
    {
        var r = R;
        int cut = target.IndexOf('?');
        if (cut >= 0) target = target[..cut];
        lock (r.Gate)
        {
            r.Counts[kind] = r.Counts.GetValueOrDefault(kind) + 1;
            if (r.Entries.Count < KeptEntries) r.Entries.Add((kind, target));
        }
    }

    internal static void AskedReachability() => Interlocked.Increment(ref R.ReachabilityChecks);

    /// <summary>Connections of one kind so far.</summary>
    public static int Count(ConnectionKind kind)
    {
        var r = R;
        lock (r.Gate) return r.Counts.GetValueOrDefault(kind);
    }

    /// <summary>Connections of every kind so far.</summary>
    public static int Total
    {
        get
        {
            var r = R;
            lock (r.Gate) return r.Counts.Values.Sum();
        }
    }

    /// <summary>How often the network's state was asked for.</summary>
    public static int ReachabilityChecks => Volatile.Read(ref R.ReachabilityChecks);

    /// <summary>The first connections, in order, as "kind target".</summary>
    public static IReadOnlyList<string> Described
    {
        get
        {
            var r = R;
            lock (r.Gate) return r.Entries.Select(e => e.Kind + " " + e.Target).ToArray();
        }
    }
}
