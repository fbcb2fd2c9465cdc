/*
 * Supplies the floor coverings as a fixed list of designs, each tying a place in the category and
 * its base colours to a private method that draws it. CoveringPainter.DrawFloor calls such a
 * method on a canvas already mapped to floor cells and clipped to the 20 by 23 floor, so shapes
 * may run over the edges, and then lays its shading on top. The methods share no state and paint
 * back to front. Those that scatter shapes seed their own Random with a constant, so a repeated
 * drawing comes out the same, and adding or removing a draw shifts what follows it.
 */
using Platform.Core;
using SkiaSharp;

namespace Content.Art.Room;

/// <summary>Floors, drawn in floor cells (x along the back wall, z towards the viewer).</summary>
public static class FloorPatterns
{
    /// <summary>
    /// No pair of Style and Order occurs twice. The colours are base colours from which the
    /// patterns derive their lighter and darker tones, so a new colour here needs no change in its
    /// pattern.
    /// </summary>
    public static IReadOnlyList<CoveringDesign> All { get; } = new[]
    {
        new CoveringDesign(0, 0, new[] { Palette.Wood, Palette.WoodLight, Palette.WoodDark }, Planks),
        new CoveringDesign(0, 1, new[] { Palette.Ocean, Palette.Coral, Palette.Mint, Palette.Lilac }, Checker),
        new CoveringDesign(0, 2, new[] { Palette.Lavender, Palette.Rose, Palette.Powder, Palette.Pistachio }, Carpet),
        new CoveringDesign(0, 3, new[] { Palette.Sand, Palette.Stone }, StoneTiles),
        new CoveringDesign(1, 0, new[] { Palette.WoodLight, Palette.Wood }, Parquet),
        new CoveringDesign(1, 1, new[] { Palette.Sun, Palette.Teal }, DotCarpet),
        new CoveringDesign(1, 2, new[] { Palette.Night }, StarCarpet),
        new CoveringDesign(1, 3, new[] { Palette.Grass, Palette.Leaf }, Meadow),
        new CoveringDesign(2, 0, new[] { Palette.Mint, Palette.Lemon, Palette.Rose }, Honeycomb),
    };

    private static void Ground(SKCanvas c, SKRect area, Color color) => Draw.Rect(c, area, color);

    private static void Planks(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, color);
        var rng = new Random(21);
        var seam = Palette.Darken(color, 0.35f);
        for (int row = 0; row < RoomBox.LengthZ; row++)
        {
            // An offset below 4 on planks 5 long keeps at least 1 cell of the first plank in view.
            // With an offset of 3 the planks start at -3, 2, 7, 12 and 17, and the clip cuts the
            // last at 20.
            float offset = (float)rng.NextDouble() * 4;
            for (float x = -offset; x < RoomBox.LengthX; x += 5f)
            {
                float tone = (float)rng.NextDouble();
                var plank = tone < 0.33f ? Palette.Lighten(color, 0.08f) : tone < 0.66f ? color : Palette.Darken(color, 0.06f);
                Draw.Rect(c, new SKRect(x, row, x + 5, row + 1), plank);
                Draw.Line(c, x + 0.8f, row + 0.35f, x + 2.6f, row + 0.35f, 0.04f, Palette.Darken(plank, 0.12f));
                Draw.Line(c, x + 2.2f, row + 0.68f, x + 4.2f, row + 0.68f, 0.04f, Palette.Darken(plank, 0.12f));
                Draw.Line(c, x, row, x, row + 1, 0.05f, seam);
            }
            // Drawn after the row's planks, which would otherwise cover the half of the line lying
            // inside this row.
            using var line = Draw.Stroke(seam, 0.06f, round: false);
            c.DrawLine(0, row, RoomBox.LengthX, row, line);
        }
    }

    private static void Checker(SKCanvas c, SKRect area, Color color)
    {
        var light = Palette.Lighten(color, 0.75f);
        var dark = Palette.Lighten(color, 0.2f);
        // i and j are both even, so (i + j) / 2 changes by one between neighbours and its parity
        // alternates: (0, 0) gives 0, light; (2, 0) gives 1, dark; (2, 2) gives 2, light. The
        // squares cover the floor without a ground, the last row, 22 to 24, being cut at 23.
        for (int i = 0; i < RoomBox.LengthX; i += 2)
            for (int j = 0; j < RoomBox.LengthZ + 1; j += 2)
                Draw.Rect(c, new SKRect(i, j, i + 2, j + 2), ((i + j) / 2) % 2 == 0 ? light : dark);
        using var grout = Draw.Stroke(Palette.Snow.WithAlpha(0.5f), 0.05f, round: false);
        for (int i = 0; i <= RoomBox.LengthX; i += 2) c.DrawLine(i, 0, i, RoomBox.LengthZ, grout);
        for (int j = 0; j <= RoomBox.LengthZ; j += 2) c.DrawLine(0, j, RoomBox.LengthX, j, grout);
    }

    private static void Carpet(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, color);
        var rng = new Random(8);
        var light = Palette.Lighten(color, 0.35f).WithAlpha(0.7f);
        var dark = Palette.Darken(color, 0.15f).WithAlpha(0.5f);
        using var pl = Draw.Fill(light);
        using var pd = Draw.Fill(dark);
        // Even flecks are light and odd ones dark, 700 of each, and both paints are translucent,
        // so overlapping flecks blend.
        for (int i = 0; i < 1400; i++)
        {
            float x = (float)rng.NextDouble() * RoomBox.LengthX, z = (float)rng.NextDouble() * RoomBox.LengthZ;
            c.DrawOval(new SKRect(x - 0.09f, z - 0.06f, x + 0.09f, z + 0.06f), i % 2 == 0 ? pl : pd);
        }
    }

    private static void StoneTiles(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Darken(color, 0.2f));
        var rng = new Random(4);
        for (int i = 0; i < RoomBox.LengthX; i += 3)
            for (int j = 0; j < RoomBox.LengthZ + 2; j += 3)
            {
                var tile = Palette.Lighten(color, 0.1f + (float)rng.NextDouble() * 0.2f);
                // A 2.8 tile inset by 0.1 in a pitch of 3 leaves 0.2 of the darker ground between
                // neighbours as the joint.
                Draw.RoundRect(c, i + 0.1f, j + 0.1f, 2.8f, 2.8f, 0.35f, tile);
            }
    }

    private static void Parquet(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Darken(color, 0.3f));
        for (int i = 0; i < RoomBox.LengthX; i += 2)
            for (int j = 0; j < RoomBox.LengthZ + 1; j += 2)
            {
                bool across = ((i + j) / 2) % 2 == 0;
                for (int k = 0; k < 3; k++)
                {
                    var tone = k == 1 ? Palette.Lighten(color, 0.1f) : color;
                    // Each slat takes a third of the 2-cell block less 0.04 on either side, so
                    // 0.08 of dark ground shows between slats. The middle one, k = 1, spans 0.707
                    // to 1.294 across the block.
                    var r = across ? new SKRect(i + 0.04f, j + k * 0.667f + 0.04f, i + 1.96f, j + (k + 1) * 0.667f - 0.04f)
                                   : new SKRect(i + k * 0.667f + 0.04f, j + 0.04f, i + (k + 1) * 0.667f - 0.04f, j + 1.96f);
                    Draw.Rect(c, r, tone);
                }
            }
    }

    private static void DotCarpet(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.55f));
        int row = 0;
        // Odd rows start at 1.5 instead of 0.75, half the 1.5 pitch, which staggers the dots.
        for (float z = 0.75f; z < RoomBox.LengthZ + 1; z += 1.5f, row++)
            for (float x = row % 2 == 0 ? 0.75f : 1.5f; x < RoomBox.LengthX + 1; x += 1.5f)
                Draw.Circle(c, x, z, 0.35f, Palette.Lighten(color, 0.1f));
    }

    private static void StarCarpet(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Lighten(color, 0.12f));
        var rng = new Random(30);
        for (int i = 0; i < 90; i++)
        {
            float x = (float)rng.NextDouble() * RoomBox.LengthX, z = (float)rng.NextDouble() * RoomBox.LengthZ;
            // A star uses two more random numbers than a dot, for its size and its turn, so
            // changing the mix moves the marks that follow.
            if (i % 3 == 0) Draw.Circle(c, x, z, 0.08f, Palette.Snow.WithAlpha(0.8f));
            else Draw.Star(c, x, z, 0.28f + (float)rng.NextDouble() * 0.2f, i % 2 == 0 ? Palette.Sun : Palette.Lemon, rotation: (float)rng.NextDouble());
        }
        Draw.Circle(c, 13.5f, 8.5f, 1.1f, Palette.Lemon);
        // Covers part of the lemon disc and leaves a crescent, which works only while this tone
        // equals the one passed to Ground above.
        Draw.Circle(c, 14.0f, 8.1f, 0.95f, Palette.Lighten(color, 0.12f));
    }

    private static void Meadow(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, color);
        var rng = new Random(17);
        var blade = Palette.Lighten(color, 0.25f);
        // Blades go down before the flowers so that none crosses a petal.
        for (int i = 0; i < 700; i++)
        {
            float x = (float)rng.NextDouble() * RoomBox.LengthX, z = (float)rng.NextDouble() * RoomBox.LengthZ;
            Draw.Line(c, x, z, x + 0.12f, z - 0.25f, 0.06f, blade);
        }
        var petals = new[] { Palette.Snow, Palette.Sun, Palette.Berry, Palette.Lilac };
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rng.NextDouble() * RoomBox.LengthX, z = (float)rng.NextDouble() * RoomBox.LengthZ;
            Draw.Flower(c, x, z, 0.22f, petals[i % petals.Length], Palette.Sun);
        }
    }

    private static void Honeycomb(SKCanvas c, SKRect area, Color color)
    {
        Ground(c, area, Palette.Snow);
        // For hexagons standing on a corner, r from centre to corner, neighbours lie r·√3 (about
        // 1.56) apart and rows 1.5·r (1.35) apart; odd rows shift by half a width to interlock.
        float r = 0.9f, w = r * MathF.Sqrt(3);
        int row = 0;
        for (float z = 0; z < RoomBox.LengthZ + r; z += r * 1.5f, row++)
            for (float x = row % 2 == 0 ? 0 : w / 2; x < RoomBox.LengthX + w; x += w)
            {
                var pts = new SKPoint[6];
                for (int k = 0; k < 6; k++)
                {
                    float a = MathF.PI / 6 + k * MathF.PI / 3;
                    // Corners sit at 30, 90, 150 degrees and so on; pulling them in by 0.07 leaves
                    // about 0.12 of ground between cells.
                    pts[k] = new SKPoint(x + (r - 0.07f) * MathF.Cos(a), z + (r - 0.07f) * MathF.Sin(a));
                }
                // Row 0 at x = 0 gives 0 and the stronger tone; row 1 at x = w / 2 gives 1 + 0 = 1
                // and the paler one.
                Draw.Polygon(c, pts, (row + (int)(x / w)) % 3 == 0 ? Palette.Lighten(color, 0.1f) : Palette.Lighten(color, 0.45f));
            }
    }
}
