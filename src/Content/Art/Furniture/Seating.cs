/*
 * Builds sofas, armchairs, chairs and stools for the catalogue. Each ModelDesign holds a builder
 * that makes a new Model for one colour; the lambdas fix extra arguments, so Sofa and Armchair
 * each serve two designs. Where there is a backrest, it stands at low z and the seat opens towards
 * high z, with y pointing up. Parts often overlap or share an edge to close gaps, and the outer
 * ones reach close to the size given to the Model, so check a moved part against both.
 */
using Content.Art.Modelling;
using Platform.Core;

namespace Content.Art.Furniture;

/// <summary>Sofas, armchairs and chairs.</summary>
public static class Seating
{
    public static IReadOnlyList<ModelDesign> Sofas { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Fabric, c => Sofa(c, 6, 2, squareArms: false)),
        new ModelDesign(0, 1, Kit.Pick(Kit.Fabric, 1, 2, 0, 3), c => Sofa(c, 8, 3, squareArms: true)),
        new ModelDesign(1, 0, new[] { Palette.Berry, Palette.Sun, Palette.Teal }, BubbleSofa),
        new ModelDesign(1, 1, new[] { Palette.Powder, Palette.Lavender, Palette.Rose }, CloudSofa),
    };

    public static IReadOnlyList<ModelDesign> Armchairs { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Fabric, c => Armchair(c, wings: false)),
        new ModelDesign(0, 1, Kit.Pick(Kit.Fabric, 3, 1, 0), c => Armchair(c, wings: true)),
        new ModelDesign(1, 0, new[] { Palette.Sun, Palette.Mint, Palette.Berry, Palette.Ocean, Palette.Lilac }, BeanBag),
        new ModelDesign(1, 1, new[] { Palette.WoodLight, Palette.Rose }, BearChair),
    };

    public static IReadOnlyList<ModelDesign> Chairs { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, WoodenChair),
        new ModelDesign(0, 1, Kit.Pick(Kit.Fabric, 0, 1, 2, 3), CushionChair),
        new ModelDesign(1, 0, new[] { Palette.Coral, Palette.Ocean, Palette.Sun, Palette.Mint }, Stool),
        new ModelDesign(1, 1, new[] { Palette.Tomato }, MushroomStool),
    };

    private static Model Sofa(Color c, int width, int seats, bool squareArms)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(width, 3, 3));
        float w = width, arm = 0.9f, legH = 0.4f;
        var light = Palette.Lighten(c, 0.25f);
        float r = squareArms ? 0.18f : 0.42f;
        // Runs 0.1 under each arm, from 0.8 to w - 0.8, so seat and arms leave no gap.
        m.RoundBox(arm - 0.1f, legH, 0.6f, w - arm + 0.1f, 1.4f, 3f, 0.25f, c, axis: 0);
        m.RoundBox(0, legH, 0, w, 3f, 0.9f, 0.4f, c, axis: 0);
        m.RoundBox(0, legH, 0, arm, 2.1f, 3f, r, c, axis: 2);
        m.RoundBox(w - arm, legH, 0, w, 2.1f, 3f, r, c, axis: 2);
        // Divides the space between the arms: (6 - 1.8) / 2 = 2.1 for each of two seats. The width
        // must exceed 1.8, and with no seats the loop adds no cushions.
        float span = (w - 2 * arm) / seats;
        for (int i = 0; i < seats; i++)
        {
            float x0 = arm + i * span;
            // Insets of 0.03 leave 0.06 between neighbouring cushions. The back cushion starts
            // lower than this one ends (1.6 against 1.9) and reaches 0.05 into the backrest, so it
            // looks wedged in.
            m.RoundBox(x0 + 0.03f, 1.4f, 0.9f, x0 + span - 0.03f, 1.9f, 2.95f, 0.22f, light, axis: 0);
            m.RoundBox(x0 + 0.12f, 1.6f, 0.85f, x0 + span - 0.12f, 2.7f, 1.25f, 0.22f, light, axis: 2);
        }
        Kit.Legs(m, 0, 0, w, 3, legH, 0.2f, Palette.WoodDark, 0.1f);
        return m;
    }

    private static Model BubbleSofa(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(6, 3, 3));
        var light = Palette.Lighten(c, 0.3f);
        m.RoundBox(0.3f, 0, 0.3f, 5.7f, 0.35f, 2.8f, 0.3f, Palette.Darken(c, 0.35f));
        m.RoundBox(0.7f, 0.35f, 0.7f, 5.3f, 1.5f, 3f, 0.5f, c, axis: 0);
        m.Roll(0, 0.2f, 5.8f, 0.75f, 2.2f, 0.75f, c);
        m.RoundBox(0.2f, 0.35f, 0, 5.8f, 2.2f, 0.9f, 0.35f, c, axis: 0);
        m.Roll(2, 0.1f, 3f, 0.7f, 1.5f, 0.7f, c);
        m.Roll(2, 0.1f, 3f, 5.3f, 1.5f, 0.7f, c);
        m.RoundBox(0.9f, 1.5f, 1.0f, 5.1f, 1.95f, 2.95f, 0.22f, light, axis: 0);
        m.Ball(3f, 2.3f, 1.3f, 0.45f, Palette.Sun);
        return m;
    }

    private static Model CloudSofa(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(7, 3, 3));
        var light = Palette.Lighten(c, 0.45f);
        m.RoundBox(0.4f, 0, 0.4f, 6.6f, 0.3f, 2.6f, 0.3f, Palette.Slate);
        m.RoundBox(0.5f, 0.3f, 0.5f, 6.5f, 1.45f, 3f, 0.5f, c, axis: 0);
        // Centres lie 1.57 apart with a half-width of 0.95, so neighbours overlap by 0.33 and
        // merge into one bumpy back from 0.2 to 6.81. Their tops reach 2.1 + 0.9 = 3, the model's
        // height.
        for (int i = 0; i < 4; i++)
            m.Ball(new System.Numerics.Vector3(1.15f + i * 1.57f, 2.1f, 0.9f), new System.Numerics.Vector3(0.95f, 0.9f, 0.8f), c);
        m.Ball(new System.Numerics.Vector3(0.85f, 1.35f, 1.85f), new System.Numerics.Vector3(0.85f, 0.85f, 1.1f), c);
        m.Ball(new System.Numerics.Vector3(6.15f, 1.35f, 1.85f), new System.Numerics.Vector3(0.85f, 0.85f, 1.1f), c);
        m.RoundBox(1.5f, 1.45f, 1.1f, 5.5f, 1.85f, 2.95f, 0.2f, light, axis: 0);
        return m;
    }

    private static Model Armchair(Color c, bool wings)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, wings ? 4 : 3, 3));
        var light = Palette.Lighten(c, 0.25f);
        // Keep this in step with the height in the size above: 3.8 under 4 with wings, 2.9 under 3
        // without. The back cushion follows it, ending at 3.45 or 2.55.
        float top = wings ? 3.8f : 2.9f, legH = 0.45f;
        m.RoundBox(0.7f, legH, 0.6f, 3.3f, 1.4f, 3f, 0.25f, c, axis: 0);
        m.RoundBox(0, legH, 0, 4, top, 0.85f, 0.4f, c, axis: 0);
        if (wings)
        {
            m.RoundBox(0, 2.0f, 0.2f, 0.8f, 3.4f, 1.7f, 0.35f, c, axis: 2);
            m.RoundBox(3.2f, 2.0f, 0.2f, 4f, 3.4f, 1.7f, 0.35f, c, axis: 2);
        }
        m.RoundBox(0, legH, 0, 0.8f, 2.1f, 3f, 0.38f, c, axis: 2);
        m.RoundBox(3.2f, legH, 0, 4, 2.1f, 3f, 0.38f, c, axis: 2);
        m.RoundBox(0.82f, 1.4f, 0.85f, 3.18f, 1.95f, 2.95f, 0.22f, light, axis: 0);
        m.RoundBox(1.0f, 1.7f, 0.8f, 3.0f, top - 0.35f, 1.2f, 0.25f, light, axis: 2);
        Kit.TaperLegs(m, 0.1f, 0.1f, 3.9f, 2.9f, legH, 0.16f, Palette.WoodDark);
        return m;
    }

    private static Model BeanBag(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(3, 2, 3));
        // The centre's height equals the half-height of 0.62, so the bag rests on the floor, and
        // half-widths of 1.5 fill the 3 by 3 footprint.
        m.Ball(new System.Numerics.Vector3(1.5f, 0.62f, 1.5f), new System.Numerics.Vector3(1.5f, 0.62f, 1.5f), c);
        m.Ball(new System.Numerics.Vector3(1.5f, 1.35f, 1.0f), new System.Numerics.Vector3(1.2f, 0.6f, 0.75f), Palette.Lighten(c, 0.12f));
        m.Ball(new System.Numerics.Vector3(1.5f, 1.0f, 1.95f), new System.Numerics.Vector3(0.95f, 0.3f, 0.75f), Palette.Lighten(c, 0.2f));
        return m;
    }

    private static Model BearChair(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(4, 4, 3));
        var muzzle = Palette.Lighten(c, 0.5f);
        m.RoundBox(0.3f, 0, 0.3f, 3.7f, 0.3f, 2.7f, 0.3f, Palette.Cocoa);
        m.RoundBox(0.6f, 0.3f, 0.5f, 3.4f, 1.35f, 3f, 0.45f, c, axis: 0);
        // The ears go from 3.13 to 3.97, so they start below the backrest's top at 3.4 and stay
        // under the height of 4.
        m.Ball(0.75f, 3.55f, 0.45f, 0.42f, c);
        m.Ball(3.25f, 3.55f, 0.45f, 0.42f, c);
        var back = m.RoundBox(0.2f, 0.3f, 0, 3.8f, 3.4f, 0.9f, 1.1f, c, axis: 2);
        // The face is drawn on the backrest's bounds, 3.6 wide, with y running down from the top.
        // The muzzle has to come before the nose, which it would otherwise cover.
        m.OnFace(back.Bounds, Face.Front, f =>
        {
            float cx = f.Width / 2;
            Draw.Circle(f.Canvas, cx - 0.7f, 1.1f, 0.16f, f.Lit(Palette.Ink));
            Draw.Circle(f.Canvas, cx + 0.7f, 1.1f, 0.16f, f.Lit(Palette.Ink));
            Draw.Ellipse(f.Canvas, cx, 1.75f, 0.6f, 0.42f, f.Lit(muzzle));
            Draw.Ellipse(f.Canvas, cx, 1.6f, 0.2f, 0.14f, f.Lit(Palette.Ink));
        });
        m.OnFace(back.Bounds, Face.Back, f => Draw.Ellipse(f.Canvas, f.Width / 2, f.Height * 0.52f, 0.8f, 0.9f, f.Lit(muzzle)));
        m.Roll(2, 0.9f, 2.95f, 0.55f, 1.6f, 0.5f, c);
        m.Roll(2, 0.9f, 2.95f, 3.45f, 1.6f, 0.5f, c);
        m.RoundBox(1.05f, 1.35f, 0.9f, 2.95f, 1.75f, 2.9f, 0.18f, muzzle, axis: 0);
        return m;
    }

    private static Model WoodenChair(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 4, 2));
        // The legs are as high as the seat's underside at 1.5; the posts start on its top at 1.75,
        // and the crossbar fills the space between their inner sides, 0.32 to 1.68.
        Kit.Legs(m, 0, 0, 2, 2, 1.5f, 0.13f, Palette.Darken(c, 0.1f), 0.05f);
        m.RoundBox(0, 1.5f, 0, 2, 1.75f, 2, 0.15f, c);
        m.Box(0.08f, 1.75f, 0.1f, 0.32f, 3.6f, 0.34f, c);
        m.Box(1.68f, 1.75f, 0.1f, 1.92f, 3.6f, 0.34f, c);
        m.RoundBox(0.05f, 2.9f, 0.12f, 1.95f, 3.75f, 0.32f, 0.12f, c, axis: 2);
        m.Box(0.32f, 2.2f, 0.16f, 1.68f, 2.4f, 0.3f, c);
        return m;
    }

    private static Model CushionChair(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 4, 2));
        Kit.TaperLegs(m, 0, 0, 2, 2, 1.4f, 0.13f, Palette.Wood);
        m.Box(0, 1.25f, 0, 2, 1.45f, 2, Palette.Wood);
        m.RoundBox(0.05f, 1.45f, 0.35f, 1.95f, 1.85f, 2f, 0.18f, c, axis: 0);
        m.RoundBox(0.05f, 1.45f, 0, 1.95f, 3.85f, 0.4f, 0.3f, c, axis: 2);
        return m;
    }

    private static Model Stool(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 2, 2));
        foreach (var (x, z) in new[] { (0.45f, 0.45f), (1.55f, 0.45f), (0.45f, 1.55f), (1.55f, 1.55f) })
        {
            // Pulls the leg's top in to 60 percent of the foot's distance from the centre, so 0.45
            // becomes 0.67 and the legs splay outwards.
            var top = Solids.Circle(1f + (x - 1f) * 0.6f, 1f + (z - 1f) * 0.6f, 0.11f, 16).Select(p => new System.Numerics.Vector3(p.X, 1.5f, p.Y)).ToArray();
            var foot = Solids.Circle(x, z, 0.13f, 16).Select(p => new System.Numerics.Vector3(p.X, 0f, p.Y)).ToArray();
            m.Add(new Loft(top, foot, Palette.WoodLight) { Bevel = false });
        }
        // At this height the legs' centres are about 0.56 from the middle, so a radius of 0.68
        // just encloses them.
        m.Cylinder(1, 1, 1.0f, 1.1f, 0.68f, Palette.WoodLight, segments: 28);
        m.Cylinder(1, 1, 1.5f, 1.95f, 1f, c);
        return m;
    }

    private static Model MushroomStool(Color c)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 2, 2));
        m.Cone(1, 1, 0, 1.25f, 0.62f, 0.5f, Palette.Cream);
        m.Ball(new System.Numerics.Vector3(1, 1.35f, 1), new System.Numerics.Vector3(1f, 0.55f, 1f), c);
        // The spots have fixed places, not derived from the cap: the middle one tops out at 1.92,
        // just above the cap's 1.9. Move them when the cap changes.
        foreach (var (x, y, z) in new[] { (1.0f, 1.8f, 1.0f), (0.35f, 1.45f, 1.45f), (1.5f, 1.5f, 1.6f), (1.65f, 1.45f, 0.45f), (0.45f, 1.5f, 0.4f) })
            m.Add(new Ball(new System.Numerics.Vector3(x, y, z), new System.Numerics.Vector3(0.2f, 0.12f, 0.2f), Palette.Snow) { Outlined = false });
        return m;
    }
}
