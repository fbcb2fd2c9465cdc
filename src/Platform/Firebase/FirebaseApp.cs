using Platform.Core;

namespace Platform.Firebase;

/// <summary>
/// Stand-in for the Firebase app object. The dependency check answers on a thread-pool thread
/// after a short delay, as the SDK does on a phone, so callers must not touch the engine from
/// its continuation. The answer and the delay can be set (tests force failures); a new engine
/// puts them back to an available answer after the default delay.
/// </summary>
public sealed class FirebaseApp
{
    public static readonly TimeSpan DefaultCheckDelay = TimeSpan.FromMilliseconds(250);

    private static readonly object Gate = new();
    private static FirebaseApp? defaultInstance;

    static FirebaseApp()
    {
        Engine.Resetting += ResetCheck;
    }

    private FirebaseApp() { }

    /// <summary>How long the dependency check takes to answer.</summary>
    public static TimeSpan CheckDelay { get; set; } = DefaultCheckDelay;

    /// <summary>The status the next dependency checks answer with.</summary>
    public static DependencyStatus CheckResult { get; set; } = DependencyStatus.Available;

    /// <summary>When set, the check fails with this error instead of answering.</summary>
    public static Exception? CheckFault { get; set; }

    /// <summary>The default app; available once the dependency check has answered.</summary>
    public static FirebaseApp DefaultInstance
    {
        get { lock (Gate) return defaultInstance ??= new FirebaseApp(); }
    }

    public string Name => "[DEFAULT]";

    /// <summary>Checks (and on a phone would fix) the SDK's dependencies; completes on another thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var delay = CheckDelay;
        var result = CheckResult;
        var fault = CheckFault;
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            if (fault != null) throw fault;
            return result;
        });
    }

    private static void ResetCheck()
    {
        CheckDelay = DefaultCheckDelay;
        CheckResult = DependencyStatus.Available;
        CheckFault = null;
    }
}
