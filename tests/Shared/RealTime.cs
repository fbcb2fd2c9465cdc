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

    /// <summary>How many frames in a row <see cref="Settle"/> wants with nothing under way: a second of game time.</summary>
    public const int QuietFrames = 60;

    /// <summary>
    /// Steps frames until <paramref name="quietFrames"/> in a row pass with no work on other threads
    /// under way (nothing in the main-thread pump: no web transfer, no file probe), letting real time
    /// pass while there is. Then whatever the game set off has happened, and a test can check that
    /// something did not, without waiting on the clock. False when the work is not over in time.
    /// </summary>
    public static bool Settle(this HeadlessHost host, int quietFrames = QuietFrames, double timeoutSeconds = DefaultTimeoutSeconds)
    {
        var watch = Stopwatch.StartNew();
        for (int quiet = 0; quiet < quietFrames;)
        {
            if (host.Engine.Pump.Count == 0) quiet++;
            else
            {
                quiet = 0;
                if (watch.Elapsed.TotalSeconds > timeoutSeconds) return false;
                Thread.Sleep(2);
            }
            host.Step();
        }
        return true;
    }
}
