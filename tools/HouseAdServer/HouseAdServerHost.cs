using System.Data.Common;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using Microsoft.Extensions.Options;
using Microsoft.Net.Http.Headers;

namespace HouseAdServer;

/// <summary>
/// The house-ad server: the five commands at /api/v1/&lt;command&gt;/?access_token=KEY, the game's
/// geolocation at /json/ (from the studio's range table, so no third party learns where a child
/// is), the creatives of its inventory, and /healthz for a load balancer. It keeps
/// nothing of a request in memory: any number of instances can share one database. Tests start
/// it in-process on a free port.
/// </summary>
public sealed class HouseAdServerHost : IAsyncDisposable
{
    public static readonly string[] Commands = { "token", "ad-get", "ad-impression", "ad-click", "ad-count" };
    private const int MaxBodyBytes = 64 * 1024;
    /// <summary>Creatives change only with a new server; a day keeps CDNs and devices from asking again and again.</summary>
    public const string CreativeCacheControl = "public, max-age=86400";

    /// <summary>How long a stop waits for requests in flight.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan HealthTimeout = TimeSpan.FromSeconds(2);

    private readonly WebApplication app;
    private readonly ServerOptions options;
    private readonly byte[] keyHash;
    private readonly Dictionary<(int id, string file), (byte[] bytes, string type, EntityTagHeaderValue tag)> creativeFiles = new();

    public IDeviceStore Store { get; }
    public GeoTable GeoTable { get; }
    public string BaseUrl { get; private set; } = "";
    public string ApiUrl => BaseUrl + "/api/v1";
    /// <summary>The address the game reaches this server at: the configured one, else where it listens.</summary>
    public string PublicBaseUrl => options.PublicBaseUrl ?? BaseUrl;
    /// <summary>What the inventory's creative URLs start with.</summary>
    public string CreativeBaseUrl => options.CreativeBaseUrl ?? PublicBaseUrl + "/creatives";

    private HouseAdServerHost(ServerOptions options)
    {
        this.options = options;
        keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(options.AccessKey));
        GeoTable = options.GeoTablePath != null ? GeoTable.Load(options.GeoTablePath) : GeoTable.Empty;
        Store = options.OpenStore();

        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(options.ListenAddress, options.Port);
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        // SIGTERM, SIGINT and SIGQUIT stop the host; Kestrel then lets requests in flight finish.
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = ShutdownTimeout);
        // Request lines carry the access key in the query: the framework's own request logging stays off.
        builder.Logging.ClearProviders();
        if (options.Verbose)
        {
            builder.Logging.AddConsole(c => c.FormatterName = EscapingConsoleFormatter.FormatterName)
                .AddConsoleFormatter<EscapingConsoleFormatter, ConsoleFormatterOptions>()
                .AddFilter("Microsoft", LogLevel.Warning);
        }
        app = builder.Build();

        app.MapPost("/api/v1/{command}/", Command);
        app.MapGet("/api/v1/stats/", Stats);
        app.MapGet("/json/", Geolocation);
        app.MapGet("/creatives/{id:int}/{file}", Creative);
        app.MapGet("/healthz", Health);
        // Drawn now, so the first download does not wait for it.
        foreach (var ad in Inventory.All.Take(options.Ads))
        {
            var c = Creatives.For(ad);
            foreach (var (file, bytes, type) in c.Files)
                creativeFiles[(ad.Id, file)] = (bytes, type, new EntityTagHeaderValue("\"" + Convert.ToHexString(SHA256.HashData(bytes))[..32] + "\""));
        }
    }

    public static async Task<HouseAdServerHost> StartAsync(ServerOptions options, CancellationToken token = default)
    {
        var host = new HouseAdServerHost(options);
        try { await host.app.StartAsync(token); }
        catch
        {
            await host.Store.DisposeAsync();
            throw;
        }
        var address = host.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        host.BaseUrl = address.Replace("[::1]", "127.0.0.1").TrimEnd('/');
        return host;
    }

    private bool KeyMatches(HttpRequest request)
    {
        var given = request.Query["access_token"].ToString();
        return CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), keyHash);
    }

    private static IResult Reply(int status, object body) => Results.Json(body, statusCode: status);

    private static IResult DatabaseDown() => Reply(503, new { code = 503, message = "The database is not answering" });

    private async Task<IResult> Command(HttpContext context, string command)
    {
        if (!KeyMatches(context.Request)) return Reply(401, new { code = 401, message = "Invalid access token" });
        if (!Commands.Contains(command)) return Reply(404, new { code = 404, message = "Unknown command" });
        using var buffer = new MemoryStream(context.Request.ContentLength is > 0 and <= MaxBodyBytes and var n ? (int)n : 1024);
        try { await context.Request.Body.CopyToAsync(buffer, context.RequestAborted); }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { return Reply(413, new { code = 413, message = "The body is too large" }); }
        // A malformed chunked body: a bad chunk size (one too large for a number comes as an IOException), a cut-off chunk.
        catch (Exception e) when (e is BadHttpRequestException or IOException) { return Reply(400, new { code = 400, message = "The body is not well formed" }); }
        var bytes = new ReadOnlyMemory<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
        // The parser only checks the bytes of a text when it is read, and then throws past the error replies.
        if (!Utf8.IsValid(bytes.Span)) return Reply(400, new { code = 400, message = "The body is not UTF-8 text" });
        Dictionary<string, string>? record;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            record = DeviceRecord.Read(doc.RootElement);
        }
        catch (JsonException) { return Reply(400, new { code = 400, message = "The body is not JSON" }); }
        if (record == null) return Reply(400, new { code = 400, message = "The body is not a device record with a device_id as text" });

        // Not cancelled with the request: a write either happens whole or not at all, and one begun may as well end.
        try { await Store.RecordAsync(record, command); }
        catch (Exception e) when (e is DbException or StoreException or TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine($"{command}: the database failed: {LogText.Escape(e.Message)}");
            return DatabaseDown();
        }
        if (options.Verbose) Console.WriteLine($"{command,-14} device {LogText.Short(record["device_id"])}");
        // The same for every request of this instance: written once, not serialised again per request.
        if (command != "ad-get") return Results.Bytes(okReply ??= Serialised(new { code = 200, message = "ok" }), JsonType);
        return Results.Bytes(inventoryReply ??= Serialised(InventoryReply()), JsonType);
    }

    private const string JsonType = "application/json; charset=utf-8";
    private byte[]? okReply, inventoryReply;

    /// <summary>The bytes the framework's JSON result would write for the value.</summary>
    private byte[] Serialised(object value) =>
        JsonSerializer.SerializeToUtf8Bytes(value, app.Services.GetRequiredService<IOptions<JsonOptions>>().Value.SerializerOptions);

    private object InventoryReply()
    {
        // Never the request's Host header: a client could point other devices' downloads elsewhere.
        var creatives = CreativeBaseUrl;
        var data = Inventory.All.Take(options.Ads).Select(ad => new
        {
            id = ad.Id,
            ad_game_store_id = ad.GameStoreId,
            icon = $"{creatives}/{ad.Id}/icon.png",
            title = ad.Title,
            @short = ad.Short,
            video_url = $"{creatives}/{ad.Id}/video.avi",
            website = $"https://quib.example/games/{ad.Slug}",
            banner = $"{creatives}/{ad.Id}/banner.png",
            install_url = $"https://quib.example/store/{ad.Slug}",
        }).ToList();
        return new { code = 200, message = "ok", ad_count = options.AdCount, data };
    }

    private IResult Stats(HttpContext context)
    {
        if (!KeyMatches(context.Request)) return Reply(401, new { code = 401, message = "Invalid access token" });
        try { return Reply(200, new { code = 200, devices = Store.Devices() }); }
        catch (DbException) { return DatabaseDown(); }
    }

    /// <summary>For a load balancer: 200 while the database answers; 503 once stopping, so traffic drains to the other instances.</summary>
    // Takes the request's token, not its context: a lone HttpContext parameter would make it a plain request delegate whose result is dropped.
    private async Task<IResult> Health(CancellationToken aborted)
    {
        if (app.Lifetime.ApplicationStopping.IsCancellationRequested) return Reply(503, new { status = "stopping" });
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        limit.CancelAfter(HealthTimeout);
        return await Store.IsHealthyAsync(limit.Token)
            ? Reply(200, new { status = "ok", schema = Store.SchemaVersion })
            : Reply(503, new { status = "database not answering" });
    }

    /// <summary>
    /// The geolocation answer, shaped as the public services' "/json/" is. The address is only
    /// looked up: it is not in the answer, the database or the console.
    /// </summary>
    private IResult Geolocation(HttpContext context)
    {
        var (country, region) = GeoTable.Find(ClientAddress(context));
        // One family's answer is theirs alone: no cache on the way keeps it for the next.
        context.Response.Headers.CacheControl = "no-store";
        return Reply(200, new
        {
            status = "success",
            country,
            countryCode = country,
            region,
            regionName = region,
            city = "",
            zip = "",
            lat = 0.0,
            lon = 0.0,
            timezone = "",
            isp = "",
            org = "",
            @as = "",
            query = "",
        });
    }

    /// <summary>
    /// The address a request came from: the connection's, or behind a load balancer the last of
    /// X-Forwarded-For, which the balancer itself appended (what a client wrote before it is not
    /// believed). Null when that is no address.
    /// </summary>
    private IPAddress? ClientAddress(HttpContext context)
    {
        if (!options.ForwardedFor) return context.Connection.RemoteIpAddress;
        var forwarded = context.Request.Headers["X-Forwarded-For"];
        if (forwarded.Count == 0) return context.Connection.RemoteIpAddress;
        var last = (forwarded[^1] ?? "").Split(',')[^1].Trim();
        if (IPAddress.TryParse(last, out var address)) return address;
        return IPEndPoint.TryParse(last, out var endPoint) ? endPoint.Address : null;
    }

    private IResult Creative(HttpContext context, int id, string file)
    {
        if (!creativeFiles.TryGetValue((id, file), out var c)) return Results.NotFound();
        context.Response.Headers.CacheControl = CreativeCacheControl;
        // The tag is the content's hash, the same on every instance, so a revalidation gets 304 wherever it lands.
        return Results.Bytes(c.bytes, c.type, entityTag: c.tag);
    }

    /// <summary>Completes when the host is told to stop (a signal, or <see cref="DisposeAsync"/>).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }
}
