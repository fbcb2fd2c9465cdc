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
public sealed partial class IntroFilm : IVideoFrameSource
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
