using Content.Art;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Transitions;

/// <summary>The transition cover's pictures: a sunny backdrop with soft dots and stars, and a grassy mound.</summary>
internal static class CoverArt
{
    // Drawn once, in the background with the first screens' pictures (the first change of scene
    // would otherwise draw them in the frame of the press); every cover shows the same pictures.
    private static readonly Lazy<Sprite> backdrop = new(DrawBackdrop), mound = new(DrawMound);
    private static readonly Lazy<Sprite[]> dots = new(() => new[] { Palette.Coral, Palette.Mint, Palette.Ocean }
        .Select((c, i) => Shapes.Disc($"cover-dot-{i}", 64, c, 5, Color.White)).ToArray());

    public static Sprite Backdrop() => backdrop.Value;
    public static Sprite Mound() => mound.Value;
    /// <summary>The hopping dots, coral, mint and ocean.</summary>
    public static IReadOnlyList<Sprite> Dots => dots.Value;

    /// <summary>Draws every picture of the cover now.</summary>
    public static void DrawAll() => _ = (backdrop.Value, mound.Value, dots.Value);

    private static Sprite DrawBackdrop() => new(Packed(Opaque(Shapes.Render("cover-backdrop", 960, 540, c =>
    {
        using var bg = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(300, 640),
                new[] { Palette.Sk(Color.FromHex("#FFE89A")), Palette.Sk(Color.FromHex("#FFD3B0")), Palette.Sk(Color.FromHex("#FFC2D1")) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 960, 540, bg);
        // A glow behind the character.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(480, 290), 260,
                new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 960, 540, glow);
        var rnd = new Random(11);
        using var dot = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 46; i++)
        {
            float x = (float)rnd.NextDouble() * 960, y = (float)rnd.NextDouble() * 540, r = 4 + (float)rnd.NextDouble() * 12;
            dot.Color = i % 3 == 0 ? Palette.Sk(Palette.Bright[i % Palette.Bright.Length].WithAlpha(0.35f)) : new SKColor(255, 255, 255, 110);
            c.DrawCircle(x, y, r, dot);
        }
    }))));

    // The backdrop's gradient fills it edge to edge: the window draws nothing of what it covers.
    private static Platform.Rendering.Texture Opaque(Platform.Rendering.Texture t)
    {
        t.Opaque = true;
        return t;
    }

    // Kept packed until the first change of scene puts it on the card.
    private static Platform.Rendering.Texture Packed(Platform.Rendering.Texture t)
    {
        t.Pack();
        return t;
    }

    private static Sprite DrawMound() => new(Packed(Shapes.Render("cover-mound", 420, 90, c =>
    {
        using var grass = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Leaf) };
        c.DrawOval(new SKRect(6, 18, 414, 88), grass);
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) };
        c.DrawOval(new SKRect(60, 24, 300, 50), light);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Palette.Sk(Color.Lerp(Palette.Leaf, Palette.Outline, 0.45f)) };
        c.DrawOval(new SKRect(6, 18, 414, 88), edge);
    })));
}
