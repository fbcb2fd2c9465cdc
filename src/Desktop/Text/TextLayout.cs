using System.Text;

namespace Desktop.Text;

/// <summary>Breaks a text into lines: at line feeds, and with wrapping also between words (or inside a word longer than the width).</summary>
internal static class TextLayout
{
    /// <summary>Slack for a line that was measured to fit exactly, so float noise does not push its last word down.</summary>
    private const float FitTolerance = 0.5f;

    public static List<TextLine> Lines(string text, float fontSize, float maxWidth, bool wrap, GlyphAdvances glyphs)
    {
        var result = new List<TextLine>();
        var paragraphs = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        foreach (var p in paragraphs)
        {
            if (!wrap || !(maxWidth > 0)) result.Add(new TextLine(p, glyphs.Width(p, fontSize)));
            else Wrap(p, fontSize, maxWidth + FitTolerance, glyphs, result);
        }
        return result;
    }

    private static void Wrap(string paragraph, float fontSize, float max, GlyphAdvances glyphs, List<TextLine> result)
    {
        var line = new StringBuilder();
        float lineWidth = 0;
        float space = glyphs.Advance(' ', fontSize);
        bool first = true;
        foreach (var word in paragraph.Split(' '))
        {
            float w = glyphs.Width(word, fontSize);
            if (!first && lineWidth + space + w <= max)
            {
                line.Append(' ').Append(word);
                lineWidth += space + w;
                continue;
            }
            if (!first) Flush();
            first = false;
            if (w <= max) { line.Append(word); lineWidth = w; continue; }
            // A word wider than the box is broken between characters.
            foreach (var r in word.EnumerateRunes())
            {
                float a = glyphs.Advance(r.Value, fontSize);
                if (line.Length > 0 && lineWidth + a > max) Flush();
                line.Append(r.ToString());
                lineWidth += a;
            }
        }
        Flush();

        void Flush()
        {
            result.Add(new TextLine(line.ToString(), lineWidth));
            line.Clear();
            lineWidth = 0;
        }
    }
}
