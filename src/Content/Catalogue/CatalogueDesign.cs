/*
 * Holds the game's fixed content as two static lists, each built once by its initialiser.
 * CatalogueAssets.BuildGameSources walks Categories to make the item types, then takes Themes by
 * character position and turns each into two rooms, the living room before the bedroom. The rooms
 * name their missions by the ids in Category, so an id used in a room needs an entry in
 * Categories. The mission arrays are cloned on the way out, which keeps these lists unchanged
 * whatever happens to the game's copies.
 */
using Content.Art;
using Content.Art.Furniture;
using Content.Art.Room;
using static Content.Catalogue.Category;

namespace Content.Catalogue;

/// <summary>The whole authored catalogue: the categories in list order and the five characters' themes and rooms.</summary>
public static class CatalogueDesign
{
    /// <summary>
    /// Each entry sits at the index equal to its id, from WallCovering at 0 to Garland at 20.
    /// BuildGameSources reads pictures and icons by list position but copies the id from the entry,
    /// so a reordering here has to be matched in the art. The kind decides the flags: Lying gives
    /// IsFloor, Hanging gives IsHang and Standing gives none, while both coverings, the floor's
    /// included, give IsWall.
    /// </summary>
    public static IReadOnlyList<CategoryDesign> Categories { get; } = new[]
    {
        CategoryDesign.Covering(WallCovering, CategoryKind.WallCovering, WallPatterns.All),
        CategoryDesign.Covering(FloorCovering, CategoryKind.FloorCovering, FloorPatterns.All),
        CategoryDesign.Furniture(Sofa, CategoryKind.Standing, Seating.Sofas),
        CategoryDesign.Furniture(Armchair, CategoryKind.Standing, Seating.Armchairs),
        CategoryDesign.Furniture(Table, CategoryKind.Standing, Tables.Coffee),
        CategoryDesign.Furniture(Chair, CategoryKind.Standing, Seating.Chairs),
        CategoryDesign.Furniture(Bed, CategoryKind.Standing, Beds.All),
        CategoryDesign.Furniture(Wardrobe, CategoryKind.Standing, Storage.Wardrobes),
        CategoryDesign.Furniture(Bookshelf, CategoryKind.Standing, Storage.Bookshelves),
        CategoryDesign.Furniture(FloorLamp, CategoryKind.Standing, Lights.FloorLamps),
        CategoryDesign.Furniture(Plant, CategoryKind.Standing, Lights.Plants),
        CategoryDesign.Furniture(ToyBox, CategoryKind.Standing, Storage.ToyBoxes),
        CategoryDesign.Furniture(BedsideTable, CategoryKind.Standing, Tables.BedsideTables),
        CategoryDesign.Furniture(Desk, CategoryKind.Standing, Tables.Desks),
        CategoryDesign.Furniture(Rug, CategoryKind.Lying, Rugs.Large),
        CategoryDesign.Furniture(Mat, CategoryKind.Lying, Rugs.Mats),
        CategoryDesign.Furniture(Picture, CategoryKind.Hanging, WallDecor.Pictures),
        CategoryDesign.Furniture(WallClock, CategoryKind.Hanging, WallDecor.Clocks),
        CategoryDesign.Furniture(WallShelf, CategoryKind.Hanging, WallDecor.Shelves),
        CategoryDesign.Furniture(Window, CategoryKind.Hanging, WallDecor.Windows),
        CategoryDesign.Furniture(Garland, CategoryKind.Hanging, WallDecor.Garlands),
    };

    /// <summary>In character order: tobble, nuppo, zel, fosky, dilo.</summary>
    public static IReadOnlyList<RoomTheme> Themes { get; } = new[]
    {
        new RoomTheme("tobble", "sunshine", Palette.Lemon, Palette.Coral, Palette.Sun, Palette.WoodLight,
            new[] { WallCovering, FloorCovering, Sofa, Table, Rug, Window, Picture, FloorLamp, Plant, Armchair },
            new[] { WallCovering, FloorCovering, Bed, BedsideTable, Wardrobe, Rug, Window, Picture, ToyBox, WallClock }),
        new RoomTheme("nuppo", "seaside", Palette.Powder, Palette.Ocean, Palette.Teal, Palette.Sand,
            new[] { WallCovering, FloorCovering, Sofa, Armchair, Table, Mat, Window, WallClock, Plant, Bookshelf, FloorLamp },
            new[] { WallCovering, FloorCovering, Bed, BedsideTable, Desk, Chair, Window, Garland, ToyBox, Rug }),
        new RoomTheme("zel", "garden", Palette.Pistachio, Palette.Leaf, Palette.Grass, Palette.Wood,
            new[] { WallCovering, FloorCovering, Sofa, Table, Chair, Plant, Rug, Picture, WallShelf, Window },
            new[] { WallCovering, FloorCovering, Bed, BedsideTable, Plant, Mat, WallShelf, Garland, Wardrobe }),
        new RoomTheme("fosky", "starry night", Palette.Lavender, Palette.Night, Palette.Lilac, Palette.Slate,
            new[] { WallCovering, FloorCovering, Sofa, Armchair, Bookshelf, FloorLamp, Rug, WallClock, Garland },
            new[] { WallCovering, FloorCovering, Bed, BedsideTable, FloorLamp, Desk, Chair, Picture, Garland, ToyBox, Mat, Window }),
        new RoomTheme("dilo", "candy shop", Palette.Rose, Palette.Berry, Palette.Peach, Palette.WoodDark,
            new[] { WallCovering, FloorCovering, Sofa, Table, Chair, ToyBox, Rug, Picture, WallClock, Plant, FloorLamp },
            new[] { WallCovering, FloorCovering, Bed, Wardrobe, BedsideTable, ToyBox, Mat, WallShelf, Garland }),
    };

    /// <summary>
    /// Searches by id rather than indexing, so it does not depend on list order. With a repeated id
    /// the first entry wins, and an unknown id makes First throw InvalidOperationException instead
    /// of returning null.
    /// </summary>
    public static CategoryDesign Get(int id) => Categories.First(c => c.Id == id);
}
