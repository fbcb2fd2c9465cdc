namespace Desktop.Window;

/// <summary>
/// Where each row of a picture has anything to draw and where it is solid: per row (top first) the
/// columns from the first to past the last pixel that is not fully transparent, and the longest run
/// of fully opaque pixels. An empty row has Start == End.
/// </summary>
internal sealed class AlphaRows
{
    /// <summary>Pictures smaller than this many pixels are drawn whole: too little to gain.</summary>
    public const int MinPixels = 256 * 256;

    public int Width { get; }
    public int Height { get; }
    public readonly int[] Start, End, OpaqueStart, OpaqueEnd;

    private AlphaRows(int width, int height)
    {
        Width = width; Height = height;
        Start = new int[height]; End = new int[height]; OpaqueStart = new int[height]; OpaqueEnd = new int[height];
    }

    /// <summary>The rows of RGBA pixels (alpha in every fourth byte), rows from the top.</summary>
    public static AlphaRows Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var r = new AlphaRows(width, height);
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1, last = -1, runStart = 0, bestStart = 0, bestEnd = 0;
            for (int x = 0; x < width; x++)
            {
                byte a = row[x * 4 + 3];
                if (a != 0) { if (first < 0) first = x; last = x; }
                if (a != 255) runStart = x + 1;
                else if (x + 1 - runStart > bestEnd - bestStart) { bestStart = runStart; bestEnd = x + 1; }
            }
            r.Start[y] = first < 0 ? 0 : first;
            r.End[y] = first < 0 ? 0 : last + 1;
            r.OpaqueStart[y] = bestStart;
            r.OpaqueEnd[y] = bestEnd;
        }
        return r;
    }
}
