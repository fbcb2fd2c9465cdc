/*
 * Splits a rich text once into letters and tags, then cuts it after a requested number of letters.
 * The constructor scans from left to right and fills parts with ranges that cover the text without
 * gaps. Prefix replays those ranges up to the cut and keeps the open tags on a stack, so that it
 * can close them innermost first. Nothing changes after construction, so calls to Prefix do not
 * depend on each other.
 */
using System.Text;

namespace Vanto.Common;

/// <summary>
/// The visible letters of a rich text and how to cut it after n of them: tags before the cut
/// are kept whole and the ones still open are closed, so a half-typed text never shows a tag.
/// </summary>
internal sealed class RichTextTyping
{
    private readonly string text;
    /// <summary>
    /// end is exclusive: in "&lt;b&gt;Hi" the tag is (0, true, 3) and H is (3, false, 4).
    /// </summary>
    private readonly List<(int index, bool isTag, int end)> parts = new();

    public RichTextTyping(string text)
    {
        this.text = text;
        for (int i = 0; i < text.Length;)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            // Asking for at least one character between the brackets keeps "<>" away from IsTag,
            // which reads inner[0] unchecked.
            if (close > i + 1 && IsTag(text.AsSpan(i + 1, close - i - 1)))
            {
                parts.Add((i, true, close + 1));
                i = close + 1;
            }
            else
            {
                parts.Add((i, false, i + 1));
                Letters++;
                i++;
            }
        }
    }

    public int Letters { get; }

    private static bool IsTag(ReadOnlySpan<char> inner)
    {
        var name = inner[0] == '/' ? inner[1..] : inner;
        int stop = name.IndexOfAny('=', ' ');
        if (stop >= 0) name = name[..stop];
        if (name.Length == 0) return false;
        foreach (var c in name) if (!char.IsAsciiLetter(c)) return false;
        return true;
    }

    public string Prefix(int letters)
    {
        if (letters >= Letters) return text;
        var sb = new StringBuilder();
        var open = new Stack<string>();
        int shown = 0;
        foreach (var (index, isTag, end) in parts)
        {
            if (!isTag)
            {
                // Stopping at the next letter, not at the count, still copies tags that follow the
                // last shown letter: "<b>Hi</b>!" cut at 2 gives "<b>Hi</b>".
                if (shown == letters) break;
                sb.Append(text[index]);
                shown++;
                continue;
            }
            var tag = text.AsSpan(index + 1, end - index - 2);
            if (tag[0] == '/') { if (open.Count > 0) open.Pop(); }
            else
            {
                int stop = tag.IndexOfAny('=', ' ');
                open.Push((stop >= 0 ? tag[..stop] : tag).ToString());
            }
            sb.Append(text, index, end - index);
        }
        while (open.Count > 0) sb.Append("</").Append(open.Pop()).Append('>');
        return sb.ToString();
    }
}
