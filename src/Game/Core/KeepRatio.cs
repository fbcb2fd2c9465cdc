using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// Fits its own rectangle to content of a known aspect (a banner, a video) inside a reference
/// rectangle: covering it, showing the whole content, or matching its width or its height.
/// </summary>
public sealed class KeepRatio : Behaviour
{
    public enum Mode { FullSample = 0, FullObject = 1, FullWidth = 2, FullHeight = 3 }

    /// <summary>The rectangle whose width and height bound the fit.</summary>
    public RectTransform? sampleRect;
    public Mode mode;
    /// <summary>The content's width and height; only their ratio matters.</summary>
    public Vector2 size = new(1, 1);
    /// <summary>Fit once when the component starts.</summary>
    public bool playAwake = true;
    private RectTransform? rectTrans;
    private Vector2? fittedTo;

    public RectTransform? SampleRect { get => sampleRect; set => sampleRect = value; }
    public Mode Mode1 { get => mode; set => mode = value; }
    public Vector2 Size { get => size; set => size = value; }
    public RectTransform RectTrans => rectTrans ??= (RectTransform)transform;

    protected override void Start()
    {
        if (playAwake) Resize();
    }

    public void Init() { }

    // A fit follows its sample when the window (and so the canvas) changes size.
    protected override void LateUpdate()
    {
        if (fittedTo is { } was && sampleRect != null && sampleRect.rect.size != was) Resize();
    }

    public void Resize()
    {
        fittedTo = sampleRect?.rect.size;
        RectTrans.anchorMin = RectTrans.anchorMax = new Vector2(0.5f, 0.5f);
        switch (mode)
        {
            case Mode.FullSample: DoFullSample(); break;
            case Mode.FullObject: DoFullObject(); break;
            case Mode.FullWidth: DoFullWidth(); break;
            case Mode.FullHeight: DoFullHeight(); break;
        }
    }

    private float W => sampleRect?.rect.width ?? 0f;
    private float H => sampleRect?.rect.height ?? 0f;

    // Without a content size or a reference there is nothing to fit to: the rectangle keeps its size.
    private bool CanFit => sampleRect != null && size.X > 0 && size.Y > 0 && float.IsFinite(size.X) && float.IsFinite(size.Y);

    public void DoFullWidth()
    {
        if (CanFit) RectTrans.sizeDelta = new Vector2(W, W / size.X * size.Y);
    }

    public void DoFullHeight()
    {
        if (CanFit) RectTrans.sizeDelta = new Vector2(H / size.Y * size.X, H);
    }

    /// <summary>Covers the sample; the content overflows it on one side.</summary>
    public void DoFullSample()
    {
        if (!CanFit || H <= 0 || W <= 0) return;
        if (size.Y / size.X > H / W) DoFullWidth();
        else DoFullHeight();
    }

    /// <summary>Shows the whole content inside the sample.</summary>
    public void DoFullObject()
    {
        if (!CanFit || H <= 0 || W <= 0) return;
        if (size.X / size.Y > W / H) DoFullWidth();
        else DoFullHeight();
    }
}
