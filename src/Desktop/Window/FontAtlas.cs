using Desktop.Text;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The bundled rounded font rendered once, large, into a premultiplied, mipmapped atlas, so
/// text stays smooth from small labels to titles.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 128;
    // Wide gaps between glyphs, so the smaller mipmap levels do not bleed a neighbour in.
    private const int Padding = 16;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "Comfortaa-Bold.ttf");

    private Font font;
    private readonly Dictionary<int, int> glyphIndex = new();
    private bool disposed;

    public GlyphAdvances Advances { get; }
    public uint TextureId => font.Texture.Id;
    public int TextureWidth => font.Texture.Width;
    public int TextureHeight => font.Texture.Height;

    private FontAtlas(Font font)
    {
        this.font = font;
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        Advances = ReadAdvances(font.Glyphs, font.GlyphCount);
    }

    /// <summary>Latin-1 and the typographic punctuation texts commonly use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    /// <summary>The glyphs rendered and laid out in their atlas picture, before the picture is on the GPU.</summary>
    public sealed class Prepared
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
    }

    /// <summary>Builds the atlas; needs the window's graphics context.</summary>
    public static FontAtlas Load(string path) => Upload(Prepare(path));

    /// <summary>The half of building the atlas that needs no graphics context, so it can run while the window opens.</summary>
    public static Prepared Prepare(string path)
    {
        byte[] data = FontFile.Read(path);
        int[] cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"Font '{path}' could not be read.");

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 1);
        // Premultiplied like every other texture, so one blend mode draws all and mipmaps stay clean.
        // White glyphs premultiplied are grey = alpha: two bytes a pixel instead of four, the same
        // colours once sampled, and half the upload and mipmap work.
        Premultiply(ref atlas);
        WithMipmaps(ref atlas);
        return new Prepared { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = cps.Length };
    }

    /// <summary>Seconds the window waits for the glyphs it started rendering as it opened; they take well under one.</summary>
    public const double ReadyLimitSeconds = 30;

    /// <summary>
    /// The glyphs prepared in the background, once they are there. A preparation that has not
    /// ended within <see cref="ReadyLimitSeconds"/> fails the start with a clear error rather
    /// than leave a window that never draws; one that failed throws its own error.
    /// </summary>
    public static Prepared Ready(Task<Prepared> preparing)
    {
        bool done;
        try { done = preparing.Wait(TimeSpan.FromSeconds(ReadyLimitSeconds)); }
        catch (AggregateException e) { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.GetBaseException()).Throw(); throw; }
        if (!done) throw new TimeoutException($"The font was not ready within {ReadyLimitSeconds:0} s.");
        return Platform.Core.TaskResults.CompletedResult(preparing);
    }

    /// <summary>Puts a prepared atlas on the GPU; needs the window's graphics context.</summary>
    public static FontAtlas Upload(Prepared prepared)
    {
        var atlas = prepared.Atlas;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

        var font = new Font
        {
            BaseSize = BaseSize, GlyphCount = prepared.Count, GlyphPadding = Padding,
            Texture = texture, Recs = prepared.Recs, Glyphs = prepared.Glyphs,
        };
        return new FontAtlas(font);
    }

    private static void Premultiply(ref Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            fixed (Image* a = &atlas) { Raylib.ImageFormat(a, PixelFormat.UncompressedR8G8B8A8); Raylib.ImageAlphaPremultiply(a); }
            return;
        }
        var px = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        // The same arithmetic as raylib's own premultiply, so the letters come out exactly as before.
        for (int i = 0; i < px.Length; i += 2)
        {
            int a = px[i + 1];
            px[i] = a == 0 ? (byte)0 : a < 255 ? (byte)(px[i] * (a / 255f)) : px[i];
        }
    }

    /// <summary>
    /// Adds the mipmap levels on the CPU (on a software renderer the GL's own take over 100 ms of
    /// the start), each texel the rounded mean of two rounded means of its four parents, as Mesa
    /// makes them, so the letters are the same at every size. Only for a square power-of-two grey
    /// atlas, as raylib lays it out; anything else is left to the GL.
    /// </summary>
    private static void WithMipmaps(ref Image atlas)
    {
        int size = atlas.Width;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Height != size || size < 2 || (size & (size - 1)) != 0 || atlas.Mipmaps != 1) return;
        int total = AtlasMipmaps.ChainBytes(size);
        byte* all = (byte*)Raylib.MemAlloc((uint)total);
        var chain = new Span<byte>(all, total);
        new Span<byte>(atlas.Data, size * size * 2).CopyTo(chain);
        atlas.Mipmaps = AtlasMipmaps.Fill(chain, size);
        Raylib.MemFree(atlas.Data);
        atlas.Data = all;
    }

    /// <summary>Only the advances, without a graphics context (for measuring text in a headless host).</summary>
    public static GlyphAdvances LoadAdvances(string path)
    {
        byte[] data = FontFile.Read(path);
        int[] cps = Codepoints();
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException($"Font '{path}' could not be read.");
            try { return ReadAdvances(glyphs, cps.Length); }
            finally { Raylib.UnloadFontData(glyphs, cps.Length); }
        }
    }

    private static GlyphAdvances ReadAdvances(GlyphInfo* glyphs, int count)
    {
        var map = new Dictionary<int, float>();
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            // A glyph without an advance moves by its picture's width, as raylib measures it.
            map[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
        }
        return new GlyphAdvances(BaseSize, map);
    }

    /// <summary>
    /// Where a character's picture lies: its quad relative to the pen (x right, y down from the
    /// line's top) at <paramref name="scale"/> times the base size, and its atlas texture coordinates.
    /// </summary>
    public bool TryGetGlyph(int codepoint, float scale, out float x, out float y, out float w, out float h, out float u0, out float v0, out float u1, out float v1)
    {
        if (!glyphIndex.TryGetValue(codepoint, out int i) && !glyphIndex.TryGetValue('?', out i))
        {
            x = y = w = h = u0 = v0 = u1 = v1 = 0;
            return false;
        }
        var g = font.Glyphs[i];
        var r = font.Recs[i];
        x = (g.OffsetX - Padding) * scale;
        y = (g.OffsetY - Padding) * scale;
        w = (r.Width + 2 * Padding) * scale;
        h = (r.Height + 2 * Padding) * scale;
        u0 = (r.X - Padding) / font.Texture.Width;
        v0 = (r.Y - Padding) / font.Texture.Height;
        u1 = (r.X + r.Width + Padding) / font.Texture.Width;
        v1 = (r.Y + r.Height + Padding) / font.Texture.Height;
        return r.Width > 0 && r.Height > 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadFont(font);
    }
}
