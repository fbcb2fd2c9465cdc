using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Tweening;

namespace Benchmarks;

/// <summary>
/// One frame of the tween load scene: 200 running tweens of every kind on 1,000 UI elements.
/// Goal: well under 1 ms a frame, and no allocation.
/// </summary>
[MemoryDiagnoser]
public class TweenLoadBenchmark
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        engine = new Engine(new EngineOptions());
        Tweens.Init(TweenLoadScene.Settings);
        TweenLoadScene.Build();
        // Warm up: every tween started, every path compiled.
        for (int i = 0; i < 300; i++) engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
