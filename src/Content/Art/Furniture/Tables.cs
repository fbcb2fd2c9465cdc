/*
 * Builds tables, desks and bedside tables as solid models put together from boxes, cylinders,
 * cones and balls. The static lists pair a set of colours with a builder function, and a model is
 * made only when that function is called with a colour. A builder creates a Model of a given size,
 * adds parts in the same units, tints some of them from the colour it received and returns the
 * model. Parts rest on one another only because their literal heights agree, so moving a table top
 * means moving what stands on it too.
 */
using Content.Art.Modelling;
using Platform.Core;

namespace Content.Art.Furniture;

/// <summary>Tables, desks and bedside tables.</summary>
public static class Tables
{
    public static IReadOnlyList<ModelDesign> Coffee { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, CoffeeTable),
        new ModelDesign(0, 1, Kit.Painted, RoundTable),
        new ModelDesign(1, 0, new[] { Palette.Sun, Palette.Coral, Palette.Mint, Palette.Ocean, Palette.Lilac, Palette.Berry }, ChunkyTable),
        new ModelDesign(1, 1, new[] { Palette.Mint, Palette.Rose }, FlowerTable),
    };

    /// <summary>
    /// Desk needs a cabinet choice as well as a colour, while a design takes a function of the
    /// colour alone, so lambdas fix that second argument.
    /// </summary>
    public static IReadOnlyList<ModelDesign> Desks { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, c => Desk(c, drawers: 1)),
        new ModelDesign(0, 1, Kit.Painted, c => Desk(c, drawers: 2)),
        new ModelDesign(1, 0, new[] { Palette.Ocean, Palette.Coral, Palette.Leaf }, KidsDesk),
        new ModelDesign(1, 1, Kit.Pick(Kit.Painted, 0, 1, 3), HutchDesk),
    };

    public static IReadOnlyList<ModelDesign> BedsideTables { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, DrawerTable),
        new ModelDesign(0, 1, Kit.Painted, RoundSideTable),
        new ModelDesign(1, 0, new[] { Palette.Lilac, Palette.Mint, Palette.Sun }, LampTable),
        new ModelDesign(1, 1, new[] { Palette.Coral, Palette.Ocean }, CubbyTable),
    };

    /// <summary>
    /// Boxes take two opposite corners as x, y, z, but cylinders take x, z and then their bottom
    /// and top heights. The slab fills the whole 5 by 3 footprint and ends at 1.55, where the plate
    /// begins.
    /// </summary>
    private static Model CoffeeTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 2, 3));
        Kit.TaperLegs(m, 0.15f, 0.15f, 4.85f, 2.85f, 1.2f, 0.16f, Palette.Darken(c, 0.12f));
        m.RoundBox(0.35f, 0.45f, 0.35f, 4.65f, 0.6f, 2.65f, 0.1f, Palette.Darken(c, 0.05f));
        m.RoundBox(0, 1.2f, 0, 5, 1.55f, 3, 0.3f, c);
        m.Cylinder(1.3f, 1.4f, 1.55f, 1.7f, 0.45f, Palette.Snow, segments: 24);
        // Shares the plate's base but ends at 1.75 instead of 1.7, so 0.05 of it shows above the
        // plate.
        m.Cylinder(1.3f, 1.4f, 1.55f, 1.75f, 0.28f, Palette.Coral, Palette.Lemon, 20);
        return m;
    }

    private static Model RoundTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 2, 4));
        m.Cylinder(2, 2, 0, 0.15f, 1.1f, Palette.Darken(c, 0.1f));
        m.Cylinder(2, 2, 0.15f, 1.3f, 0.3f, Palette.Darken(c, 0.1f), segments: 24);
        // A radius of 2 around (2, 2) reaches exactly to the edges of the 4 by 4 footprint.
        m.Cylinder(2, 2, 1.3f, 1.6f, 2f, c, segments: 48);
        m.Cylinder(2.4f, 1.6f, 1.6f, 1.95f, 0.38f, Palette.Ocean, Palette.Powder, 24);
        // Ball takes its centre as x, y, z, unlike Cylinder. Its lowest point is 2.08 - 0.22 =
        // 1.86, under the bowl's rim at 1.95, so it looks settled in the bowl.
        m.Ball(2.4f, 2.08f, 1.6f, 0.22f, Palette.Berry);
        return m;
    }

    private static Model ChunkyTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 3, 4));
        // Legs of radius 0.45 centred 0.55 from the edges stay 0.1 inside the footprint.
        foreach (var (x, z) in new[] { (0.55f, 0.55f), (4.45f, 0.55f), (0.55f, 3.45f), (4.45f, 3.45f) })
            m.Cylinder(x, z, 0, 2.2f, 0.45f, Palette.Snow, segments: 24);
        m.RoundBox(0, 2.2f, 0, 5, 2.65f, 4, 0.5f, c);
        return m;
    }

    private static Model FlowerTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(3, 2, 3));
        m.Cone(1.5f, 1.5f, 0, 1.2f, 0.55f, 0.32f, Palette.Leaf);
        // The part is kept because the flower is painted on its top face. Its bounds are a 3 by 3
        // square around the disc, so half the width and height is the disc's centre.
        var top = m.Cylinder(1.5f, 1.5f, 1.2f, 1.5f, 1.5f, c, segments: 48);
        m.OnFace(top.Bounds, Face.Top, f => Draw.Flower(f.Canvas, f.Width / 2, f.Height / 2, 1.15f, f.Lit(Palette.Lighten(c, 0.55f)), f.Lit(Palette.Sun), 6));
        return m;
    }

    /// <summary>
    /// The left cabinet is built in either case. A value of 2 adds a matching cabinet on the right,
    /// and any other value puts two round legs there instead, so the argument does not count drawer
    /// fronts.
    /// </summary>
    private static Model Desk(Color c, int drawers)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 3, 3));
        var body = Palette.Darken(c, 0.04f);
        var knob = Palette.Sun;
        m.Box(0.1f, 0, 0.15f, 1.7f, 2.3f, 2.85f, body);
        // One solid cabinet gets two drawer fronts by painting on two stacked regions of its front
        // face, which meet at 1.15, half of its 2.3 height.
        m.OnFace(Kit.B(0.1f, 0, 0.15f, 1.7f, 1.15f, 2.85f), Face.Front, Kit.Drawer(body, knob), 0.06f);
        m.OnFace(Kit.B(0.1f, 1.15f, 0.15f, 1.7f, 2.3f, 2.85f), Face.Front, Kit.Drawer(body, knob), 0.06f);
        if (drawers == 2)
        {
            m.Box(3.3f, 0, 0.15f, 4.9f, 2.3f, 2.85f, body);
            // A single front covers the full height here, unlike the split one on the left.
            m.OnFace(Kit.B(3.3f, 0, 0.15f, 4.9f, 2.3f, 2.85f), Face.Front, Kit.Drawer(body, knob, 0.5f, 0.3f), 0.06f);
        }
        else
        {
            m.Cylinder(4.6f, 0.45f, 0, 2.3f, 0.16f, body, segments: 20);
            m.Cylinder(4.6f, 2.55f, 0, 2.3f, 0.16f, body, segments: 20);
        }
        m.RoundBox(0, 2.3f, 0, 5, 2.6f, 3, 0.12f, c);
        m.Cylinder(4f, 0.8f, 2.6f, 3f, 0.25f, Palette.Ocean, segments: 20);
        m.Box(3.93f, 2.9f, 0.7f, 4.03f, 3f, 0.84f, Palette.Coral);
        m.Box(2.1f, 2.6f, 1.1f, 3.3f, 2.68f, 2.2f, Palette.Snow);
        return m;
    }

    private static Model KidsDesk(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 4, 3));
        foreach (var x in new[] { 0.5f, 4.5f })
        {
            m.RoundBox(x - 0.3f, 0, 0.1f, x + 0.3f, 0.3f, 2.9f, 0.15f, Palette.Darken(c, 0.15f));
            m.Cylinder(x, 1.5f, 0.3f, 2.3f, 0.2f, Palette.Snow, segments: 20);
        }
        m.RoundBox(0, 2.3f, 0, 5, 2.65f, 3, 0.6f, c);
        // A little lamp bending over the top.
        m.Cylinder(0.7f, 0.6f, 2.65f, 2.8f, 0.35f, Palette.Sun, segments: 24);
        m.Cylinder(0.7f, 0.6f, 2.8f, 3.4f, 0.07f, Palette.Sun, segments: 12);
        // The shade starts at 3.3 while the stem runs up to 3.4, and this overlap leaves no gap
        // between them.
        m.Cone(0.7f, 0.6f, 3.3f, 3.9f, 0.5f, 0.2f, Palette.Sun);
        // 2.85 - 0.2 = 2.65, so the ball touches the desk top.
        m.Ball(2.8f, 2.85f, 1.5f, 0.2f, Palette.Berry);
        m.Box(3.3f, 2.65f, 0.9f, 4.2f, 2.95f, 1.6f, Palette.Mint);
        return m;
    }

    private static Model HutchDesk(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(5, 6, 3));
        m.Box(0.05f, 0, 0.1f, 0.35f, 2.3f, 2.9f, c);
        m.Box(4.65f, 0, 0.1f, 4.95f, 2.3f, 2.9f, c);
        // Ends at 2.85 in depth against 2.9 for the side panels, which sets the drawer back by
        // 0.05.
        m.Box(0.35f, 1.6f, 0.1f, 4.65f, 2.3f, 2.85f, Palette.Darken(c, 0.05f));
        m.OnFace(Kit.B(0.35f, 1.6f, 0.1f, 4.65f, 2.3f, 2.85f), Face.Front, Kit.Drawer(c, Palette.Coral), 0.04f);
        m.RoundBox(0, 2.3f, 0, 5, 2.55f, 3, 0.12f, c);
        m.Box(0.1f, 2.55f, 0, 0.35f, 5.6f, 1.1f, c);
        m.Box(4.65f, 2.55f, 0, 4.9f, 5.6f, 1.1f, c);
        m.Box(0.35f, 2.55f, 0, 4.65f, 5.6f, 0.15f, Palette.Darken(c, 0.1f));
        // Starts at 0.15, the front of the back panel, and ends level with the side panels at 1.1.
        m.Box(0.35f, 3.95f, 0.15f, 4.65f, 4.1f, 1.1f, c);
        m.RoundBox(0, 5.6f, 0, 5, 5.85f, 1.2f, 0.1f, c);
        Kit.Books(m, 0.35f, 2.6f, 4.1f, 0.2f, 0.75f, 1.3f, 11);
        m.Cylinder(3.7f, 0.6f, 4.1f, 4.55f, 0.3f, Palette.Coral, segments: 20);
        // Its lowest point, 4.45, lies inside the pot that ends at 4.55, so the plant seems to
        // grow out of it.
        m.Ball(3.7f, 4.85f, 0.6f, 0.4f, Palette.Leaf);
        return m;
    }

    private static Model DrawerTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 3, 2));
        Kit.TaperLegs(m, 0.05f, 0.05f, 1.95f, 1.95f, 0.5f, 0.12f, Palette.Darken(c, 0.12f));
        m.Box(0.05f, 0.5f, 0.05f, 1.95f, 1.9f, 1.95f, c);
        // The regions split the body, 0.5 to 1.9, at 1.2 into two fronts of 0.7 each.
        m.OnFace(Kit.B(0.05f, 0.5f, 0.05f, 1.95f, 1.2f, 1.95f), Face.Front, Kit.Drawer(c, Palette.Sun), 0.04f);
        m.OnFace(Kit.B(0.05f, 1.2f, 0.05f, 1.95f, 1.9f, 1.95f), Face.Front, Kit.Drawer(c, Palette.Sun), 0.04f);
        m.RoundBox(0, 1.9f, 0, 2, 2.05f, 2, 0.1f, Palette.Lighten(c, 0.1f));
        m.Cylinder(0.7f, 0.7f, 2.05f, 2.5f, 0.3f, Palette.Snow, segments: 20);
        m.Cylinder(0.7f, 0.7f, 2.5f, 2.55f, 0.3f, Palette.Snow, segments: 20);
        return m;
    }

    private static Model RoundSideTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 3, 2));
        m.Cylinder(1, 1, 0, 0.12f, 0.75f, Palette.Darken(c, 0.12f), segments: 28);
        m.Cylinder(1, 1, 0.12f, 1.7f, 0.16f, Palette.Darken(c, 0.12f), segments: 16);
        m.Cylinder(1, 1, 1.7f, 1.95f, 1f, c, segments: 40);
        m.Cylinder(0.85f, 1.05f, 1.95f, 2.2f, 0.4f, Palette.Ocean, segments: 20);
        m.Ball(0.85f, 2.55f, 1.05f, 0.32f, Palette.Leaf);
        return m;
    }

    private static Model LampTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 4, 2));
        m.RoundBox(0.05f, 0, 0.05f, 1.95f, 1.9f, 1.95f, 0.3f, c);
        m.OnFace(Kit.B(0.05f, 0.15f, 0.05f, 1.95f, 1.75f, 1.95f), Face.Front, Kit.Drawer(c, Palette.Snow), 0.12f);
        m.Cylinder(1, 1, 1.9f, 2.1f, 0.4f, Palette.Snow, segments: 24);
        m.Cylinder(1, 1, 2.1f, 2.8f, 0.08f, Palette.Snow, segments: 12);
        // Overlaps the top 0.1 of the stem so that the shade is joined to it.
        m.Cone(1, 1, 2.7f, 3.7f, 0.85f, 0.5f, Palette.Lemon, Palette.Lemon);
        return m;
    }

    private static Model CubbyTable(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 3, 2));
        m.Box(0, 0, 0, 2, 0.2f, 2, c);
        m.Box(0, 0.2f, 0, 0.2f, 1.8f, 2, c);
        m.Box(1.8f, 0.2f, 0, 2, 1.8f, 2, c);
        Kit.BackPanel(m, 0.2f, 0.2f, 0, 1.8f, 1.8f, 0.15f, c, 0.45f);
        m.Box(0.3f, 0.2f, 0.3f, 1.1f, 0.5f, 1.5f, Palette.Sun);
        m.Box(0.35f, 0.5f, 0.35f, 1.05f, 0.75f, 1.4f, Palette.Ocean);
        // Rests on the base at 0.5 - 0.3 = 0.2 and spans 1.1 to 1.7 in x, which just fits between
        // the stacked boxes and the side panel at 1.8.
        m.Ball(1.4f, 0.5f, 1.1f, 0.3f, Palette.Berry);
        m.RoundBox(0, 1.8f, 0, 2, 2.05f, 2, 0.1f, c);
        // 2.35 - 0.3 = 2.05 puts the ball on the table top; raise both together.
        m.Ball(1.0f, 2.35f, 1.0f, 0.3f, Palette.Sun);
        return m;
    }
}
