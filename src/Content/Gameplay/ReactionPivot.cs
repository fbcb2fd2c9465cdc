namespace Content.Gameplay;

/// <summary>The point of a piece's picture that stays put while it moves: its feet, its middle or its nail.</summary>
public enum ReactionPivot
{
    Bottom,
    Centre,
    Top,
}
