/*
 * Turns a sprite, or plain white when there is none, into textured quads and triangles in a draw
 * list. Populate settles the tint, texture, texture coordinates and target rectangle, then hands
 * them to Quad, Sliced or Filled according to the type. Geometry stays in the rectangle's local
 * space, relative to its pivot, until ctx.P converts each corner. The alpha hit test measures
 * against the same DrawnRect as the drawing, so both must keep using it. Local y grows upward
 * while texture v grows downward, which is why the v coordinates are crossed over throughout.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A picture in a UI rectangle: simple, sliced (nine parts) or filled.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>
    /// Takes effect only for the Simple type; DrawnRect returns the full rectangle for the others.
    /// </summary>
    public bool preserveAspect;
    private float fill = 1f;
    /// <summary>Hits need at least this alpha at the point; 0 accepts the whole rectangle.</summary>
    public float alphaHitTestMinimumThreshold;

    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit per pixel at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        // At 50 pixels per unit k is 2, so a sprite 64 pixels wide becomes 128 units wide.
        float k = 100f / sprite.pixelsPerUnit;
        rt.sizeDelta = sprite.Size * k;
        // With the anchors together the parent's size adds nothing, so sizeDelta alone is the
        // rectangle's size.
        rt.anchorMax = rt.anchorMin;
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (alphaHitTestMinimumThreshold <= 0 || sprite == null) return true;
        var r = DrawnRect();
        if (r.width <= 0 || r.height <= 0) return false;
        // Rescales the point to 0..1 from the bottom left of the drawn picture, the form AlphaAt
        // takes. The empty-rectangle check above keeps this from dividing by zero.
        var n = new Vector2((localPoint.X - r.x) / r.width, (localPoint.Y - r.y) / r.height);
        if (n.X < 0 || n.X > 1 || n.Y < 0 || n.Y > 1) return false;
        return sprite.AlphaAt(n) >= alphaHitTestMinimumThreshold;
    }

    // The rectangle the picture covers, narrowed when the aspect is kept.
    private Rect DrawnRect()
    {
        var r = rectTransform.rect;
        // The two height checks guard the divisions below.
        if (!preserveAspect || sprite == null || type != Type.Simple || sprite.Rect.Height == 0 || r.height == 0) return r;
        float spriteAspect = (float)sprite.Rect.Width / sprite.Rect.Height;
        float rectAspect = r.width / r.height;
        // The sprite is relatively wider, so the width stays and the height shrinks. A 200x100
        // sprite in a 100x100 rectangle gets h = 50, and a pivot Y of 0.5 puts half of the spare
        // 50 below it.
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
    }

    internal override void Populate(in DrawContext ctx, DrawList list)
    {
        var tint = DrawColor; tint.a *= ctx.Alpha;
        if (tint.a <= 0.001f) return;
        var tex = sprite?.texture ?? Texture.White;
        var (uv0, uv1) = sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        var r = DrawnRect();
        switch (type)
        {
            // A sliced image without a sprite or border falls through to the default and is
            // stretched as one quad.
            case Type.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(ctx, list, tex, r, uv0, uv1, tint);
                break;
            case Type.Filled:
                Filled(ctx, list, tex, r, uv0, uv1, tint);
                break;
            default:
                Quad(ctx, list, tex, r.xMin, r.yMin, r.xMax, r.yMax, uv0, uv1, tint);
                break;
        }
    }

    private static void Quad(in DrawContext ctx, DrawList list, Texture tex, float x0, float y0, float x1, float y1, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        // Drops empty or inverted pieces, so Sliced can pass all nine cells even when some borders
        // are zero.
        if (x1 <= x0 || y1 <= y0) return;
        list.AddQuad(tex, ctx.P(x0, y0), ctx.P(x1, y0), ctx.P(x1, y1), ctx.P(x0, y1), uvMin, uvMax, c);
    }

    private void Sliced(in DrawContext ctx, DrawList list, Texture tex, Rect r, Vector2 uv0, Vector2 uv1, Color c)
    {
        var s = sprite!;
        float k = 100f / s.pixelsPerUnit;
        // border: left, bottom, right, top in pixels.
        float l = s.border.X * k, b = s.border.Y * k, rr = s.border.Z * k, t = s.border.W * k;
        // Borders too big for the rectangle shrink together: 30 + 30 in a width of 40 gives a
        // factor of 2/3, so each side becomes 20 and the middle column closes up.
        float sx = (l + rr) > r.width && (l + rr) > 0 ? r.width / (l + rr) : 1f;
        float sy = (b + t) > r.height && (b + t) > 0 ? r.height / (b + t) : 1f;
        l *= sx; rr *= sx; b *= sy; t *= sy;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rr, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax };
        float tw = tex.Width, th = tex.Height;
        // Texture cuts use the unshrunk border pixels, so a shrunk border shows its whole strip
        // squeezed, not cropped.
        Span<float> us = stackalloc float[] { uv0.X, uv0.X + s.border.X / tw, uv1.X - s.border.Z / tw, uv1.X };
        // v runs from the top, y from the bottom.
        Span<float> vs = stackalloc float[] { uv1.Y, uv1.Y - s.border.Y / th, uv0.Y + s.border.W / th, uv0.Y };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
                Quad(ctx, list, tex, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1],
                    new Vector2(us[ix], vs[iy + 1]), new Vector2(us[ix + 1], vs[iy]), c);
    }

    private void Filled(in DrawContext ctx, DrawList list, Texture tex, Rect r, Vector2 uv0, Vector2 uv1, Color c)
    {
        float f = fill;
        if (f <= 0) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            // Width and texture span are cut by the same fraction, so the picture is uncovered
            // rather than squeezed.
            float w = r.width * f, du = (uv1.X - uv0.X) * f;
            if (fillOrigin == 0) Quad(ctx, list, tex, r.xMin, r.yMin, r.xMin + w, r.yMax, uv0, new Vector2(uv0.X + du, uv1.Y), c);
            else Quad(ctx, list, tex, r.xMax - w, r.yMin, r.xMax, r.yMax, new Vector2(uv1.X - du, uv0.Y), uv1, c);
            return;
        }
        if (fillMethod == FillMethod.Vertical)
        {
            float h = r.height * f, dv = (uv1.Y - uv0.Y) * f;
            // Filling from the bottom keeps the picture's lower part, which has the larger v, so
            // the cut is taken at uv1.Y - dv.
            if (fillOrigin == 0) Quad(ctx, list, tex, r.xMin, r.yMin, r.xMax, r.yMin + h, new Vector2(uv0.X, uv1.Y - dv), uv1, c);
            else Quad(ctx, list, tex, r.xMin, r.yMax - h, r.xMax, r.yMax, uv0, new Vector2(uv1.X, uv0.Y + dv), c);
            return;
        }
        // A local function cannot capture an "in" parameter, so V uses this copy.
        var ctxCopy = ctx;
        // Radial: a fan from the centre, starting at the origin side, in steps small enough to look round.
        var center = r.center;
        float startAngle = fillOrigin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        // Angles run counter-clockwise from the right, so clockwise is negative. A quarter fill
        // from the bottom sweeps from -90 to -180 degrees, ending at the left, in 9 steps.
        float sweep = 360f * f * (fillClockwise ? -1 : 1);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 10f));
        Vertex V(Vector2 local)
        {
            float nu = (local.X - r.x) / r.width, nv = (local.Y - r.y) / r.height;
            var uv = new Vector2(uv0.X + (uv1.X - uv0.X) * nu, uv1.Y - (uv1.Y - uv0.Y) * nv);
            return new Vertex(ctxCopy.P(local.X, local.Y), uv, c);
        }
        Vector2 Edge(float deg)
        {
            float rad = deg * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            // Project onto the rectangle's border so the fill covers the corners.
            float hx = r.width / 2, hy = r.height / 2;
            // Distance along the ray to the left or right side; a nearly vertical ray gets a huge
            // value so that ty wins. In a 200x100 rectangle at 45 degrees tx is about 141 and ty
            // about 71, so the point lies 50 right of and 50 above the centre.
            float tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.MaxValue;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.MaxValue;
            return center + dir * MathF.Min(tx, ty);
        }
        var vc = V(center);
        for (int i = 0; i < steps; i++)
        {
            // Each angle is computed from the step index, so one triangle's end equals the next
            // one's start and no error builds up.
            float a0 = startAngle + sweep * i / steps, a1 = startAngle + sweep * (i + 1) / steps;
            list.AddTriangle(tex, vc, V(Edge(a0)), V(Edge(a1)));
        }
    }
}
