/*
 * Parses the options, then either exports the creatives or runs the server until it is told to
 * stop. The exit code is 0 for either finished run, 2 for bad options and 1 for an unusable
 * database.
 */
using HouseAdServer;

// The house-ad server; see README.md.
try
{
    var options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable);
    if (options.ExportFolder != null)
    {
        // Returns before the host exists, so an export opens no database and no port.
        Creatives.Export(options.ExportFolder, Inventory.All.Take(options.Ads));
        Console.WriteLine($"Creatives written under {options.ExportFolder}/<id>/");
        return 0;
    }
    await using var server = await HouseAdServerHost.StartAsync(options);
    // BaseUrl is filled from the bound address during the start, so with port 0 this shows the
    // port actually taken.
    Console.WriteLine($"House-ad server listening on {server.BaseUrl}");
    Console.WriteLine($"  commands:    {server.ApiUrl}/<command>/?access_token=...");
    Console.WriteLine($"  creatives:   {server.CreativeBaseUrl}/");
    Console.WriteLine($"  geolocation: {server.BaseUrl}/json/ ({server.GeoTable.Description})");
    Console.WriteLine($"  health:      {server.BaseUrl}/healthz");
    Console.WriteLine($"  database:    {server.Store.Description} (schema {server.Store.SchemaVersion})");
    Console.WriteLine("Press Ctrl+C to stop.");
    // The host owns SIGTERM and SIGINT: waiting on its lifetime is what lets a signal stop us.
    await server.WaitForShutdownAsync();
    Console.WriteLine("Stopping: finishing the requests in flight.");
    return 0;
}
catch (OptionsException e)
{
    // An unreadable range table also ends here, thrown while the host is built.
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}
catch (StoreException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
