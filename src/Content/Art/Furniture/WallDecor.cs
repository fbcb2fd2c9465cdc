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
public static class WallDecor
{
    private const float Depth = 0.15f;

    /// <summary>
    /// How far above the bottom of its cells something standing d cells out of the wall must
    /// start: the room's view draws it lower by that much.
    /// </summary>
    public static float Lift(float d) => d * 2 * RoomLayout.CellDown / RoomLayout.CellUp;

    public static IReadOnlyList<ModelDesign> Pictures { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, c => Framed(c, 4, 3, Landscape)),
        new ModelDesign(0, 1, Kit.Painted, c => Framed(c, 3, 4, FlowerVase)),
        new ModelDesign(1, 0, new[] { Palette.Berry, Palette.Sun, Palette.Ocean }, RoundPicture),
        new ModelDesign(1, 1, new[] { Palette.Snow, Palette.WoodLight }, TriplePictures),
    };

    public static IReadOnlyList<ModelDesign> Clocks { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Coral, Palette.Ocean, Palette.Mint, Palette.Sun, Palette.Lilac }, RoundClock),
        new ModelDesign(0, 1, Kit.Woods, SquareClock),
        new ModelDesign(1, 0, new[] { Palette.WoodDark, Palette.Mint }, CuckooClock),
        new ModelDesign(1, 1, new[] { Palette.Sun }, SunClock),
    };

    public static IReadOnlyList<ModelDesign> Shelves { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, BookShelf),
        new ModelDesign(0, 1, Kit.Painted, TwoShelves),
        new ModelDesign(1, 0, new[] { Palette.Powder, Palette.Rose, Palette.Lemon }, CloudShelf),
        new ModelDesign(1, 1, new[] { Palette.Mint, Palette.Coral }, HouseShelf),
    };

    public static IReadOnlyList<ModelDesign> Windows { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Fabric, c => CurtainWindow(c, arched: false)),
        new ModelDesign(0, 1, new[] { Palette.Ocean, Palette.Snow }, Porthole),
        new ModelDesign(1, 0, new[] { Palette.Rose, Palette.Lavender, Palette.Pistachio, Palette.Lemon }, c => CurtainWindow(c, arched: true)),
        new ModelDesign(1, 1, new[] { Palette.Night, Palette.Lilac }, NightWindow),
    };

    public static IReadOnlyList<ModelDesign> Garlands { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Coral, Palette.Ocean, Palette.Mint }, c => Garland(c, Bunting)),
        new ModelDesign(0, 1, new[] { Palette.Sun, Palette.Snow }, c => Garland(c, Stars)),
        new ModelDesign(1, 0, new[] { Palette.Berry, Palette.Ocean, Palette.Sun, Palette.Leaf }, Lanterns),
        new ModelDesign(1, 1, new[] { Palette.Berry, Palette.Coral }, c => Garland(c, Hearts)),
    };

    private static Model Wall(int width, int height) => new(ModelKind.Hanging, new Vector3Int(0, height, width));

    /// <summary>A frame standing out of the wall, its front face showing <paramref name="inside"/>.</summary>
    private static Loft Frame(Model m, float z0, float y0, float z1, float y1, Color frame, FlatDrawing inside, float border = 0.28f, float depth = Depth)
    {
        var box = m.Box(0, y0, z0 + depth, depth, y1, z1, frame);
        m.OnFace(box.Bounds, Face.Right, f =>
        {
            var line = f.Lit(Palette.OutlineOf(frame));
            f.Canvas.Save();
            f.Canvas.ClipRect(new SKRect(border, border, f.Width - border, f.Height - border), SKClipOperation.Intersect, true);
            f.Canvas.Translate(border, border);
            inside(f with { Width = f.Width - 2 * border, Height = f.Height - 2 * border });
            f.Canvas.Restore();
            Draw.RoundRect(f.Canvas, border, border, f.Width - 2 * border, f.Height - 2 * border, 0.04f, Palette.Ink.WithAlpha(0), Kit.Line, line);
        });
        return box;
    }

    private static Model Framed(Color frame, int width, int height, FlatDrawing inside)
    {
        var m = Wall(width, height);
        Frame(m, 0, Lift(Depth), width, height, frame, inside);
        return m;
    }

    private static void Landscape(FlatContext f)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(Palette.Powder)));
        Draw.Circle(c, f.Width * 0.75f, f.Height * 0.3f, 0.38f, f.Lit(Palette.Sun));
        using var cloud = Draw.CloudPath(f.Width * 0.12f, f.Height * 0.12f, 1.2f, 0.6f);
        Draw.Shape(c, cloud, f.Lit(Palette.Snow));
        Draw.Ellipse(c, f.Width * 0.25f, f.Height * 1.05f, f.Width * 0.55f, f.Height * 0.45f, f.Lit(Palette.Grass));
        Draw.Ellipse(c, f.Width * 0.85f, f.Height * 1.1f, f.Width * 0.5f, f.Height * 0.42f, f.Lit(Palette.Leaf));
        Draw.Flower(c, f.Width * 0.3f, f.Height * 0.78f, 0.18f, f.Lit(Palette.Berry));
    }

    private static void FlowerVase(FlatContext f)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(Palette.Lemon)));
        float cx = f.Width / 2;
        Draw.Line(c, cx, f.Height * 0.7f, cx - 0.45f, f.Height * 0.3f, 0.06f, f.Lit(Palette.Grass));
        Draw.Line(c, cx, f.Height * 0.7f, cx + 0.4f, f.Height * 0.25f, 0.06f, f.Lit(Palette.Grass));
        Draw.Line(c, cx, f.Height * 0.7f, cx, f.Height * 0.18f, 0.06f, f.Lit(Palette.Grass));
        Draw.Flower(c, cx - 0.45f, f.Height * 0.3f, 0.32f, f.Lit(Palette.Coral));
        Draw.Flower(c, cx + 0.4f, f.Height * 0.25f, 0.3f, f.Lit(Palette.Ocean));
        Draw.Flower(c, cx, f.Height * 0.16f, 0.3f, f.Lit(Palette.Berry));
        Draw.RoundRect(c, cx - 0.45f, f.Height * 0.62f, 0.9f, f.Height * 0.32f, 0.3f, f.Lit(Palette.Mint), Kit.Line);
    }

    private static Model RoundPicture(Color frame)
    {
        var m = Wall(3, 3);
        float r = (3 - Depth) / 2, cz = Depth + r, cy = 3 - r;
        m.Roll(0, 0, Depth, cz, cy, r, frame, 40);
        m.OnWall(Depth, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var clip = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.25f, r - 0.25f);
            f.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Snow)));
            Draw.Heart(f.Canvas, f.Width / 2, f.Height / 2 + 0.05f, 0.62f, f.Lit(Palette.Lighten(frame, 0.1f)), Kit.Line);
        }).Bias = 1;
        return m;
    }

    private static Model TriplePictures(Color frame)
    {
        var m = Wall(6, 3);
        Frame(m, 3.7f, 1.1f, 6f, 3f, frame, f =>
        {
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Rose)));
            Draw.Heart(f.Canvas, f.Width / 2, f.Height / 2, 0.45f, f.Lit(Palette.Berry));
        }, 0.2f);
        Frame(m, 1.9f, 0.2f, 3.5f, 2.2f, frame, f =>
        {
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Powder)));
            Draw.Star(f.Canvas, f.Width / 2, f.Height / 2, 0.45f, f.Lit(Palette.Sun));
        }, 0.2f);
        Frame(m, 0, 1.3f, 1.7f, 3f, frame, f =>
        {
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Pistachio)));
            Draw.Circle(f.Canvas, f.Width / 2, f.Height / 2, 0.38f, f.Lit(Palette.Coral));
        }, 0.2f);
        return m;
    }

    private static void ClockFace(FlatContext f, Color rim, bool round)
    {
        float cx = f.Width / 2, cy = f.Height / 2, r = MathF.Min(cx, cy) - 0.2f;
        if (round) Draw.Circle(f.Canvas, cx, cy, r, f.Lit(Palette.Snow), Kit.Line, f.Lit(Palette.OutlineOf(rim)));
        else Draw.RoundRect(f.Canvas, cx - r, cy - r, 2 * r, 2 * r, 0.3f, f.Lit(Palette.Snow), Kit.Line, f.Lit(Palette.OutlineOf(rim)));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            float d = r * 0.8f;
            Draw.Circle(f.Canvas, cx + d * MathF.Sin(a), cy - d * MathF.Cos(a), i % 3 == 0 ? 0.09f : 0.05f, f.Lit(Palette.Ink));
        }
        Draw.Line(f.Canvas, cx, cy, cx + r * 0.35f, cy - r * 0.3f, 0.1f, f.Lit(Palette.Ink));
        Draw.Line(f.Canvas, cx, cy, cx - r * 0.05f, cy - r * 0.62f, 0.07f, f.Lit(Palette.Ink));
        Draw.Circle(f.Canvas, cx, cy, 0.1f, f.Lit(Palette.Coral));
    }

    private static Model RoundClock(Color c)
    {
        var m = Wall(3, 3);
        float d = 0.25f, r = (3 - d) / 2, cz = d + r, cy = 3 - r;
        m.Roll(0, 0, d, cz, cy, r, c, 40);
        m.OnWall(d, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var clip = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.12f, r - 0.12f);
            f.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            ClockFace(f, c, true);
        }).Bias = 1;
        return m;
    }

    private static Model SquareClock(Color c)
    {
        var m = Wall(3, 3);
        float d = 0.22f;
        var body = m.RoundBox(0, 0.15f, d, d, 3, 3, 0.35f, c, axis: 0);
        m.OnFace(body.Bounds, Face.Right, f => ClockFace(f, c, false), 0.05f);
        return m;
    }

    private static Model CuckooClock(Color c)
    {
        var m = Wall(3, 4);
        float d = 0.3f;
        var body = m.Box(0, 0.8f, d, d, 3f, 2.7f, c);
        m.Extrude(Solids.House(d + 0.05f, 2.8f, 3f, 2.8f, 4f), 0, 0, d + 0.05f, Palette.Tomato);
        m.OnFace(body.Bounds, Face.Right, f =>
        {
            float cx = f.Width / 2;
            Draw.Circle(f.Canvas, cx, 0.95f, 0.7f, f.Lit(Palette.Snow), Kit.Line);
            Draw.Line(f.Canvas, cx, 0.95f, cx + 0.3f, 0.75f, 0.08f, f.Lit(Palette.Ink));
            Draw.Line(f.Canvas, cx, 0.95f, cx, 0.45f, 0.06f, f.Lit(Palette.Ink));
        });
        m.OnFace(Kit.B(0, 2.8f, d, d + 0.05f, 4f, 3f), Face.Right, f =>
            Draw.Circle(f.Canvas, f.Width / 2 + 0.03f, 0.62f, 0.22f, f.Lit(Palette.Ink)));
        m.OnWall(0.02f, 1.1f, 0, 1.9f, 0.8f, f =>
        {
            Draw.Line(f.Canvas, f.Width / 2, 0, f.Width / 2, 0.45f, 0.06f, f.Lit(Palette.Slate));
            Draw.Circle(f.Canvas, f.Width / 2, 0.55f, 0.22f, f.Lit(Palette.Sun), Kit.Line);
        });
        return m;
    }

    private static Model SunClock(Color c)
    {
        var m = Wall(3, 3);
        float d = 0.2f, r = 0.95f, cz = 1.6f, cy = 1.5f;
        m.OnWall(0.01f, 0, 0, 3f, 3f, f => Draw.Star(f.Canvas, 1.5f, 1.5f, 1.5f, f.Lit(Palette.Lighten(c, 0.1f)), Kit.Line, 12, 0.68f));
        m.Roll(0, 0, d, cz, cy, r, Palette.Peach, 40);
        m.OnWall(d, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var clip = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.1f, r - 0.1f);
            f.Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            ClockFace(f, c, true);
        }).Bias = 1;
        return m;
    }

    private static void Bracket(Model m, float z, float y, float depth, Color c) =>
        m.Extrude(new[] { new System.Numerics.Vector2(0, y), new(0, y - 0.7f), new(depth, y) }, 2, z - 0.08f, z + 0.08f, Palette.Darken(c, 0.1f));

    private static Model BookShelf(Color c)
    {
        var m = Wall(5, 2);
        float d = 0.8f, y = 0.7f;
        Bracket(m, 1.5f, y, d * 0.8f, c);
        Bracket(m, 4.2f, y, d * 0.8f, c);
        m.Box(0, y, d, d, y + 0.25f, 5, c);
        // Books stand sideways along the shelf: here they run along Z.
        var cols = new[] { Palette.Coral, Palette.Ocean, Palette.Sun, Palette.Mint, Palette.Lilac };
        float z = 4.85f;
        for (int i = 0; i < 6; i++)
        {
            float w = 0.3f + (i % 3) * 0.08f, h = 0.85f + ((i * 7) % 4) * 0.25f;
            m.Box(0.05f, y + 0.25f, z - w, 0.7f, MathF.Min(y + 0.25f + h, 2f), z, cols[i % cols.Length]);
            z -= w + 0.03f;
        }
        m.Cylinder(0.4f, 1.6f, y + 0.25f, y + 0.7f, 0.3f, Palette.Snow, segments: 20);
        m.Ball(0.4f, y + 1f, 1.6f, 0.38f, Palette.Grass);
        return m;
    }

    private static Model TwoShelves(Color c)
    {
        var m = Wall(5, 4);
        float d = 0.8f;
        // Hung from a nail by two cords, drawn on the wall.
        m.OnWall(0.01f, 0, 0.6f, 5, 4, f =>
        {
            var cord = f.Lit(Palette.Cocoa);
            Draw.Line(f.Canvas, 2.5f, 0.15f, 0.7f, 3.0f, 0.06f, cord);
            Draw.Line(f.Canvas, 2.5f, 0.15f, 3.8f, 3.0f, 0.06f, cord);
            Draw.Circle(f.Canvas, 2.5f, 0.15f, 0.15f, f.Lit(Palette.Slate));
        });
        foreach (var y in new[] { 0.7f, 2.5f })
        {
            m.Box(0, y, d, d, y + 0.22f, 5, c);
            Bracket(m, 1.3f, y, d * 0.8f, c);
            Bracket(m, 4.4f, y, d * 0.8f, c);
        }
        m.Box(0.1f, 0.92f, 3.6f, 0.7f, 1.7f, 4.6f, Palette.Ocean);
        m.Ball(0.4f, 1.22f, 2.6f, 0.3f, Palette.Berry);
        m.Cylinder(0.4f, 1.5f, 0.92f, 1.6f, 0.25f, Palette.Sun, segments: 20);
        m.Cylinder(0.4f, 4.2f, 2.72f, 3.2f, 0.3f, Palette.Coral, segments: 20);
        m.Ball(0.42f, 3.55f, 4.2f, 0.45f, Palette.Grass);
        m.Box(0.1f, 2.72f, 1.0f, 0.7f, 3.4f, 1.6f, Palette.Lilac);
        m.Box(0.1f, 2.72f, 1.65f, 0.7f, 3.9f, 2.0f, Palette.Mint);
        return m;
    }

    private static Model CloudShelf(Color c)
    {
        var m = Wall(5, 3);
        m.OnWall(0.01f, 0, 0, 5, 3, f =>
        {
            using var cloud = Draw.CloudPath(0, 0, f.Width, f.Height);
            Draw.Shape(f.Canvas, cloud, f.Lit(c), Kit.Line);
        });
        float d = 0.6f;
        m.Box(0, 0.55f, d + 0.6f, d, 0.75f, 4.4f, Palette.Snow);
        m.Ball(0.3f, 1.05f, 3.6f, 0.3f, Palette.Sun);
        m.Box(0.05f, 0.75f, 2.0f, 0.55f, 1.5f, 2.6f, Palette.Coral);
        m.Ball(0.3f, 1.0f, 1.5f, 0.25f, Palette.Ocean);
        return m;
    }

    private static Model HouseShelf(Color c)
    {
        var m = Wall(4, 4);
        float d = 0.7f, b = 0.6f, eaves = 2.9f;
        m.Box(0, b, d, d, b + 0.2f, 4, c);
        m.Box(0, b + 0.2f, d, d, eaves, d + 0.2f, c);
        m.Box(0, b + 0.2f, 3.8f, d, eaves, 4, c);
        m.Box(0, 1.8f, d + 0.2f, d, 1.95f, 3.8f, c);
        // The roof: two slanted boards meeting at the top, kept inside the footprint.
        float peakZ = (4 + d) / 2;
        foreach (var endZ in new[] { d, 4f })
        {
            var ring = new[] { new V(0, eaves, endZ), new V(0, 4f, peakZ), new V(0, 3.72f, peakZ), new V(0, eaves - 0.28f, endZ) };
            m.Add(new Loft(ring, ring.Select(p => p + new V(d, 0, 0)).ToArray(), c));
        }
        m.Box(0.05f, b + 0.2f, 1.2f, 0.6f, b + 1.0f, 1.8f, Palette.Sun);
        m.Ball(0.32f, b + 0.52f, 2.6f, 0.32f, Palette.Coral);
        m.Ball(0.32f, 2.27f, 2.3f, 0.32f, Palette.Ocean);
        m.Box(0.05f, 1.95f, 3.0f, 0.6f, 2.65f, 3.6f, Palette.Lilac);
        return m;
    }

    private static void Sky(FlatContext f, bool night)
    {
        var c = f.Canvas;
        c.Clear(Palette.Sk(f.Lit(night ? Palette.Night : Palette.Sky)));
        if (night)
        {
            Draw.Circle(c, f.Width * 0.7f, f.Height * 0.3f, 0.5f, f.Lit(Palette.Lemon));
            Draw.Circle(c, f.Width * 0.7f + 0.22f, f.Height * 0.3f - 0.12f, 0.42f, f.Lit(Palette.Night));
            var rng = new Random(3);
            for (int i = 0; i < 7; i++)
                Draw.Star(c, (float)rng.NextDouble() * f.Width, (float)rng.NextDouble() * f.Height * 0.8f, 0.14f, f.Lit(Palette.Sun));
            return;
        }
        using var cloud = Draw.CloudPath(f.Width * 0.15f, f.Height * 0.15f, 1.6f, 0.8f);
        Draw.Shape(c, cloud, f.Lit(Palette.Snow));
        Draw.Circle(c, f.Width * 0.78f, f.Height * 0.25f, 0.4f, f.Lit(Palette.Sun));
        Draw.Ellipse(c, f.Width * 0.5f, f.Height * 1.15f, f.Width * 0.8f, f.Height * 0.35f, f.Lit(Palette.Leaf));
    }

    private static void Panes(FlatContext f, Color bar)
    {
        var line = f.Lit(bar);
        Draw.Line(f.Canvas, f.Width / 2, 0, f.Width / 2, f.Height, 0.12f, line);
        Draw.Line(f.Canvas, 0, f.Height / 2, f.Width, f.Height / 2, 0.12f, line);
        Draw.Line(f.Canvas, 0.3f, 0.9f, 0.9f, 0.3f, 0.08f, f.Lit(Palette.Snow.WithAlpha(0.6f)));
    }

    private static Model CurtainWindow(Color curtain, bool arched)
    {
        var m = Wall(6, 7);
        var frame = Palette.Snow;
        float d = 0.2f;
        float top = arched ? 6.4f : 6.2f;
        var profile = arched ? Solids.Arch(1.0f, 0.9f, 5.2f, top, 2.1f) : Solids.RoundRect(1.0f, 0.9f, 5.2f, top, 0.05f);
        var win = m.Extrude(profile, 0, 0, d, frame);
        m.OnFace(win.Bounds, Face.Right, f =>
        {
            using var glass = arched ? ArchPath(0.25f, 0.25f, f.Width - 0.5f, f.Height - 0.5f) : Draw.RoundRectPath(0.25f, 0.25f, f.Width - 0.5f, f.Height - 0.5f, 0.08f);
            f.Canvas.ClipPath(glass, SKClipOperation.Intersect, true);
            Sky(f, night: false);
            Panes(f, frame);
        });
        m.Box(0, 0.6f, 0.75f, 0.55f, 0.9f, 5.45f, frame);
        // Curtains gathered at each side, and the rod they hang from.
        foreach (var (z0, z1) in new[] { (0.8f, 1.8f), (4.5f, 5.5f) })
        {
            var cur = m.RoundBox(0.25f, 1.2f, z0, 0.7f, 6.7f, z1, 0.22f, curtain, axis: 1);
            m.OnFace(cur.Bounds, Face.Right, Kit.Seams(curtain, 3));
            m.Roll(2, z0 - 0.05f, z1 + 0.05f, 0.48f, 3.2f, 0.25f, Palette.Lighten(curtain, 0.3f)).Bias = 1;
        }
        CurtainRod(m, Palette.WoodDark);
        return m;
    }

    private static SKPath ArchPath(float x, float y, float w, float h)
    {
        using var b = new SKPathBuilder();
        float r = w / 2;
        b.MoveTo(x, y + h);
        b.LineTo(x, y + r);
        b.ArcTo(new SKRect(x, y, x + w, y + 2 * r), 180, 180, false);
        b.LineTo(x + w, y + h);
        b.Close();
        return b.Detach();
    }

    private static Model Porthole(Color rim)
    {
        var m = Wall(4, 4);
        float d = 0.3f, r = (4 - d) / 2, cz = d + r, cy = 4 - r;
        m.Roll(0, 0, d, cz, cy, r, rim, 48);
        m.OnWall(d, cz - r, cy - r, cz + r, cy + r, f =>
        {
            using var glass = Draw.EllipsePath(f.Width / 2, f.Height / 2, r - 0.35f, r - 0.35f);
            f.Canvas.ClipPath(glass, SKClipOperation.Intersect, true);
            f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Ocean)));
            Draw.Ellipse(f.Canvas, f.Width / 2, f.Height * 0.2f, f.Width, f.Height * 0.35f, f.Lit(Palette.Sky));
            Draw.Ellipse(f.Canvas, f.Width * 0.55f, f.Height * 0.6f, 0.55f, 0.3f, f.Lit(Palette.Coral));
            Draw.Polygon(f.Canvas, new[] { new SKPoint(f.Width * 0.55f + 0.45f, f.Height * 0.6f), new SKPoint(f.Width * 0.55f + 0.85f, f.Height * 0.6f - 0.3f), new SKPoint(f.Width * 0.55f + 0.85f, f.Height * 0.6f + 0.3f) }, f.Lit(Palette.Coral));
            Draw.Circle(f.Canvas, f.Width * 0.55f - 0.28f, f.Height * 0.56f, 0.07f, f.Lit(Palette.Ink));
            Draw.Circle(f.Canvas, f.Width * 0.3f, f.Height * 0.35f, 0.12f, f.Lit(Palette.Snow.WithAlpha(0.8f)));
            Draw.Circle(f.Canvas, f.Width * 0.36f, f.Height * 0.24f, 0.08f, f.Lit(Palette.Snow.WithAlpha(0.8f)));
        }).Bias = 1;
        return m;
    }

    private static Model NightWindow(Color curtain)
    {
        var m = Wall(6, 7);
        var frame = Palette.Lavender;
        float d = 0.2f;
        var win = m.Extrude(Solids.RoundRect(1.0f, 1.0f, 5.2f, 6.3f, 0.05f), 0, 0, d, frame);
        m.OnFace(win.Bounds, Face.Right, f =>
        {
            using var glass = Draw.RoundRectPath(0.25f, 0.25f, f.Width - 0.5f, f.Height - 0.5f, 0.08f);
            f.Canvas.ClipPath(glass, SKClipOperation.Intersect, true);
            Sky(f, night: true);
            Panes(f, frame);
        });
        m.Box(0, 0.7f, 0.75f, 0.55f, 1.0f, 5.45f, frame);
        foreach (var (z0, z1) in new[] { (0.7f, 1.8f), (4.4f, 5.5f) })
        {
            var cur = m.RoundBox(0.25f, 0.6f, z0, 0.7f, 6.75f, z1, 0.22f, curtain, axis: 1);
            m.OnFace(cur.Bounds, Face.Right, f =>
            {
                for (float y = 0.6f; y < f.Height; y += 1.1f)
                    Draw.Star(f.Canvas, f.Width / 2, y, 0.22f, f.Lit(Palette.Sun));
            });
        }
        CurtainRod(m, Palette.Slate);
        return m;
    }

    /// <summary>The rod along the top of a 6-wide window, on a bracket at each end.</summary>
    private static void CurtainRod(Model m, Color c)
    {
        m.Box(0, 6.55f, 0.3f, 0.3f, 7f, 0.6f, c);
        m.Box(0, 6.55f, 5.7f, 0.3f, 7f, 6f, c);
        m.Roll(2, 0.75f, 5.85f, 0.3f, 6.75f, 0.12f, c).Bias = 1;
        m.Ball(0.3f, 6.75f, 0.95f, 0.2f, c).Bias = 2;
        m.Ball(0.3f, 6.75f, 5.6f, 0.2f, c).Bias = 2;
    }

    /// <summary>A string across the wall with things hanging from it, flat on the wall.</summary>
    private static Model Garland(Color c, Action<FlatContext, Color, float, float> hang)
    {
        var m = Wall(8, 2);
        m.OnWall(0.01f, 0, 0, 8, 2, f =>
        {
            float sag = 0.5f;
            float Y(float s) => 0.12f + sag * (1 - MathF.Pow(2 * s / f.Width - 1, 2));
            using (var b = new SKPathBuilder())
            {
                b.MoveTo(0.12f, Y(0.12f));
                for (float s = 0.3f; s <= f.Width - 0.1f; s += 0.2f) b.LineTo(s, Y(s));
                using var path = b.Detach();
                using var str = Draw.Stroke(f.Lit(Palette.Slate), 0.07f);
                f.Canvas.DrawPath(path, str);
            }
            for (int i = 0; i < 7; i++)
            {
                float s = 0.75f + i * 1.08f;
                hang(f, i % 2 == 0 ? c : Palette.Bright[(i + 2) % Palette.Bright.Length], s, Y(s));
            }
            Draw.Circle(f.Canvas, 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
            Draw.Circle(f.Canvas, f.Width - 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
        });
        return m;
    }

    private static void Bunting(FlatContext f, Color c, float s, float y) =>
        Draw.Polygon(f.Canvas, new[] { new SKPoint(s - 0.42f, y - 0.02f), new SKPoint(s + 0.42f, y - 0.02f), new SKPoint(s, y + 1.05f) }, f.Lit(c), Kit.Line);

    private static void Stars(FlatContext f, Color c, float s, float y)
    {
        Draw.Line(f.Canvas, s, y, s, y + 0.35f, 0.04f, f.Lit(Palette.Slate));
        Draw.Star(f.Canvas, s, y + 0.72f, 0.42f, f.Lit(c), Kit.Line);
    }

    private static void Hearts(FlatContext f, Color c, float s, float y)
    {
        Draw.Line(f.Canvas, s, y, s, y + 0.3f, 0.04f, f.Lit(Palette.Slate));
        Draw.Heart(f.Canvas, s, y + 0.72f, 0.42f, f.Lit(c), Kit.Line);
    }

    private static Model Lanterns(Color c)
    {
        var m = Wall(8, 3);
        float r = 0.4f;
        // The string's sag as a function of the distance s from its near end (a quadratic curve).
        static float Sag(float s) { float t = (s - 0.12f) / (8 - 0.24f); return 0.12f + 1.96f * t * (1 - t); }
        m.OnWall(0.01f, 0, 0, 8, 3, f =>
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0.12f, 0.12f);
            b.QuadTo(f.Width / 2, 2.08f, f.Width - 0.12f, 0.12f);
            using var path = b.Detach();
            using var str = Draw.Stroke(f.Lit(Palette.Slate), 0.07f);
            f.Canvas.DrawPath(path, str);
            Draw.Circle(f.Canvas, 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
            Draw.Circle(f.Canvas, f.Width - 0.12f, 0.12f, 0.12f, f.Lit(Palette.Slate));
        });
        for (int i = 0; i < 6; i++)
        {
            float s = 1.0f + i * 1.2f, z = 8 - s;
            float hook = 3 - Sag(s);
            var col = i % 2 == 0 ? c : Palette.Bright[(i + 3) % Palette.Bright.Length];
            float capTop = hook - 0.25f;
            // A thread from the string on the wall out to the lantern's cap.
            var threadTop = Solids.Circle(0.03f, z, 0.03f, 8).Select(p => new V(p.X, hook, p.Y)).ToArray();
            var threadEnd = Solids.Circle(r, z, 0.03f, 8).Select(p => new V(p.X, capTop, p.Y)).ToArray();
            m.Add(new Loft(threadTop, threadEnd, Palette.Slate) { Bevel = false, Outlined = false });
            m.Cylinder(r, z, capTop - 0.12f, capTop, 0.17f, Palette.Slate, segments: 12);
            m.Ball(new V(r, capTop - 0.12f - 0.45f, z), new V(r, 0.45f, r), col);
        }
        return m;
    }

}
