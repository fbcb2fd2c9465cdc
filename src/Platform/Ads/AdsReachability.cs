using Platform.Core;

namespace Platform.Ads;

/// <summary>
/// The reachability the ad network and its adapter go by. A new engine starts with a switch that is
/// on; the host sets the platform's real answer after creating the engine, tests a switch of their own.
/// </summary>
public static class AdsReachability
{
    private static volatile INetworkReachability source = new ReachabilitySwitch();

    static AdsReachability()
    {
        Engine.Resetting += () => source = new ReachabilitySwitch();
    }

    public static INetworkReachability Source
    {
        get => source;
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsReachable => source.IsReachable;
}
