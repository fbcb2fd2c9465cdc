using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// Keeps the last press that landed on a full-screen blocker while it is held, so that a press on
/// a button beneath, made while a short sequence had the screen, is not lost: when the sequence
/// ends the press is given to whatever is under that point then.
/// </summary>
public sealed class HeldPress : Behaviour, IPointerClickHandler
{
    private bool holding;
    private Vector2? kept;

    protected override bool WantsFrameCalls => false;

    public bool IsHolding => holding;

    /// <summary>From now on, presses on this object are kept.</summary>
    public void Hold()
    {
        holding = true;
        kept = null;
    }

    /// <summary>Stops keeping presses and hands the kept one on; call once the blocker is gone.</summary>
    public void Release()
    {
        if (!holding) return;
        holding = false;
        if (kept is not Vector2 at) return;
        kept = null;
        var events = EventSystem.current;
        var hit = events.Raycast(at);
        var target = EventSystem.GetEventHandler<IPointerClickHandler>(hit.gameObject);
        if (target == null || target == gameObject) return;
        var data = new PointerEventData { pointerId = 0, position = at, pressPosition = at, pointerCurrentRaycast = hit, pointerPressRaycast = hit, clickCount = 1 };
        EventSystem.Execute<IPointerClickHandler, PointerEventData>(target, data, static (h, d) => h.OnPointerClick(d));
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (holding) kept = eventData.position;
    }
}
