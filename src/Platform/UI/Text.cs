using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A text in a UI rectangle, drawn with the bundled rounded font.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public TextAlign alignment = TextAlign.MiddleCenter;
    /// <summary>Breaks lines at word boundaries to fit the width.</summary>
    public bool wrap = true;
    public float lineSpacing = 1f;

    public Text() { raycastTarget = false; color = Color.Black; }

    internal override void Populate(in DrawContext ctx, DrawList list)
    {
        if (string.IsNullOrEmpty(text)) return;
        var tint = DrawColor; tint.a *= ctx.Alpha;
        if (tint.a <= 0.001f) return;
        var r = rectTransform.rect;
        var bounds = ctx.Bounds(r);
        // A rotated text is laid out in its unrotated box about the same centre.
        if (Math.Abs(ctx.Rotation) > 0.01f)
        {
            var c = ctx.P(r.center.X, r.center.Y);
            float w = r.width * ctx.Scale, h = r.height * ctx.Scale;
            bounds = new ScreenRect(c.X - w / 2, c.Y - h / 2, w, h);
        }
        list.AddText(text, bounds, fontSize * ctx.Scale, tint, alignment, wrap, lineSpacing, ctx.Rotation);
    }
}
