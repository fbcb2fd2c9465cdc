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
/// Each engine has a network of its own, which starts from the defaults.
/// </summary>
public static class TestAdNetwork
{
    public static readonly TimeSpan DefaultFillDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan DefaultInitDelay = TimeSpan.FromMilliseconds(200);
    public static readonly TimeSpan DefaultFailDelay = TimeSpan.FromMilliseconds(300);
    public const float DefaultRewardSeconds = 5f;
    public const string DefaultAdapterClassName = "Platform.Ads.TestNetworkAdapter";

    private static readonly object Gate = new();

    // One engine's test network: settings, scripts, logs and the thread its answers come on.
    private sealed class State : IDisposable
    {
        public readonly Dictionary<AdFormat, Queue<LoadScript>> Scripts = new();
        public readonly List<LoadRequest> RequestLog = new();
        public readonly List<SdkEvent> EventLog = new();
        public readonly SdkDispatcher Dispatcher = new();
        public int ResponseCounter;
        public TimeSpan FillDelay = DefaultFillDelay;
        public TimeSpan InitDelay = DefaultInitDelay;
        public TimeSpan FailDelay = DefaultFailDelay;
        public bool FillsByDefault = true;
        public float RewardSeconds = DefaultRewardSeconds;
        public ITestAdPresenter? Presenter;
        public AdValue PaidValue = DefaultPaidValue();
        public string AdapterClassName = DefaultAdapterClassName;
        public IReadOnlyDictionary<string, AdapterState> Adapters = DefaultAdapters();
        public RequestConfiguration? RequestConfiguration;
        public bool PauseAppWhileShowing;
        public bool IsInitialized;
        public TestAdShow? CurrentShow;

        public void Dispose() => Dispatcher.Retire();
    }

    private static State S => ServiceRegistry.Current.GetOrAdd(() => new State());

    /// <summary>How long a load takes to fill when nothing else is scripted.</summary>
    public static TimeSpan FillDelay { get => S.FillDelay; set => S.FillDelay = value; }

    /// <summary>How long initialisation takes to answer.</summary>
    public static TimeSpan InitDelay { get => S.InitDelay; set => S.InitDelay = value; }

    /// <summary>How long a load takes to fail when it cannot go out (offline, no unit ID).</summary>
    public static TimeSpan FailDelay { get => S.FailDelay; set => S.FailDelay = value; }

    /// <summary>Whether an unscripted load fills (true) or answers "No fill".</summary>
    public static bool FillsByDefault { get => S.FillsByDefault; set => S.FillsByDefault = value; }

    /// <summary>Seconds a rewarded ad counts down before its reward.</summary>
    public static float RewardSeconds { get => S.RewardSeconds; set => S.RewardSeconds = value; }

    /// <summary>Draws the shown ads; with none, a full-screen ad closes again at once.</summary>
    public static ITestAdPresenter? Presenter { get => S.Presenter; set => S.Presenter = value; }

    /// <summary>The revenue reported for each impression.</summary>
    public static AdValue PaidValue { get => S.PaidValue; set => S.PaidValue = value; }

    /// <summary>The mediation adapter named in every response.</summary>
    public static string AdapterClassName { get => S.AdapterClassName; set => S.AdapterClassName = value; }

    /// <summary>The adapters initialisation reports, by name.</summary>
    public static IReadOnlyDictionary<string, AdapterState> Adapters { get => S.Adapters; set => S.Adapters = value; }

    public static RequestConfiguration? RequestConfiguration { get => S.RequestConfiguration; internal set => S.RequestConfiguration = value; }
    public static bool PauseAppWhileShowing { get => S.PauseAppWhileShowing; internal set => S.PauseAppWhileShowing = value; }
    public static bool IsInitialized { get => S.IsInitialized; internal set => S.IsInitialized = value; }

    /// <summary>The full-screen ad on the screen now, if any (main thread).</summary>
    public static TestAdShow? CurrentShow { get => S.CurrentShow; private set => S.CurrentShow = value; }

    /// <summary>Queues answers for the next loads of a format, used before the default.</summary>
    public static void ScriptLoad(AdFormat format, params LoadScript[] answers)
    {
        lock (Gate)
        {
            var scripts = S.Scripts;
            if (!scripts.TryGetValue(format, out var q)) scripts[format] = q = new Queue<LoadScript>();
            foreach (var a in answers) q.Enqueue(a);
        }
    }

    public static IReadOnlyList<LoadRequest> Requests { get { lock (Gate) return S.RequestLog.ToArray(); } }

    public static int RequestCount(AdFormat format)
    {
        lock (Gate) return S.RequestLog.Count(r => r.Format == format);
    }

    /// <summary>Every event raised so far, in order, with the thread it came on.</summary>
    public static IReadOnlyList<SdkEvent> Events { get { lock (Gate) return S.EventLog.ToArray(); } }

    /// <summary>Loads, answers and events still to come.</summary>
    public static int Pending => S.Dispatcher.Pending;

    /// <summary>Blocks until every scheduled answer and event has been delivered; false on timeout.</summary>
    public static bool WaitIdle(TimeSpan? timeout = null) => S.Dispatcher.WaitIdle(timeout ?? TimeSpan.FromSeconds(5));

    private static AdValue DefaultPaidValue() => new(1250, "USD", AdPrecision.Estimated);

    private static Dictionary<string, AdapterState> DefaultAdapters() => new() { [DefaultAdapterClassName] = AdapterState.Ready };

    internal static SdkDispatcher Dispatcher => S.Dispatcher;

    /// <summary>Runs <paramref name="raise"/> on the network's thread, recorded, unless the ad is gone by then.</summary>
    internal static void Raise(AdFormat? format, string name, Func<bool> stillWanted, Action raise, TimeSpan delay = default)
    {
        // The answer comes on the network's thread: it writes to this engine's log, looked up now.
        var state = S;
        state.Dispatcher.Post(delay, () =>
        {
            if (!stillWanted()) return;
            lock (Gate) state.EventLog.Add(new SdkEvent(format, name, Environment.CurrentManagedThreadId));
            raise();
        });
    }

    /// <summary>Answers a load on the network's thread: <paramref name="filled"/> or <paramref name="failed"/>.</summary>
    internal static void Load(LoadRequest request, Func<bool> stillWanted, Action<ResponseInfo> filled, Action<LoadAdError> failed)
    {
        LoadScript answer;
        var state = S;
        lock (Gate)
        {
            state.RequestLog.Add(request);
            Connections.Opened(ConnectionKind.AdNetwork, request.Format + " " + request.AdUnitId);
            if (string.IsNullOrEmpty(request.AdUnitId))
                answer = new LoadScript(false, "Invalid request: the ad unit ID is empty", FailDelay);
            else if (!request.Audience.IsForChildren)
                answer = new LoadScript(false, RefusedPrefix + string.Join(", ", request.Audience.Missing), FailDelay);
            else if (Network.reachability == NetworkReachability.NotReachable)
                answer = new LoadScript(false, "Network error", FailDelay);
            else if (state.Scripts.TryGetValue(request.Format, out var q) && q.Count > 0)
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
        var info = new ResponseInfo("test-response-" + Interlocked.Increment(ref state.ResponseCounter), AdapterClassName);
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
