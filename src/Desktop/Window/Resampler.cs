using SkiaSharp;

namespace Desktop.Window;

/// <summary>Makes a smaller copy of a premultiplied RGBA picture on the processor, with Skia.</summary>
internal static unsafe class Resampler
{
    // Trilinear from Skia's own box-filtered levels: the same look the card's mipmaps gave.
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static void Resample(byte[] src, int width, int height, byte[] dst, int toWidth, int toHeight)
    {
        if (src.Length < width * height * 4 || dst.Length < toWidth * toHeight * 4) throw new ArgumentException("A pixel buffer is smaller than its picture.");
        fixed (byte* s = src, d = dst)
        {
            using var from = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), (IntPtr)s, width * 4);
            using var to = new SKPixmap(new SKImageInfo(toWidth, toHeight, SKColorType.Rgba8888, SKAlphaType.Premul), (IntPtr)d, toWidth * 4);
            if (!from.ScalePixels(to, Sampling)) throw new InvalidOperationException($"Skia could not resample a {width} x {height} picture to {toWidth} x {toHeight}.");
        }
    }
}
