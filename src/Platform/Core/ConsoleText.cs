using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Platform.Core;

/// <summary>
/// Log lines carry rich-text colour tags (&lt;color=yellow&gt;…&lt;/color&gt;). On a terminal they
/// become its colours; anywhere else (a file, a pipe, NO_COLOR set) they are taken out, so the
/// text reads cleanly.
/// </summary>
public static partial class ConsoleText
{
    private const string Reset = "\u001b[0m";

    [GeneratedRegex("<color=(#?[A-Za-z0-9]+)>|</color>|</?b>", RegexOptions.CultureInvariant)]
    private static partial Regex Tag();

    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "30", ["red"] = "91", ["green"] = "92", ["yellow"] = "93", ["blue"] = "94",
        ["magenta"] = "95", ["cyan"] = "96", ["white"] = "97", ["grey"] = "90", ["gray"] = "90",
        ["orange"] = "38;5;208", ["lightblue"] = "38;5;117", ["brown"] = "38;5;130", ["purple"] = "35",
    };

    /// <summary>Whether colours may go to the standard output (or error) now.</summary>
    public static bool Colours(bool error)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))) return false;
        if (Environment.GetEnvironmentVariable("TERM") == "dumb") return false;
        return error ? !Console.IsErrorRedirected : !Console.IsOutputRedirected;
    }

    /// <summary>The line with its tags as terminal colours (<paramref name="colours"/>) or without them.</summary>
    public static string Format(string line, bool colours)
    {
        if (line.IndexOf('<') < 0) return line;
        var stack = new List<string>();
        var sb = new StringBuilder(line.Length + 16);
        int at = 0;
        foreach (Match m in Tag().Matches(line))
        {
            sb.Append(line, at, m.Index - at);
            at = m.Index + m.Length;
            if (!colours) continue;
            string tag = m.Value;
            if (tag.StartsWith("</", StringComparison.Ordinal))
            {
                if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                sb.Append(Reset);
                foreach (var code in stack) sb.Append("\u001b[").Append(code).Append('m');
                continue;
            }
            string code2 = tag == "<b>" ? "1" : Code(m.Groups[1].Value);
            stack.Add(code2);
            sb.Append("\u001b[").Append(code2).Append('m');
        }
        sb.Append(line, at, line.Length - at);
        if (colours && stack.Count > 0) sb.Append(Reset);
        return sb.ToString();
    }

    private static string Code(string colour)
    {
        if (Named.TryGetValue(colour, out var code)) return code;
        if (colour.Length is 7 or 9 && colour[0] == '#'
            && int.TryParse(colour.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            return $"38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}";
        return "39"; // an unknown colour keeps the terminal's own
    }
}
