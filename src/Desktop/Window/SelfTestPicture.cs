/*
 * Wraps another renderer and feeds it a fixed test picture instead of the caller's draw list. Each
 * Render call takes the screen size, pointer and clock from the current engine, then rebuilds the
 * one reused draw list and hands it to the inner renderer. Build places things in reference
 * coordinates, and P, Ref and the drawing helpers convert them with the width and height that
 * Render has just stored, so Render must set these before Build runs. The textures are painted in
 * memory once per instance; only the live one changes later.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Desktop.Window;

/// <summary>
/// A fixed picture that exercises every kind of draw command: flat, shaded and textured quads,
/// smooth and pixel sampling, blending, a fan of triangles, texts in all alignments, wrapped and
/// rotated, a clip region, a texture that changes after a second, and a mark where the pointer
/// last pressed. Places are given in the 1920 x 1080 reference space, top left, y down.
/// </summary>
internal sealed class SelfTestPicture : IRenderer
{
    public const string SceneName = "DesktopSelfTest";

    public static readonly Color Background = Color.FromBytes(140, 190, 240);
    public static readonly Color Orange = Color.FromBytes(255, 150, 30);

    private readonly IRenderer inner;
    private readonly DrawList list = new();
    /// <summary>
    /// 32 x 32 cells of 8 pixels, drawn 128 reference units wide, so at 1920 x 1080 the texture is
    /// shrunk to half.
    /// </summary>
    private readonly Texture checker = Checker(256, 8);
    /// <summary>
    /// One pixel per cell, drawn 256 reference units wide: each pixel is magnified 32 times at 1920
    /// x 1080.
    /// </summary>
    private readonly Texture pixels = Checker(8, 1);
    private readonly Texture disc = HardDisc(32);
    private readonly Texture softDisc = SoftDisc(256);
    private readonly Texture live = new("live", 4, 4);
    private bool liveChanged;
    private Vector2? lastPress;
    private int presses;
    private int width = 1920, height = 1080;

    public SelfTestPicture(IRenderer inner)
    {
        // Only the 8 x 8 checker gets point filtering, so its cells keep hard edges when
        // magnified. The live texture starts red, which makes its later change to green easy to
        // see.
        this.inner = inner;
        pixels.PointFilter = true;
        Fill(live, 230, 40, 40);
    }

    /// <summary>
    /// The scene holds just the probe that logs notifications; the picture itself comes from Render
    /// and does not depend on the scene's objects.
    /// </summary>
    public static void Register(Engine engine) =>
        engine.Scenes.Register(SceneName, _ => new GameObject("Self test").AddComponent<SelfTestProbe>());

    public void Render(DrawList _)
    {
        var engine = Engine.Current;
        width = engine.ScreenWidth; height = engine.ScreenHeight;
        var input = engine.Input;
        // Read before Build, so the mark and the count appear in the same frame as the press.
        if (input.GetMouseButtonDown(0)) { lastPress = input.mousePosition; presses++; }
        // The flag makes this happen once; without it the texture would be refilled and applied on
        // every frame after the first second.
        if (!liveChanged && engine.Clock.UnscaledTime >= 1.0)
        {
            // The same texture object with new pixels: must be uploaded again.
            Fill(live, 40, 200, 60);
            live.Apply();
            liveChanged = true;
        }
        Build();
        inner.Render(list);
    }

    private void Build()
    {
        // The list is reused from frame to frame, so the last frame's commands must go first or
        // they would pile up.
        list.Clear();
        list.ClearColor = Background;
        Rect(Texture.White, 100, 100, 400, 300, Color.FromBytes(255, 0, 0));
        // Half-transparent white over the red quad: they overlap from (300, 200) to (400, 300),
        // where blending shows, and the rest lies on the background.
        Rect(Texture.White, 300, 200, 600, 400, new Color(1, 1, 1, 0.5f));
        Gradient(500, 100, 900, 300);
        Rect(checker, 1000, 100, 1128, 228, Color.White);
        Rect(pixels, 1200, 100, 1456, 356, Color.White);
        Rect(disc, 1500, 420, 1756, 676, Color.White);
        Disc(1700, 250, 120, Color.FromBytes(40, 170, 90));

        var aligns = Enum.GetValues<TextAlign>();
        // Three columns and three rows, one alignment each, in the order of the enum's values, of
        // which there must be at least nine. For i = 5 the column is 2 and the row 1, so the cell
        // starts at (500, 580).
        for (int i = 0; i < 9; i++)
        {
            float x = 100 + (i % 3) * 200, y = 450 + (i / 3) * 130;
            Frame(x, y, x + 190, y + 120);
            Text("Aa", x, y, x + 190, y + 120, 44, Color.FromBytes(30, 30, 60), aligns[i], false);
        }
        Frame(800, 450, 1300, 850);
        // Wrapped inside the frame drawn just before, with accents, curly quotes, a dash and an
        // ellipsis to show glyphs beyond plain ASCII.
        Text("The quick brown fox jumps over the lazy dog. Ça va? Grüße, Zoë – “quoted” …",
            800, 450, 1300, 850, 46, Color.FromBytes(20, 40, 90), TextAlign.UpperLeft, true, 1.1f);
        Text("Tilted!", 1350, 720, 1650, 820, 56, new Color(0.6f, 0.1f, 0.5f, 0.85f), TextAlign.MiddleCenter, false, 1f, 20f);

        // The orange quad reaches 100 units past the clip at the left and right and 50 above and
        // below, and the text starts 20 units left of it, so a clip that fails is plain to see.
        list.SetClip(Ref(1400, 800, 1800, 1000));
        Rect(Texture.White, 1300, 750, 1900, 1050, Orange);
        Text("Clipped text runs off here", 1380, 860, 1900, 940, 50, Color.White, TextAlign.MiddleLeft, false);
        // Ends the clip; otherwise the live texture, the press count and the pointer mark would be
        // cut by it too.
        list.SetClip(null);

        Rect(live, 100, 900, 300, 1040, Color.White);
        Text($"Presses: {presses}", 350, 940, 750, 1040, 40, Color.Black, TextAlign.MiddleLeft, false);
        if (lastPress is Vector2 p)
        {
            // The press is already in engine pixels, so only the mark's half size is scaled, by
            // the width alone to keep it square: 10 pixels in a window 1280 wide.
            float s = 15 * width / 1920f;
            list.AddQuad(Texture.White, p + new Vector2(-s, -s), p + new Vector2(s, -s), p + new Vector2(s, s), p + new Vector2(-s, s), Vector2.Zero, Vector2.One, Color.Black);
        }
    }

    // Reference (top-left, y down) to engine pixels (bottom-left, y up).
    private Vector2 P(float x, float y) => new(x * width / 1920f, (1080 - y) * height / 1080f);

    /// <summary>
    /// Flipping y makes the lower reference edge y1 the rectangle's origin. At 1920 x 1080,
    /// Ref(1400, 800, 1800, 1000) gives x 1400, y 80, width 400, height 200.
    /// </summary>
    private ScreenRect Ref(float x0, float y0, float x1, float y1)
    {
        var a = P(x0, y1); var b = P(x1, y0);
        return new ScreenRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// Corners go bottom left, bottom right, top right, top left, matching texture coordinates from
    /// zero to one over the whole picture.
    /// </summary>
    private void Rect(Texture t, float x0, float y0, float x1, float y1, Color c) =>
        list.AddQuad(t, P(x0, y1), P(x1, y1), P(x1, y0), P(x0, y0), Vector2.Zero, Vector2.One, c);

    /// <summary>
    /// Four bars 3 units thick, laid inside the given bounds so the frame shows the exact box a
    /// text was given.
    /// </summary>
    private void Frame(float x0, float y0, float x1, float y1)
    {
        var c = Color.FromBytes(60, 70, 110);
        Rect(Texture.White, x0, y0, x1, y0 + 3, c); Rect(Texture.White, x0, y1 - 3, x1, y1, c);
        Rect(Texture.White, x0, y0, x0 + 3, y1, c); Rect(Texture.White, x1 - 3, y0, x1, y1, c);
    }

    private void Gradient(float x0, float y0, float x1, float y1)
    {
        // Colour a sits on both left corners and b on both right ones. The two triangles share the
        // diagonal from bottom left to top right with equal colours there, so the blend has no
        // seam.
        var a = Color.FromBytes(255, 220, 0); var b = Color.FromBytes(200, 0, 200);
        var bl = new Vertex(P(x0, y1), Vector2.Zero, a); var br = new Vertex(P(x1, y1), Vector2.Zero, b);
        var tr = new Vertex(P(x1, y0), Vector2.Zero, b); var tl = new Vertex(P(x0, y0), Vector2.Zero, a);
        list.AddTriangle(Texture.White, bl, br, tr);
        list.AddTriangle(Texture.White, bl, tr, tl);
    }

    // A disc as the game's art draws one: a picture whose rim is smoothed in its pixels (the
    // window has no multisampling to smooth polygon edges).
    private void Disc(float cx, float cy, float r, Color c) => Rect(softDisc, cx - r, cy - r, cx + r, cy + r, c);

    private static Texture SoftDisc(int size)
    {
        var t = new Texture("soft disc", size, size);
        float radius = size / 2f - 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(MathF.Pow(x + 0.5f - size / 2f, 2) + MathF.Pow(y + 0.5f - size / 2f, 2));
                int i = (y * size + x) * 4;
                // White even where alpha is zero, so smooth filtering does not pull a dark colour
                // into the rim.
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
                // Alpha falls from full to none across one pixel around the radius. For size 256
                // the radius is 127: a distance of 126.5 gives 255, 127 gives 127, and 127.5 or
                // more gives 0.
                t.Pixels[i + 3] = (byte)(255 * Math.Clamp(radius - d + 0.5f, 0, 1));
            }
        return t;
    }

    /// <summary>
    /// The box scales with width and height, but the font size with height only: 44 becomes about
    /// 29.3 in a window 720 high.
    /// </summary>
    private void Text(string s, float x0, float y0, float x1, float y1, float size, Color c, TextAlign align, bool wrap, float spacing = 1f, float rotation = 0f) =>
        list.AddText(s, Ref(x0, y0, x1, y1), size * height / 1080f, c, align, wrap, spacing, rotation);

    private static Texture Checker(int size, int cell)
    {
        var t = new Texture($"checker{size}", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Integer division gives the cell's column and row; an even sum is dark. With
                // cells of 8, pixel (0, 0) is dark and (8, 0) is light.
                bool dark = ((x / cell) + (y / cell)) % 2 == 0;
                int i = (y * size + x) * 4;
                t.Pixels[i] = dark ? (byte)50 : (byte)250;
                t.Pixels[i + 1] = dark ? (byte)60 : (byte)240;
                t.Pixels[i + 2] = dark ? (byte)120 : (byte)200;
                t.Pixels[i + 3] = 255;
            }
        return t;
    }

    // A small white disc on transparent black, drawn magnified: smooth filtering of straight
    // alpha would pull the black into its rim as a dark ring.
    private static Texture HardDisc(int size)
    {
        var t = new Texture("disc", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres mapped to the range -1 to 1. The limit of 0.8 is on the squared
                // distance, so the disc's radius is about 0.89 of the half width and leaves a
                // transparent border.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                byte v = dx * dx + dy * dy < 0.8f ? (byte)255 : (byte)0;
                int i = (y * size + x) * 4;
                t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = t.Pixels[i + 3] = v;
            }
        return t;
    }

    /// <summary>
    /// Writes opaque RGBA into the pixel array only; once a texture has been drawn, the caller must
    /// call Apply afterwards.
    /// </summary>
    private static void Fill(Texture t, byte r, byte g, byte b)
    {
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = 255; }
    }
}
