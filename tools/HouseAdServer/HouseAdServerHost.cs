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
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace HouseAdServer;

/// <summary>
/// The house-ad server: the five commands at /api/v1/&lt;command&gt;/?access_token=KEY, a geolocation
/// answer at /json/, and the creatives of its inventory, on 127.0.0.1 only. Tests start it
/// in-process on a free port.
/// </summary>
public sealed class HouseAdServerHost : IAsyncDisposable
{
    public static readonly string[] Commands = { "token", "ad-get", "ad-impression", "ad-click", "ad-count" };
    private const int MaxBodyBytes = 64 * 1024;

    private readonly WebApplication app;
    private readonly ServerOptions options;
    private readonly byte[] keyHash;

    public DeviceStore Store { get; }
    public string BaseUrl { get; private set; } = "";
    public string ApiUrl => BaseUrl + "/api/v1";
    /// <summary>Where the inventory says the creatives are: the configured public address, else where this server listens.</summary>
    public string PublicBaseUrl => options.PublicBaseUrl ?? BaseUrl;

    /// <summary>How long a stop waits for requests in flight.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(5);

    private HouseAdServerHost(ServerOptions options)
    {
        this.options = options;
        keyHash = SHA256.HashData(Encoding.UTF8.GetBytes(options.AccessKey));
        Store = new DeviceStore(options.DatabasePath);

        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        // SIGTERM, SIGINT and SIGQUIT stop the host; Kestrel then lets requests in flight finish.
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = ShutdownTimeout);
        // Request lines carry the access key in the query: the framework's own request logging stays off.
        builder.Logging.ClearProviders();
        if (options.Verbose) builder.Logging.AddSimpleConsole().AddFilter("Microsoft", LogLevel.Warning);
        app = builder.Build();

        app.MapPost("/api/v1/{command}/", Command);
        app.MapGet("/api/v1/stats/", Stats);
        app.MapGet("/json/", Geolocation);
        app.MapGet("/creatives/{id:int}/{file}", Creative);
        var creatives = Inventory.All.Take(options.Ads).ToList();
        // Drawn now, so the first download does not wait for it.
        foreach (var ad in creatives) Creatives.For(ad);
    }

    public static async Task<HouseAdServerHost> StartAsync(ServerOptions options, CancellationToken token = default)
    {
        var host = new HouseAdServerHost(options);
        await host.app.StartAsync(token);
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

    private async Task<IResult> Command(HttpContext context, string command)
    {
        if (!KeyMatches(context.Request)) return Reply(401, new { code = 401, message = "Invalid access token" });
        if (!Commands.Contains(command)) return Reply(404, new { code = 404, message = "Unknown command" });
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
            bytes = buffer.ToArray();
        }
        catch (BadHttpRequestException) { return Reply(413, new { code = 413, message = "The body is too large" }); }
        // The parser only checks the bytes of a text when it is read, and then throws past the error replies.
        if (!Utf8.IsValid(bytes)) return Reply(400, new { code = 400, message = "The body is not UTF-8 text" });
        JsonElement body;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            body = doc.RootElement.Clone();
        }
        catch (JsonException) { return Reply(400, new { code = 400, message = "The body is not JSON" }); }
        var record = DeviceStore.ReadRecord(body);
        if (record == null) return Reply(400, new { code = 400, message = "The body is not a device record with a device_id" });

        Store.Record(record, command);
        if (options.Verbose) Console.WriteLine($"{command,-14} device {Short(record["device_id"])}");
        if (command != "ad-get") return Reply(200, new { code = 200, message = "ok" });

        // Never the request's Host header: a client could point every other device's downloads elsewhere.
        var baseUrl = PublicBaseUrl;
        var data = Inventory.All.Take(options.Ads).Select(ad => new
        {
            id = ad.Id,
            ad_game_store_id = ad.GameStoreId,
            icon = $"{baseUrl}/creatives/{ad.Id}/icon.png",
            title = ad.Title,
            @short = ad.Short,
            video_url = $"{baseUrl}/creatives/{ad.Id}/video.avi",
            website = $"https://quib.example/games/{ad.Slug}",
            banner = $"{baseUrl}/creatives/{ad.Id}/banner.png",
            install_url = $"https://quib.example/store/{ad.Slug}",
        });
        return Reply(200, new { code = 200, message = "ok", ad_count = options.AdCount, data });
    }

    private IResult Stats(HttpContext context)
    {
        if (!KeyMatches(context.Request)) return Reply(401, new { code = 401, message = "Invalid access token" });
        return Reply(200, new { code = 200, devices = Store.Devices() });
    }

    private IResult Geolocation() => Reply(200, new
    {
        status = "success",
        country = "Localland",
        countryCode = "LL",
        region = options.Region,
        regionName = "Development",
        city = "Loopback",
        zip = "00000",
        lat = 0.0,
        lon = 0.0,
        timezone = "UTC",
        isp = "Local",
        org = "Local",
        @as = "AS0 Local",
        query = "127.0.0.1",
    });

    private IResult Creative(int id, string file)
    {
        var ad = Inventory.All.Take(options.Ads).FirstOrDefault(a => a.Id == id);
        if (ad == null) return Results.NotFound();
        var c = Creatives.For(ad);
        return file switch
        {
            "icon.png" => Results.Bytes(c.IconPng, "image/png"),
            "banner.png" => Results.Bytes(c.BannerPng, "image/png"),
            "video.avi" => Results.Bytes(c.VideoAvi, "video/x-msvideo"),
            _ => Results.NotFound(),
        };
    }

    /// <summary>Completes when the host is told to stop (a signal, or <see cref="DisposeAsync"/>).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    private static string Short(string id) => id.Length <= 8 ? id : id[..8] + "...";

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
