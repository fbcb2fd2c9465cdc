using System.Numerics;
using Platform.Rendering;

namespace Content.Art.Modelling;

/// <summary>
/// A drawn model: its picture, where the picture's centre sits relative to the model's anchor
/// cell corner (canvas units, y up), and how many pixels make 100 canvas units.
/// </summary>
public sealed record ModelPicture(Texture Texture, Vector2 BodyPos, float PixelsPerUnit = 100f)
{
    public Platform.UI.Sprite ToSprite() => new(Texture, pixelsPerUnit: PixelsPerUnit, name: Texture.Name);
}
