namespace Platform.Ads;

/// <summary>A test banner to draw along the top or bottom edge of the screen.</summary>
public sealed class TestBanner
{
    internal TestBanner(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>The banner's height in screen pixels, as the banner view reports it.</summary>
    public float HeightPixels { get; internal set; }
    public bool IsVisible { get; internal set; }

    internal Action? tapped;

    /// <summary>The watcher tapped the banner: it opens its page and comes back (opening, then closed).</summary>
    public void Tap()
    {
        if (IsVisible) tapped?.Invoke();
    }
}
