using System.Numerics;
using Content.Art;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Tutorial;

/// <summary>
/// The tutorial's pointing hand: a soft cartoon hand with a rounded index finger pointing up and
/// to the left, a striped cuff and the game's gentle outline, drawn once and shared.
/// </summary>
public static class HandArt
{
    private const int Size = 384;
    // Drawn on a 256 grid, scaled to the texture, shrunk a little so the tilted hand fits, then tilted.
    private const float Grid = 256f, Shrink = 0.93f, Tilt = -40f;

    private static readonly Color Skin = Color.FromHex("#FFD9B8");
    private static readonly Color SkinShade = Color.FromHex("#F5B995");

    private static readonly Lazy<Sprite> sprite = new(Draw);

    /// <summary>The hand picture; its pivot is the fingertip, so placing the image places the tip.</summary>
    public static Sprite Sprite => sprite.Value;

    /// <summary>Where the fingertip lies in the picture, 0..1 from the bottom left.</summary>
    public static Vector2 Fingertip
    {
        get
        {
            var tip = Transform().MapPoint(new SKPoint(124, 30));
            return new Vector2(tip.X / Size, 1f - tip.Y / Size);
        }
    }

    private static SKMatrix Transform()
    {
        float k = Size / Grid;
        var m = SKMatrix.CreateScale(k, k);
        m = m.PostConcat(SKMatrix.CreateScale(Shrink, Shrink, Size / 2f, Size / 2f));
        return m.PostConcat(SKMatrix.CreateRotationDegrees(Tilt, Size / 2f, Size / 2f));
    }

    private static Sprite Draw()
    {
        var tex = Shapes.Render("tutorial-hand", Size, Size, c =>
        {
            c.SetMatrix(Transform());
            const float outline = 7f;
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(40, 20, 60, 45) };
            using var edge = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Outline) };
            using var skin = new SKPaint { IsAntialias = true, Color = Palette.Sk(Skin) };
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Palette.Sk(Palette.Outline), StrokeCap = SKStrokeCap.Round };

            // The finger and the fist as one silhouette: a soft shadow, a wide dark rim, then the skin on top.
            void Silhouette(SKPaint paint, float grow, float dx = 0, float dy = 0)
            {
                c.DrawRoundRect(new SKRect(104 - grow + dx, 28 - grow + dy, 144 + grow + dx, 150 + grow + dy), 20 + grow, 20 + grow, paint);
                c.DrawRoundRect(new SKRect(88 - grow + dx, 116 - grow + dy, 194 + grow + dx, 214 + grow + dy), 38 + grow, 38 + grow, paint);
            }
            Silhouette(shadow, outline / 2, 6, 9);
            Silhouette(edge, outline / 2);
            Silhouette(skin, -outline / 2);

            // The curled fingers: soft creases on the right of the fist.
            using var crease = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Palette.Sk(Palette.Outline).WithAlpha(110), StrokeCap = SKStrokeCap.Round };
            c.DrawLine(150, 148, 182, 148, crease);
            c.DrawLine(150, 172, 184, 172, crease);
            c.DrawLine(152, 196, 180, 196, crease);

            // A little nail and a shine on the fingertip.
            using var nail = new SKPaint { IsAntialias = true, Color = Palette.Sk(SkinShade) };
            c.DrawRoundRect(new SKRect(113, 38, 135, 62), 10, 10, nail);
            using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) };
            c.DrawOval(new SKRect(109, 70, 119, 104), shine);

            // The thumb, lying across the front of the fist.
            c.Save();
            c.RotateDegrees(-12, 110, 172);
            var thumb = new SKRect(78, 156, 142, 188);
            c.DrawRoundRect(thumb, 16, 16, skin);
            c.DrawRoundRect(thumb, 16, 16, stroke);
            c.Restore();

            // The cuff, bright and striped.
            var cuff = new SKRect(84, 204, 198, 244);
            using var cuffFill = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ocean) };
            c.DrawRoundRect(cuff, 14, 14, cuffFill);
            using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(255, 255, 255, 200), StrokeCap = SKStrokeCap.Round };
            c.DrawLine(98, 224, 184, 224, stripe);
            c.DrawRoundRect(cuff, 14, 14, stroke);
        });
        return new Sprite(tex, name: "tutorial-hand");
    }
}
