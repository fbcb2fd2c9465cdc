/*
 * Draws the artwork of a house ad in memory with SkiaSharp and hands it out as encoded files. For
 * is the way in: it makes an ad's set on first request and keeps it for the life of the process.
 * Make renders the icon, the banner and the video frames through Draw, which runs a paint callback
 * and encodes the bitmap, and MjpegAvi joins the frames. Scene serves both banner and video,
 * differing by size, time and the button. Export writes the same files to disk.
 */
using SkiaSharp;

namespace HouseAdServer;

/// <summary>The icon, banner and video of one house ad, drawn when the server starts.</summary>
public sealed class Creatives
{
    /// <summary>
    /// Frame count is VideoFps * VideoSeconds, here 48. Scene also divides by VideoSeconds, so the
    /// friend's walk always fits the clip's length.
    /// </summary>
    public const int VideoWidth = 480, VideoHeight = 270, VideoFps = 12, VideoSeconds = 4;

    public required byte[] IconPng { get; init; }
    public required byte[] BannerPng { get; init; }
    /// <summary>
    /// The arrays are shared by every caller of For, so treat them as read-only.
    /// </summary>
    public required byte[] VideoAvi { get; init; }

    /// <summary>The files as the server serves them: name, bytes, media type.</summary>
    public IEnumerable<(string name, byte[] bytes, string type)> Files =>
        new[] { ("icon.png", IconPng, "image/png"), ("banner.png", BannerPng, "image/png"), ("video.avi", VideoAvi, "video/x-msvideo") };

    /// <summary>Writes every ad's files under folder/id/, the layout the server serves, for a CDN.</summary>
    public static void Export(string folder, IEnumerable<HouseAd> ads)
    {
        foreach (var ad in ads)
        {
            // The invariant culture keeps the folder name the same on every machine. An existing
            // folder is reused and its files are overwritten.
            var dir = Directory.CreateDirectory(Path.Combine(folder, ad.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // The names must stay those the server puts in its ad-get URLs: icon.png, banner.png
            // and video.avi.
            foreach (var (name, bytes, _) in For(ad).Files) File.WriteAllBytes(Path.Combine(dir.FullName, name), bytes);
        }
    }

    /// <summary>
    /// Loaded on first use and kept. A missing or unreadable font file falls back to the default
    /// typeface, so titles are still drawn, only in another face.
    /// </summary>
    private static readonly Lazy<SKTypeface> Font = new(() =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", "Comfortaa-Bold.ttf");
        return File.Exists(path) ? SKTypeface.FromFile(path) ?? SKTypeface.Default : SKTypeface.Default;
    });

    /// <summary>
    /// Keyed by ad id alone: a second ad with the same id gets the first one's pictures. Touch it
    /// only under its own lock.
    /// </summary>
    private static readonly Dictionary<int, Creatives> Made = new();

    /// <summary>The creatives of an ad; made once per process, they are the same every time.</summary>
    public static Creatives For(HouseAd ad)
    {
        lock (Made)
        {
            // Drawing happens inside the lock, so an ad is never drawn twice, but callers for
            // other ads wait meanwhile.
            if (!Made.TryGetValue(ad.Id, out var c)) Made[ad.Id] = c = Make(ad);
            return c;
        }
    }

    private static Creatives Make(HouseAd ad)
    {
        var frames = new List<byte[]>();
        // Times run from 0 to 47 / 12, about 3.92 s. The lambda captures i, which is fine because
        // Draw calls it before the loop moves on.
        for (int i = 0; i < VideoFps * VideoSeconds; i++)
            frames.Add(Draw(VideoWidth, VideoHeight, SKEncodedImageFormat.Jpeg, c => Scene(c, ad, VideoWidth, VideoHeight, i / (float)VideoFps, true)));
        return new Creatives
        {
            IconPng = Draw(256, 256, SKEncodedImageFormat.Png, c => Icon(c, ad, 256)),
            BannerPng = Draw(1200, 628, SKEncodedImageFormat.Png, c => Scene(c, ad, 1200, 628, 0.6f, false)),
            VideoAvi = MjpegAvi.Write(frames, VideoWidth, VideoHeight, VideoFps),
        };
    }

    private static byte[] Draw(int w, int h, SKEncodedImageFormat format, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed before the bitmap is encoded, so drawing has ended by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }
        using var image = SKImage.FromBitmap(bitmap);
        // 82 trades some JPEG quality for smaller video frames; PNG is lossless whatever the
        // number. JPEG has no transparency, which does no harm as Scene paints the whole area.
        using var data = image.Encode(format, format == SKEncodedImageFormat.Jpeg ? 82 : 100);
        return data.ToArray();
    }

    /// <summary>
    /// The top byte is alpha, so an ad's colours need 0xFF there to be opaque.
    /// </summary>
    private static SKColor C(uint argb) => new(argb);

    private static void Icon(SKCanvas c, HouseAd ad, int size)
    {
        float r = size * 0.22f;
        using var bg = new SKPaint { IsAntialias = true };
        bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), new[] { C(ad.Sky), C(ad.Ground) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(4, 4, size - 4, size - 4), r, r, bg);
        // Time 0.5 falls outside the blink, so the icon shows open eyes.
        Buddy(c, size * 0.5f, size * 0.56f, size * 0.3f, C(ad.Accent), 0.5f);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.03f, Color = SKColors.White.WithAlpha(200) };
        c.DrawRoundRect(new SKRect(6, 6, size - 6, size - 6), r, r, rim);
    }

    /// <summary>Sky, hills, a bouncing friend and the title; <paramref name="t"/> in seconds moves the friend.</summary>
    private static void Scene(SKCanvas c, HouseAd ad, int w, int h, float t, bool withButton)
    {
        using var sky = new SKPaint { IsAntialias = true };
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { C(ad.Sky), SKColors.White }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, sky);
        using var hill = new SKPaint { IsAntialias = true, Color = C(ad.Ground) };
        c.DrawOval(new SKRect(-w * 0.2f, h * 0.72f, w * 0.7f, h * 1.4f), hill);
        c.DrawOval(new SKRect(w * 0.4f, h * 0.78f, w * 1.3f, h * 1.5f), hill);
        // The absolute sine gives hops that touch the ground every 1 / 1.2 s, about 0.83 s.
        float bounce = MathF.Abs(MathF.Sin(t * MathF.PI * 1.2f));
        // Walks from 20% to 80% of the width over the clip: at t = 2 of 4 s it is at 0.5 * 480 =
        // 240.
        float x = w * (0.2f + 0.6f * ((t / VideoSeconds) % 1f));
        float radius = h * 0.14f;
        // At bounce 0 the body's lowest point is at 74% of the height, just below the first hill's
        // top at 72%; a full bounce lifts it by 22%.
        Buddy(c, x, h * 0.74f - radius - bounce * h * 0.22f, radius, C(ad.Accent), t);

        using var font = new SKFont(Font.Value, h * 0.13f);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var outline = new SKPaint { IsAntialias = true, Color = new SKColor(60, 40, 90), Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.018f, StrokeJoin = SKStrokeJoin.Round };
        // Outline first, then the fill over it, so the white letters keep their full shape and
        // only the outer half of the stroke shows.
        c.DrawText(ad.Title, w / 2f, h * 0.2f, SKTextAlign.Center, font, outline);
        c.DrawText(ad.Title, w / 2f, h * 0.2f, SKTextAlign.Center, font, ink);
        if (!withButton) return;
        float pulse = 1f + 0.05f * MathF.Sin(t * MathF.PI * 2);
        // Grows from its top left corner. At the largest pulse, 1.05, it ends near x 459 of 480
        // and y 256 of 270, still inside the frame.
        var button = SKRect.Create(w * 0.62f, h * 0.8f, w * 0.32f * pulse, h * 0.14f * pulse);
        using var fill = new SKPaint { IsAntialias = true, Color = C(ad.Accent) };
        c.DrawRoundRect(button, h * 0.07f, h * 0.07f, fill);
        using var small = new SKFont(Font.Value, h * 0.075f);
        // The y given is the text's baseline, so it is moved down a little to make the letters
        // look centred.
        c.DrawText("Play now!", button.MidX, button.MidY + h * 0.027f, SKTextAlign.Center, small, ink);
    }

    /// <summary>A round smiling friend.</summary>
    private static void Buddy(SKCanvas c, float x, float y, float r, SKColor body, float t)
    {
        using var p = new SKPaint { IsAntialias = true, Color = body };
        c.DrawCircle(x, y, r, p);
        using var cheek = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90) };
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, cheek);
        using var eye = new SKPaint { IsAntialias = true, Color = new SKColor(40, 30, 60) };
        // Eyes shrink to 15% height for the first 0.12 s of every 2 s; at 12 frames a second that
        // is frames 0, 1, 24 and 25.
        float blink = (t % 2f) < 0.12f ? 0.15f : 1f;
        c.DrawOval(new SKRect(x - r * 0.42f, y - r * 0.2f * blink, x - r * 0.18f, y + r * 0.2f * blink), eye);
        c.DrawOval(new SKRect(x + r * 0.18f, y - r * 0.2f * blink, x + r * 0.42f, y + r * 0.2f * blink), eye);
        using var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.1f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(40, 30, 60) };
        // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the oval,
        // a smile.
        c.DrawArc(new SKRect(x - r * 0.35f, y, x + r * 0.35f, y + r * 0.5f), 20, 140, false, smile);
    }
}
