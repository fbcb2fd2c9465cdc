/*
 * Builds the wall shelves, each from one chosen colour, together with the books, balls and plants
 * standing on them. Every builder sizes its model with Wall, adds the boards, then sets the
 * objects on top. A board standing d out of the wall starts at z = d or further, which keeps it
 * clear of the corner end. Many object heights repeat a board's top as a plain number, so moving a
 * board means moving what stands on it too.
 */
using Content.Art.Modelling;
using Platform.Core;
using SkiaSharp;
using V = System.Numerics.Vector3;

namespace Content.Art.Furniture;

public static partial class WallDecor
{
    public static IReadOnlyList<ModelDesign> Shelves { get; } = new[]
    {
        new ModelDesign(0, 0, Kit.Woods, BookShelf),
        new ModelDesign(0, 1, Kit.Painted, TwoShelves),
        new ModelDesign(1, 0, new[] { Palette.Powder, Palette.Rose, Palette.Lemon }, CloudShelf),
        new ModelDesign(1, 1, new[] { Palette.Mint, Palette.Coral }, HouseShelf),
    };

    /// <summary>
    /// A triangle in x and y, pulled out along z: flush under the board at y and tapering to the
    /// wall 0.7 lower. A board below 0.7 would push the tip under the model's bottom.
    /// </summary>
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
        // Books are placed from the far end towards z = 0, each step taking its width and a 0.03
        // gap. The six end at about z 2.42, clear of the plant, which reaches 1.98.
        float z = 4.85f;
        for (int i = 0; i < 6; i++)
        {
            float w = 0.3f + (i % 3) * 0.08f, h = 0.85f + ((i * 7) % 4) * 0.25f;
            // The cap keeps books within the model's height of 2. The fourth, for example, would
            // reach 0.95 + 1.1 = 2.05.
            m.Box(0.05f, y + 0.25f, z - w, 0.7f, MathF.Min(y + 0.25f + h, 2f), z, cols[i % cols.Length]);
            z -= w + 0.03f;
        }
        // Cylinder takes x, z and then its two heights, while Ball takes x, y, z, so the same 1.6
        // sits in different places in these two calls.
        m.Cylinder(0.4f, 1.6f, y + 0.25f, y + 0.7f, 0.3f, Palette.Snow, segments: 20);
        m.Ball(0.4f, y + 1f, 1.6f, 0.38f, Palette.Grass);
        return m;
    }

    private static Model TwoShelves(Color c)
    {
        var m = Wall(5, 4);
        // Also the z at which both boards start.
        float d = 0.8f;
        // Hung from a nail by two cords, drawn on the wall.
        m.OnWall(0.01f, 0, 0.6f, 5, 4, f =>
        {
            var cord = f.Lit(Palette.Cocoa);
            // Here y runs down from the top at 4, so 3.0 is a height of 1.0, just above the lower
            // board's top at 0.92.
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
        // The bases 0.92 and 2.72 are the board heights 0.7 and 2.5 plus the 0.22 thickness. A
        // ball's centre is its base plus its radius, as in 0.92 + 0.3 = 1.22.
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
            // Only the cloud behind takes the chosen colour; the board and toys keep theirs.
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
            // Both long edges rise by 1.1, so the board is a parallelogram and meets Loft's need
            // for a convex ring. The two boards wind in opposite directions, which is fine because
            // Loft turns its side normals outwards itself.
            var ring = new[] { new V(0, eaves, endZ), new V(0, 4f, peakZ), new V(0, 3.72f, peakZ), new V(0, eaves - 0.28f, endZ) };
            m.Add(new Loft(ring, ring.Select(p => p + new V(d, 0, 0)).ToArray(), c));
        }
        m.Box(0.05f, b + 0.2f, 1.2f, 0.6f, b + 1.0f, 1.8f, Palette.Sun);
        m.Ball(0.32f, b + 0.52f, 2.6f, 0.32f, Palette.Coral);
        m.Ball(0.32f, 2.27f, 2.3f, 0.32f, Palette.Ocean);
        m.Box(0.05f, 1.95f, 3.0f, 0.6f, 2.65f, 3.6f, Palette.Lilac);
        return m;
    }
}
