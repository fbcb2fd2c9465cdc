using Content.Characters;
using SkiaSharp;

namespace Desktop.Shell;

/// <summary>
/// The picture down the side of the Windows installer's first and last pages: the game's icon on the
/// title screen's sky, as the 24-bit BMP the installer wants, in its 164 x 314 proportions.
/// </summary>
internal static class InstallerArt
{
    public static byte[] Bmp(int width)
    {
        int height = width * 314 / 164, iconSize = width * 13 / 16;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            using var sky = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                    new[] { new SKColor(126, 196, 240), new SKColor(196, 230, 250), new SKColor(168, 218, 130) },
                    new[] { 0f, 0.72f, 0.72f }, SKShaderTileMode.Clamp),
            };
            canvas.DrawRect(0, 0, width, height, sky);
            using var icon = SKImage.FromEncodedData(AppIcon.Png(iconSize));
            canvas.DrawImage(icon, (width - iconSize) / 2f, height * 0.28f - iconSize / 2f, new SKSamplingOptions(SKFilterMode.Linear), null);
        }
        return Encode(bitmap);
    }

    // Bottom-up rows of blue, green, red, each row padded to four bytes.
    private static byte[] Encode(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height, stride = (w * 3 + 3) & ~3, size = 54 + stride * h;
        var bmp = new byte[size];
        using var ms = new MemoryStream(bmp);
        using var o = new BinaryWriter(ms);
        o.Write((byte)'B'); o.Write((byte)'M'); o.Write(size); o.Write(0); o.Write(54);
        o.Write(40); o.Write(w); o.Write(h); o.Write((short)1); o.Write((short)24); o.Write(0); o.Write(stride * h);
        o.Write(2835); o.Write(2835); o.Write(0); o.Write(0);
        for (int y = h - 1; y >= 0; y--)
        {
            int at = 54 + (h - 1 - y) * stride;
            for (int x = 0; x < w; x++)
            {
                var c = bitmap.GetPixel(x, y);
                bmp[at++] = c.Blue; bmp[at++] = c.Green; bmp[at++] = c.Red;
            }
        }
        return bmp;
    }
}
