/*
 * Checks when InternetManager.WaitInternet runs its callback, by switching the simulated network
 * state and stepping a headless host frame by frame. Waits belong to a host component, so the
 * tests also cover one whose object is switched off meanwhile.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Vanto.Common;

namespace Game.Tests.HouseAds;

public sealed class InternetManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The simulated state is static, so it is cleared to keep it from leaking into other
        // tests.
        Network.SimulatedReachability = null;
        host.Dispose();
    }

    [Fact]
    public void A_wait_started_online_calls_back_at_once()
    {
        Network.SimulatedReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(InternetManager.IsInternetAvailable);
        int calls = 0;
        InternetManager.WaitInternet(new GameObject("h").AddComponent<ClientHost>(), () => calls++);
        // No frame has been stepped, so the callback must have run inside the call itself.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Waiters_started_offline_all_resume_once_when_the_network_returns_unless_their_host_is_gone()
    {
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        Assert.False(InternetManager.IsInternetAvailable);
        var hostA = new GameObject("a").AddComponent<ClientHost>();
        var gone = new GameObject("gone").AddComponent<ClientHost>();
        var calls = new List<string>();
        InternetManager.WaitInternet(hostA, () => calls.Add("a1"));
        InternetManager.WaitInternet(hostA, () => calls.Add("a2"));
        InternetManager.WaitInternet(gone, () => calls.Add("gone"));
        host.StepFrames(30);
        Assert.Empty(calls);

        // Switched off while still offline, so its wait is dropped before the network returns.
        gone.gameObject.SetActive(false);
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        host.Step();
        Assert.Equal(new[] { "a1", "a2" }, calls);
        // Further frames online must not call the waiters again.
        host.StepFrames(10);
        Assert.Equal(2, calls.Count);
    }
}
