using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A region of a texture used as a picture. <see cref="Rect"/> is in texture pixels from the top
/// left; <see cref="border"/> (left, bottom, right, top, in pixels) marks the parts a sliced image
/// keeps unscaled.
/// </summary>
public sealed class Sprite
{
    public string name;
    public Texture texture { get; }
    public RectInt Rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    public Sprite(Texture texture, RectInt? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name ?? texture.Name;
    }

    /// <summary>Size in texture pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Texture coordinates of the region's top-left and bottom-right corners.</summary>
    public (Vector2 min, Vector2 max) Uv =>
        (new Vector2((float)Rect.X / texture.Width, (float)Rect.Y / texture.Height),
         new Vector2((float)(Rect.X + Rect.Width) / texture.Width, (float)(Rect.Y + Rect.Height) / texture.Height));

    /// <summary>Alpha at a point of the region given in 0..1 from the bottom left.</summary>
    public float AlphaAt(Vector2 normalized)
    {
        int x = Rect.X + (int)MathF.Floor(Math.Clamp(normalized.X, 0, 0.9999f) * Rect.Width);
        int y = Rect.Y + (int)MathF.Floor((1 - Math.Clamp(normalized.Y, 0.0001f, 1f)) * Rect.Height);
        return texture.GetAlpha(x, y);
    }
}

/// <summary>An integer rectangle (x, y from the top left).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
