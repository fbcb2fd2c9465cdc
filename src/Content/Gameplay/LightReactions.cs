using Content.Catalogue;
using Platform.Core;

namespace Content.Gameplay;

/// <summary>Gives the pieces with a switch their reaction, by category: floor lamps, windows and garlands.</summary>
public static class LightReactions
{
    /// <summary>Adds the piece's switch when its category has one; whether it did.</summary>
    public static bool Attach(ObjectBase piece, int category)
    {
        LightReaction.Kind? kind = category switch
        {
            Category.FloorLamp => LightReaction.Kind.Lamp,
            Category.Window => LightReaction.Kind.Curtains,
            Category.Garland => LightReaction.Kind.Garland,
            _ => null,
        };
        if (kind == null || piece.GetComponent<PieceReaction>() != null) return false;
        piece.gameObject.AddComponent<LightReaction>().Setup(kind.Value);
        return true;
    }
}
