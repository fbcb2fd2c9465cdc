/*
 * Decodes a screenshot into a plain RGB array and answers questions about its pixels. Load checks
 * the signature, walks the chunks, inflates the joined image data and undoes the row filters, with
 * Paeth as the predictor for one of them. The constructor is private, so pictures come from Load
 * and do not change afterwards. The indexer, DistinctColours and DiffersFrom read the same array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests.Window;

/// <summary>Just enough PNG decoding for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Three bytes per pixel, row after row without padding. Alpha is dropped while loading, so
    /// pictures that differ just in alpha compare as equal.
    /// </summary>
    private readonly byte[] rgb;

    private PngImage(int w, int h, byte[] rgb) { Width = w; Height = h; this.rgb = rgb; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get { int i = (y * Width + x) * 3; return (rgb[i], rgb[i + 1], rgb[i + 2]); }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            throw new InvalidDataException($"{path} is not a PNG file.");
        int pos = 8, w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 12 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read.");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {body[9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence 12
            // bytes beside the body.
            pos += 12 + len;
        }
        // The IDAT bodies form one zlib stream together, so inflating has to wait until they are
        // joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        z.ReadExactly(raw);

        var rgb = new byte[w * h * 3];
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The left, upper and upper-left neighbours, one whole pixel away; outside the
                // picture they count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps modulo 256, as the format requires: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (int x = 0; x < w; x++)
                for (int k = 0; k < 3; k++) rgb[(y * w + x) * 3 + k] = line[x * channels + k];
            (prev, line) = (line, prev);
        }
        return new PngImage(w, h, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, as the format demands. With a = 10, b = 20, c = 10, p is 20 and
        // the distances are 10, 0 and 10, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < rgb.Length; i += 3) set.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return set.Count;
    }

    /// <summary>Whether any pixel in the rectangle differs between two pictures of the same size.</summary>
    public bool DiffersFrom(PngImage other, int x0 = 0, int y0 = 0, int w = int.MaxValue, int h = int.MaxValue)
    {
        if (other.Width != Width || other.Height != Height) return true;
        // Capping w and h first keeps the int.MaxValue defaults from overflowing when x0 or y0 is
        // positive.
        int x1 = Math.Min(Width, x0 + Math.Min(w, Width)), y1 = Math.Min(Height, y0 + Math.Min(h, Height));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (this[x, y] != other[x, y]) return true;
        return false;
    }
}
