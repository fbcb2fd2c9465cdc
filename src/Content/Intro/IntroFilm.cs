/*
 * Paints any moment of an eight second film straight into a caller's pixel buffer. Render wraps
 * the buffer in a drawing surface, scales it to film pixels and calls Draw, which lays the set,
 * sun, clouds, friends, title and stars over one another for the time given. Movement is worked
 * out from that time alone, so pictures can be asked for in any order. What is costly to make
 * (backdrop, skeletons, atlas copies, letters) is made on first need and reused under one lock;
 * Release drops it again, apart from the skeletons.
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

/// <summary>
/// The intro film, drawn frame by frame from the characters' own art, so it plays anywhere without
/// a film decoder: a sunny hill at dawn, the five friends dropping in one by one and landing with a
/// laugh, the title bouncing down, and everyone cheering under a shower of stars.
/// </summary>
public sealed class IntroFilm : IVideoFrameSource
{
    /// <summary>
    /// Positions and sizes in the drawing code are in this 960 by 540 space; Render scales it to
    /// the buffer asked for.
    /// </summary>
    public const int FilmWidth = 960, FilmHeight = 540;
    /// <summary>
    /// 8 seconds at 30 pictures a second make 240 pictures.
    /// </summary>
    public const double Seconds = 8.0, Fps = 30.0;
    /// <summary>
    /// MakeLetters cuts this into single letters. The home screen's banner takes its words from
    /// HomeArt.Title, a separate constant, so a new title has to be entered in both.
    /// </summary>
    public const string Title = "Deco House";

    private const float Ground = 446f;      // the friends' feet, film pixels from the top
    private const float Scale = 62f;        // film pixels per skeleton unit
    /// <summary>
    /// The times follow from each other: the last friend lands at 2.9 (2.35 + 0.55), the title
    /// starts at 3.3, and its tenth character is down by 4.39 (3.3 + 9 * 0.06 + 0.55), before the
    /// cheer at 5.0.
    /// </summary>
    internal const float TitleAt = 3.3f, CheerAt = 5.0f;
    /// <summary>How long a friend takes to drop in and land.</summary>
    internal const float FallSeconds = 0.55f;

    // Centre first: the main character arrives, then the friends around it.
    internal static readonly (int order, float x, float arrive)[] Cast =
    {
        (0, 480, 0.45f), (1, 318, 1.0f), (2, 642, 1.45f), (3, 160, 1.9f), (4, 800, 2.35f),
    };

    /// <summary>
    /// Held by Render and Release for their whole work. The skeletons are posed in place and the
    /// kept images are shared between pictures, so a second Render, or a Release disposing images,
    /// must not cut into a picture being drawn.
    /// </summary>
    private readonly object gate = new();
    private Skeleton[]? skeletons;
    /// <summary>
    /// The film owns these images, one per texture, and disposes them in Release.
    /// </summary>
    private readonly Dictionary<Texture, SKImage> atlases = new();
    private SKImage? backdrop;

    public int Width => FilmWidth;
    public int Height => FilmHeight;
    public double FrameRate => Fps;
    public double Length => Seconds;
    /// <summary>The set is drawn over the whole picture first.</summary>
    public bool Opaque => true;

    /// <summary>
    /// Fills the buffer with premultiplied RGBA, four bytes a pixel and no padding between rows:
    /// 960 by 540 needs 2,073,600 bytes. A larger buffer is accepted and its tail left untouched; a
    /// smaller one throws before anything is drawn.
    /// </summary>
    public void Render(double seconds, int width, int height, byte[] rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("Picture buffer too small.", nameof(rgba));
        lock (gate)
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The surface writes straight into the array, so the collector must not move it
            // meanwhile. The surface is declared inside the try and is therefore disposed before
            // the finally block lets the array go.
            var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), width * 4)
                    ?? throw new InvalidOperationException("No drawing surface for the film.");
                var c = surface.Canvas;
                // Width and height scale separately: 1920 by 1080 doubles both, while a buffer of
                // another shape stretches the picture.
                c.Scale(width / (float)FilmWidth, height / (float)FilmHeight);
                // Times before the start give the first picture and times past the end the last
                // one.
                Draw(c, (float)Math.Clamp(seconds, 0, Seconds));
                c.Flush();
            }
            finally { pin.Free(); }
        }
    }

    /// <summary>Lets go of the set, the friends' pictures and the letters; they are made again on the next picture.</summary>
    public void Release()
    {
        lock (gate)
        {
            foreach (var image in atlases.Values) image.Dispose();
            atlases.Clear();
            backdrop?.Dispose();
            backdrop = null;
            // The entry for a space holds no image, hence the null check.
            if (letters != null)
                foreach (var (image, _) in letters) image?.Dispose();
            // Clearing the field is what makes DrawTitle build new letters; left set, it would
            // draw disposed images.
            letters = null;
        }
    }

    private void Draw(SKCanvas c, float t)
    {
        // The backdrop covers the whole picture with opaque colour, so whatever the buffer held
        // before is painted over and needs no clearing.
        c.DrawImage(backdrop ??= MakeBackdrop(), 0, 0, new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
        DrawSun(c, t);
        DrawClouds(c, t);
        DrawCast(c, t);
        DrawTitle(c, t);
        DrawStars(c, t);
        // Out of the dark at the start, as the overlay behind the film is dark.
        float dark = 1f - Smooth(0f, 0.5f, t);
        // The veil is full at 0, half at 0.25 seconds and gone from 0.5 on, when the rectangle is
        // skipped.
        if (dark > 0)
        {
            // The same colour as IntroAssets.Backdrop (#2B2238 is 43, 34, 56). Change both
            // together, or the film's first picture will stand out from the overlay around it.
            using var p = new SKPaint { Color = new SKColor(43, 34, 56, (byte)(255 * dark)) };
            c.DrawRect(0, 0, FilmWidth, FilmHeight, p);
        }
    }

    // ---- the set ----

    private static SKImage MakeBackdrop()
    {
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
            using var b = new SKPathBuilder();
            b.MoveTo(0, 380);
            // The two curves meet at (560, 352) with nearly the same slope on either side (22/140
            // and 24/160), so the ridge shows no kink there.
            b.CubicTo(220, 300, 420, 330, 560, 352);
            b.CubicTo(720, 376, 840, 300, FilmWidth, 330);
            b.LineTo(FilmWidth, FilmHeight);
            b.LineTo(0, FilmHeight);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, far);
        }
        DrawHouse(c, 560, 340);
        // The sky's sun and clouds never come down this far, so the front hill is part of the set too.
        DrawFrontHill(c);
        // The snapshot stays usable after the surface is disposed; Release disposes it in the end.
        return surface.Snapshot();
    }

    /// <summary>
    /// Every part is placed from the middle line cx and the height baseY. The roof's eaves at baseY
    /// - 70 lie below the wall's top at baseY - 78, so the roof must be painted after the wall to
    /// hide that edge.
    /// </summary>
    private static void DrawHouse(SKCanvas c, float cx, float baseY)
    {
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = Palette.Sk(Palette.Outline) };
        var wall = new SKRect(cx - 58, baseY - 78, cx + 58, baseY + 6);
        using var wallPaint = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Cream) };
        c.DrawRoundRect(wall, 8, 8, wallPaint);
        c.DrawRoundRect(wall, 8, 8, outline);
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
        // The sun climbs 20 pixels, from y 98 to 78, over the first 1.4 seconds.
        float cx = 868, cy = 78 + 20 * (1 - Smooth(0, 1.4f, t));
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(t * 14);
        using var ray = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Sun.WithAlpha(0.55f)) };
        for (int i = 0; i < 12; i++)
        {
            // The turns add up: twelve steps of 30 degrees go once round. Each ray spans 56 to 76
            // pixels from the centre, which leaves a gap of 12 outside the disc of radius 44.
            c.RotateDegrees(30);
            c.DrawRoundRect(new SKRect(-6, -76, 6, -56), 6, 6, ray);
        }
        // Undoes the turning before the face is drawn, so the rays spin while the face stays
        // upright.
        c.Restore();
        using var sun = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Sun) };
        c.DrawCircle(cx, cy, 44, sun);
        using var cheek = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Coral.WithAlpha(0.45f)) };
        c.DrawCircle(cx - 22, cy + 10, 8, cheek);
        c.DrawCircle(cx + 22, cy + 10, 8, cheek);
        using var face = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, StrokeCap = SKStrokeCap.Round, Color = Palette.Sk(Palette.Ink) };
        // Angles run clockwise from the right: 200 to 340 passes over the top and gives a closed,
        // laughing eye, while the mouth's 20 to 160 passes under the bottom as a smile.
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
            // A cloud leaving on the right comes back from x -80. Within the film none gets that
            // far: the quickest ends at 690 + 11 * 8 - 80 = 698.
            float x = (x0 + v * t) % (FilmWidth + 160) - 80;
            c.DrawCircle(x, y, 30 * s, p);
            c.DrawCircle(x + 34 * s, y - 14 * s, 36 * s, p);
            c.DrawCircle(x + 72 * s, y, 28 * s, p);
            c.DrawRoundRect(new SKRect(x - 20 * s, y - 4 * s, x + 92 * s, y + 26 * s), 16 * s, 16 * s, p);
        }
    }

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
            // Plain arithmetic on i spreads the flowers unevenly yet in fixed places: number 4
            // stands at x 30 + 272 + 11 = 313 and y 478 + 3 * 9 = 505.
            float fx = 30 + i * 68 + (i % 3) * 11, fy = 478 + (i * 37 % 5) * 9;
            flower.Color = Palette.Sk(colours[i % colours.Length]);
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.Tau / 5;
                c.DrawCircle(fx + 6 * MathF.Cos(a), fy + 6 * MathF.Sin(a), 4.5f, flower);
            }
            flower.Color = Palette.Sk(Palette.Sun);
            c.DrawCircle(fx, fy, 3.5f, flower);
        }
    }

    // ---- the friends ----

    private void DrawCast(SKCanvas c, float t)
    {
        // One skeleton per entry of Cast, at the same index, so each friend has a pose of its own.
        // They outlive Release.
        skeletons ??= Cast.Select(m => new Skeleton(CharacterCatalog.Skeleton(m.order))).ToArray();
        for (int i = 0; i < Cast.Length; i++)
        {
            var (order, x, arrive) = Cast[i];
            if (t < arrive) continue;
            var skel = skeletons[i];
            float since = t - arrive;
            const float fall = FallSeconds;
            float y = Ground;
            string anim;
            float animTime;
            bool loop;
            // The feet start at y -60 (446 - 506), above the picture. The bounce curve first
            // reaches the ground after 0.2 seconds (0.55 / 2.75), and the smaller rebounds fill
            // the rest of the fall.
            if (since < fall)
            {
                // Dropping in from above the picture, with a little bounce on landing.
                y = Ground - (Ground + 60) * (1 - OutBounce(since / fall));
                anim = "jump"; animTime = 0.45f; loop = false;
            }
            else if (t < CheerAt)
            {
                // Counts from the landing: 1.4 seconds of laughing, then idling from its own
                // start. The last friend lands at 2.9 and so laughs until 4.3, before the cheer.
                float landed = since - fall;
                (anim, animTime, loop) = landed < 1.4f ? ("laugh", landed, false) : ("idle", landed - 1.4f, true);
            }
            else
            {
                // Friends join the cheer 0.08 seconds apart, from 5.0 for the first to 5.32 for
                // the fifth; a negative value means this one's turn has not come and it idles on.
                float cheer = t - CheerAt - i * 0.08f;
                if (cheer < 0) { anim = "idle"; animTime = t; loop = true; }
                else if (order == 0) { anim = "excited"; animTime = cheer; loop = true; }
                else { anim = "special"; animTime = cheer; loop = false; }
            }
            // Everyone turns towards the middle; set before posing, which places the bones with it,
            // so a picture never depends on the one drawn before it.
            skel.ScaleX = x > 480 ? -1 : 1;
            Pose(skel, anim, animTime, loop);
            // The shadow grows as the friend nears the ground: strength 0 at y -60, 0.5 at y 193,
            // 1 at y 446. It goes down before the skeleton so the feet cover it.
            DrawShadow(c, x, since < fall ? 1 - (Ground - y) / (Ground + 60) : 1);
            DrawSkeleton(c, skel, x, y);
        }
    }

    private static void Pose(Skeleton skel, string name, float time, bool loop)
    {
        // Starting from the setup pose clears what the last picture left on bones the animation
        // does not touch. If neither the named animation nor "idle" is found, this pose is what is
        // shown.
        skel.SetToSetupPose();
        var anim = skel.Data.FindAnimation(name) ?? skel.Data.FindAnimation("idle");
        if (anim != null)
        {
            // An animation played once holds its last pose after its end; a looping one gets the
            // full time and the loop flag.
            float at = loop || anim.Duration <= 0 ? time : Math.Min(time, anim.Duration);
            anim.Apply(skel, at, loop);
        }
        // Has to come last, as DrawSkeleton reads the bones' world matrices.
        skel.UpdateWorldTransform();
    }

    private static void DrawShadow(SKCanvas c, float x, float strength)
    {
        if (strength <= 0) return;
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(60, 90, 40, (byte)(70 * Math.Clamp(strength, 0, 1))) };
        c.DrawOval(new SKRect(x - 58 * strength, Ground - 9, x + 58 * strength, Ground + 9), p);
    }

    private void DrawSkeleton(SKCanvas c, Skeleton skel, float x, float y)
    {
        // Skeleton units, y up, to film pixels, y down.
        var toFilm = new Matrix3x2(Scale, 0, 0, -Scale, x, y);
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        foreach (var slot in skel.DrawOrder)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            // The three colours multiply, and the paint below takes only the alpha of the result.
            var tint = skel.Color * slot.Color * a.Color;
            if (tint.a <= 0.001f) continue;
            // These matrices apply from left to right: the part's own placing, then its bone, then
            // the step to film pixels.
            var m = a.LocalMatrix * slot.Bone.WorldMatrix * toFilm;
            // The pivot is a fraction of the size: with pivot 0.5 and width 2, the left edge lies
            // at -1.
            float x0 = -a.Sprite.pivot.X * a.Width, y0 = -a.Sprite.pivot.Y * a.Height;
            // Three corners are enough, since the whole mapping keeps parallel lines parallel. The
            // top has the larger y here, before the flip.
            var tl = Vector2.Transform(new Vector2(x0, y0 + a.Height), m);
            var tr = Vector2.Transform(new Vector2(x0 + a.Width, y0 + a.Height), m);
            var bl = Vector2.Transform(new Vector2(x0, y0), m);
            var r = a.Sprite.Rect;
            // The map below divides by both sizes.
            if (r.Width <= 0 || r.Height <= 0) continue;
            var image = Atlas(a.Sprite.texture);
            // Takes sprite pixels, y down, to film pixels: (0, 0) lands on tl, (Width, 0) on tr
            // and (0, Height) on bl.
            var map = new SKMatrix((tr.X - tl.X) / r.Width, (bl.X - tl.X) / r.Height, tl.X,
                                   (tr.Y - tl.Y) / r.Width, (bl.Y - tl.Y) / r.Height, tl.Y, 0, 0, 1);
            c.Save();
            c.Concat(in map);
            paint.Color = new SKColor(255, 255, 255, (byte)(255 * Math.Clamp(tint.a, 0, 1)));
            c.DrawImage(image, new SKRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height), new SKRect(0, 0, r.Width, r.Height), sampling, paint);
            c.Restore();
        }
    }

    private SKImage Atlas(Texture texture)
    {
        if (atlases.TryGetValue(texture, out var image)) return image;
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(texture.Pixels);
        // A copy: the film keeps its own picture of the parts.
        image = SKImage.FromPixels(info, data, texture.Width * 4) ?? throw new InvalidOperationException("Character picture not readable.");
        atlases[texture] = image;
        return image;
    }

    // ---- the title and the stars ----

    private const float LetterBox = 140, LetterBase = 100;
    private (SKImage? image, float width)[]? letters;

    private void DrawTitle(SKCanvas c, float t)
    {
        if (t < TitleAt) return;
        letters ??= MakeLetters();
        // Ten characters have nine gaps of 6 pixels between them; the sum centres the line.
        float total = letters.Sum(l => l.width) + 6 * (letters.Length - 1);
        float x = (FilmWidth - total) / 2;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        for (int i = 0; i < letters.Length; i++)
        {
            // Each letter starts 0.06 seconds after the one before it; the space takes a turn as
            // well.
            float lt = t - TitleAt - i * 0.06f;
            var (image, width) = letters[i];
            if (image != null && lt > 0)
            {
                // The curve runs past 1 by about a tenth before settling, so a letter sinks some
                // 24 pixels below its line at y 176 and springs back.
                float drop = OutBack(Math.Min(1, lt / 0.55f));
                // The gentle bobbing fades in from 0.6 to 1.2 seconds after the letter's start,
                // when the drop of 0.55 seconds is over.
                float y = -60 + (176 - -60) * drop + MathF.Sin((t * 3.2f) + i * 0.7f) * 4 * Smooth(0.6f, 1.2f, lt);
                c.Save();
                c.Translate(x + width / 2, y);
                c.RotateDegrees(MathF.Sin(t * 2.4f + i) * 4);
                // Puts the middle of the letter's baseline on the origin, so it swings about that
                // point.
                c.DrawImage(image, -LetterBox / 2, -LetterBase, sampling);
                c.Restore();
            }
            // Moves on for spaces and letters still waiting too, so the others already stand in
            // their final places.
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
            // A space keeps its width but gets no image, and does not use up a colour, so the
            // colours run on across the gap.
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
            // Star 1 has h = 2654435761, whose last three digits 761 give 3.8 + 0.761 * 3.4, about
            // 6.39 seconds. The latest possible start is just under 7.2, within the film.
            float born = start + (h % 1000) / 1000f * 3.4f;
            if (t < born) continue;
            float age = t - born;
            // Other bits of the same number choose the place and the speed: star 1 starts around x
            // 602 and falls 125 pixels a second. Speeds range from 110 to 199.
            float x = 20 + (h >> 10) % 920;
            float y = -20 + age * (110 + (h >> 4) % 90);
            if (y > FilmHeight + 20) continue;
            x += MathF.Sin(age * 2.6f + i) * 14;
            p.Color = Palette.Sk(Palette.Bright[i % Palette.Bright.Length]);
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(age * 120 + i * 40);
            // Every third piece is a star, the others are rounded slips of paper.
            if (i % 3 == 0) DrawStar(c, 11, p);
            else c.DrawRoundRect(new SKRect(-5, -8, 5, 8), 3, 3, p);
            c.Restore();
        }
    }

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between r and half of r, starting straight up. The
    /// star is built around the origin, so the caller moves the canvas first.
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

    // ---- easing ----

    private static float Smooth(float from, float to, float t)
    {
        // Gives 0 up to "from", 1 after "to" and a soft S between: Smooth(0, 0.5, 0.25) is 0.5.
        // The two limits must differ, as their distance is the divisor.
        float k = Math.Clamp((t - from) / (to - from), 0, 1);
        return k * k * (3 - 2 * k);
    }

    /// <summary>
    /// Runs from 0 at k = 0 to 1 at k = 1, passing above 1 on the way. k is not clamped here;
    /// DrawTitle keeps it between 0 and 1.
    /// </summary>
    private static float OutBack(float k)
    {
        const float s = 1.70158f;
        k -= 1;
        return k * k * ((s + 1) * k + s) + 1;
    }

    /// <summary>
    /// Four parabolas joined where they reach 1, at 1/2.75, 2/2.75 and 2.5/2.75. Between those
    /// points the value dips to 0.75, 0.9375 and 0.984375, so the first rebound lifts a friend a
    /// quarter of the fall, 126.5 pixels. For example, k = 0.5 gives about 0.766.
    /// </summary>
    private static float OutBounce(float k)
    {
        k = Math.Clamp(k, 0, 1);
        if (k < 1 / 2.75f) return 7.5625f * k * k;
        if (k < 2 / 2.75f) { k -= 1.5f / 2.75f; return 7.5625f * k * k + 0.75f; }
        if (k < 2.5f / 2.75f) { k -= 2.25f / 2.75f; return 7.5625f * k * k + 0.9375f; }
        k -= 2.625f / 2.75f;
        return 7.5625f * k * k + 0.984375f;
    }
}
