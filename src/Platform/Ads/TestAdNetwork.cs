using Platform.Core;
using Platform.Net;

namespace Platform.Ads;

/// <summary>
/// The ad network in test mode, as the stand-in SDK sees it. Loads fill after a short delay, every
/// event comes on a thread other than the main thread, a shown full-screen ad is handed to the
/// <see cref="Presenter"/> (the game's "test ad" screen), and loads fail while the network is
/// unreachable (<see cref="Network.reachability"/>). A game for children must say so on every
/// load (child-directed, under the age of consent, rating G, non-personalised): a load that does
/// not is refused as an invalid request, so a lost flag shows at once. Tests script fills, failures and delays here and read what was asked and raised.
/// A new engine puts everything back to the defaults.
/// </summary>
public static class TestAdNetwork
{
    public static readonly TimeSpan DefaultFillDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan DefaultInitDelay = TimeSpan.FromMilliseconds(200);
    public static readonly TimeSpan DefaultFailDelay = TimeSpan.FromMilliseconds(300);
    public const float DefaultRewardSeconds = 5f;
    public const string DefaultAdapterClassName = "Platform.Ads.TestNetworkAdapter";

    private static readonly object Gate = new();
    private static readonly Dictionary<AdFormat, Queue<LoadScript>> Scripts = new();
    private static readonly List<LoadRequest> RequestLog = new();
    private static readonly List<SdkEvent> EventLog = new();
    private static SdkDispatcher dispatcher = new();
    private static int responseCounter;

    static TestAdNetwork()
    {
        Engine.Resetting += Reset;
    }

    /// <summary>How long a load takes to fill when nothing else is scripted.</summary>
    public static TimeSpan FillDelay { get; set; } = DefaultFillDelay;

    /// <summary>How long initialisation takes to answer.</summary>
    public static TimeSpan InitDelay { get; set; } = DefaultInitDelay;

    /// <summary>How long a load takes to fail when it cannot go out (offline, no unit ID).</summary>
    public static TimeSpan FailDelay { get; set; } = DefaultFailDelay;

    /// <summary>Whether an unscripted load fills (true) or answers "No fill".</summary>
    public static bool FillsByDefault { get; set; } = true;

    /// <summary>Seconds a rewarded ad counts down before its reward.</summary>
    public static float RewardSeconds { get; set; } = DefaultRewardSeconds;

    /// <summary>Draws the shown ads; with none, a full-screen ad closes again at once.</summary>
    public static ITestAdPresenter? Presenter { get; set; }

    /// <summary>The revenue reported for each impression.</summary>
    public static AdValue PaidValue { get; set; } = DefaultPaidValue();

    /// <summary>The mediation adapter named in every response.</summary>
    public static string AdapterClassName { get; set; } = DefaultAdapterClassName;

    /// <summary>The adapters initialisation reports, by name.</summary>
    public static IReadOnlyDictionary<string, AdapterState> Adapters { get; set; } = DefaultAdapters();

    public static RequestConfiguration? RequestConfiguration { get; internal set; }
    public static bool PauseAppWhileShowing { get; internal set; }
    public static bool IsInitialized { get; internal set; }

    /// <summary>The full-screen ad on the screen now, if any (main thread).</summary>
    public static TestAdShow? CurrentShow { get; private set; }

    /// <summary>Queues answers for the next loads of a format, used before the default.</summary>
    public static void ScriptLoad(AdFormat format, params LoadScript[] answers)
    {
        lock (Gate)
        {
            if (!Scripts.TryGetValue(format, out var q)) Scripts[format] = q = new Queue<LoadScript>();
            foreach (var a in answers) q.Enqueue(a);
        }
    }

    public static IReadOnlyList<LoadRequest> Requests { get { lock (Gate) return RequestLog.ToArray(); } }

    public static int RequestCount(AdFormat format)
    {
        lock (Gate) return RequestLog.Count(r => r.Format == format);
    }

    /// <summary>Every event raised so far, in order, with the thread it came on.</summary>
    public static IReadOnlyList<SdkEvent> Events { get { lock (Gate) return EventLog.ToArray(); } }

    /// <summary>Loads, answers and events still to come.</summary>
    public static int Pending => dispatcher.Pending;

    /// <summary>Blocks until every scheduled answer and event has been delivered; false on timeout.</summary>
    public static bool WaitIdle(TimeSpan? timeout = null) => dispatcher.WaitIdle(timeout ?? TimeSpan.FromSeconds(5));

    private static AdValue DefaultPaidValue() => new(1250, "USD", AdPrecision.Estimated);

    private static Dictionary<string, AdapterState> DefaultAdapters() => new() { [DefaultAdapterClassName] = AdapterState.Ready };

    private static void Reset()
    {
        dispatcher.Retire();
        dispatcher = new SdkDispatcher();
        lock (Gate)
        {
            Scripts.Clear();
            RequestLog.Clear();
            EventLog.Clear();
        }
        FillDelay = DefaultFillDelay;
        InitDelay = DefaultInitDelay;
        FailDelay = DefaultFailDelay;
        FillsByDefault = true;
        RewardSeconds = DefaultRewardSeconds;
        Presenter = null;
        PaidValue = DefaultPaidValue();
        AdapterClassName = DefaultAdapterClassName;
        Adapters = DefaultAdapters();
        RequestConfiguration = null;
        PauseAppWhileShowing = false;
        IsInitialized = false;
        CurrentShow = null;
    }

    internal static SdkDispatcher Dispatcher => dispatcher;

    /// <summary>Runs <paramref name="raise"/> on the network's thread, recorded, unless the ad is gone by then.</summary>
    internal static void Raise(AdFormat? format, string name, Func<bool> stillWanted, Action raise, TimeSpan delay = default)
    {
        dispatcher.Post(delay, () =>
        {
            if (!stillWanted()) return;
            lock (Gate) EventLog.Add(new SdkEvent(format, name, Environment.CurrentManagedThreadId));
            raise();
        });
    }

    /// <summary>Answers a load on the network's thread: <paramref name="filled"/> or <paramref name="failed"/>.</summary>
    internal static void Load(LoadRequest request, Func<bool> stillWanted, Action<ResponseInfo> filled, Action<LoadAdError> failed)
    {
        LoadScript answer;
        lock (Gate)
        {
            RequestLog.Add(request);
            if (string.IsNullOrEmpty(request.AdUnitId))
                answer = new LoadScript(false, "Invalid request: the ad unit ID is empty", FailDelay);
            else if (!request.Audience.IsForChildren)
                answer = new LoadScript(false, RefusedPrefix + string.Join(", ", request.Audience.Missing), FailDelay);
            else if (Network.reachability == NetworkReachability.NotReachable)
                answer = new LoadScript(false, "Network error", FailDelay);
            else if (Scripts.TryGetValue(request.Format, out var q) && q.Count > 0)
                answer = q.Dequeue();
            else
                answer = FillsByDefault ? LoadScript.Fill() : LoadScript.Fail();
        }
        if (!answer.Fills && answer.Message.StartsWith(RefusedPrefix, StringComparison.Ordinal))
            Log.Error("The test ad network refused a " + request.Format + " request: " + answer.Message + ".");
        int code = answer.Fills ? 0
            : string.IsNullOrEmpty(request.AdUnitId) || answer.Message.StartsWith(RefusedPrefix, StringComparison.Ordinal) ? AdError.InvalidRequest
            : answer.Message == "Network error" ? AdError.NetworkError
            : AdError.NoFill;
        var info = new ResponseInfo("test-response-" + Interlocked.Increment(ref responseCounter), AdapterClassName);
        var error = new LoadAdError(code, answer.Message);
        var delay = answer.Delay ?? FillDelay;
        if (answer.Fills) Raise(request.Format, "OnAdLoaded", stillWanted, () => filled(info), delay);
        else Raise(request.Format, "OnAdFailedToLoad", stillWanted, () => failed(error), delay);
    }

    /// <summary>The start of the answer to a request that does not say its player is a child.</summary>
    public const string RefusedPrefix = "Invalid request: not marked for a child audience, missing ";

    internal static AdAudience AudienceOf(AdRequest request) => AdAudience.Of(RequestConfiguration, request);

    internal static bool CanPresent => CurrentShow == null;

    /// <summary>Puts a full-screen ad on the screen (main thread). The game beneath stands still until it closes.</summary>
    internal static void Present(TestAdShow show)
    {
        CurrentShow = show;
        show.Open(Time.timeScale);
        // A phone app stands still under a full-screen ad; here the ad is drawn by the engine, so only game time stops.
        Time.timeScale = 0f;
        var presenter = Presenter;
        if (presenter == null)
        {
            Log.Warning("No test-ad screen is installed: the test ad closes at once.");
            show.Close();
            return;
        }
        try { presenter.Present(show); }
        catch (Exception e)
        {
            Log.Error($"The test-ad screen failed: {e}");
            show.Close();
        }
    }

    internal static void Closed(TestAdShow show)
    {
        if (CurrentShow == show) CurrentShow = null;
    }
}
