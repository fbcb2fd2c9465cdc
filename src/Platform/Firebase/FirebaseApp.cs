using Platform.Core;

namespace Platform.Firebase;

/// <summary>
/// Stand-in for the Firebase app object. The dependency check answers on a thread-pool thread
/// after a short delay, as the SDK does on a phone, so callers must not touch the engine from
/// its continuation. The answer and the delay can be set (tests force failures); each engine
/// starts with an available answer after the default delay.
/// </summary>
public sealed class FirebaseApp
{
    public static readonly TimeSpan DefaultCheckDelay = TimeSpan.FromMilliseconds(250);

    private static readonly FirebaseApp App = new();

    // The check's settings belong to the running engine.
    private sealed class Settings
    {
        public TimeSpan CheckDelay = DefaultCheckDelay;
        public DependencyStatus CheckResult = DependencyStatus.Available;
        public Exception? CheckFault;
    }

    private static Settings S => ServiceRegistry.Current.GetOrAdd(() => new Settings());

    private FirebaseApp() { }

    /// <summary>How long the dependency check takes to answer.</summary>
    public static TimeSpan CheckDelay { get => S.CheckDelay; set => S.CheckDelay = value; }

    /// <summary>The status the next dependency checks answer with.</summary>
    public static DependencyStatus CheckResult { get => S.CheckResult; set => S.CheckResult = value; }

    /// <summary>When set, the check fails with this error instead of answering.</summary>
    public static Exception? CheckFault { get => S.CheckFault; set => S.CheckFault = value; }

    /// <summary>The default app; available once the dependency check has answered.</summary>
    public static FirebaseApp DefaultInstance => App;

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
}
