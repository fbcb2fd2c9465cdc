using Platform.Core;
using SkiaSharp;

namespace Content.Art;

/// <summary>The game's colours: bright, soft and friendly, and the few ways we shade them.</summary>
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

    // Softer companions for materials, walls and floors.
    public static readonly Color Peach = Color.FromHex("#FFB98A");
    public static readonly Color Rose = Color.FromHex("#FFC2D4");
    public static readonly Color Lemon = Color.FromHex("#FFF0A8");
    public static readonly Color Teal = Color.FromHex("#4CC3C0");
    public static readonly Color Powder = Color.FromHex("#D6ECFF");
    public static readonly Color Lavender = Color.FromHex("#E3D9FF");
    public static readonly Color Pistachio = Color.FromHex("#D5F0B5");
    public static readonly Color Snow = Color.FromHex("#FFFDF8");
    public static readonly Color Sand = Color.FromHex("#F3DDB3");
    public static readonly Color Wood = Color.FromHex("#E0A870");
    public static readonly Color WoodLight = Color.FromHex("#F2C990");
    public static readonly Color WoodDark = Color.FromHex("#B97A4A");
    public static readonly Color Cocoa = Color.FromHex("#8C5E4A");
    public static readonly Color Stone = Color.FromHex("#CFC8D8");
    public static readonly Color Slate = Color.FromHex("#8E86A6");
    public static readonly Color Night = Color.FromHex("#5B5FA8");
    public static readonly Color Grass = Color.FromHex("#6CC66A");
    public static readonly Color Tomato = Color.FromHex("#F2665A");
    public static readonly Color Glass = Color.FromHex("#CDEEFF");

    /// <summary>Bright colours for tiles and pieces, in a pleasing order.</summary>
    public static readonly Color[] Bright = { Coral, Sun, Mint, Ocean, Lilac, Berry, Leaf };

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Towards white, keeping the hue.</summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.a), t);

    /// <summary>Towards a cool, slightly purple shade rather than grey, which keeps shadows friendly.</summary>
    public static Color Darken(Color c, float t) => Color.Lerp(c, new Color(c.r * 0.52f, c.g * 0.47f, c.b * 0.62f + 0.06f, c.a), t);

    /// <summary>The soft outline that goes with a fill: its own deep shade, pulled a little towards ink.</summary>
    public static Color OutlineOf(Color c) => Color.Lerp(Darken(c, 1f), Outline, 0.35f);

    public static SKColor Sk(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new SKColor(r, g, b, a);
    }

    public static SKColor Sk(Color c, float alpha) => Sk(c.WithAlpha(c.a * alpha));

    /// <summary>The colour with its byte alpha scaled and cut to a whole step, as the buttons and room shells were first drawn.</summary>
    public static SKColor SkScaled(Color c, float alpha)
    {
        var (r, g, b, a) = c.ToBytes();
        return new SKColor(r, g, b, (byte)(a * alpha));
    }
}
