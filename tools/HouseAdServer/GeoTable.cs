using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Text;

namespace HouseAdServer;

/// <summary>
/// Country and region by address, from a range table the studio supplies: a CSV laid out as the
/// free country files are, one range a line, "start,end,country[,region]". Starts and ends are
/// addresses (IPv4 or IPv6) or their numbers in decimal (a number below 2^32 is an IPv4 address),
/// quoted or not; a header, and rows that name no country ("-"), are skipped. Nothing of a
/// lookup is kept: the address is only compared.
/// </summary>
public sealed class GeoTable
{
    public const string Unknow = "Unknow";
    private const ulong MappedIPv4 = 0xFFFF_0000_0000UL;

    private readonly UInt128[] starts;
    private readonly UInt128[] ends;
    private readonly (string country, string region)[] places;

    public int Count => starts.Length;
    /// <summary>Lines that held no usable range.</summary>
    public int Skipped { get; }
    public string Description { get; }

    public static readonly GeoTable Empty = new(new List<(UInt128, UInt128, string, string)>(), 0, "no range table: every answer is " + Unknow);

    private GeoTable(List<(UInt128 start, UInt128 end, string country, string region)> rows, int skipped, string description)
    {
        rows.Sort((a, b) => a.start.CompareTo(b.start));
        starts = rows.Select(r => r.start).ToArray();
        ends = rows.Select(r => r.end).ToArray();
        places = rows.Select(r => (r.country, r.region)).ToArray();
        Skipped = skipped;
        Description = description;
    }

    public static GeoTable Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new OptionsException($"Range table not readable: {e.Message}"); }
        var rows = new List<(UInt128, UInt128, string, string)>(lines.Length);
        // One copy of each code, whatever the number of ranges.
        var codes = new Dictionary<string, string>();
        string Keep(string code) => codes.TryGetValue(code, out var kept) ? kept : codes[code] = code;
        int skipped = 0;
        foreach (var line in lines)
        {
            if (line.Trim().Length == 0) continue;
            var f = Fields(line);
            if (f.Count < 3 || !TryKey(f[0], out var start) || !TryKey(f[1], out var end) || end < start || !IsCountryCode(f[2]))
            {
                skipped++;
                continue;
            }
            var region = f.Count > 3 && IsRegionCode(f[3]) && f[3].Length > 0 ? f[3] : Unknow;
            rows.Add((start, end, Keep(f[2]), Keep(region)));
        }
        var ranges = rows.Count == 1 ? "1 range" : $"{rows.Count} ranges";
        var skippedText = skipped == 0 ? "" : skipped == 1 ? ", 1 line skipped" : $", {skipped} lines skipped";
        return new GeoTable(rows, skipped, $"{ranges} from {Path.GetFileName(path)}{skippedText}");
    }

    /// <summary>Two letters, as a country code is.</summary>
    public static bool IsCountryCode(string s) => s.Length == 2 && s.All(char.IsAsciiLetter);

    /// <summary>At most three letters and digits, as a region code is (ISO 3166-2's part after the country, or FIPS).</summary>
    public static bool IsRegionCode(string s) => s.Length <= 3 && s.All(char.IsAsciiLetterOrDigit);

    /// <summary>The country and region of an address; <see cref="Unknow"/> for both when no range holds it.</summary>
    public (string country, string region) Find(IPAddress? address)
    {
        if (address == null || starts.Length == 0) return (Unknow, Unknow);
        var key = Key(address);
        // The last range that starts at or before the address.
        int i = Array.BinarySearch(starts, key);
        if (i < 0) i = ~i - 1;
        return i >= 0 && key <= ends[i] ? places[i] : (Unknow, Unknow);
    }

    private static UInt128 Key(IPAddress address)
    {
        Span<byte> bytes = stackalloc byte[16];
        address.MapToIPv6().TryWriteBytes(bytes, out _);
        return BinaryPrimitives.ReadUInt128BigEndian(bytes);
    }

    private static bool TryKey(string text, out UInt128 key)
    {
        key = default;
        if (text.Length > 0 && text.All(char.IsAsciiDigit))
        {
            if (!UInt128.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out key)) return false;
            if (key <= uint.MaxValue) key |= MappedIPv4;
            return true;
        }
        if (!IPAddress.TryParse(text, out var address)) return false;
        key = Key(address);
        return true;
    }

    /// <summary>The comma-separated fields of a line, unquoted ("" inside quotes is one quote).</summary>
    private static List<string> Fields(string line)
    {
        var fields = new List<string>();
        var field = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                if (c != '"') field.Append(c);
                else if (i + 1 < line.Length && line[i + 1] == '"') { field.Append('"'); i++; }
                else quoted = false;
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { fields.Add(field.ToString().Trim()); field.Clear(); }
            else field.Append(c);
        }
        fields.Add(field.ToString().Trim());
        return fields;
    }
}
