namespace HouseAdLoad;

/// <summary>What the simulated devices do. Each device registers, asks for the inventory, then shows house ads: an impression and a count per show, a click on some.</summary>
public sealed record LoadPlan
{
    public int Devices { get; init; } = 10_000;
    /// <summary>Devices in flight at once.</summary>
    public int Concurrency { get; init; } = 128;
    public int ShowsPerDevice { get; init; } = 3;
    public double ClickRate { get; init; } = 0.1;
    public int Seed { get; init; } = 1;
    /// <summary>Device ids start with it, so a run's counts can be told apart in a shared database.</summary>
    public string DevicePrefix { get; init; } = "load-" + Guid.NewGuid().ToString("N")[..8] + "-";
    /// <summary>Per request; a request that takes longer counts as an error.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The commands of one device's session, in order.</summary>
    public List<string> Session(int device)
    {
        var random = new Random(HashCode.Combine(Seed, device));
        var commands = new List<string> { "token", "ad-get" };
        for (int s = 0; s < ShowsPerDevice; s++)
        {
            commands.Add("ad-impression");
            commands.Add("ad-count");
            if (random.NextDouble() < ClickRate) commands.Add("ad-click");
        }
        return commands;
    }

    public string DeviceId(int device) => $"{DevicePrefix}{device:D6}";
}
