using Content.Audio;
using Content.Catalogue;

namespace Content.Gameplay;

/// <summary>
/// The reaction of each category's pieces to a tap: a sofa's cushions bounce, a plant sways and
/// drops a leaf, a clock swings, its hands move on and it chimes, a bed's cover turns down (and
/// back up on the next tap). Lights and windows answer in a reaction of their own;
/// the floor is left to the owner's walk.
/// </summary>
public static class PieceReactions
{
    private static readonly Dictionary<int, ReactionStyle> styles = new()
    {
        [Category.Sofa] = new(ReactionMotion.Bounce, ReactionPivot.Bottom, ReactionOverlay.Hearts, 2, 1.2f, () => PieceSounds.Bounce),
        [Category.Armchair] = new(ReactionMotion.Squish, ReactionPivot.Bottom, ReactionOverlay.Hearts, 1, 1.0f, () => PieceSounds.Squish),
        [Category.Table] = new(ReactionMotion.Jiggle, ReactionPivot.Bottom, ReactionOverlay.Sparkles, 2, 1.0f, () => PieceSounds.Clink),
        [Category.Chair] = new(ReactionMotion.Rock, ReactionPivot.Bottom, ReactionOverlay.None, 0, 1.1f, () => PieceSounds.Rock),
        [Category.Bed] = new(ReactionMotion.Breathe, ReactionPivot.Bottom, ReactionOverlay.Sleep, 3, 2.2f, () => PieceSounds.Lullaby, KeepsPlayed: true),
        [Category.Wardrobe] = new(ReactionMotion.Puff, ReactionPivot.Bottom, ReactionOverlay.None, 0, 1.6f, () => PieceSounds.Doors),
        [Category.Bookshelf] = new(ReactionMotion.Tip, ReactionPivot.Bottom, ReactionOverlay.Book, 1, 1.3f, () => PieceSounds.Books, 0.6f),
        [Category.Plant] = new(ReactionMotion.Sway, ReactionPivot.Bottom, ReactionOverlay.Leaf, 1, 1.8f, () => PieceSounds.Rustle),
        [Category.ToyBox] = new(ReactionMotion.Hop, ReactionPivot.Bottom, ReactionOverlay.Toy, 1, 1.3f, () => PieceSounds.ToyPop),
        [Category.BedsideTable] = new(ReactionMotion.Hop, ReactionPivot.Bottom, ReactionOverlay.Sparkles, 3, 1.1f, () => PieceSounds.Twinkle, 0.6f),
        [Category.Desk] = new(ReactionMotion.Rattle, ReactionPivot.Bottom, ReactionOverlay.Sparkles, 1, 0.9f, () => PieceSounds.Scribble),
        [Category.Rug] = new(ReactionMotion.Ripple, ReactionPivot.Centre, ReactionOverlay.None, 0, 1.2f, () => PieceSounds.Ripple),
        [Category.Mat] = new(ReactionMotion.Ripple, ReactionPivot.Centre, ReactionOverlay.Hearts, 1, 0.9f, () => PieceSounds.Pat, 0.7f),
        [Category.Picture] = new(ReactionMotion.Swing, ReactionPivot.Top, ReactionOverlay.Sparkles, 2, 2.0f, () => PieceSounds.NewPicture, 0.7f),
        [Category.WallClock] = new(ReactionMotion.Swing, ReactionPivot.Top, ReactionOverlay.Notes, 2, 2.0f, () => PieceSounds.Chime),
        [Category.WallShelf] = new(ReactionMotion.Tip, ReactionPivot.Top, ReactionOverlay.Sparkles, 2, 1.0f, () => PieceSounds.Shelf, 0.7f),
    };

    /// <summary>The categories that have a reaction here.</summary>
    public static IReadOnlyCollection<int> Categories => styles.Keys;

    public static ReactionStyle? StyleOf(int category) => styles.GetValueOrDefault(category);

    /// <summary>Gives the piece its category's reaction; false when the category has none here (or the piece has one already).</summary>
    public static bool Attach(ObjectBase piece, int category)
    {
        if (!styles.TryGetValue(category, out var style) || piece.GetComponent<PieceReaction>() != null) return false;
        piece.gameObject.AddComponent<TapReaction>().Setup(piece, style);
        return true;
    }
}
