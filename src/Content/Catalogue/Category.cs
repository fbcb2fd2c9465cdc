namespace Content.Catalogue;

/// <summary>The catalogue's category ids. 0 and 1 are the two coverings, as every room expects.</summary>
public static class Category
{
    public const int WallCovering = 0, FloorCovering = 1;
    public const int Sofa = 2, Armchair = 3, Table = 4, Chair = 5, Bed = 6, Wardrobe = 7, Bookshelf = 8,
        FloorLamp = 9, Plant = 10, ToyBox = 11, BedsideTable = 12, Desk = 13;
    public const int Rug = 14, Mat = 15;
    public const int Picture = 16, WallClock = 17, WallShelf = 18, Window = 19, Garland = 20;
}
