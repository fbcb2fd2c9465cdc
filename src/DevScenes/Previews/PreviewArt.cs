using System.Numerics;
using Content.Art;
using Content.Gameplay;
using Platform.Core;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace DevScenes.Previews;

/// <summary>
/// Stand-in models for looking at the room before the real art exists: flat-shaded blocks in
/// grid cells, projected with the room's own axes so a footprint on the screen is the footprint
/// on the grid. A model's picture is centred on its bounding box, and its picture offset places
/// that box so the anchor cell's corner lands on the piece's pivot.
/// </summary>
internal static class PreviewArt
{
    /// <summary>A face of a model: corners in cells relative to the anchor, and its colour.</summary>
    public readonly record struct Face(Vector3[] Corners, Color Color);

    /// <summary>A box [x0, x1] × [y0, y1] × [z0, z1]: its two faces towards the viewer and its top, back to front.</summary>
    public static IEnumerable<Face> Box(float x0, float y0, float z0, float x1, float y1, float z1, Color c)
    {
        yield return new Face(new[] { V(x0, y0, z1), V(x1, y0, z1), V(x1, y1, z1), V(x0, y1, z1) }, Shade(c, 0.92f));
        yield return new Face(new[] { V(x1, y0, z0), V(x1, y0, z1), V(x1, y1, z1), V(x1, y1, z0) }, Shade(c, 0.75f));
        yield return new Face(new[] { V(x0, y1, z0), V(x1, y1, z0), V(x1, y1, z1), V(x0, y1, z1) }, Shade(c, 1.12f));
    }

    /// <summary>A flat rectangle on the left wall (x = 0) from (y0, z0) to (y1, z1).</summary>
    public static Face LeftWallPanel(float y0, float z0, float y1, float z1, Color c) =>
        new(new[] { V(0, y0, z0), V(0, y0, z1), V(0, y1, z1), V(0, y1, z0) }, c);

    /// <summary>A flat rectangle on the floor from (x0, z0) to (x1, z1).</summary>
    public static Face FloorPanel(float x0, float z0, float x1, float z1, Color c) =>
        new(new[] { V(x0, 0, z0), V(x1, 0, z0), V(x1, 0, z1), V(x0, 0, z1) }, c);

    /// <summary>A flat rectangle on the back wall (z = 0) from (x0, y0) to (x1, y1).</summary>
    public static Face BackWallPanel(float x0, float y0, float x1, float y1, Color c) =>
        new(new[] { V(x0, y0, 0), V(x1, y0, 0), V(x1, y1, 0), V(x0, y1, 0) }, c);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    /// <summary>Draws the faces in order into one picture; returns it with the offset of its centre from the anchor.</summary>
    public static (Sprite sprite, Vector2 bodyPos) Draw(string name, IReadOnlyList<Face> faces, float outline = 3f)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var f in faces)
            foreach (var p in f.Corners)
            {
                var s = RoomLayout.Offset(p.X, p.Y, p.Z);
                minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
            }
        float pad = outline;
        int w = (int)MathF.Ceiling(maxX - minX + 2 * pad), h = (int)MathF.Ceiling(maxY - minY + 2 * pad);
        var tex = Content.Art.Shapes.Render(name, w, h, c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round };
            foreach (var f in faces)
            {
                var pts = f.Corners.Select(p =>
                {
                    var s = RoomLayout.Offset(p.X, p.Y, p.Z);
                    return new SKPoint(s.X - minX + pad, maxY - s.Y + pad);
                }).ToArray();
                fill.Color = Palette.Sk(f.Color);
                RoomArt.Poly(c, fill, pts);
                stroke.Color = Palette.SkScaled(Shade(f.Color, 0.6f), 0.9f);
                RoomArt.Poly(c, stroke, pts);
            }
        });
        // The picture's middle, measured from the anchor, is where its rectangle goes.
        return (new Sprite(tex, name: name), new Vector2(minX - pad + w / 2f, maxY + pad - h / 2f));
    }

    /// <summary>A model with a front and a back picture in each colour.</summary>
    public static SO_ItemStats Model(int type, Vector3Int size, Func<Color, bool, IReadOnlyList<Face>> faces, params Color[] colours)
    {
        var variants = new SO_ItemStats.ItemSprite[colours.Length];
        Vector2 bodyPos = default;
        for (int i = 0; i < colours.Length; i++)
        {
            var (front, pos) = Draw($"preview-{type}-{i}", faces(colours[i], false));
            var (back, _) = Draw($"preview-{type}-{i}-back", faces(colours[i], true));
            bodyPos = pos;
            variants[i] = new SO_ItemStats.ItemSprite { sprite = front, backSprite = back, color = colours[i] };
        }
        return new SO_ItemStats { listItems = variants, objType = type, size = size, bodyPos = bodyPos };
    }
}
