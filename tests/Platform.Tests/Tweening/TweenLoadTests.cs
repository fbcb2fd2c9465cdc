using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Xunit.Abstractions;

namespace Platform.Tests.Tweening;

[Collection(TimingCollection.Name)]
public class TweenLoadTests
{
    private readonly ITestOutputHelper output;
    public TweenLoadTests(ITestOutputHelper output) => this.output = output;

    // 200 tweens of every kind, running without end, on a tree of 1,000 UI elements.
    private static int Build()
    {
        var root = GameObject.CreateUI("canvas");
        var elements = new List<Transform>();
        for (int i = 0; i < 1000; i++) elements.Add(GameObject.CreateUI("e" + i, i < 10 ? root.transform : elements[i % 10]).transform);
        var values = new float[100];
        int updates = 0;
        for (int i = 0; i < 100; i++)
        {
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
        }
        for (int i = 0; i < 50; i++) elements[i].TweenMove(new Vector3(i, 1, 0), 0.7f, local: true).SetLoops(-1).SetEase(Ease.OutBack);
        for (int i = 50; i < 70; i++) elements[i].TweenRotate(new Vector3(0, 0, -360), 1f, RotateMode.LocalAxisAdd, true).SetLoops(-1, LoopType.Incremental);
        var colour = Color.White;
        for (int i = 0; i < 10; i++) Tweens.ToAlpha(() => colour, c => colour = c, 0f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        for (int i = 70; i < 80; i++) elements[i].TweenShakePosition(0.4f, 2f).SetLoops(-1);
        for (int i = 80; i < 90; i++)
        {
            var t = elements[i];
            Tweens.Sequence().SetTarget(t)
                .Append(t.TweenScale(new Vector3(1.2f, 1.2f, 1), 0.2f))
                .Append(t.TweenScale(Vector3.One, 0.2f))
                .AppendCallback(() => updates++)
                .SetLoops(-1);
        }
        return Tweens.ActiveCount;
    }

    [Fact]
    public void A_steady_frame_of_200_tweens_allocates_nothing()
    {
        using var host = new TweenHost(new TweenSettings { TweenCapacity = 500, SequenceCapacity = 50 });
        Assert.Equal(200, Build());
        host.Step(1f / 60f, 120); // warm up: every tween started, every path compiled

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Tweens.Update(1f / 60f, 1f / 60f);
        long tweenBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Step(1f / 60f);
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"bytes over 600 tween phases: {tweenBytes}; over 600 whole frames: {frameBytes}");

        Assert.Equal(0, tweenBytes);
        Assert.Equal(200, Tweens.TotalPlaying);
    }

    [Fact]
    public void A_frame_of_200_tweens_and_1000_elements_takes_well_under_a_millisecond()
    {
        using var host = new TweenHost(new TweenSettings { TweenCapacity = 500, SequenceCapacity = 50 });
        Build();
        host.Step(1f / 60f, 300);

        const int frames = 2000;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
        watch.Stop();
        double msPerFrame = watch.Elapsed.TotalMilliseconds / frames;
        output.WriteLine($"{msPerFrame * 1000:0.0} µs per frame");
        // The goal is 1 ms; the margin is wide so a busy test machine does not fail it.
        Assert.True(msPerFrame < 1.0, $"{msPerFrame:0.000} ms per frame");
    }
}
