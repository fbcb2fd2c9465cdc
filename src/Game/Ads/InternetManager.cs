using System.Collections;
using Platform.Core;
using Platform.Net;

namespace Vanto.Common;

/// <summary>Whether the network is reachable, and waiting, frame by frame, until it is.</summary>
public static class InternetManager
{
    // One condition for every waiter.
    // One wait per engine, shared by the routines that need the network.
    private sealed record InternetWait(WaitUntil Wait);

    public static bool IsInternetAvailable =>
        Network.reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    public static Routine WaitInternet(Behaviour host, Action? callback) => host.StartCoroutine(IEWaitInternet(callback));

    /// <summary>Calls back once the network is reachable; at once when it already is.</summary>
    public static IEnumerator IEWaitInternet(Action? callback)
    {
        if (!IsInternetAvailable) yield return ServiceRegistry.Current.GetOrAdd(() => new InternetWait(new WaitUntil(() => IsInternetAvailable))).Wait;
        callback?.Invoke();
    }
}
