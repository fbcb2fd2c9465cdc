namespace Content.Catalogue;

/// <summary>What a category's pieces do in the room; it sets the category's three flags.</summary>
public enum CategoryKind
{
    WallCovering,
    FloorCovering,
    Standing,
    Lying,
    Hanging,
}
