using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using SkiaSharp;

namespace Content.Characters;

/// <summary>
/// Draws character parts one by one (each around its joint, in skeleton units) and packs them into
/// one texture per character, so a character draws from a single picture.
/// </summary>
internal sealed class PartAtlas
{
    private const int Pad = 2;
    private const int AtlasWidth = 1024;

    private readonly float ppu;
    private readonly List<Part> parts = new();

    private sealed record Part(string Name, int Width, int Height, byte[] Rgba, float PivotX, float PivotY);

    public PartAtlas(float pixelsPerUnit) => ppu = pixelsPerUnit;

    public float PixelsPerUnit => ppu;

    /// <summary>
    /// Draws a part inside the box (skeleton units, around its joint at 0, 0) and keeps only its
    /// visible pixels. An empty drawing adds nothing.
    /// </summary>
    public void Add(string name, float minX, float minY, float maxX, float maxY, Action<SKCanvas> draw)
    {
        int w = (int)MathF.Ceiling((maxX - minX) * ppu) + 2 * Pad;
        int h = (int)MathF.Ceiling((maxY - minY) * ppu) + 2 * Pad;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(Pad - minX * ppu, Pad + maxY * ppu);
            canvas.Scale(ppu, -ppu);
            draw(canvas);
        }
        var px = bitmap.Bytes;
        // Crop to what was drawn, keeping a clear border against bleeding when the picture is scaled.
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (px[(y * w + x) * 4 + 3] != 0)
                {
                    if (x < x0) x0 = x; if (x > x1) x1 = x;
                    if (y < y0) y0 = y; if (y > y1) y1 = y;
                }
        if (x1 < 0) return;
        x0 = Math.Max(0, x0 - Pad); y0 = Math.Max(0, y0 - Pad);
        x1 = Math.Min(w - 1, x1 + Pad); y1 = Math.Min(h - 1, y1 + Pad);
        int cw = x1 - x0 + 1, ch = y1 - y0 + 1;
        var crop = new byte[cw * ch * 4];
        for (int y = 0; y < ch; y++) Buffer.BlockCopy(px, ((y + y0) * w + x0) * 4, crop, y * cw * 4, cw * 4);
        float jointX = Pad - minX * ppu, jointY = Pad + maxY * ppu;
        parts.Add(new Part(name, cw, ch, crop, jointX - x0, jointY - y0));
    }

    /// <summary>Packs the parts in shelves into one texture; each sprite's pivot is its joint.</summary>
    public Dictionary<string, Sprite> Build(string textureName)
    {
        var order = parts.OrderByDescending(p => p.Height).ToList();
        var places = new Dictionary<Part, (int x, int y)>();
        int cx = 0, cy = 0, shelf = 0;
        foreach (var p in order)
        {
            if (p.Width > AtlasWidth) throw new InvalidOperationException($"Part '{p.Name}' is wider than the atlas.");
            if (cx + p.Width > AtlasWidth) { cx = 0; cy += shelf; shelf = 0; }
            places[p] = (cx, cy);
            cx += p.Width;
            shelf = Math.Max(shelf, p.Height);
        }
        int height = Math.Max(1, cy + shelf);
        var rgba = new byte[AtlasWidth * height * 4];
        foreach (var (p, (x, y)) in places)
            for (int row = 0; row < p.Height; row++)
                Buffer.BlockCopy(p.Rgba, row * p.Width * 4, rgba, ((y + row) * AtlasWidth + x) * 4, p.Width * 4);
        var texture = new Texture(textureName, AtlasWidth, height, rgba);
        var sprites = new Dictionary<string, Sprite>();
        foreach (var (p, (x, y)) in places)
            sprites[p.Name] = new Sprite(texture, new RectInt(x, y, p.Width, p.Height),
                new Vector2(p.PivotX / p.Width, 1f - p.PivotY / p.Height), ppu, name: p.Name);
        return sprites;
    }
}
