using Platform.Core;
using Raylib_cs;
using EngineTexture = Platform.Rendering.Texture;

namespace Desktop.Window;

/// <summary>
/// The engine's textures on the graphics card: uploaded on first use, again when their version
/// changes, premultiplied. Smaller levels are made only once a picture is drawn smaller than its
/// size (drawn at its size or larger, sampling never reaches them), and never for one that
/// changes, like a film's frame. Textures the game has let go of are unloaded by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public required WeakReference<EngineTexture> Source;
        public Texture2D Gpu;
        public int Version;
        public bool Point;
        public bool Changes;
    }

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> dead = new();
    private byte[] scratch = Array.Empty<byte>();

    public int Count => entries.Count;

    /// <summary>
    /// The card's texture for <paramref name="texture"/>, brought up to date; 0 (plain white) if it
    /// could not be uploaded. <paramref name="minified"/>: it is about to be drawn smaller than its size.
    /// </summary>
    public uint Get(EngineTexture texture, bool minified = false)
    {
        if (!entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<EngineTexture>(texture), Version = texture.Version, Point = texture.PointFilter };
            e.Gpu = Upload(texture);
            entries[texture.Id] = e;
            ApplyFilter(e, minified);
            // The card has it now; a packed picture keeps only its packed copy (smaller levels
            // are made on the card from its own copy).
            if (e.Gpu.Id != 0) texture.ReleasePixels();
            return e.Gpu.Id;
        }
        if (e.Version != texture.Version)
        {
            e.Version = texture.Version;
            e.Changes = true;
            if (e.Gpu.Id != 0)
            {
                if (texture.Premultiplied) { fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Gpu, p); }
                else { fixed (byte* p = Premultiply(texture)) Raylib.UpdateTexture(e.Gpu, p); }
                if (e.Gpu.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.Gpu);
            }
        }
        if (e.Point != texture.PointFilter || (minified && NeedsLevels(e)))
        {
            e.Point = texture.PointFilter;
            ApplyFilter(e, minified);
        }
        return e.Gpu.Id;
    }

    /// <summary>Whether drawing <paramref name="texture"/> smaller than its size would make its smaller levels now.</summary>
    public bool WantsSizeCheck(EngineTexture texture) =>
        !entries.TryGetValue(texture.Id, out var e) || (NeedsLevels(e) && e.Version == texture.Version);

    private static bool NeedsLevels(Entry e) => !e.Point && !e.Changes && e.Gpu.Mipmaps <= 1 && e.Gpu.Id != 0 && (e.Gpu.Width > 1 || e.Gpu.Height > 1);

    private Texture2D Upload(EngineTexture t)
    {
        fixed (byte* p = t.Premultiplied ? t.Pixels : Premultiply(t))
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (gpu.Id == 0) Log.Error($"Texture '{t.Name}' ({t.Width} x {t.Height}) could not be uploaded; it is drawn plain.");
            return gpu;
        }
    }

    private static void ApplyFilter(Entry e, bool minified)
    {
        if (e.Gpu.Id == 0) return;
        if (minified && NeedsLevels(e)) Raylib.GenTextureMipmaps(ref e.Gpu);
        // A 1 x 1 texture has no smaller levels to blend between.
        Raylib.SetTextureFilter(e.Gpu, e.Point ? TextureFilter.Point : e.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Gpu, TextureWrap.Clamp);
    }

    // Straight alpha from the engine, premultiplied for the card: filtering and mipmaps then never
    // pull the colour of transparent pixels into an edge.
    private byte[] Premultiply(EngineTexture t)
    {
        var src = t.Pixels;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        var dst = scratch;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 255) { dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2]; }
            else
            {
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }
            dst[i + 3] = (byte)a;
        }
        return dst;
    }

    /// <summary>Unloads the card copies of textures nothing refers to any more.</summary>
    public void Sweep()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
            if (!e.Source.TryGetTarget(out _)) dead.Add(id);
        foreach (var id in dead)
        {
            var gpu = entries[id].Gpu;
            if (gpu.Id != 0) Raylib.UnloadTexture(gpu);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
