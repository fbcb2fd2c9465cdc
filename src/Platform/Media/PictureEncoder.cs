/*
 * Copies the texture's RGBA bytes into a Skia bitmap with straight alpha and encodes that as PNG.
 */
using Platform.Rendering;
using SkiaSharp;

namespace Platform.Media;

/// <summary>Writes a texture as PNG bytes.</summary>
public static class PictureEncoder
{
    public static byte[] EncodePng(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var dst = bitmap.GetPixelSpan();
        int row = texture.Width * 4;
        // Copied row by row because the bitmap's rows may be padded beyond width * 4 bytes, while
        // the texture's rows lie directly one after another.
        for (int y = 0; y < texture.Height; y++)
            texture.Pixels.AsSpan(y * row, row).CopyTo(dst.Slice(y * bitmap.RowBytes, row));
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
