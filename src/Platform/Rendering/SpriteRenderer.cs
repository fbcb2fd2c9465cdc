using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>A sprite in world space, sized by its pixels per unit and placed by its pivot.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX, flipY;

    protected internal override bool WantsFrameCalls => false;

    internal override void Populate(in DrawContext ctx, DrawList list)
    {
        if (sprite == null || color.a <= 0.001f) return;
        float w = sprite.Rect.Width / sprite.pixelsPerUnit, h = sprite.Rect.Height / sprite.pixelsPerUnit;
        float x0 = -sprite.pivot.X * w, y0 = -sprite.pivot.Y * h, x1 = x0 + w, y1 = y0 + h;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        var (uv0, uv1) = sprite.Uv;
        var c = color; c.a *= ctx.Alpha;
        list.AddQuad(sprite.texture, ctx.P(x0, y0), ctx.P(x1, y0), ctx.P(x1, y1), ctx.P(x0, y1), uv0, uv1, c);
    }

    /// <summary>The sprite's size in world units before scaling.</summary>
    public Vector2 size => sprite == null ? Vector2.Zero : sprite.Size / sprite.pixelsPerUnit;
}
