/*
 * Describes a furnished room entirely in code, so the gameplay scene can be looked at without
 * catalogue art. Build makes the scene unplayable and hands its ground to a PreviewFurnisher,
 * which calls Room for the list of placements and spawns them. Each item type wraps one model
 * whose pictures come from a face function here, called once for the front view and once for the
 * back. Faces are painted in list order, so every shape has to list its farther parts first.
 */
using System.Numerics;
using Content.Art;
using Content.Gameplay;
using Platform.Core;
using Platform.UI;
using static DevScenes.Previews.PreviewArt;
using Color = Platform.Core.Color;

namespace DevScenes.Previews;

/// <summary>
/// A development scene: the gameplay scene with a room already furnished from stand-in models of
/// each kind (the two coverings, free-standing blocks, a rug, pictures on both walls), placed on
/// their cells, occupying them and depth-sorted. The pieces can be dragged. There are no boards
/// and nothing is saved.
/// </summary>
public static class GameplayPreview
{
    public const string Name = "GameplayPreview";

    public static void Build(Scene scene)
    {
        var parts = GameplayScene.Build(scene, playable: false);
        var furnisher = new GameObject("Preview furnisher").AddComponent<PreviewFurnisher>();
        furnisher.ground = parts.Ground;
    }

    /// <summary>One piece of the preview room: its category, where it stands, and whether it is mirrored.</summary>
    internal readonly record struct Placement(GameSources.ItemType Type, Vector3Int Pos, bool Flip = false, bool Back = false, bool ShowSelected = false);

    /// <summary>
    /// Each call draws the pictures afresh, two for each of the twelve pieces. The order of the
    /// list gives the mission numbers in PreviewFurnisher, and the ids only need to differ from one
    /// another.
    /// </summary>
    internal static List<Placement> Room()
    {
        var wallPaper = Covering(0, BothWalls, Palette.Cream);
        var floorBoards = Covering(1, FloorBoards, Color.FromHex("#E2B98C"));
        return new List<Placement>
        {
            new(wallPaper, default),
            new(floorBoards, default),
            new(Hanging(10, new Vector3Int(0, 3, 4), Palette.Ocean), new Vector3Int(0, 5, 8)),
            new(Hanging(11, new Vector3Int(0, 4, 3), Palette.Berry), new Vector3Int(11, 4, 0), Flip: true),
            new(Lying(12, new Vector3Int(6, 0, 5), Palette.Lilac), new Vector3Int(5, 0, 9)),
            new(Standing(13, new Vector3Int(4, 2, 2), Sofa, Palette.Coral), new Vector3Int(5, 0, 1)),
            new(Standing(19, new Vector3Int(3, 2, 2), Sofa, Palette.Ocean), new Vector3Int(11, 0, 8), ShowSelected: true),
            new(Standing(14, new Vector3Int(2, 1, 2), Table, Palette.Sun), new Vector3Int(7, 0, 10)),
            new(Standing(15, new Vector3Int(1, 4, 1), Lamp, Palette.Mint), new Vector3Int(2, 0, 1)),
            new(Standing(16, new Vector3Int(2, 3, 3), Shelf, Palette.Ocean), new Vector3Int(1, 0, 13)),
            new(Standing(17, new Vector3Int(1, 2, 1), Plant, Palette.Leaf), new Vector3Int(15, 0, 2)),
            new(Standing(18, new Vector3Int(3, 2, 2), Sofa, Palette.Berry), new Vector3Int(13, 0, 14), Flip: true),
        };
    }

    private static GameSources.ItemType Covering(int id, Func<Color, bool, IReadOnlyList<Face>> faces, Color c) =>
        new() { objType = id, isWall = true, listItems = new[] { CoveringModel(id, faces, c) } };

    /// <summary>
    /// The size stays at zero because a covering takes its extent from its faces alone, which span
    /// the axis lengths.
    /// </summary>
    private static SO_ItemStats CoveringModel(int id, Func<Color, bool, IReadOnlyList<Face>> faces, Color c)
    {
        // A covering's root stays at the room's centre; its picture is placed from the origin.
        var model = Model(id, default, faces, c);
        model.bodyPos += RoomLayout.Origin;
        return model;
    }

    /// <summary>
    /// A hanging model is drawn flat on the left wall, so its size has x = 0. To hang on the back
    /// wall a piece is placed at z = 0 with Flip, as item 11 is.
    /// </summary>
    private static GameSources.ItemType Hanging(int id, Vector3Int size, Color c) =>
        new() { objType = id, isHang = true, listItems = new[] { Model(id, size, (col, back) => Frame(size, col, back), c) } };

    private static GameSources.ItemType Lying(int id, Vector3Int size, Color c) =>
        new() { objType = id, isFloor = true, listItems = new[] { Model(id, size, (col, back) => Rug(size, col, back), c) } };

    private static GameSources.ItemType Standing(int id, Vector3Int size, Func<Vector3Int, Color, bool, IReadOnlyList<Face>> shape, Color c) =>
        new() { objType = id, listItems = new[] { Model(id, size, (col, back) => shape(size, col, back), c) } };

    private static IReadOnlyList<Face> BothWalls(Color c, bool back)
    {
        var faces = new List<Face>();
        // Strips go in pairs of two shades. Pairs along x are not cut short, so they end exactly
        // at the wall's edge when LengthX is even.
        for (int i = 0; i < Axis.LengthX; i += 2)
        {
            faces.Add(BackWallPanel(i, 0, i + 1, Axis.LengthY, c));
            faces.Add(BackWallPanel(i + 1, 0, i + 2, Axis.LengthY, Shade(c, 0.96f)));
        }
        for (int k = 0; k < Axis.LengthZ; k += 2)
        {
            faces.Add(LeftWallPanel(0, k, Axis.LengthY, k + 1, Shade(c, 0.9f)));
            // The end is clamped for an odd length: with LengthZ = 17 the last pair starts at k =
            // 16, its first strip covers 16 to 17 and this one shrinks to nothing.
            faces.Add(LeftWallPanel(0, k + 1, Axis.LengthY, Math.Min(k + 2, Axis.LengthZ), Shade(c, 0.86f)));
        }
        return faces;
    }

    private static IReadOnlyList<Face> FloorBoards(Color c, bool back)
    {
        var faces = new List<Face>();
        // One board per cell of depth, with odd rows slightly darker so that the rows of the grid
        // can be counted by eye.
        for (int k = 0; k < Axis.LengthZ; k++)
            faces.Add(FloorPanel(0, k, Axis.LengthX, k + 1, k % 2 == 0 ? c : Shade(c, 0.95f)));
        return faces;
    }

    /// <summary>
    /// Three layers, each painted over the last: the border, the sky inset by 0.3, then the ground
    /// over the lower part. For size (0, 3, 4) the sky runs from 0.3 to 2.7 in height and the
    /// ground stops at 3 × 0.45 = 1.35.
    /// </summary>
    private static IReadOnlyList<Face> Frame(Vector3Int s, Color c, bool back) => new[]
    {
        LeftWallPanel(0, 0, s.y, s.z, Shade(c, 0.7f)),
        LeftWallPanel(0.3f, 0.3f, s.y - 0.3f, s.z - 0.3f, back ? Palette.Cream : Palette.Sky),
        LeftWallPanel(0.3f, 0.3f, s.y * 0.45f, s.z - 0.3f, back ? Shade(Palette.Leaf, 0.9f) : Palette.Leaf),
    };

    /// <summary>
    /// The inner panel leaves a border of half a cell on each side, so a 6 by 5 rug gets a 5 by 4
    /// middle.
    /// </summary>
    private static IReadOnlyList<Face> Rug(Vector3Int s, Color c, bool back) => new[]
    {
        FloorPanel(0, 0, s.x, s.z, c),
        FloorPanel(0.5f, 0.5f, s.x - 0.5f, s.z - 0.5f, back ? Shade(c, 0.85f) : Shade(c, 1.15f)),
    };

    // Front views put the backrest or the open side away from the viewer; back views turn it round.
    private static IReadOnlyList<Face> Sofa(Vector3Int s, Color c, bool back)
    {
        var seat = Box(0, 0, 0, s.x, s.y * 0.45f, s.z, c);
        var rest = back
            ? Box(0, 0, s.z - 0.6f, s.x, s.y, s.z, Shade(c, 0.9f))
            : Box(0, 0, 0, s.x, s.y, 0.6f, Shade(c, 0.9f));
        // The farther box goes first so that the nearer one covers it. From the front the backrest
        // stands at z = 0, behind the seat; from the back it fills the last 0.6 of the depth and
        // has to be painted last.
        return (back ? seat.Concat(rest) : rest.Concat(seat)).ToList();
    }

    /// <summary>
    /// A single central leg carries the top, and the leg comes first so that the top hides its
    /// upper end. For size (2, 1, 2) the leg spans 0.75 to 1.25 both ways and the top lies between
    /// 0.8 and 1.
    /// </summary>
    private static IReadOnlyList<Face> Table(Vector3Int s, Color c, bool back) =>
        Box(s.x / 2f - 0.25f, 0, s.z / 2f - 0.25f, s.x / 2f + 0.25f, s.y * 0.8f, s.z / 2f + 0.25f, Shade(c, 0.8f))
            .Concat(Box(0, s.y * 0.8f, 0, s.x, s.y, s.z, c)).ToList();

    /// <summary>
    /// Built upwards from foot to pole to shade. The given colour tints only the foot and pole; the
    /// shade is always the sun colour. At height 4 the pole ends at 2.8.
    /// </summary>
    private static IReadOnlyList<Face> Lamp(Vector3Int s, Color c, bool back) =>
        Box(0.1f, 0, 0.1f, s.x - 0.1f, 0.3f, s.z - 0.1f, Shade(c, 0.7f))
            .Concat(Box(0.4f, 0.3f, 0.4f, s.x - 0.4f, s.y * 0.7f, s.z - 0.4f, Shade(c, 0.7f)))
            .Concat(Box(0, s.y * 0.7f, 0, s.x, s.y, s.z, back ? Shade(Palette.Sun, 0.9f) : Palette.Sun)).ToList();

    private static IReadOnlyList<Face> Shelf(Vector3Int s, Color c, bool back)
    {
        var faces = Box(0, 0, 0, s.x, s.y, s.z, c).ToList();
        // The openings are drawn on the x = s.x side after the box, or its side would cover them.
        // Each cell of height gets one, from 0.2 to 0.8 within the cell; the back view is the
        // plain box.
        if (!back)
            for (int j = 0; j < s.y; j++)
                faces.Add(new Face(new[] { new Vector3(s.x, j + 0.2f, 0.3f), new Vector3(s.x, j + 0.2f, s.z - 0.3f), new Vector3(s.x, j + 0.8f, s.z - 0.3f), new Vector3(s.x, j + 0.8f, 0.3f) }, Shade(c, 0.55f)));
        return faces;
    }

    /// <summary>
    /// The pot is coral whatever colour is passed, which tints only the leaves above 0.6.
    /// </summary>
    private static IReadOnlyList<Face> Plant(Vector3Int s, Color c, bool back) =>
        Box(0.15f, 0, 0.15f, s.x - 0.15f, 0.6f, s.z - 0.15f, Palette.Coral)
            .Concat(Box(0, 0.6f, 0, s.x, s.y, s.z, back ? Shade(c, 0.85f) : c)).ToList();
}
