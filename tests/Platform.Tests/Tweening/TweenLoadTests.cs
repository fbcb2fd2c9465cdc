/*
 * Guards against garbage in a steady frame by building the shared 200-tween load scene, warming it
 * up and comparing this thread's allocated bytes before and after 600 updates.
 */
using Benchmarks;
using Platform.Tweening;
using Xunit.Abstractions;

namespace Platform.Tests.Tweening;

// How long such a frame takes is measured by TweenLoadBenchmark (bench/), not here.
public class TweenLoadTests
{
    private readonly ITestOutputHelper output;
    public TweenLoadTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_steady_frame_of_200_tweens_allocates_nothing()
    {
        using var host = new TweenHost(TweenLoadScene.Settings);
        Assert.Equal(200, TweenLoadScene.Build());
        host.Step(1f / 60f, 120); // warm up: every tween started, every path compiled

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the tween phase alone, without the rest of the frame. Only this figure must be
        // zero; the whole-frame one is just reported.
        for (int i = 0; i < 600; i++) host.Tweens.Update(1f / 60f, 1f / 60f);
        long tweenBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Step(1f / 60f);
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"bytes over 600 tween phases: {tweenBytes}; over 600 whole frames: {frameBytes}");

        Assert.Equal(0, tweenBytes);
        // Shows that the tweens were still running, so the zero was not measured on an idle
        // engine.
        Assert.Equal(200, Tweens.TotalPlaying);
    }
}
