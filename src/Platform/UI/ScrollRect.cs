using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A scrolling view: its content moves inside the viewport by dragging or the mouse wheel, glides on
/// after a flick, and springs back when pulled past an end. The viewport should clip (RectMask).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 60f;
    public readonly CallList<Vector2> onValueChanged = new();

    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStart;
    private Vector2 lastPosition;

    public Vector2 Velocity => velocity;

    private RectTransform View => viewport ?? (RectTransform)transform;

    /// <summary>0 at the bottom, 1 at the top of the content.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var (min, max) = Range(1);
            if (max - min < 0.001f) return content.anchoredPosition.Y > max ? 1 : 0;
            // Higher anchored y shows lower content.
            return 1f - (content.anchoredPosition.Y - min) / (max - min);
        }
        set
        {
            if (content == null) return;
            var (min, max) = Range(1);
            var p = content.anchoredPosition;
            p.Y = min + (1f - Math.Clamp(value, 0, 1)) * (max - min);
            SetContent(p);
        }
    }

    /// <summary>0 at the left, 1 at the right of the content.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var (min, max) = Range(0);
            if (max - min < 0.001f) return 0;
            return (max - content.anchoredPosition.X) / (max - min);
        }
        set
        {
            if (content == null) return;
            var (min, max) = Range(0);
            var p = content.anchoredPosition;
            p.X = max - Math.Clamp(value, 0, 1) * (max - min);
            SetContent(p);
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    // The anchored-position range of the content on one axis (0 = x, 1 = y) that keeps it covering the view.
    private (float min, float max) Range(int axis)
    {
        var view = View.rect;
        var c = content!;
        var cr = c.rect;
        // Content edges in view space for a zero offset: the content's local position minus its anchored position.
        var basePos = new Vector2(c.localPosition.X, c.localPosition.Y) - c.anchoredPosition;
        var scale = new Vector2(c.localScale.X, c.localScale.Y);
        if (axis == 1)
        {
            float bottom = basePos.Y + cr.yMin * scale.Y, top = basePos.Y + cr.yMax * scale.Y;
            float extent = top - bottom;
            // Top of content at top of view (min offset), bottom at bottom (max offset).
            float minOff = view.yMax - top;
            float maxOff = extent > view.height ? view.yMin - bottom : minOff;
            return (minOff, maxOff);
        }
        else
        {
            float left = basePos.X + cr.xMin * scale.X, right = basePos.X + cr.xMax * scale.X;
            float extent = right - left;
            float maxOff = view.xMin - left;
            float minOff = extent > view.width ? view.xMax - right : maxOff;
            return (minOff, maxOff);
        }
    }

    private Vector2 Offset(Vector2 pos)
    {
        var o = Vector2.Zero;
        if (content == null) return o;
        // Only the axes that scroll: the other never moves, so its fit must not count as "past an end".
        if (vertical)
        {
            var (min, max) = Range(1);
            if (pos.Y < min) o.Y = min - pos.Y; else if (pos.Y > max) o.Y = max - pos.Y;
        }
        if (horizontal)
        {
            var (hmin, hmax) = Range(0);
            if (pos.X < hmin) o.X = hmin - pos.X; else if (pos.X > hmax) o.X = hmax - pos.X;
        }
        return o;
    }

    private void SetContent(Vector2 p)
    {
        if (content == null) return;
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        if (p == content.anchoredPosition) return;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    private bool LocalPoint(PointerEventData e, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, null, out local);

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !LocalPoint(eventData, out pointerStartLocal)) return;
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null || !LocalPoint(eventData, out var local)) return;
        var target = contentStart + (local - pointerStartLocal);
        var offset = Offset(target);
        if (movementType == MovementType.Clamped) target += offset;
        else if (movementType == MovementType.Elastic)
        {
            // Pulled past an end: the content sits at the end plus a rubber-band share of the pull.
            var size = View.rect.size;
            if (offset.X != 0) target.X += offset.X + Rubber(-offset.X, size.X);
            if (offset.Y != 0) target.Y += offset.Y + Rubber(-offset.Y, size.Y);
        }
        SetContent(target);
    }

    // Pulling past an end moves less and less, as a rubber band does.
    private static float Rubber(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / Math.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        var d = eventData.scrollDelta;
        var p = content.anchoredPosition;
        if (vertical) p.Y -= d.Y * scrollSensitivity;
        else if (horizontal) p.X += d.Y * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) p += Offset(p);
        velocity = Vector2.Zero;
        SetContent(p);
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (dragging)
        {
            if (dt > 0) velocity = Vector2.Lerp(velocity, (pos - lastPosition) / dt, Math.Min(1, dt * 10));
            lastPosition = pos;
            return;
        }
        var offset = Offset(pos);
        if (dt <= 0) { lastPosition = pos; return; }
        if (offset != Vector2.Zero && movementType == MovementType.Elastic)
        {
            // Spring back with a critically damped ease.
            float k = 1 - MathF.Exp(-dt / Math.Max(0.01f, elasticity) * 2.5f);
            pos += offset * k;
            if ((offset * (1 - k)).Length() < 0.5f) pos += offset * (1 - k);
            velocity = Vector2.Zero;
        }
        else if (inertia && velocity.LengthSquared() > 1f)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            pos += velocity * dt;
            if (movementType == MovementType.Clamped) { var o = Offset(pos); if (o != Vector2.Zero) { pos += o; velocity = Vector2.Zero; } }
        }
        else velocity = Vector2.Zero;
        SetContent(pos);
        lastPosition = content.anchoredPosition;
    }
}
