using Platform.Net;

namespace Platform.Ads;

/// <summary>The ad network's entry points: request configuration, initialisation, the iOS pause option.</summary>
public static class MobileAds
{
    public static void SetRequestConfiguration(RequestConfiguration configuration) =>
        TestAdNetwork.RequestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>Starts the network; <paramref name="initCompleteAction"/> gets every adapter's state, on the network's thread.</summary>
    public static void Initialize(Action<InitializationStatus>? initCompleteAction)
    {
        Connections.Opened(ConnectionKind.AdNetwork, "initialise");
        var map = TestAdNetwork.Adapters.ToDictionary(
            a => a.Key,
            a => new AdapterStatus(a.Value, a.Value == AdapterState.Ready ? "Ready (test mode)" : "Not ready"));
        TestAdNetwork.Raise(null, "OnInitialized", () => true, () =>
        {
            TestAdNetwork.IsInitialized = true;
            initCompleteAction?.Invoke(new InitializationStatus(map));
        }, TestAdNetwork.InitDelay);
    }

    /// <summary>On iOS, pause the app while a full-screen ad covers it.</summary>
    public static void SetiOSAppPauseOnBackground(bool pause) => TestAdNetwork.PauseAppWhileShowing = pause;
}
