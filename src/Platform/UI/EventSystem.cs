using System.Buffers;
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Turns the frame's pointer input into UI events. The topmost raycast target under the pointer
/// receives the event, or its nearest ancestor with a handler for it. Up goes to the object that got
/// down; a click needs the up over that same object and no drag in between; a drag starts once the
/// pointer has moved past the threshold. While one pointer drags, every other pointer is ignored
/// from its press to its release, so a second finger or a resting palm neither cancels the drag nor
/// starts one of its own.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// Drag threshold in pixels at the 1080-pixel reference height: a press that moves less is a
    /// tap. A young child's finger rolls and slides while it presses; 32 px is about 3.7 mm on a
    /// 10-inch tablet and 2 mm on a 6-inch phone, so such a tap stays a tap.
    /// </summary>
    public const float DragThresholdReference = 32f;

    private readonly Engine engine;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    // Pointers pressed while another one was dragging: nothing they do is dispatched.
    private readonly HashSet<int> ignored = new();

    internal EventSystem(Engine engine) => this.engine = engine;

    public static EventSystem current => Engine.Current.Events;

    public float DragThreshold => DragThresholdReference * engine.ScreenHeight / 1080f;

    public RaycastResult Raycast(Vector2 screenPoint) => engine.Canvases.Raycast(screenPoint);

    internal void Process()
    {
        var events = engine.Input.frameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            try
            {
                switch (e.Action)
                {
                    case PointerAction.Down: Down(e.Id, e.Position); break;
                    case PointerAction.Move: Move(e.Id, e.Position); break;
                    case PointerAction.Up: Up(e.Id, e.Position); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"Pointer handler failed: {ex}");
            }
        }
        float wheel = engine.Input.mouseScrollDelta;
        if (wheel != 0)
        {
            var pos = engine.Input.mousePosition;
            var hit = Raycast(pos);
            if (hit.gameObject != null)
            {
                var data = new PointerEventData { pointerId = 0, position = pos, scrollDelta = new Vector2(0, wheel), pointerCurrentRaycast = hit };
                Execute<IScrollHandler, PointerEventData>(GetEventHandler<IScrollHandler>(hit.gameObject), data, static (h, d) => h.OnScroll(d));
            }
        }
    }

    /// <summary>Whether a pointer other than <paramref name="id"/> is dragging.</summary>
    private bool OtherDragging(int id)
    {
        foreach (var (other, d) in pointers)
            if (other != id && d.dragging) return true;
        return false;
    }

    private void Down(int id, Vector2 pos)
    {
        if (OtherDragging(id))
        {
            ignored.Add(id);
            return;
        }
        ignored.Remove(id);
        var hit = Raycast(pos);
        float now = (float)engine.Clock.UnscaledTime;
        pointers.TryGetValue(id, out var previous);
        var data = new PointerEventData
        {
            pointerId = id, position = pos, pressPosition = pos, pointerCurrentRaycast = hit, pointerPressRaycast = hit,
            eligibleForClick = true, rawPointerPress = hit.gameObject,
        };
        if (previous != null) { data.clickCount = previous.clickCount; data.clickTime = previous.clickTime; data.lastPress = previous.lastPress; }
        pointers[id] = data;
        if (hit.gameObject == null) return;
        var press = GetEventHandler<IPointerDownHandler>(hit.gameObject);
        if (press != null) Execute<IPointerDownHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerDown(d));
        else press = GetEventHandler<IPointerClickHandler>(hit.gameObject);
        if (previous != null && previous.lastPress == press && now - previous.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = press;
        data.pointerDrag = GetEventHandler<IDragHandler>(hit.gameObject);
        if (data.pointerDrag != null)
            Execute<IInitializePotentialDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(int id, Vector2 pos)
    {
        if (ignored.Contains(id)) return;
        if (!pointers.TryGetValue(id, out var data) || data.rawPointerPress == null && data.pointerDrag == null && data.pointerPress == null)
        {
            // A hovering mouse: only the position is tracked.
            if (data != null) { data.delta = pos - data.position; data.position = pos; }
            return;
        }
        data.delta = pos - data.position;
        data.position = pos;
        if (data.pointerDrag == null || !EngineObject.IsAlive(data.pointerDrag)) return;
        if (!data.dragging && Vector2.Distance(data.pressPosition, pos) >= DragThreshold)
        {
            // Another finger's drag came first: this one is no longer a tap, and drags nothing.
            if (OtherDragging(id))
            {
                data.eligibleForClick = false;
                return;
            }
            data.dragging = true;
            data.eligibleForClick = false;
            data.pointerCurrentRaycast = Raycast(pos);
            Execute<IBeginDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            // The press ends when a different object takes the drag (a button inside a scroll view).
            if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
            {
                Execute<IPointerUpHandler, PointerEventData>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
            }
        }
        if (data.dragging)
        {
            data.pointerCurrentRaycast = Raycast(pos);
            Execute<IDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Up(int id, Vector2 pos)
    {
        if (ignored.Remove(id)) return;
        if (!pointers.TryGetValue(id, out var data)) return;
        data.delta = pos - data.position;
        data.position = pos;
        var hit = Raycast(pos);
        data.pointerCurrentRaycast = hit;
        var press = data.pointerPress;
        if (press != null && EngineObject.IsAlive(press))
        {
            Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
            var clickHandler = hit.gameObject != null ? GetEventHandler<IPointerClickHandler>(hit.gameObject) : null;
            if (data.eligibleForClick && clickHandler == press)
                Execute<IPointerClickHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.dragging && data.pointerDrag != null && EngineObject.IsAlive(data.pointerDrag))
            Execute<IEndDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.dragging = false;
        data.lastPress = data.pointerPress;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.rawPointerPress = null;
        data.eligibleForClick = false;
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.ComponentList)
            if (c is T && c is Behaviour b && b.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Runs the event on every active handler of type <typeparamref name="T"/> on the object.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler =>
        Execute<T, Action<T>>(target, call, static (h, c) => c(h));

    /// <summary>
    /// The same with the event's data handed to a call that captures nothing, so dispatching
    /// allocates nothing (a drag sends one event a frame).
    /// </summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        // A handler may add or remove components: the call runs over the list as it was.
        var list = target.ComponentList;
        int count = list.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(Math.Max(1, count));
        list.CopyTo(snapshot);
        bool any = false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (snapshot[i] is T h && snapshot[i] is Behaviour b && b.isActiveAndEnabled)
                {
                    any = true;
                    call(h, data);
                }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
        return any;
    }
}
