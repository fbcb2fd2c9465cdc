using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Animation;

/// <summary>
/// A picture fixed to a bone: the sprite's pivot sits at (<see cref="X"/>, <see cref="Y"/>) in the
/// bone's space, turned by <see cref="Rotation"/>, sized <see cref="Width"/> by <see cref="Height"/>
/// skeleton units.
/// </summary>
public sealed class RegionAttachment
{
    public string Name { get; }
    public Sprite Sprite { get; }
    public float X, Y, Rotation;
    public float Width, Height;
    public Color Color = Color.White;

    /// <summary>A region sized by the sprite's pixels at <paramref name="pixelsPerUnit"/> (the sprite's own when 0).</summary>
    public RegionAttachment(string name, Sprite sprite, float x = 0, float y = 0, float rotation = 0, float pixelsPerUnit = 0)
    {
        Name = name;
        Sprite = sprite;
        X = x; Y = y; Rotation = rotation;
        float ppu = pixelsPerUnit > 0 ? pixelsPerUnit : sprite.pixelsPerUnit;
        Width = sprite.Rect.Width / ppu;
        Height = sprite.Rect.Height / ppu;
    }

    /// <summary>Attachment space to bone space.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(X, Y);

    /// <summary>The corners in attachment space: bottom-left, bottom-right, top-right, top-left.</summary>
    internal void Corners(out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl)
    {
        float x0 = -Sprite.pivot.X * Width, y0 = -Sprite.pivot.Y * Height;
        float x1 = x0 + Width, y1 = y0 + Height;
        bl = new Vector2(x0, y0); br = new Vector2(x1, y0); tr = new Vector2(x1, y1); tl = new Vector2(x0, y1);
    }

    /// <summary>
    /// Whether a point in attachment space falls on a visible pixel (alpha at least <paramref name="minAlpha"/>).
    /// </summary>
    public bool Covers(Vector2 local, float minAlpha = 0.5f)
    {
        float nx = local.X / Width + Sprite.pivot.X, ny = local.Y / Height + Sprite.pivot.Y;
        if (nx < 0 || nx > 1 || ny < 0 || ny > 1) return false;
        return Sprite.AlphaAt(new Vector2(nx, ny)) >= minAlpha;
    }

    public override string ToString() => Name;
}
