/*
 * Paints the scene behind the friends. MakeBackdrop draws what never moves (sky, far hill, house,
 * front hill) into one image, which Draw keeps and lays down first in each picture until Release
 * drops it. DrawSun and DrawClouds then go over it each time, placed by t alone with no state of
 * their own. Coordinates are film pixels, 960 by 540 with y down; Render scales the canvas to the
 * size asked for.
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
    // ---- the set ----

    private static SKImage MakeBackdrop()
    {
        // Layers go from back to front, each covering the lower part of the one before. The caller
        // owns the image returned; it outlives the surface it was drawn on.
        var info = new SKImageInfo(FilmWidth, FilmHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, FilmHeight),
                new[] { Palette.Sk(Color.FromHex("#7CC8F8")), Palette.Sk(Color.FromHex("#CDEBFF")), Palette.Sk(Color.FromHex("#FFF1D6")) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, FilmWidth, FilmHeight, sky);

        // A far hill and the little house the title is about.
        using (var far = new SKPaint { IsAntialias = true, Color = Palette.Sk(Color.FromHex("#A8E3C4")) })
        {
            // The curve is only the hill's top edge; the lines to the bottom corners close it into
            // an area that can be filled.
            using var b = new SKPathBuilder();
            b.MoveTo(0, 380);
            b.CubicTo(220, 300, 420, 330, 560, 352);
            b.CubicTo(720, 376, 840, 300, FilmWidth, 330);
            b.LineTo(FilmWidth, FilmHeight);
            b.LineTo(0, FilmHeight);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, far);
        }
        // The roof's tip is at 340 - 132 = 208, while the lowest cloud ends at 170 + 18 = 188, so
        // clouds drawn later over the backdrop do not cross the house.
        DrawHouse(c, 560, 340);
        // The sky's sun and clouds never come down this far, so the front hill is part of the set too.
        DrawFrontHill(c);
        return surface.Snapshot();
    }

    /// <summary>
    /// Sizes are offsets from the middle cx and the ground line baseY. Each shape is filled before
    /// its outline is stroked, since the stroke lies half inside the edge and the fill would cover
    /// that half.
    /// </summary>
    private static void DrawHouse(SKCanvas c, float cx, float baseY)
    {
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Sk(Palette.Outline) };
        var wall = new SKRect(cx - 58, baseY - 78, cx + 58, baseY + 6);
        using var wallPaint = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Cream) };
        c.DrawRoundRect(wall, 8, 8, wallPaint);
        c.DrawRoundRect(wall, 8, 8, outline);
        // Comes after the wall: the eaves reach 8 pixels below the wall's top and stick out beyond
        // its sides, which hides the wall's upper edge.
        using var rb = new SKPathBuilder();
        rb.MoveTo(cx - 76, baseY - 70);
        rb.LineTo(cx, baseY - 132);
        rb.LineTo(cx + 76, baseY - 70);
        rb.Close();
        using var roof = rb.Detach();
        using var roofPaint = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Coral), StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(roof, roofPaint);
        c.DrawPath(roof, outline);
        using var door = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ocean) };
        var doorRect = new SKRect(cx - 15, baseY - 40, cx + 15, baseY + 6);
        c.DrawRoundRect(doorRect, 12, 12, door);
        c.DrawRoundRect(doorRect, 12, 12, outline);
        using var glass = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Sun) };
        // Each window spans 26 to 50 pixels from the middle, clear of the door's edge at 15 and
        // the wall's at 58.
        foreach (float wx in new[] { cx - 38, cx + 38 })
        {
            var w = new SKRect(wx - 12, baseY - 58, wx + 12, baseY - 34);
            c.DrawRoundRect(w, 5, 5, glass);
            c.DrawRoundRect(w, 5, 5, outline);
        }
        using var heart = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Berry) };
        c.DrawCircle(cx, baseY - 96, 9, heart);
    }

    private static void DrawSun(SKCanvas c, float t)
    {
        // Rises from 98 to 78 over the first 1.4 seconds, then stays.
        float cx = 868, cy = 78 + 20 * (1 - Smooth(0, 1.4f, t));
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(t * 14);
        using var ray = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Sun.WithAlpha(0.55f)) };
        for (int i = 0; i < 12; i++)
        {
            // The turns add up: twelve steps of 30 degrees make the full circle, on top of the
            // slow spin of 14 degrees a second. The rays start 56 pixels out, clear of the disc's
            // radius of 44.
            c.RotateDegrees(30);
            c.DrawRoundRect(new SKRect(-6, -76, 6, -56), 6, 6, ray);
        }
        // Ends the spin before the face is drawn, so the face stays upright.
        c.Restore();
        using var sun = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Sun) };
        c.DrawCircle(cx, cy, 44, sun);
        using var cheek = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Coral.WithAlpha(0.45f)) };
        c.DrawCircle(cx - 22, cy + 10, 8, cheek);
        c.DrawCircle(cx + 22, cy + 10, 8, cheek);
        using var face = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, StrokeCap = SKStrokeCap.Round, Color = Palette.Sk(Palette.Ink) };
        // Angles run clockwise from the right, so 200 to 340 degrees passes over the top and gives
        // an arched, smiling eye; the mouth's 20 to 160 passes under the bottom.
        c.DrawArc(new SKRect(cx - 20, cy - 12, cx - 7, cy - 2), 200, 140, false, face);
        c.DrawArc(new SKRect(cx + 7, cy - 12, cx + 20, cy - 2), 200, 140, false, face);
        c.DrawArc(new SKRect(cx - 12, cy + 2, cx + 12, cy + 19), 20, 140, false, face);
    }

    private static void DrawClouds(SKCanvas c, float t)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(235) };
        (float x, float y, float s, float v)[] clouds = { (120, 90, 1f, 9), (430, 60, 0.75f, 6), (690, 170, 0.6f, 11) };
        foreach (var (x0, y, s, v) in clouds)
        {
            // v is in pixels per second. The fastest cloud starts at 690 - 80 = 610 and is at 698
            // after 8 seconds.
            float x = (x0 + v * t) % (FilmWidth + 160) - 80;
            c.DrawCircle(x, y, 30 * s, p);
            c.DrawCircle(x + 34 * s, y - 14 * s, 36 * s, p);
            c.DrawCircle(x + 72 * s, y, 28 * s, p);
            c.DrawRoundRect(new SKRect(x - 20 * s, y - 4 * s, x + 92 * s, y + 26 * s), 16 * s, 16 * s, p);
        }
    }

    /// <summary>
    /// The crest lies near y = 404, above Ground at 446, so the friends stand on the grass and not
    /// on its edge.
    /// </summary>
    private static void DrawFrontHill(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, 420);
        b.CubicTo(240, 400, 700, 396, FilmWidth, 424);
        b.LineTo(FilmWidth, FilmHeight);
        b.LineTo(0, FilmHeight);
        b.Close();
        using var path = b.Detach();
        using var grass = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 396), new SKPoint(0, FilmHeight),
                new[] { Palette.Sk(Palette.Leaf), Palette.Sk(Color.FromHex("#7CC257")) }, SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, grass);
        using var flower = new SKPaint { IsAntialias = true };
        var colours = new[] { Palette.Berry, Palette.Sun, Palette.Lilac, Color.White };
        for (int i = 0; i < 14; i++)
        {
            // Scattered by arithmetic, not chance, so a backdrop made again after Release looks
            // the same. The rows fall between 478 and 514, below the friends' shadows, and the
            // last flower is at x = 925, inside the picture.
            float fx = 30 + i * 68 + (i % 3) * 11, fy = 478 + (i * 37 % 5) * 9;
            flower.Color = Palette.Sk(colours[i % colours.Length]);
            // Five petals 72 degrees apart; the centre is drawn last to cover where they meet.
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5;
                c.DrawCircle(fx + 6 * MathF.Cos(a), fy + 6 * MathF.Sin(a), 4.5f, flower);
            }
            flower.Color = Palette.Sk(Palette.Sun);
            c.DrawCircle(fx, fy, 3.5f, flower);
        }
    }
}
