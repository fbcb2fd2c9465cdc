using System.Numerics;
using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Room;

/// <summary>
/// Paints coverings over the room's planes with the room's projection: the pattern, then the
/// soft shade of the corner and along the floor line, and the skirting board. Pictures are
/// placed relative to the grid origin (the far bottom corner).
/// </summary>
public static class CoveringPainter
{
    public static ModelPicture PaintWalls(CoveringPattern pattern, Color color, Projection projection, string name, float scale = 1f) =>
        Paint(RoomBox.WallCorners(), projection, name, scale, view => DrawWalls(view, pattern, color));

    public static ModelPicture PaintFloor(CoveringPattern pattern, Color color, Projection projection, string name, float scale = 1f) =>
        Paint(RoomBox.FloorCorners(), projection, name, scale, view => DrawFloor(view, pattern, color));

    public static void DrawWalls(ModelView view, CoveringPattern pattern, Color color)
    {
        var (lo, lu, lv) = RoomBox.LeftWall;
        var (bo, bu, bv) = RoomBox.BackWall;
        // The left wall runs a little past the corner, under the back wall, so no seam shows there.
        Wall(view, lo, lu, lv, new SKRect(0, 0, RoomBox.LengthZ + 0.3f, RoomBox.LengthY), pattern, color, 0.07f);
        Wall(view, bo, bu, bv, new SKRect(RoomBox.LengthZ, 0, RoomBox.WallStrip, RoomBox.LengthY), pattern, color, 0f);
    }

    public static void DrawFloor(ModelView view, CoveringPattern pattern, Color color)
    {
        var (o, u, v) = RoomBox.Floor;
        var c = view.Canvas;
        var area = new SKRect(0, 0, RoomBox.LengthX, RoomBox.LengthZ);
        c.Save();
        var m = view.Frame(o, u, v);
        c.Concat(in m);
        c.ClipRect(area, SKClipOperation.Intersect, true);
        pattern(c, area, color);
        // Soft shade where the floor meets each wall, lighter towards the viewer.
        Fade(c, new SKPoint(0, 0), new SKPoint(2.6f, 0), 0.16f, area);
        Fade(c, new SKPoint(0, 0), new SKPoint(0, 2.6f), 0.16f, area);
        using (var sheen = new SKPaint { IsAntialias = true })
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(RoomBox.LengthX, RoomBox.LengthZ),
                new[] { Palette.Sk(Palette.Ink, 0.05f), Palette.Sk(Palette.Snow, 0.08f) }, null, SKShaderTileMode.Clamp);
            sheen.Shader = shader;
            c.DrawRect(area, sheen);
        }
        c.Restore();
    }

    private static ModelPicture Paint(IEnumerable<Vector3> corners, Projection projection, string name, float scale, Action<ModelView> draw)
    {
        var sp = projection.Scaled(scale);
        var pts = corners.Select(sp.Project).ToList();
        float minX = MathF.Floor(pts.Min(p => p.X)), maxX = MathF.Ceiling(pts.Max(p => p.X));
        float minY = MathF.Floor(pts.Min(p => p.Y)), maxY = MathF.Ceiling(pts.Max(p => p.Y));
        int w = (int)(maxX - minX), h = (int)(maxY - minY);
        if (w % 2 == 1) w++;
        if (h % 2 == 1) h++;
        var topLeft = new Vector2(minX, maxY);
        var texture = Surface.Render(name, w, h, c =>
        {
            using var view = new ModelView(c, sp, topLeft, 1.5f);
            draw(view);
        });
        return new ModelPicture(texture, new Vector2(minX + w / 2f, maxY - h / 2f) / scale, 100f * scale);
    }

    private static void Wall(ModelView view, Vector3 origin, Vector3 u, Vector3 v, SKRect area, CoveringPattern pattern, Color color, float shade)
    {
        var c = view.Canvas;
        c.Save();
        var m = view.Frame(origin, u, v);
        c.Concat(in m);
        c.ClipRect(area, SKClipOperation.Intersect, true);
        pattern(c, area, color);
        float corner = RoomBox.LengthZ, floor = RoomBox.LengthY;
        if (shade > 0)
            using (var p = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Ink, shade) })
                c.DrawRect(area, p);
        // Shade gathers in the corner and above the skirting.
        Fade(c, new SKPoint(corner, 0), new SKPoint(corner + 3f, 0), 0.13f, area);
        Fade(c, new SKPoint(0, floor - 0.5f), new SKPoint(0, floor - 2.5f), 0.1f, area);
        Fade(c, new SKPoint(0, 0), new SKPoint(0, 1.2f), -0.12f, area);
        Skirting(c, area, floor);
        c.Restore();
    }

    private static void Skirting(SKCanvas c, SKRect area, float floor)
    {
        const float h = 0.55f;
        var board = new SKRect(area.Left, floor - h, area.Right, floor);
        using (var fill = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Snow) })
            c.DrawRect(board, fill);
        using (var low = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Stone, 0.7f) })
            c.DrawRect(new SKRect(area.Left, floor - 0.14f, area.Right, floor), low);
        using var line = new SKPaint { IsAntialias = true, Color = Palette.Sk(Palette.Slate, 0.6f), Style = SKPaintStyle.Stroke, StrokeWidth = 0.06f };
        c.DrawLine(area.Left, floor - h, area.Right, floor - h, line);
        using var shadow = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, floor - h), new SKPoint(0, floor - h - 0.35f),
            new[] { Palette.Sk(Palette.Ink, 0.16f), Palette.Sk(Palette.Ink, 0f) }, null, SKShaderTileMode.Clamp);
        shadow.Shader = shader;
        c.DrawRect(new SKRect(area.Left, floor - h - 0.35f, area.Right, floor - h), shadow);
    }

    /// <summary>
    /// A soft band, full strength along the line through <paramref name="from"/> and fading out
    /// towards <paramref name="to"/> and as far on the other side; negative strength lightens.
    /// </summary>
    private static void Fade(SKCanvas c, SKPoint from, SKPoint to, float strength, SKRect area)
    {
        var tint = strength >= 0 ? Palette.Ink : Palette.Snow;
        float a = MathF.Abs(strength);
        var back = new SKPoint(2 * from.X - to.X, 2 * from.Y - to.Y);
        // Only the band itself is painted: the rest of the plane is untouched.
        var band = new SKRect(MathF.Min(back.X, to.X), MathF.Min(back.Y, to.Y), MathF.Max(back.X, to.X), MathF.Max(back.Y, to.Y));
        if (band.Width < 1e-3f) band = new SKRect(area.Left, band.Top, area.Right, band.Bottom);
        if (band.Height < 1e-3f) band = new SKRect(band.Left, area.Top, band.Right, area.Bottom);
        if (!band.IntersectsWith(area)) return;
        band.Intersect(area);
        using var shader = SKShader.CreateLinearGradient(back, to,
            new[] { Palette.Sk(tint, 0f), Palette.Sk(tint, a), Palette.Sk(tint, 0f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRect(band, p);
    }
}
