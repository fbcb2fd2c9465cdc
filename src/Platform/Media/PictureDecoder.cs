using Platform.Rendering;
using SkiaSharp;

namespace Platform.Media;

/// <summary>
/// Turns PNG or JPEG bytes (and the other formats Skia reads) into a texture. Bytes that are not
/// a picture, a picture cut short, and pictures too large to be sensible are refused before any
/// pixel memory is taken, so a bad download can neither crash the game nor eat its memory.
/// Safe to call on any thread.
/// </summary>
public static class PictureDecoder
{
    public const int MaxEncodedBytes = 32 * 1024 * 1024;
    public const int MaxSide = 8192;
    public const long MaxPixels = 4096L * 4096L;

    public static bool TryDecode(byte[]? bytes, string name, out Texture? texture, out string? error)
    {
        texture = null;
        if (bytes == null || bytes.Length == 0) { error = "No picture data"; return false; }
        if (bytes.Length > MaxEncodedBytes) { error = $"Picture file larger than {MaxEncodedBytes} bytes"; return false; }
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null) { error = "Not a picture"; return false; }
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0) { error = "Picture without size"; return false; }
        if (size.Width > MaxSide || size.Height > MaxSide || (long)size.Width * size.Height > MaxPixels)
        {
            error = $"Picture of {size.Width} x {size.Height} pixels is too large";
            return false;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success) { error = $"Picture could not be decoded ({result})"; return false; }
        texture = new Texture(name, size.Width, size.Height, CopyRows(bitmap));
        error = null;
        return true;
    }

    internal static byte[] CopyRows(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height, row = w * 4;
        var pixels = new byte[row * h];
        var src = bitmap.GetPixelSpan();
        if (bitmap.RowBytes == row) src[..pixels.Length].CopyTo(pixels);
        else
            for (int y = 0; y < h; y++)
                src.Slice(y * bitmap.RowBytes, row).CopyTo(pixels.AsSpan(y * row, row));
        return pixels;
    }
}
