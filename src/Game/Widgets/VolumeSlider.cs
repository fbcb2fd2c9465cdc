using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// A large horizontal slider: press anywhere on the track or drag the knob; the fill follows.
/// The value runs from 0 (left) to 1 (right).
/// </summary>
public sealed class VolumeSlider : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The track: its width is the slider's range.</summary>
    public RectTransform? track;
    /// <summary>Grows from the left edge of the track to the value.</summary>
    public RectTransform? fill;
    public RectTransform? knob;

    private float value = 1f;

    /// <summary>Raised when a press or a drag moved the value (not when code sets it).</summary>
    public event Action<float>? OnValueChanged;
    /// <summary>Raised when a drag or press ended, with the final value.</summary>
    public event Action<float>? OnReleased;

    protected override bool WantsFrameCalls => false;

    public float Value
    {
        get => value;
        set { this.value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); Layout(); }
    }

    protected override void Start() => Layout();

    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.position, released: false);
    public void OnBeginDrag(PointerEventData eventData) => MoveTo(eventData.position, released: false);
    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.position, released: false);
    public void OnEndDrag(PointerEventData eventData) => MoveTo(eventData.position, released: true);
    // A press without a drag ends here; after a drag the end of the drag has said it already.
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!eventData.dragging) MoveTo(eventData.position, released: true);
    }

    private void MoveTo(Vector2 screen, bool released)
    {
        var t = track ?? transform as RectTransform;
        if (t == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(t, screen, null, out var local);
        var r = t.rect;
        float v = r.width > 0 ? (local.X - r.xMin) / r.width : 0;
        Value = v;
        OnValueChanged?.Invoke(value);
        if (released) OnReleased?.Invoke(value);
    }

    private void Layout()
    {
        var t = track ?? transform as RectTransform;
        if (t == null) return;
        float w = t.rect.width;
        if (fill != null) fill.sizeDelta = new Vector2(w * value, fill.sizeDelta.Y);
        if (knob != null) knob.anchoredPosition = new Vector2(w * value - w / 2, knob.anchoredPosition.Y);
    }
}
