/*
 * Gives the ad tests a headless engine, a test ad network that answers without delay, a presenter
 * that only records, and a journal of events with the thread each was raised on. The constructor
 * sets static state of TestAdNetwork, Network and MobileAds, so a test changes those settings
 * after building the fixture. Tests hook Note or Add to ad events, call Settle to wait for the
 * network, and then read the journal.
 */
using Platform.Ads;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;

namespace Platform.Tests.Ads;

/// <summary>Records what the network hands the screen; a test closes or rewards the shows itself.</summary>
internal sealed class RecordingPresenter : ITestAdPresenter
{
    public readonly List<TestAdShow> Shows = new();
    public readonly List<string> Banner = new();
    /// <summary>
    /// Kept after HideBanner, so a test can still tap a banner that is gone.
    /// </summary>
    public TestBanner? LastBanner;

    public void Present(TestAdShow show) => Shows.Add(show);
    public void ShowBanner(TestBanner banner)
    {
        LastBanner = banner;
        Banner.Add($"show {banner.Position} {banner.HeightPixels}");
    }
    public void HideBanner(TestBanner banner) => Banner.Add("hide");
}

/// <summary>A headless engine with the network answering at once, and a thread-safe journal of what it raised.</summary>
internal sealed class AdNetworkFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public RecordingPresenter Presenter { get; } = new();
    /// <summary>
    /// Read once, on the thread that builds the fixture; AllOffMain compares every journal entry
    /// with it.
    /// </summary>
    public int MainThread { get; } = Environment.CurrentManagedThreadId;
    /// <summary>
    /// The list is its own lock, since events are added from the network's thread while the test
    /// reads.
    /// </summary>
    private readonly List<(string what, int thread)> journal = new();
    private readonly LogCapture logs = new();

    public AdNetworkFixture()
    {
        TestAdNetwork.FillDelay = TimeSpan.Zero;
        TestAdNetwork.InitDelay = TimeSpan.Zero;
        TestAdNetwork.FailDelay = TimeSpan.Zero;
        TestAdNetwork.Presenter = Presenter;
        Network.SimulatedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        MobileAds.SetRequestConfiguration(ChildConfiguration);
    }

    /// <summary>What a game for children must say on every load.</summary>
    public static RequestConfiguration ChildConfiguration => new()
    {
        TagForChildDirectedTreatment = true,
        TagForUnderAgeOfConsent = true,
        MaxAdContentRating = Platform.Ads.MaxAdContentRating.G,
    };

    /// <summary>
    /// The extra is what marks the request as non-personalised; a bare AdRequest is refused.
    /// </summary>
    public static AdRequest ChildRequest()
    {
        var r = new AdRequest();
        r.Extras[AdRequest.NonPersonalizedKey] = "1";
        return r;
    }

    /// <summary>
    /// The thread is recorded when the returned action runs, not when Note is called.
    /// </summary>
    public Action Note(string what) => () => Add(what);
    public void Add(string what) { lock (journal) journal.Add((what, Environment.CurrentManagedThreadId)); }

    /// <summary>
    /// Returns a copy, so later events do not change a list being compared.
    /// </summary>
    public List<string> Journal { get { lock (journal) return journal.Select(j => j.what).ToList(); } }
    /// <summary>
    /// False for an empty journal, so a test in which nothing was raised cannot pass on it.
    /// </summary>
    public bool AllOffMain { get { lock (journal) return journal.Count > 0 && journal.All(j => j.thread != MainThread); } }
    /// <summary>Warnings and errors.</summary>
    public List<string> Warnings => logs.Problems;

    public void Settle() => Assert.True(TestAdNetwork.WaitIdle(TimeSpan.FromSeconds(RealTime.DefaultTimeoutSeconds)), "the network did not settle");

    public void Dispose()
    {
        logs.Dispose();
        Host.Dispose();
    }
}
