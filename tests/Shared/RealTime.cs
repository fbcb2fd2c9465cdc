using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;

namespace Tests.Shared;

/// <summary>
/// Stepping a headless game while real time passes, for answers that come from other threads
/// (the SDK stand-ins, web requests, the local servers). Shared by every test project.
/// </summary>
public static class RealTime
{
    /// <summary>
    /// Long enough for a busy machine running the suites side by side; a wait that is met returns
    /// as soon as it is, so this only bounds a wait that would never end.
    /// </summary>
    public const double DefaultTimeoutSeconds = 30;

    /// <summary>Steps frames, letting real time pass, until the condition holds; false when the time is up first.</summary>
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, double timeoutSeconds = DefaultTimeoutSeconds) =>
        StepUntil(() => host.Step(), condition, timeoutSeconds);

    /// <summary>The same for a bare engine, a 1/60 s frame at a time.</summary>
    public static bool StepUntil(this Engine engine, Func<bool> condition, double timeoutSeconds = DefaultTimeoutSeconds) =>
        StepUntil(() => engine.Step(1f / 60), condition, timeoutSeconds);

    private static bool StepUntil(Action step, Func<bool> condition, double timeoutSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > timeoutSeconds) return false;
            Thread.Sleep(2);
            step();
        }
        return true;
    }

    /// <summary>Steps frames for a stretch of real time, for checking that nothing more happens.</summary>
    public static void StepFor(this HeadlessHost host, double seconds) => host.StepUntil(() => false, seconds);
}
