using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A pressable element. Its picture darkens while pressed and greys out when not interactable; a
/// click (down and up over it, no drag) runs <see cref="onClick"/>.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly CallList onClick = new();
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.82f, 0.82f, 0.82f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    private bool interactableValue = true;
    private bool pressed;

    protected internal override bool WantsFrameCalls => false;

    public bool interactable
    {
        get => interactableValue;
        set { interactableValue = value; ApplyTint(); }
    }

    /// <summary>Whether it takes presses now: interactable itself and inside interactable groups.</summary>
    public bool IsInteractable()
    {
        if (!interactableValue) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    protected override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }
    protected override void OnEnable() { pressed = false; ApplyTint(); }

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        var tint = !interactableValue ? disabledColor : pressed ? pressedColor : normalColor;
        // Keep the picture's own colour; the tint multiplies it on top, as the designer set it.
        targetGraphic.TintMultiplier = tint;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true; ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false; ApplyTint();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        Press();
    }

    /// <summary>Runs the click as a pointer would.</summary>
    protected virtual void Press() => onClick.Invoke();
}
