using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Content.Catalogue;

/// <summary>A model's pictures, one per colour variant from the front and from the back, the offset they share and the model's size in cells; and its pictures as a tap leaves it, when it has them.</summary>
public sealed record PieceArt(Sprite[] Front, Sprite[] Back, Vector2 BodyPos, Vector3Int Size = default, Sprite[]? PlayedFront = null, Sprite[]? PlayedBack = null)
{
    /// <summary>For a piece with a switch: the same pictures switched (a lamp lit, curtains shut), in the same frame.</summary>
    public Sprite[]? SwitchedFront { get; init; }
    public Sprite[]? SwitchedBack { get; init; }
}
