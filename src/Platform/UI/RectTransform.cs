using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>A rectangle in a parent's space.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}

/// <summary>
/// A UI rectangle placed inside its parent's rectangle by anchors (fractions of the parent), a pivot
/// (fraction of itself), a size delta (size beyond what the anchors span) and an anchored position
/// (the pivot's offset from the anchor point). Local position follows from these.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;
    private float localZ;

    /// <summary>Changing the pivot keeps the anchored position, so the rectangle moves around it.</summary>
    public Vector2 pivot { get => pivotValue; set => pivotValue = value; }

    private Rect ParentRect
    {
        get
        {
            if (parentT is RectTransform pr) return pr.rect;
            return default;
        }
    }

    /// <summary>Width and height, in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var ps = ParentRect.size;
            return ps * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the anchored position is measured from, in the parent's local space.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var a = anchorMin + (anchorMax - anchorMin) * pivotValue;
            return pr.min + pr.size * a;
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference + anchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            localZ = value.Z;
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivotValue;
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivotValue;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivotValue);
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivotValue;
        }
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Sets the width or height to <paramref name="size"/> with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var ps = ParentRect.size;
        if (axis == Axis.Horizontal) sizeDelta.X = size - ps.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - ps.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Stretches to fill the parent exactly.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        var m = LocalToWorld;
        corners[0] = W(new Vector2(r.xMin, r.yMin));
        corners[1] = W(new Vector2(r.xMin, r.yMax));
        corners[2] = W(new Vector2(r.xMax, r.yMax));
        corners[3] = W(new Vector2(r.xMax, r.yMin));
        Vector3 W(Vector2 p) { var w = Vector2.Transform(p, m); return new Vector3(w.X, w.Y, 0); }
    }
}
