using System.Numerics;
using Content.Art;
using Content.Art.Modelling;
using Content.Art.Room;
using Platform.Core;
using Platform.Rendering;
using SkiaSharp;

namespace Content.Catalogue;

/// <summary>
/// Mission icons: each category shows its first model, drawn as large as fits; the two
/// coverings show a little room whose walls, or whose floor, are patterned.
/// </summary>
public static class Icons
{
    public const int Size = 200;

    public static Texture ForModel(Model model, Projection projection, string name) =>
        ModelPainter.PaintFitted(model, projection, name, Size, 0.08f);

    public static Texture ForCovering(bool walls, CoveringPattern pattern, Color color, Projection projection, string name)
    {
        var corners = RoomBox.WallCorners().Concat(RoomBox.FloorCorners()).Select(projection.Project).ToList();
        float w = corners.Max(p => p.X) - corners.Min(p => p.X), h = corners.Max(p => p.Y) - corners.Min(p => p.Y);
        float k = Size * 0.86f / MathF.Max(w, h);
        var small = projection.Scaled(k);
        var pts = corners.Select(p => p * k).ToList();
        var centre = new Vector2((pts.Max(p => p.X) + pts.Min(p => p.X)) / 2, (pts.Max(p => p.Y) + pts.Min(p => p.Y)) / 2);
        var topLeft = centre + new Vector2(-Size / 2f, Size / 2f);
        return Surface.Render(name, Size, Size, c =>
        {
            using var view = new ModelView(c, small, topLeft, 1.4f);
            CoveringPatternPlain plainWalls = new(Palette.Cream), plainFloor = new(Palette.Sand);
            CoveringPainter.DrawFloor(view, walls ? plainFloor.Draw : pattern, color);
            CoveringPainter.DrawWalls(view, walls ? pattern : plainWalls.Draw, color);
            // A soft outline round the little room keeps it crisp on any button.
            var outline = RoomBox.WallCorners().Concat(RoomBox.FloorCorners()).Select(view.P).ToList();
            using var hull = Hull.Path(Hull.Of(outline));
            using var s = Draw.Stroke(Palette.Outline, 3f);
            c.DrawPath(hull, s);
        });
    }

    private sealed class CoveringPatternPlain(Color color)
    {
        public void Draw(SKCanvas c, SKRect area, Color _)
        {
            using var p = Art.Draw.Fill(color);
            c.DrawRect(area, p);
        }
    }
}
