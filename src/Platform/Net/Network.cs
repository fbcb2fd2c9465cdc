using System.Diagnostics;
using System.Net.NetworkInformation;
using Platform.Core;

namespace Platform.Net;

/// <summary>
/// Whether the machine has a network to talk on. The answer of the system is looked at most once a
/// second, so it can be asked every frame. Tests set <see cref="SimulatedReachability"/> to go
/// offline; while it says <see cref="NetworkReachability.NotReachable"/> every web request fails
/// as a connection error.
/// </summary>
public static class Network
{
    private const double RefreshSeconds = 1.0;
    private static readonly Stopwatch Since = new();
    private static NetworkReachability cached;

    // The override belongs to the running engine; request threads read it too.
    private sealed class Simulation
    {
        public volatile object? Value;
    }

    /// <summary>Overrides the system's answer; null goes back to it. Each engine starts without one.</summary>
    public static NetworkReachability? SimulatedReachability
    {
        get => ServiceRegistry.Current.Find<Simulation>()?.Value is NetworkReachability r ? r : null;
        set => ServiceRegistry.Current.GetOrAdd(() => new Simulation()).Value = value;
    }

    public static NetworkReachability reachability
    {
        get
        {
            Connections.AskedReachability();
            if (SimulatedReachability is { } r) return r;
            lock (Since)
            {
                if (!Since.IsRunning || Since.Elapsed.TotalSeconds >= RefreshSeconds)
                {
                    cached = AskSystem();
                    Since.Restart();
                }
                return cached;
            }
        }
    }

    /// <summary>
    /// Asks the system now, off the frame loop, when it has not been asked yet: reading every
    /// interface takes some milliseconds, which the first frame would otherwise spend. Counts as
    /// no check of the game's.
    /// </summary>
    public static void WarmUp()
    {
        lock (Since)
        {
            if (Since.IsRunning) return;
            cached = AskSystem();
            Since.Restart();
        }
    }

    internal static bool IsSimulatedOffline => SimulatedReachability == NetworkReachability.NotReachable;

    private static NetworkReachability AskSystem()
    {
        try
        {
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (!nic.GetIPProperties().UnicastAddresses.Any()) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                {
                    if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                }
                else return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return best;
        }
        catch (NetworkInformationException e)
        {
            // Without an answer, assume a network: requests then fail (or not) on their own.
            Log.Warning($"Network state unknown: {e.Message}");
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }
}
