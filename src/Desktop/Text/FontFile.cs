using System.Buffers.Binary;

namespace Desktop.Text;

/// <summary>
/// Reads a font file and checks its table directory before raylib parses it: the font parser
/// trusts every offset it reads, so a damaged or foreign file would read past its end and crash
/// the process instead of failing with an error we can report.
/// </summary>
internal static class FontFile
{
    private static readonly string[] Required = { "cmap", "head", "hhea", "hmtx" };

    public static byte[] Read(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        string? fault = Check(data);
        if (fault != null) throw new InvalidDataException($"Font '{path}' could not be read: {fault}.");
        return data;
    }

    /// <summary>Why the bytes are no usable TrueType or OpenType font, or null when they are.</summary>
    public static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565 /* true */ && version != 0x4F54544F /* OTTO */)
            return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16 * tables > data.Length) return "table directory cut short";

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return $"table '{tag}' lies beyond the end of the file";
            found.Add(tag);
        }
        foreach (var tag in Required)
            if (!found.Contains(tag)) return $"no '{tag}' table";
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF "))
            return "no glyph outlines";
        return null;
    }
}
