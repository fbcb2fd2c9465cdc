using Content.Art.Furniture;
using Content.Art.Room;

namespace Content.Catalogue;

/// <summary>A category as designed: its id, its kind and its models (furniture) or patterns (coverings), in list order.</summary>
public sealed record CategoryDesign(int Id, CategoryKind Kind, IReadOnlyList<ModelDesign> Models, IReadOnlyList<CoveringDesign> Coverings)
{
    public bool IsCovering => Kind is CategoryKind.WallCovering or CategoryKind.FloorCovering;
    public bool IsWall => IsCovering;
    public bool IsHang => Kind == CategoryKind.Hanging;
    public bool IsFloor => Kind == CategoryKind.Lying;

    /// <summary>How many models the model list shows.</summary>
    public int Count => IsCovering ? Coverings.Count : Models.Count;

    public (int style, int order, int colors) Entry(int index) => IsCovering
        ? (Coverings[index].Style, Coverings[index].Order, Coverings[index].Colors.Count)
        : (Models[index].Style, Models[index].Order, Models[index].Colors.Count);

    public static CategoryDesign Furniture(int id, CategoryKind kind, IReadOnlyList<ModelDesign> models) => new(id, kind, models, Array.Empty<CoveringDesign>());

    public static CategoryDesign Covering(int id, CategoryKind kind, IReadOnlyList<CoveringDesign> patterns) => new(id, kind, Array.Empty<ModelDesign>(), patterns);
}
