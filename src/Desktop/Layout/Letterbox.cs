using System.Numerics;
using Platform.Rendering;

namespace Desktop.Layout;

/// <summary>
/// The 16:9 content area centred in a window of any size. The engine's screen is the content
/// area: origin at its bottom left, y up. The window's pixels have the origin top left, y down.
/// </summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int cw, ch;
        // Integer cross-multiplication, so an exact 16:9 window gets no bars at all.
        if ((long)w * 9 >= (long)h * 16) { ch = h; cw = Math.Clamp((int)Math.Round(h * 16 / 9.0), 1, w); }
        else { cw = w; ch = Math.Clamp((int)Math.Round(w * 9 / 16.0), 1, h); }
        return new Letterbox(w, h, (w - cw) / 2, (h - ch) / 2, cw, ch);
    }

    /// <summary>A window point as an engine screen point, clamped to the content area so a pointer over the bars still lands on its edge.</summary>
    public Vector2 WindowToScreen(Vector2 window) =>
        new(Math.Clamp(window.X - X, 0, Width), Math.Clamp(Height - (window.Y - Y), 0, Height));

    public Vector2 ScreenToWindow(Vector2 screen) => new(X + screen.X, Y + Height - screen.Y);

    /// <summary>Window x, y (top left), width and height of the engine rectangle, rounded to whole pixels, kept inside the content area.</summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(ScreenRect r)
    {
        float left = Math.Clamp(r.X, 0, Width), right = Math.Clamp(r.XMax, 0, Width);
        float bottom = Math.Clamp(r.Y, 0, Height), top = Math.Clamp(r.YMax, 0, Height);
        int x0 = (int)MathF.Round(left), x1 = (int)MathF.Round(right);
        int y0 = (int)MathF.Round(Height - top), y1 = (int)MathF.Round(Height - bottom);
        return (X + x0, Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
