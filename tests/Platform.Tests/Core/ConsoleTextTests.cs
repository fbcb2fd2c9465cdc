/*
 * Feeds tagged log lines to ConsoleText.Format and compares both results: bare text without
 * colours, escape sequences with them.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class ConsoleTextTests
{
    /// <summary>
    /// A reset ends every style at once, so closing the inner blue must set the outer red again
    /// before " back". An unclosed tag gets its reset at the end of the line, and a lone "&lt;"
    /// stays text.
    /// </summary>
    [Theory]
    [InlineData("<color=yellow>GA log:</color> start", "GA log: start", "\u001b[93mGA log:\u001b[0m start")]
    [InlineData("<color=green>Ads log [Banner]:</color> OnAdLoaded.", "Ads log [Banner]: OnAdLoaded.", "\u001b[92mAds log [Banner]:\u001b[0m OnAdLoaded.")]
    [InlineData("a <color=#FF8000>hex</color> b", "a hex b", "a \u001b[38;2;255;128;0mhex\u001b[0m b")]
    [InlineData("<color=red>outer <color=blue>inner</color> back</color>", "outer inner back", "\u001b[91mouter \u001b[94minner\u001b[0m\u001b[91m back\u001b[0m")]
    [InlineData("never closed <color=red>red", "never closed red", "never closed \u001b[91mred\u001b[0m")]
    [InlineData("1 < 2 and <b>bold</b>", "1 < 2 and bold", "1 < 2 and \u001b[1mbold\u001b[0m")]
    [InlineData("plain line", "plain line", "plain line")]
    public void Colour_tags_become_terminal_colours_on_a_terminal_and_vanish_elsewhere(string line, string plain, string coloured)
    {
        Assert.Equal(plain, ConsoleText.Format(line, colours: false));
        Assert.Equal(coloured, ConsoleText.Format(line, colours: true));
    }
}
