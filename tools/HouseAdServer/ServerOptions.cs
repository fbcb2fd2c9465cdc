using System.Globalization;
using System.Net;
using System.Text.Json;

namespace HouseAdServer;

public enum StoreKind { Sqlite, Postgres }

/// <summary>
/// How the server runs. Secrets (the access key, the PostgreSQL connection string) come from
/// the environment or a file, never the command line, where other users could read them.
/// </summary>
public sealed class ServerOptions
{
    public const string KeyVariable = "QUIBADS_API_KEY";
    public const string PostgresVariable = "HOUSEADS_POSTGRES";

    public const string Usage =
        "Usage: HouseAdServer [--urls http://127.0.0.1:5080] [--allow-remote] [--public-url URL] [--creative-url URL]\n" +
        "                     [--store sqlite:FILE | --store postgres] [--settings FILE] [--key-file FILE]\n" +
        "                     [--ad-count N] [--ads N] [--geo-table FILE] [--forwarded-for] [--quiet] | --export-creatives DIR\n" +
        "The access key is read from the environment variable " + KeyVariable + ", or from the file given with --key-file.\n" +
        "With --store postgres the connection string is read from " + PostgresVariable + ", or the member \"postgres\" of the --settings file.";

    /// <summary>Port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; } = 5080;
    /// <summary>Loopback unless <see cref="AllowRemote"/> was given.</summary>
    public IPAddress ListenAddress { get; set; } = IPAddress.Loopback;
    public bool AllowRemote { get; set; }
    public string AccessKey { get; set; } = "";
    public StoreKind Store { get; set; } = StoreKind.Sqlite;
    public string DatabasePath { get; set; } = "houseads.db";
    public string? PostgresConnection { get; set; }
    /// <summary>How many house ads the game may place on one install in all ("ad_count").</summary>
    public int AdCount { get; set; } = 10;
    /// <summary>How many house ads the inventory holds (0 to 3).</summary>
    public int Ads { get; set; } = 3;
    /// <summary>The range table the geolocation answer comes from; null answers "Unknow" to everyone.</summary>
    public string? GeoTablePath { get; set; }
    /// <summary>Behind a load balancer: the geolocation looks up the last address of X-Forwarded-For, the one the balancer added.</summary>
    public bool ForwardedFor { get; set; }
    /// <summary>Write a line per command to the console.</summary>
    public bool Verbose { get; set; } = true;
    /// <summary>The address the game reaches this server at; null for the address it listens on.</summary>
    public string? PublicBaseUrl { get; set; }
    /// <summary>Where the creatives' URLs point (a CDN); null for this server's own /creatives/.</summary>
    public string? CreativeBaseUrl { get; set; }
    /// <summary>Write the creatives into this folder (for a CDN) and stop.</summary>
    public string? ExportFolder { get; set; }

    public static ServerOptions Parse(string[] args, Func<string, string?> env)
    {
        var o = new ServerOptions();
        string? keyFile = null, settingsFile = null, urls = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new OptionsException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--urls": urls = Value(); break;
                case "--allow-remote": o.AllowRemote = true; break;
                case "--db": o.Store = StoreKind.Sqlite; o.DatabasePath = Value(); break;
                case "--store": ParseStore(o, Value()); break;
                case "--settings": settingsFile = Value(); break;
                case "--key-file": keyFile = Value(); break;
                case "--ad-count": o.AdCount = Number(Value(), 0, 1_000_000); break;
                case "--ads": o.Ads = Number(Value(), 0, Inventory.All.Count); break;
                case "--geo-table": o.GeoTablePath = Value(); break;
                case "--forwarded-for": o.ForwardedFor = true; break;
                case "--quiet": o.Verbose = false; break;
                case "--public-url": o.PublicBaseUrl = BaseAddress(Value()); break;
                case "--creative-url": o.CreativeBaseUrl = BaseAddress(Value()); break;
                case "--export-creatives": o.ExportFolder = Value(); break;
                default: throw new OptionsException($"Unknown option {args[i]}.");
            }
        }
        if (o.ExportFolder != null) return o;

        if (urls != null) (o.ListenAddress, o.Port) = Endpoint(urls, o.AllowRemote);
        if (!IPAddress.IsLoopback(o.ListenAddress) && o.PublicBaseUrl == null)
            throw new OptionsException("Listening beyond this machine needs --public-url, the address the game reaches the server at.");

        o.AccessKey = keyFile != null ? ReadSecretFile(keyFile, "Key file") : (env(KeyVariable) ?? "").Trim();
        if (o.AccessKey == "") throw new OptionsException($"No access key: set {KeyVariable} or pass --key-file.");

        if (o.Store == StoreKind.Postgres)
        {
            o.PostgresConnection = env(PostgresVariable)?.Trim() is { Length: > 0 } fromEnv ? fromEnv
                : settingsFile != null ? SettingsMember(settingsFile, "postgres") : null;
            if (string.IsNullOrEmpty(o.PostgresConnection))
                throw new OptionsException($"--store postgres needs a connection string: set {PostgresVariable} or the member \"postgres\" of the --settings file.");
        }
        return o;
    }

    /// <summary>
    /// The order of the tests matters. The sqlite prefix goes first so that a file name may contain
    /// "=", and the exact words postgres and postgresql must pass before the test that refuses
    /// anything resembling a connection string. That refusal does not repeat the value, since it
    /// may hold a password.
    /// </summary>
    private static void ParseStore(ServerOptions o, string value)
    {
        // The prefix is 7 characters long: "sqlite:a.db" gives "a.db", while "sqlite:" alone names
        // no file and falls through to the last error.
        if (value.StartsWith("sqlite:", StringComparison.Ordinal) && value.Length > 7)
        {
            o.Store = StoreKind.Sqlite;
            o.DatabasePath = value[7..];
        }
        else if (value is "postgres" or "postgresql") o.Store = StoreKind.Postgres;
        else if (value.Contains('=') || value.Contains("://") || value.StartsWith("postgres", StringComparison.OrdinalIgnoreCase))
            throw new OptionsException($"A PostgreSQL connection string is never taken from the command line (it may hold a password): give --store postgres and set {PostgresVariable} or the --settings file.");
        else throw new OptionsException($"--store takes sqlite:FILE or postgres (got {value}).");
    }

    /// <summary>
    /// The text in what opens the error message, so the user can tell which file failed.
    /// </summary>
    private static string ReadSecretFile(string path, string what)
    {
        try { return File.ReadAllText(path).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new OptionsException($"{what} not readable: {e.Message}"); }
    }

    /// <summary>
    /// Gives null when the root is not an object, or the member is missing or not a string; Parse
    /// then reports the missing connection string. Text that is not JSON throws instead.
    /// </summary>
    private static string? SettingsMember(string path, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(ReadSecretFile(path, "Settings file"));
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        }
        catch (JsonException e) { throw new OptionsException($"The settings file is not a JSON object: {e.Message}"); }
    }

    /// <summary>The port of an http address on this machine.</summary>
    public static int LoopbackPort(string url) => Endpoint(url, allowRemote: false).port;

    /// <summary>The address and port of an http address given by IP (or localhost); beyond loopback only when allowed.</summary>
    public static (IPAddress address, int port) Endpoint(string url, bool allowRemote)
    {
        // Only plain http passes; an https address is refused here.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttp)
            throw new OptionsException($"--urls must be an http address, like http://127.0.0.1:5080 (got {url}).");
        var address = u.IsLoopback && !IPAddress.TryParse(u.Host.Trim('[', ']'), out _) ? IPAddress.Loopback
            : IPAddress.TryParse(u.Host.Trim('[', ']'), out var ip) ? ip
            : throw new OptionsException($"--urls needs an IP address or localhost (got {u.Host}).");
        if (!IPAddress.IsLoopback(address) && !allowRemote)
            throw new OptionsException("The server only listens on this machine (127.0.0.1) unless --allow-remote is given.");
        // Without a port in the address this is 80, the default for http, not the 5080 of Port.
        return (address, u.Port);
    }

    /// <summary>An http or https address without query or fragment, without its trailing slash.</summary>
    public static string BaseAddress(string url)
    {
        // User info is refused as well, so no credentials end up in a published address.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || u.Query != "" || u.Fragment != "" || u.UserInfo != "")
            throw new OptionsException($"Expected an http or https address without query, like https://ads.example.com (got {url}).");
        // A path of "/ads/" becomes "/ads", so a path starting with a slash can be appended
        // without doubling it.
        return u.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    /// <summary>
    /// The PostgreSQL store connects and migrates in its constructor, so this call can block and
    /// can throw StoreException.
    /// </summary>
    public IDeviceStore OpenStore() => Store == StoreKind.Postgres
        ? new PostgresDeviceStore(PostgresConnection ?? throw new StoreException("No PostgreSQL connection string."))
        : new SqliteDeviceStore(DatabasePath);

    /// <summary>
    /// Both bounds are allowed. Text too large for an int fails to parse and gets the same message
    /// as one out of range.
    /// </summary>
    private static int Number(string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new OptionsException($"Expected a number from {min} to {max}, got {text}.");
        return n;
    }
}
