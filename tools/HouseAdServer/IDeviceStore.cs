namespace HouseAdServer;

/// <summary>
/// Where devices and their command counts live. Every write is one atomic statement or
/// transaction, so any number of server processes can share one database.
/// </summary>
public interface IDeviceStore : IAsyncDisposable
{
    /// <summary>Stores the device's record (newest values win; members left out keep theirs) and counts the command once.</summary>
    Task RecordAsync(IReadOnlyDictionary<string, string> record, string command, CancellationToken cancel = default);

    int Count(string deviceId, string command);

    /// <summary>Every (device, command) count.</summary>
    Dictionary<(string device, string command), long> AllCounts();

    /// <summary>Every device with its stored record and counts, as JSON-ready objects.</summary>
    List<Dictionary<string, object>> Devices();

    /// <summary>True when the database answers.</summary>
    Task<bool> IsHealthyAsync(CancellationToken cancel);

    /// <summary>The schema version the database is at.</summary>
    int SchemaVersion { get; }

    /// <summary>Where the data is, for the console; never a password.</summary>
    string Description { get; }
}

/// <summary>The database cannot be used: not reachable at start, or of a schema this server does not know.</summary>
public sealed class StoreException(string message, Exception? inner = null) : Exception(message, inner);
