using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace HouseAdLoad;

/// <summary>
/// The yardstick: an endpoint that only reads the body and answers {"code":200}, on the server's
/// own Kestrel settings, so a run shows what the server adds over the framework and the network.
/// </summary>
public static class BareEndpoint
{
    public const string Option = "--bare-endpoint";

    public static async Task<int> RunAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, 0);
            k.Limits.MaxRequestBodySize = 64 * 1024;
        });
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var answer = "{\"code\":200}"u8.ToArray();
        app.MapPost("/api/v1/{command}/", async (HttpContext context) =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body, context.RequestAborted);
            context.Response.ContentType = "application/json";
            await context.Response.Body.WriteAsync(answer, context.RequestAborted);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Console.WriteLine($"Bare endpoint listening on {address.TrimEnd('/')}");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
