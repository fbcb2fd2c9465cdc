using Content.Art;
using Platform.Media;
using Platform.Rendering;
using SkiaSharp;

namespace Content.Characters;

/// <summary>
/// The program's icon: the main character's face on a sky-and-grass tile with rounded corners and
/// the boards' soft plum rim, drawn at the size asked for rather than scaled, so small icons stay crisp.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop's icon theme asks for.</summary>
    public static readonly int[] ThemeSizes = { 48, 128, 256, 512 };
    public static Texture Render(int size) => Surface.Render($"icon-{size}", size, size, c => Paint(c, size));

    public static byte[] Png(int size) => PictureEncoder.EncodePng(Render(size));

    private static void Paint(SKCanvas c, float s)
    {
        // Small icons get a relatively thicker rim and less margin, so they read at a glance.
        float margin = s * (s <= 64 ? 0.03f : 0.045f);
        float rim = MathF.Max(1.5f, s * (s <= 64 ? 0.05f : 0.032f));
        var tile = new SKRect(margin, margin, s - margin, s - margin);
        float radius = tile.Width * 0.22f;

        if (s > 64)
            using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink, 0.28f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.012f) })
                c.DrawRoundRect(new SKRect(tile.Left, tile.Top + s * 0.012f, tile.Right, tile.Bottom + s * 0.012f), radius, radius, shadow);

        c.Save();
        using (var clip = Draw.RoundRectPath(tile.Left, tile.Top, tile.Width, tile.Height, radius)) c.ClipPath(clip, antialias: true);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
                new[] { Palette.Sk(Palette.Ocean), Palette.Sk(Palette.Sky), Palette.Sk(Palette.Powder) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            sky.Shader = shader;
            c.DrawRect(tile, sky);
        }
        // A sunny glow behind the head, then the hill the friends live on.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateRadialGradient(new SKPoint(s * 0.5f, s * 0.45f), s * 0.42f,
                new[] { Palette.Sk(Palette.Lemon, 0.9f), Palette.Sk(Palette.Lemon, 0f) }, null, SKShaderTileMode.Clamp);
            glow.Shader = shader;
            c.DrawRect(tile, glow);
        }
        Draw.Ellipse(c, s * 0.5f, s * 1.02f, s * 0.78f, s * 0.3f, Palette.Grass);
        Draw.Ellipse(c, s * 0.5f, s * 1.05f, s * 0.7f, s * 0.28f, Palette.Mix(Palette.Grass, Palette.Leaf, 0.5f));

        var face = CharacterParts.FaceBounds;
        float unit = tile.Width * 0.8f / MathF.Max(face.Width, face.Height);
        c.Save();
        c.Translate(s * 0.5f, s * 0.53f);
        c.Scale(unit, -unit);
        c.Translate(-face.MidX, -face.MidY);
        CharacterParts.DrawFace(c, CharacterCatalog.Looks[0]);
        c.Restore();
        c.Restore();

        var rimRect = new SKRect(tile.Left + rim / 2, tile.Top + rim / 2, tile.Right - rim / 2, tile.Bottom - rim / 2);
        using (var line = Draw.Stroke(Palette.Outline, rim)) c.DrawRoundRect(rimRect, radius - rim / 2, radius - rim / 2, line);
        if (s > 64)
            using (var inner = Draw.Stroke(Palette.Snow.WithAlpha(0.55f), rim * 0.45f))
            {
                float d = rim * 1.1f;
                c.DrawRoundRect(new SKRect(rimRect.Left + d, rimRect.Top + d, rimRect.Right - d, rimRect.Bottom - d), radius - rim / 2 - d, radius - rim / 2 - d, inner);
            }
    }
}
