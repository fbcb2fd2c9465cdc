/*
 * Turns raw pointer, key, wheel and gamepad input into a per-frame picture that game code can
 * poll. The Queue methods only store what arrives; BeginFrame then clears the last frame's down
 * and up marks, replays the stored events in order and empties the queues, so answers stay the
 * same until it runs again. Held sets carry over between frames, while down and up sets cover one
 * frame. The static Input class forwards each read to the current engine's InputState. Nothing
 * here locks, so queueing must not overlap BeginFrame.
 */
using System.Numerics;

namespace Platform.Core;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// A mutable struct, so GetTouch hands out a copy: changing it does not alter the stored touch. The
/// index of a touch can shift when earlier ones are removed, so follow a finger by fingerId.
/// </summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift,
}

internal enum PointerAction { Down, Move, Up }

internal readonly record struct PointerInput(int Id, Vector2 Position, PointerAction Action);

/// <summary>
/// Touches, the mouse (which acts as touch 0), keys and the gamepad, as seen in the current frame. The host
/// queues raw input between frames; the engine applies it at the start of the next frame.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerInput> queued = new();
    /// <summary>
    /// This frame's pointer events in arrival order, kept until the next BeginFrame, for engine
    /// code that needs each step and not just the final state.
    /// </summary>
    internal readonly List<PointerInput> frameEvents = new();
    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysUp = new();
    private readonly List<(Key key, bool down)> queuedKeys = new();
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    /// <summary>
    /// Sum of the wheel movement since the last BeginFrame, so several small turns in one frame add
    /// up.
    /// </summary>
    private float queuedWheel;
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<PadButton> padDown = new();
    private readonly HashSet<PadButton> padUp = new();
    private readonly List<(PadButton button, bool down)> queuedPad = new();
    /// <summary>
    /// Last stick position reported. Unlike the wheel it is not reset each frame, so a stick held
    /// still keeps its value without new reports.
    /// </summary>
    private Vector2 queuedStick;

    public Vector2 mousePosition { get; private set; }
    public float mouseScrollDelta { get; private set; }
    public int touchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    /// <summary>
    /// A button number outside 0 to 2 answers false and does not throw.
    /// </summary>
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouseHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouseDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && mouseUp[b];
    public bool GetKey(Key k) => keysHeld.Contains(k);
    public bool GetKeyDown(Key k) => keysDown.Contains(k);
    public bool GetKeyUp(Key k) => keysUp.Contains(k);
    public bool GetPadButton(PadButton b) => padHeld.Contains(b);
    public bool GetPadButtonDown(PadButton b) => padDown.Contains(b);
    public bool GetPadButtonUp(PadButton b) => padUp.Contains(b);
    /// <summary>The left stick, x right and y down, each from -1 to 1.</summary>
    public Vector2 padStick { get; private set; }
    /// <summary>Whether a key or a gamepad button went down this frame.</summary>
    public bool AnyKeyOrPadDown => keysDown.Count > 0 || padDown.Count > 0;

    internal void QueuePointer(int id, Vector2 pos, PointerAction action) => queued.Add(new PointerInput(id, pos, action));
    internal void QueueKey(Key key, bool down) => queuedKeys.Add((key, down));
    internal void QueueWheel(float delta) => queuedWheel += delta;
    internal void QueuePad(PadButton button, bool down) => queuedPad.Add((button, down));
    internal void QueueStick(Vector2 stick) => queuedStick = stick;

    internal void BeginFrame()
    {
        // Last frame's ended touches go; the rest become stationary until they move.
        touches.RemoveAll(t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < touches.Count; i++)
        {
            // The list holds structs, so the changed copy must be written back.
            var t = touches[i]; t.phase = TouchPhase.Stationary; t.deltaPosition = Vector2.Zero; touches[i] = t;
        }
        Array.Clear(mouseDown); Array.Clear(mouseUp);
        keysDown.Clear(); keysUp.Clear();
        mouseScrollDelta = queuedWheel; queuedWheel = 0;

        frameEvents.Clear();
        frameEvents.AddRange(queued);
        queued.Clear();
        foreach (var e in frameEvents) Apply(e);
        foreach (var (key, down) in queuedKeys)
        {
            // Add returns false for a key already held, so a repeated down event does not count as
            // a new press. A down and an up queued in the same frame set both marks and leave the
            // key not held.
            if (down) { if (keysHeld.Add(key)) keysDown.Add(key); }
            else if (keysHeld.Remove(key)) keysUp.Add(key);
        }
        queuedKeys.Clear();
        padDown.Clear(); padUp.Clear();
        foreach (var (button, down) in queuedPad)
        {
            if (down) { if (padHeld.Add(button)) padDown.Add(button); }
            else if (padHeld.Remove(button)) padUp.Add(button);
        }
        queuedPad.Clear();
        padStick = queuedStick;
    }

    private void Apply(PointerInput e)
    {
        // A loop, not FindIndex with a lambda: that would allocate a closure on every move.
        int idx = -1;
        for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == e.Id) { idx = i; break; }
        // Runs even when no touch is found, so pointer 0 moves the mouse position with no button
        // pressed.
        if (e.Id == 0) mousePosition = e.Position;
        switch (e.Action)
        {
            case PointerAction.Down:
                var nt = new Touch { fingerId = e.Id, position = e.Position, phase = TouchPhase.Began };
                // A second Down for a known id restarts that touch in place, so no id appears
                // twice in the list.
                if (idx >= 0) touches[idx] = nt; else touches.Add(nt);
                if (e.Id == 0) { mouseHeld[0] = true; mouseDown[0] = true; }
                break;
            case PointerAction.Move:
                if (idx >= 0)
                {
                    var t = touches[idx];
                    // Adds up all moves of the frame: from x 10 to 13 and then 18 gives 3 + 5 = 8.
                    t.deltaPosition += e.Position - t.position;
                    t.position = e.Position;
                    // A touch that began this frame stays Began, or readers would miss its start;
                    // its movement still shows in deltaPosition.
                    if (t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
                    touches[idx] = t;
                }
                break;
            case PointerAction.Up:
                if (idx >= 0)
                {
                    var t = touches[idx];
                    t.deltaPosition += e.Position - t.position;
                    // The ended touch stays in the list so this frame can still read it; the next
                    // BeginFrame removes it.
                    t.position = e.Position; t.phase = TouchPhase.Ended; touches[idx] = t;
                }
                if (e.Id == 0) { mouseHeld[0] = false; mouseUp[0] = true; }
                break;
        }
    }
}

/// <summary>Static view of the current engine's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each read and not stored, so a change of the current engine takes effect at
    /// once.
    /// </summary>
    private static InputState S => Engine.Current.Input;
    public static Vector2 mousePosition => S.mousePosition;
    public static float mouseScrollDelta => S.mouseScrollDelta;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetPadButtonDown(PadButton b) => S.GetPadButtonDown(b);
    /// <summary>A key or a gamepad button went down this frame.</summary>
    public static bool anyKeyOrPadDown => S.AnyKeyOrPadDown;
}
