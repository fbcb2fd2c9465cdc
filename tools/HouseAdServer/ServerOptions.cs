using System.Globalization;
using System.Net;

namespace HouseAdServer;

/// <summary>How the server runs. The access key comes from the environment or a file, never the command line, where other users could read it.</summary>
public sealed class ServerOptions
{
    public const string KeyVariable = "QUIBADS_API_KEY";

    public const string Usage =
        "Usage: HouseAdServer [--urls http://127.0.0.1:5080] [--db houseads.db] [--key-file FILE] [--ad-count N] [--ads N] [--region TEXT] [--public-url URL]\n" +
        "The access key is read from the environment variable " + KeyVariable + ", or from the file given with --key-file.";

    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; set; } = 5080;
    public string AccessKey { get; set; } = "";
    public string DatabasePath { get; set; } = "houseads.db";
    /// <summary>How many house ads the game may place on one install in all ("ad_count").</summary>
    public int AdCount { get; set; } = 10;
    /// <summary>How many house ads the inventory holds (0 to 3).</summary>
    public int Ads { get; set; } = 3;
    /// <summary>"region" of the geolocation answer.</summary>
    public string Region { get; set; } = "DEV";
    /// <summary>The address the creatives' URLs start with (as the game reaches this server); null for the address it listens on.</summary>
    public string? PublicBaseUrl { get; set; }
    /// <summary>Write a line per command to the console.</summary>
    public bool Verbose { get; set; } = true;

    public static ServerOptions Parse(string[] args, Func<string, string?> env)
    {
        var o = new ServerOptions();
        string? keyFile = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new OptionsException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--urls": o.Port = LoopbackPort(Value()); break;
                case "--db": o.DatabasePath = Value(); break;
                case "--key-file": keyFile = Value(); break;
                case "--ad-count": o.AdCount = Number(Value(), 0, 1_000_000); break;
                case "--ads": o.Ads = Number(Value(), 0, Inventory.All.Count); break;
                case "--region": o.Region = Value(); break;
                case "--quiet": o.Verbose = false; break;
                case "--public-url": o.PublicBaseUrl = BaseAddress(Value()); break;
                default: throw new OptionsException($"Unknown option {args[i]}.");
            }
        }
        o.AccessKey = keyFile != null ? ReadKeyFile(keyFile) : (env(KeyVariable) ?? "").Trim();
        if (o.AccessKey == "") throw new OptionsException($"No access key: set {KeyVariable} or pass --key-file.");
        return o;
    }

    private static string ReadKeyFile(string path)
    {
        try { return File.ReadAllText(path).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new OptionsException($"Key file not readable: {e.Message}"); }
    }

    /// <summary>The port of an http address on this machine; the server listens nowhere else.</summary>
    public static int LoopbackPort(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || u.Scheme != Uri.UriSchemeHttp)
            throw new OptionsException($"--urls must be an http address, like http://127.0.0.1:5080 (got {url}).");
        bool loopback = u.IsLoopback || (IPAddress.TryParse(u.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
        if (!loopback) throw new OptionsException("The server only listens on this machine (127.0.0.1).");
        return u.Port;
    }

    /// <summary>An http or https address without query or fragment, without its trailing slash.</summary>
    public static string BaseAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || u.Query != "" || u.Fragment != "" || u.UserInfo != "")
            throw new OptionsException($"Expected an http or https address without query, like https://ads.example.com (got {url}).");
        return u.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    private static int Number(string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new OptionsException($"Expected a number from {min} to {max}, got {text}.");
        return n;
    }
}
