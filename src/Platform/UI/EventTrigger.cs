using System.Buffers;
using Platform.Core;

namespace Platform.UI;

public enum EventTriggerType { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>
/// A pointer-event dispatcher with typed entries. Like any handler it takes every pointer event
/// that reaches its object, so events do not bubble past it.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public CallList<PointerEventData> callback = new();
    }

    public readonly List<Entry> triggers = new();

    protected internal override bool WantsFrameCalls => false;

    /// <summary>Adds a call for an event type, reusing the entry of that type when there is one.</summary>
    public void Add(EventTriggerType type, Action<PointerEventData> call)
    {
        var entry = triggers.Find(e => e.eventID == type);
        if (entry == null) { entry = new Entry { eventID = type }; triggers.Add(entry); }
        entry.callback.AddListener(call);
    }

    private void Raise(EventTriggerType type, PointerEventData data)
    {
        // Over the entries as they were (a call may add one), without a new array per event.
        int count = triggers.Count;
        var snapshot = ArrayPool<Entry>.Shared.Rent(Math.Max(1, count));
        triggers.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++) if (snapshot[i].eventID == type) snapshot[i].callback.Invoke(data);
        }
        finally { ArrayPool<Entry>.Shared.Return(snapshot, clearArray: true); }
    }

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);
}
