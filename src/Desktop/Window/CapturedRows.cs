using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// A picture read back from the card, turned into the engine's order in one pass: the card's rows
/// run bottom to top, and the picture is opaque (the content area is filled before anything is
/// drawn), so each row is copied to its place from the top and its alpha set full. A full-screen
/// photo is read back in the frame it is taken; flipping, copying and filling it in three passes
/// over eight megabytes took longer than the frame's own drawing.
/// </summary>
internal static class CapturedRows
{
    /// <summary>RGBA rows of <paramref name="bottomUp"/>, bottom row first, as an opaque picture with its top row first.</summary>
    // Fully optimised from the first call: a photo is taken rarely, so it would otherwise run unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] TopDownOpaque(ReadOnlySpan<byte> bottomUp, int width, int height)
    {
        int row = width * 4;
        if (width <= 0 || height <= 0 || bottomUp.Length < row * height)
            throw new ArgumentException($"A {width} x {height} picture needs {row * height} bytes; {bottomUp.Length} were read.");
        var rgba = new byte[row * height];
        var opaque = new Vector<uint>(0xFF000000u);
        for (int y = 0; y < height; y++)
        {
            var from = MemoryMarshal.Cast<byte, uint>(bottomUp.Slice((height - 1 - y) * row, row));
            var to = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(y * row, row));
            int x = 0;
            for (; x + Vector<uint>.Count <= width; x += Vector<uint>.Count)
                (new Vector<uint>(from.Slice(x)) | opaque).CopyTo(to.Slice(x));
            for (; x < width; x++) to[x] = from[x] | 0xFF000000u;
        }
        return rgba;
    }
}
