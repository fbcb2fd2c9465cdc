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
    private byte[]? pixels;
    // The pixels deflated, while the picture is not being drawn or looked at (see Pack).
    private byte[]? packed;
    private readonly object gate = new();

    /// <summary>The pixels; a packed picture is unpacked on first use (and kept until released again).</summary>
    public byte[] Pixels
    {
        get
        {
            var p = pixels;
            if (p != null) return p;
            lock (gate) return pixels ??= Unpack(packed!, Width * Height * 4);
        }
    }

    /// <summary>Whether the pixels are in memory unpacked.</summary>
    public bool Unpacked => pixels != null;
    public int Version { get; private set; }
    /// <summary>
    /// The pixels are already premultiplied by their alpha (as a picture drawn by Skia is, or any
    /// opaque one), so the card takes them as they are.
    /// </summary>
    public bool Premultiplied { get; set; }
    /// <summary>Nearest-pixel sampling for pixel art; smooth (bilinear) otherwise.</summary>
    public bool PointFilter { get; set; }
    /// <summary>Every pixel is fully opaque (a film's pictures are), so whatever it covers cannot show; said by its maker.</summary>
    public bool Opaque { get; set; }
    /// <summary>
    /// A film is playing into this picture: a frame that shows it is live and is drawn even when
    /// the film's picture has not changed since the last frame (a 30-a-second film in a 60-a-second
    /// loop would otherwise have every other frame drawn and the others not, so its frames would
    /// swing between the cost of drawing and none).
    /// </summary>
    public bool Playing { get; set; }

    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name; Width = width; Height = height;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
    }

    /// <summary>
    /// A picture kept deflated from the start (see <see cref="Pack"/>): <paramref name="rgba"/> is
    /// read now and need not outlive the call, so one drawing buffer can serve many pictures.
    /// <paramref name="work"/> is a stream to deflate into, reused by a caller that packs many.
    /// </summary>
    public static Texture Packed(string name, int width, int height, ReadOnlySpan<byte> rgba, MemoryStream? work = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        return new Texture(Deflate(rgba, work ?? new MemoryStream(rgba.Length / 8)), name, width, height);
    }

    private Texture(byte[] packed, string name, int width, int height)
    {
        Name = name; Width = width; Height = height;
        this.packed = packed;
    }

    /// <summary>Marks the pixels as changed, so the next draw uploads them again.</summary>
    public void Apply()
    {
        // A packed copy would be the old picture now.
        lock (gate) packed = null;
        Version++;
    }

    /// <summary>
    /// Keeps the pixels deflated (a picture that never changes, drawn now and then): a tenth of the
    /// memory or less for drawn art. <see cref="Pixels"/> unpacks them again when asked.
    /// </summary>
    public void Pack()
    {
        lock (gate)
        {
            if (pixels == null) return;
            packed ??= Deflate(pixels, new MemoryStream(pixels.Length / 8));
            pixels = null;
        }
    }

    /// <summary>Lets the unpacked pixels go if a packed copy is kept (the card holds the picture now).</summary>
    public void ReleasePixels()
    {
        lock (gate) if (packed != null) pixels = null;
    }

    // Pictures are packed where they are drawn, in the background, and stay packed for the whole
    // run: the thorough level keeps the drawn catalogue in 9 MiB where the fastest took 15.5, for
    // about a tenth more drawing time. Unpacking is as quick either way.
    private static byte[] Deflate(ReadOnlySpan<byte> data, MemoryStream buffer)
    {
        buffer.SetLength(0);
        using (var z = new System.IO.Compression.ZLibStream(buffer, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            z.Write(data);
        return buffer.ToArray();
    }

    private static byte[] Unpack(byte[] data, int size)
    {
        var result = new byte[size];
        using var z = new System.IO.Compression.ZLibStream(new MemoryStream(data), System.IO.Compression.CompressionMode.Decompress);
        z.ReadExactly(result);
        return result;
    }

    /// <summary>Alpha (0..1) at a pixel, x from the left, y from the top; 0 outside.</summary>
    public float GetAlpha(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0;
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    /// <summary>A 1 x 1 opaque white texture, the picture of an image without a sprite.</summary>
    public static Texture White { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
