namespace Platform.Ads;

/// <summary>A reachability answer that is simply set: on (reachable) until someone turns it off.</summary>
public sealed class ReachabilitySwitch : INetworkReachability
{
    private volatile bool reachable = true;

    public bool IsReachable
    {
        get => reachable;
        set => reachable = value;
    }
}
