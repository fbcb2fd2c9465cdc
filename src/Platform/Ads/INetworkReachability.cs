namespace Platform.Ads;

/// <summary>Whether the device can reach the network right now. Asked from the main thread and from SDK threads.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
