using System.Globalization;
using System.Text;

namespace HouseAdServer;

/// <summary>
/// Text from outside as it may go into a console line. A request's values (a device id, a
/// database's message quoting one) could otherwise end the line and write one that looks like the
/// server's own, clear or colour the terminal, or turn the text after them around.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A surrogate pair is one character; a lone half is none.
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair || !NeedsEscape(c))
            {
                if (escaped != null)
                {
                    escaped.Append(c);
                    if (pair) escaped.Append(text[i + 1]);
                }
                if (pair) i++;
                continue;
            }
            escaped ??= new StringBuilder(text.Length + 16).Append(text, 0, i);
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return escaped?.ToString() ?? text;
    }

    /// <summary>Control characters (C0, DEL, C1), the line and paragraph separators, the direction marks and overrides, and lone surrogates.</summary>
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u061C' or '\u200E' or '\u200F'
        || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');

    /// <summary>The first <paramref name="length"/> characters of an id, escaped, with "..." when there was more.</summary>
    public static string Short(string id, int length = 8)
    {
        if (id.Length <= length) return Escape(id);
        // Never half of a pair.
        int cut = char.IsHighSurrogate(id[length - 1]) ? length - 1 : length;
        return Escape(id[..cut]) + "...";
    }
}
