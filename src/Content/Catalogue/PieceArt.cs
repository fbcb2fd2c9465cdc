using System.Numerics;
using Platform.UI;

namespace Content.Catalogue;

/// <summary>A model's pictures, one per colour variant from the front and from the back, and the offset they share.</summary>
public sealed record PieceArt(Sprite[] Front, Sprite[] Back, Vector2 BodyPos);
