using System.Diagnostics;
using System.Numerics;
using Desktop.Layout;
using Desktop.Text;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;
using EngineColor = Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Desktop.Window;

/// <summary>
/// Draws the engine's draw list into the window: the letterbox bars, then every command in
/// order, inside the 16:9 content area. All colours and textures are premultiplied.
/// One call draws and presents one frame.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, ICapturingRenderer, ISmallerCopies, IDisposable
{
    /// <summary>The bars around the content area: a soft, dark blue-grey.</summary>
    public static readonly RlColor BarColor = new(28, 30, 40, 255);

    private const int MaxCachedLayouts = 1024;
    private const int SweepEveryFrames = 600;
    private const int TrimEveryFrames = 60;
    // A picture that stands still is drawn again this often all the same, in case the window
    // system lost what was shown (another window passed over it).
    private const double StillRedrawSeconds = 0.5;

    private readonly GpuTextures textures = new(new RaylibCard());
    private readonly FontAtlas font;
    private readonly Dictionary<LayoutKey, List<TextLine>> layouts = new();
    private readonly HashSet<string> reportedErrors = new();
    private readonly FrameMemory last = new();
    private readonly SpriteBands bands = new();
    private readonly List<(int X, int Y, int Width, int Height)> boxes = new();
    private readonly Func<Platform.Rendering.Texture, AlphaRows?> rowsOf;
    private long lastDrawnAt;
    private int framesSinceSweep;

    private readonly record struct LayoutKey(string Text, float FontSize, float Width, bool Wrap);

    public RaylibRenderer(FontAtlas font)
    {
        this.font = font;
        rowsOf = textures.RowsOf;
    }

    public Letterbox Box { get; set; } = Letterbox.Fit(1280, 720);

    /// <summary>Runs after the frame is drawn and before it is shown, when the picture can still be read back.</summary>
    public Action? BeforePresent { get; set; }

    /// <summary>Runs as a frame's drawing begins, when the scene is exactly as it will be drawn.</summary>
    public Action? BeforeDraw { get; set; }

    /// <summary>Draw the next frame even if it shows what the last one showed (a screenshot is due).</summary>
    public bool ForceRedraw { get; set; }

    /// <summary>Frames not drawn because they would have shown the same picture again.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>Whether a frame was presented since this was last cleared; the host presents one itself when the engine did not draw.</summary>
    public bool Presented { get; set; }

    /// <summary>Timestamp (<see cref="Stopwatch"/> ticks) when the last frame's drawing was done, before waiting to present it.</summary>
    public long DrawnAt { get; private set; }

    /// <summary>Timestamps (<see cref="Stopwatch"/> ticks) of the last frame's start of drawing and of its presentation being done.</summary>
    public long RenderStartedAt { get; private set; }
    public long PresentedAt { get; private set; }

    public int UploadedTextures => textures.Count;

    /// <summary>Measures text exactly as this renderer lays it out, for the engine's layout.</summary>
    public RaylibTextMeasurer TextMeasurer => new(font.Advances);

    public void Render(DrawList list)
    {
        RenderStartedAt = Stopwatch.GetTimestamp();
        BeforeDraw?.Invoke();
        // Before the frame's drawing, and in frames that show the last picture again too: copies
        // asked for ahead are wanted before the picture moves, which is when frames are drawn.
        MakeCopiesAhead();
        if (captureTarget.Id != 0 && ++captureTargetAge > CaptureTargetKeepFrames) ReleaseCaptureTarget();
        bool same = last.SameAsLast(list, Box);
        if (same && !ForceRedraw && Stopwatch.GetElapsedTime(lastDrawnAt, RenderStartedAt).TotalSeconds < StillRedrawSeconds)
        {
            // Nothing moved: the window keeps showing the last frame; only its events are read.
            Raylib.PollInputEvents();
            SkippedFrames++;
            DrawnAt = PresentedAt = Stopwatch.GetTimestamp();
            Presented = true;
            return;
        }
        ForceRedraw = false;
        lastDrawnAt = RenderStartedAt;
        textures.BeginFrame();
        Raylib.BeginDrawing();
        try
        {
            // A window of the content's shape has no bars: the whole window is cleared to the
            // content's colour, without a scissor box (a clear inside one costs the software
            // renderer about a millisecond at 1280 x 720; a plain clear, a fraction of that).
            bool bars = Box.Width != Box.WindowWidth || Box.Height != Box.WindowHeight;
            if (bars) Raylib.ClearBackground(BarColor);
            else FillContent(list.ClearColor);
            // The engine's triangles come in either winding (mirrored sprites among them).
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.BeginScissorMode(Box.X, Box.Y, Box.Width, Box.Height);
            if (bars) FillContent(list.ClearColor);
            Execute(list);
        }
        catch (Exception e)
        {
            // A bad command must not stop the frame loop; say so once per kind of fault.
            if (reportedErrors.Add(e.GetType().Name + e.Message)) Log.Error($"Drawing failed: {e}");
        }
        finally
        {
            Raylib.EndScissorMode();
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            DrawnAt = Stopwatch.GetTimestamp();
            try { BeforePresent?.Invoke(); }
            catch (Exception e) { Log.Error($"Reading the frame back failed: {e.Message}"); }
            Raylib.EndDrawing();
            PresentedAt = Stopwatch.GetTimestamp();
            Presented = true;
        }
        if (++framesSinceSweep % TrimEveryFrames == 0) textures.Trim();
        if (framesSinceSweep >= SweepEveryFrames)
        {
            framesSinceSweep = 0;
            textures.Sweep();
        }
    }

    /// <summary>Frames a target made ahead for a capture is kept when no capture comes.</summary>
    public const int CaptureTargetKeepFrames = 600;

    // A full-screen render target takes the card several milliseconds to make (up to seven on a
    // busy machine): made when a photo is on its way, not in the frame it is taken.
    private RenderTexture2D captureTarget;
    private int captureTargetAge;

    public void PrepareCapture()
    {
        var shown = Box;
        if (captureTarget.Id != 0 && captureTarget.Texture.Width == shown.Width && captureTarget.Texture.Height == shown.Height)
        {
            captureTargetAge = 0;
            return;
        }
        ReleaseCaptureTarget();
        captureTarget = Raylib.LoadRenderTexture(shown.Width, shown.Height);
        captureTargetAge = 0;
    }

    private void ReleaseCaptureTarget()
    {
        if (captureTarget.Id != 0) Raylib.UnloadRenderTexture(captureTarget);
        captureTarget = default;
    }

    /// <summary>Time per frame for making smaller copies asked for ahead (at least one is made).</summary>
    public const double AheadBudgetMs = 2;

    public void PrepareSmaller(Platform.Rendering.Texture texture) => textures.PrepareSmaller(texture);

    // Between frames, in the state a frame's drawing has: a copy is exact only with premultiplied
    // blending, and making one turns the scissor test back on, which between frames is off.
    private void MakeCopiesAhead()
    {
        if (textures.AheadPending == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        try { textures.MakeAhead(AheadBudgetMs); }
        finally
        {
            Raylib.EndBlendMode();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// Draws a draw list into a picture of the content area's size, off screen, and reads it back
    /// (top row first). The window's own frame is not touched.
    /// </summary>
    public Platform.Rendering.Texture? Capture(DrawList list)
    {
        var shown = Box;
        int w = shown.Width, h = shown.Height;
        var target = captureTarget.Id != 0 && captureTarget.Texture.Width == w && captureTarget.Texture.Height == h
            ? captureTarget
            : Raylib.LoadRenderTexture(w, h);
        if (captureTarget.Id != 0 && captureTarget.Id != target.Id) Raylib.UnloadRenderTexture(captureTarget);
        captureTarget = default;
        if (target.Id == 0) return null;
        try
        {
            // The same drawing as the window's, on a box that is the whole target; a copy made
            // now would need a target of its own in the middle of this one.
            Box = new Letterbox(w, h, 0, 0, w, h);
            textures.CopiesAllowed = false;
            Raylib.BeginTextureMode(target);
            try
            {
                Raylib.ClearBackground(BarColor);
                Rlgl.DisableBackfaceCulling();
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                Raylib.BeginScissorMode(0, 0, w, h);
                FillContent(list.ClearColor);
                Execute(list);
            }
            finally
            {
                Raylib.EndScissorMode();
                Raylib.EndBlendMode();
                Rlgl.DrawRenderBatchActive();
                Raylib.EndTextureMode();
            }
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Data == null) return null;
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = CapturedRows.TopDownOpaque(new ReadOnlySpan<byte>(image.Data, w * h * 4), w, h);
                return new Platform.Rendering.Texture("room photo", w, h, rgba);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Box = shown;
            textures.CopiesAllowed = true;
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Presents an empty frame (bars and a plain content area), so the window stays responsive when the engine drew nothing.</summary>
    public void PresentBlank(EngineColor content)
    {
        last.Forget();
        RenderStartedAt = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        Raylib.BeginScissorMode(Box.X, Box.Y, Box.Width, Box.Height);
        FillContent(content);
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
        PresentedAt = Stopwatch.GetTimestamp();
        Presented = true;
    }

    // A clear inside the scissor box: the same colour as a quad over the content area, without
    // blending a whole screen of pixels.
    private static void FillContent(EngineColor c) => Raylib.ClearBackground(Premultiplied(c.WithAlpha(1)));

    private void Execute(DrawList list)
    {
        var vertices = list.Vertices;
        var commands = list.Commands;
        // What an opaque rectangle over the whole content area hides is not drawn at all.
        var (first, skipVertices) = OpaqueCover.DrawFrom(list, Box.Width, Box.Height);
        // Big sprites are drawn only where they show (see SpriteBands).
        bands.Prepare(list, Box, first, skipVertices, rowsOf);
        // Its pictures still go to the card, within the frame's budget for copies, not all in the
        // frame the cover fades away: a title under the intro film is ready when the film ends,
        // a room built under the transition's cover when the cover lifts.
        for (int c = 0; c < first; c++)
            if (commands[c].Kind == DrawKind.Triangles) OnCard(commands[c], vertices, 0, out _, out _, hidden: true);
        for (int c = first; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            switch (cmd.Kind)
            {
                case DrawKind.Triangles:
                    if (bands.Boxes(c, boxes) is { } inside) DrawInside(cmd, vertices, inside);
                    else DrawTriangles(cmd, vertices, c == first ? skipVertices : 0);
                    break;
                case DrawKind.Text:
                    if (!string.IsNullOrEmpty(cmd.Text) && cmd.FontSize > 0 && cmd.Color.a > 0) DrawText(cmd);
                    break;
                case DrawKind.Clip:
                    // Clips are whole rectangles, never nested: each replaces the last.
                    var r = cmd.HasClip ? Box.ToWindowPixels(cmd.Rect) : (Box.X, Box.Y, Box.Width, Box.Height);
                    Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
                    break;
            }
        }
    }

    // The card's texture for a command's triangles from vertex `skip` on (0 when there are none),
    // uploaded or copied to the size they are drawn at if it is not there yet.
    private uint OnCard(in DrawCommand cmd, ReadOnlySpan<Vertex> vertices, int skip, out int start, out int end, bool hidden = false)
    {
        start = Math.Max(0, cmd.VertexStart) + skip;
        end = Math.Min(vertices.Length, cmd.VertexStart + cmd.VertexCount);
        end -= (end - start) % 3;
        if (end <= start) return 0;
        var texture = cmd.Texture ?? Texture.White;
        float scale = textures.Scales(texture) ? Minification.DrawnScale(vertices, start, end, texture.Width, texture.Height) : 1;
        return textures.Get(texture, scale, hidden);
    }

    // A quad drawn once in each of its boxes (none when nothing of it shows), then the content area
    // as the scissor again: planned quads are never under a clip.
    private void DrawInside(in DrawCommand cmd, ReadOnlySpan<Vertex> vertices, List<(int X, int Y, int Width, int Height)> inside)
    {
        uint id = OnCard(cmd, vertices, 0, out int start, out int end);
        if (end <= start || inside.Count == 0) return;
        foreach (var r in inside)
        {
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            DrawRange(id, vertices, start, end);
        }
        Raylib.BeginScissorMode(Box.X, Box.Y, Box.Width, Box.Height);
    }

    private void DrawTriangles(in DrawCommand cmd, ReadOnlySpan<Vertex> vertices, int skip)
    {
        uint id = OnCard(cmd, vertices, skip, out int start, out int end);
        if (end <= start) return;
        DrawRange(id, vertices, start, end);
    }

    private void DrawRange(uint id, ReadOnlySpan<Vertex> vertices, int start, int end)
    {
        BeginTriangles(id);
        var box = Box;
        for (int i = start; i < end; i += 3)
        {
            // Whole triangles only: a batch flushed mid-triangle would draw garbage.
            Rlgl.CheckRenderBatchLimit(3);
            for (int k = 0; k < 3; k++)
            {
                ref readonly var v = ref vertices[i + k];
                var c = Premultiplied(v.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                var p = box.ScreenToWindow(v.Position);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in DrawCommand cmd)
    {
        string text = cmd.Text!;
        float size = cmd.FontSize;
        var lines = Layout(text, size, cmd.Rect.Width, cmd.Wrap);
        float lineHeight = size * (cmd.LineSpacing > 0 ? cmd.LineSpacing : 1f);
        float blockHeight = lineHeight * (lines.Count - 1) + size;

        // The rectangle in window pixels (y down).
        var topLeft = Box.ScreenToWindow(new Vector2(cmd.Rect.X, cmd.Rect.YMax));
        float rw = cmd.Rect.Width, rh = cmd.Rect.Height;
        (float hx, float vy) = Anchor(cmd.Align);
        float top = topLeft.Y + (rh - blockHeight) * vy;

        bool rotated = Math.Abs(cmd.Rotation) > 0.01f;
        var centre = topLeft + new Vector2(rw / 2, rh / 2);
        float angle = -cmd.Rotation * MathF.PI / 180f; // counter-clockwise on a y-up screen
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float scale = size / FontAtlas.BaseSize;
        var col = Premultiplied(cmd.Color);

        BeginTriangles(font.TextureId);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float penX = topLeft.X + (rw - line.Width) * hx;
            float penY = top + li * lineHeight;
            // Upright text sits on whole pixels, which keeps it crisp.
            if (!rotated) { penX = MathF.Round(penX); penY = MathF.Round(penY); }
            foreach (var rune in line.Text.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp != ' ' && cp != '\t' && font.TryGetGlyph(cp, scale, out float gx, out float gy, out float gw, out float gh, out float u0, out float v0, out float u1, out float v1))
                {
                    var a = new Vector2(penX + gx, penY + gy);
                    Vector2 tl = a, tr = a + new Vector2(gw, 0), br = a + new Vector2(gw, gh), bl = a + new Vector2(0, gh);
                    if (rotated) { tl = Rotate(tl); tr = Rotate(tr); br = Rotate(br); bl = Rotate(bl); }
                    Rlgl.CheckRenderBatchLimit(6);
                    Quad(tl, tr, br, bl, new Vector2(u0, v0), new Vector2(u1, v1), col);
                }
                penX += font.Advances.Advance(cp, size);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Rotate(Vector2 p)
        {
            var d = p - centre;
            return centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
    }

    private List<TextLine> Layout(string text, float size, float width, bool wrap)
    {
        var key = new LayoutKey(text, size, wrap ? width : 0, wrap);
        if (layouts.TryGetValue(key, out var lines)) return lines;
        if (layouts.Count >= MaxCachedLayouts) layouts.Clear();
        lines = TextLayout.Lines(text, size, width, wrap, font.Advances);
        layouts[key] = lines;
        return lines;
    }

    /// <summary>Horizontal and vertical placement (0 start, 0.5 middle, 1 end; vertical from the top) of an alignment.</summary>
    internal static (float H, float V) Anchor(TextAlign a) => a switch
    {
        TextAlign.UpperLeft => (0, 0),
        TextAlign.UpperCenter => (0.5f, 0),
        TextAlign.UpperRight => (1, 0),
        TextAlign.MiddleLeft => (0, 0.5f),
        TextAlign.MiddleCenter => (0.5f, 0.5f),
        TextAlign.MiddleRight => (1, 0.5f),
        TextAlign.LowerLeft => (0, 1),
        TextAlign.LowerCenter => (0.5f, 1),
        TextAlign.LowerRight => (1, 1),
        _ => (0, 0),
    };

    private static void BeginTriangles(uint texture)
    {
        // rlBegin resets the texture when the mode changes, and rlSetTexture may open a new
        // batch entry that is in quad mode: setting the texture on both sides of rlBegin leaves
        // the entry in triangle mode with this texture whichever way it went.
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }

    // Corners clockwise on screen from top left, as two triangles.
    private static void Quad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, RlColor c)
    {
        Vertex(tl, uvMin.X, uvMin.Y, c); Vertex(bl, uvMin.X, uvMax.Y, c); Vertex(br, uvMax.X, uvMax.Y, c);
        Vertex(tl, uvMin.X, uvMin.Y, c); Vertex(br, uvMax.X, uvMax.Y, c); Vertex(tr, uvMax.X, uvMin.Y, c);
    }

    private static void Vertex(Vector2 p, float u, float v, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static RlColor Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new RlColor(
            (byte)MathF.Round(Math.Clamp(c.r, 0, 1) * a * 255),
            (byte)MathF.Round(Math.Clamp(c.g, 0, 1) * a * 255),
            (byte)MathF.Round(Math.Clamp(c.b, 0, 1) * a * 255),
            (byte)MathF.Round(a * 255));
    }

    public void Dispose()
    {
        ReleaseCaptureTarget();
        textures.Dispose();
        font.Dispose();
    }
}
