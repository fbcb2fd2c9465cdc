namespace Platform.Ads;

/// <summary>A banner size in density-independent pixels; the smart banner spans the screen's width.</summary>
public sealed class AdSize
{
    public static readonly AdSize SmartBanner = new("smart banner", -1, 0);
    public static readonly AdSize Banner = new("banner", 320, 50);
    public static readonly AdSize MediumRectangle = new("medium rectangle", 300, 250);
    public static readonly AdSize IABBanner = new("IAB banner", 468, 60);
    public static readonly AdSize Leaderboard = new("leaderboard", 728, 90);

    private AdSize(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    /// <summary>Width in dp; -1 for the full screen width.</summary>
    public int Width { get; }
    /// <summary>Height in dp; 0 when it depends on the screen (smart banner).</summary>
    public int Height { get; }
    public bool IsSmart => Width < 0;

    /// <summary>Height in dp on a screen that is <paramref name="screenHeightDp"/> high.</summary>
    public int HeightOn(float screenHeightDp)
    {
        if (!IsSmart) return Height;
        // The smart banner's published heights by screen height.
        return screenHeightDp <= 400 ? 32 : screenHeightDp <= 720 ? 50 : 90;
    }

    public override string ToString() => IsSmart ? Name : $"{Name} {Width}x{Height}";
}
