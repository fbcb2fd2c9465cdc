using System.Numerics;

namespace Content.Art.Modelling;

/// <summary>Where a picture lies on the canvas: its top-left corner (canvas units, y up, relative to the model's anchor) and its size in pixels.</summary>
public readonly record struct PictureFrame(Vector2 TopLeft, int Width, int Height)
{
    /// <summary>The picture's centre relative to the anchor: the piece's picture offset.</summary>
    public Vector2 BodyPos => new(TopLeft.X + Width / 2f, TopLeft.Y - Height / 2f);
}
