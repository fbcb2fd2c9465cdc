using System.Text;

namespace Desktop.Text;

/// <summary>
/// How far the pen moves for each character of a font, at the font's base size. Text is drawn
/// without kerning, so a line's width is the sum of its characters' advances.
/// </summary>
internal sealed class GlyphAdvances
{
    private readonly Dictionary<int, float> advances;
    private readonly float fallback;

    public float BaseSize { get; }

    /// <param name="fallbackCodepoint">The character drawn for ones the font lacks.</param>
    public GlyphAdvances(float baseSize, IReadOnlyDictionary<int, float> advances, int fallbackCodepoint = '?')
    {
        if (baseSize <= 0) throw new ArgumentOutOfRangeException(nameof(baseSize));
        BaseSize = baseSize;
        this.advances = new Dictionary<int, float>(advances);
        fallback = this.advances.TryGetValue(fallbackCodepoint, out var f) ? f : baseSize * 0.5f;
    }

    public float Advance(int codepoint, float fontSize)
    {
        if (codepoint is '\r' or '\n') return 0;
        if (codepoint == '\t') codepoint = ' ';
        return (advances.TryGetValue(codepoint, out var a) ? a : fallback) * fontSize / BaseSize;
    }

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += Advance(r.Value, fontSize);
        return w;
    }

    public float Width(string text, float fontSize) => Width(text.AsSpan(), fontSize);

    /// <summary>Whether a character (not a surrogate half) has its own glyph.</summary>
    public bool Has(Rune r) => advances.ContainsKey(r.Value);
}
