namespace Desktop.Text;

/// <summary>
/// The smaller levels of the font atlas, made on the CPU: each texel the rounded mean of the
/// rounded means of its two pairs of parents (upper, lower), which is how Mesa's software renderer
/// makes them, so the letters look the same as with the GL's own levels.
/// </summary>
internal static class AtlasMipmaps
{
    /// <summary>Bytes of a square grey-and-alpha picture of <paramref name="size"/> with all its smaller levels.</summary>
    public static int ChainBytes(int size)
    {
        int total = 0;
        for (int s = size; s >= 1; s /= 2) total += s * s * 2;
        return total;
    }

    /// <summary>
    /// Fills the smaller levels after the first in <paramref name="chain"/> (grey and alpha, square,
    /// a power of two wide), each after the one before; the number of levels.
    /// </summary>
    public static int Fill(Span<byte> chain, int size)
    {
        int levels = 1, parent = 0;
        for (int ps = size; ps > 1; ps /= 2, levels++)
        {
            int cs = ps / 2, child = parent + ps * ps * 2;
            for (int y = 0; y < cs; y++)
            {
                int top = parent + 2 * y * ps * 2, bottom = top + ps * 2, to = child + y * cs * 2;
                for (int x = 0; x < cs * 2; x++)
                {
                    // x runs over the child's bytes: grey and alpha of each texel in turn.
                    int i = (x >> 1) * 4 + (x & 1);
                    int upper = (chain[top + i] + chain[top + i + 2] + 1) >> 1, lower = (chain[bottom + i] + chain[bottom + i + 2] + 1) >> 1;
                    chain[to + x] = (byte)((upper + lower + 1) >> 1);
                }
            }
            parent = child;
        }
        return levels;
    }
}
