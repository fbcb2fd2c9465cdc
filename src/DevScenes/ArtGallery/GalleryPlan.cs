using Content.Catalogue;
using Platform.Core;
using static Content.Catalogue.Category;

namespace DevScenes.ArtGallery;

/// <summary>
/// How the gallery furnishes each room: a piece for every mission, chosen and coloured to suit
/// the character, at the place a tidy child would put it. Living rooms gather round a sofa and a
/// table; bedrooms put the bed's head to the back wall and the desk against the left wall.
/// </summary>
public static class GalleryPlan
{
    // Wall and floor covering (pattern, colour) per room, in room order.
    private static readonly (int wall, int wallColor, int floor, int floorColor)[] Coverings =
    {
        (0, 3, 0, 0), (1, 0, 2, 1),
        (4, 0, 3, 0), (0, 1, 5, 1),
        (5, 1, 7, 0), (3, 0, 4, 0),
        (2, 1, 2, 0), (2, 0, 2, 0),
        (8, 0, 1, 1), (7, 0, 2, 1),
    };

    // Where each kind goes, and which way it faces (mirrored pieces face +X, with their back to the left wall).
    private static readonly Dictionary<int, (Vector3Int cell, bool flip, bool back)> Living = new()
    {
        [Sofa] = (new(7, 0, 0), false, false),
        [Armchair] = (new(0, 0, 8), true, false),
        [Table] = (new(8, 0, 6), false, false),
        [Chair] = (new(14, 0, 7), true, true),
        [Bookshelf] = (new(0, 0, 14), true, false),
        [FloorLamp] = (new(1, 0, 1), false, false),
        [Plant] = (new(17, 0, 1), false, false),
        [ToyBox] = (new(13, 0, 15), false, false),
        [Rug] = (new(7, 0, 5), false, false),
        [Mat] = (new(14, 0, 14), false, false),
        [Window] = (new(8, 4, 0), true, false),
        [Picture] = (new(0, 5, 9), false, false),
        [WallClock] = (new(16, 7, 0), true, false),
        [WallShelf] = (new(0, 6, 15), false, false),
        [Garland] = (new(0, 9, 3), false, false),
    };

    private static readonly Dictionary<int, (Vector3Int cell, bool flip, bool back)> Bedroom = new()
    {
        [Bed] = (new(2, 0, 0), false, false),
        [BedsideTable] = (new(9, 0, 0), false, false),
        [Wardrobe] = (new(14, 0, 0), false, false),
        [Desk] = (new(0, 0, 14), true, false),
        [Chair] = (new(4, 0, 15), true, true),
        [ToyBox] = (new(14, 0, 15), false, false),
        [FloorLamp] = (new(12, 0, 1), false, false),
        [Plant] = (new(18, 0, 7), false, false),
        [Rug] = (new(4, 0, 11), false, false),
        [Mat] = (new(6, 0, 11), false, false),
        [Window] = (new(8, 3, 0), true, false),
        [Picture] = (new(0, 5, 6), false, false),
        [WallClock] = (new(3, 8, 0), true, false),
        [WallShelf] = (new(0, 7, 16), false, false),
        [Garland] = (new(0, 9, 10), false, false),
    };

    /// <summary>The pieces of room <paramref name="room"/> (0..9, character order then room type), one per mission.</summary>
    public static IReadOnlyList<GalleryPiece> Room(int room)
    {
        var theme = CatalogueDesign.Themes[room / 2];
        bool bedroom = room % 2 == 1;
        var missions = bedroom ? theme.Bedroom : theme.LivingRoom;
        var places = bedroom ? Bedroom : Living;
        var (wall, wallColor, floor, floorColor) = Coverings[room];
        var pieces = new List<GalleryPiece>();
        for (int i = 0; i < missions.Length; i++)
        {
            int id = missions[i];
            if (id == WallCovering) { pieces.Add(new GalleryPiece(id, wall, wallColor, default)); continue; }
            if (id == FloorCovering) { pieces.Add(new GalleryPiece(id, floor, floorColor, default)); continue; }
            var design = CatalogueDesign.Get(id);
            int model = (room / 2 + i + (bedroom ? 1 : 0)) % design.Count;
            int colors = design.Entry(model).colors;
            var (cell, flip, back) = places[id];
            pieces.Add(new GalleryPiece(id, model, (room + i * 2) % colors, cell, flip, back));
        }
        return pieces;
    }

    /// <summary>A room with three models each shown from all four sides: front, mirrored front, back, mirrored back.</summary>
    public static IReadOnlyList<GalleryPiece> Sides()
    {
        var pieces = new List<GalleryPiece> { new(WallCovering, 0, 1, default), new(FloorCovering, 0, 1, default) };
        var rows = new[] { (Armchair, 3, 0, 2), (Armchair, 0, 1, 9), (ToyBox, 3, 0, 16) };
        foreach (var (id, model, color, z) in rows)
        {
            pieces.Add(new GalleryPiece(id, model, color, new Vector3Int(0, 0, z)));
            pieces.Add(new GalleryPiece(id, model, color, new Vector3Int(5, 0, z), Flip: true));
            pieces.Add(new GalleryPiece(id, model, color, new Vector3Int(10, 0, z), Back: true));
            pieces.Add(new GalleryPiece(id, model, color, new Vector3Int(15, 0, z), Flip: true, Back: true));
        }
        pieces.Add(new GalleryPiece(Window, 0, 2, new Vector3Int(0, 4, 8)));
        pieces.Add(new GalleryPiece(Window, 0, 2, new Vector3Int(7, 4, 0), Flip: true));
        return pieces;
    }

    /// <summary>The hanging categories of each walls page.</summary>
    private static readonly int[][] WallPages = { new[] { Picture, WallClock, WallShelf }, new[] { Window }, new[] { Garland } };

    public static int WallPageCount => WallPages.Length;

    /// <summary>
    /// Every model of a page's hanging categories on both walls, packed in columns from the
    /// corner with their cells touching, so a picture drawn past its cells shows over its
    /// neighbour: the left wall starts one cell out of the corner (a piece at the corner itself
    /// counts as on the back wall).
    /// </summary>
    public static IReadOnlyList<GalleryPiece> Walls(int page)
    {
        var pieces = new List<GalleryPiece> { new(WallCovering, 0, 1, default), new(FloorCovering, 0, 1, default) };
        var models = WallPages[page].SelectMany(id => Enumerable.Range(0, CatalogueDesign.Get(id).Count).Select(m => (id, m))).ToList();
        foreach (bool backWall in new[] { false, true })
        {
            int along = backWall ? 0 : 1, up = 0, columnWidth = 0;
            foreach (var (id, m) in models)
            {
                var size = CatalogueDesign.Get(id).Models[m].Size;
                if (up + size.y > Axis.LengthY) { along += columnWidth; up = 0; columnWidth = 0; }
                var cell = backWall ? new Vector3Int(along, up, 0) : new Vector3Int(0, up, along);
                pieces.Add(new GalleryPiece(id, m, m % CatalogueDesign.Get(id).Entry(m).colors, cell, Flip: backWall));
                up += size.y;
                columnWidth = Math.Max(columnWidth, size.z);
            }
        }
        return pieces;
    }
}
