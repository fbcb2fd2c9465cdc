namespace Platform.Rendering;

/// <summary>
/// A picture in memory: RGBA bytes, straight alpha, rows from the top. The desktop program
/// uploads it to the graphics card on first draw and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>
    /// The pixels are already premultiplied by their alpha (as a picture drawn by Skia is, or any
    /// opaque one), so the card takes them as they are.
    /// </summary>
    public bool Premultiplied { get; set; }
    /// <summary>Nearest-pixel sampling for pixel art; smooth (bilinear) otherwise.</summary>
    public bool PointFilter { get; set; }

    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name; Width = width; Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
    }

    /// <summary>Marks the pixels as changed, so the next draw uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Alpha (0..1) at a pixel, x from the left, y from the top; 0 outside.</summary>
    public float GetAlpha(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0;
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    /// <summary>A 1 x 1 opaque white texture, the picture of an image without a sprite.</summary>
    public static Texture White { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
