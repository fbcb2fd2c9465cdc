using Desktop.Text;

namespace Desktop.Tests;

public class TextLayoutTests
{
    // Every character 10 px wide at size 10, except 'W' (20) and the space (5).
    private static readonly GlyphAdvances Glyphs = new(10, Enumerable.Range(32, 95).ToDictionary(c => c, c => c == 'W' ? 20f : c == ' ' ? 5f : 10f));

    private static string[] Lines(string text, float width, bool wrap = true, float size = 10) =>
        TextLayout.Lines(text, size, width, wrap, Glyphs).Select(l => l.Text).ToArray();

    [Theory]
    [InlineData("one two three", 100, new[] { "one two", "three" })]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("one two", 65, new[] { "one two" })]            // 30 + 5 + 30: fits exactly
    [InlineData("one two", 64.9, new[] { "one two" })]          // within the half-pixel slack
    [InlineData("one two", 60, new[] { "one", "two" })]
    [InlineData("abcdefghij", 35, new[] { "abc", "def", "ghi", "j" })] // a word wider than the box breaks inside
    [InlineData("a\n\nb c", 15, new[] { "a", "", "b", "c" })]           // line feeds, blank lines kept
    [InlineData("a\r\nb", 100, new[] { "a", "b" })]
    [InlineData("", 100, new[] { "" })]
    public void WrapsBetweenWordsInsideTheWidth(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void WithoutWrappingOnlyLineFeedsBreak()
    {
        Assert.Equal(new[] { "one two three", "four" }, Lines("one two three\nfour", 20, wrap: false));
    }

    [Fact]
    public void WidthsScaleWithTheFontSizeAndUnknownCharactersTakeTheFallback()
    {
        var line = Assert.Single(TextLayout.Lines("Wa b", 20, 1000, true, Glyphs));
        Assert.Equal((20 + 10 + 5 + 10) * 2f, line.Width);
        // '?' is the fallback for characters the font lacks, as the renderer draws them.
        Assert.Equal(Glyphs.Width("?", 10), Glyphs.Width("\u4E2D", 10));
        Assert.Equal(Glyphs.Width(" ", 10), Glyphs.Width("\t", 10));
    }
}
