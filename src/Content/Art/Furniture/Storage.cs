/*
 * Builds the storage furniture of the catalogue as models put together from simple solids, with
 * flat drawings laid on their faces. Three public lists pair a style, an order and colours with a
 * builder, and a builder makes a new Model on each call. Model heights rise from the floor, while
 * a face's canvas measures down from its top edge. The wardrobe builders also take an open flag,
 * which swaps the drawn doors for the interior drawn by OpenInside and leaves the solids alone, so
 * both looks have the same size.
 */
using Content.Art.Modelling;
using Platform.Core;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

/// <summary>Wardrobes, bookshelves and toy boxes.</summary>
public static class Storage
{
    /// <summary>
    /// Lambdas are needed here because a method with an optional parameter cannot be converted
    /// straight to Func&lt;Color, Model&gt;. A colour list must hold at least one entry, since
    /// ModelDesign.Size builds with Colors[0].
    /// </summary>
    public static IReadOnlyList<ModelDesign> Wardrobes { get; } = new[]
    {
        // Played: the doors open on the clothes inside.
        new ModelDesign(0, 0, Kit.Woods, c => Wardrobe(c, 5, 2), c => Wardrobe(c, 5, 2, open: true)),
        new ModelDesign(0, 1, Kit.Painted, c => Wardrobe(c, 7, 3), c => Wardrobe(c, 7, 3, open: true)),
        new ModelDesign(1, 0, new[] { Palette.Mint, Palette.Lilac, Palette.Rose, Palette.Powder }, c => ArchWardrobe(c), c => ArchWardrobe(c, open: true)),
        new ModelDesign(1, 1, new[] { Palette.Sun, Palette.Ocean }, c => HouseWardrobe(c), c => HouseWardrobe(c, open: true)),
    };

    public static IReadOnlyList<ModelDesign> Bookshelves { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, c => Bookshelf(c, 5, 7, 3)),
        new ModelDesign(0, 1, Kit.Painted, c => Bookshelf(c, 7, 4, 2)),
        new ModelDesign(1, 0, new[] { Palette.Snow, Palette.WoodLight }, CubbyShelf),
        new ModelDesign(1, 1, new[] { Palette.Coral, Palette.Ocean, Palette.Mint, Palette.Sun }, ArchShelf),
    };

    public static IReadOnlyList<ModelDesign> ToyBoxes { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Ocean, Palette.Sun, Palette.Mint, Palette.Rose, Palette.Snow }, Chest),
        new ModelDesign(0, 1, new[] { Palette.WoodLight, Palette.Rose, Palette.Powder }, Basket),
        new ModelDesign(1, 0, new[] { Palette.Ocean, Palette.Coral, Palette.Leaf, Palette.Lilac, Palette.Sun, Palette.Berry }, BlockBox),
        new ModelDesign(1, 1, new[] { Palette.WoodDark, Palette.Berry }, TreasureChest),
    };

    /// <summary>An open wardrobe's inside on a face: the dark back, a rail and bright clothes on hangers, the open doors' edges at the sides.</summary>
    private static void OpenInside(FlatContext f, float x, float y, float w, float h, Color body)
    {
        var c = f.Canvas;
        Draw.RoundRect(c, x, y, w, h, 0.15f, f.Lit(Palette.Darken(body, 0.75f)), Kit.Line, f.Lit(Palette.OutlineOf(body)));
        float rail = y + 0.45f;
        Draw.Line(c, x + 0.2f, rail, x + w - 0.2f, rail, 0.09f, f.Lit(Palette.Stone));
        var clothes = new[] { Palette.Coral, Palette.Sun, Palette.Ocean, Palette.Mint, Palette.Berry, Palette.Lilac };
        // About one garment per 0.9 of width, but at least two: w = 4.6 gives 5 and w = 6.6 gives
        // 7. The step spreads them over what is left after 0.2 at either end, so 4.2 / 5 = 0.84 in
        // the first case.
        int n = Math.Max(2, (int)(w / 0.9f));
        float step = (w - 0.4f) / n;
        for (int i = 0; i < n; i++)
        {
            float cx = x + 0.2f + step * (i + 0.5f), top = rail + 0.25f;
            Draw.Line(c, cx, rail, cx, top, 0.05f, f.Lit(Palette.Slate));
            // Long and short garments alternate, 3.08 and about 2.35 for h = 5.6. As top is 0.7
            // below y, the cap of h - 0.9 keeps a hem at least 0.2 above the bottom edge; it
            // overrides the 0.55 share once h drops below 2.
            float len = MathF.Min(h * (i % 2 == 0 ? 0.55f : 0.42f), h - 0.9f);
            Draw.RoundRect(c, cx - step * 0.38f, top, step * 0.76f, len, 0.12f, f.Lit(clothes[i % clothes.Length]), Kit.Line);
        }
        // The doors, swung open, seen edge on at each side.
        Draw.RoundRect(c, x - 0.05f, y, 0.22f, h, 0.08f, f.Lit(Palette.Lighten(body, 0.15f)), Kit.Line);
        Draw.RoundRect(c, x + w - 0.17f, y, 0.22f, h, 0.08f, f.Lit(Palette.Lighten(body, 0.15f)), Kit.Line);
    }

    private static Model Wardrobe(Color c, int width, int doors, bool open = false)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(width, 8, 3));
        float w = width;
        var body = c;
        Kit.TaperLegs(m, 0.15f, 0.15f, w - 0.15f, 2.85f, 0.35f, 0.15f, Palette.Darken(c, 0.2f));
        var box = m.Box(0.1f, 0.35f, 0.1f, w - 0.1f, 7.4f, 2.9f, body);
        // The box is inset by 0.1 at both sides, so two doors on a width of 5 are 2.4 wide, and
        // three on a width of 7 about 2.27.
        float span = (w - 0.2f) / doors;
        // One drawing spans the whole door area, from 1.6 up to 7.4, in place of the separate door
        // panels. The loop still draws the drawers underneath in both states.
        if (open) m.OnFace(Kit.B(0.1f, 1.6f, 0.1f, w - 0.1f, 7.4f, 2.9f), Face.Front, f => OpenInside(f, 0.1f, 0.1f, f.Width - 0.2f, f.Height - 0.2f, body), 0.05f);
        for (int i = 0; i < doors; i++)
        {
            float x0 = 0.1f + i * span;
            // Two doors get 0.82 and 0.18, so their knobs mirror each other; three doors get 0.82,
            // 0.5 and 0.82.
            float knob = doors == 3 && i == 1 ? 0.5f : (i % 2 == 0 ? 0.82f : 0.18f);
            if (!open) m.OnFace(Kit.B(x0, 1.6f, 0.1f, x0 + span, 7.4f, 2.9f), Face.Front, Kit.Drawer(body, Palette.Sun, knob, 0.5f), 0.05f);
            m.OnFace(Kit.B(x0, 0.35f, 0.1f, x0 + span, 1.6f, 2.9f), Face.Front, Kit.Drawer(body, Palette.Sun, 0.5f, 0.5f), 0.05f);
        }
        m.OnFace(box.Bounds, Face.Back, f =>
        {
            for (float x = 0.5f; x < f.Width; x += 1f)
                Draw.Line(f.Canvas, x, 0.3f, x, f.Height - 0.3f, 0.05f, f.Lit(Palette.Darken(body, 0.18f)));
        });
        m.RoundBox(0, 7.4f, 0, w, 7.8f, 3, 0.12f, Palette.Lighten(c, 0.08f));
        return m;
    }

    private static Model ArchWardrobe(Color c, bool open = false)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 8, 3));
        var body = m.Extrude(Solids.Arch(0.1f, 0.4f, 4.9f, 7.9f, 2.4f), 2, 0.1f, 2.9f, c);
        m.RoundBox(0, 0, 0, 5, 0.4f, 3, 0.15f, Palette.Darken(c, 0.25f));
        m.OnFace(body.Bounds, Face.Front, f =>
        {
            var door = f.Lit(Palette.Lighten(c, 0.14f));
            var line = f.Lit(Palette.OutlineOf(c));
            // The path is made 2 taller than the face so that its rounded bottom corners fall
            // below the clip set next: on a face 7.5 high they begin at 7.95, while the clip stops
            // at 7.2. What shows is round at the top and square at the foot.
            using var arch = Draw.RoundRectPath(0.3f, 0.55f, f.Width - 0.6f, f.Height + 2f, 2.1f);
            f.Canvas.Save();
            f.Canvas.ClipRect(new SkiaSharp.SKRect(0, 0, f.Width, f.Height - 0.3f));
            if (open)
            {
                // OpenInside draws a panel with almost square corners, so the arch joins the clip
                // to trim them. The height passed, f.Height - 0.85 from a top of 0.55, ends on the
                // clip's lower edge.
                f.Canvas.ClipPath(arch, SkiaSharp.SKClipOperation.Intersect, true);
                OpenInside(f, 0.3f, 0.55f, f.Width - 0.6f, f.Height - 0.85f, c);
            }
            else Draw.Shape(f.Canvas, arch, door, Kit.Line, line);
            f.Canvas.Restore();
            // The return comes after Restore, so the canvas state stays balanced; the seam, knobs
            // and star belong to the closed doors.
            if (open) return;
            Draw.Line(f.Canvas, f.Width / 2, 0.6f, f.Width / 2, f.Height - 0.3f, Kit.Line, line);
            Draw.Circle(f.Canvas, f.Width / 2 - 0.35f, 4.4f, 0.2f, f.Lit(Palette.Snow), Kit.Line);
            Draw.Circle(f.Canvas, f.Width / 2 + 0.35f, 4.4f, 0.2f, f.Lit(Palette.Snow), Kit.Line);
            Draw.Star(f.Canvas, f.Width / 2, 1.5f, 0.5f, f.Lit(Palette.Sun), Kit.Line);
        });
        return m;
    }

    private static Model HouseWardrobe(Color c, bool open = false)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 8, 3));
        var body = m.Box(0.3f, 0.3f, 0.2f, 4.7f, 5.8f, 2.8f, c);
        m.RoundBox(0.1f, 0, 0.1f, 4.9f, 0.3f, 2.9f, 0.12f, Palette.Snow);
        // A triangular prism with its eaves at 5.6 and its ridge at 8, the model's full height. It
        // starts 0.2 below the top of the body, so the two overlap, and it overhangs the body by
        // 0.2 in front and behind.
        m.Extrude(new[] { new System.Numerics.Vector2(0, 5.6f), new(5, 5.6f), new(2.5f, 8f) }, 2, 0, 3, Palette.Tomato);
        m.OnFace(body.Bounds, Face.Front, f =>
        {
            var door = f.Lit(Palette.Lighten(c, 0.15f));
            if (open) OpenInside(f, 0.35f, 1.2f, f.Width - 0.7f, f.Height - 1.35f, c);
            else
            {
                // On a face 4.4 wide the doors cover 0.35 to 2.1 and 2.3 to 4.05, with 0.2 between
                // them; the open interior fills the same outer span.
                Draw.RoundRect(f.Canvas, 0.35f, 1.2f, f.Width / 2 - 0.45f, f.Height - 1.35f, 0.25f, door, Kit.Line);
                Draw.RoundRect(f.Canvas, f.Width / 2 + 0.1f, 1.2f, f.Width / 2 - 0.45f, f.Height - 1.35f, 0.25f, door, Kit.Line);
                Draw.Circle(f.Canvas, f.Width / 2 - 0.45f, 3.2f, 0.16f, f.Lit(Palette.Snow), Kit.Line);
                Draw.Circle(f.Canvas, f.Width / 2 + 0.45f, 3.2f, 0.16f, f.Lit(Palette.Snow), Kit.Line);
            }
            Draw.Heart(f.Canvas, f.Width / 2, 0.6f, 0.32f, f.Lit(Palette.Berry), Kit.Line);
        });
        // These bounds are the roof's full rectangle, wider than the gable, so the window must
        // stay inside the slopes: its centre is 1.45 below the ridge, where the gable is about 3
        // wide.
        m.OnFace(Kit.B(0, 5.6f, 0, 5, 8f, 3), Face.Front, f =>
        {
            Draw.Circle(f.Canvas, f.Width / 2, 1.45f, 0.45f, f.Lit(Palette.Lemon), Kit.Line);
        });
        return m;
    }

    private static Model Bookshelf(Color c, int width, int height, int shelves)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(width, height, 2));
        // Taking 0.15 off the height leaves room for the cap, which runs from h - 0.05 to h + 0.15
        // and so ends exactly at the model's declared height.
        float w = width, h = height - 0.15f;
        Kit.BackPanel(m, 0.2f, 0, 0, w - 0.2f, h, 0.15f, c, 0.28f);
        m.Box(0, 0, 0, 0.2f, h, 2, c);
        m.Box(w - 0.2f, 0, 0, w, h, 2, c);
        float step = (h - 0.3f) / shelves;
        // There is one more board than there are compartments, and the last pass adds just the top
        // board. With height 7 and 3 shelves, h is 6.85, step about 2.18, and the boards start at
        // 0.1, 2.28, 4.47 and 6.65.
        for (int i = 0; i <= shelves; i++)
        {
            float y = i == shelves ? h - 0.2f : 0.1f + i * step;
            m.Box(0.2f, y, 0.15f, w - 0.2f, y + 0.2f, 2, c);
            // On even shelves the books stop 1.4 short of the side to leave a gap for the ball;
            // odd shelves are filled up to the side panel.
            if (i < shelves)
                Kit.Books(m, 0.2f, w - (i % 2 == 0 ? 1.4f : 0.2f), y + 0.2f, 0.25f, 1.2f, step - 0.45f, width * 10 + i);
            // The centre is one radius, 0.35, over the board's top, so the ball rests on the
            // shelf. It spans w - 1.1 to w - 0.4, inside the gap left by the books.
            if (i < shelves && i % 2 == 0)
                m.Ball(w - 0.75f, y + 0.55f, 1.0f, 0.35f, Palette.Bright[(i + width) % Palette.Bright.Length]);
        }
        m.RoundBox(0, h - 0.05f, 0, w, h + 0.15f, 2, 0.06f, Palette.Lighten(c, 0.06f));
        return m;
    }

    private static Model CubbyShelf(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 5, 2));
        Kit.BackPanel(m, 0.15f, 0.2f, 0, 4.85f, 4.8f, 0.1f, c, 0.3f);
        m.RoundBox(0, 0, 0, 5, 0.25f, 2, 0.08f, c);
        m.RoundBox(0, 4.75f, 0, 5, 5, 2, 0.08f, c);
        m.Box(0, 0.25f, 0, 0.2f, 4.75f, 2, c);
        m.Box(4.8f, 0.25f, 0, 5, 4.75f, 2, c);
        m.Box(2.4f, 0.25f, 0.1f, 2.6f, 4.75f, 2, c);
        m.Box(0.2f, 2.4f, 0.1f, 4.8f, 2.6f, 2, c);
        var bins = new[] { Palette.Coral, Palette.Ocean, Palette.Sun, Palette.Mint };
        int k = 0;
        foreach (var y in new[] { 0.25f, 2.6f })
            foreach (var x in new[] { 0.2f, 2.6f })
            {
                // The lower row comes first, and the four colours must match the four cubbies. The
                // colour goes into a local because the face drawing captures it; capturing k would
                // read whatever k had become when the drawing ran.
                var col = bins[k++];
                var bin = m.RoundBox(x + 0.15f, y, 0.3f, x + 2.05f, y + 1.6f, 1.95f, 0.15f, col);
                m.OnFace(bin.Bounds, Face.Front, f => Draw.RoundRect(f.Canvas, f.Width / 2 - 0.4f, 0.35f, 0.8f, 0.3f, 0.15f, f.Lit(Palette.Darken(col, 0.35f))));
            }
        return m;
    }

    private static Model ArchShelf(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 6, 2));
        // The arch is a back panel 0.2 thick; the sides and boards added next reach forward from
        // it to z = 2.
        m.Extrude(Solids.Arch(0, 0, 4, 5.9f, 2f), 2, 0, 0.2f, c);
        m.Box(0, 0, 0.2f, 4, 0.2f, 2, c);
        m.Box(0, 0.2f, 0.2f, 0.2f, 3.9f, 2, c);
        m.Box(3.8f, 0.2f, 0.2f, 4, 3.9f, 2, c);
        m.Box(0.2f, 1.9f, 0.2f, 3.8f, 2.1f, 2, c);
        m.Box(0, 3.9f, 0.2f, 4, 4.1f, 2, c);
        Kit.Books(m, 0.2f, 3.8f, 0.2f, 0.35f, 1.2f, 1.5f, 7);
        // This row stops at 2.4 to clear the pot, which begins at 2.75, and its leaves, which
        // begin at 2.65.
        Kit.Books(m, 0.2f, 2.4f, 2.1f, 0.35f, 1.2f, 1.5f, 8);
        m.Cylinder(3.1f, 1.2f, 2.1f, 2.7f, 0.35f, Palette.Snow, segments: 20);
        m.Ball(3.1f, 3.05f, 1.2f, 0.45f, Palette.Leaf);
        m.Ball(new V(2f, 4.7f, 1.0f), new V(0.5f, 0.5f, 0.45f), Palette.Sun);
        return m;
    }

    private static Model Chest(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 3, 3));
        var box = m.RoundBox(0.1f, 0, 0.1f, 3.9f, 1.9f, 2.9f, 0.2f, c);
        m.RoundBox(0, 1.9f, 0, 4, 2.4f, 3, 0.2f, Palette.Lighten(c, 0.12f));
        m.OnFace(box.Bounds, Face.Front, f =>
        {
            Draw.Star(f.Canvas, f.Width / 2, f.Height / 2 + 0.05f, 0.65f, f.Lit(Palette.Sun), Kit.Line);
            Draw.Circle(f.Canvas, 0.7f, 0.6f, 0.2f, f.Lit(Palette.Coral), Kit.Line);
            Draw.Circle(f.Canvas, f.Width - 0.7f, 0.6f, 0.2f, f.Lit(Palette.Ocean), Kit.Line);
        });
        m.OnFace(box.Bounds, Face.Back, f => Draw.Heart(f.Canvas, f.Width / 2, f.Height / 2, 0.55f, f.Lit(Palette.Berry), Kit.Line));
        return m;
    }

    private static Model Basket(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 3, 3));
        // Toys peek out of the top: domes resting on the rim's plane sort cleanly above the basket.
        m.Dome(new V(1.1f, 1.9f, 1.2f), new V(0.65f, 0.6f, 0.65f), Palette.Coral);
        m.Dome(new V(2.7f, 1.9f, 1.6f), new V(0.6f, 0.75f, 0.55f), Palette.WoodLight);
        m.Ball(2.3f, 2.55f, 1.6f, 0.2f, Palette.WoodLight);
        m.Ball(3.1f, 2.55f, 1.6f, 0.2f, Palette.WoodLight);
        m.Box(1.6f, 1.9f, 0.5f, 2.2f, 2.4f, 1.1f, Palette.Ocean);
        m.RoundBox(0, 0, 0, 4, 1.9f, 3, 0.8f, c);
        // The basket's corners have a radius of 0.8, so the lines keep to x from 0.8 to 3.2, the
        // flat stretch between them. On a face 1.9 high they fall at 0.3, 0.75, 1.2 and 1.65.
        m.OnFace(Kit.B(0.8f, 0, 0.8f, 3.2f, 1.9f, 3), Face.Front, f =>
        {
            for (float y = 0.3f; y < f.Height; y += 0.45f)
                Draw.Line(f.Canvas, 0, y, f.Width, y, 0.08f, f.Lit(Palette.Darken(c, 0.22f)));
        });
        m.OnFace(Kit.B(0.8f, 0, 0, 3.2f, 1.9f, 2.2f), Face.Back, f =>
        {
            for (float y = 0.3f; y < f.Height; y += 0.45f)
                Draw.Line(f.Canvas, 0, y, f.Width, y, 0.08f, f.Lit(Palette.Darken(c, 0.22f)));
        });
        return m;
    }

    private static Model BlockBox(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 3, 3));
        var box = m.Box(0, 0, 0, 4, 1.8f, 3, c);
        m.OnFace(box.Bounds, Face.Front, f =>
        {
            Draw.Circle(f.Canvas, 1.0f, f.Height / 2, 0.45f, f.Lit(Palette.Snow), Kit.Line);
            Draw.Star(f.Canvas, 2.0f, f.Height / 2, 0.48f, f.Lit(Palette.Snow), Kit.Line);
            Draw.Heart(f.Canvas, 3.0f, f.Height / 2, 0.42f, f.Lit(Palette.Snow), Kit.Line);
        });
        m.OnFace(box.Bounds, Face.Right, f => Draw.Circle(f.Canvas, f.Width / 2, f.Height / 2, 0.5f, f.Lit(Palette.Sun), Kit.Line));
        m.OnFace(box.Bounds, Face.Back, f => Draw.Star(f.Canvas, f.Width / 2, f.Height / 2, 0.6f, f.Lit(Palette.Sun), Kit.Line));
        m.OnFace(box.Bounds, Face.Left, f => Draw.Heart(f.Canvas, f.Width / 2, f.Height / 2, 0.5f, f.Lit(Palette.Berry), Kit.Line));
        m.Box(0.4f, 1.8f, 0.5f, 1.3f, 2.7f, 1.4f, Palette.Sun);
        m.Box(1.6f, 1.8f, 1.4f, 2.4f, 2.6f, 2.2f, Palette.Mint);
        // With a radius of 0.6 and its centre at 2.4, the ball rests on the box's top at 1.8 and
        // reaches 3, the model's full height.
        m.Ball(3.1f, 2.4f, 1.0f, 0.6f, Palette.Coral);
        return m;
    }

    private static Model TreasureChest(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 3, 3));
        var band = Palette.Sun;
        var lid = Palette.Lighten(c, 0.08f);
        // Built in slices along X so the metal bands are part of the chest, not stuck over it.
        var cuts = new[] { 0.1f, 0.6f, 0.8f, 3.2f, 3.4f, 3.9f };
        for (int i = 0; i < cuts.Length - 1; i++)
        {
            // Six cuts make five slices, and the odd ones are bands: 0.6 to 0.8 and 3.2 to 3.4. A
            // new cut shifts which slices count as odd, so cuts have to be added in pairs.
            bool isBand = i % 2 == 1;
            m.Box(cuts[i], 0, 0.2f, cuts[i + 1], 1.6f, 2.8f, isBand ? band : c).Bevel = false;
            m.Extrude(Solids.Dome(1.5f, 1.6f, 1.3f), 0, cuts[i], cuts[i + 1], isBand ? band : lid);
        }
        // These bounds are the middle slice, between the two bands, so half the face's width is
        // the centre of the chest.
        m.OnFace(Kit.B(0.8f, 0, 0.2f, 3.2f, 1.6f, 2.8f), Face.Front, f =>
        {
            Draw.RoundRect(f.Canvas, f.Width / 2 - 0.35f, -0.1f, 0.7f, 0.75f, 0.15f, f.Lit(band), Kit.Line);
            Draw.Circle(f.Canvas, f.Width / 2, 0.3f, 0.12f, f.Lit(Palette.Ink));
        });
        return m;
    }

}
