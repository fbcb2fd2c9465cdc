using System.Runtime.InteropServices;
using Platform.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// A drawing surface that becomes an engine texture. Skia draws premultiplied; the engine keeps
/// straight alpha, so the pixels are converted on the way out. One surface per thread at a time.
/// </summary>
public static class Surface
{
    public static Texture Render(string name, int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        return ToTexture(name, bitmap);
    }

    public static Texture ToTexture(string name, SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var bytes = GC.AllocateUninitializedArray<byte>(w * h * 4);
        if (bitmap.RowBytes != w * 4) throw new InvalidOperationException($"Unexpected row layout for {name}.");
        Marshal.Copy(bitmap.GetPixels(), bytes, 0, bytes.Length);
        Unpremultiply(bytes);
        return new Texture(name, w, h, bytes);
    }

    /// <summary>
    /// Premultiplied RGBA to straight alpha, in place. Almost every pixel is either clear or
    /// opaque and is left as it is; only the soft edges need the division. (Skia's own conversion
    /// divides every pixel and costs ten times as much.)
    /// </summary>
    // Runs over every pixel of every picture at start-up: compiled fully optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Unpremultiply(Span<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        for (int i = 0; i < pixels.Length; i++)
        {
            uint p = pixels[i];
            uint a = p >> 24;
            if (a == 255 || a == 0) continue;
            uint r = p & 0xFF, g = (p >> 8) & 0xFF, b = (p >> 16) & 0xFF;
            uint half = a / 2;
            r = Math.Min(255u, (r * 255 + half) / a);
            g = Math.Min(255u, (g * 255 + half) / a);
            b = Math.Min(255u, (b * 255 + half) / a);
            pixels[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }
}
