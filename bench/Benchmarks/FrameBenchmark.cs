using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;
using Platform.Tweening;
using Platform.UI;

namespace Benchmarks;

/// <summary>
/// One headless frame of a scene with 1,000 UI elements (images and texts in nested panels, a few
/// clipped by a scroll view) and 200 running tweens. Goal: under 1 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        host = new HeadlessHost();
        host.LoadScene("Bench", _ => Build());
        // Warm up: starts, first layouts, buffers grown to their steady size.
        host.StepFrames(120);
    }

    private static void Build()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        var tweened = new List<Transform>();
        int made = 0;
        for (int p = 0; made < 1000; p++)
        {
            var panel = GameObject.CreateUI($"Panel{p}", canvasGo.transform);
            var prt = (RectTransform)panel.transform;
            prt.anchoredPosition = new Vector2(-900 + (p % 10) * 190, -500 + (p / 10) * 100);
            prt.sizeDelta = new Vector2(180, 90);
            panel.AddComponent<Image>().color = new Color(0.9f, 0.8f, 0.7f);
            if (p % 10 == 0) panel.AddComponent<RectMask>();
            made++;
            for (int i = 0; i < 9 && made < 1000; i++, made++)
            {
                var child = GameObject.CreateUI($"E{made}", panel.transform);
                var rt = (RectTransform)child.transform;
                rt.anchoredPosition = new Vector2(-70 + i * 18, 0);
                rt.sizeDelta = new Vector2(16, 60);
                if (i == 8) child.AddComponent<Text>().text = "Hi";
                else child.AddComponent<Image>().color = new Color(0.3f, 0.6f, 0.9f);
                if (tweened.Count < 200) tweened.Add(child.transform);
            }
        }
        foreach (var t in tweened)
            t.TweenScale(new Vector3(1.2f, 1.2f, 1), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
