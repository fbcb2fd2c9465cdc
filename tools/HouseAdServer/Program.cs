using HouseAdServer;

// A local house-ad server for development and tests; see README.md.
try
{
    var options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable);
    await using var server = await HouseAdServerHost.StartAsync(options);
    Console.WriteLine($"House-ad server listening on {server.BaseUrl}");
    Console.WriteLine($"  commands:    {server.ApiUrl}/<command>/?access_token=...");
    Console.WriteLine($"  geolocation: {server.BaseUrl}/json/");
    Console.WriteLine($"  database:    {options.DatabasePath}");
    Console.WriteLine("Press Ctrl+C to stop.");
    // The host owns SIGTERM and SIGINT: waiting on its lifetime is what lets a signal stop us.
    await server.WaitForShutdownAsync();
    Console.WriteLine("Stopping: finishing the requests in flight.");
    return 0;
}
catch (OptionsException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}
