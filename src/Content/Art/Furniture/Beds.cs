/*
 * Builds four bed models from boxes, cylinders and flat drawings, measured in cells with the head
 * at z = 0. All pairs each design's colours with two builders, the second making the same bed with
 * its cover turned down. The builders put up a frame and call Bedding for mattress, pillow and
 * blanket, passing the top of the frame as its base height. Moving a frame therefore means moving
 * that height as well.
 */
using Content.Art.Modelling;
using Platform.Core;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

/// <summary>Beds: the head against the back wall, the blanket colour is the variant.</summary>
public static class Beds
{
    /// <summary>
    /// Each lambda builds a new model from the colour it is given, and both lambdas of a design
    /// call the same method, so the two states differ only in the bedding.
    /// </summary>
    public static IReadOnlyList<ModelDesign> All { get; } = new[]
    {
        // Played: the cover turned down, ready for bed.
        new ModelDesign(0, 0, Kit.Fabric, c => WoodenBed(c, canopy: false), c => WoodenBed(c, canopy: false, turnedDown: true)),
        new ModelDesign(0, 1, new[] { Palette.Rose, Palette.Lavender, Palette.Powder }, c => WoodenBed(c, canopy: true), c => WoodenBed(c, canopy: true, turnedDown: true)),
        new ModelDesign(1, 0, new[] { Palette.Ocean, Palette.Mint, Palette.Lilac, Palette.Sun }, c => CloudBed(c), c => CloudBed(c, turnedDown: true)),
        new ModelDesign(1, 1, new[] { Palette.Coral, Palette.Ocean, Palette.Leaf }, c => BunkBed(c), c => BunkBed(c, turnedDown: true)),
    };

    /// <summary>
    /// Here y is the mattress's underside and z0 its head end. The layers stack from there:
    /// mattress to y + 0.7, blanket to y + 0.85, pillow to y + 1.15.
    /// </summary>
    private static void Bedding(Model m, float x0, float x1, float y, float z0, float z1, Color blanket, bool turnedDown = false)
    {
        m.RoundBox(x0, y, z0, x1, y + 0.7f, z1, 0.3f, Palette.Snow, axis: 0);
        m.RoundBox(x0 + 0.4f, y + 0.7f, z0 + 0.25f, x1 - 0.4f, y + 1.15f, z0 + 1.55f, 0.25f, Palette.Snow, axis: 0);
        // Turned down, the cover starts further from the pillow and its edge is folded back on itself.
        float top = z0 + (turnedDown ? 4.3f : 2.1f);
        var b = m.RoundBox(x0 - 0.05f, y + 0.15f, top, x1 + 0.05f, y + 0.85f, z1 + 0.05f, 0.3f, blanket, axis: 0);
        if (turnedDown) m.RoundBox(x0 - 0.02f, y + 0.85f, top - 0.05f, x1 + 0.02f, y + 1.1f, top + 1.1f, 0.12f, Palette.Lighten(blanket, 0.45f), axis: 0);
        // The blanket wraps the mattress, so it shows over it from every side.
        b.Bias = 1;
        m.OnFace(b.Bounds, Face.Top, f =>
        {
            var band = f.Lit(Palette.Lighten(blanket, 0.45f));
            Draw.RoundRect(f.Canvas, 0, 0.25f, f.Width, 0.55f, 0.2f, band);
            // Stars stop 0.3 short of the far edge: a face 5.5 wide gets five, at 0.7, 1.8, 2.9,
            // 4.0 and 5.1.
            for (float x = 0.7f; x < f.Width - 0.3f; x += 1.1f)
                Draw.Star(f.Canvas, x, 2.2f, 0.32f, f.Lit(Palette.Lighten(blanket, 0.55f)), inner: 0.5f);
        }, 0.25f);
    }

    /// <summary>
    /// The canopy doubles the model's height from 4 to 8 cells and paints the wood white.
    /// </summary>
    private static Model WoodenBed(Color blanket, bool canopy, bool turnedDown = false)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(6, canopy ? 8 : 4, 9));
        var wood = canopy ? Palette.Snow : Palette.Wood;
        // The frame spans 0.3 to 1.0: the legs fill the space below it and the bedding starts at
        // its top.
        m.Box(0.15f, 0.3f, 0.3f, 5.85f, 1.0f, 8.8f, wood);
        Kit.Legs(m, 0.15f, 0.3f, 5.85f, 8.8f, 0.3f, 0.2f, Palette.Darken(wood, 0.15f));
        Bedding(m, 0.3f, 5.7f, 1.0f, 0.4f, 8.6f, blanket, turnedDown);
        if (canopy)
        {
            foreach (var (x, z) in new[] { (0.25f, 0.25f), (5.75f, 0.25f), (0.25f, 8.75f), (5.75f, 8.75f) })
            {
                m.Cylinder(x, z, 0, 7.4f, 0.2f, wood, segments: 16);
                // The ball reaches from 7.37 to 7.93, so it sinks slightly into the post's top at
                // 7.4 and stays within the 8 cells.
                m.Ball(x, 7.65f, z, 0.28f, Palette.Sun);
            }
            m.Box(0.1f, 7.1f, 0.1f, 5.9f, 7.35f, 0.4f, wood);
            m.Box(0.1f, 7.1f, 8.6f, 5.9f, 7.35f, 8.9f, wood);
            var drape = Palette.Lighten(blanket, 0.35f);
            // The drapes hang along both sides and fit between the head rail, ending at z 0.4, and
            // the foot rail, starting at 8.6.
            m.RoundBox(0.05f, 5.8f, 0.45f, 0.45f, 7.3f, 8.55f, 0.2f, drape, axis: 0);
            m.RoundBox(5.55f, 5.8f, 0.45f, 5.95f, 7.3f, 8.55f, 0.2f, drape, axis: 0);
        }
        var head = m.Extrude(Solids.Arch(0, 0.3f, 6, canopy ? 4.2f : 3.6f, 1.6f), 2, 0, 0.4f, wood);
        m.OnFace(head.Bounds, Face.Front, f => Draw.Heart(f.Canvas, f.Width / 2, 1.25f, 0.5f, f.Lit(Palette.Lighten(blanket, 0.1f)), Kit.Line));
        // The footboard rises to 1.9, just over the blanket's top at 1.85, and hides its foot end.
        m.RoundBox(0, 0.3f, 8.6f, 6, 1.9f, 9, 0.15f, wood, axis: 2);
        return m;
    }

    private static Model CloudBed(Color blanket, bool turnedDown = false)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(6, 4, 9));
        var frame = Palette.Snow;
        m.RoundBox(0.1f, 0, 0.3f, 5.9f, 1.0f, 8.9f, 0.6f, frame);
        // Starts at z 0.6 to leave room for the cloud headboard, which is 0.5 deep.
        Bedding(m, 0.3f, 5.7f, 1.0f, 0.6f, 8.5f, blanket, turnedDown);
        var cloud = Draw.CloudPath(0, 0, 6, 3.8f);
        m.SlabZ(cloud, 4f, 0, 0.5f, frame, f =>
        {
            Draw.Star(f.Canvas, 1.5f, 1.7f, 0.35f, f.Lit(Palette.Sun), Kit.Line);
            Draw.Star(f.Canvas, 4.4f, 1.3f, 0.28f, f.Lit(Palette.Sun), Kit.Line);
            Draw.Circle(f.Canvas, 3.0f, 1.0f, 0.2f, f.Lit(blanket));
        });
        return m;
    }

    private static Model BunkBed(Color blanket, bool turnedDown = false)
    {
        var m = new Model(ModelKind.Standing, new Vector3Int(6, 8, 9));
        var wood = Palette.WoodLight;
        foreach (var (x, z) in new[] { (0.25f, 0.25f), (5.75f, 0.25f), (0.25f, 8.75f), (5.75f, 8.75f) })
            m.Box(x - 0.22f, 0, z - 0.22f, x + 0.22f, 7.6f, z + 0.22f, wood);
        m.Box(0.2f, 0.5f, 0.3f, 5.8f, 1.1f, 8.7f, wood);
        // The lower blanket is lighter, which tells the bunks apart. Its pillow tops out at 2.25,
        // well below the upper base at 4.1.
        Bedding(m, 0.35f, 5.65f, 1.1f, 0.5f, 8.4f, Palette.Lighten(blanket, 0.2f), turnedDown);
        m.Box(0.2f, 4.1f, 0.3f, 5.8f, 4.7f, 8.7f, wood);
        Bedding(m, 0.35f, 5.65f, 4.7f, 0.5f, 8.4f, blanket, turnedDown);
        // Guard rail along the open side of the top bunk and the ladder at the foot.
        m.Box(0.05f, 6.3f, 0.3f, 0.4f, 6.6f, 8.7f, wood);
        m.Box(5.6f, 6.3f, 0.3f, 5.95f, 6.6f, 8.7f, wood);
        m.Box(0.2f, 6.3f, 8.55f, 5.8f, 6.6f, 8.95f, wood);
        m.Box(0.2f, 6.3f, 0.05f, 5.8f, 7.3f, 0.45f, wood);
        // Gives five rungs, at 1.6, 2.65, 3.7, 4.75 and 5.8. Each runs 0.05 into the uprights on
        // both sides, so no gap shows.
        for (float y = 1.6f; y < 6.2f; y += 1.05f)
            m.Box(2.3f, y, 8.62f, 3.7f, y + 0.2f, 8.95f, Palette.Darken(wood, 0.08f));
        m.Box(2.1f, 0, 8.6f, 2.35f, 6.6f, 8.95f, wood);
        m.Box(3.65f, 0, 8.6f, 3.9f, 6.6f, 8.95f, wood);
        return m;
    }
}
