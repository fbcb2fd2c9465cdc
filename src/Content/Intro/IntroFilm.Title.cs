/*
 * Draws the title, whose letters drop in one after another, and the shower that falls over it.
 * DrawTitle has MakeLetters render each letter once into its own tile, then only moves and tilts
 * those tiles; Release disposes them and the next title picture makes them again. DrawStars keeps
 * no list of pieces: it works out each one's start, place and speed from its index and t.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Content.Art;
using Content.Characters;
using Platform.Animation;
using Platform.Media;
using Platform.Rendering;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Intro;

public sealed partial class IntroFilm
{
    // ---- the title and the stars ----

    private const float LetterBox = 140, LetterBase = 100;
    /// <summary>
    /// Null until the title is first drawn; a space has a width but no image.
    /// </summary>
    private (SKImage? image, float width)[]? letters;

    private void DrawTitle(SKCanvas c, float t)
    {
        if (t < TitleAt) return;
        letters ??= MakeLetters();
        float total = letters.Sum(l => l.width) + 6 * (letters.Length - 1);
        float x = (FilmWidth - total) / 2;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        for (int i = 0; i < letters.Length; i++)
        {
            // Letters start 0.06 s apart: the tenth begins at 3.84 and has dropped by 4.39.
            float lt = t - TitleAt - i * 0.06f;
            var (image, width) = letters[i];
            if (image != null && lt > 0)
            {
                // OutBack passes 1 before settling there, so the letter dips below its resting
                // baseline of 176 and springs back. The bobbing fades in only from 0.6 s, after
                // the drop has ended.
                float drop = OutBack(Math.Min(1, lt / 0.55f));
                float y = -60 + (176 - -60) * drop + MathF.Sin((t * 3.2f) + i * 0.7f) * 4 * Smooth(0.6f, 1.2f, lt);
                c.Save();
                c.Translate(x + width / 2, y);
                c.RotateDegrees(MathF.Sin(t * 2.4f + i) * 4);
                c.DrawImage(image, -LetterBox / 2, -LetterBase, sampling);
                c.Restore();
            }
            // Runs for spaces and for letters still waiting too, so each place in the row stays
            // fixed.
            x += width + 6;
        }
    }

    // Each letter once, with its white edge and soft shadow, its baseline LetterBase from the top.
    private static (SKImage? image, float width)[] MakeLetters()
    {
        using var font = new SKFont(TitleLetters.Typeface, 96) { Subpixel = true };
        var result = new (SKImage?, float)[Title.Length];
        int colour = 0;
        for (int i = 0; i < Title.Length; i++)
        {
            string s = Title[i].ToString();
            float width = font.MeasureText(s);
            // Leaves before colour++, so the space uses up no colour: the H takes number 4, right
            // after the o.
            if (Title[i] == ' ') { result[i] = (null, width); continue; }
            var info = new SKImageInfo((int)LetterBox, (int)LetterBox, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            var c = surface.Canvas;
            c.Clear(SKColors.Transparent);
            TitleLetters.Letter(c, s, LetterBox / 2, LetterBase, font, TitleLetters.Colour(colour++));
            result[i] = (surface.Snapshot(), width);
        }
        return result;
    }

    private static void DrawStars(SKCanvas c, float t)
    {
        const float start = TitleAt + 0.5f;
        if (t < start) return;
        using var p = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 36; i++)
        {
            // Fixed per star, so every play of the film is the same.
            uint h = (uint)(i * 2654435761u);
            // Starts spread from 3.8 to just under 7.2 seconds. Piece 0 has h = 0, so it starts at
            // 3.8, at x = 20, falling 110 pixels a second.
            float born = start + (h % 1000) / 1000f * 3.4f;
            if (t < born) continue;
            float age = t - born;
            float x = 20 + (h >> 10) % 920;
            float y = -20 + age * (110 + (h >> 4) % 90);
            // Fallen out of the picture, with 20 pixels to spare for its size.
            if (y > FilmHeight + 20) continue;
            x += MathF.Sin(age * 2.6f + i) * 14;
            p.Color = Palette.Sk(Palette.Bright[i % Palette.Bright.Length]);
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(age * 120 + i * 40);
            if (i % 3 == 0) DrawStar(c, 11, p);
            else c.DrawRoundRect(new SKRect(-5, -8, 5, 8), 3, 3, p);
            c.Restore();
        }
    }

    /// <summary>
    /// Ten points 36 degrees apart, alternating between r and half of r, the first pointing up. It
    /// is built around the origin, so the caller moves the canvas first.
    /// </summary>
    private static void DrawStar(SKCanvas c, float r, SKPaint p)
    {
        using var b = new SKPathBuilder();
        for (int k = 0; k < 10; k++)
        {
            float rr = k % 2 == 0 ? r : r * 0.5f, a = -MathF.PI / 2 + k * MathF.PI / 5;
            var pt = new SKPoint(rr * MathF.Cos(a), rr * MathF.Sin(a));
            if (k == 0) b.MoveTo(pt); else b.LineTo(pt);
        }
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, p);
    }
}
