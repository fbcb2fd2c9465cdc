/*
 * Checks the size KeepRatio gives a content rectangle inside a 100 by 100 sample. The constructor
 * builds a canvas, the sample and a stretched content child; tests then either call Resize
 * directly or let stepped frames trigger the fit.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.HouseAds;

public sealed class KeepRatioTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RectTransform sample;
    private readonly KeepRatio fit;

    public KeepRatioTests()
    {
        var root = GameObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        sample = (RectTransform)GameObject.CreateUI("Sample", root.transform).transform;
        sample.sizeDelta = new Vector2(100, 100);
        var content = (RectTransform)GameObject.CreateUI("Content", sample).transform;
        // Starts stretched over the sample, so the centred anchors asserted later can only come
        // from Resize.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = Vector2.One;
        fit = content.gameObject.AddComponent<KeepRatio>();
        fit.sampleRect = sample;
        fit.size = new Vector2(200, 100);
        // Keeps the component from fitting by itself, so the direct tests see only their own
        // Resize calls.
        fit.playAwake = false;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(KeepRatio.Mode.FullSample, 200, 100)] // covers: height fitted, width overflows
    [InlineData(KeepRatio.Mode.FullObject, 100, 50)]  // whole content shown
    [InlineData(KeepRatio.Mode.FullWidth, 100, 50)]
    [InlineData(KeepRatio.Mode.FullHeight, 200, 100)]
    public void Content_of_200_by_100_in_a_100_by_100_sample(KeepRatio.Mode mode, float w, float h)
    {
        // The width ratio is 100/200 = 0.5 and the height ratio 100/100 = 1. Covering takes the
        // larger, giving 200 by 100; showing the whole content takes the smaller, giving 100 by
        // 50.
        fit.mode = mode;
        fit.Resize();
        Assert.Equal(new Vector2(w, h), fit.RectTrans.rect.size);
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (fit.RectTrans.anchorMin, fit.RectTrans.anchorMax));
    }

    [Fact]
    public void A_tall_content_covers_by_width_and_fits_by_height()
    {
        // Now the ratios are 100/50 = 2 and 100/200 = 0.5, so covering gives 100 by 400 and
        // fitting 25 by 100: the deciding side swaps.
        fit.size = new Vector2(50, 200);
        fit.mode = KeepRatio.Mode.FullSample;
        fit.Resize();
        Assert.Equal(new Vector2(100, 400), fit.RectTrans.rect.size);
        fit.mode = KeepRatio.Mode.FullObject;
        fit.Resize();
        Assert.Equal(new Vector2(25, 100), fit.RectTrans.rect.size);
    }

    [Fact]
    public void It_fits_when_it_starts_follows_its_sample_and_keeps_its_size_without_a_content_size()
    {
        fit.mode = KeepRatio.Mode.FullObject;
        fit.playAwake = true;
        host.Step();
        Assert.Equal(new Vector2(100, 50), fit.RectTrans.rect.size);

        // The window changes the sample's size: the fit follows.
        sample.sizeDelta = new Vector2(300, 100);
        host.StepFrames(2);
        // The ratios are 300/200 = 1.5 and 100/100 = 1, and the smaller one gives 200 by 100.
        Assert.Equal(new Vector2(200, 100), fit.RectTrans.rect.size);

        // A zero size has no ratio to keep, so Resize must leave the last result in place.
        fit.size = Vector2.Zero;
        fit.Resize();
        Assert.Equal(new Vector2(200, 100), fit.RectTrans.rect.size);
    }
}
