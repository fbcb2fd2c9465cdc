using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Base of every drawn UI element. A raycast target can receive pointer events.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>A tint multiplied into the colour when drawn; buttons use it for their pressed and disabled looks.</summary>
    public Color TintMultiplier { get; set; } = Color.White;

    /// <summary>The colour as drawn: <see cref="color"/> times <see cref="TintMultiplier"/>.</summary>
    public Color DrawColor => color * TintMultiplier;

    protected internal override bool WantsFrameCalls => false;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas this element draws on.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Adds this element's geometry to the frame.</summary>
    internal abstract void Populate(in DrawContext ctx, DrawList list);

    /// <summary>Whether a point (in this element's local space) counts as a hit; images may test alpha.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The colour's alpha, for fades.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }
}

/// <summary>What an element needs to draw: its local-to-screen matrix, the inherited alpha and the clip.</summary>
internal readonly struct DrawContext
{
    public readonly Matrix3x2 ToScreen;
    public readonly float Alpha;
    public readonly ScreenRect? Clip;
    public readonly float Scale; // screen pixels per local unit (uniform part)
    public readonly float Rotation; // degrees, counter-clockwise on screen

    public DrawContext(Matrix3x2 toScreen, float alpha, ScreenRect? clip)
    {
        ToScreen = toScreen; Alpha = alpha; Clip = clip;
        Scale = MathF.Sqrt(MathF.Abs(toScreen.M11 * toScreen.M22 - toScreen.M12 * toScreen.M21));
        Rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * 180f / MathF.PI;
    }

    public Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), ToScreen);

    /// <summary>The screen-aligned bounds of a local rectangle.</summary>
    public ScreenRect Bounds(Rect r)
    {
        var a = P(r.xMin, r.yMin); var b = P(r.xMax, r.yMin); var c = P(r.xMax, r.yMax); var d = P(r.xMin, r.yMax);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
