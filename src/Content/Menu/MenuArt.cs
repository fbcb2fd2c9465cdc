/*
 * Draws the menu's larger pictures in code and wraps each as a Sprite. The fixed pictures sit
 * behind Lazy fields and are made when their property is first read, then shared. House instead
 * takes a character's index and builds a new Sprite on every call, so a caller that needs one
 * repeatedly should keep it. The drawing runs from back to front inside the callbacks given to
 * Shapes.Render, so the order of the calls decides what covers what. Mix and DrawStar serve
 * several of these pictures.
 */
using Content.Art;
using Content.Characters;
using Content.Gameplay;
using Platform.UI;
using SkiaSharp;
using Color = Platform.Core.Color;

namespace Content.Menu;

/// <summary>
/// The house menu's pictures: one house per character in its colours (a wall with its pattern, a
/// window, bunting and a wooden floor), the toys of the friends' houses, the sparkle, and the
/// picture of a room never played.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Size of a house picture. Many positions in House are plain pixels that fit these values,
    /// such as 16 flags or 16 column steps of 80 across 1280, so a new size means going through
    /// those too.
    /// </summary>
    public const int Width = 1280, Height = 720;

    /// <summary>
    /// A Lazy built from a factory runs it once even when threads race for the value, and it also
    /// keeps an exception: a drawing that fails once fails again on each later read.
    /// </summary>
    private static readonly Lazy<Sprite> toys = new(DrawToys);
    private static readonly Lazy<Sprite> sparkle = new(() => Shapes.Star("menu-sparkle", 64, Palette.Sun, Color.FromHex("#FFF6C2")));
    private static readonly Lazy<Sprite> unplayed = new(DrawUnplayed);
    private static readonly Lazy<Sprite> frame = new(() => Shapes.RoundedPanel("menu-room-frame", 40, 10, Color.White, sheen: false));
    private static readonly Lazy<Sprite> ring = new(DrawRing);

    public static Sprite Toys => toys.Value;
    public static Sprite Sparkle => sparkle.Value;
    public static Sprite Unplayed => unplayed.Value;
    public static Sprite Frame => frame.Value;
    public static Sprite Ring => ring.Value;

    private static SKColor Sk(Color c, float alpha = 1f) => ButtonArt.Sk(c, alpha);

    /// <summary>
    /// Linear blend of the colour channels, where t = 0 gives a and t = 1 gives b. The result is
    /// opaque, whatever alpha the inputs have.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    /// <summary>The house of a character: its fur colour softened into the wall, its accent in the trim.</summary>
    public static Sprite House(int order)
    {
        // The order is used directly as an index into Looks, with no range check here.
        var look = CharacterCatalog.Looks[order];
        // The wall is blended further towards white than the pattern, so the pattern stands out as
        // the darker of the two: a fur channel of 0.5 becomes 0.86 on the wall and 0.75 in the
        // pattern.
        var wall = Mix(look.Fur, Color.White, 0.72f);
        var pattern = Mix(look.Fur, Color.White, 0.5f);
        var trim = Mix(look.Accent, Color.White, 0.2f);
        var tex = Shapes.Render("house-" + look.Name, Width, Height, c =>
        {
            float floorTop = Height * 0.7f;
            using var p = new SKPaint { IsAntialias = true };
            p.Color = Sk(wall);
            c.DrawRect(0, 0, Width, floorTop, p);
            // A pattern per animal, so each house feels like its owner's.
            p.Color = Sk(pattern, 0.8f);
            for (int row = 0; row < 8; row++)
                for (int col = 0; col < 17; col++)
                {
                    // Odd rows shift by half a column, which staggers the pattern. Column 16 lands
                    // at 1280 on even rows, half cut by the edge, and at 1320 on odd rows, outside
                    // the picture.
                    float x = col * 80 + (row % 2) * 40, y = 40 + row * 70;
                    // Keeps the pattern clear of the skirting board: with floorTop at 504 the
                    // limit is 464, so the row at 460 is drawn and the one at 530 is skipped.
                    if (y > floorTop - 40) continue;
                    switch (look.Animal)
                    {
                        case Animal.Bunny: c.DrawOval(x, y, 9, 14, p); break;
                        case Animal.Kitten: DrawStar(c, x, y, 12, p); break;
                        case Animal.Fox: c.DrawRect(x - 8, y - 8, 16, 16, p); break;
                        case Animal.Dino: c.DrawCircle(x, y, 11, p); c.DrawCircle(x + 14, y + 6, 6, p); break;
                        default: c.DrawCircle(x, y, 9, p); break;
                    }
                }
            // Window with sky and a hill.
            var win = new SKRect(Width * 0.39f, 70, Width * 0.61f, 300);
            p.Color = Sk(Color.White);
            // The frame is a larger white panel; the sky painted over it leaves a border 14 pixels
            // wide.
            c.DrawRoundRect(Inflate(win, 14), 26, 26, p);
            p.Color = Sk(Palette.Sky);
            c.DrawRoundRect(win, 18, 18, p);
            // The hill is wider than the window and reaches below it (x 400 to 800 against about
            // 499 to 781), so the clip cuts it to the pane. Without the matching Restore, the
            // bunting and floor would be clipped away as well.
            c.Save();
            c.ClipRoundRect(new SKRoundRect(win, 18, 18));
            p.Color = Sk(Palette.Leaf);
            c.DrawOval(win.MidX - 40, win.Bottom + 30, 200, 90, p);
            p.Color = Sk(Color.White, 0.9f);
            c.DrawOval(win.Left + 70, win.Top + 60, 40, 18, p);
            c.DrawOval(win.Left + 100, win.Top + 50, 30, 16, p);
            p.Color = Sk(Palette.Sun);
            c.DrawCircle(win.Right - 55, win.Top + 55, 26, p);
            c.Restore();
            p.Color = Sk(Color.White);
            // The bars come after the scenery so that they cross in front of it.
            c.DrawRect(win.MidX - 6, win.Top, 12, win.Height, p);
            c.DrawRect(win.Left, win.MidY - 6, win.Width, 12, p);
            // Bunting across the top.
            using (var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Sk(Palette.Outline, 0.6f) })
            {
                using var path = new SKPathBuilder();
                path.MoveTo(0, 18);
                path.QuadTo(Width / 2f, 70, Width, 18);
                c.DrawPath(path.Snapshot(), rope);
            }
            var flags = new[] { look.Accent, look.Hat, look.Marking, Palette.Sun };
            // Sixteen flags of 50 pixels, 80 apart, run from x = 20 to 1270, taking the four
            // colours in turn.
            for (int i = 0; i < 16; i++)
            {
                float x = 20 + i * 80, t = x / Width;
                float y = 18 + 4 * t * (1 - t) * 26 * 2 - 6;
                using var flag = new SKPathBuilder();
                flag.MoveTo(x, y);
                flag.LineTo(x + 50, y);
                flag.LineTo(x + 25, y + 44);
                flag.Close();
                p.Color = Sk(flags[i % flags.Length]);
                c.DrawPath(flag.Snapshot(), p);
            }
            // Skirting board and floor planks.
            p.Color = Sk(trim);
            // Spans 486 to 508, while the floor starts at 508, so the board meets it without a
            // gap.
            c.DrawRect(0, floorTop - 18, Width, 22, p);
            var floor = RoomArt.Floor;
            p.Color = Sk(floor);
            c.DrawRect(0, floorTop + 4, Width, Height - floorTop, p);
            using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Sk(RoomArt.Edge, 0.5f) })
            {
                // Four seams 44 pixels apart, from 552 to 684, divide the floor into five rows;
                // the last is cut a little short by the picture's edge.
                for (int i = 1; i < 5; i++) c.DrawLine(0, floorTop + 4 + i * 44, Width, floorTop + 4 + i * 44, line);
                for (int row = 0; row < 5; row++)
                    for (int k = 0; k < 6; k++)
                    {
                        // End joints lie 240 pixels apart and shift by 120 on odd rows, so they
                        // don't line up from one row to the next.
                        float x = k * 240 + (row % 2) * 120 + 60;
                        c.DrawLine(x, floorTop + 4 + row * 44, x, floorTop + 4 + (row + 1) * 44, line);
                    }
            }
            // A round rug where the characters stand.
            p.Color = Sk(Mix(look.Hat, Color.White, 0.35f));
            // Drawn last so that it hides the planks; a smaller, paler oval on the same centre
            // leaves a darker border.
            c.DrawOval(Width * 0.72f, Height * 0.87f, 250, 50, p);
            p.Color = Sk(Mix(look.Hat, Color.White, 0.6f));
            c.DrawOval(Width * 0.72f, Height * 0.87f, 190, 34, p);
        });
        return new Sprite(tex, name: tex.Name);
    }

    private static SKRect Inflate(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);

    private static void DrawStar(SKCanvas c, float cx, float cy, float ro, SKPaint p)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart, alternate between the outer radius and 0.45 of it,
            // giving five tips. Starting at minus 90 degrees points the first tip up, since y
            // grows downwards.
            float r = i % 2 == 0 ? ro : ro * 0.45f, a = -MathF.PI / 2 + i * MathF.PI / 5;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        c.DrawPath(path.Snapshot(), p);
    }

    private static Sprite DrawToys()
    {
        var tex = Shapes.Render("menu-toys", 520, 220, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Sk(Palette.Outline) };
            // A ball.
            p.Color = Sk(Palette.Coral);
            c.DrawCircle(80, 150, 62, p);
            p.Color = Sk(Palette.Cream);
            // At this height the ball is about 61 pixels wide on either side of its centre and the
            // band 58, so the band's corners stay inside. The outline follows, over both.
            c.DrawRect(22, 140, 116, 20, p);
            c.DrawCircle(80, 150, 62, edge);
            // A tower of blocks.
            var blocks = new[] { (Palette.Ocean, 210f, 140f), (Palette.Sun, 290f, 140f), (Palette.Mint, 250f, 64f) };
            foreach (var (color, x, y) in blocks)
            {
                p.Color = Sk(color);
                var r = new SKRect(x - 38, y - 38, x + 38, y + 38);
                c.DrawRoundRect(r, 10, 10, p);
                c.DrawRoundRect(r, 10, 10, edge);
                p.Color = Sk(Color.White, 0.7f);
                c.DrawCircle(x, y, 12, p);
            }
            // A little boat.
            p.Color = Sk(Palette.Berry);
            using (var hull = new SKPathBuilder())
            {
                hull.MoveTo(360, 160); hull.LineTo(500, 160); hull.LineTo(470, 205); hull.LineTo(390, 205); hull.Close();
                c.DrawPath(hull.Snapshot(), p);
                // Taking a snapshot leaves the builder's path in place, so the same outline can be
                // filled and then stroked. The stroke comes second because half its width lies
                // inside the shape.
                c.DrawPath(hull.Snapshot(), edge);
            }
            p.Color = Sk(Palette.Cream);
            using (var sail = new SKPathBuilder())
            {
                sail.MoveTo(430, 60); sail.LineTo(430, 150); sail.LineTo(490, 150); sail.Close();
                c.DrawPath(sail.Snapshot(), p);
                c.DrawPath(sail.Snapshot(), edge);
            }
        });
        return new Sprite(tex, name: tex.Name);
    }

    private static Sprite DrawUnplayed()
    {
        var tex = Shapes.Render("menu-room-unplayed", 640, 360, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Color = Sk(RoomArt.BackWall);
            // The back wall fills the full width first; the left wall then covers most of its
            // first 120 pixels.
            c.DrawRect(0, 0, 640, 250, p);
            p.Color = Sk(RoomArt.LeftWall);
            using (var left = new SKPathBuilder())
            {
                left.MoveTo(0, 0); left.LineTo(120, 40); left.LineTo(120, 250); left.LineTo(0, 360); left.Close();
                c.DrawPath(left.Snapshot(), p);
            }
            p.Color = Sk(RoomArt.Floor);
            using (var floor = new SKPathBuilder())
            {
                // Shares the slanted edge from (120, 250) to (0, 360) with the left wall, so
                // moving one of these corners means moving it in both paths.
                floor.MoveTo(120, 250); floor.LineTo(640, 250); floor.LineTo(640, 360); floor.LineTo(0, 360); floor.Close();
                c.DrawPath(floor.Snapshot(), p);
            }
            // An empty room waiting for its things: a big friendly sparkle in the middle.
            p.Color = Sk(Palette.Sun);
            DrawStar(c, 380, 170, 90, p);
            p.Color = Sk(Color.White, 0.8f);
            // The same centre as the large star, so the white one forms its bright core.
            DrawStar(c, 380, 170, 40, p);
            p.Color = Sk(Palette.Berry, 0.8f);
            DrawStar(c, 520, 90, 26, p);
            p.Color = Sk(Palette.Mint, 0.9f);
            DrawStar(c, 250, 80, 20, p);
        });
        return new Sprite(tex, name: tex.Name);
    }

    private static Sprite DrawRing()
    {
        var tex = Shapes.Render("menu-selection", 256, 256, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Sk(Palette.Sun) };
            c.DrawCircle(128, 128, 112, p);
            // The paint is reused for a thinner stroke on the same circle. Yellow covers radii 103
            // to 121 and white 109 to 115, leaving a 6 pixel yellow band on each side; the outer
            // edge stays 7 pixels inside the picture.
            p.StrokeWidth = 6;
            p.Color = Sk(Color.White);
            c.DrawCircle(128, 128, 112, p);
        });
        return new Sprite(tex, name: tex.Name);
    }
}
