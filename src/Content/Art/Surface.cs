using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Platform.Rendering;
using SkiaSharp;

namespace Content.Art;

/// <summary>
/// A drawing surface that becomes an engine texture. Skia draws premultiplied; the engine keeps
/// straight alpha, so the pixels are converted on the way out. Skia draws straight into a managed
/// buffer: while a <see cref="Batch"/> is open the buffers are kept and handed from picture to
/// picture (the art is hundreds of pictures drawn in one burst), and let go when the last batch ends.
/// </summary>
public static class Surface
{
    private sealed class Scratch
    {
        public byte[] Pixels = Array.Empty<byte>();
        public readonly MemoryStream Packed = new();
    }

    private static readonly ConcurrentBag<Scratch> Spare = new();
    private static int openBatches;
    [ThreadStatic] private static bool packing;

    public static Texture Render(string name, int width, int height, Action<SKCanvas> draw)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Picture {name} needs a positive size.");
        int size = width * height * 4;
        var scratch = Take(size);
        try
        {
            var pixels = scratch.Pixels.AsSpan(0, size);
            Draw(name, width, height, scratch.Pixels, draw);
            Unpremultiply(pixels);
            return packing ? Texture.Packed(name, width, height, pixels, scratch.Packed) : new Texture(name, width, height, pixels.ToArray());
        }
        finally { Give(scratch); }
    }

    private static void Draw(string name, int width, int height, byte[] pixels, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), width * 4) ?? throw new InvalidOperationException($"No drawing surface for {name} ({width} x {height}).");
            var canvas = surface.Canvas;
            // The buffer may hold the last picture drawn in it: every pixel is cleared first.
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        finally { pin.Free(); }
    }

    /// <summary>
    /// Opens a batch of drawing: until it is disposed, drawing buffers are kept for the next picture.
    /// Batches may overlap (on any threads); the buffers go when the last one ends.
    /// </summary>
    public static IDisposable Batch()
    {
        Interlocked.Increment(ref openBatches);
        return new BatchEnd();
    }

    /// <summary>
    /// Until disposed, pictures this thread draws are kept deflated from the start (<see cref="Texture.Packed"/>),
    /// so their pixels are never held unpacked.
    /// </summary>
    public static PackingScope Packing()
    {
        bool was = packing;
        packing = true;
        return new PackingScope(was);
    }

    public readonly struct PackingScope : IDisposable
    {
        private readonly bool was;
        internal PackingScope(bool was) => this.was = was;
        public void Dispose() => packing = was;
    }

    private sealed class BatchEnd : IDisposable
    {
        private int ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref ended, 1) == 0 && Interlocked.Decrement(ref openBatches) == 0) Spare.Clear();
        }
    }

    private static Scratch Take(int size)
    {
        if (!Spare.TryTake(out var s)) s = new Scratch();
        // Uninitialised: Skia clears it before drawing.
        if (s.Pixels.Length < size) s.Pixels = GC.AllocateUninitializedArray<byte>(size);
        return s;
    }

    private static void Give(Scratch s)
    {
        if (Volatile.Read(ref openBatches) == 0) return;
        Spare.Add(s);
        // The last batch may have ended meanwhile: nothing may stay behind it.
        if (Volatile.Read(ref openBatches) == 0) Spare.Clear();
    }

    /// <summary>Drawing buffers kept for the next picture (while a batch is open).</summary>
    internal static int SpareCount => Spare.Count;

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
