/*
 * Builds floor lamps and potted plants as models on a footprint of 2 by 2 cells, centred on x = 1,
 * z = 1. FloorLamps gives each design an unlit builder and a Switched one that calls the same
 * method with lit set, which passes the glowing part's colour through Glowing. Plants has one
 * builder per design, and each starts with Pot, then grows upward from the rim height it passed
 * in. Heights and radii are chosen against the size given to the model, so changing one usually
 * means checking the other.
 */
using Content.Art.Modelling;
using Platform.Core;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

/// <summary>Floor lamps and plants: tall, narrow pieces for corners.</summary>
public static class Lights
{
    /// <summary>
    /// Static fields initialise in the order they are written, and LampLight comes after this list.
    /// Glowing must therefore run only inside the lambdas; called while the list is being made, it
    /// would mix in a default colour.
    /// </summary>
    public static IReadOnlyList<ModelDesign> FloorLamps { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Lemon, Palette.Rose, Palette.Powder, Palette.Pistachio }, c => ClassicLamp(c, false), Switched: c => ClassicLamp(c, true)),
        new ModelDesign(0, 1, Kit.Woods, c => TripodLamp(c, false), Switched: c => TripodLamp(c, true)),
        new ModelDesign(1, 0, new[] { Palette.Tomato, Palette.Ocean, Palette.Lilac }, c => MushroomLamp(c, false), Switched: c => MushroomLamp(c, true)),
        new ModelDesign(1, 1, new[] { Palette.Lemon }, c => MoonLamp(c, false), Switched: c => MoonLamp(c, true)),
    };

    /// <summary>
    /// The variant colour is the pot's; leaves and flowers keep fixed colours.
    /// </summary>
    public static IReadOnlyList<ModelDesign> Plants { get; } = new[]
    {
        new ModelDesign(0, 0, new[] { Palette.Coral, Palette.Ocean, Palette.Sun, Palette.Snow, Palette.Lilac }, BushPlant),
        new ModelDesign(0, 1, new[] { Palette.Snow, Palette.Tomato, Palette.Mint }, TallPlant),
        new ModelDesign(1, 0, new[] { Palette.Peach, Palette.Rose, Palette.Powder }, Cactus),
        new ModelDesign(1, 1, new[] { Palette.Ocean, Palette.Coral }, Sunflower),
    };

    /// <summary>A shade or bulb with the light on inside: its colour warmed and brightened, so it glows.</summary>
    public static Color Glowing(Color c) => Palette.Lighten(Color.Lerp(c, LampLight, 0.6f), 0.25f);

    /// <summary>The warm colour of a lamp's light.</summary>
    public static readonly Color LampLight = Color.FromHex("#FFE08A");

    private static Model ClassicLamp(Color shade, bool lit)
    {
        // Swapped before anything is built, so the shade and its lighter second colour, derived
        // from it, both glow while the stand stays the same.
        if (lit) shade = Glowing(shade);
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 7, 2));
        var metal = Palette.Slate;
        m.Cylinder(1, 1, 0, 0.2f, 0.8f, metal, segments: 28);
        m.Cylinder(1, 1, 0.2f, 5.2f, 0.08f, metal, segments: 12);
        // The shade starts at 4.9, below the pole's end at 5.2, so the two join without a gap. Its
        // lower radius of 1 fills the footprint.
        m.Cone(1, 1, 4.9f, 6.8f, 1f, 0.6f, shade, Palette.Lighten(shade, 0.4f));
        return m;
    }

    /// <summary>
    /// The variant colours the wood here, so lit changes just the fixed white and lemon of the
    /// shade.
    /// </summary>
    private static Model TripodLamp(Color wood, bool lit)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 7, 2));
        foreach (var (x, z) in new[] { (0.2f, 0.35f), (1.8f, 0.35f), (1f, 1.85f) })
        {
            var foot = Solids.Circle(x, z, 0.09f, 12).Select(p => new V(p.X, 0, p.Y)).ToArray();
            // The leg's top lies a quarter as far from the centre as its foot: a foot at x 0.2
            // gives a top at 0.8. Both rings have 12 points, so they match up one to one.
            var head = Solids.Circle(1 + (x - 1) * 0.25f, 1 + (z - 1) * 0.25f, 0.07f, 12).Select(p => new V(p.X, 4.8f, p.Y)).ToArray();
            m.Add(new Loft(foot, head, wood) { Bevel = false });
        }
        // This collar spans 4.7 to 5, over the leg tops at 4.8 and into the shade's start at 4.9,
        // and so ties them together.
        m.Cylinder(1, 1, 4.7f, 5f, 0.2f, wood, segments: 16);
        m.Cone(1, 1, 4.9f, 6.7f, 0.95f, 0.95f, lit ? Glowing(Palette.Snow) : Palette.Snow, lit ? Glowing(Palette.Lemon) : Palette.Lemon);
        return m;
    }

    private static Model MushroomLamp(Color cap, bool lit)
    {
        if (lit) cap = Glowing(cap);
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 6, 2));
        m.Cylinder(1, 1, 0, 0.25f, 0.75f, Palette.Snow, segments: 28);
        m.Cone(1, 1, 0.25f, 4.2f, 0.28f, 0.2f, Palette.Snow, segments: 20);
        // The dome rests on the stem's end at 4.2 and rises 1.6 to 5.8, inside the 6 cells.
        m.Add(new Ball(new V(1, 4.2f, 1), new V(0.98f, 1.6f, 0.98f), cap, dome: true));
        // Each pair is an angle round the stem and an elevation, in radians. Elevations stay above
        // 0 because the cap is only the upper half of a ball.
        foreach (var (a, up) in new[] { (0.6f, 0.55f), (2.0f, 0.35f), (3.3f, 0.5f), (4.6f, 0.3f), (5.5f, 0.65f), (1.2f, 1.2f) })
        {
            var dir = new V(MathF.Cos(a) * MathF.Cos(up), MathF.Sin(up), MathF.Sin(a) * MathF.Cos(up));
            // The offsets are slightly smaller than the cap's radii of 0.98 and 1.6, so the spots
            // sit partly sunk in its surface. An elevation of 0.55 puts a spot at about y 4.99.
            m.Add(new Ball(new V(1, 4.2f, 1) + dir * new V(0.92f, 1.52f, 0.92f), new V(0.17f, 0.12f, 0.17f), Palette.Snow) { Outlined = false });
        }
        return m;
    }

    private static Model MoonLamp(Color glow, bool lit)
    {
        if (lit) glow = Glowing(glow);
        var m = new Model(ModelKind.Standing, new Vector3Int(2, 7, 2));
        var metal = Palette.Night;
        m.Cylinder(1, 1, 0, 0.25f, 0.85f, metal, segments: 28);
        m.Cylinder(1, 1, 0.25f, 5.1f, 0.09f, metal, segments: 12);
        // The moon spans 5.0 to 6.9, so the pole, ending at 5.1, runs into it.
        m.Ball(1, 5.95f, 1, 0.95f, glow);
        // Painted without f.Lit and from a fixed colour, so the star looks the same whether the
        // lamp is on or off.
        FlatDrawing star = f => Draw.Star(f.Canvas, f.Width / 2, f.Height / 2, 0.42f, Palette.Sun, 0.05f);
        m.Add(new Flat(new V(1.55f, 6.4f, 1.8f), V.UnitX, -V.UnitY, 0.9f, 0.9f, V.UnitZ, star) { Bias = 2 });
        return m;
    }

    /// <summary>
    /// Adds the pot to the model it is given and returns that same model, so callers can wrap the
    /// constructor. The parameter top is the rim's upper edge: 1.3 gives a body up to 1.1 and a rim
    /// from 1.05 to 1.3, overlapping so no seam opens. The rim is 0.12 wider than rTop, so rTop
    /// must stay below 0.88 to keep within the footprint.
    /// </summary>
    private static Model Pot(Model m, Color pot, float top, float rTop = 0.8f, float rBottom = 0.6f)
    {
        m.Cone(1, 1, 0, top - 0.2f, rBottom, rTop, pot, Palette.Cocoa);
        m.Cylinder(1, 1, top - 0.25f, top, rTop + 0.12f, Palette.Lighten(pot, 0.1f), Palette.Cocoa, 32);
        return m;
    }

    private static Model BushPlant(Color pot)
    {
        var m = Pot(new Model(ModelKind.Standing, new Vector3Int(2, 4, 2)), pot, 1.3f);
        var leaf = Palette.Grass;
        // The darkest ball is the core and the lightest the crown, which gives the bush depth; the
        // crown tops out at 3.95 of 4 cells.
        m.Ball(1, 2.2f, 0.85f, 0.85f, Palette.Darken(leaf, 0.1f));
        m.Ball(0.6f, 2.7f, 1.1f, 0.55f, leaf);
        m.Ball(1.4f, 2.75f, 1.05f, 0.55f, leaf);
        m.Ball(1.0f, 3.35f, 0.95f, 0.6f, Palette.Lighten(leaf, 0.1f));
        m.Ball(0.55f, 1.95f, 1.4f, 0.45f, leaf);
        m.Ball(1.45f, 1.95f, 1.4f, 0.45f, leaf);
        return m;
    }

    private static Model TallPlant(Color pot)
    {
        var m = Pot(new Model(ModelKind.Standing, new Vector3Int(2, 7, 2)), pot, 1.4f, 0.75f, 0.55f);
        // Starts at the rim height passed to Pot, so change both together. The upper end at 4.2 is
        // hidden in the foliage, which begins at 3.7.
        m.Cylinder(1, 1, 1.4f, 4.2f, 0.1f, Palette.Cocoa, segments: 12);
        var leaf = Palette.Leaf;
        m.Ball(new V(1, 4.6f, 1), new V(0.95f, 0.9f, 0.95f), Palette.Darken(leaf, 0.12f));
        m.Ball(0.55f, 5.5f, 1.2f, 0.45f, leaf);
        m.Ball(1.45f, 5.4f, 1.25f, 0.5f, leaf);
        m.Ball(1.0f, 6.35f, 1.0f, 0.6f, Palette.Lighten(leaf, 0.1f));
        m.Ball(1.0f, 3.9f, 1.45f, 0.5f, leaf);
        return m;
    }

    private static Model Cactus(Color pot)
    {
        var m = Pot(new Model(ModelKind.Standing, new Vector3Int(2, 4, 2)), pot, 1.1f, 0.8f, 0.6f);
        var green = Palette.Grass;
        m.Cylinder(1, 1, 1.1f, 3.1f, 0.45f, green, segments: 24);
        // Rounds off the trunk with the same radius of 0.45; the arms get their balls for the same
        // reason.
        m.Ball(new V(1, 3.1f, 1), new V(0.45f, 0.4f, 0.45f), green);
        m.Cylinder(0.35f, 1.1f, 1.9f, 2.55f, 0.2f, green, segments: 16);
        m.Ball(0.35f, 2.55f, 1.1f, 0.2f, green);
        // Links the arm to the trunk: it runs to x 0.6, just past the trunk's side at 0.55. The
        // box on the other side mirrors this.
        m.Box(0.35f, 1.85f, 1.0f, 0.6f, 2.05f, 1.2f, green);
        m.Cylinder(1.65f, 0.95f, 2.2f, 2.9f, 0.2f, green, segments: 16);
        m.Ball(1.65f, 2.9f, 0.95f, 0.2f, green);
        m.Box(1.4f, 2.15f, 0.85f, 1.65f, 2.35f, 1.05f, green);
        m.Ball(1, 3.55f, 1.05f, 0.22f, Palette.Berry).Bias = 1;
        return m;
    }

    private static Model Sunflower(Color pot)
    {
        var m = Pot(new Model(ModelKind.Standing, new Vector3Int(2, 5, 2)), pot, 1.2f, 0.75f, 0.55f);
        m.Cylinder(1, 1, 1.2f, 3.6f, 0.08f, Palette.Grass, segments: 12);
        m.Ball(new V(0.7f, 2.3f, 1.1f), new V(0.35f, 0.12f, 0.2f), Palette.Grass);
        m.Ball(new V(1.3f, 2.7f, 1.1f), new V(0.35f, 0.12f, 0.2f), Palette.Grass);
        for (int i = 0; i < 10; i++)
        {
            // Ten petals stand 36 degrees apart on an upright ring of radius 0.58. Neighbours are
            // about 0.36 apart and each is 0.6 across, so they overlap into a closed flower.
            float a = i * MathF.PI / 5;
            m.Add(new Ball(new V(1 + 0.58f * MathF.Cos(a), 4.05f + 0.58f * MathF.Sin(a), 1), new V(0.3f, 0.3f, 0.1f), Palette.Sun));
        }
        // The petals reach inward to 0.28 from the middle, so this disc of radius 0.42 covers
        // their inner ends, and the bias shows it over them.
        m.Ball(new V(1, 4.05f, 1), new V(0.42f, 0.42f, 0.16f), Palette.Cocoa).Bias = 1;
        return m;
    }
}
