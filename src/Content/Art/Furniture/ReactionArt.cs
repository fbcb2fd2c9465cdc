/*
 * Draws the reaction sprites in code and keeps them behind one shared instance. The first read of
 * Shared runs the private constructor, which gives Picture a name, a design size and a drawing
 * callback for each sprite; Picture enlarges the canvas and hands the callback to Shapes.Render.
 * Later reads return the same sprites, so the drawing is paid for once.
 */
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Art.Furniture;

/// <summary>
/// The small pictures a tapped piece shows around itself: a falling leaf, musical notes, sleepy
/// "Z"s, a toy popping out, sparkles, hearts and a tipping book. Drawn
/// once, with the catalogue's art, and shared by every piece.
/// </summary>
public sealed class ReactionArt
{
    /// <summary>
    /// Lazy holds back the constructor until Shared is first read, by which time Ink below has its
    /// colour. Building the instance directly here would run before Ink is assigned, as static
    /// fields are set in textual order.
    /// </summary>
    private static readonly Lazy<ReactionArt> shared = new(() => new ReactionArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static ReactionArt Shared => shared.Value;

    public Sprite Leaf { get; }
    public Sprite Note { get; }
    public Sprite Sleep { get; }
    public Sprite Toy { get; }
    public Sprite Sparkle { get; }
    public Sprite Heart { get; }
    public Sprite Book { get; }

    private const float Line = 3f;
    private static readonly Color Ink = Palette.Outline;

    private ReactionArt()
    {
        Leaf = Picture("reaction/leaf", 44, 44, c =>
        {
            using var b = new SKPathBuilder();
            b.MoveTo(6, 38);
            b.CubicTo(4, 16, 20, 4, 40, 4);
            b.CubicTo(40, 26, 26, 40, 6, 38);
            b.Close();
            using var path = b.Detach();
            Draw.Shape(c, path, Palette.Leaf, Line, Palette.OutlineOf(Palette.Leaf));
            Draw.Line(c, 9, 35, 32, 12, 2.2f, Palette.Darken(Palette.Leaf, 0.5f));
        });
        Note = Picture("reaction/note", 40, 48, c =>
        {
            Draw.Line(c, 27, 8, 27, 36, 4, Ink);
            Draw.Line(c, 27, 8, 37, 14, 4, Ink);
            Draw.Ellipse(c, 19, 37, 10, 7.5f, Palette.Ocean, Line, Ink);
        });
        Sleep = Picture("reaction/sleep", 44, 44, c =>
        {
            using var b = new SKPathBuilder();
            b.MoveTo(9, 9); b.LineTo(35, 9); b.LineTo(9, 35); b.LineTo(35, 35);
            using var path = b.Detach();
            // The same path is stroked twice, the wide one first: 11 under 6 leaves a pale rim of
            // 2.5 on both sides, which the reverse order would cover.
            using var back = Draw.Stroke(Palette.Snow, 11);
            back.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, back);
            using var front = Draw.Stroke(Palette.Lilac, 6);
            front.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, front);
        });
        Toy = Picture("reaction/toy", 52, 52, c =>
        {
            Draw.Circle(c, 26, 26, 22, Palette.Coral, Line, Palette.OutlineOf(Palette.Coral));
            using var band = Draw.Stroke(Palette.Snow, 6);
            // Sweeping 180 degrees from 0 follows the lower half of the oval, from (48, 26)
            // through (26, 38) to (4, 26).
            c.DrawArc(new SKRect(4, 14, 48, 38), 0, 180, false, band);
            Draw.Star(c, 26, 18, 7, Palette.Sun);
            Draw.Circle(c, 18, 14, 3.5f, Palette.Lighten(Palette.Coral, 0.7f));
        });
        Sparkle = Picture("reaction/sparkle", 40, 40, c =>
            Draw.Star(c, 20, 20, 17, Palette.Sun, 2.5f, points: 4, inner: 0.38f, line: Palette.OutlineOf(Palette.Sun)));
        Heart = Picture("reaction/heart", 40, 40, c => Draw.Heart(c, 20, 21, 15, Palette.Berry, Line, Palette.OutlineOf(Palette.Berry)));
        Book = Picture("reaction/book", 24, 48, c =>
        {
            Draw.RoundRect(c, 3, 2, 18, 44, 3, Palette.Ocean, Line, Palette.OutlineOf(Palette.Ocean));
            Draw.Line(c, 5, 10, 19, 10, 2.5f, Palette.Sun);
            Draw.Line(c, 5, 38, 19, 38, 2.5f, Palette.Sun);
        });
    }

    // Designed on a small grid and drawn half as large again, to read well beside the pieces.
    private const float Grow = 1.5f;

    /// <summary>
    /// Callbacks work in design units: a 44 by 44 picture becomes 66 by 66 pixels and a line of 3
    /// comes out 4.5 wide. Sizes are truncated, so an odd side would lose half a pixel.
    /// </summary>
    private static Sprite Picture(string name, int w, int h, Action<SKCanvas> draw) =>
        new(Shapes.Render(name, (int)(w * Grow), (int)(h * Grow), c =>
        {
            c.Scale(Grow);
            draw(c);
        }), name: name);
}
