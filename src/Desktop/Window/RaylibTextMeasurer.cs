using System.Numerics;
using Desktop.Text;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>Text metrics of the bundled font exactly as the renderer draws it, so layout and drawing agree.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly GlyphAdvances glyphs;

    public RaylibTextMeasurer(GlyphAdvances glyphs) => this.glyphs = glyphs;

    /// <summary>Reads the font file without a window.</summary>
    public static RaylibTextMeasurer FromFontFile(string? path = null) => new(FontAtlas.LoadAdvances(path ?? FontAtlas.DefaultPath));

    public Vector2 Measure(string text, float fontSize)
    {
        // A line break starts a new line: the widest line counts, each line is one font size high.
        float widest = 0;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = Math.Max(widest, glyphs.Width(text.AsSpan(start, i - start), fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * fontSize);
    }
}
