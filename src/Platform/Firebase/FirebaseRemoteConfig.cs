using System.Globalization;
using System.Text.Json;
using Platform.Core;
using Platform.Net;

namespace Platform.Firebase;

/// <summary>
/// Stand-in for Firebase Remote Config. The service's values are a JSON object in a local file beside
/// the analytics event log (a developer edits it); a fetch reads it on another thread after a short
/// delay, activation makes the fetched values the active ones, and the active values are kept on the
/// device across runs, as the SDK keeps them. Values not set remotely fall back to the defaults.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    public static readonly TimeSpan DefaultFetchDelay = TimeSpan.FromMilliseconds(300);
    /// <summary>The SDK's default minimum age of cached values.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    private readonly object gate = new();
    private readonly string servicePath, activePath;
    private Dictionary<string, string> defaults = new();
    private Dictionary<string, string> active;
    private Dictionary<string, string>? fetched;
    private bool fetchedActivated;
    private DateTime lastFetchUtc;
    private LastFetchStatus lastStatus = LastFetchStatus.Pending;
    private int serviceReads;

    // Set by tests; each engine starts from the defaults.
    private sealed class Settings
    {
        public TimeSpan FetchDelay = DefaultFetchDelay;
        public Exception? FetchFault;
    }

    private static Settings S => ServiceRegistry.Current.GetOrAdd(() => new Settings());

    private FirebaseRemoteConfig()
    {
        servicePath = FirebaseFiles.PathOf(FirebaseFiles.RemoteValues);
        activePath = FirebaseFiles.PathOf(FirebaseFiles.ActiveValues);
        active = ReadActive();
    }

    /// <summary>The running engine's configuration, read from the device on first use.</summary>
    public static FirebaseRemoteConfig DefaultInstance => ServiceRegistry.Current.GetOrAdd(() => new FirebaseRemoteConfig());

    /// <summary>How long a fetch takes to answer.</summary>
    public static TimeSpan FetchDelay { get => S.FetchDelay; set => S.FetchDelay = value; }

    /// <summary>When set, fetches fail with this error (as when the service cannot be reached).</summary>
    public static Exception? FetchFault { get => S.FetchFault; set => S.FetchFault = value; }

    /// <summary>The file holding the service's values.</summary>
    public string ServiceFilePath => servicePath;

    /// <summary>How many fetches went to the service (not answered from the cache).</summary>
    public int ServiceFetchCount { get { lock (gate) return serviceReads; } }

    public ConfigInfo Info { get { lock (gate) return new ConfigInfo(lastStatus, lastFetchUtc); } }

    public IEnumerable<string> Keys
    {
        get { lock (gate) return defaults.Keys.Union(active.Keys).ToArray(); }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = values.ToDictionary(kv => kv.Key, kv => Text(kv.Value));
        return Task.Run(() => { lock (gate) defaults = copy; });
    }

    public Task FetchAsync() => FetchAsync(DefaultCacheExpiration);

    /// <summary>Fetches the service's values, unless those fetched before are younger than <paramref name="cacheExpiration"/>.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var delay = FetchDelay;
        var fault = FetchFault;
        Connections.Opened(ConnectionKind.RemoteConfig, "fetch");
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            lock (gate)
            {
                if (fault == null && fetched != null && DateTime.UtcNow - lastFetchUtc < cacheExpiration)
                {
                    lastStatus = LastFetchStatus.Success;
                    return;
                }
            }
            if (fault != null)
            {
                lock (gate) lastStatus = LastFetchStatus.Failure;
                throw fault;
            }
            Dictionary<string, string> values;
            try { values = ReadValues(servicePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                lock (gate) lastStatus = LastFetchStatus.Failure;
                throw new InvalidDataException($"The remote configuration service gave no readable values: {e.Message}", e);
            }
            lock (gate)
            {
                serviceReads++;
                fetched = values;
                fetchedActivated = false;
                lastFetchUtc = DateTime.UtcNow;
                lastStatus = LastFetchStatus.Success;
            }
        });
    }

    /// <summary>Makes the last fetched values active and keeps them on the device; false when there was nothing new.</summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (gate)
        {
            if (fetched == null || fetchedActivated) return false;
            active = new Dictionary<string, string>(fetched);
            fetchedActivated = true;
            try { FirebaseFiles.WriteAtomic(activePath, JsonSerializer.Serialize(active)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The active remote configuration could not be kept: {e.Message}");
            }
            return true;
        }
    });

    public async Task<bool> FetchAndActivateAsync()
    {
        await FetchAsync().ConfigureAwait(false);
        return await ActivateAsync().ConfigureAwait(false);
    }

    /// <summary>The active value of <paramref name="key"/>, else its default, else an empty static value.</summary>
    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.RemoteValue);
            if (defaults.TryGetValue(key, out var d)) return new ConfigValue(d, ValueSource.DefaultValue);
            return new ConfigValue("", ValueSource.StaticValue);
        }
    }

    private Dictionary<string, string> ReadActive()
    {
        try { return ReadValues(activePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error($"The remote configuration kept on the device is unreadable; starting without it: {e.Message}");
            return new Dictionary<string, string>();
        }
    }

    // A JSON object of keys to texts, numbers or booleans; no file means no values.
    private static Dictionary<string, string> ReadValues(string path)
    {
        var values = new Dictionary<string, string>();
        if (!File.Exists(path)) return values;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("expected a JSON object of keys and values");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Null => "",
                _ => p.Value.GetRawText(),
            };
        }
        return values;
    }

    private static string Text(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
