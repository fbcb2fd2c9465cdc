using System.Collections;
using Platform.Core;
using Platform.Net;

namespace Vanto.Common;

/// <summary>Whether the network is reachable, and waiting, frame by frame, until it is.</summary>
public static class InternetManager
{
    // One condition for every waiter.
    private static WaitUntil? waitInternet;

    public static bool IsInternetAvailable =>
        Network.reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    public static Routine WaitInternet(Behaviour host, Action? callback) => host.StartCoroutine(IEWaitInternet(callback));

    /// <summary>Calls back once the network is reachable; at once when it already is.</summary>
    public static IEnumerator IEWaitInternet(Action? callback)
    {
        if (!IsInternetAvailable) yield return waitInternet ??= new WaitUntil(() => IsInternetAvailable);
        callback?.Invoke();
    }
}
