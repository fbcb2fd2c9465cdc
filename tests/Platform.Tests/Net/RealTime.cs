using System.Diagnostics;
using Platform.Hosting;

namespace Platform.Tests.Net;

internal static class RealTime
{
    /// <summary>Steps frames while real time passes, until the condition holds (answers come from other threads).</summary>
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, double timeoutSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > timeoutSeconds) return false;
            Thread.Sleep(2);
            host.Step();
        }
        return true;
    }
}
