using Platform.Core;

namespace Content.Art;

/// <summary>The game's colours: bright, soft and friendly.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#BFE6FF");
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    public static readonly Color Ink = Color.FromHex("#4A3B5C");
    public static readonly Color Coral = Color.FromHex("#FF8A7A");
    public static readonly Color Sun = Color.FromHex("#FFD166");
    public static readonly Color Mint = Color.FromHex("#7ED9B5");
    public static readonly Color Lilac = Color.FromHex("#B9A3FF");
    public static readonly Color Berry = Color.FromHex("#F26CA7");
    public static readonly Color Ocean = Color.FromHex("#5BB8F5");
    public static readonly Color Leaf = Color.FromHex("#9BD66B");
    public static readonly Color Outline = Color.FromHex("#6B5A7D");

    /// <summary>Bright colours for tiles and pieces, in a pleasing order.</summary>
    public static readonly Color[] Bright = { Coral, Sun, Mint, Ocean, Lilac, Berry, Leaf };
}
