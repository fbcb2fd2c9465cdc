using System.Collections;
using Platform.Core;
using Platform.Net;

namespace Vanto.Common;

/// <summary>
/// Whether the network is reachable, and waiting, frame by frame, until it is. A grown-up's
/// "Play without the internet" counts as no network for everything that would connect, without
/// the network even being asked about: the waits then hold quietly until it is turned off.
/// </summary>
[Needs(typeof(ParentSettings))]
public static class InternetManager
{
    // One wait per engine, shared by the routines that need the network.
    private sealed record InternetWait(WaitUntil Wait);

    // The same for the routines that only need the grown-ups' leave to connect.
    private sealed record AllowedWait(WaitUntil Wait);

    public static bool IsInternetAvailable =>
        Network.reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>False while the parents' corner says to play without the internet: nothing may connect then.</summary>
    public static bool IsConnectionAllowed => !ParentSettings.PlayOffline;

    /// <summary>Connecting is allowed and the network is there.</summary>
    public static bool CanConnect => IsConnectionAllowed && IsInternetAvailable;

    public static Routine WaitInternet(Behaviour host, Action? callback) => host.StartCoroutine(IEWaitInternet(callback));

    /// <summary>Calls back once the network is reachable (and connecting is allowed); at once when it already is.</summary>
    public static IEnumerator IEWaitInternet(Action? callback)
    {
        if (!CanConnect) yield return ServiceRegistry.Current.GetOrAdd(() => new InternetWait(new WaitUntil(() => CanConnect))).Wait;
        callback?.Invoke();
    }

    /// <summary>Calls back once connecting is allowed, without asking about the network; at once when it already is.</summary>
    public static Routine WhenAllowed(Behaviour host, Action callback) => host.StartCoroutine(IEWhenAllowed(callback));

    private static IEnumerator IEWhenAllowed(Action callback)
    {
        if (!IsConnectionAllowed) yield return ServiceRegistry.Current.GetOrAdd(() => new AllowedWait(new WaitUntil(() => IsConnectionAllowed))).Wait;
        callback();
    }
}
