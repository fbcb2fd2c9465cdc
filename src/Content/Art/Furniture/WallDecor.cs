using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

/// <summary>
/// Things that hang on a wall, modelled on the left wall (x = 0) facing into the room: size x is
/// 0, y the height, z the width. Anything standing out of the wall by d cells keeps at least d
/// cells from the corner end (z = 0) and at least <see cref="Lift"/>(d) above the bottom, so its
/// front edge is never drawn past the footprint's edges, over a neighbour on the wall.
/// </summary>
public static partial class WallDecor
{
    /// <summary>
    /// Thickness of the flat pictures: the default for Frame and the disc depth in RoundPicture.
    /// Clocks, shelves and windows set their own local depth.
    /// </summary>
    private const float Depth = 0.15f;

    /// <summary>
    /// How far above the bottom of its cells something standing d cells out of the wall must
    /// start: the room's view draws it lower by that much.
    /// </summary>
    public static float Lift(float d) => d * 2 * RoomLayout.CellDown / RoomLayout.CellUp;

    /// <summary>
    /// Takes width first, but stores it as z. The x size is 0 because the item takes up no floor.
    /// </summary>
    private static Model Wall(int width, int height) => new(ModelKind.Hanging, new Vector3Int(0, height, width));

    /// <summary>A frame standing out of the wall, its front face showing <paramref name="inside"/>.</summary>
    private static Loft Frame(Model m, float z0, float y0, float z1, float y1, Color frame, FlatDrawing inside, float border = 0.28f, float depth = Depth)
    {
        // The low z end is moved in by the depth to keep clear of the corner, so the visible frame
        // is narrower than the range passed in. For Framed at 4 by 3 it runs from 0.15 to 4, a
        // width of 3.85.
        var box = m.Box(0, y0, z0 + depth, depth, y1, z1, frame);
        m.OnFace(box.Bounds, Face.Right, f =>
        {
            var line = f.Lit(Palette.OutlineOf(frame));
            f.Canvas.Save();
            // The picture may clear the canvas or draw past its edges, and this clip keeps that
            // off the border.
            f.Canvas.ClipRect(new SKRect(border, border, f.Width - border, f.Height - border), SKClipOperation.Intersect, true);
            f.Canvas.Translate(border, border);
            // After the shift the picture draws from (0, 0) and sees only the inner size. A 3.85
            // by 3 face with a border of 0.28 leaves 3.29 by 2.44.
            inside(f with { Width = f.Width - 2 * border, Height = f.Height - 2 * border });
            // Must come before the outline, which is placed in face coordinates and whose stroke
            // straddles the clip edge.
            f.Canvas.Restore();
            // The fill is fully transparent, so only the line around the picture is drawn.
            Draw.RoundRect(f.Canvas, border, border, f.Width - 2 * border, f.Height - 2 * border, 0.04f, Palette.Ink.WithAlpha(0), Kit.Line, line);
        });
        return box;
    }
}
