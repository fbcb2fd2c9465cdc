using System.Numerics;
using Content.Art.Modelling;
using Platform.Core;

namespace Content.Art.Furniture;

/// <summary>Parts and colour sets that many pieces of furniture share.</summary>
internal static class Kit
{
    public static readonly Color[] Fabric = { Palette.Coral, Palette.Ocean, Palette.Mint, Palette.Lilac, Palette.Sun, Palette.Berry };
    public static readonly Color[] Soft = { Palette.Rose, Palette.Powder, Palette.Pistachio, Palette.Lavender, Palette.Lemon };
    public static readonly Color[] Woods = { Palette.Wood, Palette.WoodLight, Palette.WoodDark };
    public static readonly Color[] Painted = { Palette.Snow, Palette.Mint, Palette.Ocean, Palette.Rose, Palette.Sun };

    /// <summary>Line width for drawings on faces, in cells.</summary>
    public const float Line = 0.07f;

    public static Color[] Pick(Color[] set, params int[] indices) => indices.Select(i => set[i]).ToArray();

    /// <summary>Four round legs just inside the corners of [x0, x1] x [z0, z1].</summary>
    public static void Legs(Model m, float x0, float z0, float x1, float z1, float height, float radius, Color color, float inset = 0)
    {
        float a = x0 + radius + inset, b = x1 - radius - inset, c = z0 + radius + inset, d = z1 - radius - inset;
        m.Cylinder(a, c, 0, height, radius, color, segments: 20);
        m.Cylinder(b, c, 0, height, radius, color, segments: 20);
        m.Cylinder(a, d, 0, height, radius, color, segments: 20);
        m.Cylinder(b, d, 0, height, radius, color, segments: 20);
    }

    /// <summary>Four tapered square legs, wider at the top.</summary>
    public static void TaperLegs(Model m, float x0, float z0, float x1, float z1, float height, float half, Color color)
    {
        float a = x0 + half, b = x1 - half, c = z0 + half, d = z1 - half;
        foreach (var (x, z) in new[] { (a, c), (b, c), (a, d), (b, d) })
            m.Taper(x, z, 0, height, half * 0.6f, half, color);
    }

    /// <summary>A drawer or door front: a raised panel with a round knob.</summary>
    public static FlatDrawing Drawer(Color body, Color knob, float knobX = 0.5f, float knobY = 0.5f) => f =>
    {
        float w = f.Width, h = f.Height, r = MathF.Min(w, h) * 0.18f;
        Draw.RoundRect(f.Canvas, 0.12f, 0.12f, w - 0.24f, h - 0.24f, r, f.Lit(Palette.Lighten(body, 0.12f)), Line, f.Lit(Palette.OutlineOf(body)));
        float kr = MathF.Min(0.22f, MathF.Min(w, h) * 0.16f);
        Draw.Circle(f.Canvas, w * knobX, h * knobY, kr, f.Lit(knob), Line * 0.8f);
        Draw.Circle(f.Canvas, w * knobX - kr * 0.3f, h * knobY - kr * 0.3f, kr * 0.35f, f.Lit(Palette.Lighten(knob, 0.6f)));
    };

    /// <summary>A row of books standing on a shelf from x0 to x1 at height y, against z = zBack.</summary>
    public static void Books(Model m, float x0, float x1, float y, float zBack, float depth, float maxHeight, int seed)
    {
        var colors = new[] { Palette.Coral, Palette.Ocean, Palette.Sun, Palette.Mint, Palette.Lilac, Palette.Berry, Palette.Leaf };
        var rng = new Random(seed);
        float x = x0 + 0.1f;
        while (x < x1 - 0.35f)
        {
            float w = 0.28f + (float)rng.NextDouble() * 0.22f;
            if (x + w > x1 - 0.1f) break;
            float h = maxHeight * (0.65f + (float)rng.NextDouble() * 0.35f);
            var col = colors[rng.Next(colors.Length)];
            var book = m.Box(x, y, zBack, x + w, y + h, zBack + depth, col);
            m.OnFace(book.Bounds, Face.Front, f =>
            {
                var band = f.Lit(Palette.Lighten(col, 0.55f));
                Draw.Line(f.Canvas, f.Width * 0.2f, f.Height * 0.18f, f.Width * 0.8f, f.Height * 0.18f, 0.05f, band);
                Draw.Line(f.Canvas, f.Width * 0.2f, f.Height * 0.82f, f.Width * 0.8f, f.Height * 0.82f, 0.05f, band);
            });
            x += w + 0.04f;
        }
    }

    /// <summary>The back board of an open cupboard: its own colour outside, a shaded inside towards the front.</summary>
    public static void BackPanel(Model m, float x0, float y0, float z0, float x1, float y1, float z1, Color body, float shade = 0.35f)
    {
        var panel = m.Box(x0, y0, z0, x1, y1, z1, body);
        m.OnFace(panel.Bounds, Face.Front, f => f.Canvas.Clear(Palette.Sk(f.Lit(Palette.Darken(body, shade)))));
    }

    public static Bounds3 B(float x0, float y0, float z0, float x1, float y1, float z1) => new(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

    /// <summary>Stitched seams across a cushion's face.</summary>
    public static FlatDrawing Seams(Color body, int count) => f =>
    {
        for (int i = 1; i < count; i++)
        {
            float x = f.Width * i / count;
            Draw.Line(f.Canvas, x, f.Height * 0.15f, x, f.Height * 0.85f, 0.06f, f.Lit(Palette.Darken(body, 0.3f)));
        }
    };
}
