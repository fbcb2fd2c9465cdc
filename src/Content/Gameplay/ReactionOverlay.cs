namespace Content.Gameplay;

/// <summary>What a tapped piece shows around its picture while it reacts.</summary>
public enum ReactionOverlay
{
    None,
    /// <summary>A leaf falls and flutters down.</summary>
    Leaf,
    /// <summary>Musical notes rise.</summary>
    Notes,
    /// <summary>Sleepy "Z"s float up.</summary>
    Sleep,
    /// <summary>A toy pops out of the top and drops back in.</summary>
    Toy,
    /// <summary>Sparkles twinkle about the piece.</summary>
    Sparkles,
    /// <summary>Hearts rise.</summary>
    Hearts,
    /// <summary>A book on top tips over and stands up again.</summary>
    Book,
}
