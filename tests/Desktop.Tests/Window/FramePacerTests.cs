using System.Diagnostics;
using Desktop.Window;

namespace Desktop.Tests;

public class FramePacerTests
{
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    // A clock that moves only by the work of each frame and by the pacer's own sleeps.
    private sealed class Run
    {
        public long Now = Ms(5000);
        public readonly List<double> Sleeps = new();
        public readonly FramePacer Pacer;

        public Run() => Pacer = new FramePacer(() => Now, wait => { Sleeps.Add(wait.TotalMilliseconds); Now += (long)(wait.TotalSeconds * Stopwatch.Frequency); });

        public void Frame(double workMs) { Now += Ms(workMs); Pacer.Wait(); }
    }

    [Theory]
    // The first frame took longer than a frame's time (the start's work): the second follows at once.
    [InlineData(new[] { 70.0, 2.0, 2.0 }, new[] { 14.67, 14.67 })]
    // Frames due every 16.7 ms from the end of the first; a late one is followed at once and starts the count again.
    [InlineData(new[] { 2.0, 2.0, 30.0, 2.0 }, new[] { 14.67, 14.67 })]
    [InlineData(new[] { 10.0, 10.0 }, new[] { 6.67 })]
    public void SleepsOnlyUntilTheNextFrameIsDue(double[] work, double[] sleeps)
    {
        var run = new Run();
        foreach (var w in work) run.Frame(w);
        Assert.Equal(sleeps, run.Sleeps.Select(s => Math.Round(s, 2)));
    }
}
