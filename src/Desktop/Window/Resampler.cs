using System.Runtime.InteropServices;
using SkiaSharp;

namespace Desktop.Window;

/// <summary>Makes a smaller copy of a premultiplied RGBA picture on the processor, with Skia.</summary>
internal static class Resampler
{
    // Trilinear from Skia's own box-filtered levels: the look the card's mipmaps gave.
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public static void Resample(byte[] src, int width, int height, byte[] dst, int toWidth, int toHeight)
    {
        if (src.Length < width * height * 4 || dst.Length < toWidth * toHeight * 4) throw new ArgumentException("A pixel buffer is smaller than its picture.");
        var s = GCHandle.Alloc(src, GCHandleType.Pinned);
        var d = GCHandle.Alloc(dst, GCHandleType.Pinned);
        try
        {
            using var from = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), s.AddrOfPinnedObject(), width * 4);
            using var to = new SKPixmap(new SKImageInfo(toWidth, toHeight, SKColorType.Rgba8888, SKAlphaType.Premul), d.AddrOfPinnedObject(), toWidth * 4);
            if (!from.ScalePixels(to, Sampling)) throw new InvalidOperationException($"Skia could not resample a {width} x {height} picture to {toWidth} x {toHeight}.");
        }
        finally
        {
            s.Free();
            d.Free();
        }
    }
}
